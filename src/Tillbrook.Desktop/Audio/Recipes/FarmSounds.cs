/*
 * Builds the farm game's sound effects in code, from short tones layered in a buffer. Register
 * stores each recipe in the book under a key, and a recipe runs only when it is called with a
 * length, a sample rate and arguments. It opens a buffer through Effect, adds tones at start times
 * written for its own design length, and calls Finish last, once the layers are in, to get the
 * samples. The "peak" argument overrides the recipe's default level. Recipes share no state, so
 * one can be retuned without touching the others.
 */
using Tillbrook.Desktop.Art;

namespace Tillbrook.Desktop.Audio.Recipes;

/// <summary>Sounds of the farm game: animals, goods, planting, the well, factories, the truck and the level's jingle.</summary>
public static class FarmSounds
{
    /// <summary>Adds the family's recipes.</summary>
    public static void Register(SoundRecipeBook book)
    {
        // The keys are plain strings that callers must match exactly, so renaming one here means
        // renaming it wherever it is asked for. Only method references are passed, so registering
        // renders nothing.
        book.Add("farm_buy", Buy);
        book.Add("farm_won", Won);
        book.Add("farm_cluck", Cluck);
        book.Add("farm_moo", Moo);
        book.Add("farm_death", Death);
        book.Add("farm_lay", Lay);
        book.Add("farm_take", Take);
        book.Add("farm_not_possible", NotPossible);
        book.Add("farm_refill", Refill);
        book.Add("farm_plant", Plant);
        book.Add("farm_empty", Empty);
        book.Add("farm_click", Click);
        book.Add("farm_horn", Horn);
        book.Add("farm_tap", Tap);
    }

    /// <summary>
    /// The buffer gets the asked length, while TimeScale carries the ratio of asked to design
    /// length: 0.7 s asked of a 0.35 s design gives 2, and equal lengths give 1. Recipes can
    /// therefore keep their times as written. The design length is a divisor and must not be zero.
    /// </summary>
    private static SoundBuffer Effect(float seconds, int sampleRate, float designSeconds, bool loop = false) =>
        new(SoundBuffer.SampleCount(seconds, sampleRate), sampleRate, loop) { TimeScale = seconds / designSeconds };

    private static float F(string note) => Notes.Frequency(note);

    private static float[] Buy(float seconds, int sr, RecipeArgs args)
    {
        // A cash register: a drawer rattle and a bright bell.
        var b = Effect(seconds, sr, 0.35f);
        b.Add(new Tone(Waveform.Noise, 0, 0.05f) { Volume = 0.35f, Envelope = Adsr.Hit(0.05f), HighPass = 1500, LowPass = 6000 }, 0);
        b.Add(new Tone(Waveform.Square, F("C6"), 0.05f) { Volume = 0.5f, Duty = 0.25f, Envelope = Adsr.Hit(0.12f), LowPass = 7000 }, 0.06f);
        // The bell is two sines struck together, G6 and, at a third of its volume, G7 an octave
        // above for brightness.
        b.Add(new Tone(Waveform.Sine, F("G6"), 0.1f) { Volume = 0.6f, Envelope = Adsr.Hit(0.22f) }, 0.1f);
        b.Add(new Tone(Waveform.Sine, F("G7"), 0.05f) { Volume = 0.2f, Envelope = Adsr.Hit(0.18f) }, 0.1f);
        return b.Finish(args.Float("peak", 0.55f));
    }

    private static float[] Won(float seconds, int sr, RecipeArgs args)
    {
        var b = Effect(seconds, sr, 1.6f);
        // The melody and its start times are parallel arrays read with one index, so a note added
        // to one needs an entry in the other. The step is 0.12 s, with a wider gap of 0.24 s
        // before the fifth note.
        string[] melody = ["C5", "E5", "G5", "C6", "G5", "C6", "E6"];
        float[] at = [0, 0.12f, 0.24f, 0.36f, 0.6f, 0.72f, 0.84f];
        for (var i = 0; i < melody.Length; i++)
        {
            // Only the last note is held, 0.5 s against 0.09 s, and only it gets vibrato, so the
            // run ends on a sung note.
            var gate = i == melody.Length - 1 ? 0.5f : 0.09f;
            b.Add(new Tone(Waveform.Square, F(melody[i]), gate) { Volume = 0.5f, Duty = 0.25f, Envelope = Adsr.Pluck, LowPass = 6000, VibratoDepth = i == melody.Length - 1 ? 0.15f : 0 }, at[i]);
            // Halving the frequency doubles each melody note an octave lower.
            b.Add(new Tone(Waveform.Triangle, F(melody[i]) / 2, gate) { Volume = 0.7f, Envelope = Adsr.Pluck }, at[i]);
        }

        // The low C enters at 0.84 s, the start of the last melody note, so the two must move
        // together.
        b.Add(new Tone(Waveform.Triangle, F("C3"), 0.7f) { Volume = 0.6f, Envelope = new Adsr(0.01f, 0.2f, 0.5f, 0.2f) }, 0.84f);
        return b.Finish(args.Float("peak", 0.6f));
    }

    private static float[] Cluck(float seconds, int sr, RecipeArgs args)
    {
        // Three quick, falling squawks.
        var b = Effect(seconds, sr, 0.45f);
        for (var i = 0; i < 3; i++)
        {
            // The squawks start at 820, 760 and 700 Hz, and each falls to 0.55 of its start, so
            // the first ends at 451 Hz.
            var f = 820 - (i * 60);
            b.Add(new Tone(Waveform.Saw, f, 0.045f) { EndFrequency = f * 0.55f, Volume = 0.7f, Envelope = Adsr.Hit(0.07f), LowPass = 2600, VibratoDepth = 0.8f, VibratoRate = 38 }, i * 0.12f);
            b.Add(new Tone(Waveform.Noise, 2400, 0.02f) { Volume = 0.15f, Envelope = Adsr.Hit(0.03f), HighPass = 1200 }, i * 0.12f);
        }

        return b.Finish(args.Float("peak", 0.45f));
    }

    private static float[] Moo(float seconds, int sr, RecipeArgs args)
    {
        var b = Effect(seconds, sr, 0.8f);
        // The 0.6 s sweep is longer than the 0.55 s gate, so the pitch is still sinking when the
        // note is let go.
        b.Add(new Tone(Waveform.Saw, 150, 0.55f) { EndFrequency = 118, SweepSeconds = 0.6f, Volume = 0.8f, Envelope = new Adsr(0.08f, 0.1f, 0.8f, 0.15f), LowPass = 700, VibratoDepth = 0.2f, VibratoRate = 6 }, 0);
        // Both ends of this glide are exactly twice those of the saw (300 to 236 against 150 to
        // 118), which keeps the layer an octave above all the way down. Change the two together.
        b.Add(new Tone(Waveform.Square, 300, 0.5f) { EndFrequency = 236, SweepSeconds = 0.6f, Volume = 0.2f, Duty = 0.3f, Envelope = new Adsr(0.1f, 0.1f, 0.7f, 0.15f), LowPass = 900 }, 0.02f);
        return b.Finish(args.Float("peak", 0.5f));
    }

    private static float[] Death(float seconds, int sr, RecipeArgs args)
    {
        var b = Effect(seconds, sr, 0.6f);
        b.Add(new Tone(Waveform.Triangle, F("G4"), 0.14f) { Volume = 0.8f, Envelope = Adsr.Pluck }, 0);
        b.Add(new Tone(Waveform.Triangle, F("D4"), 0.14f) { Volume = 0.8f, Envelope = Adsr.Pluck }, 0.16f);
        // The third note slides from A3 to F3 and is held longer than the two before it, which
        // closes the falling line.
        b.Add(new Tone(Waveform.Triangle, F("A3"), 0.22f) { EndFrequency = F("F3"), Volume = 0.8f, Envelope = new Adsr(0.005f, 0.1f, 0.5f, 0.1f) }, 0.32f);
        return b.Finish(args.Float("peak", 0.45f));
    }

    private static float[] Lay(float seconds, int sr, RecipeArgs args)
    {
        // A soft plop and a happy chirp.
        var b = Effect(seconds, sr, 0.3f);
        b.Add(new Tone(Waveform.Sine, 420, 0.05f) { EndFrequency = 160, Volume = 0.9f, Envelope = Adsr.Hit(0.08f) }, 0);
        // This chirp slides upwards, against the falling plop before it, and waits until 0.12 s so
        // the two are heard apart.
        b.Add(new Tone(Waveform.Square, F("A6"), 0.04f) { EndFrequency = F("D7"), Volume = 0.3f, Duty = 0.25f, Envelope = Adsr.Hit(0.07f), LowPass = 8000 }, 0.12f);
        return b.Finish(args.Float("peak", 0.45f));
    }

    private static float[] Take(float seconds, int sr, RecipeArgs args)
    {
        var b = Effect(seconds, sr, 0.18f);
        // The first blip's gate closes at 0.035 s, before the second starts at 0.05 s, so the rise
        // from E6 to A6 is heard as two notes.
        b.Add(new Tone(Waveform.Square, F("E6"), 0.035f) { Volume = 0.5f, Duty = 0.25f, Envelope = Adsr.Hit(0.06f), LowPass = 7000 }, 0);
        b.Add(new Tone(Waveform.Square, F("A6"), 0.05f) { Volume = 0.5f, Duty = 0.25f, Envelope = Adsr.Hit(0.09f), LowPass = 7000 }, 0.05f);
        return b.Finish(args.Float("peak", 0.42f));
    }

    private static float[] NotPossible(float seconds, int sr, RecipeArgs args)
    {
        var b = Effect(seconds, sr, 0.3f);
        b.Add(new Tone(Waveform.Square, 220, 0.08f) { Volume = 0.7f, Envelope = new Adsr(0.004f, 0.04f, 0.7f, 0.03f), LowPass = 1500 }, 0);
        // The second buzz is lower by a quarter (165 against 220 Hz, a fourth down) and longer,
        // which gives the sound of a refusal.
        b.Add(new Tone(Waveform.Square, 165, 0.12f) { Volume = 0.7f, Envelope = new Adsr(0.004f, 0.06f, 0.6f, 0.05f), LowPass = 1300 }, 0.12f);
        return b.Finish(args.Float("peak", 0.38f));
    }

    private static float[] Refill(float seconds, int sr, RecipeArgs args)
    {
        // Running water: filtered noise with slow bubbling, looping cleanly.
        var b = Effect(seconds, sr, 1.2f, loop: true);
        // The flat envelope has no attack or release, and the gate fills the whole 1.2 s design,
        // so the water does not dip where the loop joins. At that length the 7.5 Hz tremolo makes
        // exactly 9 cycles.
        b.Add(new Tone(Waveform.Noise, 0, 1.2f) { Volume = 0.45f, Envelope = new Adsr(0, 0, 1, 0), LowPass = 1800, HighPass = 300, TremoloDepth = 0.3f, TremoloRate = 7.5f }, 0);
        // The fixed seed gives the same bubbles on each render.
        var rng = new Rng(4);
        for (var i = 0; i < 8; i++)
        {
            var f = rng.Range(500, 900);
            // Bubbles start every 0.14 s from 0.05 to 1.03 s, which leaves the last one time to
            // fade before the 1.2 s loop ends. Each rises to 1.6 times its start, 500 to 800 Hz
            // for example.
            b.Add(new Tone(Waveform.Sine, f, 0.03f) { EndFrequency = f * 1.6f, Volume = 0.25f, Envelope = Adsr.Hit(0.05f) }, 0.05f + (i * 0.14f));
        }

        return b.Finish(args.Float("peak", 0.3f));
    }

    private static float[] Plant(float seconds, int sr, RecipeArgs args)
    {
        // A spade in soft earth and a little rising sparkle.
        var b = Effect(seconds, sr, 0.25f);
        b.Add(new Tone(Waveform.Noise, 900, 0.04f) { Volume = 0.6f, Envelope = Adsr.Hit(0.06f), LowPass = 1800 }, 0);
        // The layers enter in turn at 0, 0.06 and 0.12 s: earth, rising tone, then sparkle.
        b.Add(new Tone(Waveform.Triangle, F("C5"), 0.04f) { EndFrequency = F("G5"), Volume = 0.6f, Envelope = Adsr.Hit(0.1f) }, 0.06f);
        b.Add(new Tone(Waveform.Sine, F("G6"), 0.03f) { Volume = 0.25f, Envelope = Adsr.Hit(0.08f) }, 0.12f);
        return b.Finish(args.Float("peak", 0.42f));
    }

    private static float[] Empty(float seconds, int sr, RecipeArgs args)
    {
        // A hollow bucket knock.
        var b = Effect(seconds, sr, 0.35f);
        b.Add(new Tone(Waveform.Sine, 300, 0.05f) { EndFrequency = 190, Volume = 0.9f, Envelope = Adsr.Hit(0.14f) }, 0);
        b.Add(new Tone(Waveform.Sine, 260, 0.05f) { EndFrequency = 170, Volume = 0.7f, Envelope = Adsr.Hit(0.14f) }, 0.14f);
        // The noise sits under the first knock only, so the second sounds like a softer rebound.
        b.Add(new Tone(Waveform.Noise, 500, 0.02f) { Volume = 0.2f, Envelope = Adsr.Hit(0.03f), LowPass = 1200 }, 0);
        return b.Finish(args.Float("peak", 0.4f));
    }

    private static float[] Click(float seconds, int sr, RecipeArgs args)
    {
        var b = Effect(seconds, sr, 0.1f);
        b.Add(new Tone(Waveform.Square, 900, 0.01f) { EndFrequency = 500, Volume = 0.6f, Duty = 0.2f, Envelope = Adsr.Hit(0.03f), LowPass = 5000 }, 0);
        b.Add(new Tone(Waveform.Noise, 3000, 0.01f) { Volume = 0.25f, Envelope = Adsr.Hit(0.02f), HighPass = 2000 }, 0);
        return b.Finish(args.Float("peak", 0.38f));
    }

    private static float[] Horn(float seconds, int sr, RecipeArgs args)
    {
        // Two honks of a small truck, a pair of detuned squares.
        var b = Effect(seconds, sr, 0.7f);
        foreach (var start in new[] { 0f, 0.3f })
        {
            // The first honk is short and the second long, ending at 0.16 s and 0.56 s. The exact
            // comparison with zero holds because the start is a literal from the array above.
            var gate = start == 0 ? 0.16f : 0.26f;
            // The two squares, 392 and 494 Hz, lie about a major third apart and share gate and
            // envelope, so they sound as one horn.
            b.Add(new Tone(Waveform.Square, 392, gate) { Volume = 0.5f, Duty = 0.4f, Envelope = new Adsr(0.01f, 0.03f, 0.85f, 0.04f), LowPass = 2200 }, start);
            b.Add(new Tone(Waveform.Square, 494, gate) { Volume = 0.45f, Duty = 0.4f, Envelope = new Adsr(0.01f, 0.03f, 0.85f, 0.04f), LowPass = 2200 }, start);
        }

        return b.Finish(args.Float("peak", 0.5f));
    }

    private static float[] Tap(float seconds, int sr, RecipeArgs args)
    {
        var b = Effect(seconds, sr, 0.08f);
        // A rising pitch, 700 to 1000 Hz, sets this tap apart from the falling click above.
        b.Add(new Tone(Waveform.Triangle, 700, 0.015f) { EndFrequency = 1000, Volume = 0.8f, Envelope = Adsr.Hit(0.05f) }, 0);
        return b.Finish(args.Float("peak", 0.4f));
    }
}
