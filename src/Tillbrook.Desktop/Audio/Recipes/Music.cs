/*
 * Writes the game's looping music as text scores and renders them to samples. Each recipe defines
 * its instruments, gives a Sequencer one track per instrument plus drums, and passes the song to
 * Render, which all of them share. Menu and Side spell out their notes by hand. The strategy and
 * battle pieces instead list chords in a form and let Compose derive the accompaniment from it, so
 * only the lead and the drum bar count must be kept in step with the form by hand. These pieces
 * run to 24, 32, 30 and 32 bars.
 */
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
        // These keys are what callers ask for, so they must stay as they are when a method is
        // renamed.
        book.Add("music_menu", Menu);
        book.Add("music_side", Side);
        book.Add("music_gx_menu", StrategyMenu);
        book.Add("music_gx_battle_1", BattleOne);
        book.Add("music_gx_battle_2", BattleTwo);
        book.Add("music_gx_battle_3", BattleThree);
    }

    private static float[] Menu(float seconds, int sampleRate, RecipeArgs args)
    {
        // Bass and lead are mellow triangles, while the arpeggio is a thin square with a low-pass
        // at 2200 Hz, so the busiest part stays in the background.
        var bass = new Instrument(Waveform.Triangle, new Adsr(0.01f, 0.3f, 0.6f, 0.12f), 0.55f) { Hold = 0.92f };
        var arp = new Instrument(Waveform.Square, new Adsr(0.004f, 0.15f, 0.2f, 0.1f), 0.13f) { Duty = 0.125f, LowPass = 2200, Hold = 0.6f };
        var lead = new Instrument(Waveform.Triangle, new Adsr(0.03f, 0.25f, 0.7f, 0.18f), 0.42f) { VibratoDepth = 0.12f, VibratoRate = 5, Hold = 0.9f };
        // Each text row holds four bars of eight steps, and the line break stands where a bar mark
        // would. A note name starts a note, a dash carries it on and a dot is silence, so each bar
        // needs eight entries or the later notes slip against the other tracks.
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
        // Short, thin chords with a quick decay mark the off-beats without covering the lead.
        var stab = new Instrument(Waveform.Square, new Adsr(0.003f, 0.06f, 0.2f, 0.04f), 0.07f) { Duty = 0.125f, LowPass = 3000, Hold = 0.5f };
        var lead = new Instrument(Waveform.Square, new Adsr(0.004f, 0.1f, 0.55f, 0.06f), 0.3f) { Duty = 0.25f, LowPass = 5000, Hold = 0.75f, VibratoDepth = 0.08f, VibratoRate = 6 };
        // The stabs are written for four bars only. They fit both halves of the tune because the
        // bass runs through the same roots, G, E, C and D, twice. Changing the harmony of one half
        // would mean writing out all eight bars. A plus sign joins notes that sound on the same
        // step.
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

    /// <summary>
    /// The strategy menus' piece, about a minute: a warm, unhurried tune in F over a walking triangle bass and a soft
    /// square arpeggio, 24 bars (A A' B B' A A'') with a light brush of drums.
    /// </summary>
    private static float[] StrategyMenu(float seconds, int sampleRate, RecipeArgs args)
    {
        var bass = new Instrument(Waveform.Triangle, new Adsr(0.01f, 0.3f, 0.6f, 0.12f), 0.5f) { Hold = 0.9f };
        var arp = new Instrument(Waveform.Square, new Adsr(0.004f, 0.15f, 0.2f, 0.1f), 0.1f) { Duty = 0.125f, LowPass = 2000, Hold = 0.6f };
        // The pad's slow attack of 0.25 s makes chords swell in. At a length of 60 s a bar lasts
        // 2.5 s, so the swell takes a tenth of it.
        var pad = new Instrument(Waveform.Triangle, new Adsr(0.25f, 0.4f, 0.55f, 0.4f), 0.12f) { Hold = 0.96f, LowPass = 1800 };
        var lead = new Instrument(Waveform.Triangle, new Adsr(0.03f, 0.25f, 0.7f, 0.18f), 0.42f) { VibratoDepth = 0.12f, VibratoRate = 5, Hold = 0.9f };
        // Each chord gives its bass note first and then three upper notes from low to high. One
        // chord covers one bar.
        Chord[] a = [new("F2", "F3", "A3", "C4"), new("D2", "D3", "F3", "A3"), new("Bb1", "Bb2", "D3", "F3"), new("C2", "C3", "E3", "G3")];
        Chord[] b = [new("G2", "G3", "Bb3", "D4"), new("A2", "A3", "C4", "E4"), new("Bb1", "Bb2", "D3", "F3"), new("C2", "C3", "E3", "G3")];
        // Six sections of four chords make 24 bars. The lead below must supply six phrases of four
        // bars in the same order, and the drums must be asked for 24.
        Chord[] form = [.. a, .. a, .. b, .. b, .. a, .. a];
        // The first two phrases are the same notes as the two halves of the lead in Menu, so the
        // themes match only as long as both copies are edited together.
        const string melodyA = "C5 - - - A4 - C5 - | D5 - - - F5 - E5 D5 | D5 - - - - - C5 Bb4 | C5 - - - - - . .";
        const string melodyA2 = "C5 - - - A4 - C5 - | E5 - - - - - D5 C5 | D5 - - - F5 - D5 - | E5 - - - G4 - - -";
        const string melodyB = "D5 - Bb4 - G4 - Bb4 D5 | E5 - C5 - A4 - C5 E5 | F5 - - - D5 - Bb4 - | C5 - - - E5 - G5 -";
        const string melodyB2 = "G5 - F5 - D5 - Bb4 - | A4 - C5 - E5 - - - | D5 - F5 - Bb5 - A5 G5 | E5 - - - C5 - . .";
        // The closing phrase opens like melodyA but turns in its third bar and settles on a held
        // A4, a chord note of F, where the loop begins again.
        const string melodyEnd = "C5 - - - A4 - C5 - | D5 - - - F5 - E5 D5 | D5 - - - F5 - D5 Bb4 | A4 - - - - - - -";
        // The patterns hold eight steps per bar, and the pad is given the same 8. With 24 bars
        // that makes 192 steps, so a 60 s loop has steps of 0.3125 s.
        var song = new Sequencer()
            .Track(bass, Compose.Bass(form, "R - - - 5 - 8 -"))
            .Track(arp, Compose.Arp(form, "1 2 3 2 4 3 2 3"))
            .Track(pad, Compose.Pad(form, 8))
            .Track(lead, string.Join(" | ", melodyA, melodyA2, melodyB, melodyB2, melodyA, melodyEnd))
            .Drums(Compose.Bars(24, "k . h . c . h .", "k . h . c . h c"), 0.32f);
        return Render(song, seconds, sampleRate, args);
    }

    /// <summary>
    /// First battle piece: a driving D minor march at sixteenth steps, 32 bars, octave bass, a busy square arpeggio
    /// and a brassy lead, with a snare fill closing every eight bars so the loop's end runs back into its start.
    /// </summary>
    private static float[] BattleOne(float seconds, int sampleRate, RecipeArgs args)
    {
        var bass = new Instrument(Waveform.Triangle, new Adsr(0.004f, 0.12f, 0.55f, 0.05f), 0.6f) { Hold = 0.7f };
        var arp = new Instrument(Waveform.Square, new Adsr(0.003f, 0.07f, 0.2f, 0.04f), 0.07f) { Duty = 0.125f, LowPass = 3200, Hold = 0.5f };
        var lead = new Instrument(Waveform.Square, new Adsr(0.01f, 0.12f, 0.6f, 0.08f), 0.24f) { Duty = 0.25f, LowPass = 4200, Hold = 0.85f, VibratoDepth = 0.1f, VibratoRate = 6 };
        // The first two bars share the D minor chord, so the harmony moves only in the third bar.
        Chord[] a = [new("D2", "D4", "F4", "A4"), new("D2", "D4", "F4", "A4"), new("Bb1", "D4", "F4", "Bb4"), new("C2", "C4", "E4", "G4")];
        // Section b ends on A major, whose C# pulls back to D minor. As the form also ends with b,
        // this chord leads over the join into the first bar.
        Chord[] b = [new("G2", "G3", "Bb3", "D4"), new("A2", "A3", "C#4", "E4"), new("D2", "D4", "F4", "A4"), new("A2", "A3", "C#4", "E4")];
        // Eight sections of four chords make 32 bars. The phrases of the lead have to fall on
        // matching sections: partB belongs over b, in places three, seven and eight.
        Chord[] form = [.. a, .. a, .. b, .. a, .. a, .. a, .. b, .. b];
        const string partA = "D5 - - - A4 - D5 - F5 - - - E5 - D5 - | E5 - - - C5 - A4 - C5 - D5 - E5 - - - | F5 - - - D5 - Bb4 - D5 - F5 - G5 - F5 - | E5 - - - - - - - C5 - - - E5 - - -";
        const string partA2 = "D5 - - - A4 - D5 - F5 - - - A5 - G5 - | F5 - - - E5 - D5 - E5 - F5 - E5 - - - | D5 - - - F5 - Bb5 - A5 - - - G5 - F5 - | E5 - - - G5 - - - A5 - - - - - - -";
        const string partB = "G5 - - - D5 - Bb4 - D5 - G5 - A5 - Bb5 - | A5 - - - E5 - C#5 - E5 - A5 - G5 - E5 - | F5 - - - D5 - A4 - D5 - F5 - A5 - F5 - | E5 - - - C#5 - - - A4 - - - C#5 - E5 -";
        // The lead pauses for three and a half bars, then climbs G4, C5, E5, G5 over the C chord
        // as a pickup into the return of partA.
        const string rest = ". . . . . . . . . . . . . . . . | . . . . . . . . . . . . . . . . | . . . . . . . . . . . . . . . . | . . . . . . . . G4 - C5 - E5 - G5 -";
        // Patterns here have sixteen steps per bar, so 32 bars are 512 steps, and a 64 s loop
        // gives 0.125 s a step. The final 8 puts the snare fill in every eighth bar, the last of
        // which is bar 32.
        var song = new Sequencer()
            .Track(bass, Compose.Bass(form, "R . R . 8 . R . R . R . 8 . 5 ."))
            .Track(arp, Compose.Arp(form, "1 2 3 2 1 2 3 4 1 2 3 2 4 3 2 3"))
            .Track(lead, string.Join(" | ", partA, partA2, partB, rest, partA, partA2, partB, partB))
            .Drums(Compose.Bars(32, "k . h . s . h . k . k h s . h h", "k . h . s . h . k . k h s s s s", 8), 0.5f);
        return Render(song, seconds, sampleRate, args);
    }

    /// <summary>
    /// Second battle piece: a brisk A minor gallop at eighth steps, 30 bars, pulsing bass, stabbed chords and a bold
    /// triangle lead answering itself an octave apart.
    /// </summary>
    private static float[] BattleTwo(float seconds, int sampleRate, RecipeArgs args)
    {
        // The low-pass at 700 Hz dulls the square wave, so it keeps its pulse but leaves the upper
        // range to the stabs and lead.
        var bass = new Instrument(Waveform.Square, new Adsr(0.004f, 0.1f, 0.5f, 0.04f), 0.3f) { Duty = 0.5f, LowPass = 700, Hold = 0.6f };
        var stab = new Instrument(Waveform.Square, new Adsr(0.003f, 0.06f, 0.25f, 0.04f), 0.06f) { Duty = 0.25f, LowPass = 2800, Hold = 0.45f };
        var lead = new Instrument(Waveform.Triangle, new Adsr(0.01f, 0.15f, 0.7f, 0.1f), 0.45f) { Hold = 0.88f, VibratoDepth = 0.1f, VibratoRate = 5.5f };
        var echo = new Instrument(Waveform.Square, new Adsr(0.01f, 0.1f, 0.4f, 0.06f), 0.08f) { Duty = 0.125f, LowPass = 3000, Hold = 0.7f };
        Chord[] a = [new("A1", "A3", "C4", "E4"), new("F1", "F3", "A3", "C4"), new("G1", "G3", "B3", "D4"), new("E2", "E3", "G#3", "B3")];
        Chord[] b = [new("D2", "D3", "F3", "A3"), new("A1", "A3", "C4", "E4"), new("D2", "D3", "F3", "A3"), new("E2", "E3", "G#3", "B3")];
        // These two chords stand in for a full last section. E major, with its G#, leads back to
        // the A minor of the first bar.
        Chord[] tail = [new("F1", "F3", "A3", "C4"), new("E2", "E3", "G#3", "B3")];
        // Seven sections of four bars and a tail of two make 30 bars, the number the drums ask
        // for.
        Chord[] form = [.. a, .. a, .. b, .. a, .. a, .. b, .. a, .. tail];
        const string a1 = "A4 - C5 - E5 - - D5 | C5 - A4 - - - F4 - | G4 - B4 - D5 - C5 B4 | G#4 - - - E4 - - -";
        const string a2 = "A4 - C5 - E5 - A5 - | F5 - E5 - C5 - A4 - | B4 - D5 - G5 - F5 D5 | E5 - - - - - - -";
        const string b1 = "F5 - E5 - D5 - A4 - | C5 - E5 - A5 - - - | F5 - A5 - D5 - F5 - | E5 - D5 - B4 - G#4 -";
        const string end = "C5 - A4 - F4 - A4 C5 | B4 - G#4 - E4 - - -";
        // The phrases follow the form: a1 and a2 over section a, b1 over b, and the two-bar end
        // over the tail, again 7 x 4 + 2 = 30 bars.
        var melody = string.Join(" | ", a1, a2, b1, a1, a2, b1, a2, end);
        // The stab pattern plays all three upper chord notes together on every second step, in the
        // gaps between the main beats. The echo is computed from the melody, moved by 12 semitones
        // (an octave) and two steps, so edits to the tune reach it by themselves.
        var song = new Sequencer()
            .Track(bass, Compose.Bass(form, "R R 8 R R R 8 5"))
            .Track(stab, Compose.Arp(form, ". 1+2+3 . 1+2+3 . 1+2+3 . 1+2+3"))
            .Track(lead, melody)
            .Track(echo, Compose.Shift(melody, 12, 2))
            .Drums(Compose.Bars(30, "k h s h k k s h", "k h s h k s s s", 4), 0.5f);
        return Render(song, seconds, sampleRate, args);
    }

    /// <summary>
    /// Third battle piece: a tense E minor chase at sixteenth steps, 32 bars, with a low ostinato, a shimmering
    /// arpeggio and a lead that climbs in its second half before dropping back to the opening for the loop.
    /// </summary>
    private static float[] BattleThree(float seconds, int sampleRate, RecipeArgs args)
    {
        // A saw is rich in overtones, and the 600 Hz low-pass cuts most of them, leaving a dark
        // growl under the bright arpeggio.
        var bass = new Instrument(Waveform.Saw, new Adsr(0.004f, 0.1f, 0.5f, 0.04f), 0.28f) { LowPass = 600, Hold = 0.6f };
        var arp = new Instrument(Waveform.Square, new Adsr(0.002f, 0.05f, 0.15f, 0.03f), 0.06f) { Duty = 0.125f, LowPass = 4200, Hold = 0.45f };
        var pad = new Instrument(Waveform.Triangle, new Adsr(0.3f, 0.4f, 0.6f, 0.3f), 0.1f) { Hold = 0.97f, LowPass = 1600 };
        var lead = new Instrument(Waveform.Square, new Adsr(0.008f, 0.1f, 0.6f, 0.08f), 0.2f) { Duty = 0.3f, LowPass = 3600, Hold = 0.85f, VibratoDepth = 0.15f, VibratoRate = 6.5f };
        // Both sections close on B major, whose D# leads back to E minor, so either can come
        // before the opening chord.
        Chord[] a = [new("E2", "E4", "G4", "B4"), new("C2", "C4", "E4", "G4"), new("D2", "D4", "F#4", "A4"), new("B1", "B3", "D#4", "F#4")];
        Chord[] b = [new("A1", "A3", "C4", "E4"), new("C2", "C4", "E4", "G4"), new("G1", "G3", "B3", "D4"), new("B1", "B3", "D#4", "F#4")];
        // Again eight sections of four bars. The lead's b1 phrases must stay over section b, in
        // places four, five and seven.
        Chord[] form = [.. a, .. a, .. a, .. b, .. b, .. a, .. b, .. a];
        const string quiet = ". . . . . . . . . . . . . . . . | . . . . . . . . . . . . . . . . | . . . . . . . . . . . . . . . . | . . . . . . . . . . . . . . . .";
        const string a1 = "E5 - - - - - B4 - E5 - G5 - F#5 - E5 - | G5 - - - - - E5 - C5 - E5 - G5 - - - | F#5 - - - D5 - A4 - D5 - F#5 - A5 - F#5 - | D#5 - - - - - - - B4 - - - D#5 - F#5 -";
        // The last half bar is silent. As a2 ends the piece and the loop opens with four bars
        // without lead, the tune has faded before the join.
        const string a2 = "E5 - - - G5 - B5 - A5 - G5 - F#5 - E5 - | C5 - E5 - G5 - - - E5 - - - C5 - - - | D5 - F#5 - A5 - - - B5 - A5 - F#5 - D5 - | B4 - - - - - - - . . . . . . . .";
        const string b1 = "A4 - C5 - E5 - - - A5 - - - G5 - E5 - | G5 - - - E5 - C5 - E5 - G5 - C6 - - - | B5 - - - G5 - D5 - G5 - B5 - D6 - B5 - | A5 - - - F#5 - D#5 - B4 - D#5 - F#5 - A5 -";
        // The pad gets 16 because this piece has sixteen steps per bar, and a pattern of any other
        // length would drift from the lead.
        var song = new Sequencer()
            .Track(bass, Compose.Bass(form, "R . R R 8 . R . R . R R 8 . 5 8"))
            .Track(arp, Compose.Arp(form, "1 2 3 4 3 2 1 2 3 4 5 4 3 2 1 2"))
            .Track(pad, Compose.Pad(form, 16))
            .Track(lead, string.Join(" | ", quiet, a1, a2, b1, b1, a1, b1, a2))
            .Drums(Compose.Bars(32, "k . h h s . h . k h k h s . h o", "k . h h s . h . k h k s s s s s", 8), 0.45f);
        return Render(song, seconds, sampleRate, args);
    }

    /// <summary>
    /// Last step of every music recipe: the song is rendered into a looping buffer of the asked
    /// length, and only then does Finish turn it into samples.
    /// </summary>
    private static float[] Render(Sequencer song, float seconds, int sampleRate, RecipeArgs args)
    {
        var buffer = new SoundBuffer(SoundBuffer.SampleCount(seconds, sampleRate), sampleRate, loop: true);
        song.Render(buffer);
        // MusicPeak is both the default and the upper limit. A recipe argument can make a piece
        // quieter but not louder: a peak above the limit is cut to it, a lower one passes
        // unchanged.
        return buffer.Finish(MathF.Min(args.Float("peak", SoundRecipes.MusicPeak), SoundRecipes.MusicPeak));
    }
}
