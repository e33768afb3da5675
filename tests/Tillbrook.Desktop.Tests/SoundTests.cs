/*
 * Checks the synthesised sounds as numbers, without playing them. The theories over assets, loops
 * and recipes take their cases from the content's sound list and from SoundRecipes.Names, so an
 * entry added there is tested without a change here. Those cases render samples with
 * SoundRecipes.Make and measure length, peak, RMS level or the steps between neighbouring samples.
 * The remaining tests feed small hand-made inputs to the buffer, the sequencer, the note names and
 * the WAV writer.
 */
using System.Buffers.Binary;
using Tillbrook.Desktop.Audio;

namespace Tillbrook.Desktop.Tests;

public class SoundTests
{
    private const int Rate = 44100;

    public static TheoryData<string> SoundAssetNames() => [.. ContentAssets.Sounds().Select(s => s.Name)];

    public static TheoryData<string> LoopNames() => [.. ContentAssets.Sounds().Where(s => s.Loop).Select(s => s.Name)];

    public static TheoryData<string> RecipeNames() => [.. SoundRecipes.Names];

    [Theory]
    [MemberData(nameof(SoundAssetNames))]
    public void EverySoundAssetHasItsLengthAndAHealthyLevel(string name)
    {
        var asset = ContentAssets.Sounds().Single(s => s.Name == name);
        var samples = SoundRecipes.Make(asset.Recipe, asset.Seconds, Rate, asset.Args);

        Assert.Equal((int)Math.Round(asset.Seconds * Rate), samples.Length);
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        var peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.1f, 0.9f);
        // One loud click could pass the peak check; the RMS, taken over the whole length, catches
        // a sound that is silent nearly throughout.
        Assert.True(Rms(samples) > 0.02f, "nearly silent");
        if (!asset.Loop)
        {
            // Effects never top the music.
            Assert.True(peak <= SoundRecipes.MusicPeak, $"{name} peaks at {peak}");
            Assert.True(MathF.Abs(samples[^1]) < 0.01f, "a one-shot must end at rest");
        }
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void LoopsJoinWithoutAClick(string name)
    {
        var asset = ContentAssets.Sounds().Single(s => s.Name == name);
        var samples = SoundRecipes.Make(asset.Recipe, asset.Seconds, Rate, asset.Args);
        var steps = new float[samples.Length - 1];
        for (var i = 1; i < samples.Length; i++)
        {
            steps[i - 1] = MathF.Abs(samples[i] - samples[i - 1]);
        }

        // The jump across the join must not stand out from the steps the loop makes anyway.
        Array.Sort(steps);
        // The 99th percentile is used instead of the maximum, so that a few sharp attacks inside
        // the loop cannot excuse an equally large jump at the join. A one-second loop has 44,099
        // steps, and the one at sorted index 43,658 is taken.
        var ordinary = steps[(int)(steps.Length * 0.99)];
        // On repeat the last sample is followed by the first, a step the array above does not
        // hold.
        var jump = MathF.Abs(samples[^1] - samples[0]);
        Assert.True(jump <= ordinary, $"jump {jump} against ordinary steps up to {ordinary}");
    }

    [Theory]
    [MemberData(nameof(RecipeNames))]
    public void EveryRecipeMakesExactlyTheAskedNumberOfSamplesAtAnyRate(string recipe)
    {
        // The empty dictionary means that each recipe must work without arguments. 0.3 s at 22,050
        // samples a second gives 6,615.
        var samples = SoundRecipes.Make(recipe, 0.3f, 22050, new Dictionary<string, string>());
        Assert.Equal(6615, samples.Length);
        Assert.True(samples.Max(MathF.Abs) is > 0.05f and <= 0.9f);
    }

    [Fact]
    public void ANoteRunningPastTheEndOfALoopCarriesOnAtTheStart()
    {
        var loop = new SoundBuffer(1000, 1000, loop: true);
        // At 1,000 samples a second the 0.1 s tone needs about 100 samples, but only 50 remain
        // from position 950, so the rest must wrap round to the start.
        loop.RenderAt(new Tone(Waveform.Triangle, 50, 0.1f) { Envelope = Adsr.Organ }, 950);
        Assert.Contains(loop.Samples.Take(100), s => MathF.Abs(s) > 0.5f);

        var once = new SoundBuffer(1000, 1000);
        once.RenderAt(new Tone(Waveform.Triangle, 50, 0.1f) { Envelope = Adsr.Organ }, 950);
        // Without the loop flag the overhang is dropped, so the start must stay exactly zero.
        Assert.All(once.Samples.Take(900), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void NormalisingLevelsThePeakAndSequencedStepsSpreadOverTheBuffer()
    {
        var b = new SoundBuffer(8000, 8000, loop: true);
        new Sequencer().Track(new Instrument(Waveform.Square, Adsr.Organ, 3f) { Hold = 0.5f }, "A4 . A4 .").Render(b);
        b.Normalize(0.9f);
        Assert.Equal(0.9f, b.Peak, 4);

        // Notes on steps 0 and 2 of four, each held for half its step: sound early in the first and third quarters,
        // quiet once each note is released and through the rests.
        float Energy(int from, int count) => b.Samples.Skip(from).Take(count).Sum(MathF.Abs);
        // Each of the four steps is 2,000 samples long and is held for 1,000, so the notes cover 0
        // to 1,000 and 4,000 to 5,000. The quiet windows open 400 samples after each release to
        // let the tail die away.
        Assert.True(Energy(100, 800) > 100 && Energy(4100, 800) > 100);
        Assert.True(Energy(1400, 2600) < 1 && Energy(5400, 2600) < 1);
    }

    /// <summary>
    /// Each semitone is a factor of 2^(1/12) from A4 = 440 Hz: C4 lies nine below, and 440 ×
    /// 2^(-9/12) = 261.626. C# and Db are the same pitch.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A3", 220f)]
    [InlineData("C4", 261.626f)]
    [InlineData("C#4", 277.183f)]
    [InlineData("Db4", 277.183f)]
    [InlineData("Bb1", 58.270f)]
    public void NoteNamesGiveEqualTemperedFrequencies(string note, float hz) => Assert.Equal(hz, Notes.Frequency(note), 2);

    [Fact]
    public void WavFilesHaveAValidPcmHeader()
    {
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 2f, float.NaN];
        var wav = SoundRecipes.ToWav(samples, 22050);
        var s = wav.AsSpan();

        Assert.Equal("RIFF"u8.ToArray(), s[..4].ToArray());
        // The RIFF size leaves out its own tag and size field, 8 bytes together.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        Assert.Equal("WAVEfmt "u8.ToArray(), s[8..16].ToArray());
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(s[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[20..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        // Bytes per second: 22,050 samples × 1 channel × 2 bytes.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(s[28..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(s[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));
        Assert.Equal("data"u8.ToArray(), s[36..40].ToArray());
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(s[40..]));

        // Full scale is 32,767, so 0.5 gives 16,383.5 and the tolerance of one accepts either
        // rounding. The input 2 is clamped to full scale and NaN becomes silence.
        short[] expected = [0, 16384, -16384, 32767, -32767, 32767, 0];
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.InRange(BinaryPrimitives.ReadInt16LittleEndian(s[(44 + (i * 2))..]), expected[i] - 1, expected[i] + 1);
        }
    }

    private static float Rms(float[] s) => MathF.Sqrt(s.Sum(v => v * v) / s.Length);
}
