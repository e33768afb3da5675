using Tillbrook.Desktop.Platform;
using Tillbrook.Host;

namespace Tillbrook.Desktop.Tests;

public sealed class KeyFrameTests
{
    // Frames separated by "|": the number of presses the window library queued, then "d" when the key is down at
    // the frame's end. The expected string gives per frame "v" for a key-down edge, "^" for a key-up edge, "h" held.
    [Theory]
    // Held for a few frames.
    [InlineData("1d | d | d | -", "vh | h | h | ^")]
    // Pressed and released between two frames.
    [InlineData("1 | -", "v^ | -")]
    // Let go and pressed again between two frames while held: the second press still counts.
    [InlineData("1d | d | 1d | -", "vh | h | v^h | ^")]
    // Two quick presses within one frame count once, ending up.
    [InlineData("2 | -", "v^ | -")]
    // A key the window library reports down without a queued press (the press was missed) still goes down.
    [InlineData("d | -", "vh | ^")]
    public void A_press_between_two_frames_is_never_lost(string frames, string expected)
    {
        var input = new InputState();
        bool held = false;
        var got = new List<string>();
        foreach (var f in frames.Split('|', StringSplitOptions.TrimEntries))
        {
            input.BeginFrame();
            int presses = f.Length > 0 && char.IsDigit(f[0]) ? f[0] - '0' : 0;
            RaylibInput.KeyFrame(input, Key.Escape, presses, f.Contains('d'), ref held);
            var s = (input.GetKeyDown(Key.Escape) ? "v" : "") + (input.GetKeyUp(Key.Escape) ? "^" : "") +
                (input.GetKey(Key.Escape) ? "h" : "");
            got.Add(s.Length == 0 ? "-" : s);
        }
        Assert.Equal(expected, string.Join(" | ", got));
    }

    // Presses arriving before each frame (frames separated by "|", keys by spaces: R Right, D Down, s Space) and
    // the presses each frame takes.
    [Theory]
    // Different keys between two frames all count in that frame.
    [InlineData("R s D", "R s D")]
    // A key pressed twice before a frame: the second press and what came after it wait for the next frame.
    [InlineData("R s R s | - | -", "R s | R s | -")]
    [InlineData("s R s D | -", "s R | s D")]
    // A slow stretch with many presses drains a frame at a time, still in order, and newer presses queue behind.
    [InlineData("R R R | s | -", "R | R | R s")]
    public void A_key_pressed_twice_before_a_frame_counts_twice_in_order(string arrivals, string expected)
    {
        static Key Of(string k) => k switch { "R" => Key.Right, "D" => Key.Down, "s" => Key.Space, _ => throw new ArgumentException(k) };
        var pending = new List<Key>();
        var got = new List<string>();
        foreach (var frame in arrivals.Split('|', StringSplitOptions.TrimEntries))
        {
            pending.AddRange(frame.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(k => k != "-").Select(Of));
            int take = RaylibInput.PressesThisFrame(pending, k => k);
            got.Add(take == 0 ? "-" : string.Join(" ", pending.Take(take).Select(k => k switch { Key.Right => "R", Key.Down => "D", _ => "s" })));
            pending.RemoveRange(0, take);
        }
        Assert.Equal(expected, string.Join(" | ", got));
    }
}
