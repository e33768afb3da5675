namespace Tillbrook.Host;

/// <summary>Why the data folder cannot be used.</summary>
public enum DataFolderProblem
{
    /// <summary>The folder cannot be made, is not a folder, or no file can be made in it.</summary>
    Unusable,

    /// <summary>Another copy of the program holds the folder's lock.</summary>
    InUse,
}

/// <summary>The data folder cannot be used; the message says what is wrong and what to do about it.</summary>
public sealed class DataFolderException(DataFolderProblem problem, string message) : Exception(message)
{
    /// <summary>What is wrong with the folder.</summary>
    public DataFolderProblem Problem { get; } = problem;
}

/// <summary>
/// The data folder, checked and held. <see cref="Acquire"/> makes the folder if it is missing, checks
/// that files can be made in it and takes an exclusive lock on it (the file "tillbrook.lock", held open
/// with the system's file lock) for as long as this object lives, so that two copies of the program
/// never write the same progress and log. The system drops the lock when the process ends in any way.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string LockFileName = "tillbrook.lock";

    private readonly FileStream _lock;

    private DataFolderLock(string folder, FileStream held)
    {
        Folder = folder;
        _lock = held;
    }

    /// <summary>The folder, a full path.</summary>
    public string Folder { get; }

    /// <summary>Makes and checks <paramref name="folder"/> and locks it; throws <see cref="DataFolderException"/> if it cannot be used.</summary>
    public static DataFolderLock Acquire(string folder)
    {
        if (!Path.IsPathFullyQualified(folder))
            throw new ArgumentException($"\"{folder}\" is not a full path.", nameof(folder));
        folder = Path.TrimEndingDirectorySeparator(folder);
        Prepare(folder);
        var held = Lock(folder);
        try
        {
            CheckWritable(folder);
        }
        catch
        {
            held.Dispose();
            throw;
        }
        return new DataFolderLock(folder, held);
    }

    /// <inheritdoc/>
    public void Dispose() => _lock.Dispose();

    private static void Prepare(string folder)
    {
        switch (StoreFiles.KindOf(folder))
        {
            case FileKind.Folder:
                return;
            case FileKind.Regular:
            case FileKind.Special:
                throw Unusable($"the data folder \"{folder}\" is a file, not a folder: rename or remove that file");
        }
        for (var up = Path.GetDirectoryName(folder); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
        {
            var kind = StoreFiles.KindOf(up);
            if (kind == FileKind.Folder)
                break;
            if (kind != FileKind.Missing)
                throw Unusable($"the data folder \"{folder}\" cannot be made because \"{up}\" is a file: rename or remove that file");
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Unusable($"the data folder \"{folder}\" cannot be made ({Reason(e)}): check that its parent folder exists and is writable");
        }
    }

    private static FileStream Lock(string folder)
    {
        string path = Path.Combine(folder, LockFileName);
        var info = new FileInfo(path);
        if (info.LinkTarget != null || StoreFiles.KindOf(path) is FileKind.Folder or FileKind.Special)
            throw Unusable($"\"{path}\" is not a plain file: remove it");
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DataFolderException(DataFolderProblem.InUse, $"another copy of Tillbrook is already using the data folder \"{folder}\": close that copy first");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw NotWritable(folder, e);
        }
    }

    // A file made and removed at once: the lock file may already exist in a folder that has since
    // become read-only, where opening it still works but no save could make its temporary file.
    private static void CheckWritable(string folder)
    {
        string probe = Path.Combine(folder, $".tillbrook-write-check-{Environment.ProcessId}");
        try
        {
            File.Delete(probe);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw NotWritable(folder, e);
        }
    }

    // The system's "would block" (a lock held by another process) as the base library reports it.
    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows()
            ? e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021)
            : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    private static DataFolderException NotWritable(string folder, Exception e) =>
        Unusable($"no file can be made in the data folder \"{folder}\" ({Reason(e)}): make it writable");

    private static DataFolderException Unusable(string message) => new(DataFolderProblem.Unusable, message);

    private static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "no permission",
        FileNotFoundException or DirectoryNotFoundException => "the system makes no new files there",
        _ when e.HResult == 30 && !OperatingSystem.IsWindows() => "read-only file system",
        _ => e.Message,
    };
}
