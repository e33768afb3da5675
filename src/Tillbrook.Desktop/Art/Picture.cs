namespace Tillbrook.Desktop.Art;

/// <summary>An RGBA8 picture: row 0 is the top row, straight (non-premultiplied) alpha, 4 bytes per pixel.</summary>
public sealed class Picture
{
    /// <summary>Wraps a pixel buffer of exactly width × height × 4 bytes.</summary>
    public Picture(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        }

        Width = width;
        Height = height;
        Rgba = rgba;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Pixels, row by row from the top, R G B A per pixel, straight alpha.</summary>
    public byte[] Rgba { get; }

    /// <summary>The pixel at (x, y) as a colour (y = 0 is the top row).</summary>
    public Colour GetPixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return Colour.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>Copies the frame at column <paramref name="col"/>, row <paramref name="row"/> of a tilesX × tilesY grid (row 0 at the top).</summary>
    public Picture Frame(int tilesX, int tilesY, int col, int row)
    {
        var fw = Width / tilesX;
        var fh = Height / tilesY;
        var data = new byte[fw * fh * 4];
        for (var y = 0; y < fh; y++)
        {
            Array.Copy(Rgba, ((((row * fh) + y) * Width) + (col * fw)) * 4, data, y * fw * 4, fw * 4);
        }

        return new Picture(fw, fh, data);
    }
}
