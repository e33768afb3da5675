using System.Numerics;

namespace Tillbrook.Host;

/// <summary>
/// What the player did this frame. Screen positions are pixels with the origin at the bottom-left corner.
/// A press and a release within one frame both count (a touchpad tap is never lost).
/// </summary>
public sealed partial class InputState
{
    readonly bool[] _held = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] _down = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] _up = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] _mouseHeld = new bool[3];
    readonly bool[] _mouseDown = new bool[3];
    readonly bool[] _mouseUp = new bool[3];
    readonly List<Touch> _touches = new();

    /// <summary>The mouse position in pixels, origin at the bottom-left.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Mouse wheel movement this frame in notches: positive away from the player (up), negative towards.</summary>
    public float MouseWheel { get; private set; }
    /// <summary>The touches of this frame.</summary>
    public IReadOnlyList<Touch> Touches => _touches;
    /// <summary>How many touches there are this frame.</summary>
    public int TouchCount => _touches.Count;
    /// <summary>One of this frame's touches.</summary>
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Whether the key is held.</summary>
    public bool GetKey(Key key) => _held[(int)key];
    /// <summary>Whether the key went down this frame.</summary>
    public bool GetKeyDown(Key key) => _down[(int)key];
    /// <summary>Whether the key went up this frame.</summary>
    public bool GetKeyUp(Key key) => _up[(int)key];

    /// <summary>Whether mouse button <paramref name="button"/> (0 left, 1 right, 2 middle) is held.</summary>
    public bool GetMouseButton(int button) => _mouseHeld[button];
    /// <summary>Whether the mouse button went down this frame.</summary>
    public bool GetMouseButtonDown(int button) => _mouseDown[button];
    /// <summary>Whether the mouse button went up this frame.</summary>
    public bool GetMouseButtonUp(int button) => _mouseUp[button];

    /// <summary>The raw horizontal axis "Horizontal": −1, 0 or 1 from the arrow keys or A/D.</summary>
    public float GetAxisRaw(string axis)
    {
        if (axis != "Horizontal") return 0;
        float v = 0;
        if (GetKey(Key.Left) || GetKey(Key.A)) v -= 1;
        if (GetKey(Key.Right) || GetKey(Key.D)) v += 1;
        return v;
    }

    /// <summary>The button "Fire1" (left Ctrl or the left mouse button) went down this frame.</summary>
    public bool GetButtonDown(string button) =>
        button == "Fire1" && (GetKeyDown(Key.LeftControl) || GetMouseButtonDown(0));

    /// <summary>Whether the button "Fire1" (left Ctrl or the left mouse button) is held.</summary>
    public bool GetButton(string button) =>
        button == "Fire1" && (GetKey(Key.LeftControl) || GetMouseButton(0));

    /// <summary>
    /// F11, or Enter with Alt held, went down this frame: the window toggles fullscreen. Alt+Enter's Enter is
    /// taken away from the scripts, so that it never also presses the focused button.
    /// </summary>
    public bool FullscreenToggled { get; private set; }

    readonly List<Vector2> _queuedClicks = new();

    /// <summary>The first gamepad (filled by the input source, like the keys).</summary>
    public GamepadState Gamepad { get; } = new();

    // The stick counts as a d-pad press when it crosses half way out, and again only after it came back.
    Vector2 _stickLatched;

    /// <summary>
    /// Turns this frame's gamepad presses into the keys every screen reads: the d-pad or the left stick the arrows,
    /// A the tap key and Enter, B and Start Escape (back, pause), X the next key (Tab), the shoulders and Y the
    /// power-ups, the triggers the speed. Bound actions use the player's keys.
    /// </summary>
    internal void ApplyGamepad(GameSettings settings)
    {
        var g = Gamepad;
        var stick = g.LeftStick;
        void Edge(bool now, ref float latched, float sign, Key key)
        {
            if (now && latched != sign) { Tap(key); latched = sign; LastInputWasKey = true; }
        }
        float lx = _stickLatched.X, ly = _stickLatched.Y;
        if (MathF.Abs(stick.X) < 0.3f) lx = 0;
        if (MathF.Abs(stick.Y) < 0.3f) ly = 0;
        Edge(stick.X > 0.5f, ref lx, 1, settings.KeyFor(GameAction.Right));
        Edge(stick.X < -0.5f, ref lx, -1, settings.KeyFor(GameAction.Left));
        Edge(stick.Y > 0.5f, ref ly, 1, settings.KeyFor(GameAction.Up));
        Edge(stick.Y < -0.5f, ref ly, -1, settings.KeyFor(GameAction.Down));
        _stickLatched = new Vector2(lx, ly);
        if (!g.AnyDown) return;
        if (g.Down(GamepadButton.DpadUp)) { Tap(Key.Up); Tap(settings.KeyFor(GameAction.Up)); }
        if (g.Down(GamepadButton.DpadDown)) { Tap(Key.Down); Tap(settings.KeyFor(GameAction.Down)); }
        if (g.Down(GamepadButton.DpadLeft)) { Tap(Key.Left); Tap(settings.KeyFor(GameAction.Left)); }
        if (g.Down(GamepadButton.DpadRight)) { Tap(Key.Right); Tap(settings.KeyFor(GameAction.Right)); }
        if (g.Down(GamepadButton.A)) Tap(Key.Enter);
        if (g.Down(GamepadButton.B) || g.Down(GamepadButton.Start)) Tap(Key.Escape);
        if (g.Down(GamepadButton.X)) Tap(settings.KeyFor(GameAction.Next));
        if (g.Down(GamepadButton.LeftShoulder)) Tap(settings.KeyFor(GameAction.PowerUp1));
        if (g.Down(GamepadButton.RightShoulder)) Tap(settings.KeyFor(GameAction.PowerUp2));
        if (g.Down(GamepadButton.Y)) Tap(settings.KeyFor(GameAction.PowerUp3));
        if (g.Down(GamepadButton.LeftTrigger)) Tap(settings.KeyFor(GameAction.Slower));
        if (g.Down(GamepadButton.RightTrigger)) Tap(settings.KeyFor(GameAction.Faster));
        LastInputWasKey = true;

        // A press and a release in the one frame, as a quick key tap: screens that act on the release see it too.
        void Tap(Key k) { if (k != Key.None) { _down[(int)k] = true; _up[(int)k] = true; } }
    }

    /// <summary>The player's last input was a key (or a gamepad button), not the mouse or a touch.</summary>
    public bool LastInputWasKey { get; private set; }

    /// <summary>
    /// A click (the left button pressed and released) at a screen point in the next frame, as a mouse would make
    /// it: the keyboard's cursors tap through the same pick path as the mouse.
    /// </summary>
    public void QueueClick(Vector2 screen) => _queuedClicks.Add(screen);

    /// <summary>Shift (either) is held.</summary>
    public bool ShiftHeld => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    /// <summary>Separates the window's own keys from the scripts' (after the frame's input was read).</summary>
    internal void TakeWindowKeys()
    {
        bool alt = _held[(int)Key.LeftAlt] || _held[(int)Key.RightAlt] || _down[(int)Key.LeftAlt] || _down[(int)Key.RightAlt];
        bool altEnter = alt && _down[(int)Key.Enter];
        if (altEnter) _down[(int)Key.Enter] = false;
        FullscreenToggled = altEnter || _down[(int)Key.F11];

        // Which device the player used last, before the cursors' own clicks are added.
        if (Array.IndexOf(_down, true) >= 0) LastInputWasKey = true;
        if (_mouseDown[0] || _mouseDown[1] || _mouseUp[0] || _touches.Count > 0 || MousePosition != _lastMouse) LastInputWasKey = false;
        _lastMouse = MousePosition;
        if (_queuedClicks.Count == 0) return;
        // The pointer goes back where the mouse was in the next frame, so that the click reads as no mouse move.
        _restoreMouse = MousePosition;
        foreach (var at in _queuedClicks)
        {
            MoveMouse(at);
            _mouseDown[0] = true;
            _mouseUp[0] = true;
        }
        _queuedClicks.Clear();
    }

    Vector2? _restoreMouse;

    Vector2 _lastMouse = new(float.NaN, float.NaN);

    /// <summary>
    /// Starts a new frame: clears the edges of the last one. The world calls it before it reads the frame's input;
    /// input read outside a world (the replay viewer's own controls) calls it before each poll.
    /// </summary>
    public void BeginFrame()
    {
        FullscreenToggled = false;
        Gamepad.BeginFrame();
        if (_restoreMouse is { } back) { MousePosition = back; _restoreMouse = null; }
        Consumed = false;
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        MouseWheel = 0f;
        // Ended touches leave; the rest become stationary until moved again.
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            var t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) _touches.RemoveAt(i);
            else _touches[i] = t with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
        }
    }

    /// <summary>
    /// Takes this frame's presses, releases and touches away (a service's screen used them); the window's own
    /// function keys (F11, F12) stay for the program.
    /// </summary>
    public void Consume()
    {
        bool f11 = _down[(int)Key.F11], f12 = _down[(int)Key.F12], full = FullscreenToggled;
        BeginFrame();
        FullscreenToggled = full;
        _touches.Clear();
        _down[(int)Key.F11] = f11;
        _down[(int)Key.F12] = f12;
        Consumed = true;
    }

    /// <summary>A key went down (counted even if it goes up again in the same frame).</summary>
    public void PressKey(Key key) { if (!_held[(int)key]) _down[(int)key] = true; _held[(int)key] = true; }
    /// <summary>A key went up.</summary>
    public void ReleaseKey(Key key) { if (_held[(int)key] || _down[(int)key]) _up[(int)key] = true; _held[(int)key] = false; }

    /// <summary>The mouse moved to <paramref name="position"/>.</summary>
    public void MoveMouse(Vector2 position) => MousePosition = position;
    /// <summary>The wheel turned by <paramref name="notches"/>.</summary>
    public void ScrollWheel(float notches) => MouseWheel += notches;
    /// <summary>A mouse button went down (counted even if it goes up again in the same frame).</summary>
    public void PressMouse(int button) { if (!_mouseHeld[button]) _mouseDown[button] = true; _mouseHeld[button] = true; }
    /// <summary>A mouse button went up.</summary>
    public void ReleaseMouse(int button) { if (_mouseHeld[button] || _mouseDown[button]) _mouseUp[button] = true; _mouseHeld[button] = false; }

    /// <summary>Adds a touch, or updates the touch of the same finger.</summary>
    public void AddTouch(Touch touch)
    {
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].FingerId == touch.FingerId) { _touches[i] = touch; return; }
        _touches.Add(touch);
    }
}

/// <summary>Feeds the player's input into the frame's <see cref="InputState"/>.</summary>
public interface IInputSource
{
    /// <summary>Called at the start of every frame, after the last frame's edges were cleared.</summary>
    void Poll(InputState input, Screen screen);
}

/// <summary>The drawable area in pixels.</summary>
public sealed class Screen
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; set; } = 1280;
    /// <summary>Height in pixels.</summary>
    public int Height { get; set; } = 720;
    /// <summary>Width over height.</summary>
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
    /// <summary>Keeps the display awake while the game runs (honoured by the desktop program).</summary>
    public bool NeverSleep { get; set; } = true;
}
