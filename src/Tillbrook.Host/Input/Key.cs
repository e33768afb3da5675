namespace Tillbrook.Host;

/// <summary>Keyboard keys the games read, each named as on the keyboard.</summary>
#pragma warning disable CS1591 // the key names say which key each is
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Escape, Enter, Space, Tab, Backspace,
    Left, Right, Up, Down,
    LeftControl, RightControl, LeftShift, RightShift, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    /// <summary>The minus key (the keypad's minus reads as it too).</summary>
    Minus,
    /// <summary>The equals and plus key (the keypad's plus reads as it too).</summary>
    Equals,
}
#pragma warning restore CS1591

/// <summary>Phase of a touch in this frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger touched the screen this frame.</summary>
    Began,
    /// <summary>The finger moved this frame.</summary>
    Moved,
    /// <summary>The finger rests where it was.</summary>
    Stationary,
    /// <summary>The finger left the screen this frame (a tap's end).</summary>
    Ended,
    /// <summary>The system took the touch away.</summary>
    Canceled,
}

/// <summary>One touch: its finger, phase, screen position (pixels, origin bottom-left) and movement since last frame.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, System.Numerics.Vector2 Position, System.Numerics.Vector2 DeltaPosition);

/// <summary>Mouse buttons.</summary>
public enum MouseButton
{
    /// <summary>The left button (button 0).</summary>
    Left = 0,
    /// <summary>The right button (button 1).</summary>
    Right = 1,
    /// <summary>The middle button or wheel (button 2).</summary>
    Middle = 2,
}
