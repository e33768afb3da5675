using Tillbrook.Desktop.Art;

namespace Tillbrook.Desktop.Audio.Recipes;

/// <summary>
/// The short radio-bugle taunts that a player's troop group calls out as it sets off. (The groups' engine hums are
/// the propeller drone recipe at lower pitches and volumes.)
/// </summary>
public static class TroopSounds
{
    /// <summary>Adds the family's recipes.</summary>
    public static void Register(SoundRecipeBook book)
    {
        book.Add("battle_taunt", Taunt);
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
