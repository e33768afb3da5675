using Tillbrook.Desktop.Art;

namespace Tillbrook.Desktop.Audio.Recipes;

/// <summary>
/// Music loops made by the step sequencer. Each loop is eight bars of eight steps; the tempo follows the asked
/// length, so the loop always holds a whole number of beats and notes ringing past the end carry on at the start.
/// </summary>
public static class Music
{
    /// <summary>Adds the family's recipes.</summary>
    public static void Register(SoundRecipeBook book)
    {
        book.Add("music_menu", Menu);
        book.Add("music_side", Side);
    }

    private static float[] Menu(float seconds, int sampleRate, RecipeArgs args)
    {
        var bass = new Instrument(Waveform.Triangle, new Adsr(0.01f, 0.3f, 0.6f, 0.12f), 0.55f) { Hold = 0.92f };
        var arp = new Instrument(Waveform.Square, new Adsr(0.004f, 0.15f, 0.2f, 0.1f), 0.13f) { Duty = 0.125f, LowPass = 2200, Hold = 0.6f };
        var lead = new Instrument(Waveform.Triangle, new Adsr(0.03f, 0.25f, 0.7f, 0.18f), 0.42f) { VibratoDepth = 0.12f, VibratoRate = 5, Hold = 0.9f };
        var song = new Sequencer()
            .Track(bass, """
                F2 - - - C3 - - - | D2 - - - A2 - - - | Bb1 - - - F2 - - - | C2 - - - G2 - E2 -
                F2 - - - C3 - - - | A1 - - - E2 - - - | Bb1 - - - F2 - - - | C2 - - - G2 - C3 -
                """)
            .Track(arp, """
                F4 A4 C5 A4 F4 A4 C5 A4 | D4 F4 A4 F4 D4 F4 A4 F4 | D4 F4 Bb4 F4 D4 F4 Bb4 F4 | E4 G4 C5 G4 E4 G4 C5 G4
                F4 A4 C5 A4 F4 A4 C5 A4 | E4 A4 C5 A4 E4 A4 C5 A4 | D4 F4 Bb4 F4 D4 F4 Bb4 F4 | E4 G4 C5 G4 E4 G4 C5 G4
                """)
            .Track(lead, """
                C5 - - - A4 - C5 - | D5 - - - F5 - E5 D5 | D5 - - - - - C5 Bb4 | C5 - - - - - . .
                C5 - - - A4 - C5 - | E5 - - - - - D5 C5 | D5 - - - F5 - D5 - | E5 - - - G4 - - -
                """)
            .Drums("k . h . k . h . | k . h . k . h . | k . h . k . h . | k . h . k . h c", 0.45f);
        return Render(song, seconds, sampleRate, args);
    }

    private static float[] Side(float seconds, int sampleRate, RecipeArgs args)
    {
        var bass = new Instrument(Waveform.Triangle, new Adsr(0.004f, 0.12f, 0.5f, 0.05f), 0.6f) { Hold = 0.7f };
        var stab = new Instrument(Waveform.Square, new Adsr(0.003f, 0.06f, 0.2f, 0.04f), 0.07f) { Duty = 0.125f, LowPass = 3000, Hold = 0.5f };
        var lead = new Instrument(Waveform.Square, new Adsr(0.004f, 0.1f, 0.55f, 0.06f), 0.3f) { Duty = 0.25f, LowPass = 5000, Hold = 0.75f, VibratoDepth = 0.08f, VibratoRate = 6 };
        var song = new Sequencer()
            .Track(bass, """
                G2 G3 D3 G3 G2 G3 D3 G3 | E2 E3 B2 E3 E2 E3 B2 E3 | C2 C3 G2 C3 C2 C3 G2 C3 | D2 D3 A2 D3 D2 D3 A2 D3
                G2 G3 D3 G3 G2 G3 D3 G3 | E2 E3 B2 E3 E2 E3 B2 E3 | C2 C3 G2 C3 C2 C3 G2 C3 | D2 D3 A2 D3 D2 D3 F#2 A2
                """)
            .Track(stab, """
                . G3+B3+D4 . G3+B3+D4 . G3+B3+D4 . G3+B3+D4 | . E3+G3+B3 . E3+G3+B3 . E3+G3+B3 . E3+G3+B3
                . E3+G3+C4 . E3+G3+C4 . E3+G3+C4 . E3+G3+C4 | . F#3+A3+D4 . F#3+A3+D4 . F#3+A3+D4 . F#3+A3+D4
                """)
            .Track(lead, """
                G4 B4 D5 B4 G5 - D5 B4 | E5 - B4 G4 E5 G5 F#5 E5 | E5 - C5 E5 G5 - E5 C5 | D5 - F#5 - A5 - F#5 D5
                B5 - G5 D5 B4 D5 G5 B5 | A5 G5 E5 B4 E5 - G5 - | G5 E5 C5 E5 G5 C6 B5 A5 | F#5 - D5 - A4 - D5 F#5
                """)
            .Drums("""
                kh h sh h kh kh sh h | kh h sh h kh kh sh h | kh h sh h kh kh sh h | kh h sh h kh kh sh h
                kh h sh h kh kh sh h | kh h sh h kh kh sh h | kh h sh h kh kh sh h | kh h sh h kh s s so
                """, 0.55f);
        return Render(song, seconds, sampleRate, args);
    }

    private static float[] Render(Sequencer song, float seconds, int sampleRate, RecipeArgs args)
    {
        var buffer = new SoundBuffer(SoundBuffer.SampleCount(seconds, sampleRate), sampleRate, loop: true);
        song.Render(buffer);
        return buffer.Finish(MathF.Min(args.Float("peak", SoundRecipes.MusicPeak), SoundRecipes.MusicPeak));
    }
}
