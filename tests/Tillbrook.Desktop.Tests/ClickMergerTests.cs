using Tillbrook.Desktop.Platform;

namespace Tillbrook.Desktop.Tests;

public sealed class ClickMergerTests
{
    // One frame: raw presses and releases, raw usable, window library pressed, released, down.
    // "P1" raw press, "R1" raw release, "p"/"r"/"d" the window library's pressed, released and down, "x" raw not usable.
    static (int, int, bool, bool, bool, bool) Parse(string frame) => (
        frame.Contains("P1") ? 1 : 0, frame.Contains("R1") ? 1 : 0, !frame.Contains('x'),
        frame.Contains('p'), frame.Contains('r'), frame.Contains('d'));

    [Theory]
    // The press made while the loop waits for its next frame: raw counts it a frame before the window library.
    [InlineData("P1 | pd | d | R1 d | r", 1, 1, false)]
    // The same click twice.
    [InlineData("P1 | pd | d | R1 d | r | P1 | pd | R1 d | r", 2, 2, false)]
    // A quick click only the raw counters see, and one that the window library sees a frame late.
    [InlineData("P1 R1 | -", 1, 1, false)]
    [InlineData("P1 R1 | pd | r", 1, 1, false)]
    // The raw thread a frame late on a busy machine.
    [InlineData("pd | P1 d | r | R1", 1, 1, false)]
    // No raw input: the window library alone.
    [InlineData("x pd | x d | x r", 1, 1, false)]
    // A button held down (a drag) stays held while the window library catches up.
    [InlineData("P1 | pd | d | d", 1, 0, true)]
    // Let go outside the window, where raw input is not used.
    [InlineData("P1 | pd | x r", 1, 1, false)]
    // Released and pressed again within one frame: held at its end.
    [InlineData("P1 | pd | d | P1 R1 d | d", 2, 1, true)]
    public void Each_click_gives_one_press_and_one_release_whichever_source_sees_it_first(string frames, int presses, int releases, bool heldAtEnd)
    {
        var merger = new ClickMerger();
        int p = 0, r = 0;
        foreach (var frame in frames.Split('|'))
        {
            var (rp, rr, usable, wp, wr, wd) = Parse(frame);
            var (pressed, released) = merger.Frame(rp, rr, usable, wp, wr, wd);
            if (pressed) p++;
            if (released) r++;
        }
        Assert.Equal((presses, releases, heldAtEnd), (p, r, merger.Held));
    }

    [Fact]
    public void A_raw_press_waits_a_frame_for_the_pointer_position_that_goes_with_it()
    {
        var merger = new ClickMerger();
        Assert.Equal((false, false), merger.Frame(1, 1, true, false, false, false));
        Assert.Equal((true, true), merger.Frame(0, 0, true, false, false, false));
        Assert.False(merger.Held);
    }
}
