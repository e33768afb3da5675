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

    // Per frame (frames separated by "|"): the presses the window library queued since the last frame, oldest first
    // (R Right, s Space, D Down), then "/" and the keys down at the frame's end. The expected string gives per frame
    // the keys that went down in it.
    [Theory]
    // One press a frame, as on a quick machine.
    [InlineData("R / | s / | D /", "R | s | D")]
    // Presses that came together reach the game one a frame, in order, a key pressed twice counting twice.
    [InlineData("R s R s / | / | / | / | /", "R | s | R | s | -")]
    [InlineData("s R s D / | / | / | /", "s | R | s | D")]
    // A key still down while its press waits goes down once, in its turn, and stays held.
    [InlineData("R s D / D | / D | / D | / D", "R | s | D | -")]
    // Newer presses queue behind the ones still waiting.
    [InlineData("R R / | s / | / | /", "R | R | s | -")]
    public void Presses_that_come_together_reach_the_game_one_a_frame_in_order(string frames, string expected)
    {
        Key[] keys = [Key.Right, Key.Space, Key.Down];
        string[] names = ["R", "s", "D"];
        var input = new InputState();
        var pending = new List<int>();
        var held = new bool[keys.Length];
        var got = new List<string>();
        foreach (var frame in frames.Split('|', StringSplitOptions.TrimEntries))
        {
            var parts = frame.Split('/');
            pending.AddRange(parts[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(k => Array.IndexOf(names, k)));
            var down = parts[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            input.BeginFrame();
            RaylibInput.KeysFrame(input, pending, i => keys[i], i => down.Contains(names[i]), held);
            var went = Enumerable.Range(0, keys.Length).Where(i => input.GetKeyDown(keys[i])).Select(i => names[i]).ToList();
            got.Add(went.Count == 0 ? "-" : string.Join(" ", went));
        }
        Assert.Equal(expected, string.Join(" | ", got));
    }
}
