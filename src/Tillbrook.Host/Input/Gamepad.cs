using System.Numerics;

namespace Tillbrook.Host;

/// <summary>The buttons of a standard gamepad the games read.</summary>
public enum GamepadButton
{
    DpadUp, DpadDown, DpadLeft, DpadRight,
    /// <summary>The bottom face button: taps.</summary>
    A,
    /// <summary>The right face button: back.</summary>
    B,
    /// <summary>The left face button: the next base or thing.</summary>
    X,
    /// <summary>The top face button: power-up 3.</summary>
    Y,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Start, Select,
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

    public bool Connected { get; set; }
    public Vector2 LeftStick { get; set; }

    public bool Held(GamepadButton b) => _held[(int)b];
    public bool Down(GamepadButton b) => _down[(int)b];

    public void Press(GamepadButton b) { if (!_held[(int)b]) _down[(int)b] = true; _held[(int)b] = true; }
    public void Release(GamepadButton b) => _held[(int)b] = false;

    internal void BeginFrame() => Array.Clear(_down);

    /// <summary>Any button went down this frame.</summary>
    internal bool AnyDown => Array.IndexOf(_down, true) >= 0;
}
