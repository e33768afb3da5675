using System.Numerics;

namespace Tillbrook.Desktop.Art.Recipes;

/// <summary>Pictures of the computer opponents' waves: the siren overlay and its banner, the wave marker and the endless-mode badge.</summary>
public static class OpponentsArt
{
    /// <summary>Frames of the wave marker sheet (columns × rows).</summary>
    public const int MarkerTilesX = 4, MarkerTilesY = 2;

    private static readonly Colour Alarm = Palette.Enemy;
    private static readonly Colour Soot = Colour.FromHex("#22160F");

    /// <summary>Adds the family's recipes.</summary>
    public static void Register(TextureRecipeBook book)
    {
        book.Add("opponents_siren_overlay", SirenOverlay);
        book.Add("opponents_siren_banner", SirenBanner, fullSize: true);
        book.Add("opponents_wave_marker", WaveMarker, MarkerTilesX, MarkerTilesY);
        book.Add("opponents_wave_badge", WaveBadge);
    }

    /// <summary>
    /// A full-screen alarm: clear in the middle, glowing red towards the edges, with hazard stripes along the top
    /// and the bottom so that the alarm reads without its colour.
    /// </summary>
    private static void SirenOverlay(Canvas c, RecipeArgs args)
    {
        float w = c.Width, h = c.Height;
        c.Save();
        c.StretchDesign(100, 100);
        c.Fill(Shape.Rect(0, 0, 100, 100), Paint.Radial(new Vector2(50, 50), 72,
            new GradientStop(0, Alarm.WithAlpha(0)),
            new GradientStop(0.5f, Alarm.WithAlpha(0.05f)),
            new GradientStop(0.82f, Alarm.WithAlpha(0.55f)),
            new GradientStop(1, Alarm.Darker(0.2f).WithAlpha(0.9f))));
        c.Restore();

        var band = h * args.Float("band", 0.07f);
        HazardBand(c, new RectF(0, 0, w, band));
        HazardBand(c, new RectF(0, h - band, w, band));
    }

    /// <summary>Diagonal alarm stripes with a light rim on the inner edge.</summary>
    private static void HazardBand(Canvas c, RectF area)
    {
        c.Save();
        c.Clip(Shape.Rect(area.X, area.Y, area.Width, area.Height));
        c.Fill(Shape.Rect(area.X, area.Y, area.Width, area.Height), Soot.WithAlpha(0.92f));
        var step = area.Height * 1.6f;
        for (var x = area.X - area.Height; x < area.Right + area.Height; x += step)
        {
            c.FillPolygon(Alarm.Lighter(0.08f),
                new Vector2(x, area.Bottom), new Vector2(x + (step / 2), area.Bottom),
                new Vector2(x + (step / 2) + area.Height, area.Y), new Vector2(x + area.Height, area.Y));
        }

        var rim = MathF.Max(2, area.Height * 0.08f);
        var top = area.Y < 1;
        c.Fill(Shape.Rect(area.X, top ? area.Bottom - rim : area.Y, area.Width, rim), Palette.TextLight.WithAlpha(0.85f));
        c.Restore();
    }

    /// <summary>A dark card with a warning triangle on the left; the words are a text label laid over it.</summary>
    private static void SirenBanner(Canvas c, RecipeArgs args)
    {
        float w = c.Width, h = c.Height;
        var pad = h * 0.1f;
        var card = Shape.RoundedRect(pad, pad, w - (2 * pad), h - (2.4f * pad), h * 0.24f);
        c.Shadow(card.Moved(0, h * 0.05f), h * 0.06f);
        c.FillOutlined(card, Paint.Vertical(pad, h - pad, Palette.PanelDark.Lighter(0.1f).WithAlpha(0.94f), Palette.PanelDark.WithAlpha(0.94f)),
            Alarm.Darker(0.3f));
        c.Fill(Shape.RoundedRect(pad, pad, h * 0.9f, h - (2.4f * pad), h * 0.24f).Intersect(card), Alarm);
        WarningSign(c, pad + (h * 0.45f), h * 0.47f, h * 0.3f);
    }

    /// <summary>A yellow triangle with an exclamation mark, centred on (cx, cy).</summary>
    private static void WarningSign(Canvas c, float cx, float cy, float r)
    {
        var tri = Shape.Polygon(new Vector2(cx, cy - r), new Vector2(cx + (r * 1.05f), cy + (r * 0.78f)), new Vector2(cx - (r * 1.05f), cy + (r * 0.78f))).Rounded(r * 0.12f);
        c.Toy(tri, Palette.Yellow, 0, r * 0.08f, r * 0.08f, Soot);
        c.Fill(Shape.RoundedRect(cx - (r * 0.1f), cy - (r * 0.48f), r * 0.2f, r * 0.72f, r * 0.1f), Soot);
        c.FillCircle(cx, cy + (r * 0.48f), r * 0.12f, Soot);
    }

    /// <summary>
    /// The marker under a wave's target, one frame per cell: a red ring with three inward spikes that turn a third
    /// of a turn over the sheet (so the loop is seamless), and a ripple spreading outwards from the centre.
    /// </summary>
    private static void WaveMarker(Canvas c, RecipeArgs args)
    {
        var frames = MarkerTilesX * MarkerTilesY;
        var cw = c.Width / (float)MarkerTilesX;
        var ch = c.Height / (float)MarkerTilesY;
        for (var i = 0; i < frames; i++)
        {
            var p = i / (float)frames;
            c.Save();
            c.Translate((i % MarkerTilesX) * cw, (i / MarkerTilesX) * ch);
            c.Clip(Shape.Rect(0, 0, cw, ch));
            c.FitDesign(100, 100, new RectF(0, 0, cw, ch));
            MarkerFrame(c, p);
            c.Restore();
        }
    }

    private static void MarkerFrame(Canvas c, float phase)
    {
        const float cx = 50, cy = 50;
        c.FillCircle(cx, cy, 40, Alarm.WithAlpha(0.16f));

        var rippleR = 8 + (phase * 32);
        var fade = 1 - phase;
        c.Fill(Shape.Circle(cx, cy, rippleR + 2.2f).Subtract(Shape.Circle(cx, cy, rippleR - 2.2f)), Alarm.Lighter(0.35f).WithAlpha(0.8f * fade));

        var ring = Shape.Circle(cx, cy, 44).Subtract(Shape.Circle(cx, cy, 36));
        Shape spikes = Shape.Polygon(new Vector2(cx - 7, cy - 37), new Vector2(cx + 7, cy - 37), new Vector2(cx, cy - 24));
        for (var k = 1; k < 3; k++)
        {
            spikes = spikes.Union(Shape.Polygon(new Vector2(cx - 7, cy - 37), new Vector2(cx + 7, cy - 37), new Vector2(cx, cy - 24)).Rotated(k * 120, cx, cy));
        }

        var mark = ring.Union(spikes.Rotated(phase * 120, cx, cy));
        c.Shadow(mark.Moved(0, 1.5f), 1.5f);
        c.FillOutlined(mark, Paint.Radial(new Vector2(cx, cy - 10), 50, Alarm.Lighter(0.2f), Alarm.Darker(0.15f)), Soot.WithAlpha(0.9f));
    }

    /// <summary>The endless-mode badge: a dark card with a round emblem holding a wave plane; the count is a text label.</summary>
    private static void WaveBadge(Canvas c, RecipeArgs args)
    {
        float w = c.Width, h = c.Height;
        var pad = h * 0.08f;
        var card = Shape.RoundedRect(pad, pad, w - (2 * pad), h - (2.4f * pad), h * 0.3f);
        c.Shadow(card.Moved(0, h * 0.05f), h * 0.06f);
        c.FillOutlined(card, Paint.Vertical(pad, h - pad, Palette.PanelDark.Lighter(0.1f).WithAlpha(Palette.PanelAlpha), Palette.PanelDark.WithAlpha(Palette.PanelAlpha)),
            Palette.PanelDark.Darker(0.5f));

        var r = (h - (2.4f * pad)) * 0.42f;
        var ex = pad + (h * 0.5f);
        var ey = pad + ((h - (2.4f * pad)) / 2);
        c.Toy(Shape.Circle(ex, ey, r), Paint.Radial(new Vector2(ex, ey - (r * 0.4f)), r * 1.4f, Alarm.Lighter(0.25f), Alarm.Darker(0.2f)), 0, 2, 2, Soot);
        c.Save();
        c.Translate(ex, ey);
        c.Scale(r / 50f);
        c.FillOutlined(PlaneShape(), Palette.TextLight, Soot);
        c.Restore();
    }

    /// <summary>A small plane seen from above, nose up, about 80 units across, centred on the origin.</summary>
    private static Shape PlaneShape()
    {
        var body = Shape.RoundedRect(-7, -38, 14, 74, 7);
        var wings = Shape.Polygon(new Vector2(-4, -10), new Vector2(4, -10), new Vector2(40, 10), new Vector2(40, 18), new Vector2(-40, 18), new Vector2(-40, 10)).Rounded(2);
        var tail = Shape.Polygon(new Vector2(-3, 22), new Vector2(3, 22), new Vector2(16, 34), new Vector2(16, 38), new Vector2(-16, 38), new Vector2(-16, 34)).Rounded(1.5f);
        return body.Union(wings).Union(tail);
    }
}
