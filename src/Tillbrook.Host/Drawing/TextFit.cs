namespace Tillbrook.Host;

/// <summary>
/// The size a label is drawn at: its own size, grown with the player's text size when it follows it, then made
/// small enough for its whole text block to stay inside the label's box.
/// </summary>
public static class TextFit
{
    /// <summary>
    /// The drawn line height. <paramref name="unitWidth"/> is the widest line's width and <paramref name="lines"/>
    /// the number of lines at a line height of 1; a box side of 0 (or less) sets no limit on that side.
    /// </summary>
    public static float Size(float characterSize, int textPercent, float maxWidth, float maxHeight, float unitWidth, int lines, float lineSpacing)
    {
        float size = characterSize * textPercent / 100f;
        if (maxWidth > 0 && unitWidth > 0) size = MathF.Min(size, maxWidth / unitWidth);
        float unitHeight = lines * lineSpacing;
        if (maxHeight > 0 && unitHeight > 0) size = MathF.Min(size, maxHeight / unitHeight);
        return MathF.Max(0, size);
    }

    /// <summary>The widest line of <paramref name="text"/> and its number of lines, at a line height of 1.</summary>
    public static (float Width, int Lines) Measure(string text, ITextMeasure measure)
    {
        float width = 0;
        int lines = 1, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            width = MathF.Max(width, measure.LineWidth(text.AsSpan(start, i - start)));
            if (i < text.Length) lines++;
            start = i + 1;
        }

        return (width, lines);
    }
}
