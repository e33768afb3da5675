using System.Numerics;

namespace Tillbrook.Host;

public sealed partial class InputState
{
    /// <summary>A screen of the outside services took this frame's input (<see cref="Consume"/>).</summary>
    internal bool Consumed { get; private set; }

    /// <summary>Number of keys the state knows.</summary>
    internal static int KeyCount => Enum.GetValues<Key>().Length;

    /// <summary>A key's state this frame as three bits: held 1, went down 2, went up 4.</summary>
    internal byte KeyBits(int key) => (byte)((_held[key] ? 1 : 0) | (_down[key] ? 2 : 0) | (_up[key] ? 4 : 0));

    /// <summary>The three mouse buttons' states as nine bits: held (bits 0-2), went down (3-5), went up (6-8).</summary>
    internal ushort MouseBits()
    {
        int bits = 0;
        for (int b = 0; b < 3; b++)
            bits |= (_mouseHeld[b] ? 1 : 0) << b | (_mouseDown[b] ? 1 : 0) << (3 + b) | (_mouseUp[b] ? 1 : 0) << (6 + b);
        return (ushort)bits;
    }

    /// <summary>Sets this frame's state as it was recorded (a replay): keys, buttons, pointer, wheel, touches and (when recorded) whether the last input was a key.</summary>
    internal void Restore(ReadOnlySpan<byte> keyBits, ushort mouseBits, Vector2 mouse, float wheel, IReadOnlyList<Touch> touches, bool? lastInputWasKey)
    {
        if (lastInputWasKey is { } key) LastInputWasKey = key;
        for (int k = 0; k < _held.Length; k++)
        {
            byte b = k < keyBits.Length ? keyBits[k] : (byte)0;
            _held[k] = (b & 1) != 0; _down[k] = (b & 2) != 0; _up[k] = (b & 4) != 0;
        }
        for (int b = 0; b < 3; b++)
        {
            _mouseHeld[b] = (mouseBits >> b & 1) != 0;
            _mouseDown[b] = (mouseBits >> (3 + b) & 1) != 0;
            _mouseUp[b] = (mouseBits >> (6 + b) & 1) != 0;
        }
        MousePosition = mouse;
        MouseWheel = wheel;
        _touches.Clear();
        _touches.AddRange(touches);
    }
}
