using System.Globalization;
using System.Text;

namespace Tillbrook.Host;

/// <summary>One kept recording, as a list shows it.</summary>
public sealed record ReplayEntry(string Path, DateTime Date, string Scene, string Result, float GameSeconds);

/// <summary>
/// The recordings kept in "replays" in the data folder: each written (on a worker, off the frame, or at once) as a
/// new file that is flushed to disk and then renamed to its name (a link at the temporary name is replaced, never written through), the newest
/// <see cref="Keep"/> kept and older ones removed.
/// </summary>
public sealed class ReplayFolder
{
    /// <summary>How many recordings are kept.</summary>
    public const int Keep = 50;

    /// <summary>Files larger than this are not replays of ours.</summary>
    public const int MaxFileBytes = 64 << 20;

    readonly Log _log;

    /// <summary>The recordings of the data folder <paramref name="dataFolder"/>; problems are said in <paramref name="log"/>.</summary>
    public ReplayFolder(string dataFolder, Log log)
    {
        Folder = System.IO.Path.Combine(dataFolder, "replays");
        _log = log;
    }

    /// <summary>The "replays" folder.</summary>
    public string Folder { get; }

    /// <summary>Writes a recording now; its path, or null when it could not be written (said in the log).</summary>
    public string? Save(ReplayFile file)
    {
        WaitForWrites(WriteWait);
        byte[] bytes;
        try { bytes = file.ToBytes(); }
        catch (ArgumentException e) { _log.Warning($"could not save the replay of \"{file.Scene}\": {e.Message}"); return null; }
        return Write(file.Date, file.Scene, file.Result, file.Frames.Count, bytes);
    }

    readonly object _gate = new();
    Task _writes = Task.CompletedTask;

    /// <summary>How long a list, a removal or the program's end waits for the recordings still being written.</summary>
    public static readonly TimeSpan WriteWait = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Writes a recording off the frame: its bytes are made here (the recording may be watched meanwhile), the
    /// file is written, flushed and renamed on a worker, one recording after another. A write that fails is said in
    /// the log; <see cref="WaitForWrites"/> waits for the ones under way.
    /// </summary>
    public void SaveInBackground(ReplayFile file)
    {
        byte[] bytes;
        try { bytes = file.ToBytes(); }
        catch (ArgumentException e) { _log.Warning($"could not save the replay of \"{file.Scene}\": {e.Message}"); return; }
        var (date, scene, result, frames) = (file.Date, file.Scene, file.Result, file.Frames.Count);
        lock (_gate)
            _writes = _writes.ContinueWith(_ =>
            {
                try { Write(date, scene, result, frames, bytes); }
                catch (Exception e) { _log.Warning($"could not save the replay of \"{scene}\" in {Folder}: {e.Message}"); }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Waits for the recordings being written; false when one is still being written after <paramref name="timeout"/>.</summary>
    public bool WaitForWrites(TimeSpan timeout)
    {
        Task pending;
        lock (_gate) pending = _writes;
        return pending.Wait(timeout);
    }

    string? Write(DateTime date, string scene, string result, int frames, byte[] bytes)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var stem = date.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + Safe(scene) + "-" + result;
            var path = System.IO.Path.Combine(Folder, stem + ".tbr");
            for (int i = 2; File.Exists(path) || Directory.Exists(path); i++) path = System.IO.Path.Combine(Folder, $"{stem}-{i}.tbr");
            var temp = path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";
            SafeFiles.ReplaceOnDisk(path, temp, s => s.Write(bytes));
            _log.Info($"replay saved: {path} ({result}, {frames} frames)");
            Prune();
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            _log.Warning($"could not save the replay of \"{scene}\" in {Folder}: {e.Message}");
            return null;
        }
    }

    /// <summary>Removes all but the newest <see cref="Keep"/> recordings (by the date their names begin with).</summary>
    void Prune()
    {
        var files = Directory.GetFiles(Folder, "*.tbr").OrderByDescending(p => System.IO.Path.GetFileName(p), StringComparer.Ordinal).ToList();
        foreach (var old in files.Skip(Keep))
        {
            try { File.Delete(old); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log.Warning($"could not remove the old replay {old}: {e.Message}"); }
        }
    }

    /// <summary>The kept recordings, newest first; files that cannot be read are left out (said in the log).</summary>
    public List<ReplayEntry> List()
    {
        var list = new List<ReplayEntry>();
        WaitForWrites(WriteWait); // a recording just finished is listed too
        if (!Directory.Exists(Folder)) return list;
        foreach (var path in Directory.GetFiles(Folder, "*.tbr"))
        {
            try
            {
                var f = Read(path);
                list.Add(new ReplayEntry(path, f.Date, f.Scene, f.Result, f.GameSeconds));
            }
            catch (ReplayFormatException e) { _log.Warning($"replay {path}: {e.Message}"); }
        }
        list.Sort((a, b) => b.Date != a.Date ? b.Date.CompareTo(a.Date) : string.CompareOrdinal(b.Path, a.Path));
        return list;
    }

    /// <summary>Removes one recording.</summary>
    public bool Delete(string path)
    {
        WaitForWrites(WriteWait);
        try { File.Delete(path); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"could not remove the replay {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Reads a recording from a file; anything but a readable replay gives a <see cref="ReplayFormatException"/> saying why.</summary>
    public static ReplayFile Read(string path)
    {
        switch (StoreFiles.KindOf(path))
        {
            case FileKind.Missing: throw new ReplayFormatException($"there is no file \"{path}\"");
            case FileKind.Folder: throw new ReplayFormatException($"\"{path}\" is a folder, not a replay file");
            case FileKind.Special: throw new ReplayFormatException($"\"{path}\" is not a regular file");
        }
        string? why = null;
        var bytes = SafeFiles.ReadRegular(path, MaxFileBytes, w => why ??= w)
            ?? throw new ReplayFormatException(why ?? $"\"{path}\" cannot be read");
        return ReplayFile.FromBytes(bytes);
    }

    static string Safe(string scene)
    {
        var sb = new StringBuilder();
        foreach (var c in scene) sb.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        return sb.Length == 0 ? "scene" : sb.ToString();
    }
}
