using System.Numerics;

namespace Tillbrook.Host;

/// <summary>The buttons of a standard gamepad the games read.</summary>
public enum GamepadButton
{
    /// <summary>The d-pad's up.</summary>
    DpadUp,
    /// <summary>The d-pad's down.</summary>
    DpadDown,
    /// <summary>The d-pad's left.</summary>
    DpadLeft,
    /// <summary>The d-pad's right.</summary>
    DpadRight,
    /// <summary>The bottom face button: taps.</summary>
    A,
    /// <summary>The right face button: back.</summary>
    B,
    /// <summary>The left face button: the next base or thing.</summary>
    X,
    /// <summary>The top face button: power-up 3.</summary>
    Y,
    /// <summary>The left shoulder button: power-up 1.</summary>
    LeftShoulder,
    /// <summary>The right shoulder button: power-up 2.</summary>
    RightShoulder,
    /// <summary>The left trigger: the battle slower.</summary>
    LeftTrigger,
    /// <summary>The right trigger: the battle faster.</summary>
    RightTrigger,
    /// <summary>Start: pause (and back, as Escape).</summary>
    Start,
    /// <summary>Select: not used by the games.</summary>
    Select,
}

/// <summary>
/// The first gamepad's state this frame: whether one is plugged in, its buttons (held and gone down this frame)
/// and its left stick (x right, y up, each −1 to 1). The frame turns it into the keys the games read
/// (<see cref="InputState.ApplyGamepad"/>), so every screen and both cursors answer it as they answer the keyboard.
/// </summary>
public sealed class GamepadState
{
    readonly bool[] _held = new bool[Enum.GetValues<GamepadButton>().Length];
    readonly bool[] _down = new bool[Enum.GetValues<GamepadButton>().Length];

    /// <summary>A gamepad is plugged in.</summary>
    public bool Connected { get; set; }

    /// <summary>The left stick: x right, y up, each from −1 to 1.</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>The button is held.</summary>
    public bool Held(GamepadButton b) => _held[(int)b];

    /// <summary>The button went down this frame.</summary>
    public bool Down(GamepadButton b) => _down[(int)b];

    /// <summary>The button is pressed (a press while it is held changes nothing).</summary>
    public void Press(GamepadButton b) { if (!_held[(int)b]) _down[(int)b] = true; _held[(int)b] = true; }
    /// <summary>The button is let go.</summary>
    public void Release(GamepadButton b) => _held[(int)b] = false;

    internal void BeginFrame() => Array.Clear(_down);

    /// <summary>Any button went down this frame.</summary>
    internal bool AnyDown => Array.IndexOf(_down, true) >= 0;
}
