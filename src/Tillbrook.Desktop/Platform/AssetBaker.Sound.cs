using System.Collections.Concurrent;
using Tillbrook.Desktop.Audio;
using Tillbrook.Host;

namespace Tillbrook.Desktop.Platform;

// The baker's sounds: clips made from their recipes in the background and handed over once as WAV files.
public sealed partial class AssetBaker
{
    readonly ConcurrentDictionary<string, Task<byte[]>> _sounds = new(StringComparer.Ordinal);

    /// <summary>Starts making the given clips (those the scene being entered can play) in the background.</summary>
    public void PrepareSounds(IEnumerable<SoundClip> clips)
    {
        foreach (var c in clips) Sound(c);
    }

    Task<byte[]> Sound(SoundClip c) => _sounds.GetOrAdd(c.Name, _ => Task.Run(() => MakeSound(c)));

    /// <summary>Clips from this length up (music) are made one at a time: each passes through tens of megabytes.</summary>
    public const float LongClipSeconds = 10f;

    readonly SemaphoreSlim _longSounds = new(1, 1);

    byte[] MakeSound(SoundClip c)
    {
        if (c.Length < LongClipSeconds) return SoundRecipes.ToWav(Synthesize(c), SampleRate);
        _longSounds.Wait();
        try
        {
            var wav = SoundRecipes.ToWav(Synthesize(c), SampleRate);
            // The samples (four bytes each, twice the WAV) are garbage now: hand them back before the next piece.
            NativeHeap.ReleaseGarbage();
            return wav;
        }
        finally { _longSounds.Release(); }
    }

    /// <summary>True once a clip is made (starting it when nobody has asked for it yet).</summary>
    public bool IsReady(SoundClip c) => Sound(c).IsCompleted;

    /// <summary>
    /// A clip as a WAV file in memory (mono, 16 bits, <see cref="SampleRate"/>), waiting for it if need be. The baker
    /// forgets it: the sound device keeps its own copy.
    /// </summary>
    public byte[] TakeWav(SoundClip c)
    {
        var wav = Sound(c).GetAwaiter().GetResult();
        _sounds.TryRemove(c.Name, out _);
        return wav;
    }

    float[] Synthesize(SoundClip c)
    {
        try
        {
            if (!SoundRecipes.Has(c.Recipe)) throw new ArgumentException($"no sound recipe named '{c.Recipe}'");
            return SoundRecipes.Make(c.Recipe, c.Length, SampleRate, c.Args);
        }
        catch (Exception e)
        {
            lock (_log) _log.Error($"sound '{c.Name}': {e.Message}");
            return new float[Math.Max(1, (int)(c.Length * SampleRate))];
        }
    }
}
