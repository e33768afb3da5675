namespace Tillbrook.Desktop.Art;

/// <summary>
/// Simple text-free icon outlines in a 100 × 100 design space (centre at 50, 50), and a painter that draws one as a
/// white glyph with a soft shadow so that a material colour can tint it.
/// </summary>
public static class Icons
{
    /// <summary>A right-pointing play triangle.</summary>
    public static Shape Play() => Shape.Polygon(34, 22, 78, 50, 34, 78).Rounded(4);

    /// <summary>Two pause bars.</summary>
    public static Shape Pause() => Shape.RoundedRect(28, 24, 16, 52, 5).Union(Shape.RoundedRect(56, 24, 16, 52, 5));

    /// <summary>A left-pointing arrow.</summary>
    public static Shape Back() => Shape.Polygon(20, 50, 50, 22, 50, 38, 80, 38, 80, 62, 50, 62, 50, 78).Rounded(3);

    /// <summary>A five-pointed star.</summary>
    public static Shape Star() => Shape.Star(50, 53, 38, 17, 5).Rounded(3);

    /// <summary>A tick.</summary>
    public static Shape Check() => Shape.Polyline(16, new(24, 52), new(42, 70), new(76, 32));

    /// <summary>A cross.</summary>
    public static Shape Cross() => Shape.Line(28, 28, 72, 72, 16).Union(Shape.Line(72, 28, 28, 72, 16));

    /// <summary>A padlock with a keyhole.</summary>
    public static Shape Lock() =>
        Shape.RoundedRect(24, 44, 52, 40, 7).Union(Shape.Arc(50, 44, 16, 180, 360, 9))
            .Union(Shape.Line(34, 44, 34, 50, 9)).Union(Shape.Line(66, 44, 66, 50, 9))
            .Subtract(Shape.Circle(50, 60, 5).Union(Shape.RoundedRect(47.5f, 60, 5, 12, 2)));

    /// <summary>Draws <paramref name="glyph"/> (100 × 100 design units) into <paramref name="area"/> (the whole canvas by default).</summary>
    public static void Draw(Canvas canvas, Shape glyph, RectF? area = null)
    {
        canvas.Save();
        canvas.FitDesign(100, 100, area);
        canvas.OutlineWidth = Math.Max(2f, canvas.PixelsPerUnit * 1.2f);
        canvas.Shadow(glyph.Moved(1.5f, 3), 3.5f, new Colour(0.02f, 0.04f, 0.1f, 0.45f));
        canvas.FillOutlined(glyph, Paint.Vertical(15, 85, Colour.White, Colour.FromHex("#E3E8EF")), Colour.FromHex("#B7C0CC"));
        canvas.Restore();
    }
}
