/*
 * Renders the short one-shot sounds of the interface and supplies Effect, the buffer that other
 * recipe families start from too. Effect sets TimeScale to the asked length over the design
 * length, so starts, gates, sweeps and envelopes stretch together while pitches stay put. Tap,
 * designed for 0.08 s, runs at scale 2 when asked for 0.16 s. Finish then levels the mix to the
 * "peak" argument.
 */
using Tillbrook.Desktop.Art;

namespace Tillbrook.Desktop.Audio.Recipes;

/// <summary>Interface sounds: taps, selection, back, coins and errors.</summary>
public static class UiSounds
{
    /// <summary>Adds the family's recipes.</summary>
    public static void Register(SoundRecipeBook book)
    {
        // Add throws on a name that is already in the book, so these must differ from the names of
        // every other family.
        book.Add("ui_tap", Tap);
        book.Add("ui_select", Select);
        book.Add("ui_back", Back);
        book.Add("coin", Coin);
        book.Add("error", Error);
    }

    /// <summary>A buffer of the asked length whose note times are written for <paramref name="designSeconds"/>.</summary>
    internal static SoundBuffer Effect(float seconds, int sampleRate, float designSeconds) =>
        new(SoundBuffer.SampleCount(seconds, sampleRate), sampleRate) { TimeScale = seconds / designSeconds };

    private static float[] Tap(float seconds, int sampleRate, RecipeArgs args)
    {
        var b = Effect(seconds, sampleRate, 0.08f);
        // With no SweepSeconds the glide spans the whole note, gate plus release: 0.012 + 0.01 =
        // 0.022 s.
        b.Add(new Tone(Waveform.Square, 1250, 0.012f) { EndFrequency = 900, Duty = 0.25f, Envelope = Adsr.Hit(0.045f), LowPass = 6000 }, 0);
        b.Add(new Tone(Waveform.Triangle, 620, 0.01f) { Volume = 0.6f, Envelope = Adsr.Hit(0.05f) }, 0);
        return b.Finish(args.Float("peak", 0.42f));
    }

    private static float[] Select(float seconds, int sampleRate, RecipeArgs args)
    {
        var b = Effect(seconds, sampleRate, 0.15f);
        b.Add(new Tone(Waveform.Square, Notes.Frequency("E6"), 0.03f) { Duty = 0.25f, Volume = 0.6f, Envelope = Adsr.Hit(0.06f), LowPass = 7000 }, 0);
        b.Add(new Tone(Waveform.Triangle, Notes.Frequency("E5"), 0.03f) { Envelope = Adsr.Hit(0.06f) }, 0);
        // The second pair lies a fifth above the first, E to B. The first has ended by 0.04 s, so
        // the two steps are heard apart.
        b.Add(new Tone(Waveform.Square, Notes.Frequency("B6"), 0.04f) { Duty = 0.25f, Volume = 0.6f, Envelope = Adsr.Hit(0.08f), LowPass = 7000 }, 0.055f);
        b.Add(new Tone(Waveform.Triangle, Notes.Frequency("B5"), 0.04f) { Envelope = Adsr.Hit(0.08f) }, 0.055f);
        return b.Finish(args.Float("peak", 0.5f));
    }

    private static float[] Back(float seconds, int sampleRate, RecipeArgs args)
    {
        var b = Effect(seconds, sampleRate, 0.12f);
        b.Add(new Tone(Waveform.Square, Notes.Frequency("G5"), 0.025f) { Duty = 0.125f, Volume = 0.5f, Envelope = Adsr.Hit(0.05f), LowPass = 5000 }, 0);
        b.Add(new Tone(Waveform.Triangle, Notes.Frequency("G4"), 0.025f) { Envelope = Adsr.Hit(0.05f) }, 0);
        // Falls a fifth, G to C, where Select rises by one.
        b.Add(new Tone(Waveform.Square, Notes.Frequency("C5"), 0.03f) { Duty = 0.125f, Volume = 0.5f, Envelope = Adsr.Hit(0.06f), LowPass = 4000 }, 0.045f);
        b.Add(new Tone(Waveform.Triangle, Notes.Frequency("C4"), 0.03f) { Envelope = Adsr.Hit(0.065f) }, 0.045f);
        return b.Finish(args.Float("peak", 0.48f));
    }

    private static float[] Coin(float seconds, int sampleRate, RecipeArgs args)
    {
        var b = Effect(seconds, sampleRate, 0.3f);
        b.Add(new Tone(Waveform.Square, Notes.Frequency("B5"), 0.055f) { Volume = 0.7f, Envelope = Adsr.Organ, LowPass = 6000 }, 0);
        // Enters while the B5 is still releasing (0.055 + 0.04 = 0.095 s), so the two notes
        // overlap by 35 ms instead of leaving a gap.
        b.Add(new Tone(Waveform.Square, Notes.Frequency("E6"), 0.05f) { Volume = 0.7f, Envelope = new Adsr(0.003f, 0.2f, 0f, 0.02f), LowPass = 6000 }, 0.06f);
        b.Add(new Tone(Waveform.Sine, Notes.Frequency("E7"), 0.02f) { Volume = 0.25f, Envelope = Adsr.Hit(0.12f) }, 0.06f);
        return b.Finish(args.Float("peak", 0.55f));
    }

    private static float[] Error(float seconds, int sampleRate, RecipeArgs args)
    {
        var b = Effect(seconds, sampleRate, 0.3f);
        b.Add(new Tone(Waveform.Square, 233, 0.09f) { EndFrequency = 220, Volume = 0.8f, Envelope = new Adsr(0.004f, 0.05f, 0.7f, 0.03f), LowPass = 1600 }, 0);
        // The saw holds its pitch about an octave below while the square slides down, so the
        // interval between them drifts.
        b.Add(new Tone(Waveform.Saw, 116, 0.09f) { Volume = 0.3f, Envelope = new Adsr(0.004f, 0.05f, 0.7f, 0.03f), LowPass = 900 }, 0);
        // The first buzz is over at 0.12 s, 10 ms before this lower one. Gate and release add 0.17
        // s to the 0.13 s start, which fills the 0.3 s design exactly; a longer tone would be cut
        // off at the buffer's end.
        b.Add(new Tone(Waveform.Square, 175, 0.12f) { EndFrequency = 160, Volume = 0.8f, Envelope = new Adsr(0.004f, 0.08f, 0.6f, 0.05f), LowPass = 1400 }, 0.13f);
        b.Add(new Tone(Waveform.Saw, 87, 0.12f) { Volume = 0.3f, Envelope = new Adsr(0.004f, 0.08f, 0.6f, 0.05f), LowPass = 800 }, 0.13f);
        return b.Finish(args.Float("peak", 0.4f));
    }
}
