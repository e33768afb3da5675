using System.Runtime.InteropServices;

namespace Tillbrook.Desktop.Platform;

/// <summary>Keeps the X screen saver from blanking the display while the game runs (it is reset every half minute).</summary>
public sealed partial class ScreenSaver : IDisposable
{
    readonly IntPtr _display;
    double _next;

    ScreenSaver(IntPtr display) { _display = display; }

    public static ScreenSaver? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var d = XOpenDisplay(null);
            return d == IntPtr.Zero ? null : new ScreenSaver(d);
        }
        catch (DllNotFoundException) { return null; }
    }

    /// <summary>Call once per frame with the real time in seconds.</summary>
    public void Tick(double now, bool keepAwake)
    {
        if (!keepAwake || now < _next) return;
        _next = now + 30;
        XResetScreenSaver(_display);
        XFlush(_display);
    }

    public void Dispose() => XCloseDisplay(_display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)] private static partial IntPtr XOpenDisplay(string? name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XResetScreenSaver(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XFlush(IntPtr display);
}
