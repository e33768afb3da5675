/*
 * Builds the short sounds of the farm's menus from layered tones. Register files the recipes by
 * name; each one takes a buffer from Effect, adds tones at start times in seconds, and ends with
 * Finish, whose peak the "peak" argument can override. Times inside a recipe are written for its
 * own design length, which Effect relates to the length asked for.
 */
using Tillbrook.Desktop.Art;

namespace Tillbrook.Desktop.Audio.Recipes;

/// <summary>Sounds of the farm's menus and services: no energy, the prize, the camera shutter, the lost level, a hungry animal, a reward.</summary>
public static class FarmMetaSounds
{
    /// <summary>Adds the family's recipes.</summary>
    public static void Register(SoundRecipeBook book)
    {
        book.Add("farmmeta_no_energy", NoEnergy);
        book.Add("farmmeta_prize", Prize);
        book.Add("farmmeta_shutter", Shutter);
        book.Add("farmmeta_lost", Lost);
        book.Add("farmmeta_hungry", Hungry);
        book.Add("farmmeta_reward", Reward);
    }

    /// <summary>
    /// Makes a one-shot buffer of the asked length and sets its time scale before a tone is added.
    /// The scale is the asked length over the design length: NoEnergy is designed for 0.45 s, so
    /// asking for 0.9 s gives 2, and asking for 0.45 s gives 1.
    /// </summary>
    private static SoundBuffer Effect(float seconds, int sampleRate, float designSeconds) =>
        new(SoundBuffer.SampleCount(seconds, sampleRate), sampleRate, false) { TimeScale = seconds / designSeconds };

    private static float F(string note) => Notes.Frequency(note);

    private static float[] NoEnergy(float seconds, int sr, RecipeArgs args)
    {
        // A flat, falling buzz: the battery is empty.
        var b = Effect(seconds, sr, 0.45f);
        b.Add(new Tone(Waveform.Square, 330, 0.12f) { EndFrequency = 250, Volume = 0.6f, Duty = 0.4f, Envelope = new Adsr(0.004f, 0.05f, 0.6f, 0.04f), LowPass = 1600 }, 0);
        // Enters at 0.16 s, exactly when the first buzz has finished its 0.12 s hold and 0.04 s
        // release.
        b.Add(new Tone(Waveform.Square, 220, 0.2f) { EndFrequency = 150, Volume = 0.6f, Duty = 0.4f, Envelope = new Adsr(0.004f, 0.08f, 0.5f, 0.06f), LowPass = 1300 }, 0.16f);
        return b.Finish(args.Float("peak", 0.4f));
    }

    /// <summary>
    /// A rising C major sparkle, with notes 0.09 s apart whose long tails ring over one another.
    /// </summary>
    private static float[] Prize(float seconds, int sr, RecipeArgs args)
    {
        var b = Effect(seconds, sr, 0.8f);
        string[] notes = ["E6", "G6", "C7", "E7"];
        for (var i = 0; i < notes.Length; i++)
            b.Add(new Tone(Waveform.Sine, F(notes[i]), 0.08f) { Volume = 0.6f, Envelope = Adsr.Hit(0.35f) }, i * 0.09f);
        // Lands at 0.36 s, the slot after the fourth note (4 × 0.09); a fifth note would collide
        // with it.
        b.Add(new Tone(Waveform.Triangle, F("C5"), 0.3f) { Volume = 0.4f, Envelope = Adsr.Pluck }, 0.36f);
        return b.Finish(args.Float("peak", 0.5f));
    }

    private static float[] Shutter(float seconds, int sr, RecipeArgs args)
    {
        // A camera shutter: two short clicks of bright noise.
        var b = Effect(seconds, sr, 0.35f);
        b.Add(new Tone(Waveform.Noise, 0, 0.025f) { Volume = 0.8f, Envelope = Adsr.Hit(0.03f), HighPass = 2500, LowPass = 9000 }, 0);
        // The second click is longer and its noise band sits lower than the first, so the pair
        // doesn't sound like one click repeated. The faint sine below shares its start.
        b.Add(new Tone(Waveform.Noise, 0, 0.04f) { Volume = 0.6f, Envelope = Adsr.Hit(0.05f), HighPass = 1800, LowPass = 7000 }, 0.11f);
        b.Add(new Tone(Waveform.Sine, 1800, 0.02f) { Volume = 0.2f, Envelope = Adsr.Hit(0.03f) }, 0.11f);
        return b.Finish(args.Float("peak", 0.45f));
    }

    private static float[] Lost(float seconds, int sr, RecipeArgs args)
    {
        // A slow falling phrase in a minor key.
        var b = Effect(seconds, sr, 1.4f);
        string[] melody = ["G4", "F4", "D#4", "D4"];
        // Start times pair with the melody by index, so a note added there needs an entry here, or
        // the loop runs past the end of this array.
        float[] at = [0, 0.22f, 0.44f, 0.7f];
        for (var i = 0; i < melody.Length; i++)
        {
            // The closing note is held about three times as long as the others, and it alone gets
            // vibrato.
            var gate = i == melody.Length - 1 ? 0.55f : 0.18f;
            b.Add(new Tone(Waveform.Square, F(melody[i]), gate) { Volume = 0.45f, Duty = 0.3f, Envelope = Adsr.Pluck, LowPass = 3000, VibratoDepth = i == melody.Length - 1 ? 0.25f : 0 }, at[i]);
            b.Add(new Tone(Waveform.Triangle, F(melody[i]) / 2, gate) { Volume = 0.6f, Envelope = Adsr.Pluck }, at[i]);
        }
        return b.Finish(args.Float("peak", 0.5f));
    }

    private static float[] Hungry(float seconds, int sr, RecipeArgs args)
    {
        // A small rumbling tummy and a questioning chirp.
        var b = Effect(seconds, sr, 0.4f);
        b.Add(new Tone(Waveform.Triangle, 110, 0.18f) { EndFrequency = 80, Volume = 0.7f, Envelope = new Adsr(0.02f, 0.08f, 0.6f, 0.06f), TremoloDepth = 0.6f, TremoloRate = 22 }, 0);
        // The upward slide from E5 to A5 is what makes the chirp sound like a question.
        b.Add(new Tone(Waveform.Square, F("E5"), 0.08f) { EndFrequency = F("A5"), Volume = 0.3f, Duty = 0.25f, Envelope = Adsr.Hit(0.1f), LowPass = 5000 }, 0.22f);
        return b.Finish(args.Float("peak", 0.4f));
    }

    /// <summary>
    /// A C major arpeggio in 0.08 s steps, the last note at 0.24 s, topped by a soft C7 at 0.34 s.
    /// </summary>
    private static float[] Reward(float seconds, int sr, RecipeArgs args)
    {
        var b = Effect(seconds, sr, 0.9f);
        string[] notes = ["C5", "E5", "G5", "C6"];
        for (var i = 0; i < notes.Length; i++)
            b.Add(new Tone(Waveform.Square, F(notes[i]), 0.07f) { Volume = 0.45f, Duty = 0.25f, Envelope = Adsr.Pluck, LowPass = 6000 }, i * 0.08f);
        b.Add(new Tone(Waveform.Sine, F("C7"), 0.2f) { Volume = 0.35f, Envelope = Adsr.Hit(0.4f) }, 0.34f);
        return b.Finish(args.Float("peak", 0.5f));
    }
}
