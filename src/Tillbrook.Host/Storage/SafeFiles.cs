using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tillbrook.Host;

/// <summary>
/// How the program writes and reads its own files (progress, log, picture cache, type-face atlas, screenshots,
/// settings) so that nothing planted in the data folder can redirect or stall it:
/// <list type="bullet">
/// <item>a file is written under a temporary name that is removed first and then made anew (never opened if
/// present, never through a symbolic link), and renamed over the final name, which replaces whatever is there
/// (a link included) instead of writing through it;</item>
/// <item>a file is read only if it is a regular file once opened (opened without waiting, so a named pipe cannot
/// hold the program), and never more than a given number of bytes, whatever size the system reports.</item>
/// </list>
/// </summary>
public static partial class SafeFiles
{
    /// <summary>
    /// Removes whatever is at <paramref name="path"/> (a link is removed, never followed) and makes a new empty
    /// file there for writing. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static FileStream CreateFresh(string path, FileShare share = FileShare.None)
    {
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget == null)
            throw new IOException($"\"{path}\" is a folder");
        File.Delete(path);
        if (!OperatingSystem.IsLinux())
            return new FileStream(path, FileMode.CreateNew, FileAccess.Write, share, bufferSize: 0);
        int fd = Open(path, O_WRONLY | O_CREAT | O_EXCL | O_NOFOLLOW | O_CLOEXEC, 0x1A4 /* 0644 */);
        if (fd < 0)
            throw Failure(Marshal.GetLastPInvokeError(), "cannot make", path);
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write, bufferSize: 0);
    }

    /// <summary>
    /// Gives <paramref name="from"/> the name <paramref name="to"/>, replacing what is there; a link at either
    /// name is renamed or replaced itself, never followed.
    /// </summary>
    public static void Rename(string from, string to)
    {
        if (OperatingSystem.IsWindows())
        {
            File.Move(from, to, overwrite: true);
            return;
        }
        if (RenameCall(from, to) != 0)
            throw Failure(Marshal.GetLastPInvokeError(), "cannot rename to", to);
    }

    /// <summary>
    /// Writes a file whole: <paramref name="write"/> fills a fresh file at <paramref name="tempPath"/>, which is then
    /// renamed to <paramref name="path"/>, so that nobody ever finds half a file under the name. On failure the
    /// temporary file is removed and the exception passed on.
    /// </summary>
    public static void Replace(string path, string tempPath, Action<Stream> write, bool flushToDisk = false)
    {
        try
        {
            using (var stream = CreateFresh(tempPath))
            {
                write(stream);
                if (flushToDisk) StoreFiles.FlushToDisk(stream);
            }
            Rename(tempPath, path);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
    }

    /// <summary>
    /// Writes a file whole and durably: as <see cref="Replace(string, string, Action{Stream}, bool)"/> with the
    /// file's data flushed to disk before the rename, and the folder flushed after it, so that once this returns
    /// the new file is on disk under its name. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when any step fails (after the rename, the new file stays).
    /// </summary>
    public static void ReplaceOnDisk(string path, string tempPath, Action<Stream> write)
    {
        Replace(path, tempPath, write, flushToDisk: true);
        StoreFiles.FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>Writes <paramref name="bytes"/> as the whole file at <paramref name="path"/> (see <see cref="Replace(string, string, Action{Stream}, bool)"/>).</summary>
    public static void Replace(string path, string tempPath, ReadOnlySpan<byte> bytes)
    {
        try
        {
            using (var stream = CreateFresh(tempPath))
                stream.Write(bytes);
            Rename(tempPath, path);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The bytes of <paramref name="path"/>, or null. Null without a word when nothing is there; null with one
    /// line to <paramref name="warn"/> when it is not a regular file (a pipe, a device, a folder, a file of the
    /// kernel's own file systems), holds more than <paramref name="maxBytes"/> bytes, or cannot be read.
    /// </summary>
    public static byte[]? ReadRegular(string path, int maxBytes, Action<string> warn)
    {
        switch (StoreFiles.KindOf(path))
        {
            case FileKind.Missing:
                return null;
            case FileKind.Regular:
                break;
            default:
                // Not even opened: opening a device can do things by itself.
                warn($"\"{path}\" is not a regular file; it is ignored");
                return null;
        }
        try
        {
            if (!OperatingSystem.IsLinux())
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
                return ReadBounded(stream, path, maxBytes, warn);
            }
            int fd = Open(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC, 0);
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno == ENOENT) return null;
                throw Failure(errno, "cannot open", path);
            }
            using var handle = new SafeFileHandle(fd, ownsHandle: true);
            if (!IsPlainFile(fd))
            {
                warn($"\"{path}\" is not a regular file; it is ignored");
                return null;
            }
            using var file = new FdStream(handle, path);
            return ReadBounded(file, path, maxBytes, warn);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"\"{path}\" cannot be read ({e.Message}); it is ignored");
            return null;
        }
    }

    // Reads to the end, but at most one byte past the bound: the size the system reports is not trusted
    // (files of the kernel's file systems report 0 and give more).
    private static byte[]? ReadBounded(Stream stream, string path, int maxBytes, Action<string> warn)
    {
        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        int length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > maxBytes) break;
                Array.Resize(ref buffer, (int)Math.Min((long)maxBytes + 1, (long)buffer.Length * 2));
            }
            int n = stream.Read(buffer, length, buffer.Length - length);
            if (n == 0) break;
            length += n;
        }
        if (length > maxBytes)
        {
            warn($"\"{path}\" holds more than {maxBytes} bytes; it is ignored");
            return null;
        }
        Array.Resize(ref buffer, length);
        return buffer;
    }

    // A regular file, and not one of the kernel's own file systems (whose files say "regular, 0 bytes" and can
    // wait for data or never end).
    private static bool IsPlainFile(int fd)
    {
        Span<byte> statx = stackalloc byte[256];
        if (Statx(fd, "", AT_EMPTY_PATH, 1 /* STATX_TYPE */, ref MemoryMarshal.GetReference(statx)) != 0)
            throw Failure(Marshal.GetLastPInvokeError(), "cannot look at", "(open file)");
        if ((BitConverter.ToUInt16(statx[28..]) & 0xF000) != 0x8000)
            return false;
        Span<byte> statfs = stackalloc byte[256];
        if (FStatFs(fd, ref MemoryMarshal.GetReference(statfs)) == 0)
        {
            long type = IntPtr.Size == 8 ? BitConverter.ToInt64(statfs) : BitConverter.ToInt32(statfs);
            if (type is ProcMagic or SysMagic or DebugMagic or TraceMagic or SecurityMagic)
                return false;
        }
        return true;
    }

    /// <summary>Reads an open descriptor with plain read calls (no positioned reads, which some files refuse).</summary>
    private sealed class FdStream(SafeFileHandle handle, string path) : Stream
    {
        public override int Read(byte[] buffer, int offset, int count)
        {
            while (true)
            {
                nint n = ReadCall(handle, ref buffer[offset], count);
                if (n >= 0) return (int)n;
                int errno = Marshal.GetLastPInvokeError();
                if (errno == EINTR) continue;
                throw Failure(errno, "cannot read", path);
            }
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    private static IOException Failure(int errno, string what, string path) =>
        new($"{what} \"{path}\": {Marshal.GetPInvokeErrorMessage(errno)}", errno);

    private const int O_RDONLY = 0, O_WRONLY = 1, O_CREAT = 0x40, O_EXCL = 0x80, O_NONBLOCK = 0x800;
    private const int O_CLOEXEC = 0x80000;
    private static readonly int O_NOFOLLOW =
        RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;
    private const int AT_EMPTY_PATH = 0x1000;
    private const int ENOENT = 2, EINTR = 4;
    private const long ProcMagic = 0x9fa0, SysMagic = 0x62656572, DebugMagic = 0x64626720, TraceMagic = 0x74726163, SecurityMagic = 0x73636673;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "rename", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int RenameCall(string from, string to);

    [LibraryImport("libc", EntryPoint = "read", SetLastError = true)]
    private static partial nint ReadCall(SafeFileHandle fd, ref byte buffer, nint count);

    [LibraryImport("libc", EntryPoint = "fstatfs", SetLastError = true)]
    private static partial int FStatFs(int fd, ref byte buffer);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int fd, string path, int flags, uint mask, ref byte buffer);
}
