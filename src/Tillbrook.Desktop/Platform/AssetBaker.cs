using System.Collections.Concurrent;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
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
    readonly ConcurrentDictionary<string, Lazy<MipChain>> _pictures = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, Lazy<float[]>> _sounds = new(StringComparer.Ordinal);
    readonly Log _log;
    readonly string? _cacheDir;
    static readonly string GeneratorVersion = typeof(AssetBaker).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <param name="cacheDir">Where made pictures are kept between runs (made again whenever the program changes); null keeps none.</param>
    public AssetBaker(AssetCatalog catalog, Log log, string? cacheDir = null)
    {
        _log = log;
        _cacheDir = cacheDir;
        foreach (var t in catalog.Textures.Values)
        {
            var tex = t;
            _pictures[t.Name] = new Lazy<MipChain>(() => Bake(tex), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        foreach (var s in catalog.Sounds.Values)
        {
            var clip = s;
            _sounds[s.Name] = new Lazy<float[]>(() => Synthesize(clip), LazyThreadSafetyMode.ExecutionAndPublication);
        }
    }

    /// <summary>Starts making the given textures (what the first screen shows) on worker threads.</summary>
    public void StartFirst(IEnumerable<Texture> first)
    {
        _first = first.Select(t => t.Name).Distinct().ToList();
        var queue = new ConcurrentQueue<Action>();
        foreach (var n in _first) if (_pictures.TryGetValue(n, out var p)) queue.Enqueue(() => _ = p.Value);
        Work(queue, Math.Max(1, Environment.ProcessorCount / 2));
    }

    /// <summary>
    /// Makes everything else in the background, once the first frame is up, on a few low-priority threads so that
    /// the frames (and a software renderer's own threads) keep the processor they need.
    /// </summary>
    public void StartRest()
    {
        var queue = new ConcurrentQueue<Action>();
        foreach (var s in _sounds.Values) queue.Enqueue(() => _ = s.Value);
        foreach (var (n, p) in _pictures) if (!_first.Contains(n)) queue.Enqueue(() => _ = p.Value);
        Work(queue, Math.Max(1, Environment.ProcessorCount / 2 - 1));
    }

    List<string> _first = new();

    static void Work(ConcurrentQueue<Action> queue, int workers)
    {
        for (int i = 0; i < workers; i++)
        {
            var t = new Thread(() => { while (queue.TryDequeue(out var work)) work(); })
            {
                IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "asset-baker",
            };
            t.Start();
        }
    }

    /// <summary>The picture of a texture with its smaller levels (made now if no worker has made it yet).</summary>
    public MipChain Picture(Texture t) => _pictures.TryGetValue(t.Name, out var p) ? p.Value : Bake(t);

    /// <summary>True once a clip's samples are made (asking for them then costs nothing).</summary>
    public bool IsReady(SoundClip c) => !_sounds.TryGetValue(c.Name, out var s) || s.IsValueCreated;

    /// <summary>The samples of a clip (mono, <see cref="SampleRate"/>).</summary>
    public float[] Samples(SoundClip c) => _sounds.TryGetValue(c.Name, out var s) ? s.Value : Synthesize(c);

    MipChain Bake(Texture t)
    {
        try
        {
            if (!TextureRecipes.Has(t.Recipe)) throw new ArgumentException($"no picture recipe named '{t.Recipe}'");
            var cached = CachePath(t);
            if (cached != null && TryReadCache(cached, t) is { } hit) return hit;
            var pic = TextureRecipes.Make(t.Recipe, t.Width, t.Height, t.Args);
            var chain = MipChain.Build(pic.Width, pic.Height, pic.Rgba);
            if (cached != null) WriteCache(cached, chain);
            return chain;
        }
        catch (Exception e)
        {
            lock (_log) _log.Error($"texture '{t.Name}': {e.Message}");
            var m = Missing(t.Width, t.Height);
            return MipChain.Build(m.Width, m.Height, m.Rgba);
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

    string? CachePath(Texture t)
    {
        if (_cacheDir == null) return null;
        var key = new StringBuilder().Append(GeneratorVersion).Append('|').Append(t.Recipe).Append('|').Append(t.Width).Append('x').Append(t.Height);
        foreach (var (k, v) in t.Args.OrderBy(a => a.Key, StringComparer.Ordinal)) key.Append('|').Append(k).Append('=').Append(v);
        var hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(key.ToString())))[..24];
        return Path.Combine(_cacheDir, $"{t.Name}-{hash}.mips");
    }

    static MipChain? TryReadCache(string path, Texture t)
    {
        try
        {
            if (!File.Exists(path)) return null;
            using var z = new ZLibStream(File.OpenRead(path), CompressionMode.Decompress);
            int levels = MipChain.LevelCount(t.Width, t.Height);
            long size = 0;
            for (int i = 0, w = t.Width, h = t.Height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) size += (long)w * h * 4;
            var data = new byte[size];
            z.ReadExactly(data);
            return new MipChain(t.Width, t.Height, levels, data);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException) { return null; }
    }

    void WriteCache(string path, MipChain pic)
    {
        try
        {
            Directory.CreateDirectory(_cacheDir!);
            var tmp = path + "." + Environment.CurrentManagedThreadId + ".tmp";
            using (var z = new ZLibStream(File.Create(tmp), CompressionLevel.Fastest)) z.Write(pic.Data);
            File.Move(tmp, path, overwrite: true);
        }
        catch (IOException e) { lock (_log) _log.Warning($"picture cache not written: {e.Message}"); }
    }

    /// <summary>Removes cached pictures that no picture of this program version uses (run in the background).</summary>
    public void PruneCache(AssetCatalog catalog)
    {
        if (_cacheDir == null || !Directory.Exists(_cacheDir)) return;
        var current = new HashSet<string>(catalog.Textures.Values.Select(CachePath).OfType<string>(), StringComparer.Ordinal);
        foreach (var f in Directory.GetFiles(_cacheDir))
            if (!current.Contains(f))
                try { File.Delete(f); } catch (IOException) { }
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
