using System.Runtime.InteropServices;

namespace Tillbrook.Desktop.Platform;

/// <summary>
/// Large short-lived buffers (pictures on their way to the graphics side) in pages of their own: freeing one gives
/// its memory back to the system at once, where the C library's allocator would keep it in its heap for later use,
/// past the moment the process's memory peaks. Elsewhere than Linux it is the ordinary native allocator.
/// </summary>
public static unsafe partial class PageMemory
{
    const int PROT_READ = 1, PROT_WRITE = 2, MAP_PRIVATE = 2, MAP_ANONYMOUS = 0x20;

    public static byte* Alloc(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        if (!OperatingSystem.IsLinux()) return (byte*)NativeMemory.Alloc((nuint)length);
        var p = mmap(null, (nuint)length, PROT_READ | PROT_WRITE, MAP_PRIVATE | MAP_ANONYMOUS, -1, 0);
        if (p == (void*)-1) throw new OutOfMemoryException($"could not map {length} bytes (errno {Marshal.GetLastPInvokeError()})");
        return (byte*)p;
    }

    public static void Free(byte* p, int length)
    {
        if (p == null) return;
        if (!OperatingSystem.IsLinux()) { NativeMemory.Free(p); return; }
        munmap(p, (nuint)length);
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial void* mmap(void* addr, nuint length, int prot, int flags, int fd, nint offset);

    [LibraryImport("libc")]
    private static partial int munmap(void* addr, nuint length);
}
