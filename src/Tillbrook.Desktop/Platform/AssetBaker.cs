using System.Collections.Concurrent;
using Tillbrook.Desktop.Art;
using Tillbrook.Desktop.Audio;
using Tillbrook.Host;

namespace Tillbrook.Desktop.Platform;

/// <summary>
/// Makes the pictures and sounds of the catalog from their recipes on worker threads. What a frame needs is waited
/// for; everything else is made in the background, so the first frame does not wait for the whole catalog.
/// </summary>
public sealed class AssetBaker
{
    public const int SampleRate = 44100;
    readonly ConcurrentDictionary<string, Lazy<Picture>> _pictures = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, Lazy<float[]>> _sounds = new(StringComparer.Ordinal);
    readonly Log _log;

    public AssetBaker(AssetCatalog catalog, Log log)
    {
        _log = log;
        foreach (var t in catalog.Textures.Values)
        {
            var tex = t;
            _pictures[t.Name] = new Lazy<Picture>(() => Paint(tex), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        foreach (var s in catalog.Sounds.Values)
        {
            var clip = s;
            _sounds[s.Name] = new Lazy<float[]>(() => Synthesize(clip), LazyThreadSafetyMode.ExecutionAndPublication);
        }
    }

    /// <summary>Starts making everything on the thread pool, the given textures first.</summary>
    public void StartBackground(IEnumerable<Texture> first)
    {
        var order = first.Select(t => t.Name).Distinct().ToList();
        foreach (var name in order) { var n = name; ThreadPool.QueueUserWorkItem(_ => _ = _pictures[n].Value); }
        foreach (var name in _pictures.Keys.Except(order)) { var n = name; ThreadPool.QueueUserWorkItem(_ => _ = _pictures[n].Value); }
        foreach (var name in _sounds.Keys) { var n = name; ThreadPool.QueueUserWorkItem(_ => _ = _sounds[n].Value); }
    }

    /// <summary>The picture of a texture (made now if no worker has made it yet).</summary>
    public Picture Picture(Texture t) => _pictures.TryGetValue(t.Name, out var p) ? p.Value : Paint(t);

    /// <summary>The samples of a clip (mono, <see cref="SampleRate"/>).</summary>
    public float[] Samples(SoundClip c) => _sounds.TryGetValue(c.Name, out var s) ? s.Value : Synthesize(c);

    Picture Paint(Texture t)
    {
        try
        {
            if (!TextureRecipes.Has(t.Recipe)) throw new ArgumentException($"no picture recipe named '{t.Recipe}'");
            return TextureRecipes.Make(t.Recipe, t.Width, t.Height, t.Args);
        }
        catch (Exception e)
        {
            lock (_log) _log.Error($"texture '{t.Name}': {e.Message}");
            return Missing(t.Width, t.Height);
        }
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

    /// <summary>A loud checker pattern that shows at a glance which picture is missing.</summary>
    static Picture Missing(int w, int h)
    {
        var data = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool on = ((x / 16) + (y / 16)) % 2 == 0;
                int i = (y * w + x) * 4;
                data[i] = on ? (byte)230 : (byte)30; data[i + 1] = 30; data[i + 2] = on ? (byte)200 : (byte)30; data[i + 3] = 255;
            }
        return new Picture(w, h, data);
    }
}
