using System.Text;

namespace Tillbrook.Desktop.Audio.Recipes;

/// <summary>A chord of a piece: the bass root and three chord tones (low to high).</summary>
public sealed record Chord(string Root, string First, string Second, string Third)
{
    /// <summary>Chord tone 1 to 3, and 4 and 5 for the first and second an octave up.</summary>
    public string Tone(int index) => index switch
    {
        1 => First,
        2 => Second,
        3 => Third,
        4 => Compose.Transpose(First, 12),
        5 => Compose.Transpose(Second, 12),
        _ => throw new FormatException($"chord tone {index} (expected 1 to 5)"),
    };
}

/// <summary>
/// Writes sequencer tracks from a chord per bar and a one-bar pattern, so a long piece reads as its form (which
/// chords, which groove) rather than hundreds of hand-typed steps.
/// </summary>
public static class Compose
{
    private static readonly string[] Names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    /// <summary>The note <paramref name="semitones"/> above (or below) <paramref name="note"/>, spelled with sharps.</summary>
    public static string Transpose(string note, int semitones)
    {
        var midi = (int)Math.Round(69 + (12 * Math.Log2(Notes.Frequency(note) / 440.0))) + semitones;
        return Names[((midi % 12) + 12) % 12] + ((midi / 12) - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A bass line: each bar plays <paramref name="pattern"/> on its chord, where "R" is the root, "5" the fifth above,
    /// "8" the octave above, "-" holds and "." rests.
    /// </summary>
    public static string Bass(IReadOnlyList<Chord> chords, string pattern) =>
        PerBar(chords, pattern, (c, t) => t switch
        {
            "R" => c.Root,
            "5" => Transpose(c.Root, 7),
            "8" => Transpose(c.Root, 12),
            _ => throw new FormatException($"bass step '{t}' (expected R, 5, 8, - or .)"),
        });

    /// <summary>An arpeggio or chord stabs: digits name chord tones (see <see cref="Chord.Tone"/>), joined by '+' for chords.</summary>
    public static string Arp(IReadOnlyList<Chord> chords, string pattern) =>
        PerBar(chords, pattern, (c, t) => string.Join('+', t.Split('+').Select(d => c.Tone(int.Parse(d, System.Globalization.CultureInfo.InvariantCulture)))));

    /// <summary>A held chord per bar of <paramref name="stepsPerBar"/> steps.</summary>
    public static string Pad(IReadOnlyList<Chord> chords, int stepsPerBar) =>
        PerBar(chords, "1+2+3" + string.Concat(Enumerable.Repeat(" -", stepsPerBar - 1)), (c, t) => string.Join('+', c.First, c.Second, c.Third));

    /// <summary><paramref name="bars"/> bars of <paramref name="groove"/>, with <paramref name="fill"/> as every <paramref name="every"/>-th bar.</summary>
    public static string Bars(int bars, string groove, string fill, int every = 4)
    {
        var sb = new StringBuilder();
        for (var i = 1; i <= bars; i++)
        {
            sb.Append(i % every == 0 ? fill : groove).Append(" | ");
        }

        return sb.ToString();
    }

    /// <summary>A melody moved by <paramref name="semitones"/> and delayed by <paramref name="delaySteps"/> steps (wrapping round the loop): an echo.</summary>
    public static string Shift(string melody, int semitones, int delaySteps)
    {
        var steps = melody.Split([' ', '|'], StringSplitOptions.RemoveEmptyEntries)
            .Select(t => t is "-" or "." ? t : string.Join('+', t.Split('+').Select(n => Transpose(n, semitones)))).ToArray();
        var n = steps.Length;
        var shifted = new string[n];
        for (var i = 0; i < n; i++)
        {
            shifted[(i + delaySteps) % n] = steps[i];
        }

        // A hold carried round to the front has no note to hold: rest there instead.
        for (var i = 0; i < n && shifted[i] == "-"; i++)
        {
            shifted[i] = ".";
        }

        return string.Join(' ', shifted);
    }

    private static string PerBar(IReadOnlyList<Chord> chords, string pattern, Func<Chord, string, string> note)
    {
        var steps = pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var sb = new StringBuilder();
        foreach (var chord in chords)
        {
            foreach (var t in steps)
            {
                sb.Append(t is "-" or "." ? t : note(chord, t)).Append(' ');
            }

            sb.Append("| ");
        }

        return sb.ToString();
    }
}
