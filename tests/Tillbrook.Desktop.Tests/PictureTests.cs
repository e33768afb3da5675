/*
 * Paints every texture asset and every recipe and judges the pixels by measurement, not against
 * stored pictures: size, visibility, frames that differ, seams and repeatability. The theory data
 * comes from ContentAssets and TextureRecipes, so a new asset or recipe is covered without a
 * change here. The helpers at the end work on raw RGBA bytes, four to a pixel with alpha last.
 */
using Tillbrook.Desktop.Art;

namespace Tillbrook.Desktop.Tests;

public class PictureTests
{
    public static TheoryData<string> TextureAssetNames() => [.. ContentAssets.Textures().Select(t => t.Name)];

    public static TheoryData<string> RecipeNames() => [.. TextureRecipes.Names];

    [Theory]
    [MemberData(nameof(TextureAssetNames))]
    public void EveryTextureAssetPaintsAFinishedPictureOfItsSize(string name)
    {
        // Single throws if two assets share a name, so this lookup relies on names being unique.
        var asset = ContentAssets.Textures().Single(t => t.Name == name);
        var pic = TextureRecipes.Make(asset.Recipe, asset.Width, asset.Height, asset.Args);

        Assert.Equal(asset.Width, pic.Width);
        Assert.Equal(asset.Height, pic.Height);
        Assert.Equal(asset.Width * asset.Height * 4, pic.Rgba.Length);
        // The white recipe is one flat colour by nature; the rest must show at least four.
        AssertNotBlank(pic, asset.Recipe == "white" ? 1 : 4);

        var (tx, ty) = TextureRecipes.Tiles(asset.Recipe);
        if (tx * ty > 1)
        {
            // Frames are numbered row by row: in a sheet of 4 by 2, frame 5 is column 1, row 1.
            var frames = Enumerable.Range(0, tx * ty).Select(i => pic.Frame(tx, ty, i % tx, i / tx)).ToList();
            foreach (var f in frames)
            {
                AssertNotBlank(f, 6);
            }

            // A sheet may repeat a pose (an animation that starts from standing), but most of its frames differ.
            var distinct = new List<Picture>();
            foreach (var f in frames)
            {
                // A frame is kept when it differs from each one kept so far in more than one pixel
                // in 200. For a 64 by 64 frame, that means more than 20 pixels. The first is kept
                // because TrueForAll is true on an empty list.
                if (distinct.TrueForAll(d => DifferingPixels(d, f) > f.Width * f.Height / 200))
                {
                    distinct.Add(f);
                }
            }

            // At least half the frames must be distinct: 4 of 8 pass, 3 do not.
            Assert.True(distinct.Count * 2 >= frames.Count, $"only {distinct.Count} of the {frames.Count} frames of {name} differ");
        }
    }

    [Theory]
    [MemberData(nameof(RecipeNames))]
    public void EveryRecipeAlsoPaintsAtAnOddSmallSize(string recipe)
    {
        var (tx, ty) = TextureRecipes.Tiles(recipe);
        // The size is multiplied by the tile counts, so each frame gets a whole 37 by 29 pixels.
        // The empty arguments mean that a recipe must manage without any being given.
        var pic = TextureRecipes.Make(recipe, 37 * tx, 29 * ty, new Dictionary<string, string>());
        Assert.Equal(37 * tx, pic.Width);
        Assert.Equal(29 * ty, pic.Height);
        Assert.Contains(pic.Rgba.Where((_, i) => i % 4 == 3), a => a >= 64);
    }

    [Fact]
    public void PaintingIsRepeatable()
    {
        // A recipe using unseeded random numbers would fail here; the picture cache relies on
        // equal input giving equal bytes.
        var a = TextureRecipes.Make("launcher_bg", 200, 100, new Dictionary<string, string>());
        var b = TextureRecipes.Make("launcher_bg", 200, 100, new Dictionary<string, string>());
        Assert.Equal(a.Rgba, b.Rgba);
    }

    [Theory]
    [InlineData("platform")]
    [InlineData("side_sky")]
    [InlineData("side_hills")]
    [InlineData("pit")]
    public void HorizontallyTilingPicturesJoinSeamlessly(string recipe)
    {
        // Single also requires that exactly one asset uses this recipe; a second one would throw
        // here.
        var asset = ContentAssets.Textures().Single(t => t.Recipe == recipe);
        var pic = TextureRecipes.Make(recipe, asset.Width, asset.Height, asset.Args);

        // The step from the last column back to the first is no bigger than steps between neighbouring columns.
        double Step(int x0, int x1)
        {
            double sum = 0;
            for (var y = 0; y < pic.Height; y++)
            {
                var p = pic.GetPixel(x0, y);
                var q = pic.GetPixel(x1, y);
                // Colour differences are weighted by the larger alpha, so colour hidden in two
                // fully transparent pixels counts for nothing, while a change in alpha always
                // counts.
                sum += (MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B)) * MathF.Max(p.A, q.A) + MathF.Abs(p.A - q.A);
            }

            return sum / pic.Height;
        }

        // Sorted so that the seam can be held against the 95th percentile, which leaves out the
        // few sharpest edges inside the picture. At a width of 256 there are 255 steps, and index
        // 242 is the limit.
        var typical = Enumerable.Range(0, pic.Width - 1).Select(x => Step(x, x + 1)).OrderBy(v => v).ToList();
        Assert.True(Step(pic.Width - 1, 0) <= typical[(int)(typical.Count * 0.95)] + 1e-3, $"{recipe} shows a seam");
    }

    [Fact]
    public void UnknownRecipesAndEmptySizesAreRefused()
    {
        Assert.False(TextureRecipes.Has("no_such_picture"));
        Assert.Throws<ArgumentException>(() => TextureRecipes.Make("no_such_picture", 8, 8, new Dictionary<string, string>()));
        Assert.Throws<ArgumentOutOfRangeException>(() => TextureRecipes.Make("white", 0, 8, new Dictionary<string, string>()));
    }

    [Fact]
    public void TransparentPixelsCarryTheColourOfTheirNeighbours()
    {
        // Filtering a texture blends in the colour of transparent neighbours; they must not be black.
        var c = new Canvas(16, 16);
        c.Fill(Shape.Rect(0, 0, 8, 16), Colour.FromHex("#FF8000"));
        var pic = c.ToPicture();
        // The fill ends at x = 8, so pixel 9 is empty but must still carry the orange: red 1 and
        // green 128 / 255, about 0.5.
        var outside = pic.GetPixel(9, 8);
        Assert.Equal(0, outside.A);
        Assert.Equal(1f, outside.R, 0.01f);
        Assert.Equal(0.5f, outside.G, 0.01f);
    }

    // Visible: some pixel at least an eighth opaque, and more than a flat colour (effects such as dust and trails, and
    // the dimmed "off" pictures and empty slots, are translucent by design).
    private static void AssertNotBlank(Picture pic, int minColours)
    {
        var colours = new HashSet<int>();
        for (var i = 0; i < pic.Rgba.Length; i += 4)
        {
            if (pic.Rgba[i + 3] > 0)
            {
                // Keeps the top four bits of each channel, so close shades such as 0x30 and 0x3F
                // count as one colour. Fully transparent pixels are left out, as their colour is
                // not seen.
                colours.Add((pic.Rgba[i] >> 4 << 12) | (pic.Rgba[i + 1] >> 4 << 8) | (pic.Rgba[i + 2] >> 4 << 4) | (pic.Rgba[i + 3] >> 4));
            }
        }

        Assert.Contains(pic.Rgba.Where((_, i) => i % 4 == 3), a => a >= 32);
        Assert.True(colours.Count >= minColours, $"only {colours.Count} distinct colours");
    }

    /// <summary>
    /// Both pictures must have the same size, since b is read at a's indexes.
    /// </summary>
    private static int DifferingPixels(Picture a, Picture b)
    {
        var n = 0;
        for (var i = 0; i < a.Rgba.Length; i += 4)
        {
            var d = 0;
            for (var k = 0; k < 4; k++)
            {
                d += Math.Abs(a.Rgba[i + k] - b.Rgba[i + k]);
            }

            // Small differences are ignored: 6 on each of four channels adds up to 24 and does not
            // count.
            if (d > 24)
            {
                n++;
            }
        }

        return n;
    }
}
