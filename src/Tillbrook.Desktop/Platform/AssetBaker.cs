using System.Collections.Concurrent;
using Tillbrook.Desktop.Art;
using Tillbrook.Host;

namespace Tillbrook.Desktop.Platform;

/// <summary>
/// Makes pictures and sounds from their recipes on worker threads. Pictures are made for the scene being entered
/// (<see cref="Prepare"/>) and handed over once (<see cref="Take"/>): the drawing side keeps its own copy, so the
/// baker holds no picture it has handed over. Made pictures are kept in a cache folder keyed on the recipe, its
/// arguments and the recipe's version, so that later starts only read them; once the first frame is up the rest of
/// the catalog is made into that cache in the background (<see cref="StartRest"/>), one picture at a time.
/// Workers stay at most <see cref="LookAhead"/> bytes of made pictures ahead of the drawing side, so that a scene's
/// pictures pass through memory a few at a time instead of all at once beside their uploaded copies.
/// </summary>
public sealed partial class AssetBaker
{
    public const int SampleRate = 44100;

    /// <summary>How many bytes of made pictures may wait to be taken before the workers pause.</summary>
    public const long LookAhead = 16L << 20;

    /// <summary>A picture asked for: made by whichever comes first, a worker or the thread that needs it.</summary>
    sealed class Job(Texture texture, (int W, int H) size)
    {
        public readonly Texture Texture = texture;
        public readonly (int W, int H) Size = size;
        public long Bytes => MipChain.ByteCount(Size.W, Size.H);
        public readonly TaskCompletionSource<MipChain> Result = new(TaskCreationOptions.RunContinuationsAsynchronously);
        int _claimed;
        public bool Claim() => Interlocked.Exchange(ref _claimed, 1) == 0;
    }

    readonly ConcurrentDictionary<string, Job> _jobs = new(StringComparer.Ordinal);
    readonly ConcurrentQueue<Job> _urgent = new();
    readonly ConcurrentQueue<Texture> _rest = new();
    readonly SemaphoreSlim _work = new(0);
    readonly AssetCatalog _catalog;
    readonly Log _log;
    readonly string? _cacheDir;
    int _cacheFailed;
    int _workers;
    long _waiting;
    readonly object _budget = new();

    /// <param name="cacheDir">Where made pictures are kept between runs; null keeps none.</param>
    public AssetBaker(AssetCatalog catalog, Log log, string? cacheDir = null)
    {
        _catalog = catalog;
        _log = log;
        _cacheDir = cacheDir;
    }

    float _scale = 1f;

    /// <summary>
    /// The share of their own size pictures are made at (<see cref="PictureScale"/>): set by the drawing side for its
    /// window. Pictures asked for before a change and not yet taken are made again at the new size when taken.
    /// </summary>
    public float Scale { get => Volatile.Read(ref _scale); set => Volatile.Write(ref _scale, value); }

    /// <summary>The size a texture's picture is made at under the current <see cref="Scale"/>.</summary>
    public (int W, int H) SizeOf(Texture t) => PictureScale.Of(t, Scale);

    /// <summary>Starts making the given pictures (those of the scene being entered) on worker threads.</summary>
    public void Prepare(IEnumerable<Texture> textures)
    {
        int added = 0;
        foreach (var t in textures)
        {
            var job = new Job(t, SizeOf(t));
            if (!_jobs.TryAdd(t.Name, job)) continue;
            _urgent.Enqueue(job);
            added++;
        }
        EnsureWorkers(Math.Max(1, Environment.ProcessorCount / 2));
        if (added > 0) _work.Release(added);
    }

    /// <summary>
    /// The picture of a texture with its smaller levels: the prepared one (waiting for it if a worker is making it),
    /// or made now. The baker forgets it: asking again makes or reads it again.
    /// </summary>
    public MipChain Take(Texture t)
    {
        var size = SizeOf(t);
        if (!_jobs.TryRemove(t.Name, out var job)) return Bake(t, size);
        if (job.Claim()) return Bake(t, size);
        MipChain made;
        try { made = job.Result.Task.GetAwaiter().GetResult(); }
        finally { Release(job); }
        if (job.Size == size) return made;
        // Asked for before the window changed size: made again at the size it now needs.
        made.Dispose();
        return Bake(t, size);
    }

    /// <summary>Drops prepared pictures that are not among <paramref name="keep"/> (a scene left before it was drawn).</summary>
    public void Forget(IReadOnlySet<Texture> keep)
    {
        foreach (var (name, job) in _jobs)
        {
            if (keep.Contains(job.Texture) || !_jobs.TryRemove(name, out _) || job.Claim()) continue;
            job.Result.Task.ContinueWith(r =>
            {
                Release(job);
                if (r.IsCompletedSuccessfully) r.Result.Dispose();
            }, TaskScheduler.Default);
        }
    }

    /// <summary>Bytes of pictures being made or made and not yet taken.</summary>
    public long Waiting { get { lock (_budget) return _waiting; } }

    long _mostWaiting;

    /// <summary>The most <see cref="Waiting"/> has ever been.</summary>
    internal long MostWaiting { get { lock (_budget) return _mostWaiting; } }

    /// <summary>Waits until <see cref="Waiting"/> meets the condition (woken by each booking and release); false after the timeout.</summary>
    internal bool WaitForWaiting(Func<long, bool> condition, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (_budget)
        {
            while (!condition(_waiting))
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_budget, left);
            }
            return true;
        }
    }

    /// <summary>
    /// The next picture to make, booked in the look-ahead: waits while it does not fit beside those made and not yet
    /// taken (a picture larger than the whole look-ahead goes alone). Pictures are booked in the order asked for, so
    /// the one the drawing side waits for is never held back by later ones.
    /// </summary>
    Job? NextJob()
    {
        lock (_budget)
        {
            while (true)
            {
                if (!_urgent.TryPeek(out var head)) return null;
                long size = head.Bytes;
                if (_waiting > 0 && _waiting + size > LookAhead) { Monitor.Wait(_budget); continue; }
                // Only workers take from the queue, and only here: the head is still the job just sized.
                if (!_urgent.TryDequeue(out var job)) return null;
                _waiting += size;
                _mostWaiting = Math.Max(_mostWaiting, _waiting);
                Monitor.PulseAll(_budget);
                return job;
            }
        }
    }

    void Release(Job job)
    {
        lock (_budget)
        {
            _waiting -= job.Bytes;
            Monitor.PulseAll(_budget);
        }
    }

    /// <summary>
    /// Once the first frame is up: makes every picture not yet in the cache into the cache (kept nowhere else), so
    /// that a later scene only reads its pictures.
    /// </summary>
    public void StartRest()
    {
        if (_cacheDir == null) return;
        foreach (var t in _catalog.Textures.Values) _rest.Enqueue(t);
        new Thread(FillLoop) { IsBackground = true, Priority = ThreadPriority.Lowest, Name = "picture-cache" }.Start();
    }

    /// <summary>Fills the cache one picture at a time, standing aside while a scene's pictures are being made.</summary>
    void FillLoop()
    {
        while (_rest.TryDequeue(out var t))
        {
            while (!_urgent.IsEmpty) Thread.Sleep(50);
            FillCache(t);
        }
    }

    void EnsureWorkers(int count)
    {
        while (true)
        {
            int n = Volatile.Read(ref _workers);
            if (n >= count || Interlocked.CompareExchange(ref _workers, n + 1, n) != n)
            {
                if (n >= count) return;
                continue;
            }
            new Thread(WorkerLoop) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "asset-baker" }.Start();
        }
    }

    void WorkerLoop()
    {
        while (true)
        {
            _work.Wait();
            while (NextJob() is { } job)
            {
                if (job.Claim()) Run(job);
                else Release(job); // the drawing side is making it itself
            }
        }
    }

    /// <summary>Makes a claimed job's picture (booked in the look-ahead by the caller until it is taken).</summary>
    void Run(Job job)
    {
        try { job.Result.SetResult(Bake(job.Texture, job.Size)); }
        catch (Exception e) { job.Result.SetException(e); }
    }

    void FillCache(Texture t)
    {
        var size = SizeOf(t);
        var path = CachePath(t, size);
        if (path == null || File.Exists(path) || _jobs.ContainsKey(t.Name) || Volatile.Read(ref _cacheFailed) != 0) return;
        try
        {
            if (!TextureRecipes.Has(t.Recipe)) return;
            var pic = TextureRecipes.Make(t.Recipe, size.W, size.H, t.Args);
            using var chain = MipChain.Build(pic.Width, pic.Height, pic.Rgba);
            WriteCache(path, chain);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            lock (_log) _log.Error($"texture '{t.Name}': {e.Message}");
        }
        // A picture's painting leaves tens of megabytes of large buffers behind: hand them back before the next,
        // so that filling the cache does not pile them up.
        NativeHeap.ReleaseGarbage();
    }

    /// <summary>
    /// Makes a picture, or reads it from the cache. A recipe that fails gives the checker pattern; a cache that cannot
    /// be read or written only costs the cache.
    /// </summary>
    MipChain Bake(Texture t, (int W, int H) size)
    {
        Picture pic;
        try
        {
            if (!TextureRecipes.Has(t.Recipe)) throw new ArgumentException($"no picture recipe named '{t.Recipe}'");
            var cached = CachePath(t, size);
            if (cached != null && TryReadCache(cached, size) is { } hit) return hit;
            pic = TextureRecipes.Make(t.Recipe, size.W, size.H, t.Args);
            var chain = MipChain.Build(pic.Width, pic.Height, pic.Rgba);
            if (cached != null) WriteCache(cached, chain);
            return chain;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            lock (_log) _log.Error($"texture '{t.Name}': {e.Message}");
            var m = Missing(size.W, size.H);
            return MipChain.Build(m.Width, m.Height, m.Rgba);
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
