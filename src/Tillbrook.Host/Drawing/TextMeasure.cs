namespace Tillbrook.Host;

/// <summary>Measures lines of text in the type face the window draws with.</summary>
public interface ITextMeasure
{
    /// <summary>The width of one line (no line breaks) at a line height of 1 world unit.</summary>
    float LineWidth(ReadOnlySpan<char> line);
}

/// <summary>
/// Widths for a world without a window (tests, tools): each character is given at least the advance it has in
/// the window's bold sans, so a text that fits its box here fits it in the window as well.
/// </summary>
public sealed class EstimatedTextMeasure : ITextMeasure
{
    /// <summary>The one instance; it holds no state.</summary>
    public static readonly EstimatedTextMeasure Instance = new();

    /// <inheritdoc/>
    public float LineWidth(ReadOnlySpan<char> line)
    {
        float w = 0;
        foreach (var c in line) w += Advance(c);
        return w;
    }

    /// <summary>One character's advance at a line height of 1, rounded up by its shape's class.</summary>
    public static float Advance(char c) => c switch
    {
        ' ' => 0.30f,
        'i' or 'j' or 'l' or 'I' or 'J' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' or '·' => 0.40f,
        'f' or 'r' or 't' or '(' or ')' or '[' or ']' or '/' or '-' or '"' or '–' => 0.45f,
        'm' or 'w' => 0.90f,
        'M' or 'W' or '%' or '…' or '—' => 0.95f,
        >= 'A' and <= 'Z' => 0.74f,
        >= 'a' and <= 'z' or >= '0' and <= '9' or '?' or '$' or '€' => 0.62f,
        _ => 0.78f,
    };
}
