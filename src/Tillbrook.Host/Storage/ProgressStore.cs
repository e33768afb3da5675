using static Tillbrook.Host.ProgressStoreFiles;

namespace Tillbrook.Host;

/// <summary>
/// The persistent key-value store of ints, floats and strings that holds all progress
/// between runs. Reads and writes go to memory; <see cref="Save"/> writes the whole store
/// atomically (temporary file, flush to disk, replace, keeping the previous copy as a
/// backup), so a process killed at any instant leaves the last completed save readable.
/// A damaged file is reported, kept aside and recovered from the backup, never thrown
/// at the caller; a file from a later version of the program is left untouched and the
/// store does not save. Used from the main thread only. The file side (the working names, the atomic save,
/// reading a copy, keeping a damaged one aside, the outcome of a load) is <see cref="ProgressStoreFiles"/>.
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
        _tempPath = ProgressStoreFiles.TempPath(FilePath);
        _backupPath = ProgressStoreFiles.BackupPath(FilePath);
        _newBackupPath = ProgressStoreFiles.NewBackupPath(FilePath);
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
            ProgressStoreFiles.WriteAtomically(FilePath, ProgressStoreFormat.Encode(_values));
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
            ProgressStoreFiles.TryDelete(_tempPath);
            ProgressStoreFiles.TryDelete(_newBackupPath);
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
        // The clock is read only while a failed save waits for its retry.
        long now = IsDirty && _failedSaves > 0 ? _clock() : 0;
        if (ProgressStoreFiles.SaveDue(IsDirty, CanSave, _failedSaves, now, _retryAt))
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

    private LoadOutcome Load()
    {
        var file = TryLoad(FilePath);
        if (ProgressStoreFiles.Decides(file))
            return ProgressStoreFiles.OutcomeOf(file, Copy.Missing);
        if (file == Copy.Missing)
        {
            if (StoreFiles.KindOf(_backupPath) == FileKind.Missing)
                return LoadOutcome.Fresh;
            _warn($"Progress store: \"{FilePath}\" is missing; reading the backup \"{_backupPath}\".");
        }

        var backup = TryLoad(_backupPath);
        var outcome = ProgressStoreFiles.OutcomeOf(file, backup);
        if (outcome == LoadOutcome.RecoveredFromBackup)
            _warn($"Progress store: recovered the values from the backup \"{_backupPath}\".");
        if (backup == Copy.Missing)
            _warn($"Progress store: there is no backup \"{_backupPath}\".");
        if (outcome == LoadOutcome.Unreadable)
            _warn("Progress store: no readable copy is left; starting with an empty store.");
        return outcome;
    }

    private Copy TryLoad(string path)
    {
        string fault;
        try
        {
            if (ProgressStoreFiles.Read(path) is not { } data)
                return Copy.Missing;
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
        _warn($"Progress store: \"{path}\" is damaged ({fault}); {ProgressStoreFiles.KeepAside(path)}");
        return Copy.Damaged;
    }
}
