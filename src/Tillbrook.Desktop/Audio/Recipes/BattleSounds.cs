/*
 * Synthesises the strategy battle's audio in code and hands it back as sample arrays. Register
 * files each recipe method in the book under a string name, and a recipe then runs with a length,
 * a sample rate and arguments. The short effects get a buffer from UiSounds.Effect, layer tones at
 * start times in seconds, and call Finish last, with a peak that the "peak" argument can override.
 * MusicLoop instead writes its parts as note text for a Sequencer and renders them into a looping
 * buffer. The recipes share no state, so one can be retuned without touching the others.
 */
using Tillbrook.Desktop.Art;

namespace Tillbrook.Desktop.Audio.Recipes;

/// <summary>
/// Sounds of the strategy battle: a tap on the map, selecting a base, sending troops, an unreachable target, a
/// captured base, the victory and defeat stings, and the battle music loop.
/// </summary>
public static class BattleSounds
{
    /// <summary>Adds the family's recipes.</summary>
    public static void Register(SoundRecipeBook book)
    {
        // The names are plain strings, so the compiler won't catch a caller left with an old one
        // after a rename. A new recipe must keep the same signature as the others to be accepted
        // here.
        book.Add("battle_tap", Tap);
        book.Add("battle_select", Select);
        book.Add("battle_send", Send);
        book.Add("battle_deny", Deny);
        book.Add("battle_capture", Capture);
        book.Add("battle_win", Win);
        book.Add("battle_lose", Lose);
        book.Add("music_battle", MusicLoop);
    }

    /// <summary>A dry wooden knock, as a marker set down on a map table.</summary>
    private static float[] Tap(float seconds, int sampleRate, RecipeArgs args)
    {
        var b = UiSounds.Effect(seconds, sampleRate, 0.07f);
        // The pitch drops from 520 to 360 over 0.03 s, longer than the 0.01 s the note is held, so
        // much of the fall belongs to the dying tail.
        b.Add(new Tone(Waveform.Triangle, 520, 0.01f) { EndFrequency = 360, SweepSeconds = 0.03f, Envelope = Adsr.Hit(0.04f) }, 0);
        b.Add(new Tone(Waveform.Noise, 3000, 0.006f) { Volume = 0.25f, Envelope = Adsr.Hit(0.015f), LowPass = 4000, Seed = 3 }, 0);
        return b.Finish(args.Float("peak", 0.38f));
    }

    /// <summary>A bright radio blip rising by a fifth: the base answers.</summary>
    private static float[] Select(float seconds, int sampleRate, RecipeArgs args)
    {
        var b = UiSounds.Effect(seconds, sampleRate, 0.14f);
        b.Add(new Tone(Waveform.Square, Notes.Frequency("A5"), 0.035f) { Duty = 0.25f, Volume = 0.55f, Envelope = Adsr.Hit(0.05f), LowPass = 5000 }, 0);
        // E6 is a fifth above A5 (about 880 to 1319 Hz). It starts at 0.05 s, after the first
        // note's 0.035 s, and the triangle below shares that start to give it body an octave
        // lower; move the two together.
        b.Add(new Tone(Waveform.Square, Notes.Frequency("E6"), 0.05f) { Duty = 0.25f, Volume = 0.55f, Envelope = Adsr.Hit(0.07f), LowPass = 5000 }, 0.05f);
        b.Add(new Tone(Waveform.Triangle, Notes.Frequency("E5"), 0.05f) { Volume = 0.7f, Envelope = Adsr.Hit(0.07f) }, 0.05f);
        return b.Finish(args.Float("peak", 0.45f));
    }

    /// <summary>Troops move out: a quick upward sweep over a short engine rumble.</summary>
    private static float[] Send(float seconds, int sampleRate, RecipeArgs args)
    {
        var b = UiSounds.Effect(seconds, sampleRate, 0.32f);
        // The sweep lasts as long as the note, 0.12 s, so it arrives at 660, three times the
        // starting pitch, just as the note is let go.
        b.Add(new Tone(Waveform.Square, 220, 0.12f) { EndFrequency = 660, SweepSeconds = 0.12f, Duty = 0.3f, Volume = 0.45f, Envelope = new Adsr(0.005f, 0.08f, 0.4f, 0.06f), LowPass = 2600 }, 0);
        // The tremolo makes the low saw throb like an engine. It enters 0.02 s late along with the
        // noise, leaving the start to the sweep.
        b.Add(new Tone(Waveform.Saw, 70, 0.22f) { EndFrequency = 95, SweepSeconds = 0.2f, Volume = 0.5f, TremoloDepth = 0.6f, TremoloRate = 28, Envelope = new Adsr(0.01f, 0.1f, 0.5f, 0.08f), LowPass = 700 }, 0.02f);
        b.Add(new Tone(Waveform.Noise, 1200, 0.18f) { Volume = 0.2f, Envelope = new Adsr(0.02f, 0.1f, 0.3f, 0.06f), LowPass = 1800, Seed = 5 }, 0.02f);
        return b.Finish(args.Float("peak", 0.5f));
    }

    /// <summary>Two low falling buzzes: no road leads there.</summary>
    private static float[] Deny(float seconds, int sampleRate, RecipeArgs args)
    {
        var b = UiSounds.Effect(seconds, sampleRate, 0.26f);
        var env = new Adsr(0.004f, 0.04f, 0.6f, 0.03f);
        b.Add(new Tone(Waveform.Square, 196, 0.07f) { EndFrequency = 185, Duty = 0.4f, Volume = 0.7f, Envelope = env, LowPass = 1500 }, 0);
        // Starts a fourth below the first buzz (196 / 147 is about 1.33), and each buzz sags by
        // roughly a semitone. The first is held for 0.07 s and released over 0.03 s, so it ends at
        // 0.10 s and a start at 0.11 s keeps the two apart.
        b.Add(new Tone(Waveform.Square, 147, 0.09f) { EndFrequency = 139, Duty = 0.4f, Volume = 0.7f, Envelope = env, LowPass = 1300 }, 0.11f);
        return b.Finish(args.Float("peak", 0.4f));
    }

    /// <summary>A base changes hands: a thump, a burst of noise and a short rising fanfare.</summary>
    private static float[] Capture(float seconds, int sampleRate, RecipeArgs args)
    {
        var b = UiSounds.Effect(seconds, sampleRate, 0.7f);
        // With a sustain level of 0 the thump only decays, as does the noise burst below, which
        // clears the way for the horn notes.
        b.Add(new Tone(Waveform.Sine, 110, 0.08f) { EndFrequency = 45, SweepSeconds = 0.12f, Envelope = new Adsr(0.002f, 0.18f, 0f, 0.02f) }, 0);
        b.Add(new Tone(Waveform.Noise, 2500, 0.12f) { Volume = 0.45f, Envelope = new Adsr(0.002f, 0.2f, 0f, 0.05f), LowPass = 2600, Seed = 9 }, 0);
        var horn = new Adsr(0.01f, 0.08f, 0.6f, 0.08f);
        // The fanfare climbs C5, E5, G5 in steps of 0.1 s. Each of the first two notes is held for
        // 0.08 s, so its 0.08 s release runs under the start of the next and joins them.
        b.Add(new Tone(Waveform.Square, Notes.Frequency("C5"), 0.08f) { Duty = 0.25f, Volume = 0.35f, Envelope = horn, LowPass = 4000 }, 0.12f);
        b.Add(new Tone(Waveform.Square, Notes.Frequency("E5"), 0.08f) { Duty = 0.25f, Volume = 0.35f, Envelope = horn, LowPass = 4000 }, 0.22f);
        b.Add(new Tone(Waveform.Square, Notes.Frequency("G5"), 0.22f) { Duty = 0.25f, Volume = 0.4f, Envelope = horn, LowPass = 4000, VibratoDepth = 0.15f }, 0.32f);
        // Doubles the long last note an octave lower, with the same start, length and envelope so
        // that both sound as one.
        b.Add(new Tone(Waveform.Triangle, Notes.Frequency("G4"), 0.22f) { Volume = 0.5f, Envelope = horn }, 0.32f);
        return b.Finish(args.Float("peak", 0.55f));
    }

    /// <summary>A short bright fanfare.</summary>
    private static float[] Win(float seconds, int sampleRate, RecipeArgs args)
    {
        var b = UiSounds.Effect(seconds, sampleRate, 1.6f);
        // The last note of the tune starts at 0.9 s, is held for 0.55 s and released over 0.12 s,
        // ending at 1.57 s, just inside the 1.6 s given above. Lengthen the tune and that figure
        // has to grow too.
        var horn = new Adsr(0.01f, 0.1f, 0.7f, 0.12f);
        (string Note, float At, float Len)[] tune = [("G4", 0, 0.12f), ("C5", 0.14f, 0.12f), ("E5", 0.28f, 0.12f), ("G5", 0.42f, 0.3f), ("E5", 0.76f, 0.12f), ("G5", 0.9f, 0.55f)];
        foreach (var (note, at, len) in tune)
        {
            b.Add(new Tone(Waveform.Square, Notes.Frequency(note), len) { Duty = 0.25f, Volume = 0.4f, Envelope = horn, LowPass = 4200, VibratoDepth = 0.1f }, at);
            // Halving the frequency puts this voice an octave under the lead.
            b.Add(new Tone(Waveform.Triangle, Notes.Frequency(note) / 2, len) { Volume = 0.5f, Envelope = horn }, at);
        }

        // A cymbal-like wash of high noise, timed to the final G5 at 0.9 s; shift it if that note
        // moves.
        b.Add(new Tone(Waveform.Noise, 6000, 0.5f) { Volume = 0.12f, Envelope = new Adsr(0.01f, 0.5f, 0f, 0.1f), HighPass = 3000, Seed = 4 }, 0.9f);
        return b.Finish(args.Float("peak", 0.6f));
    }

    /// <summary>A slow falling phrase in a minor key.</summary>
    private static float[] Lose(float seconds, int sampleRate, RecipeArgs args)
    {
        var b = UiSounds.Effect(seconds, sampleRate, 1.6f);
        var env = new Adsr(0.02f, 0.2f, 0.6f, 0.2f);
        (string Note, float At, float Len)[] tune = [("E4", 0, 0.28f), ("D4", 0.32f, 0.28f), ("C4", 0.64f, 0.28f), ("B3", 0.96f, 0.5f)];
        foreach (var (note, at, len) in tune)
        {
            b.Add(new Tone(Waveform.Triangle, Notes.Frequency(note), len) { Volume = 0.7f, Envelope = env, VibratoDepth = 0.12f, VibratoRate = 4 }, at);
            // A quiet square an octave down, its low-pass at 900 keeping it dark beneath the
            // triangle.
            b.Add(new Tone(Waveform.Square, Notes.Frequency(note) / 2, len) { Duty = 0.3f, Volume = 0.22f, Envelope = env, LowPass = 900 }, at);
        }

        return b.Finish(args.Float("peak", 0.5f));
    }

    /// <summary>The battle loop: a marching snare, a driving bass and a bugle-like lead in D minor.</summary>
    private static float[] MusicLoop(float seconds, int sampleRate, RecipeArgs args)
    {
        var bass = new Instrument(Waveform.Triangle, new Adsr(0.004f, 0.12f, 0.55f, 0.05f), 0.62f) { Hold = 0.7f };
        var pad = new Instrument(Waveform.Square, new Adsr(0.02f, 0.2f, 0.5f, 0.12f), 0.07f) { Duty = 0.125f, LowPass = 1800, Hold = 0.95f };
        var lead = new Instrument(Waveform.Square, new Adsr(0.01f, 0.12f, 0.6f, 0.08f), 0.26f) { Duty = 0.25f, LowPass = 4200, Hold = 0.8f, VibratoDepth = 0.1f, VibratoRate = 5.5f };
        // Each part is eight bars of eight steps, 64 in all. A bar edited in one part needs the
        // same step count in the others, or the parts drift out of line. The last bar turns from D
        // minor to A major (A, C#, E), which pulls back to the opening D when the loop comes
        // round.
        var song = new Sequencer()
            .Track(bass, """
                D2 D2 A2 D2 D2 D2 A2 D3 | Bb1 Bb1 F2 Bb1 Bb1 Bb1 F2 Bb2 | C2 C2 G2 C2 C2 C2 G2 C3 | A1 A1 E2 A1 A1 A1 E2 A2
                D2 D2 A2 D2 D2 D2 A2 D3 | Bb1 Bb1 F2 Bb1 Bb1 Bb1 F2 Bb2 | G1 G1 D2 G1 A1 A1 E2 A1 | D2 D2 A2 D2 A1 A1 C#2 E2
                """)
            .Track(pad, """
                D3+F3+A3 - - - - - - - | Bb2+D3+F3 - - - - - - - | C3+E3+G3 - - - - - - - | A2+C#3+E3 - - - - - - -
                D3+F3+A3 - - - - - - - | Bb2+D3+F3 - - - - - - - | G2+Bb2+D3 - - - A2+C#3+E3 - - - | D3+F3+A3 - - - A2+C#3+E3 - - -
                """)
            .Track(lead, """
                D5 - . D5 F5 - A5 - | F5 - D5 - Bb4 - . . | E5 - . E5 G5 - C6 - | A5 - - - E5 - . .
                D5 - . D5 F5 - A5 - | D6 - C6 Bb5 A5 - F5 - | G5 - F5 E5 D5 - E5 - | D5 - - - - - . .
                """)
            .Drums("""
                k . s s k . s . | k . s s k . s c | k . s s k . s . | k . s s k s s s
                k . s s k . s . | k . s s k . s c | k . s s k . s . | k s k s s s so .
                """, 0.5f);
        var buffer = new SoundBuffer(SoundBuffer.SampleCount(seconds, sampleRate), sampleRate, loop: true);
        song.Render(buffer);
        // The "peak" argument can make the music quieter than its default of nine tenths of
        // MusicPeak, but Min stops it from going above MusicPeak.
        return buffer.Finish(MathF.Min(args.Float("peak", SoundRecipes.MusicPeak * 0.9f), SoundRecipes.MusicPeak));
    }
}
