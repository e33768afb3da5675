using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tillbrook.Desktop.Platform;

/// <summary>
/// What the window's OpenGL runs on. A software renderer (Mesa's llvmpipe or softpipe, as under Xvfb) pays for
/// every sample of multisampling on the processor, a good part of each frame, so edges are smoothed that way only
/// on graphics hardware: the pictures are smooth-edged and mip-mapped already, only the outlines of the 3D shapes
/// are a little harder without it.
/// </summary>
public static partial class GraphicsInfo
{
    const uint GlRenderer = 0x1F01, GlMultisample = 0x809D, GlSamples = 0x80A9;

    /// <summary>
    /// The window's flags. Multisampling is asked for unless the display can only give a software renderer: Mesa is
    /// told to draw in software, or the X server offers no direct rendering (DRI2 or DRI3), as Xvfb does not.
    /// </summary>
    public static ConfigFlags WindowFlags()
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        return ExpectSoftware() ? flags : flags | ConfigFlags.Msaa4xHint;
    }

    static bool ExpectSoftware()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return false;
            if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } s && s != "0") { XCloseDisplay(display); return true; }
            try { return !HasExtension(display, "DRI3") && !HasExtension(display, "DRI2"); }
            finally { XCloseDisplay(display); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    static bool HasExtension(IntPtr display, string name) => XQueryExtension(display, name, out _, out _, out _) != 0;

    /// <summary>
    /// Once the window is open (on its thread): the renderer's name, and, should a software renderer have been given
    /// a multisampled window after all, multisampled drawing turned off.
    /// </summary>
    public static string Check(out bool software)
    {
        var name = RendererName();
        software = IsSoftware(name);
        if (software && Samples() > 0) Function<CapFn>("glDisable")?.Invoke(GlMultisample);
        return name ?? "unknown renderer";
    }

    /// <summary>Waits until the graphics driver has finished the frame's drawing (a software one draws only then).</summary>
    public static void Finish() => FinishFn?.Invoke();

    delegate void VoidFn();
    static readonly VoidFn? FinishFn = Function<VoidFn>("glFinish");

    /// <summary>Whether a renderer of that name draws on the processor.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase));

    static string? RendererName()
    {
        var p = Function<GetStringFn>("glGetString")?.Invoke(GlRenderer) ?? IntPtr.Zero;
        return p == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(p);
    }

    /// <summary>Samples per pixel of the window's picture (0 without multisampling, -1 when unknown).</summary>
    public static int Samples()
    {
        int v = -1;
        Function<GetIntFn>("glGetIntegerv")?.Invoke(GlSamples, out v);
        return v;
    }

    delegate IntPtr GetStringFn(uint name);
    delegate void CapFn(uint cap);
    delegate void GetIntFn(uint name, out int value);

    static readonly IntPtr Gl = LoadGl();

    static IntPtr LoadGl()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
            if (NativeLibrary.TryLoad(name, out var h)) return h;
        return IntPtr.Zero;
    }

    static T? Function<T>(string name) where T : Delegate =>
        Gl != IntPtr.Zero && NativeLibrary.TryGetExport(Gl, name, out var p) ? Marshal.GetDelegateForFunctionPointer<T>(p) : null;

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)] private static partial IntPtr XOpenDisplay(string? name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
