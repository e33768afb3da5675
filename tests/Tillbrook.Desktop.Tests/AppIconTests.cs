using Tillbrook.Desktop.Art;

namespace Tillbrook.Desktop.Tests;

public sealed class AppIconTests
{
    [Theory]
    [InlineData(48)]
    [InlineData(512)]
    public void The_icon_is_a_painted_rounded_square_at_each_size(int size)
    {
        var icon = AppIcon.Make(size);
        Assert.Equal((size, size), (icon.Width, icon.Height));
        byte Alpha(int x, int y) => icon.Rgba[(y * size + x) * 4 + 3];
        // Corners cut, edges' middles and the centre opaque.
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(size - 1, size - 1));
        Assert.Equal(255, Alpha(size / 2, 0));
        Assert.Equal(255, Alpha(size / 2, size / 2));
        // A picture, not a flat square: the barn's red and the sky's blue are both in it.
        var colours = new HashSet<int>();
        bool red = false, blue = false;
        for (int i = 0; i < icon.Rgba.Length; i += 4)
        {
            int r = icon.Rgba[i], g = icon.Rgba[i + 1], b = icon.Rgba[i + 2];
            colours.Add(r << 16 | g << 8 | b);
            red |= r > 150 && g < 90 && b < 90;
            blue |= b > 180 && r < 150;
        }
        Assert.True(colours.Count > 200, $"{colours.Count} colours");
        Assert.True(red && blue, $"red {red}, blue {blue}");
    }
}
