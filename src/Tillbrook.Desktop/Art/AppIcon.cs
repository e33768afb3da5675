namespace Tillbrook.Desktop.Art;

/// <summary>
/// The program's icon for the desktop's menus, painted with the games' own pictures: the launcher's sky and
/// hills in a rounded square, the farm's barn in front and the strategy game's base behind it. Painted at the size
/// asked (the pictures are drawn, not scaled), so every size of the icon theme is sharp.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes the packages carry (pixels, square).</summary>
    public static readonly int[] Sizes = { 48, 64, 128, 256, 512 };

    public static Picture Make(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var none = new Dictionary<string, string>();
        var icon = new byte[size * size * 4];
        // The launcher's backdrop is twice as wide as high: its middle square, the sun at the upper right.
        var sky = TextureRecipes.Make("launcher_bg", size * 2, size, new Dictionary<string, string> { ["seed"] = "7" });
        for (int y = 0; y < size; y++)
            Array.Copy(sky.Rgba, (y * size * 2 + size / 2) * 4, icon, y * size * 4, size * 4);
        Over(icon, size, TextureRecipes.Make("icon_strategy", size * 56 / 100, size * 56 / 100, none), size * 40 / 100, size * 6 / 100);
        Over(icon, size, TextureRecipes.Make("icon_farm", size * 70 / 100, size * 70 / 100, none), size * 2 / 100, size * 28 / 100);
        RoundCorners(icon, size, size * 0.18f);
        return new Picture(size, size, icon);
    }

    /// <summary>Draws a picture (straight alpha) over the icon with its top left corner at (x, y).</summary>
    static void Over(byte[] dst, int size, Picture p, int x0, int y0)
    {
        for (int y = 0; y < p.Height; y++)
        {
            int dy = y0 + y;
            if (dy < 0 || dy >= size) continue;
            for (int x = 0; x < p.Width; x++)
            {
                int dx = x0 + x;
                if (dx < 0 || dx >= size) continue;
                int s = (y * p.Width + x) * 4, d = (dy * size + dx) * 4;
                float a = p.Rgba[s + 3] / 255f;
                if (a <= 0) continue;
                for (int c = 0; c < 3; c++) dst[d + c] = (byte)MathF.Round(p.Rgba[s + c] * a + dst[d + c] * (1 - a));
                dst[d + 3] = (byte)MathF.Round(255 * (a + dst[d + 3] / 255f * (1 - a)));
            }
        }
    }

    /// <summary>Clears the corners outside a rounded square of the given corner radius, with a smooth edge.</summary>
    static void RoundCorners(byte[] px, int size, float radius)
    {
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float cx = Math.Clamp(x + 0.5f, radius, size - radius), cy = Math.Clamp(y + 0.5f, radius, size - radius);
                float dist = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                float cover = Math.Clamp(radius - dist + 0.5f, 0f, 1f);
                int i = (y * size + x) * 4 + 3;
                px[i] = (byte)MathF.Round(px[i] * cover);
            }
    }
}
