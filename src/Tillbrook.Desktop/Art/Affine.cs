using System.Numerics;

namespace Tillbrook.Desktop.Art;

/// <summary>A 2-D affine transform: x' = A·x + C·y + E, y' = B·x + D·y + F (y grows downwards).</summary>
public readonly record struct Affine(float A, float B, float C, float D, float E, float F)
{
    /// <summary>The identity transform.</summary>
    public static Affine Identity => new(1, 0, 0, 1, 0, 0);

    /// <summary>A translation.</summary>
    public static Affine Translation(float x, float y) => new(1, 0, 0, 1, x, y);

    /// <summary>A scale about the origin.</summary>
    public static Affine Scaling(float sx, float sy) => new(sx, 0, 0, sy, 0, 0);

    /// <summary>A rotation about the origin by <paramref name="degrees"/>, clockwise on screen (y down).</summary>
    public static Affine Rotation(float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        return new Affine(c, s, -s, c, 0, 0);
    }

    /// <summary>Applies <paramref name="inner"/> first, then this transform.</summary>
    public Affine Then(Affine inner) => new(
        (A * inner.A) + (C * inner.B),
        (B * inner.A) + (D * inner.B),
        (A * inner.C) + (C * inner.D),
        (B * inner.C) + (D * inner.D),
        (A * inner.E) + (C * inner.F) + E,
        (B * inner.E) + (D * inner.F) + F);

    /// <summary>Maps a point.</summary>
    public Vector2 Apply(Vector2 p) => new((A * p.X) + (C * p.Y) + E, (B * p.X) + (D * p.Y) + F);

    /// <summary>Maps a point given by coordinates.</summary>
    public Vector2 Apply(float x, float y) => new((A * x) + (C * y) + E, (B * x) + (D * y) + F);

    /// <summary>The geometric mean scale factor (how many output units one input unit spans).</summary>
    public float ScaleFactor => MathF.Sqrt(MathF.Abs((A * D) - (B * C)));

    /// <summary>The inverse transform.</summary>
    public Affine Inverse()
    {
        var det = (A * D) - (B * C);
        if (MathF.Abs(det) < 1e-12f)
        {
            throw new InvalidOperationException("The transform cannot be inverted.");
        }

        var id = 1f / det;
        var a = D * id;
        var b = -B * id;
        var c = -C * id;
        var d = A * id;
        return new Affine(a, b, c, d, -((a * E) + (c * F)), -((b * E) + (d * F)));
    }

    /// <summary>The axis-aligned bounds of a mapped rectangle.</summary>
    public RectF MapBounds(RectF r)
    {
        var p0 = Apply(r.X, r.Y);
        var p1 = Apply(r.Right, r.Y);
        var p2 = Apply(r.X, r.Bottom);
        var p3 = Apply(r.Right, r.Bottom);
        var x0 = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X));
        var y0 = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y));
        var x1 = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        var y1 = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }
}

/// <summary>An axis-aligned rectangle with float coordinates (y down).</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    /// <summary>Right edge.</summary>
    public float Right => X + Width;

    /// <summary>Bottom edge.</summary>
    public float Bottom => Y + Height;

    /// <summary>Centre point.</summary>
    public Vector2 Centre => new(X + (Width / 2), Y + (Height / 2));

    /// <summary>Grown by <paramref name="d"/> on every side.</summary>
    public RectF Inflate(float d) => new(X - d, Y - d, Width + (2 * d), Height + (2 * d));

    /// <summary>Moved by (dx, dy).</summary>
    public RectF Offset(float dx, float dy) => new(X + dx, Y + dy, Width, Height);

    /// <summary>The smallest rectangle holding both.</summary>
    public RectF Union(RectF o)
    {
        var x0 = MathF.Min(X, o.X);
        var y0 = MathF.Min(Y, o.Y);
        return new RectF(x0, y0, MathF.Max(Right, o.Right) - x0, MathF.Max(Bottom, o.Bottom) - y0);
    }

    /// <summary>The overlap of both (possibly empty).</summary>
    public RectF Intersect(RectF o)
    {
        var x0 = MathF.Max(X, o.X);
        var y0 = MathF.Max(Y, o.Y);
        return new RectF(x0, y0, MathF.Max(0, MathF.Min(Right, o.Right) - x0), MathF.Max(0, MathF.Min(Bottom, o.Bottom) - y0));
    }
}
