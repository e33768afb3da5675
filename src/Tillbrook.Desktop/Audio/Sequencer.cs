using System.Globalization;

namespace Tillbrook.Desktop.Audio;

/// <summary>Note names to frequencies.</summary>
public static class Notes
{
    private static readonly int[] Semitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G from C

    /// <summary>The frequency of a note name such as "A4" (440 Hz), "C#5" or "Eb3".</summary>
    public static float Frequency(string note)
    {
        if (!TryFrequency(note, out var f))
        {
            throw new FormatException($"'{note}' is not a note name.");
        }

        return f;
    }

    /// <summary>Reads a note name; false when it is not one.</summary>
    public static bool TryFrequency(string note, out float frequency)
    {
        frequency = 0;
        if (string.IsNullOrEmpty(note) || note.Length < 2)
        {
            return false;
        }

        var letter = char.ToUpperInvariant(note[0]);
        if (letter < 'A' || letter > 'G')
        {
            return false;
        }

        var semitone = Semitones[letter - 'A'];
        var i = 1;
        while (i < note.Length && (note[i] == '#' || note[i] == 'b'))
        {
            semitone += note[i] == '#' ? 1 : -1;
            i++;
        }

        if (!int.TryParse(note.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
        {
            return false;
        }

        var midi = ((octave + 1) * 12) + semitone;
        frequency = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }
}

/// <summary>How a melodic track sounds: waveform, envelope, loudness and colour.</summary>
public sealed record Instrument(Waveform Wave, Adsr Envelope, float Volume)
{
    /// <summary>Pulse width for square waves.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Fraction of each note's length that is held before the release (1 = legato).</summary>
    public float Hold { get; init; } = 0.85f;

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Vibrato speed in Hz.</summary>
    public float VibratoRate { get; init; } = 5f;

    /// <summary>Low-pass cut-off in Hz (0: none).</summary>
    public float LowPass { get; init; }

    /// <summary>A slight pitch drop at the start of each note, in semitones (a plucky bite).</summary>
    public float Bite { get; init; }
}

/// <summary>
/// A tiny step sequencer. Tracks are strings of space-separated steps: a note ("C4", "F#3"), a chord of notes joined by
/// '+' ("C4+E4+G4"), '-' to hold the previous note one more step, '.' for a rest; '|' marks bars and is ignored.
/// Drum tracks use 'k' (kick), 's' (snare), 'h' (closed hat), 'o' (open hat) and 'c' (rim click).
/// Rendering into a looping buffer spreads the steps over the whole buffer, so the loop is a whole number of steps.
/// </summary>
public sealed class Sequencer
{
    private readonly List<(string[] Steps, Instrument Instrument)> _tracks = [];
    private readonly List<(string[] Steps, float Volume)> _drums = [];

    /// <summary>Adds a melodic track.</summary>
    public Sequencer Track(Instrument instrument, string steps)
    {
        _tracks.Add((Split(steps), instrument));
        return this;
    }

    /// <summary>Adds a drum track.</summary>
    public Sequencer Drums(string steps, float volume = 1f)
    {
        _drums.Add((Split(steps), volume));
        return this;
    }

    /// <summary>The number of steps of the longest track (shorter tracks repeat to fill it).</summary>
    public int StepCount => _tracks.Select(t => t.Steps.Length).Concat(_drums.Select(d => d.Steps.Length)).DefaultIfEmpty(0).Max();

    /// <summary>Renders every track into <paramref name="buffer"/>, the steps spread evenly over its whole length.</summary>
    public void Render(SoundBuffer buffer)
    {
        var steps = StepCount;
        if (steps == 0)
        {
            return;
        }

        var total = buffer.Samples.Length;
        var stepSeconds = (float)total / buffer.SampleRate / steps;
        int StartOf(int step) => (int)Math.Round((double)step * total / steps);

        foreach (var (trackSteps, inst) in _tracks)
        {
            for (var s = 0; s < steps; s++)
            {
                var token = trackSteps[s % trackSteps.Length];
                if (token is "-" or ".")
                {
                    continue;
                }

                var length = 1;
                while (length < steps && trackSteps[(s + length) % trackSteps.Length] == "-")
                {
                    length++;
                }

                var gate = MathF.Max(0.01f, length * stepSeconds * inst.Hold);
                foreach (var note in token.Split('+'))
                {
                    var f = Notes.Frequency(note);
                    buffer.RenderAt(new Tone(inst.Wave, inst.Bite > 0 ? f * MathF.Pow(2f, inst.Bite / 12f) : f, gate)
                    {
                        EndFrequency = inst.Bite > 0 ? f : 0,
                        SweepSeconds = inst.Bite > 0 ? 0.03f : 0,
                        Duty = inst.Duty,
                        Volume = inst.Volume,
                        Envelope = inst.Envelope,
                        VibratoDepth = inst.VibratoDepth,
                        VibratoRate = inst.VibratoRate,
                        LowPass = inst.LowPass,
                    }, StartOf(s));
                }
            }
        }

        foreach (var (drumSteps, volume) in _drums)
        {
            for (var s = 0; s < steps; s++)
            {
                var token = drumSteps[s % drumSteps.Length];
                foreach (var hit in token)
                {
                    foreach (var tone in Drum(hit, volume, s))
                    {
                        buffer.RenderAt(tone, StartOf(s));
                    }
                }
            }
        }
    }

    /// <summary>The tones of one drum hit.</summary>
    public static IEnumerable<Tone> Drum(char hit, float volume, int seed)
    {
        switch (hit)
        {
            case 'k':
                yield return new Tone(Waveform.Sine, 150, 0.02f) { EndFrequency = 45, SweepSeconds = 0.12f, Volume = volume, Envelope = new Adsr(0.002f, 0.16f, 0.3f, 0.12f) };
                yield return new Tone(Waveform.Noise, 0, 0.004f) { Volume = volume * 0.25f, Envelope = Adsr.Hit(0.008f), LowPass = 3000, Seed = seed + 11 };
                break;
            case 's':
                yield return new Tone(Waveform.Noise, 0, 0.01f) { Volume = volume * 0.55f, Envelope = Adsr.Hit(0.14f), LowPass = 6000, HighPass = 900, Seed = seed + 23 };
                yield return new Tone(Waveform.Triangle, 200, 0.01f) { EndFrequency = 150, SweepSeconds = 0.08f, Volume = volume * 0.5f, Envelope = Adsr.Hit(0.09f) };
                break;
            case 'h':
                yield return new Tone(Waveform.Noise, 0, 0.005f) { Volume = volume * 0.22f, Envelope = Adsr.Hit(0.035f), HighPass = 7000, Seed = seed + 37 };
                break;
            case 'o':
                yield return new Tone(Waveform.Noise, 0, 0.02f) { Volume = volume * 0.2f, Envelope = Adsr.Hit(0.16f), HighPass = 6000, Seed = seed + 41 };
                break;
            case 'c':
                yield return new Tone(Waveform.Triangle, 1700, 0.003f) { Volume = volume * 0.3f, Envelope = Adsr.Hit(0.025f) };
                break;
            case '.':
                break;
            default:
                throw new FormatException($"Unknown drum '{hit}'.");
        }
    }

    private static string[] Split(string steps) =>
        steps.Split([' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries);
}
