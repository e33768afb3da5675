/*
 * Tests how large a texture is made for a given window height, and that AssetBaker follows that
 * choice. PictureScale.ForWindow turns the height into a scale, and PictureScale.Of turns a
 * texture and that scale into a width and height, which the Sizes table checks recipe by recipe.
 * The baker tests change Scale between calls, so the order of Prepare, the change and Take is what
 * they exercise. The last test covers the limits a recipe book puts on a recipe's own share.
 */
using Tillbrook.Desktop.Art;
using Tillbrook.Desktop.Platform;
using Tillbrook.Host;

namespace Tillbrook.Desktop.Tests;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PictureScaleTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("tillbrook-scale-test-");

    public void Dispose() => _dir.Delete(recursive: true);

    static Texture Tex(string recipe, int w, int h, string name = "t") => new(name, recipe, w, h, new Dictionary<string, string>());

    public static TheoryData<string, string, int, int, int, int> Sizes() => new()
    {
        // why, recipe, width, height, expected on a 720-pixel window
        { "a troop sheet keeps whole frames (6 × 6 of 57 px)", "battle_troops", 512, 512, 342, 342 },
        { "a grass sheet keeps whole frames (4 × 4)", "farm_grass", 512, 512, 340, 340 },
        { "a base is made at two thirds", "battle_base", 192, 192, 128, 128 },
        { "a panel drawn stretched keeps its size", "ui_panel", 512, 504, 512, 504 },
        { "a battle map is made 768 rows high", "battle_map", 1600, 900, 1365, 768 },
        { "a farm field is made at two thirds (below 768 rows)", "farm_field", 2048, 1152, 1365, 768 },
        { "a backdrop no taller than 768 rows keeps its size", "opponents_siren_overlay", 1024, 576, 1024, 576 },
        { "a tiny picture keeps its size", "battle_base", 32, 32, 32, 32 },
        { "a power-up icon is made at the share the market shows it at (0.77), not two thirds", "powerup_icon", 256, 256, 205, 205 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void ASmallWindowGetsPicturesAtTheSizeItShowsThem(string why, string recipe, int w, int h, int ew, int eh)
    {
        var t = Tex(recipe, w, h);
        Assert.True(TextureRecipes.Has(recipe), why);
        // 720 is the last height that counts as small. For a sheet the frame is rounded, not the
        // whole: 512 × 2/3 over 6 frames is about 56.9, so 57 each and 342 in all, while over 4
        // frames it is 85 each and 340.
        Assert.Equal((ew, eh), PictureScale.Of(t, PictureScale.ForWindow(720)));
        // A larger window gets every picture at its own size.
        Assert.Equal((w, h), PictureScale.Of(t, PictureScale.ForWindow(721)));
        Assert.Equal((w, h), PictureScale.Of(t, PictureScale.ForWindow(1080)));
        var (tx, ty) = TextureRecipes.Tiles(recipe);
        // A sheet whose size is unchanged is exempt, since its own size need not divide evenly; a
        // shrunk one must, or frames would be cut at fractions of a pixel.
        if (tx > 1 && (ew, eh) != (w, h)) Assert.True(ew % tx == 0 && eh % ty == 0, $"{why}: {ew}x{eh} over {tx}x{ty} frames");
    }

    static AssetBaker Baker(string? cache) => new(new AssetCatalog(), new Log(), cache);

    [Fact]
    public void APictureAskedForBeforeTheWindowChangedComesAtTheNewSize()
    {
        var t = Tex("battle_base", 192, 192, "base");
        var baker = Baker(null);
        baker.Scale = PictureScale.Small;
        baker.Prepare([t]);
        // Waiting here makes sure the small picture is finished before the scale changes, so Take
        // meets one of the wrong size.
        Assert.True(baker.WaitForWaiting(w => w > 0, TimeSpan.FromSeconds(10)));
        baker.Scale = 1f;
        using (var chain = baker.Take(t)) Assert.Equal((192, 192), (chain.Width, chain.Height));
        // Zero shows that the outdated small picture was released as well, not left to use up the
        // look-ahead.
        Assert.True(baker.WaitForWaiting(w => w == 0, TimeSpan.FromSeconds(10)));

        baker.Scale = PictureScale.Small;
        using var small = baker.Take(t);
        Assert.Equal((128, 128), (small.Width, small.Height));
        // The small one is made from the recipe at its size, not shrunk from the large one.
        var painted = TextureRecipes.Make(t.Recipe, 128, 128, t.Args);
        Assert.Equal(painted.Rgba, small.Bytes[..painted.Rgba.Length].ToArray());
    }

    [Fact]
    public void TheCacheKeepsBothSizesOfAPicture()
    {
        var t = Tex("battle_base", 192, 192, "base");
        var catalog = new AssetCatalog();
        // Pruning goes by the catalog, so the texture must be listed there for its files to be
        // kept.
        catalog.Textures[t.Name] = t;
        var baker = new AssetBaker(catalog, new Log(), _dir.FullName);
        baker.Take(t).Dispose();
        baker.Scale = PictureScale.Small;
        baker.Take(t).Dispose();
        var stray = Path.Combine(_dir.FullName, "gone-0.mips");
        File.WriteAllText(stray, "x");

        // Scale is still small here, yet the full-size file must survive too; only the stray,
        // which matches no texture in the catalog, goes.
        baker.PruneCache(catalog);
        Assert.Equal(2, Directory.GetFiles(_dir.FullName, "*.mips").Length);
        Assert.False(File.Exists(stray));
        Assert.NotEqual(AssetBaker.CacheName(t, (192, 192)), AssetBaker.CacheName(t, (128, 128)));
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(1.2f, false)]
    [InlineData(0.8f, true)]
    public void ARecipesSmallWindowShareLiesBetweenTwoThirdsAndOneAndNotWithFullSize(float small, bool fullSize)
    {
        var book = new TextureRecipeBook();
        // The third case has a share within the limits, 0.8, and is refused only because it is
        // combined with fullSize.
        Assert.Throws<ArgumentOutOfRangeException>(() => book.Add("r", (_, _) => { }, fullSize: fullSize, small: small));
        // A refused recipe must leave no entry behind.
        Assert.Empty(book.Entries);
    }
}
