using Tillbrook.Desktop.Art;

namespace Tillbrook.Desktop.Audio.Recipes;

/// <summary>Sounds of the enemy's reinforcement waves: the alarm siren and the drone of an incoming plane.</summary>
public static class OpponentsSounds
{
    /// <summary>Adds the family's recipes.</summary>
    public static void Register(SoundRecipeBook book)
    {
        book.Add("opponents_siren", Siren);
        book.Add("opponents_plane_drone", PlaneDrone);
    }

    /// <summary>
    /// An air-raid wail: the pitch climbs from a growl to the alarm note, then swings slowly up and down a
    /// few semitones until it dies away.
    /// </summary>
    private static float[] Siren(float seconds, int sampleRate, RecipeArgs args)
    {
        var b = UiSounds.Effect(seconds, sampleRate, 3.6f);
        var envelope = new Adsr(0.35f, 0.1f, 1f, 0.7f);
        const float gate = 2.9f;
        b.Add(new Tone(Waveform.Square, 330, gate) { EndFrequency = 600, SweepSeconds = 1f, Duty = 0.42f, VibratoDepth = 3.5f, VibratoRate = 0.6f, Envelope = envelope, LowPass = 2600 }, 0);
        b.Add(new Tone(Waveform.Saw, 495, gate) { EndFrequency = 900, SweepSeconds = 1f, Volume = 0.3f, VibratoDepth = 3.5f, VibratoRate = 0.6f, Envelope = envelope, LowPass = 2200 }, 0);
        b.Add(new Tone(Waveform.Triangle, 165, gate) { EndFrequency = 300, SweepSeconds = 1f, Volume = 0.6f, VibratoDepth = 3.5f, VibratoRate = 0.6f, Envelope = envelope }, 0);
        return b.Finish(args.Float("peak", 0.55f));
    }

    /// <summary>
    /// A seamless loop of a propeller engine: a low buzzing saw and its rough octave, chopped by the blades, over
    /// a rumble. Every rate is a whole number of cycles per loop, so the join cannot be heard.
    /// </summary>
    private static float[] PlaneDrone(float seconds, int sampleRate, RecipeArgs args)
    {
        var b = new SoundBuffer(SoundBuffer.SampleCount(seconds, sampleRate), sampleRate, loop: true);
        var length = b.Seconds;
        float Whole(float hz) => MathF.Max(1, MathF.Round(hz * length)) / length;
        var held = new Adsr(0, 0, 1, 0);
        var chop = Whole(args.Float("blades", 21));
        var engine = Whole(args.Float("pitch", 92));
        b.Add(new Tone(Waveform.Saw, engine, length) { Volume = 0.55f, Envelope = held, TremoloDepth = 0.55f, TremoloRate = chop }, 0);
        b.Add(new Tone(Waveform.Square, Whole(engine * 2.02f), length) { Volume = 0.22f, Duty = 0.3f, Envelope = held, TremoloDepth = 0.4f, TremoloRate = chop }, 0);
        b.Add(new Tone(Waveform.Noise, 1400, length) { Volume = 0.3f, Envelope = held, TremoloDepth = 0.7f, TremoloRate = chop, Seed = 7 }, 0);
        b.LowPass(1200);
        return b.Finish(args.Float("peak", 0.45f));
    }
}
