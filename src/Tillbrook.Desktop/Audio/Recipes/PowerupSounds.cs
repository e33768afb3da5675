/*
 * Builds the power-up sounds from layered tones and filtered noise. Register files the recipes
 * under their keys, and each recipe then works alone: it takes a buffer from UiSounds.Effect with
 * its design length, adds tones at start times counted in that length, and finishes at the "peak"
 * argument or its own default. Nothing is shared between recipes, and every noise layer has its
 * own fixed seed.
 */
using Tillbrook.Desktop.Art;

namespace Tillbrook.Desktop.Audio.Recipes;

/// <summary>
/// Sounds of the power-ups: the spy's radar pings, a fortification's stone thud and chime, fast growth's rising
/// run, the radio call and the incoming plane of a reinforcement, the crunch of a weakened hostile base, and the
/// market's purchase.
/// </summary>
public static class PowerupSounds
{
    /// <summary>Adds the family's recipes.</summary>
    public static void Register(SoundRecipeBook book)
    {
        // Callers find the recipes by these strings, so a changed key must be changed at the call
        // as well.
        book.Add("powerup_spy", Spy);
        book.Add("powerup_fortify", Fortify);
        book.Add("powerup_grow", Grow);
        book.Add("powerup_call", Call);
        book.Add("powerup_drop", Drop);
        book.Add("powerup_break", Break);
        book.Add("powerup_buy", Buy);
    }

    /// <summary>Two sonar pings with a soft echo.</summary>
    private static float[] Spy(float seconds, int sampleRate, RecipeArgs args)
    {
        var b = UiSounds.Effect(seconds, sampleRate, 0.9f);
        for (var i = 0; i < 2; i++)
        {
            // The pings start at 0 and 0.3 s and their echoes 0.12 s later, at 0.12 and 0.42 s, so
            // each echo is heard before the next ping.
            var t = i * 0.3f;
            b.Add(new Tone(Waveform.Sine, Notes.Frequency("E6"), 0.02f) { EndFrequency = Notes.Frequency("B5"), SweepSeconds = 0.2f, Envelope = new Adsr(0.003f, 0.25f, 0f, 0.05f) }, t);
            // The echo stays on E6 while the ping itself slides down to B5, and at 0.3 of the
            // volume it reads as a reflection.
            b.Add(new Tone(Waveform.Sine, Notes.Frequency("E6"), 0.02f) { Volume = 0.3f, Envelope = new Adsr(0.003f, 0.3f, 0f, 0.05f) }, t + 0.12f);
        }
        return b.Finish(args.Float("peak", 0.45f));
    }

    /// <summary>A heavy stone block set in place, then a bright bell.</summary>
    private static float[] Fortify(float seconds, int sampleRate, RecipeArgs args)
    {
        var b = UiSounds.Effect(seconds, sampleRate, 0.8f);
        // Each thud pairs a low falling sine for the weight with a short noise burst for the grit.
        // The second pair follows at 0.16 s.
        b.Add(new Tone(Waveform.Sine, 90, 0.06f) { EndFrequency = 50, SweepSeconds = 0.1f, Envelope = Adsr.Hit(0.18f) }, 0);
        b.Add(new Tone(Waveform.Noise, 900, 0.05f) { Volume = 0.5f, Envelope = Adsr.Hit(0.1f), LowPass = 900, Seed = 21 }, 0);
        b.Add(new Tone(Waveform.Sine, 110, 0.06f) { EndFrequency = 55, SweepSeconds = 0.1f, Envelope = Adsr.Hit(0.16f) }, 0.16f);
        // A seed different from the first burst's keeps the second impact from being a copy of it.
        b.Add(new Tone(Waveform.Noise, 800, 0.05f) { Volume = 0.45f, Envelope = Adsr.Hit(0.1f), LowPass = 800, Seed = 22 }, 0.16f);
        // The bell waits one more step of 0.16 s, so block, block and chime fall in an even
        // rhythm. G5 and D6 form an open fifth.
        b.Add(new Tone(Waveform.Triangle, Notes.Frequency("G5"), 0.05f) { Volume = 0.6f, Envelope = new Adsr(0.002f, 0.4f, 0f, 0.05f) }, 0.32f);
        b.Add(new Tone(Waveform.Sine, Notes.Frequency("D6"), 0.05f) { Volume = 0.35f, Envelope = new Adsr(0.002f, 0.35f, 0f, 0.05f) }, 0.32f);
        return b.Finish(args.Float("peak", 0.5f));
    }

    /// <summary>A quick rising arpeggio over a swelling pad.</summary>
    private static float[] Grow(float seconds, int sampleRate, RecipeArgs args)
    {
        var b = UiSounds.Effect(seconds, sampleRate, 0.8f);
        string[] run = ["C5", "E5", "G5", "C6", "E6"];
        for (var i = 0; i < run.Length; i++)
        {
            // Notes enter every 0.07 s, the fifth at 0.28 s. A longer run needs a longer pad below
            // and perhaps a longer design length.
            b.Add(new Tone(Waveform.Square, Notes.Frequency(run[i]), 0.06f) { Duty = 0.25f, Volume = 0.4f, Envelope = Adsr.Hit(0.1f), LowPass = 4500 }, i * 0.07f);
        }
        // The pad climbs one octave, C4 to C5, during its whole 0.4 s gate, so it is still rising
        // when the run's last note closes at 0.34 s.
        b.Add(new Tone(Waveform.Triangle, Notes.Frequency("C4"), 0.4f) { EndFrequency = Notes.Frequency("C5"), SweepSeconds = 0.4f, Volume = 0.5f, Envelope = new Adsr(0.1f, 0.1f, 0.6f, 0.2f) }, 0);
        return b.Finish(args.Float("peak", 0.45f));
    }

    /// <summary>A crackle of radio and two beeps: reinforcements called.</summary>
    private static float[] Call(float seconds, int sampleRate, RecipeArgs args)
    {
        var b = UiSounds.Effect(seconds, sampleRate, 0.6f);
        b.Add(new Tone(Waveform.Noise, 3000, 0.12f) { Volume = 0.3f, Envelope = new Adsr(0.005f, 0.05f, 0.5f, 0.05f), LowPass = 3500, HighPass = 800, Seed = 31 }, 0);
        // The two beeps are identical and 0.16 s apart. With gates of 0.08 s that leaves an equal
        // pause between them, and the first starts only after the crackle's gate has closed at
        // 0.12 s.
        b.Add(new Tone(Waveform.Square, Notes.Frequency("A5"), 0.08f) { Duty = 0.5f, Volume = 0.4f, Envelope = new Adsr(0.002f, 0.02f, 0.8f, 0.02f), LowPass = 3000 }, 0.16f);
        b.Add(new Tone(Waveform.Square, Notes.Frequency("A5"), 0.08f) { Duty = 0.5f, Volume = 0.4f, Envelope = new Adsr(0.002f, 0.02f, 0.8f, 0.02f), LowPass = 3000 }, 0.32f);
        return b.Finish(args.Float("peak", 0.4f));
    }

    /// <summary>An engine swelling in from afar as the reinforcement plane comes in.</summary>
    private static float[] Drop(float seconds, int sampleRate, RecipeArgs args)
    {
        var b = UiSounds.Effect(seconds, sampleRate, 1.2f);
        // The attack takes 0.6 s of the 1 s gate, which makes the engine seem to approach, while
        // the pitch rises from 95 to 130 Hz. Gate and 0.2 s release together fill the 1.2 s
        // design.
        b.Add(new Tone(Waveform.Saw, 95, 1.0f) { EndFrequency = 130, SweepSeconds = 1.0f, Volume = 0.5f, TremoloDepth = 0.4f, TremoloRate = 32, Envelope = new Adsr(0.6f, 0.1f, 0.8f, 0.2f), LowPass = 900 }, 0);
        // The wind noise has the same attack and release as the engine, so both layers swell and
        // fade as one.
        b.Add(new Tone(Waveform.Noise, 1500, 1.0f) { Volume = 0.25f, Envelope = new Adsr(0.6f, 0.1f, 0.7f, 0.2f), LowPass = 1500, Seed = 41 }, 0);
        return b.Finish(args.Float("peak", 0.45f));
    }

    /// <summary>A crunch and a falling tone: a hostile base weakened.</summary>
    private static float[] Break(float seconds, int sampleRate, RecipeArgs args)
    {
        var b = UiSounds.Effect(seconds, sampleRate, 0.6f);
        b.Add(new Tone(Waveform.Noise, 2000, 0.1f) { Volume = 0.6f, Envelope = Adsr.Hit(0.18f), LowPass = 2500, Seed = 51 }, 0);
        // The tone starts 0.04 s after the crunch, so the impact is heard first, and then falls a
        // full octave, E4 to E3, over exactly its gate.
        b.Add(new Tone(Waveform.Square, Notes.Frequency("E4"), 0.3f) { EndFrequency = Notes.Frequency("E3"), SweepSeconds = 0.3f, Duty = 0.35f, Volume = 0.45f, Envelope = new Adsr(0.005f, 0.2f, 0.4f, 0.1f), LowPass = 2000 }, 0.04f);
        return b.Finish(args.Float("peak", 0.5f));
    }

    /// <summary>A till's bell and two coins.</summary>
    private static float[] Buy(float seconds, int sampleRate, RecipeArgs args)
    {
        var b = UiSounds.Effect(seconds, sampleRate, 0.7f);
        b.Add(new Tone(Waveform.Noise, 4000, 0.03f) { Volume = 0.35f, Envelope = Adsr.Hit(0.05f), LowPass = 6000, Seed = 61 }, 0);
        // The first coin is B5 and the second E6, a fourth higher, 0.09 s later.
        b.Add(new Tone(Waveform.Triangle, Notes.Frequency("B5"), 0.05f) { Volume = 0.6f, Envelope = new Adsr(0.002f, 0.25f, 0f, 0.05f) }, 0.05f);
        b.Add(new Tone(Waveform.Triangle, Notes.Frequency("E6"), 0.05f) { Volume = 0.6f, Envelope = new Adsr(0.002f, 0.4f, 0f, 0.05f) }, 0.14f);
        // B6 sounds with the second coin at half its volume and adds a metallic ring.
        b.Add(new Tone(Waveform.Sine, Notes.Frequency("B6"), 0.05f) { Volume = 0.3f, Envelope = new Adsr(0.002f, 0.4f, 0f, 0.05f) }, 0.14f);
        return b.Finish(args.Float("peak", 0.45f));
    }
}
