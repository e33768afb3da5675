using Tillbrook.Desktop.Art;

namespace Tillbrook.Desktop.Audio.Recipes;

/// <summary>
/// Sounds of the troop groups on the move: seamless engine loops for tanks and planes, kept soft because many
/// groups hum at once, and short radio-bugle taunts that a player's group calls out as it sets off.
/// </summary>
public static class TroopSounds
{
    /// <summary>Adds the family's recipes.</summary>
    public static void Register(SoundRecipeBook book)
    {
        book.Add("battle_engine_tank", TankEngine);
        book.Add("battle_engine_plane", PlaneEngine);
        book.Add("battle_taunt", Taunt);
    }

    /// <summary>
    /// A diesel rumble with the clatter of tracks: a low pulse throbbing at the firing rate over filtered noise
    /// ticking with the track links. Every rate is a whole number of cycles per loop.
    /// </summary>
    private static float[] TankEngine(float seconds, int sampleRate, RecipeArgs args)
    {
        var b = new SoundBuffer(SoundBuffer.SampleCount(seconds, sampleRate), sampleRate, loop: true);
        var length = b.Seconds;
        float Whole(float hz) => MathF.Max(1, MathF.Round(hz * length)) / length;
        var held = new Adsr(0, 0, 1, 0);
        var pitch = Whole(args.Float("pitch", 46));
        var firing = Whole(args.Float("firing", 11));
        var links = Whole(args.Float("links", 7));
        b.Add(new Tone(Waveform.Square, pitch, length) { Volume = 0.5f, Duty = 0.3f, Envelope = held, TremoloDepth = 0.6f, TremoloRate = firing }, 0);
        b.Add(new Tone(Waveform.Triangle, Whole(pitch * 0.5f), length) { Volume = 0.55f, Envelope = held, TremoloDepth = 0.3f, TremoloRate = firing }, 0);
        b.Add(new Tone(Waveform.Noise, 2400, length) { Volume = 0.35f, Envelope = held, TremoloDepth = 0.95f, TremoloRate = links, HighPass = 900, Seed = 13 }, 0);
        b.LowPass(1500);
        return b.Finish(args.Float("peak", 0.22f));
    }

    /// <summary>A small propeller plane: a buzzing saw chopped by the blades, higher and smoother than the wave drone.</summary>
    private static float[] PlaneEngine(float seconds, int sampleRate, RecipeArgs args)
    {
        var b = new SoundBuffer(SoundBuffer.SampleCount(seconds, sampleRate), sampleRate, loop: true);
        var length = b.Seconds;
        float Whole(float hz) => MathF.Max(1, MathF.Round(hz * length)) / length;
        var held = new Adsr(0, 0, 1, 0);
        var engine = Whole(args.Float("pitch", 128));
        var chop = Whole(args.Float("blades", 32));
        b.Add(new Tone(Waveform.Saw, engine, length) { Volume = 0.45f, Envelope = held, TremoloDepth = 0.4f, TremoloRate = chop }, 0);
        b.Add(new Tone(Waveform.Triangle, Whole(engine * 1.5f), length) { Volume = 0.3f, Envelope = held, TremoloDepth = 0.3f, TremoloRate = chop }, 0);
        b.Add(new Tone(Waveform.Noise, 3000, length) { Volume = 0.2f, Envelope = held, TremoloDepth = 0.6f, TremoloRate = chop, HighPass = 1200, Seed = 17 }, 0);
        b.LowPass(2000);
        return b.Finish(args.Float("peak", 0.2f));
    }

    /// <summary>
    /// A bugle call over a crackle of radio static: one of three rising calls ("call" 1 to 3), as the troops shout
    /// their battle cry.
    /// </summary>
    private static float[] Taunt(float seconds, int sampleRate, RecipeArgs args)
    {
        var b = UiSounds.Effect(seconds, sampleRate, 1.1f);
        string[][] calls =
        [
            ["G4", "C5", "E5", "G5"],
            ["C5", "C5", "G4", "C5", "E5"],
            ["E4", "G4", "C5", "G4", "C5"],
        ];
        var call = calls[Math.Clamp(args.Int("call", 1), 1, calls.Length) - 1];
        var step = 0.75f / call.Length;
        for (var i = 0; i < call.Length; i++)
        {
            var last = i == call.Length - 1;
            var gate = last ? step * 2.2f : step * 0.7f;
            var f = Notes.Frequency(call[i]);
            b.Add(new Tone(Waveform.Square, f * 0.985f, gate) { EndFrequency = f, SweepSeconds = 0.025f, Duty = 0.3f, Volume = 0.55f, Envelope = new Adsr(0.015f, 0.06f, 0.75f, 0.06f), LowPass = 2600, VibratoDepth = last ? 0.2f : 0, VibratoRate = 6 }, i * step);
            b.Add(new Tone(Waveform.Saw, f, gate) { Volume = 0.25f, Envelope = new Adsr(0.02f, 0.06f, 0.6f, 0.06f), LowPass = 1800 }, i * step);
        }

        b.Add(new Tone(Waveform.Noise, 4000, 1.0f) { Volume = 0.08f, Envelope = new Adsr(0.01f, 0.2f, 0.6f, 0.1f), HighPass = 2000, Seed = 29 }, 0);
        return b.Finish(args.Float("peak", 0.5f));
    }
}
