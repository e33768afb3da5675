/*
 * Synthesises short one-shot effects by layering tones in a mono buffer. Register files the
 * recipes under the names that SoundRecipes.Make looks up. A recipe takes its buffer from
 * UiSounds.Effect, adds tones at times written for its design length, and ends with Finish, which
 * fades the last 4 ms and scales the mix to the peak. Tone volumes therefore set the balance
 * between layers, not the final loudness.
 */
using Tillbrook.Desktop.Art;

namespace Tillbrook.Desktop.Audio.Recipes;

/// <summary>Sounds of the side game: kicks, pops, breaking cups, flags and the respawn.</summary>
public static class SideGameSounds
{
    /// <summary>Adds the family's recipes.</summary>
    public static void Register(SoundRecipeBook book)
    {
        book.Add("kick", Kick);
        book.Add("pop", Pop);
        book.Add("cup_break", CupBreak);
        book.Add("flag", Flag);
        book.Add("respawn", Respawn);
    }

    private static float[] Kick(float seconds, int sampleRate, RecipeArgs args)
    {
        var b = UiSounds.Effect(seconds, sampleRate, 0.2f);
        // Whoosh of the swinging leg, then the thud of the boot.
        b.Add(new Tone(Waveform.Noise, 0, 0.05f) { Volume = 0.5f, Envelope = new Adsr(0.05f, 0.04f, 0.2f, 0.02f), LowPass = 1800, HighPass = 350, Seed = 5 }, 0);
        // The three thud layers share one start so they land as a single impact. The whoosh swells
        // until 0.05 s and has released by 0.07 s, which leaves 15 ms of silence first.
        b.Add(new Tone(Waveform.Sine, 190, 0.02f) { EndFrequency = 50, SweepSeconds = 0.09f, Envelope = new Adsr(0.002f, 0.1f, 0f, 0.02f) }, 0.085f);
        b.Add(new Tone(Waveform.Triangle, 140, 0.015f) { EndFrequency = 60, Volume = 0.5f, Envelope = Adsr.Hit(0.07f) }, 0.085f);
        // Frequency 0 makes the noise draw a new value for every sample.
        b.Add(new Tone(Waveform.Noise, 0, 0.004f) { Volume = 0.45f, Envelope = Adsr.Hit(0.02f), LowPass = 2500, Seed = 9 }, 0.085f);
        return b.Finish(args.Float("peak", 0.7f));
    }

    private static float[] Pop(float seconds, int sampleRate, RecipeArgs args)
    {
        var b = UiSounds.Effect(seconds, sampleRate, 0.15f);
        b.Add(new Tone(Waveform.Sine, 320, 0.02f) { EndFrequency = 1300, SweepSeconds = 0.05f, Envelope = Adsr.Hit(0.09f) }, 0);
        // Starts an octave above the sine, 640 against 320 Hz, and sweeps up with it.
        b.Add(new Tone(Waveform.Square, 640, 0.01f) { EndFrequency = 1800, SweepSeconds = 0.04f, Duty = 0.25f, Volume = 0.25f, Envelope = Adsr.Hit(0.05f), LowPass = 5000 }, 0);
        b.Add(new Tone(Waveform.Noise, 0, 0.003f) { Volume = 0.3f, Envelope = Adsr.Hit(0.012f), HighPass = 2000, Seed = 3 }, 0);
        return b.Finish(args.Float("peak", 0.6f));
    }

    private static float[] CupBreak(float seconds, int sampleRate, RecipeArgs args)
    {
        var b = UiSounds.Effect(seconds, sampleRate, 0.35f);
        b.Add(new Tone(Waveform.Noise, 0, 0.01f) { Volume = 0.7f, Envelope = Adsr.Hit(0.22f), HighPass = 2500, LowPass = 9000, Seed = 17 }, 0);
        b.Add(new Tone(Waveform.Noise, 0, 0.005f) { Volume = 0.5f, Envelope = Adsr.Hit(0.05f), LowPass = 1500, Seed = 19 }, 0);
        // The argument steers the shards alone; the noise bursts keep fixed seeds. A shard draws
        // start, pitch and decay in that order, so an added or moved draw alters the shards after
        // it.
        var rng = new Rng(args.Int("seed", 21));
        for (var i = 0; i < 7; i++)
        {
            var start = (i * 0.03f) + (rng.Next() * 0.03f);
            var f = 2200 + (rng.Next() * 2600);
            // Volume falls evenly from 0.45 for the first shard to 0.45 × 0.46 = 0.207 for the
            // seventh.
            b.Add(new Tone(i % 2 == 0 ? Waveform.Triangle : Waveform.Sine, f, 0.004f)
            {
                Volume = 0.45f * (1f - (i * 0.09f)),
                Envelope = Adsr.Hit(0.06f + (rng.Next() * 0.08f)),
            }, start);
        }

        return b.Finish(args.Float("peak", 0.62f));
    }

    /// <summary>
    /// TimeScale stretches note times but not the tremolo rate, so the flutter stays at 26 Hz at
    /// any length.
    /// </summary>
    private static float[] Flag(float seconds, int sampleRate, RecipeArgs args)
    {
        var b = UiSounds.Effect(seconds, sampleRate, 0.4f);
        // Cloth flutter: soft noise wobbling quickly in loudness.
        b.Add(new Tone(Waveform.Noise, 0, 0.2f) { Volume = 0.45f, Envelope = new Adsr(0.02f, 0.1f, 0.6f, 0.08f), LowPass = 1400, HighPass = 200, TremoloDepth = 0.85f, TremoloRate = 26, Seed = 29 }, 0);
        // Chime: a rising major arpeggio with bell-like tails.
        string[] notes = ["E6", "G#6", "B6", "E7"];
        for (var i = 0; i < notes.Length; i++)
        {
            var f = Notes.Frequency(notes[i]);
            // Notes enter at 0.04, 0.10, 0.16 and 0.22 s, overlapping the flutter.
            var start = 0.04f + (i * 0.06f);
            b.Add(new Tone(Waveform.Sine, f, 0.01f) { Volume = 0.5f, Envelope = new Adsr(0.002f, 0.2f, 0f, 0.02f) }, start);
            b.Add(new Tone(Waveform.Triangle, f * 2, 0.01f) { Volume = 0.12f, Envelope = Adsr.Hit(0.08f) }, start);
        }

        return b.Finish(args.Float("peak", 0.58f));
    }

    private static float[] Respawn(float seconds, int sampleRate, RecipeArgs args)
    {
        var b = UiSounds.Effect(seconds, sampleRate, 0.5f);
        // This sweep and the next both climb two octaves in 0.4 s, so they stay an octave apart
        // but for the vibrato. Gate plus release is 0.44 s, so the top pitch is reached.
        b.Add(new Tone(Waveform.Square, 220, 0.36f) { EndFrequency = 880, SweepSeconds = 0.4f, Duty = 0.25f, Volume = 0.45f, VibratoDepth = 0.35f, VibratoRate = 14, Envelope = new Adsr(0.01f, 0.1f, 0.7f, 0.08f), LowPass = 3500 }, 0);
        b.Add(new Tone(Waveform.Triangle, 110, 0.36f) { EndFrequency = 440, SweepSeconds = 0.4f, Volume = 0.5f, Envelope = new Adsr(0.01f, 0.1f, 0.7f, 0.08f) }, 0);
        string[] sparkle = ["C6", "E6", "G6", "C7"];
        for (var i = 0; i < sparkle.Length; i++)
        {
            b.Add(new Tone(Waveform.Triangle, Notes.Frequency(sparkle[i]), 0.02f) { Volume = 0.45f, Envelope = Adsr.Hit(0.09f) }, 0.22f + (i * 0.055f));
        }

        return b.Finish(args.Float("peak", 0.6f));
    }
}
