/*
 * Draws simple shapes on small canvases and reads pixels back to check coverage, outlines,
 * shadows, transforms, gradients, clips and hex colours. Each test builds its own Canvas, so no
 * drawing state passes between them. ShapesWithAreas and Make are tied by a text key: a kind added
 * to the first needs an arm in the second, because Make draws the line for a key it does not know.
 */
using System.Numerics;
using Tillbrook.Desktop.Art;

namespace Tillbrook.Desktop.Tests;

public class CanvasTests
{
    /// <summary>
    /// Areas come from plain geometry. The rounded rectangle loses (4 - pi) * 16, about 13.7, at
    /// its four corners of radius 4; the line gains two half discs of radius 3 for its round ends.
    /// </summary>
    public static TheoryData<string, float> ShapesWithAreas() => new()
    {
        { "rect", 20 * 12 },
        { "rounded", (20 * 12) - ((4 - MathF.PI) * 16) },
        { "circle", MathF.PI * 100 },
        { "ellipse", MathF.PI * 14 * 8 },
        { "triangle", 0.5f * 30 * 20 },
        { "star", StarArea(14, 6, 5) },
        { "line", (30 * 6) + (MathF.PI * 9) },
    };

    [Theory]
    [MemberData(nameof(ShapesWithAreas))]
    public void AntiAliasedCoverageAddsUpToTheShapesArea(string kind, float area)
    {
        var c = new Canvas(64, 64);
        c.Fill(Make(kind), Colour.White);
        // White at full alpha leaves each pixel's coverage in A, so the sum is the area in pixels.
        // For the rect, 240 may come out between 235.2 and 244.8.
        var covered = 0f;
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                covered += c.GetPixel(x, y).A;
            }
        }

        Assert.InRange(covered, area * 0.98f, area * 1.02f);
    }

    [Fact]
    public void EdgesArePartlyCoveredAndTheInsideFully()
    {
        var c = new Canvas(32, 32);
        c.FillCircle(16, 16, 10.5f, Colour.White);
        Assert.Equal(1f, c.GetPixel(16, 16).A, 3);
        Assert.Equal(0f, c.GetPixel(1, 1).A, 3);
        // The circle's right edge lies at 16 + 10.5 = 26.5, halfway through pixel 26.
        Assert.InRange(c.GetPixel(26, 16).A, 0.3f, 0.7f);
    }

    [Fact]
    public void OutlinesAreADarkerRimInsideTheEdge()
    {
        var c = new Canvas(40, 40) { OutlineWidth = 2 };
        var fill = Colour.FromHex("#40A0E0");
        c.FillOutlined(Shape.Rect(5, 5, 30, 30), fill);
        var rim = c.GetPixel(5, 20);
        var inside = c.GetPixel(20, 20);
        Assert.Equal(fill.R, inside.R, 2);
        Assert.Equal(fill.B, inside.B, 2);
        Assert.True(rim.B < fill.B * 0.75f && rim.A > 0.99f);
        // The rim takes up x from 5 to 7, so pixel 8 must already show the plain fill.
        Assert.Equal(fill.B, c.GetPixel(8, 20).B, 2);
    }

    [Fact]
    public void SoftShadowsFadeGraduallyAndTransformsPlaceShapes()
    {
        var c = new Canvas(60, 20);
        c.Shadow(Shape.Rect(20, 0, 20, 20), 6, Colour.Black);
        var row = Enumerable.Range(0, 30).Select(x => c.GetPixel(x, 10).A).ToList();
        // Pairs each pixel with its right-hand neighbour; the small allowance absorbs float
        // rounding.
        Assert.True(row.Zip(row.Skip(1)).All(p => p.Second >= p.First - 1e-6f));
        Assert.Equal(0f, row[10], 3);
        Assert.InRange(row[20], 0.3f, 0.7f);

        var t = new Canvas(40, 40);
        // The calls reach the shape in reverse order: it is turned, then doubled, then moved. The
        // far end (5, 0) becomes (0, 5), then (0, 10), then (20, 30), so pixel (20, 28) is covered
        // and (28, 20) is not.
        t.Translate(20, 20);
        t.Scale(2);
        t.Rotate(90);
        t.Fill(Shape.Rect(0, -1, 5, 2), Colour.White); // after turning, it points down from the centre
        Assert.True(t.GetPixel(20, 28).A > 0.9f);
        Assert.True(t.GetPixel(28, 20).A < 0.01f);
    }

    [Fact]
    public void GradientsRunBetweenTheirStops()
    {
        var c = new Canvas(100, 4);
        c.Fill(Shape.Rect(0, 0, 100, 4), Paint.Linear(new Vector2(0, 0), new Vector2(100, 0), new GradientStop(0, Colour.Black), new GradientStop(1, Colour.White)));
        Assert.InRange(c.GetPixel(0, 2).R, 0f, 0.02f);
        // Colours are taken at pixel centres: 49.5 of 100 gives about 0.495.
        Assert.InRange(c.GetPixel(49, 2).R, 0.48f, 0.52f);
        Assert.InRange(c.GetPixel(99, 2).R, 0.98f, 1f);

        var r = new Canvas(41, 41);
        r.Fill(Shape.Rect(0, 0, 41, 41), Paint.Radial(new Vector2(20.5f, 20.5f), 20, Colour.White, Colour.Black));
        Assert.True(r.GetPixel(20, 20).R > 0.95f && r.GetPixel(0, 20).R < 0.05f);
    }

    [Fact]
    public void ClipsLimitDrawingUntilRestored()
    {
        var c = new Canvas(20, 20);
        c.Save();
        c.Clip(Shape.Rect(0, 0, 10, 20));
        c.Fill(Shape.Rect(0, 0, 20, 20), Colour.White);
        c.Restore();
        Assert.Equal(1f, c.GetPixel(5, 5).A, 3);
        Assert.Equal(0f, c.GetPixel(15, 5).A, 3);
        c.Fill(Shape.Rect(0, 0, 20, 20), Colour.White);
        Assert.Equal(1f, c.GetPixel(15, 5).A, 3);
    }

    [Theory]
    [InlineData("#0072B2", 0, 114, 178, 255)]
    [InlineData("#D55E0080", 213, 94, 0, 128)]
    [InlineData("E69F00", 230, 159, 0, 255)]
    public void ColoursParseFromHex(string hex, int r, int g, int b, int a)
    {
        var c = Colour.FromHex(hex);
        Assert.Equal(Colour.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), c);
        // Six digits mean an opaque colour, so the expected text is padded to eight, as in
        // 0072B2FF.
        Assert.Equal(hex.TrimStart('#').PadRight(8, 'F'), c.ToHex().TrimStart('#'));
    }

    private static Shape Make(string kind) => kind switch
    {
        "rect" => Shape.Rect(10.3f, 20.6f, 20, 12),
        "rounded" => Shape.RoundedRect(10.3f, 20.6f, 20, 12, 4),
        "circle" => Shape.Circle(31.2f, 30.7f, 10),
        "ellipse" => Shape.Ellipse(31.2f, 30.7f, 14, 8),
        "triangle" => Shape.Polygon(10, 50, 40, 50, 25, 30),
        "star" => Shape.Star(32, 32, 14, 6, 5),
        _ => Shape.Line(15, 30, 45, 30, 6),
    };

    /// <summary>
    /// A star is 2 * points triangles, each half of outer * inner * sin(pi / points). For 14, 6 and
    /// 5 that gives about 246.9.
    /// </summary>
    private static float StarArea(float outer, float inner, int points) =>
        points * outer * inner * MathF.Sin(MathF.PI / points);
}
