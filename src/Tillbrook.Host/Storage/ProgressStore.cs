using System.Globalization;

namespace Tillbrook.Host;

/// <summary>
/// The persistent key-value store of ints, floats and strings that holds all progress
/// between runs. Reads and writes go to memory; <see cref="Save"/> writes the whole store
/// atomically (temporary file, flush to disk, replace, keeping the previous copy as a
/// backup), so a process killed at any instant leaves the last completed save readable.
/// A damaged file is reported, kept aside and recovered from the backup, never thrown
/// at the caller; a file from a later version of the program is left untouched and the
/// store does not save. Used from the main thread only.
/// </summary>
public sealed class ProgressStore
{
    /// <summary>What the constructor found on disk.</summary>
    public enum LoadOutcome
    {
        /// <summary>Neither the file nor its backup existed (or the store lives in memory).</summary>
        Fresh,

        /// <summary>The file was read intact.</summary>
        Loaded,

        /// <summary>The file was missing or damaged, and the backup was read instead.</summary>
        RecoveredFromBackup,

        /// <summary>No copy could be read; the store started empty and the damaged copies were kept aside.</summary>
        Unreadable,

        /// <summary>
        /// The file (or, with the file missing or damaged, the backup) was written by a later version
        /// of the program: it is left as it is, the store starts empty and never saves.
        /// </summary>
        WrittenByNewerVersion,
    }

    /// <summary>How long <see cref="SaveIfDirty"/> waits after a failed save before it tries again.</summary>
    internal const long RetryDelayMilliseconds = 1000;

    private readonly Dictionary<string, StoreValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _kindWarnings = new(StringComparer.Ordinal);
    private readonly Action<string> _warn;
    private readonly Func<long> _clock;
    private readonly bool _inMemory;
    private readonly string _tempPath;
    private readonly string _backupPath;
    private readonly string _newBackupPath;

    private int _failedSaves;
    private string? _lastFailure;
    private long _retryAt;
    private bool _refusalReported;

    /// <summary>
    /// Opens the store kept in <paramref name="filePath"/>, loading it (or its backup
    /// "&lt;file&gt;.bak") if present. Damage is reported through <paramref name="warn"/>, never thrown.
    /// </summary>
    /// <param name="filePath">The store file; its folder is created at the first save.</param>
    /// <param name="warn">Receives one line per warning (damage found, kind mismatch, failed save).</param>
    public ProgressStore(string filePath, Action<string>? warn = null)
        : this(filePath, warn, () => Environment.TickCount64)
    {
    }

    internal ProgressStore(string filePath, Action<string>? warn, Func<long> clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        _tempPath = FilePath + ".tmp";
        _backupPath = FilePath + ".bak";
        _newBackupPath = FilePath + ".bak.new";
        _warn = warn ?? (_ => { });
        _clock = clock;
        Outcome = Load();
    }

    private ProgressStore(Action<string>? warn)
    {
        FilePath = "";
        _tempPath = "";
        _backupPath = "";
        _newBackupPath = "";
        _warn = warn ?? (_ => { });
        _clock = () => 0;
        _inMemory = true;
        Outcome = LoadOutcome.Fresh;
    }

    /// <summary>A store that lives only in memory and never touches the disk; <see cref="Save"/> just clears <see cref="IsDirty"/>.</summary>
    /// <param name="warn">Receives warning lines, as for a file store.</param>
    public static ProgressStore InMemory(Action<string>? warn = null) => new(warn);

    /// <summary>Full path of the store file; empty for an in-memory store.</summary>
    public string FilePath { get; }

    /// <summary>Path of the backup copy, the file as it was before the last save.</summary>
    public string BackupPath => _backupPath;

    /// <summary>What the constructor found on disk.</summary>
    public LoadOutcome Outcome { get; }

    /// <summary>True when a value changed since the last successful save.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>The copy (the file or its backup) written by a later version, when <see cref="CanSave"/> is false; else null.</summary>
    public string? NewerCopy { get; private set; }

    /// <summary>False when the file on disk must not be replaced (it was written by a later version).</summary>
    public bool CanSave => Outcome != LoadOutcome.WrittenByNewerVersion;

    /// <summary>The keys currently held, in no particular order.</summary>
    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>A value with its kind, as the file keeps it (replays copy the store this way).</summary>
    internal bool TryGetRaw(string key, out StoreValue value) => _values.TryGetValue(key, out value);

    /// <summary>The int under <paramref name="key"/>; 0 if absent or if the key holds another kind.</summary>
    public int GetInt(string key) =>
        TryGet(key, StoreValueKind.Int, out var v) ? v.Bits : 0;

    /// <summary>The float under <paramref name="key"/>; 0 if absent or if the key holds another kind.</summary>
    public float GetFloat(string key) =>
        TryGet(key, StoreValueKind.Float, out var v) ? v.Float : 0f;

    /// <summary>The string under <paramref name="key"/>; "" if absent or if the key holds another kind.</summary>
    public string GetString(string key) =>
        TryGet(key, StoreValueKind.String, out var v) ? v.Text! : "";

    /// <summary>Creates or replaces <paramref name="key"/> with an int.</summary>
    public void SetInt(string key, int value) => Set(key, StoreValue.OfInt(value));

    /// <summary>Creates or replaces <paramref name="key"/> with a float (kept bit for bit).</summary>
    public void SetFloat(string key, float value) => Set(key, StoreValue.OfFloat(value));

    /// <summary>Creates or replaces <paramref name="key"/> with a string.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoreValue.OfString(value));
    }

    /// <summary>True if <paramref name="key"/> holds a value of any kind.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <summary>Removes <paramref name="key"/>; an absent key is left as it is.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
        {
            _kindWarnings.Remove(key);
            IsDirty = true;
        }
    }

    /// <summary>
    /// Writes the whole store to disk now; returns true once the save is on disk. An I/O
    /// failure is reported through the warning callback (once per kind of failure) and
    /// leaves the values in memory and dirty, so that a later save tries again.
    /// </summary>
    public bool Save()
    {
        if (_inMemory)
        {
            IsDirty = false;
            return true;
        }
        if (!CanSave)
        {
            if (!_refusalReported)
            {
                _refusalReported = true;
                _warn($"Progress store: not saving: \"{FilePath}\" was written by a newer version of the program and is left as it is.");
            }
            return false;
        }
        try
        {
            WriteAtomically(ProgressStoreFormat.Encode(_values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _failedSaves++;
            _retryAt = _clock() + RetryDelayMilliseconds;
            if (e.Message != _lastFailure)
            {
                _lastFailure = e.Message;
                _warn($"Progress store: could not save \"{FilePath}\": {e.Message}. The values stay in memory; a later save retries.");
            }
            TryDelete(_tempPath);
            TryDelete(_newBackupPath);
            return false;
        }
        if (_failedSaves > 0)
            _warn($"Progress store: saved \"{FilePath}\" after {_failedSaves} failed attempt(s).");
        _failedSaves = 0;
        _lastFailure = null;
        IsDirty = false;
        return true;
    }

    /// <summary>
    /// The save when the program ends: writes only if something changed since the last successful save (so a run
    /// that changed nothing neither fails on a full disk nor replaces the backup of the save before the last).
    /// True when nothing is left unsaved.
    /// </summary>
    public bool SaveAtExit() => !IsDirty || Save();

    /// <summary>
    /// Saves if something changed since the last save; the host calls it at the end of
    /// every frame. After a failed save it waits about a second before trying again.
    /// </summary>
    public void SaveIfDirty()
    {
        if (!IsDirty)
            return;
        if (!CanSave || (_failedSaves > 0 && _clock() < _retryAt))
            return;
        Save();
    }

    private bool TryGet(string key, StoreValueKind kind, out StoreValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.TryGetValue(key, out value))
            return false;
        if (value.Kind == kind)
            return true;
        if (_kindWarnings.Add(key))
            _warn($"Progress store: key \"{key}\" holds {Describe(value.Kind)}, read as {Describe(kind)}; the default is returned.");
        return false;
    }

    private void Set(string key, StoreValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old))
        {
            if (old.SameAs(value))
                return;
            if (old.Kind != value.Kind)
            {
                _warn($"Progress store: key \"{key}\" held {Describe(old.Kind)}, now replaced by {Describe(value.Kind)}.");
                _kindWarnings.Remove(key);
            }
        }
        _values[key] = value;
        IsDirty = true;
    }

    private static string Describe(StoreValueKind kind) => kind switch
    {
        StoreValueKind.Int => "an int",
        StoreValueKind.Float => "a float",
        _ => "a string",
    };

    // At every instant a complete copy of the last save is on disk under the file name, and
    // one of the save before under the backup name:
    // 1. the new content goes into a fresh temporary file, flushed to disk;
    // 2. the current file gets a second name (a hard link, or a flushed copy), which is then
    //    renamed over the old backup, so the old backup is replaced only by a complete new one;
    // 3. the temporary file is renamed over the file, and the folder flushed so that the
    //    renames are on disk too before the save counts as done.
    // The temporary and new-backup files are created afresh (never opened if present), so a
    // symbolic link placed at their names is replaced, never written through.
    private void WriteAtomically(byte[] data)
    {
        string folder = Path.GetDirectoryName(FilePath)!;
        Directory.CreateDirectory(folder);

        using (var stream = SafeFiles.CreateFresh(_tempPath))
        {
            stream.Write(data);
            StoreFiles.FlushToDisk(stream);
        }

        if (StoreFiles.KindOf(FilePath) == FileKind.Regular)
        {
            File.Delete(_newBackupPath);
            StoreFiles.LinkOrCopy(FilePath, _newBackupPath);
            SafeFiles.Rename(_newBackupPath, _backupPath);
            // A rename between two names of one file does nothing: the backup already was this file.
            TryDelete(_newBackupPath);
        }
        SafeFiles.Rename(_tempPath, FilePath);
        StoreFiles.FlushFolder(folder);
    }

    private LoadOutcome Load()
    {
        var file = TryLoad(FilePath);
        if (file is Copy.Intact or Copy.Newer)
            return file == Copy.Intact ? LoadOutcome.Loaded : LoadOutcome.WrittenByNewerVersion;
        if (file == Copy.Missing)
        {
            if (StoreFiles.KindOf(_backupPath) == FileKind.Missing)
                return LoadOutcome.Fresh;
            _warn($"Progress store: \"{FilePath}\" is missing; reading the backup \"{_backupPath}\".");
        }

        var backup = TryLoad(_backupPath);
        switch (backup)
        {
            case Copy.Intact:
                _warn($"Progress store: recovered the values from the backup \"{_backupPath}\".");
                return LoadOutcome.RecoveredFromBackup;
            case Copy.Newer:
                return LoadOutcome.WrittenByNewerVersion;
            case Copy.Missing:
                _warn($"Progress store: there is no backup \"{_backupPath}\".");
                break;
        }
        _warn("Progress store: no readable copy is left; starting with an empty store.");
        return LoadOutcome.Unreadable;
    }

    private enum Copy { Missing, Intact, Damaged, Newer }

    private Copy TryLoad(string path)
    {
        string fault;
        try
        {
            switch (StoreFiles.KindOf(path))
            {
                case FileKind.Missing:
                    return Copy.Missing;
                case FileKind.Regular:
                    break;
                default:
                    // A named pipe would keep the open waiting for a writer for ever.
                    throw new StoreFormatException("not a regular file");
            }
            var data = ReadFile(path);
            var values = ProgressStoreFormat.Decode(data);
            foreach (var (key, value) in values)
                _values[key] = value;
            return Copy.Intact;
        }
        catch (StoreFromNewerVersionException e)
        {
            _warn($"Progress store: \"{path}\" was written by a newer version of the program ({e.Message}); it is left as it is and nothing will be saved.");
            NewerCopy = path;
            return Copy.Newer;
        }
        catch (StoreFormatException e)
        {
            fault = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = "cannot be read: " + e.Message;
        }
        _warn($"Progress store: \"{path}\" is damaged ({fault}); {KeepAside(path)}");
        return Copy.Damaged;
    }

    private static byte[] ReadFile(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        long length = stream.Length;
        if (length > ProgressStoreFormat.MaxFileLength)
            throw new StoreFormatException($"too large: {length} bytes");
        var data = new byte[length];
        stream.ReadExactly(data);
        return data;
    }

    // Moves a damaged file out of the way so that no later save replaces it.
    private static string KeepAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        string aside = path + ".damaged-" + stamp;
        for (int n = 1; File.Exists(aside); n++)
            aside = path + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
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

    private static void TryDelete(string path)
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
