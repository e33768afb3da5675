namespace Tillbrook.Desktop.Audio;

/// <summary>Oscillator shapes.</summary>
public enum Waveform
{
    /// <summary>Square (pulse) wave; <see cref="Tone.Duty"/> sets the pulse width.</summary>
    Square,

    /// <summary>Triangle wave: soft and round.</summary>
    Triangle,

    /// <summary>Sawtooth wave: bright and buzzy.</summary>
    Saw,

    /// <summary>Pure sine wave.</summary>
    Sine,

    /// <summary>Noise; with a frequency, each random value is held for one period (lower frequency, rougher noise).</summary>
    Noise,
}

/// <summary>Attack, decay, sustain level and release of a note, times in seconds.</summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short plucked note: fast attack, falling to a low sustain.</summary>
    public static Adsr Pluck => new(0.003f, 0.12f, 0.25f, 0.06f);

    /// <summary>An organ-like note: quick attack, full sustain.</summary>
    public static Adsr Organ => new(0.005f, 0.02f, 1f, 0.04f);

    /// <summary>A percussive hit that dies away by itself.</summary>
    public static Adsr Hit(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>The envelope level at time <paramref name="t"/> of a note held for <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0)
        {
            return 0;
        }

        if (t < gate)
        {
            return Held(t);
        }

        var r = Math.Max(Release, 1e-4f);
        var u = (t - gate) / r;
        if (u >= 1)
        {
            return 0;
        }

        var k = 1f - u;
        return Held(gate) * k * k;
    }

    private float Held(float t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        var d = t - Attack;
        if (d < Decay)
        {
            var u = d / Decay;
            return Sustain + ((1f - Sustain) * (1f - u) * (1f - u));
        }

        return Sustain;
    }
}

/// <summary>
/// One synthesised note: a waveform at a frequency (optionally swept to <see cref="EndFrequency"/>), shaped by an
/// envelope, held for <see cref="Gate"/> seconds and then released.
/// </summary>
public sealed record Tone(Waveform Wave, float Frequency, float Gate)
{
    /// <summary>The frequency reached at the end of the sweep (0: no sweep).</summary>
    public float EndFrequency { get; init; }

    /// <summary>How long the sweep takes in seconds (0: the whole note).</summary>
    public float SweepSeconds { get; init; }

    /// <summary>Pulse width of a square wave, 0..1 (0.5 is a plain square).</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Loudness, 0..1 before mixing.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>Envelope.</summary>
    public Adsr Envelope { get; init; } = Adsr.Pluck;

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Vibrato speed in Hz.</summary>
    public float VibratoRate { get; init; } = 5.5f;

    /// <summary>Tremolo (loudness wobble) depth 0..1.</summary>
    public float TremoloDepth { get; init; }

    /// <summary>Tremolo speed in Hz.</summary>
    public float TremoloRate { get; init; } = 20f;

    /// <summary>One-pole low-pass cut-off in Hz (0: none).</summary>
    public float LowPass { get; init; }

    /// <summary>One-pole high-pass cut-off in Hz (0: none).</summary>
    public float HighPass { get; init; }

    /// <summary>Seed of the noise generator.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Total length including the release.</summary>
    public float Duration => Gate + Envelope.Release;
}

/// <summary>
/// A mono mixing buffer of a fixed number of samples. Notes are added at start times; in a looping buffer a note
/// that runs past the end carries on from the start, so the loop joins seamlessly.
/// </summary>
public sealed class SoundBuffer
{
    /// <summary>A silent buffer of exactly <paramref name="sampleCount"/> samples.</summary>
    public SoundBuffer(int sampleCount, int sampleRate, bool loop = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleCount);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Samples = new float[sampleCount];
        SampleRate = sampleRate;
        Loop = loop;
    }

    /// <summary>A silent buffer of round(seconds × sampleRate) samples.</summary>
    public static SoundBuffer ForSeconds(float seconds, int sampleRate, bool loop = false) =>
        new(SampleCount(seconds, sampleRate), sampleRate, loop);

    /// <summary>round(seconds × sampleRate), at least one sample.</summary>
    public static int SampleCount(float seconds, int sampleRate) => Math.Max(1, (int)Math.Round((double)seconds * sampleRate));

    /// <summary>The mixed samples.</summary>
    public float[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Whether notes wrap round from the end to the start.</summary>
    public bool Loop { get; }

    /// <summary>Length in seconds.</summary>
    public float Seconds => (float)Samples.Length / SampleRate;

    /// <summary>Multiplies every start time and note time given to <see cref="Add"/> (pitches are unchanged).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The largest absolute sample value.</summary>
    public float Peak
    {
        get
        {
            var p = 0f;
            foreach (var s in Samples)
            {
                p = MathF.Max(p, MathF.Abs(s));
            }

            return p;
        }
    }

    /// <summary>Renders <paramref name="tone"/> into the buffer starting at <paramref name="startSeconds"/>.</summary>
    public void Add(Tone tone, float startSeconds)
    {
        var k = TimeScale;
        if (k != 1f)
        {
            var e = tone.Envelope;
            tone = tone with
            {
                Gate = tone.Gate * k,
                SweepSeconds = tone.SweepSeconds * k,
                Envelope = new Adsr(e.Attack * k, e.Decay * k, e.Sustain, e.Release * k),
            };
            startSeconds *= k;
        }

        var start = (int)Math.Round((double)startSeconds * SampleRate);
        RenderAt(tone, start);
    }

    /// <summary>Renders <paramref name="tone"/> starting at sample <paramref name="startSample"/> (no time scaling).</summary>
    public void RenderAt(Tone tone, int startSample)
    {
        var n = (int)Math.Ceiling(tone.Duration * SampleRate);
        var sr = (float)SampleRate;
        var phase = 0.0;
        var noise = new NoiseSource(tone.Seed);
        var held = noise.Next();
        var lpA = tone.LowPass > 0 ? OnePole(tone.LowPass, sr) : 1f;
        var hpA = tone.HighPass > 0 ? OnePole(tone.HighPass, sr) : 0f;
        float lp = 0, hpLow = 0;
        var sweep = tone.EndFrequency > 0 && tone.EndFrequency != tone.Frequency;
        var sweepTime = tone.SweepSeconds > 0 ? tone.SweepSeconds : tone.Duration;
        var ratio = sweep ? MathF.Log(tone.EndFrequency / tone.Frequency) : 0f;
        var len = Samples.Length;
        for (var i = 0; i < n; i++)
        {
            var idx = startSample + i;
            if (Loop)
            {
                idx %= len;
                if (idx < 0)
                {
                    idx += len;
                }
            }
            else if (idx >= len)
            {
                break;
            }

            var t = i / sr;
            var f = tone.Frequency;
            if (sweep)
            {
                f *= MathF.Exp(ratio * Math.Min(1f, t / sweepTime));
            }

            if (tone.VibratoDepth > 0)
            {
                f *= MathF.Pow(2f, tone.VibratoDepth * MathF.Sin(MathF.Tau * tone.VibratoRate * t) / 12f);
            }

            var dt = f / sr;
            var before = phase;
            phase += dt;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
            }

            if (tone.Wave == Waveform.Noise && (phase < before || f <= 0 || dt >= 1))
            {
                held = noise.Next();
            }

            var v = Oscillator.Sample(tone.Wave, (float)phase, dt, tone.Duty, held);
            if (tone.LowPass > 0)
            {
                lp += lpA * (v - lp);
                v = lp;
            }

            if (tone.HighPass > 0)
            {
                hpLow += hpA * (v - hpLow);
                v -= hpLow;
            }

            var amp = tone.Volume * tone.Envelope.Level(t, tone.Gate);
            if (tone.TremoloDepth > 0)
            {
                amp *= 1f - (tone.TremoloDepth * 0.5f * (1f - MathF.Cos(MathF.Tau * tone.TremoloRate * t)));
            }

            if (idx >= 0)
            {
                Samples[idx] += v * amp;
            }
        }
    }

    /// <summary>Smooths the whole buffer with a one-pole low-pass at <paramref name="hz"/> (in a loop the filter state carries across the join).</summary>
    public void LowPass(float hz)
    {
        var a = OnePole(hz, SampleRate);
        var y = 0f;
        if (Loop)
        {
            foreach (var s in Samples)
            {
                y += a * (s - y);
            }
        }

        for (var i = 0; i < Samples.Length; i++)
        {
            y += a * (Samples[i] - y);
            Samples[i] = y;
        }
    }

    /// <summary>Fades the last <paramref name="seconds"/> to silence so a one-shot ends without a click.</summary>
    public void FadeOutEnd(float seconds)
    {
        var n = Math.Min(Samples.Length, (int)(seconds * SampleRate));
        for (var i = 0; i < n; i++)
        {
            Samples[Samples.Length - 1 - i] *= (float)i / n;
        }
    }

    /// <summary>Scales the buffer so that its peak is exactly <paramref name="peak"/> (silence stays silent).</summary>
    public void Normalize(float peak)
    {
        var p = Peak;
        if (p <= 0)
        {
            return;
        }

        var g = peak / p;
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] *= g;
        }
    }

    /// <summary>The finished samples after finishing touches for a one-shot (end fade) and levelling to <paramref name="peak"/>.</summary>
    public float[] Finish(float peak)
    {
        if (!Loop)
        {
            FadeOutEnd(0.004f);
        }

        Normalize(peak);
        return Samples;
    }

    private static float OnePole(float hz, float sampleRate) => 1f - MathF.Exp(-MathF.Tau * hz / sampleRate);
}

/// <summary>Band-limited oscillator shapes (PolyBLEP for the square and saw so high notes stay clean).</summary>
internal static class Oscillator
{
    public static float Sample(Waveform wave, float phase, float dt, float duty, float noise)
    {
        switch (wave)
        {
            case Waveform.Sine:
                return MathF.Sin(MathF.Tau * phase);
            case Waveform.Triangle:
                return (4f * MathF.Abs(phase - 0.5f)) - 1f;
            case Waveform.Saw:
                return (2f * phase) - 1f - Blep(phase, dt);
            case Waveform.Square:
                {
                    var d = Math.Clamp(duty, 0.05f, 0.95f);
                    var v = phase < d ? 1f : -1f;
                    v += Blep(phase, dt);
                    var shifted = phase - d;
                    if (shifted < 0)
                    {
                        shifted += 1f;
                    }

                    v -= Blep(shifted, dt);
                    return v - ((2f * d) - 1f);
                }

            default:
                return noise;
        }
    }

    private static float Blep(float t, float dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return (t * t) + t + t + 1f;
        }

        return 0;
    }
}

/// <summary>A deterministic noise generator giving values in [-1, 1).</summary>
internal struct NoiseSource(int seed)
{
    private uint _state = (uint)seed * 2654435761u | 1u;

    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return ((_state >> 8) / (float)(1 << 24) * 2f) - 1f;
    }
}
