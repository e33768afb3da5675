using System.Numerics;

namespace Tillbrook.Desktop.Art;

/// <summary>
/// A 2-D shape described by its signed distance: negative inside, positive outside, in the shape's own units.
/// The canvas turns the distance into anti-aliased pixel coverage, outlines and soft shadows.
/// </summary>
public abstract class Shape
{
    /// <summary>Signed distance from <paramref name="p"/> to the shape's edge (negative inside).</summary>
    public abstract float Distance(Vector2 p);

    /// <summary>A rectangle holding the whole shape.</summary>
    public abstract RectF Bounds { get; }

    /// <summary>An axis-aligned rectangle.</summary>
    public static Shape Rect(float x, float y, float width, float height) => new RoundedRectShape(x, y, width, height, 0);

    /// <summary>A rectangle with rounded corners (radius clamped to half the shorter side).</summary>
    public static Shape RoundedRect(float x, float y, float width, float height, float radius) =>
        new RoundedRectShape(x, y, width, height, radius);

    /// <summary>A circle.</summary>
    public static Shape Circle(float cx, float cy, float radius) => new EllipseShape(cx, cy, radius, radius);

    /// <summary>An axis-aligned ellipse.</summary>
    public static Shape Ellipse(float cx, float cy, float rx, float ry) => new EllipseShape(cx, cy, rx, ry);

    /// <summary>A closed polygon, convex or not (points in order, either winding).</summary>
    public static Shape Polygon(params Vector2[] points) => new PolygonShape(points);

    /// <summary>A closed polygon from x, y pairs.</summary>
    public static Shape Polygon(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (var i = 0; i < pts.Length; i++)
        {
            pts[i] = new Vector2(xy[2 * i], xy[(2 * i) + 1]);
        }

        return new PolygonShape(pts);
    }

    /// <summary>A regular polygon with <paramref name="sides"/> corners; rotation 0 puts a corner straight up.</summary>
    public static Shape RegularPolygon(float cx, float cy, float radius, int sides, float rotationDegrees = 0)
    {
        var pts = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = ((rotationDegrees / 180f) - 0.5f + (2f * i / sides)) * MathF.PI;
            pts[i] = new Vector2(cx + (radius * MathF.Cos(a)), cy + (radius * MathF.Sin(a)));
        }

        return new PolygonShape(pts);
    }

    /// <summary>A star with <paramref name="points"/> tips alternating between the outer and inner radius; rotation 0 puts a tip straight up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points, float rotationDegrees = 0)
    {
        var pts = new Vector2[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = ((rotationDegrees / 180f) - 0.5f + ((float)i / points)) * MathF.PI;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
        }

        return new PolygonShape(pts);
    }

    /// <summary>A thick straight line with round caps.</summary>
    public static Shape Line(float x0, float y0, float x1, float y1, float thickness) =>
        new PolylineShape([new Vector2(x0, y0), new Vector2(x1, y1)], thickness / 2);

    /// <summary>A thick open polyline with round joins and caps.</summary>
    public static Shape Polyline(float thickness, params Vector2[] points) => new PolylineShape(points, thickness / 2);

    /// <summary>A thick circular arc (angles in degrees, 0 = right, 90 = down).</summary>
    public static Shape Arc(float cx, float cy, float radius, float startDegrees, float endDegrees, float thickness)
    {
        var n = Math.Max(4, (int)(MathF.Abs(endDegrees - startDegrees) / 6f));
        var pts = new Vector2[n + 1];
        for (var i = 0; i <= n; i++)
        {
            var a = (startDegrees + ((endDegrees - startDegrees) * i / n)) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + (radius * MathF.Cos(a)), cy + (radius * MathF.Sin(a)));
        }

        return new PolylineShape(pts, thickness / 2);
    }

    /// <summary>
    /// The area under a curve: every point with x in [x0, x1] and top(x) ≤ y ≤ bottom. Good for hills, waves and grass edges.
    /// </summary>
    public static Shape Below(Func<float, float> top, float x0, float x1, float bottom) => new HeightFieldShape(top, x0, x1, bottom);

    /// <summary>Both shapes together.</summary>
    public Shape Union(Shape other) => new CombinedShape(this, other, CombineMode.Union);

    /// <summary>This shape with <paramref name="other"/> cut away.</summary>
    public Shape Subtract(Shape other) => new CombinedShape(this, other, CombineMode.Subtract);

    /// <summary>Only where both shapes overlap.</summary>
    public Shape Intersect(Shape other) => new CombinedShape(this, other, CombineMode.Intersect);

    /// <summary>Grown by <paramref name="amount"/> (shrunk when negative); growing also rounds the corners.</summary>
    public Shape Grow(float amount) => new OffsetShape(this, amount);

    /// <summary>Corners rounded by <paramref name="radius"/> while keeping roughly the same size.</summary>
    public Shape Rounded(float radius) => new OffsetShape(new OffsetShape(this, -radius), radius);

    /// <summary>The shape moved, turned or scaled by <paramref name="transform"/>.</summary>
    public Shape Transformed(Affine transform) => new TransformedShape(this, transform);

    /// <summary>The shape moved by (dx, dy).</summary>
    public Shape Moved(float dx, float dy) => new TransformedShape(this, Affine.Translation(dx, dy));

    /// <summary>The shape turned by <paramref name="degrees"/> (clockwise on screen) about (cx, cy).</summary>
    public Shape Rotated(float degrees, float cx, float cy) =>
        new TransformedShape(this, Affine.Translation(cx, cy).Then(Affine.Rotation(degrees)).Then(Affine.Translation(-cx, -cy)));

    /// <summary>The shape mirrored left-right about the vertical line x = <paramref name="axisX"/>.</summary>
    public Shape MirroredX(float axisX) =>
        new TransformedShape(this, Affine.Translation(axisX, 0).Then(Affine.Scaling(-1, 1)).Then(Affine.Translation(-axisX, 0)));
}

internal sealed class RoundedRectShape(float x, float y, float w, float h, float r) : Shape
{
    private readonly Vector2 _centre = new(x + (w / 2), y + (h / 2));
    // A layout squeezed below zero size (a picture painted very small) draws nothing rather than failing.
    private readonly Vector2 _half = new(MathF.Max(0, w / 2), MathF.Max(0, h / 2));
    private readonly float _r = Math.Clamp(r, 0, MathF.Max(0, MathF.Min(w, h) / 2));

    public override RectF Bounds { get; } = new(x, y, w, h);

    public override float Distance(Vector2 p)
    {
        var q = Vector2.Abs(p - _centre) - _half + new Vector2(_r);
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        return outside + MathF.Min(MathF.Max(q.X, q.Y), 0) - _r;
    }
}

internal sealed class EllipseShape(float cx, float cy, float rx, float ry) : Shape
{
    private readonly Vector2 _c = new(cx, cy);
    private readonly Vector2 _r = new(rx, ry);

    public override RectF Bounds { get; } = new(cx - rx, cy - ry, 2 * rx, 2 * ry);

    public override float Distance(Vector2 p)
    {
        var d = p - _c;
        if (_r.X == _r.Y)
        {
            return d.Length() - _r.X;
        }

        var k0 = (d / _r).Length();
        var k1 = (d / (_r * _r)).Length();
        return k1 < 1e-6f ? -MathF.Min(_r.X, _r.Y) : k0 * (k0 - 1f) / k1;
    }
}

internal sealed class PolygonShape : Shape
{
    private readonly Vector2[] _v;

    public PolygonShape(Vector2[] points)
    {
        if (points.Length < 3)
        {
            throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        }

        _v = (Vector2[])points.Clone();
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in _v)
        {
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }

        Bounds = new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    public override RectF Bounds { get; }

    public override float Distance(Vector2 p)
    {
        var v = _v;
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var len2 = Vector2.Dot(e, e);
            var t = len2 > 0 ? Math.Clamp(Vector2.Dot(w, e) / len2, 0f, 1f) : 0f;
            var b = w - (e * t);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }

        return s * MathF.Sqrt(d);
    }
}

internal sealed class PolylineShape : Shape
{
    private readonly Vector2[] _p;
    private readonly float _r;

    public PolylineShape(Vector2[] points, float radius)
    {
        if (points.Length < 2)
        {
            throw new ArgumentException("A line needs at least two points.", nameof(points));
        }

        _p = (Vector2[])points.Clone();
        _r = radius;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in _p)
        {
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }

        Bounds = new RectF(x0 - radius, y0 - radius, x1 - x0 + (2 * radius), y1 - y0 + (2 * radius));
    }

    public override RectF Bounds { get; }

    public override float Distance(Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < _p.Length; i++)
        {
            var a = _p[i];
            var ba = _p[i + 1] - a;
            var pa = p - a;
            var len2 = ba.LengthSquared();
            var h = len2 > 0 ? Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f) : 0f;
            best = MathF.Min(best, (pa - (ba * h)).LengthSquared());
        }

        return MathF.Sqrt(best) - _r;
    }
}

internal sealed class HeightFieldShape(Func<float, float> top, float x0, float x1, float bottom) : Shape
{
    public override RectF Bounds
    {
        get
        {
            var minTop = bottom;
            var steps = Math.Max(16, (int)(x1 - x0));
            for (var i = 0; i <= steps; i++)
            {
                minTop = MathF.Min(minTop, top(x0 + ((x1 - x0) * i / steps)));
            }

            return new RectF(x0, minTop - 1, x1 - x0, bottom - minTop + 1);
        }
    }

    public override float Distance(Vector2 p)
    {
        const float h = 0.5f;
        var t = top(p.X);
        var slope = (top(p.X + h) - top(p.X - h)) / (2 * h);
        var dTop = (t - p.Y) / MathF.Sqrt(1 + (slope * slope));
        var d = MathF.Max(dTop, p.Y - bottom);
        return MathF.Max(d, MathF.Max(x0 - p.X, p.X - x1));
    }
}

internal enum CombineMode
{
    Union,
    Subtract,
    Intersect,
}

internal sealed class CombinedShape(Shape a, Shape b, CombineMode mode) : Shape
{
    public override RectF Bounds => mode switch
    {
        CombineMode.Union => a.Bounds.Union(b.Bounds),
        CombineMode.Intersect => a.Bounds.Intersect(b.Bounds),
        _ => a.Bounds,
    };

    public override float Distance(Vector2 p) => mode switch
    {
        CombineMode.Union => MathF.Min(a.Distance(p), b.Distance(p)),
        CombineMode.Intersect => MathF.Max(a.Distance(p), b.Distance(p)),
        _ => MathF.Max(a.Distance(p), -b.Distance(p)),
    };
}

internal sealed class OffsetShape(Shape inner, float amount) : Shape
{
    public override RectF Bounds => inner.Bounds.Inflate(MathF.Max(0, amount));

    public override float Distance(Vector2 p) => inner.Distance(p) - amount;
}

internal sealed class TransformedShape(Shape inner, Affine transform) : Shape
{
    private readonly Affine _inverse = transform.Inverse();
    private readonly float _scale = transform.ScaleFactor;

    public override RectF Bounds => transform.MapBounds(inner.Bounds);

    public override float Distance(Vector2 p) => inner.Distance(_inverse.Apply(p)) * _scale;
}
