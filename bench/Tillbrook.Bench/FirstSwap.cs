using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tillbrook.Bench;

/// <summary>
/// Times a program's first frames as the X server sees them: it watches the display for the program's top-level
/// window (created as a child of the root window) and asks the server's damage extension to report each time
/// something is drawn into it. A GL window has no background of its own, so the first report is the first buffer
/// swap. The same watch times the game and the bare window; neither encodes a picture or writes a file for it.
/// </summary>
public static unsafe partial class FirstSwap
{
    /// <summary>Milliseconds from starting the program to its window's creation, first and second buffer swap.</summary>
    public sealed record Times(double Created, double First, double Second);

    public static Times Measure(string exe, string args, int timeoutMs = 30000)
    {
        // A busy X server refuses a connection now and then: try for a few seconds.
        nint dpy = 0;
        for (int attempt = 0; attempt < 50 && dpy == 0; attempt++)
        {
            dpy = XOpenDisplay(null);
            if (dpy == 0) Thread.Sleep(100);
        }
        if (dpy == 0) throw new InvalidOperationException($"cannot open the display \"{Environment.GetEnvironmentVariable("DISPLAY")}\": run under xvfb-run");
        try
        {
            if (!XDamageQueryExtension(dpy, out int damageBase, out _)) throw new InvalidOperationException("the X server has no damage extension");
            // A window that cannot be watched (an input-only one) is passed over instead of ending the program.
            XSetErrorHandler(&IgnoreError);
            var root = XDefaultRootWindow(dpy);
            XSelectInput(dpy, root, SubstructureNotifyMask);
            XSync(dpy, false);
            var sw = Stopwatch.StartNew();
            using var p = Process.Start(new ProcessStartInfo(exe, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false })!;
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            double created = -1, first = -1, second = -1;
            var windows = new HashSet<nuint>();
            var ev = stackalloc byte[192];
            while (second < 0 && sw.ElapsedMilliseconds < timeoutMs)
            {
                if (XPending(dpy) == 0)
                {
                    if (p.HasExited && XPending(dpy) == 0) break;
                    Thread.Sleep(0);
                    continue;
                }
                XNextEvent(dpy, ev);
                double now = sw.Elapsed.TotalMilliseconds;
                int type = *(int*)ev;
                if (type == CreateNotify)
                {
                    var window = *(nuint*)(ev + 40);
                    windows.Add(window);
                    if (created < 0) created = now;
                    XDamageCreate(dpy, window, XDamageReportNonEmpty);
                    XSync(dpy, false);
                }
                else if (type == damageBase + XDamageNotify && windows.Contains(*(nuint*)(ev + 32)))
                {
                    if (first < 0) first = now; else second = now;
                    XDamageSubtract(dpy, *(nuint*)(ev + 40), 0, 0);
                    XFlush(dpy);
                }
            }
            if (!p.WaitForExit(timeoutMs)) p.Kill(entireProcessTree: true);
            if (first < 0) throw new InvalidOperationException($"{exe} {args}: no frame reached the screen (exit {(p.HasExited ? p.ExitCode : -1)})");
            return new Times(created, first, second);
        }
        finally { XCloseDisplay(dpy); }
    }

    [UnmanagedCallersOnly]
    static int IgnoreError(nint dpy, nint error) => 0;

    const long SubstructureNotifyMask = 1L << 19;
    const int CreateNotify = 16;
    const int XDamageNotify = 0;
    const int XDamageReportNonEmpty = 3;

    [LibraryImport("libX11.so.6")] private static partial nint XOpenDisplay(byte* name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(nint dpy);
    [LibraryImport("libX11.so.6")] private static partial nuint XDefaultRootWindow(nint dpy);
    [LibraryImport("libX11.so.6")] private static partial int XSelectInput(nint dpy, nuint w, long mask);
    [LibraryImport("libX11.so.6")] private static partial int XSync(nint dpy, [MarshalAs(UnmanagedType.Bool)] bool discard);
    [LibraryImport("libX11.so.6")] private static partial int XFlush(nint dpy);
    [LibraryImport("libX11.so.6")] private static partial int XPending(nint dpy);
    [LibraryImport("libX11.so.6")] private static partial nint XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);
    [LibraryImport("libX11.so.6")] private static partial int XNextEvent(nint dpy, byte* ev);
    [LibraryImport("libXdamage.so.1")] [return: MarshalAs(UnmanagedType.Bool)] private static partial bool XDamageQueryExtension(nint dpy, out int eventBase, out int errorBase);
    [LibraryImport("libXdamage.so.1")] private static partial nuint XDamageCreate(nint dpy, nuint drawable, int level);
    [LibraryImport("libXdamage.so.1")] private static partial void XDamageSubtract(nint dpy, nuint damage, nuint repair, nuint parts);
}
