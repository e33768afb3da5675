using System.Runtime.InteropServices;

namespace Tillbrook.Host;

/// <summary>What a path names, looked at without opening it.</summary>
internal enum FileKind
{
    Missing,
    Regular,
    Folder,

    /// <summary>A named pipe, socket or device: never opened, since opening a pipe waits for a writer.</summary>
    Special,
}

/// <summary>
/// The file-system calls that the progress store and the data folder need beyond what the base
/// library offers: a flush to disk whose failure is reported (the base library's flush ignores some
/// errors), the flush of a folder after a rename, a hard link, and the kind of a file without opening it.
/// On Unix they go straight to the C library; elsewhere they fall back to the base library.
/// </summary>
internal static partial class StoreFiles
{
    private const int EINVAL = 22;

    private static bool _hasStatx = true;
    private const int EINTR = 4;

    /// <summary>Writes the file's data through to the disk; throws <see cref="IOException"/> if the disk says it failed.</summary>
    public static void FlushToDisk(FileStream stream)
    {
        stream.Flush();
        if (OperatingSystem.IsWindows())
        {
            stream.Flush(flushToDisk: true);
            return;
        }
        int fd = (int)stream.SafeFileHandle.DangerousGetHandle();
        Sync(fd, stream.Name);
    }

    /// <summary>
    /// Writes a folder's entries (the names made by a rename) through to the disk. A file system that cannot
    /// flush a folder at all is taken as done; any other failure throws <see cref="IOException"/>.
    /// </summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
            return;
        int fd = Open(folder, 0);
        if (fd < 0)
            throw Failure(Marshal.GetLastPInvokeError(), "cannot open the folder", folder);
        try
        {
            Sync(fd, folder);
        }
        finally
        {
            Close(fd);
        }
    }

    /// <summary>
    /// Makes <paramref name="newPath"/> a second name of <paramref name="existing"/> (a hard link), or a
    /// flushed copy of it where the file system has no hard links. <paramref name="newPath"/> must not exist.
    /// </summary>
    public static void LinkOrCopy(string existing, string newPath)
    {
        if (!OperatingSystem.IsWindows())
        {
            if (Link(existing, newPath) == 0)
                return;
            int errno = Marshal.GetLastPInvokeError();
            if (!NoHardLinks(errno))
                throw Failure(errno, "cannot link", newPath);
        }
        File.Copy(existing, newPath, overwrite: false);
        using var copy = new FileStream(newPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        FlushToDisk(copy);
    }

    /// <summary>What <paramref name="path"/> names, following a symbolic link.</summary>
    public static FileKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux() && _hasStatx)
        {
            Span<byte> buffer = stackalloc byte[StatxSize];
            int result;
            try
            {
                result = Statx(AtCurrentFolder, path, 0, StatxType, ref MemoryMarshal.GetReference(buffer));
            }
            catch (EntryPointNotFoundException)
            {
                _hasStatx = false; // A C library older than statx.
                return KindOf(path);
            }
            if (result == 0)
            {
                int type = BitConverter.ToUInt16(buffer[StatxModeOffset..]) & FileTypeMask;
                return type switch
                {
                    RegularType => FileKind.Regular,
                    FolderType => FileKind.Folder,
                    _ => FileKind.Special,
                };
            }
            int errno = Marshal.GetLastPInvokeError();
            if (errno is 2 or 20) // ENOENT, ENOTDIR
                return FileKind.Missing;
            // Anything else (no permission on the way, a kernel without statx): ask the base library.
        }
        if (Directory.Exists(path))
            return FileKind.Folder;
        if (!File.Exists(path))
            return FileKind.Missing;
        // Without a file-type call a pipe or a device shows as an empty file; an empty store is damaged anyway.
        return new FileInfo(path).Length > 0 ? FileKind.Regular : FileKind.Special;
    }

    private static void Sync(int fd, string path)
    {
        while (FSync(fd) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == EINTR)
                continue;
            if (errno == EINVAL || IsNotSupported(errno))
                return; // The file system keeps no separate copy to flush.
            throw Failure(errno, "cannot flush to disk", path);
        }
    }

    private static bool IsNotSupported(int errno) =>
        OperatingSystem.IsLinux() ? errno == 95 : errno == 45; // EOPNOTSUPP

    // EPERM, EXDEV, EMLINK, ENOSYS and not-supported: the file system cannot make a second name.
    private static bool NoHardLinks(int errno) =>
        errno is 1 or 18 or 31 || IsNotSupported(errno) || (OperatingSystem.IsLinux() ? errno == 38 : errno == 78);

    private static IOException Failure(int errno, string what, string path) =>
        new($"{what} \"{path}\": {Marshal.GetPInvokeErrorMessage(errno)}", errno);

    // struct statx: stx_mode is the u16 at byte 28 of a 256-byte record, the same on every Linux architecture.
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 1;
    private const int FileTypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "link", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Link(string existing, string newPath);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, ref byte buffer);
}
