namespace Tillbrook.Desktop.Platform;

/// <summary>
/// Turns one mouse button's two reports each frame (the raw X counts and the window library's state) into one press,
/// one release and whether the button is held.
/// The two sources see the same click at different frames: the raw counters are read live, while the window library
/// only takes in events (the pointer's moves as well) when a frame ends, so a click made while the loop waits for the
/// next frame reaches the raw counters a frame before the window library; on a busy machine the raw thread can as
/// well be a frame late. The window library's edges come first, since its pointer position belongs to them. Raw counts
/// are looked at a frame later, when the window library has had its chance to report them: those it reported within
/// two frames are the same edges; the rest (a click whose press and release fell between two of its looks) are given
/// then, with a pointer position that has caught up.
/// </summary>
public sealed class ClickMerger
{
    // Frames for which an edge of the window library waits for its raw copy.
    const int MatchFrames = 3;
    int _pendingPresses, _pendingReleases;
    int _windowPressAge, _windowReleaseAge;

    public bool Held { get; private set; }

    /// <summary>
    /// One frame: <paramref name="rawPresses"/> and <paramref name="rawReleases"/> counted since the last frame,
    /// whether raw input may be used now (the pointer over the focused window), and the window library's edges and
    /// state. Returns the press and release edges of the frame.
    /// </summary>
    public (bool Pressed, bool Released) Frame(int rawPresses, int rawReleases, bool rawUsable,
        bool windowPressed, bool windowReleased, bool windowDown)
    {
        Age(ref _windowPressAge); Age(ref _windowReleaseAge);
        bool pressed = false, released = false;
        if (windowPressed) { pressed = true; _windowPressAge = MatchFrames; }
        if (windowReleased && (Held || pressed)) { released = true; _windowReleaseAge = MatchFrames; }

        int p = rawUsable ? _pendingPresses : 0, r = rawUsable ? _pendingReleases : 0;
        _pendingPresses = rawPresses;
        _pendingReleases = rawReleases;
        bool latePress = false, lateRelease = false;
        if (p > 0)
        {
            if (_windowPressAge > 0) _windowPressAge = 0;
            else latePress = pressed = true;
        }
        if (r > 0)
        {
            if (_windowReleaseAge > 0) _windowReleaseAge = 0;
            else if (Held || pressed) lateRelease = released = true;
        }
        // A button the window library sees up is up, whatever went unreported (a release outside the window).
        if (!windowDown && !windowPressed && Held && !released) released = true;

        if (pressed && released)
            // The order within the frame decides what is held at its end: a release and a new press hold the button.
            Held = (latePress || lateRelease) ? p > r - (Held ? 1 : 0) : false;
        else if (pressed) Held = true;
        else if (released) Held = false;
        return (pressed, released);
    }

    static void Age(ref int frames) { if (frames > 0) frames--; }
}
