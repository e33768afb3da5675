/*
 * Tests AssetBaker, which makes textures from recipes, keeps them in a cache directory and
 * prepares them ahead with workers. Painted works out the expected bytes without a baker, so the
 * tests can compare them with what Take returns, whether that was painted, read from disk or made
 * in advance. The look-ahead tests call Prepare first, watch the amount made but not yet taken
 * through WaitForWaiting, then bring it back to zero with Take or Forget. Each test case gets its
 * own temporary directory, which Dispose removes.
 */
using Tillbrook.Desktop.Art;
using Tillbrook.Desktop.Platform;
using Tillbrook.Host;

namespace Tillbrook.Desktop.Tests;

/// <summary>
/// This informs the platform analyzer about the Unix file modes used below; it does not by itself
/// keep the tests from running on Windows.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PictureCacheTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("tillbrook-cache-test-");

    public void Dispose()
    {
        // Entries of a directory without write permission cannot be removed, so the owner's rights
        // go back on before the recursive delete. The |= leaves the other mode bits as they were.
        foreach (var d in _dir.EnumerateDirectories("*", SearchOption.AllDirectories))
        {
            d.UnixFileMode |= UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.UserRead;
        }

        _dir.Delete(recursive: true);
    }

    private static Texture Panel(string name = "panel", string color = "#336699") =>
        new(name, "ui_button", 64, 32, new Dictionary<string, string> { ["color"] = color });

    private static byte[] Painted(Texture t)
    {
        var pic = TextureRecipes.Make(t.Recipe, t.Width, t.Height, t.Args);
        // ToArray copies the bytes out before the chain is disposed at the end of the method.
        using var chain = MipChain.Build(pic.Width, pic.Height, pic.Rgba);
        return chain.Bytes.ToArray();
    }

    private static (AssetBaker Baker, MemoryLogSink Lines) Baker(string? cacheDir)
    {
        var log = new Log();
        var lines = new MemoryLogSink();
        // The sink is attached before the baker is built, so a line logged during construction is
        // caught too.
        log.AddSink(lines);
        return (new AssetBaker(new AssetCatalog(), log, cacheDir), lines);
    }

    public static TheoryData<string> UnusableCaches() => ["below a file", "not writable"];

    [Theory]
    [MemberData(nameof(UnusableCaches))]
    public void ACacheThatCannotBeWrittenCostsOnlyTheCache(string kind)
    {
        string cacheDir;
        if (kind == "below a file")
        {
            var file = Path.Combine(_dir.FullName, "a-file");
            File.WriteAllText(file, "x");
            // A regular file cannot have children, so creating this directory fails whatever the
            // permissions are.
            cacheDir = Path.Combine(file, "pictures");
        }
        else if (Environment.UserName == "root")
        {
            // Permissions do not hold back root; the kernel's own folders still refuse it.
            cacheDir = "/sys/tillbrook-picture-cache";
        }
        else
        {
            var locked = Directory.CreateDirectory(Path.Combine(_dir.FullName, "locked"));
            // Read and execute without write lets the folder be looked into but refuses a new
            // "pictures" folder inside it.
            locked.UnixFileMode = UnixFileMode.UserRead | UnixFileMode.UserExecute;
            cacheDir = Path.Combine(locked.FullName, "pictures");
        }

        var (baker, lines) = Baker(cacheDir);
        // Different colours give different cache names, so the second picture cannot be served by
        // the first; the single warning expected below has to cover both.
        var first = Panel("first", "#336699");
        var second = Panel("second", "#993366");

        Assert.Equal(Painted(first), baker.Take(first).Bytes.ToArray());
        Assert.Equal(Painted(second), baker.Take(second).Bytes.ToArray());
        Assert.DoesNotContain(lines.Lines, l => l.Level == LogLevel.Error);
        Assert.Single(lines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("picture cache", StringComparison.Ordinal));
    }

    [Fact]
    public void ALaterStartReadsThePictureAndRemakesADamagedOne()
    {
        var t = Panel();
        var (first, _) = Baker(_dir.FullName);
        var made = first.Take(t).Bytes.ToArray();
        var path = first.CachePath(t)!;
        Assert.True(File.Exists(path));

        // A later start with the same recipe and arguments reads the file rather than painting again.
        var marked = (byte[])made.Clone();
        // Flipping the bits of one byte makes the file differ from what the recipe paints, so
        // getting these bytes back proves they were read from disk.
        marked[0] ^= 0xFF;
        using (var z = new System.IO.Compression.ZLibStream(File.Create(path), System.IO.Compression.CompressionLevel.Fastest))
        {
            z.Write(marked);
        }

        Assert.Equal(marked, Baker(_dir.FullName).Baker.Take(t).Bytes.ToArray());

        // A cut-off file is not a picture: it is painted again and written anew.
        var bytes = File.ReadAllBytes(path);
        // Half of the compressed stream ends too early to unpack to the whole picture.
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
        var (again, lines) = Baker(_dir.FullName);
        Assert.Equal(made, again.Take(t).Bytes.ToArray());
        Assert.Empty(lines.Lines);
        Assert.Equal(made, Baker(_dir.FullName).Baker.Take(t).Bytes.ToArray());
    }

    [Fact]
    public void TheCacheIsKeyedOnWhatMakesThePictureNotOnItsName()
    {
        Assert.Equal(AssetBaker.CacheName(Panel("a")), AssetBaker.CacheName(Panel("b")));
        Assert.NotEqual(AssetBaker.CacheName(Panel(color: "#336699")), AssetBaker.CacheName(Panel(color: "#336698")));
        // Only the height differs here, 64 against 32, so the size must be part of the cache name.
        Assert.NotEqual(AssetBaker.CacheName(Panel()), AssetBaker.CacheName(new Texture("panel", "ui_button", 64, 64, Panel().Args)));
    }

    [Fact]
    public void WorkersStayWithinTheLookAheadAndEveryPictureIsStillHandedOver()
    {
        // Eight pictures of 5.6 MB with their levels: half again as much as the look-ahead.
        var pictures = Enumerable.Range(0, 8).Select(i => new Texture($"big{i}", "ui_button", 1024, 1024,
            new Dictionary<string, string> { ["color"] = $"#3366{i:x2}" })).ToList();
        var (baker, lines) = Baker(null);
        baker.Prepare(pictures);

        // The workers run ahead of the drawing side: two pictures made and not yet taken are more than half of it.
        Assert.True(baker.WaitForWaiting(w => w > AssetBaker.LookAhead / 2, TimeSpan.FromSeconds(30)));

        foreach (var t in pictures)
        {
            using var chain = baker.Take(t);
            Assert.Equal(Painted(t), chain.Bytes.ToArray());
        }
        Assert.True(baker.WaitForWaiting(w => w == 0, TimeSpan.FromSeconds(10)));
        // The peak may reach the look-ahead but not pass it; the lower bound of 1 shows that
        // something really was made in advance.
        Assert.InRange(baker.MostWaiting, 1, AssetBaker.LookAhead);
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public void PicturesOfAScenePassedByAreLetGoOf()
    {
        var pictures = Enumerable.Range(0, 6).Select(i => new Texture($"left{i}", "ui_button", 1024, 1024,
            new Dictionary<string, string> { ["color"] = $"#6633{i:x2}" })).ToList();
        var (baker, _) = Baker(null);
        baker.Prepare(pictures);
        Assert.True(baker.WaitForWaiting(w => w > 0, TimeSpan.FromSeconds(10)));
        // The set names what to keep, not what to drop: the other five pictures are let go of.
        baker.Forget(new HashSet<Texture> { pictures[0] });

        // The one kept is still handed over; the others no longer hold the look-ahead, so new pictures get made.
        using (var kept = baker.Take(pictures[0])) Assert.Equal(Painted(pictures[0]), kept.Bytes.ToArray());
        // Those five are never taken, so the waiting amount can reach zero only if Forget released
        // them.
        Assert.True(baker.WaitForWaiting(w => w == 0, TimeSpan.FromSeconds(10)));
    }
}
