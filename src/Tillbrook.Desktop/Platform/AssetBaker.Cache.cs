using System.IO.Compression;
using System.Text;
using Tillbrook.Desktop.Art;
using Tillbrook.Host;

namespace Tillbrook.Desktop.Platform;

// The baker's picture cache: made pictures kept on disk between runs under a name hashed from what makes them.
public sealed partial class AssetBaker
{
    /// <summary>
    /// The cache file of a picture: a hash of what makes it (recipe, size, arguments, the recipe's own version and the
    /// drawing kit's), so that a new build of the program reads the pictures an older one made.
    /// </summary>
    public string? CachePath(Texture t) => CachePath(t, SizeOf(t));

    /// <summary>The cache file of a texture's picture made at <paramref name="size"/>.</summary>
    string? CachePath(Texture t, (int W, int H) size)
    {
        if (_cacheDir == null) return null;
        return Path.Combine(_cacheDir, CacheName(t, size));
    }

    /// <summary>The file name of a picture's cache entry at its own size (see <see cref="CachePath(Texture)"/>).</summary>
    public static string CacheName(Texture t) => CacheName(t, (t.Width, t.Height));

    /// <summary>The file name of a picture's cache entry made at <paramref name="size"/>.</summary>
    public static string CacheName(Texture t, (int W, int H) size)
    {
        var key = new StringBuilder().Append(TextureRecipes.KitVersion).Append('|').Append(t.Recipe).Append('|')
            .Append(TextureRecipes.Has(t.Recipe) ? TextureRecipes.Version(t.Recipe) : 0).Append('|')
            .Append(size.W).Append('x').Append(size.H);
        foreach (var (k, v) in t.Args.OrderBy(a => a.Key, StringComparer.Ordinal)) key.Append('|').Append(k).Append('=').Append(v);
        return $"{t.Recipe}-{StableHash(Encoding.UTF8.GetBytes(key.ToString()))}.mips";
    }

    /// <summary>A 128-bit FNV-1a hash in hex (two 64-bit lanes): the same on every machine and run.</summary>
    static string StableHash(ReadOnlySpan<byte> bytes)
    {
        ulong a = 14695981039346656037UL, b = 0x6c62272e07bb0142UL;
        foreach (var x in bytes)
        {
            a = (a ^ x) * 1099511628211UL;
            b = (b ^ x) * 0x100000001b3UL + 0x9e3779b97f4a7c15UL;
        }
        return a.ToString("x16", System.Globalization.CultureInfo.InvariantCulture) + b.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The most bytes a picture's cache entry may hold (a large picture's levels, compressed).</summary>
    public const int MaxCacheBytes = 128 << 20;

    MipChain? TryReadCache(string path, (int W, int H) size)
    {
        var bytes = SafeFiles.ReadRegular(path, MaxCacheBytes, w => { lock (_log) _log.Warning("picture cache: " + w); });
        if (bytes == null) return null;
        try
        {
            using var z = new ZLibStream(new MemoryStream(bytes, writable: false), CompressionMode.Decompress);
            var chain = MipChain.Read(z, size.W, size.H);
            if (z.ReadByte() == -1) return chain;
            chain.Dispose();
            return null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException) { return null; }
    }

    void WriteCache(string path, MipChain pic)
    {
        var tmp = path + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(_cacheDir!);
            SafeFiles.Replace(path, tmp, stream =>
            {
                using var z = new ZLibStream(stream, CompressionLevel.Fastest, leaveOpen: true);
                z.Write(pic.Bytes);
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Interlocked.Exchange(ref _cacheFailed, 1) == 0)
                lock (_log) _log.Warning($"picture cache not written ({e.Message}): pictures are made again at every start");
        }
    }

    /// <summary>
    /// Removes cached pictures that no picture of the catalog uses at any of the sizes windows make them at (run in
    /// the background).
    /// </summary>
    public void PruneCache(AssetCatalog catalog)
    {
        if (_cacheDir == null || !Directory.Exists(_cacheDir)) return;
        var current = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in catalog.Textures.Values)
            foreach (var scale in PictureScale.All)
                current.Add(Path.Combine(_cacheDir, CacheName(t, PictureScale.Of(t, scale))));
        try
        {
            foreach (var f in Directory.GetFiles(_cacheDir))
                if (!current.Contains(f) && f.EndsWith(".mips", StringComparison.Ordinal))
                    try { File.Delete(f); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
