namespace Tillbrook.Desktop.Platform;

/// <summary>
/// Turns one mouse button's two reports each frame (the raw X counts and the window library's state) into one press,
/// one release and whether the button is held.
/// The two sources see the same click at different frames: the raw counters are read live, while the window library
/// only takes in events when a frame ends, so a press made while the loop waits for the next frame reaches the raw
/// counters a frame before the window library, and on a busy machine the raw thread can as well be a frame late.
/// A press or release that one source reports within a frame of the other is the same one and is given once.
/// </summary>
public sealed class ClickMerger
{
    // Frames in which the other source's report of an edge already given is still expected.
    const int EchoFrames = 2;
    int _rawPressAhead, _windowPressAhead, _rawReleaseAhead, _windowReleaseAhead;

    public bool Held { get; private set; }

    /// <summary>
    /// One frame: <paramref name="rawPresses"/> and <paramref name="rawReleases"/> counted since the last frame
    /// (used only when <paramref name="rawUsable"/>, that is the pointer was over the focused window), and the
    /// window library's edges and state. Returns the press and release edges of the frame.
    /// </summary>
    public (bool Pressed, bool Released) Frame(int rawPresses, int rawReleases, bool rawUsable,
        bool windowPressed, bool windowReleased, bool windowDown)
    {
        bool rawPress = rawUsable && rawPresses > 0, rawRelease = rawUsable && rawReleases > 0;
        bool pressed = false, released = false;

        if (rawPress)
        {
            if (_windowPressAhead > 0 && !windowPressed) _windowPressAhead = 0; // the late raw copy of a press given
            else pressed = true;
            if (!windowPressed) _rawPressAhead = EchoFrames;
        }
        if (windowPressed && !rawPress)
        {
            if (_rawPressAhead > 0) _rawPressAhead = 0; // the window library catching up with a raw press
            else { pressed = true; _windowPressAhead = EchoFrames; }
        }

        bool heldNow = Held || pressed;
        if (rawRelease)
        {
            if (_windowReleaseAhead > 0 && !windowReleased && !pressed) _windowReleaseAhead = 0;
            else if (heldNow) released = true;
            if (!windowReleased) _rawReleaseAhead = EchoFrames;
        }
        if (windowReleased && !rawRelease)
        {
            if (_rawReleaseAhead > 0) _rawReleaseAhead = 0;
            else if (heldNow) { released = true; _windowReleaseAhead = EchoFrames; }
        }
        // A button the window library sees up while no raw press is waiting for it is up, whatever went unreported
        // (a release outside the window, raw input not usable).
        if (!windowDown && heldNow && !released && _rawPressAhead == 0 && !rawPress) released = true;

        // The order within the frame decides what is held at its end: a press after a release holds the button.
        if (pressed && released) Held = rawUsable && rawPresses > rawReleases - (Held ? 1 : 0);
        else if (pressed) Held = true;
        else if (released) Held = false;

        Tick(ref _rawPressAhead); Tick(ref _windowPressAhead); Tick(ref _rawReleaseAhead); Tick(ref _windowReleaseAhead);
        return (pressed, released);
    }

    static void Tick(ref int frames) { if (frames > 0) frames--; }
}
