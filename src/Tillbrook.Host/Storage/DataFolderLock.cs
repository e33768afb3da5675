using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tillbrook.Host;

/// <summary>Why the data folder cannot be used.</summary>
public enum DataFolderProblem
{
    /// <summary>The folder cannot be made, is not a folder, or no file can be made in it.</summary>
    Unusable,

    /// <summary>Another copy of the program holds the folder's lock.</summary>
    InUse,

    /// <summary>
    /// The folder's file system refuses locks (no lock service, not supported, a disk error): a second copy could
    /// not be told apart from none, so the folder is not used.
    /// </summary>
    CannotLock,
}

/// <summary>The data folder cannot be used; the message says what is wrong and what to do about it.</summary>
public sealed class DataFolderException(DataFolderProblem problem, string message) : Exception(message)
{
    /// <summary>What is wrong with the folder.</summary>
    public DataFolderProblem Problem { get; } = problem;
}

/// <summary>
/// The data folder, checked and held. <see cref="Acquire(string)"/> makes the folder if it is missing, checks
/// that files can be made in it and takes an exclusive lock on it (the file "tillbrook.lock", held open
/// with the system's file lock) for as long as this object lives, so that two copies of the program
/// never write the same progress and log. The system drops the lock when the process ends in any way.
/// </summary>
public sealed partial class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string LockFileName = "tillbrook.lock";

    private readonly IDisposable _lock;

    private DataFolderLock(string folder, IDisposable held)
    {
        Folder = folder;
        _lock = held;
    }

    /// <summary>The folder, a full path.</summary>
    public string Folder { get; }

    /// <summary>Makes and checks <paramref name="folder"/> and locks it; throws <see cref="DataFolderException"/> if it cannot be used.</summary>
    public static DataFolderLock Acquire(string folder) => Acquire(folder, null);

    /// <param name="folder">The data folder, a full path.</param>
    /// <param name="lockCall">
    /// Takes the lock on the open lock file without waiting: 0 when taken, else the system's error number. The
    /// system's own call when null.
    /// </param>
    internal static DataFolderLock Acquire(string folder, Func<SafeFileHandle, int>? lockCall)
    {
        if (!Path.IsPathFullyQualified(folder))
            throw new ArgumentException($"\"{folder}\" is not a full path.", nameof(folder));
        folder = Path.TrimEndingDirectorySeparator(folder);
        Prepare(folder);
        var held = Lock(folder, lockCall);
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

    private static IDisposable Lock(string folder, Func<SafeFileHandle, int>? lockCall)
    {
        string path = Path.Combine(folder, LockFileName);
        var info = new FileInfo(path);
        if (info.LinkTarget != null || StoreFiles.KindOf(path) is FileKind.Folder or FileKind.Special)
            throw Unusable($"\"{path}\" is not a plain file: remove it");
        if (!OperatingSystem.IsLinux())
            return LockWithSharing(folder, path);

        int fd = Open(path, O_RDWR | O_CREAT | O_CLOEXEC | O_NOFOLLOW, 0x1A4 /* 0644 */);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw NotWritable(folder, new IOException(Marshal.GetPInvokeErrorMessage(errno), errno));
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        int error = (lockCall ?? SystemLock)(handle);
        if (error == 0)
            return handle;
        handle.Dispose();
        if (error == EWOULDBLOCK)
            throw new DataFolderException(DataFolderProblem.InUse, $"another copy of Tillbrook is already using the data folder \"{folder}\": close that copy first");
        // A refused lock never passes as a held one: a second copy would start and each would overwrite the other's progress.
        throw new DataFolderException(DataFolderProblem.CannotLock,
            $"the data folder \"{folder}\" cannot be locked ({Marshal.GetPInvokeErrorMessage(error)}), so another copy of Tillbrook could overwrite its progress: use a folder on a file system that keeps locks (a local disk)");
    }

    private static int SystemLock(SafeFileHandle handle)
    {
        while (true)
        {
            if (FLock(handle, LOCK_EX | LOCK_NB) == 0)
                return 0;
            int errno = Marshal.GetLastPInvokeError();
            if (errno != EINTR)
                return errno;
        }
    }

    private static FileStream LockWithSharing(string folder, string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (OperatingSystem.IsWindows() ? e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021) : e.HResult == 35)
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

    private const int LOCK_EX = 2, LOCK_NB = 4, EINTR = 4;
    private const int O_RDWR = 2, O_CREAT = 0x40, O_CLOEXEC = 0x80000;
    private const int EWOULDBLOCK = 11;
    private static readonly int O_NOFOLLOW =
        RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int FLock(SafeFileHandle fd, int operation);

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
