/*
 * Opens its own X display connection, asks the X server for raw button events and counts them on a
 * background thread. TryStart does the setup and returns null if a step it checks fails; otherwise
 * the constructor starts Loop, which from then on reads events from that connection. Loop only
 * ever raises the press and release totals, while Take compares them with the totals it saw last,
 * so the reader never resets a counter the thread is writing.
 */
using System.Runtime.InteropServices;

namespace Tillbrook.Desktop.Platform;

/// <summary>
/// Counts mouse button presses and releases from the X server's raw input events on a second connection.
/// The window library only keeps the button's state at each frame, so a click whose press and release arrive
/// within one frame (a touchpad tap, a synthetic click) would be lost; these counters keep it.
/// </summary>
public sealed unsafe partial class X11RawClicks : IDisposable
{
    const int GenericEvent = 35;
    const int XI_RawButtonPress = 15;
    const int XI_RawButtonRelease = 16;
    const int XIAllMasterDevices = 1;

    readonly IntPtr _display;
    readonly int _opcode;
    /// <summary>
    /// Running totals indexed 0 left, 1 right, 2 middle. Loop increments them and Take reads them
    /// from the caller's thread, hence Interlocked and Volatile.
    /// </summary>
    readonly int[] _presses = new int[3];
    readonly int[] _releases = new int[3];
    /// <summary>
    /// Totals as of the last Take. No lock guards them, so Take belongs on one thread.
    /// </summary>
    readonly int[] _seenPresses = new int[3];
    readonly int[] _seenReleases = new int[3];
    /// <summary>
    /// Set by Dispose and read by the loop thread between events, so it must be volatile to be
    /// noticed.
    /// </summary>
    volatile bool _stop;

    X11RawClicks(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        // A background thread does not keep the process alive while it is blocked waiting for an
        // event. The fields above are set first because Loop uses them at once.
        var thread = new Thread(Loop) { IsBackground = true, Name = "x11-raw-clicks" };
        thread.Start();
    }

    /// <summary>Starts listening, or returns null where raw X input is not available.</summary>
    public static X11RawClicks? TryStart()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            // Must precede the other Xlib calls, as the display is opened here but read on the
            // loop thread.
            XInitThreads();
            var d = XOpenDisplay(null);
            if (d == IntPtr.Zero) return null;
            // The server assigns the opcode at run time; Loop needs it to recognise this
            // extension's events.
            if (XQueryExtension(d, "XInputExtension", out var opcode, out _, out _) == 0) { XCloseDisplay(d); return null; }
            int major = 2, minor = 2; // 2.1 and later deliver raw events whatever grab is active
            // Zero means success here, whereas XQueryExtension returns zero for failure.
            if (XIQueryVersion(d, ref major, ref minor) != 0) { XCloseDisplay(d); return null; }
            byte* mask = stackalloc byte[4];
            mask[0] = mask[1] = mask[2] = mask[3] = 0;
            // The mask holds one bit per event type: 15 sets bit 7 of byte 1, and 16 sets bit 0 of
            // byte 2.
            mask[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            mask[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            var em = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = mask };
            XISelectEvents(d, XDefaultRootWindow(d), &em, 1);
            XFlush(d);
            return new X11RawClicks(d, opcode);
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    void Loop()
    {
        // XNextEvent writes a whole XEvent, 192 bytes on 64-bit Linux, so the buffer must not be
        // smaller than that.
        var ev = stackalloc byte[256];
        while (!_stop)
        {
            XNextEvent(_display, ev);
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->type != GenericEvent || cookie->extension != _opcode) continue;
            // The event's data pointer is only valid after this succeeds, and each success must be
            // paired with XFreeEventData, hence the finally.
            if (XGetEventData(_display, cookie) == 0) continue;
            try
            {
                if (cookie->evtype is XI_RawButtonPress or XI_RawButtonRelease)
                {
                    var raw = (XIRawEvent*)cookie->data;
                    // X numbers the buttons 1 left, 2 middle, 3 right; other numbers, such as the
                    // wheel's, are dropped.
                    int index = raw->detail switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                    if (index >= 0)
                    {
                        if (cookie->evtype == XI_RawButtonPress) Interlocked.Increment(ref _presses[index]);
                        else Interlocked.Increment(ref _releases[index]);
                    }
                }
            }
            finally { XFreeEventData(_display, cookie); }
        }
    }

    /// <summary>Presses and releases of a button (0 left, 1 right, 2 middle) since the last call.</summary>
    public (int Presses, int Releases) Take(int button)
    {
        // Each total is read once, so a click landing during the call is left for the next one.
        // With 5 presses counted and 3 seen, the result is 2.
        int p = Volatile.Read(ref _presses[button]), r = Volatile.Read(ref _releases[button]);
        var result = (p - _seenPresses[button], r - _seenReleases[button]);
        _seenPresses[button] = p;
        _seenReleases[button] = r;
        return result;
    }

    public void Dispose() => _stop = true;

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask { public int deviceid; public int mask_len; public byte* mask; }

    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
    {
        public int type; public nuint serial; public int send_event; public IntPtr display;
        public int extension; public int evtype; public uint cookie; public void* data;
    }

    /// <summary>
    /// Field order and widths must match the C struct, with nuint for unsigned long. Only the
    /// leading fields up to flags are declared.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct XIRawEvent
    {
        public int type; public nuint serial; public int send_event; public IntPtr display;
        public int extension; public int evtype; public nuint time; public int deviceid; public int sourceid; public int detail; public int flags;
    }

    [LibraryImport("libX11.so.6")] private static partial int XInitThreads();
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)] private static partial IntPtr XOpenDisplay(string? name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XFlush(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XNextEvent(IntPtr display, byte* ev);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)] private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int ev, out int err);
    [LibraryImport("libX11.so.6")] private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport("libX11.so.6")] private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport("libXi.so.6")] private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport("libXi.so.6")] private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
