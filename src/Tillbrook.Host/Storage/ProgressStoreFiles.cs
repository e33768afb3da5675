using System.Globalization;

namespace Tillbrook.Host;

/// <summary>
/// The progress store's file protocol, apart from its key-value API: the names of the working copies, the atomic
/// save, the reading of one copy, the keeping aside of a damaged one, and the rule that turns what the file and its
/// backup held into the store's <see cref="ProgressStore.LoadOutcome"/>.
/// </summary>
internal static class ProgressStoreFiles
{
    /// <summary>What one copy on disk (the file or its backup) held when read.</summary>
    internal enum Copy { Missing, Intact, Damaged, Newer }

    /// <summary>The temporary file a save is written into before it replaces the file.</summary>
    public static string TempPath(string file) => file + ".tmp";

    /// <summary>The backup: the file as it was before the last save.</summary>
    public static string BackupPath(string file) => file + ".bak";

    /// <summary>The second name the file gets during a save, before it replaces the backup.</summary>
    public static string NewBackupPath(string file) => file + ".bak.new";

    /// <summary>
    /// The outcome of a load from what the file and then the backup held. An intact or newer file decides alone;
    /// otherwise the backup does: intact recovers, newer leaves both copies alone, anything else leaves nothing readable.
    /// (A missing file without any backup on disk is a fresh store, decided before the backup is read.)
    /// </summary>
    public static ProgressStore.LoadOutcome OutcomeOf(Copy file, Copy backup) => file switch
    {
        Copy.Intact => ProgressStore.LoadOutcome.Loaded,
        Copy.Newer => ProgressStore.LoadOutcome.WrittenByNewerVersion,
        _ => backup switch
        {
            Copy.Intact => ProgressStore.LoadOutcome.RecoveredFromBackup,
            Copy.Newer => ProgressStore.LoadOutcome.WrittenByNewerVersion,
            _ => ProgressStore.LoadOutcome.Unreadable,
        },
    };

    /// <summary>True when the file's copy settles the load, so that the backup is not read.</summary>
    public static bool Decides(Copy file) => file is Copy.Intact or Copy.Newer;

    /// <summary>
    /// The name a damaged copy is kept aside under: the path, ".damaged-" and the time in UTC to the millisecond,
    /// and from the second try on "-" and the try's number, so that an earlier one is never replaced.
    /// </summary>
    public static string AsideName(string path, DateTime utc, int attempt)
    {
        string aside = path + ".damaged-" + utc.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        return attempt == 0 ? aside : aside + "-" + attempt.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>True when a save due at the end of a frame is tried now: something changed, the file may be replaced, and a failed save waited its delay.</summary>
    public static bool SaveDue(bool dirty, bool canSave, int failedSaves, long now, long retryAt) =>
        dirty && canSave && (failedSaves == 0 || now >= retryAt);

    // At every instant a complete copy of the last save is on disk under the file name, and
    // one of the save before under the backup name:
    // 1. the new content goes into a fresh temporary file, flushed to disk;
    // 2. the current file gets a second name (a hard link, or a flushed copy), which is then
    //    renamed over the old backup, so the old backup is replaced only by a complete new one;
    // 3. the temporary file is renamed over the file, and the folder flushed so that the
    //    renames are on disk too before the save counts as done.
    // The temporary and new-backup files are created afresh (never opened if present), so a
    // symbolic link placed at their names is replaced, never written through.
    /// <summary>Writes <paramref name="data"/> as the new content of <paramref name="file"/>, keeping the old one as the backup.</summary>
    public static void WriteAtomically(string file, byte[] data)
    {
        string folder = Path.GetDirectoryName(file)!;
        string temp = TempPath(file), newBackup = NewBackupPath(file);
        Directory.CreateDirectory(folder);

        using (var stream = SafeFiles.CreateFresh(temp))
        {
            stream.Write(data);
            StoreFiles.FlushToDisk(stream);
        }

        if (StoreFiles.KindOf(file) == FileKind.Regular)
        {
            File.Delete(newBackup);
            StoreFiles.LinkOrCopy(file, newBackup);
            SafeFiles.Rename(newBackup, BackupPath(file));
            // A rename between two names of one file does nothing: the backup already was this file.
            TryDelete(newBackup);
        }
        SafeFiles.Rename(temp, file);
        StoreFiles.FlushFolder(folder);
    }

    /// <summary>
    /// The bytes of the copy at <paramref name="path"/>, a regular file within the size limit; null when nothing is
    /// there. Throws <see cref="StoreFormatException"/> for a copy that is not a regular file or is too large.
    /// </summary>
    public static byte[]? Read(string path)
    {
        var kind = StoreFiles.KindOf(path);
        if (kind == FileKind.Missing)
            return null;
        // A named pipe would keep the open waiting for a writer for ever.
        if (kind != FileKind.Regular)
            throw new StoreFormatException("not a regular file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        long length = stream.Length;
        if (length > ProgressStoreFormat.MaxFileLength)
            throw new StoreFormatException($"too large: {length} bytes");
        var data = new byte[length];
        stream.ReadExactly(data);
        return data;
    }

    /// <summary>Moves a damaged copy out of the way so that no later save replaces it; says where it went.</summary>
    public static string KeepAside(string path)
    {
        var now = DateTime.UtcNow;
        string aside = AsideName(path, now, 0);
        for (int n = 1; File.Exists(aside); n++)
            aside = AsideName(path, now, n);
        try
        {
            File.Move(path, aside);
            return $"kept aside as \"{aside}\".";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not keep it aside as \"{aside}\" ({e.Message}).";
        }
    }

    /// <summary>Deletes a working file if it can; a stale one is replaced by the next save.</summary>
    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is overwritten by the next save.
        }
    }
}
