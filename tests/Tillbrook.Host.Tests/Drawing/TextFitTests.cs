using Tillbrook.Host;

namespace Tillbrook.Host.Tests.Drawing;

public sealed class TextFitTests : IDisposable
{
    readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>Every character one unit wide: widths in the table read as character counts.</summary>
    sealed class MonoMeasure : ITextMeasure
    {
        public float LineWidth(ReadOnlySpan<char> line) => line.Length;
    }

    [Theory]
    //          size  text%  maxW  maxH  unitW lines spacing  drawn
    [InlineData(0.4f, 100, 0f, 0f, 10f, 1, 1f, 0.4f)]         // no box: the size as set
    [InlineData(0.4f, 150, 0f, 0f, 10f, 1, 1f, 0.6f)]         // no box: grown with the text size
    [InlineData(0.4f, 125, 6f, 0f, 10f, 1, 1f, 0.5f)]         // room enough: grown in full
    [InlineData(0.4f, 150, 5f, 0f, 10f, 1, 1f, 0.5f)]         // wider than the box at 150 %: as wide as the box
    [InlineData(0.4f, 100, 3f, 0f, 10f, 1, 1f, 0.3f)]         // too wide even at 100 %: shrinks as well
    [InlineData(0.4f, 150, 0f, 1.2f, 2f, 3, 1f, 0.4f)]        // three lines in a box 1.2 high
    [InlineData(0.4f, 150, 0f, 1.2f, 2f, 2, 1.5f, 0.4f)]      // line spacing counts in the height
    [InlineData(0.4f, 150, 10f, 0.5f, 10f, 1, 1f, 0.5f)]      // the tighter side wins: height here
    [InlineData(0.4f, 150, 3f, 0.5f, 10f, 1, 1f, 0.3f)]       // ...and width here
    [InlineData(0.4f, 150, 5f, 0f, 0f, 1, 1f, 0.6f)]          // an empty text needs no shrinking
    public void The_drawn_size_is_the_grown_size_limited_by_the_box(float size, int percent, float maxW, float maxH, float unitW, int lines, float spacing, float drawn)
        => Assert.Equal(drawn, TextFit.Size(size, percent, maxW, maxH, unitW, lines, spacing), 4);

    [Theory]
    [InlineData("", 0f, 1)]
    [InlineData("abc", 3f, 1)]
    [InlineData("ab\nabcde\nabc", 5f, 3)]
    [InlineData("abcd\n", 4f, 2)]
    public void Measure_gives_the_widest_line_and_the_line_count(string text, float width, int lines)
    {
        var (w, n) = TextFit.Measure(text, new MonoMeasure());
        Assert.Equal(width, w);
        Assert.Equal(lines, n);
    }

    [Fact]
    public void A_label_follows_a_text_size_change_at_once_and_its_block_never_leaves_its_box()
    {
        _content.Scene("Main", """
            [ { "name": "Caption", "components": [ { "component": "TextLabel", "Text": "Start battle", "CharacterSize": 0.4, "FollowsTextSize": true, "MaxWidth": 3, "MaxHeight": 0.7 } ] },
              { "name": "Counter", "components": [ { "component": "TextLabel", "Text": "12", "CharacterSize": 0.4 } ] } ]
            """);
        var host = _content.Host();
        host.Platform.TextMeasure = new MonoMeasure();
        host.LoadScene("Main").Step();
        var caption = host.Get<TextLabel>("Caption");
        var counter = host.Get<TextLabel>("Counter");
        // 12 characters at 0.4: 4.8 wide, more than the box's 3: shrunk to 3 / 12 already at 100 %.
        Assert.Equal(0.25f, caption.DrawnSize, 4);

        caption.Text = "Start";
        Assert.Equal(0.4f, caption.DrawnSize, 4);
        foreach (var (percent, drawn) in new[] { (125, 0.5f), (150, 0.6f) })
        {
            host.World.Settings.TextSize = percent;
            Assert.Equal(drawn, caption.DrawnSize, 4);
            var block = caption.BlockSize;
            Assert.True(block.X <= 3f + 1e-4f && block.Y <= 0.7f + 1e-4f, $"{percent} %: {block}");
            Assert.Equal(0.4f, counter.DrawnSize, 4); // a label that does not follow keeps its size
        }

        // A text that grows past the box at 150 % stops at the box.
        caption.Text = "Start now";
        Assert.Equal(3f / 9f, caption.DrawnSize, 4);
    }

    [Fact]
    public void The_headless_estimate_is_never_narrower_than_the_bold_face_for_common_text()
    {
        // Advances of the window's bold sans at a line height of 1, for the widest characters of each class.
        foreach (var (c, face) in new[] { ('W', 0.948f), ('M', 0.855f), ('m', 0.895f), ('w', 0.794f), ('O', 0.730f), ('H', 0.719f), ('b', 0.615f), ('0', 0.598f), (' ', 0.299f), ('i', 0.294f), ('r', 0.424f), ('+', 0.720f), ('%', 0.861f), ('★', 0.770f) })
            Assert.True(EstimatedTextMeasure.Advance(c) >= face, $"'{c}': {EstimatedTextMeasure.Advance(c)} < {face}");
    }
}
