using System.Numerics;

namespace Tillbrook.Desktop.Art.Recipes;

/// <summary>Painting pieces shared by several recipe families: skies, clouds, hills, gloss and buttons.</summary>
public static class ArtKit
{
    /// <summary>Fills <paramref name="area"/> with a vertical sky gradient from <paramref name="top"/> to <paramref name="horizon"/>.</summary>
    public static void Sky(Canvas c, RectF area, Colour top, Colour horizon, Colour? glow = null)
    {
        var stops = glow is { } g
            ? new GradientStop[] { new(0, top), new(0.72f, horizon), new(1, g) }
            : [new(0, top), new(1, horizon)];
        c.Fill(Shape.Rect(area.X, area.Y, area.Width, area.Height), Paint.Linear(new Vector2(0, area.Y), new Vector2(0, area.Bottom), stops));
    }

    /// <summary>
    /// A puffy cloud centred on (cx, cy) about <paramref name="width"/> wide: a row of overlapping round puffs on a
    /// flat rounded base, white on top and softly shaded below. <paramref name="wrapWidth"/> &gt; 0 also paints the
    /// copies one wrap to the left and right, so horizontally tiling pictures stay seamless.
    /// </summary>
    public static void Cloud(Canvas c, float cx, float cy, float width, int seed, float opacity = 1f, float wrapWidth = 0)
    {
        var shape = CloudShape(cx, cy, width, seed);
        foreach (var dx in WrapOffsets(shape.Bounds, wrapWidth))
        {
            var s = dx == 0 ? shape : shape.Moved(dx, 0);
            var b = s.Bounds;
            c.Shadow(s.Moved(0, width * 0.03f), width * 0.04f, new Colour(0.25f, 0.4f, 0.6f, 0.12f * opacity));
            c.Fill(s, Paint.Linear(new Vector2(0, b.Y), new Vector2(0, b.Bottom),
                new GradientStop(0, Palette.Cloud.Fade(opacity)),
                new GradientStop(0.55f, Palette.Cloud.Fade(opacity)),
                new GradientStop(1, Palette.CloudShade.Fade(opacity))));
        }
    }

    /// <summary>The outline of a cloud (see <see cref="Cloud"/>).</summary>
    public static Shape CloudShape(float cx, float cy, float width, int seed)
    {
        var rng = new Rng(seed);
        var h = width * 0.42f;
        var baseShape = Shape.RoundedRect(cx - (width * 0.46f), cy + (h * 0.02f), width * 0.92f, h * 0.36f, h * 0.18f);
        var puffs = 4 + (int)(rng.Next() * 1.99f);
        Shape shape = baseShape;
        for (var i = 0; i < puffs; i++)
        {
            var t = (i + 0.5f) / puffs;
            var px = cx - (width * 0.34f) + (width * 0.68f * t) + (rng.Signed() * width * 0.03f);
            var middle = 1f - (MathF.Abs(t - 0.45f) * 1.6f);
            var r = h * (0.26f + (0.34f * MathF.Max(0, middle)) + (rng.Next() * 0.07f));
            shape = shape.Union(Shape.Circle(px, cy + (h * 0.2f) - (r * 0.6f), r));
        }

        return shape;
    }

    /// <summary>The horizontal offsets at which a shape must be painted so that a picture of width <paramref name="wrapWidth"/> tiles seamlessly (just 0 without wrapping).</summary>
    public static IEnumerable<float> WrapOffsets(RectF bounds, float wrapWidth)
    {
        yield return 0;
        if (wrapWidth <= 0)
        {
            yield break;
        }

        if (bounds.X < 0)
        {
            yield return wrapWidth;
        }

        if (bounds.Right > wrapWidth)
        {
            yield return -wrapWidth;
        }
    }

    /// <summary>A smooth periodic curve: a sum of sines whose periods divide <paramref name="period"/> exactly, so it tiles.</summary>
    public static Func<float, float> RollingCurve(float baseY, float amplitude, float period, int seed, int minWaves = 1, int maxWaves = 4)
    {
        var rng = new Rng(seed);
        var count = 3;
        var waves = new (float K, float Phase, float Amp)[count];
        var total = 0f;
        for (var i = 0; i < count; i++)
        {
            var k = minWaves + (int)(rng.Next() * (maxWaves - minWaves + 1));
            var a = 1f / (1 + i);
            waves[i] = (k, rng.Next() * MathF.Tau, a);
            total += a;
        }

        return x =>
        {
            var y = 0f;
            foreach (var (k, phase, a) in waves)
            {
                y += a * MathF.Sin((x / period * MathF.Tau * k) + phase);
            }

            return baseY + (amplitude * y / total);
        };
    }

    /// <summary>A band of hills between x0 and x1: a gentle vertical gradient with an optional darker outline along the top.</summary>
    public static Shape Hills(Canvas c, Func<float, float> top, float x0, float x1, float bottom, Colour light, Colour dark, bool outline)
    {
        var shape = Shape.Below(top, x0 - 4, x1 + 4, bottom);
        var b = shape.Bounds;
        var paint = Paint.Linear(new Vector2(0, b.Y), new Vector2(0, bottom), new GradientStop(0, light), new GradientStop(1, dark));
        if (outline)
        {
            c.FillOutlined(shape, paint, dark.Darker(0.25f));
        }
        else
        {
            c.Fill(shape, paint);
        }

        return shape;
    }

    /// <summary>A glossy highlight across the upper part of <paramref name="area"/>: white fading downwards.</summary>
    public static void Gloss(Canvas c, RectF area, float radius, float strength)
    {
        c.Fill(Shape.RoundedRect(area.X, area.Y, area.Width, area.Height, radius),
            Paint.Linear(new Vector2(0, area.Y), new Vector2(0, area.Bottom),
                new GradientStop(0, Colour.White.WithAlpha(strength)),
                new GradientStop(1, Colour.White.WithAlpha(strength * 0.08f))));
    }

    /// <summary>
    /// A toy button filling <paramref name="area"/>: a raised face over a darker lip, a 2 px darker outline and a gloss.
    /// </summary>
    public static void Button(Canvas c, RectF area, Colour colour, float glossStrength)
    {
        var r = area.Height * 0.32f;
        var lip = area.Height * 0.1f;
        var whole = Shape.RoundedRect(area.X, area.Y, area.Width, area.Height, r);
        var edge = colour.Darker(0.55f);
        c.FillOutlined(whole, colour.Darker(0.28f), edge);
        var ow = c.OutlineWidth / c.PixelsPerUnit;
        var face = Shape.RoundedRect(area.X + ow, area.Y + ow, area.Width - (2 * ow), area.Height - lip - (2 * ow), r - ow);
        var fb = face.Bounds;
        c.Fill(face, Paint.Linear(new Vector2(0, fb.Y), new Vector2(0, fb.Bottom),
            new GradientStop(0, colour.Lighter(0.22f)), new GradientStop(1, colour)));
        var gx = area.X + (area.Height * 0.16f);
        var gy = area.Y + (area.Height * 0.1f);
        Gloss(c, new RectF(gx, gy, area.Width - (2 * (gx - area.X)), (area.Height - lip) * 0.38f), area.Height * 0.2f, glossStrength);
    }

    /// <summary>A soft round shadow on the ground under an object.</summary>
    public static void GroundShadow(Canvas c, float cx, float cy, float rx, float ry, float strength = 0.3f) =>
        c.Shadow(Shape.Ellipse(cx, cy, rx * 0.8f, ry * 0.7f), ry * 0.5f, new Colour(0.05f, 0.08f, 0.12f, strength));
}
