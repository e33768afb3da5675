using System.Numerics;
using Raylib_cs;
using Tillbrook.Host;
using RKey = Raylib_cs.KeyboardKey;
using GamepadButton = Tillbrook.Host.GamepadButton;

namespace Tillbrook.Desktop.Platform;

/// <summary>Reads the window's keyboard and mouse into the frame's input state.</summary>
public sealed class RaylibInput : IInputSource, IDisposable
{
    static readonly (Key Key, RKey Raylib)[] Map = BuildMap();
    readonly X11RawClicks? _raw = X11RawClicks.TryStart();
    readonly bool[] _held = new bool[Map.Length];
    // Presses read from the window library and not yet given to a frame (indices into Map, oldest first).
    readonly List<int> _pending = new();
    readonly ClickMerger[] _buttons = [new(), new(), new()];

    /// <summary>True when clicks are counted from raw X input (quick clicks are never lost).</summary>
    public bool RawClicks => _raw != null;

    public void Poll(InputState input, Screen screen)
    {
        screen.Width = Raylib.GetScreenWidth();
        screen.Height = Raylib.GetScreenHeight();
        var m = Raylib.GetMousePosition();
        input.MoveMouse(new Vector2(m.X, screen.Height - m.Y));
        PollKeys(input);
        PollMouse(input);
        PollGamepad(input.Gamepad);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.ScrollWheel(wheel);
    }

    void PollKeys(InputState input)
    {
        // Presses queue up in the window library even when the key is already up again, so none is lost.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            int i = IndexOf((RKey)code);
            if (i >= 0) _pending.Add(i);
        }
        KeysFrame(input, _pending, i => Map[i].Key, i => Raylib.IsKeyDown(Map[i].Raylib), _held);
    }

    /// <summary>
    /// One frame's keys: the oldest of the presses waiting (<paramref name="pending"/>, oldest first, indices into
    /// <paramref name="held"/>) goes down this frame, and the rest wait for the frames after it. A frame tells only
    /// which keys went down, not in which order, and a key pressed twice would count once: so presses that come
    /// together (a busy machine drawing slowly, quick typing) reach the game one a frame, in the order they were
    /// made. A key with a press still waiting keeps its state until that press has had its frame; every other key
    /// follows <paramref name="downNow"/>.
    /// </summary>
    public static void KeysFrame(InputState input, List<int> pending, Func<int, Key> keyOf, Func<int, bool> downNow, bool[] held)
    {
        int first = -1;
        if (pending.Count > 0) { first = pending[0]; pending.RemoveAt(0); }
        for (int i = 0; i < held.Length; i++)
        {
            int presses = i == first ? 1 : 0;
            bool down = pending.Contains(i) ? presses > 0 || held[i] : downNow(i);
            KeyFrame(input, keyOf(i), presses, down, ref held[i]);
        }
    }

    /// <summary>
    /// One key's frame: <paramref name="presses"/> queued by the window library since the last frame, whether the
    /// key is down now, and whether it was held at the end of the last frame (updated). A queued press of a key still
    /// held means it went up and down again between two frames: its release is given first, so the press counts.
    /// </summary>
    public static void KeyFrame(InputState input, Key key, int presses, bool down, ref bool held)
    {
        for (int n = 0; n < presses; n++)
        {
            if (held) input.ReleaseKey(key);
            input.PressKey(key);
            held = true;
        }
        if (down && !held) { input.PressKey(key); held = true; }
        else if (!down && held) { input.ReleaseKey(key); held = false; }
    }

    void PollMouse(InputState input)
    {
        bool inside = _raw != null && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
        for (int b = 0; b < 3; b++)
        {
            var rb = (Raylib_cs.MouseButton)b;
            var (p, r) = _raw?.Take(b) ?? (0, 0);
            var (pressed, released) = _buttons[b].Frame(p, r, inside,
                Raylib.IsMouseButtonPressed(rb), Raylib.IsMouseButtonReleased(rb), Raylib.IsMouseButtonDown(rb));
            // With both edges in one frame, the order decides the final state: release first
            // leaves a held button down, press first leaves it up.
            if (pressed && released && _buttons[b].Held) { input.ReleaseMouse(b); input.PressMouse(b); }
            else
            {
                if (pressed) input.PressMouse(b);
                if (released) input.ReleaseMouse(b);
            }
        }
    }

    static readonly (GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] Pad =
    [
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp), (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown), (GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft), (GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1), (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.LeftTrigger, Raylib_cs.GamepadButton.LeftTrigger2), (GamepadButton.RightTrigger, Raylib_cs.GamepadButton.RightTrigger2),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight), (GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
    ];

    bool _padWasConnected;

    /// <summary>The first gamepad, read every frame, so one plugged in (or out) while the game runs is taken at once.</summary>
    void PollGamepad(GamepadState pad)
    {
        bool connected = Raylib.IsGamepadAvailable(0);
        if (connected != _padWasConnected)
        {
            _padWasConnected = connected;
            PadChanged?.Invoke(connected);
        }
        pad.Connected = connected;
        if (!connected)
        {
            foreach (var (b, _) in Pad) pad.Release(b);
            pad.LeftStick = Vector2.Zero;
            return;
        }
        foreach (var (b, r) in Pad)
        {
            if (Raylib.IsGamepadButtonDown(0, r)) pad.Press(b);
            else pad.Release(b);
        }
        // The window library's y axis points down; the games' up.
        pad.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
    }

    /// <summary>A gamepad was plugged in (true) or out (false).</summary>
    public event Action<bool>? PadChanged;

    static int IndexOf(RKey k)
    {
        for (int i = 0; i < Map.Length; i++) if (Map[i].Raylib == k) return i;
        return -1;
    }

    static (Key, RKey)[] BuildMap()
    {
        var list = new List<(Key, RKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, RKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, RKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, RKey.F1 + i));
        list.AddRange(new (Key, RKey)[]
        {
            (Key.Escape, RKey.Escape), (Key.Enter, RKey.Enter), (Key.Space, RKey.Space), (Key.Tab, RKey.Tab), (Key.Backspace, RKey.Backspace),
            (Key.Left, RKey.Left), (Key.Right, RKey.Right), (Key.Up, RKey.Up), (Key.Down, RKey.Down),
            (Key.LeftControl, RKey.LeftControl), (Key.RightControl, RKey.RightControl), (Key.LeftShift, RKey.LeftShift),
            (Key.RightShift, RKey.RightShift), (Key.LeftAlt, RKey.LeftAlt), (Key.RightAlt, RKey.RightAlt),
            (Key.Minus, RKey.Minus), (Key.Minus, RKey.KpSubtract), (Key.Equals, RKey.Equal), (Key.Equals, RKey.KpAdd),
            (Key.Enter, RKey.KpEnter),
        });
        return list.ToArray();
    }

    public void Dispose() => _raw?.Dispose();
}
