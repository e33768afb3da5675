using Tillbrook.Desktop.Art;
using Tillbrook.Host;

namespace Tillbrook.Desktop.Platform;

/// <summary>
/// The size a picture is made at for the window it is shown in. The content gives each picture the size it needs on
/// a 1080-pixel-high screen, and the scenes scale with the window's height: a window up to 720 pixels high shows a
/// sprite sheet, a base or an icon at two thirds of that at most, so there it is made at two thirds (four ninths of
/// the memory), and made again at its full size when the window grows past that. A full-screen backdrop is made no
/// taller than <see cref="BackdropHeight"/> there (a battle's map shows about 765 of its 900 rows on such a window,
/// a farm's field 726 of 1152). Pictures drawn stretched beyond their size (recipes marked full size: panels, bars,
/// buttons) always keep theirs; one drawn at a known larger share than two thirds (the power-up icons in the market)
/// is made at that share.
/// A sheet keeps whole frames: its width and height stay multiples of its columns and rows.
/// </summary>
public static class PictureScale
{
    /// <summary>The share of their size pictures are made at on a window up to <see cref="SmallWindow"/> pixels high.</summary>
    public const float Small = 2f / 3f;

    /// <summary>The tallest window that takes the small pictures.</summary>
    public const int SmallWindow = 720;

    /// <summary>The height a backdrop is made at, at most, for a window up to <see cref="SmallWindow"/> pixels high.</summary>
    public const int BackdropHeight = 768;

    /// <summary>Pictures this small (either side) are left at their size: they cost next to nothing.</summary>
    const int Least = 32;

    /// <summary>Every scale a window may ask for (the picture cache keeps both sizes).</summary>
    public static readonly float[] All = [1f, Small];

    /// <summary>The scale for a window whose drawing area is <paramref name="height"/> pixels high.</summary>
    public static float ForWindow(int height) => height <= SmallWindow ? Small : 1f;

    /// <summary>The size a texture's picture is made at under <paramref name="scale"/>.</summary>
    public static (int W, int H) Of(Texture t, float scale)
    {
        if (scale >= 1f || t.Width <= Least || t.Height <= Least || !TextureRecipes.Has(t.Recipe))
            return (t.Width, t.Height);
        float own = TextureRecipes.SmallShare(t.Recipe);
        if (own >= 1f) return (t.Width, t.Height);
        if (own > 0f) scale = Math.Max(scale, own);
        if (RaylibRenderer.IsBackdrop(t.Width, t.Height))
        {
            if (t.Height <= BackdropHeight) return (t.Width, t.Height);
            scale = Math.Max(scale, (float)BackdropHeight / t.Height);
        }
        var (tx, ty) = TextureRecipes.Tiles(t.Recipe);
        return (Scaled(t.Width, tx, scale), Scaled(t.Height, ty, scale));
    }

    static int Scaled(int size, int tiles, float scale) => Math.Max(tiles, (int)MathF.Round(size * scale / tiles) * tiles);
}
