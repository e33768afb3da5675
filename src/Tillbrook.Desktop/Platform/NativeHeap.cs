using System.Runtime.InteropServices;

namespace Tillbrook.Desktop.Platform;

/// <summary>
/// Tunes the C library's allocator, which holds the textures themselves under a software renderer. By default every
/// thread that allocates gets an arena of its own, and memory freed in one stays there: with the worker threads that
/// make pictures and the renderer's own threads that adds up to tens of megabytes held and unused. Two arenas are
/// enough for our few threads that allocate at once. After a scene change the free pages inside the heaps are given
/// back (<see cref="Trim"/>), and after a large managed buffer is dropped its memory is handed back at once
/// (<see cref="ReleaseGarbage"/>).
/// </summary>
public static partial class NativeHeap
{
    const int M_ARENA_MAX = -8;

    /// <summary>Applies the setting (Linux with glibc; elsewhere it does nothing). True when it took.</summary>
    public static bool Apply()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return mallopt(M_ARENA_MAX, 2) == 1; }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    /// <summary>Gives the free pages inside the heaps back to the system (after a scene change).</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { malloc_trim(0); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    /// <summary>
    /// Collects the managed heap's garbage now and gives its memory back to the system, for the moments a large
    /// buffer (a painted picture, a piece of music, the type face's atlases) has just been dropped and memory would
    /// otherwise peak before the next collection. It stops every thread, but the heap holds little else, so the
    /// pause is a millisecond or two.
    /// </summary>
    public static void ReleaseGarbage() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
