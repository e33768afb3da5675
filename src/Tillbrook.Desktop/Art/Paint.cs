using System.Numerics;

namespace Tillbrook.Desktop.Art;

/// <summary>One colour stop of a gradient: <see cref="At"/> in 0..1 along the gradient.</summary>
public readonly record struct GradientStop(float At, Colour Colour);

/// <summary>What fills a shape: a solid colour or a gradient, evaluated in the shape's own units.</summary>
public abstract class Paint
{
    /// <summary>The colour at a point.</summary>
    public abstract Colour At(Vector2 p);

    /// <summary>A representative colour (used to derive the darker outline).</summary>
    public abstract Colour Base { get; }

    /// <summary>A solid colour is a paint.</summary>
    public static implicit operator Paint(Colour colour) => new SolidPaint(colour);

    /// <summary>A solid paint.</summary>
    public static Paint Solid(Colour colour) => new SolidPaint(colour);

    /// <summary>A linear gradient from <paramref name="from"/> (t = 0) to <paramref name="to"/> (t = 1).</summary>
    public static Paint Linear(Vector2 from, Vector2 to, params GradientStop[] stops) => new LinearPaint(from, to, stops);

    /// <summary>A two-colour vertical gradient between y0 and y1.</summary>
    public static Paint Vertical(float y0, float y1, Colour top, Colour bottom) =>
        new LinearPaint(new Vector2(0, y0), new Vector2(0, y1), [new(0, top), new(1, bottom)]);

    /// <summary>A radial gradient around <paramref name="centre"/> reaching t = 1 at <paramref name="radius"/>.</summary>
    public static Paint Radial(Vector2 centre, float radius, params GradientStop[] stops) => new RadialPaint(centre, radius, stops);

    /// <summary>A two-colour radial gradient.</summary>
    public static Paint Radial(Vector2 centre, float radius, Colour inner, Colour outer) =>
        new RadialPaint(centre, radius, [new(0, inner), new(1, outer)]);

    internal static Colour Sample(GradientStop[] stops, float t)
    {
        if (t <= stops[0].At)
        {
            return stops[0].Colour;
        }

        for (var i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].At)
            {
                var a = stops[i - 1];
                var b = stops[i];
                var span = b.At - a.At;
                return Colour.Lerp(a.Colour, b.Colour, span > 0 ? (t - a.At) / span : 1f);
            }
        }

        return stops[^1].Colour;
    }

    internal static GradientStop[] Check(GradientStop[] stops)
    {
        if (stops.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one stop.", nameof(stops));
        }

        return [.. stops.OrderBy(s => s.At)];
    }

    internal static Colour Middle(GradientStop[] stops) => Sample(stops, 0.5f);
}

internal sealed class SolidPaint(Colour colour) : Paint
{
    public Colour Colour { get; } = colour;

    public override Colour Base => Colour;

    public override Colour At(Vector2 p) => Colour;
}

internal sealed class LinearPaint : Paint
{
    private readonly Vector2 _from;
    private readonly Vector2 _dir;
    private readonly GradientStop[] _stops;

    public LinearPaint(Vector2 from, Vector2 to, GradientStop[] stops)
    {
        _from = from;
        var d = to - from;
        var len2 = d.LengthSquared();
        _dir = len2 > 0 ? d / len2 : Vector2.Zero;
        _stops = Check(stops);
    }

    public override Colour Base => Middle(_stops);

    public override Colour At(Vector2 p) => Sample(_stops, Vector2.Dot(p - _from, _dir));
}

internal sealed class RadialPaint(Vector2 centre, float radius, GradientStop[] stops) : Paint
{
    private readonly GradientStop[] _stops = Check(stops);

    public override Colour Base => Middle(_stops);

    public override Colour At(Vector2 p) => Sample(_stops, Vector2.Distance(p, centre) / radius);
}
