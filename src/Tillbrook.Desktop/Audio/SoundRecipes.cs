using System.Buffers.Binary;
using Tillbrook.Desktop.Art;
using Tillbrook.Desktop.Audio.Recipes;

namespace Tillbrook.Desktop.Audio;

/// <summary>Makes a sound: exactly the buffer's number of samples, mono, -1..1.</summary>
public delegate float[] SoundRecipe(float seconds, int sampleRate, RecipeArgs args);

/// <summary>The collection that recipe families add their sound recipes to.</summary>
public sealed class SoundRecipeBook
{
    internal Dictionary<string, SoundRecipe> Entries { get; } = new(StringComparer.Ordinal);

    /// <summary>Adds a recipe.</summary>
    public void Add(string name, SoundRecipe make)
    {
        if (!Entries.TryAdd(name, make))
        {
            throw new InvalidOperationException($"Sound recipe '{name}' is registered twice.");
        }
    }
}

/// <summary>Every named sound recipe of the application, and a WAV writer.</summary>
public static class SoundRecipes
{
    /// <summary>Peak level of the music loops; every effect stays below it.</summary>
    public const float MusicPeak = 0.85f;

    // One line per family of recipes.
    private static readonly Action<SoundRecipeBook>[] Families =
    [
        UiSounds.Register,
        SideGameSounds.Register,
        FarmSounds.Register,
        FarmMetaSounds.Register,
        Music.Register,
        OpponentsSounds.Register,
        BattleSounds.Register,
        TroopSounds.Register,
        PowerupSounds.Register,
    ];

    private static readonly SoundRecipeBook Book = Build();

    /// <summary>Whether a recipe of that name exists.</summary>
    public static bool Has(string recipe) => Book.Entries.ContainsKey(recipe);

    /// <summary>The names of all recipes.</summary>
    public static IReadOnlyCollection<string> Names => Book.Entries.Keys;

    /// <summary>Makes the sound: mono samples in -1..1, exactly round(seconds × sampleRate) of them.</summary>
    public static float[] Make(string recipe, float seconds, int sampleRate, IReadOnlyDictionary<string, string> args)
    {
        if (!Book.Entries.TryGetValue(recipe, out var make))
        {
            throw new ArgumentException($"Unknown sound recipe '{recipe}'.", nameof(recipe));
        }

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        var samples = make(seconds, sampleRate, new RecipeArgs(args));
        var expected = SoundBuffer.SampleCount(seconds, sampleRate);
        if (samples.Length != expected)
        {
            Array.Resize(ref samples, expected);
        }

        return samples;
    }

    /// <summary>A 16-bit PCM mono WAV file holding <paramref name="samples"/> (clamped to -1..1).</summary>
    public static byte[] ToWav(float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        var dataBytes = samples.Length * 2;
        var wav = new byte[44 + dataBytes];
        var s = wav.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            var v = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + (i * 2))..], (short)MathF.Round(v * 32767f));
        }

        return wav;
    }

    private static SoundRecipeBook Build()
    {
        var book = new SoundRecipeBook();
        foreach (var family in Families)
        {
            family(book);
        }

        return book;
    }
}
