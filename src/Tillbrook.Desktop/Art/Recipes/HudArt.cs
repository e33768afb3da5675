using System.Numerics;

namespace Tillbrook.Desktop.Art.Recipes;

/// <summary>
/// Pictures of the battle's head-up display: the round pause and sound buttons, the speed slider's parts, the
/// drifting cloud, the first-battle hint's tapping finger and the selection marks on the map.
/// </summary>
public static class HudArt
{
    /// <summary>Adds the family's recipes.</summary>
    public static void Register(TextureRecipeBook book)
    {
        book.Add("hud_button_pause", (c, a) => RoundButton(c, a, Icons.Pause()));
        book.Add("hud_sound_on", (c, a) => RoundButton(c, a, SpeakerOn()));
        book.Add("hud_sound_off", (c, a) => RoundButton(c, a, SpeakerOff()));
        book.Add("hud_slider_track", SliderTrack, fullSize: true);
        book.Add("hud_slider_fill", SliderFill);
        book.Add("hud_slider_knob", SliderKnob);
        book.Add("hud_slider_tick", SliderTick, fullSize: true);
        book.Add("hud_cloud", CloudPicture);
        book.Add("hud_tap_sheet", TapSheet, tilesX: 4);
        book.Add("hud_select_ring", SelectRing);
        book.Add("hud_reach_marker", ReachMarker);
    }

    /// <summary>A speaker with two sound waves.</summary>
    public static Shape SpeakerOn() =>
        Speaker().Union(Shape.Arc(52, 50, 14, -48, 48, 7)).Union(Shape.Arc(52, 50, 27, -48, 48, 7));

    /// <summary>A speaker struck through by a cross.</summary>
    public static Shape SpeakerOff() =>
        Speaker().Union(Shape.Line(60, 38, 82, 62, 8)).Union(Shape.Line(82, 38, 60, 62, 8));

    private static Shape Speaker() =>
        Shape.RoundedRect(16, 39, 16, 22, 3).Union(Shape.Polygon(28, 40, 50, 22, 50, 78, 28, 60).Rounded(2));

    /// <summary>A dark glossy disc with a light glyph: the HUD's round buttons.</summary>
    private static void RoundButton(Canvas c, RecipeArgs args, Shape glyph)
    {
        float w = c.Width, h = c.Height;
        var r = MathF.Min(w, h) * 0.44f;
        var centre = new Vector2(w / 2, h / 2);
        var colour = args.Colour("color", Palette.PanelDark);
        c.Shadow(Shape.Circle(centre.X, centre.Y + (r * 0.08f), r), r * 0.12f, new Colour(0.02f, 0.03f, 0.06f, 0.5f));
        c.FillOutlined(Shape.Circle(centre.X, centre.Y, r),
            Paint.Vertical(centre.Y - r, centre.Y + r, colour.Lighter(0.16f).WithAlpha(0.94f), colour.WithAlpha(0.94f)),
            colour.Darker(0.5f));
        c.Fill(Shape.Circle(centre.X, centre.Y, r).Subtract(Shape.Circle(centre.X, centre.Y, r - 3)), Colour.White.WithAlpha(0.18f));
        ArtKit.Gloss(c, new RectF(centre.X - (r * 0.62f), centre.Y - (r * 0.86f), r * 1.24f, r * 0.7f), r * 0.34f, 0.22f);
        Icons.Draw(c, glyph, new RectF(centre.X - (r * 0.72f), centre.Y - (r * 0.72f), r * 1.44f, r * 1.44f));
    }

    /// <summary>A sunken rounded groove.</summary>
    private static void SliderTrack(Canvas c, RecipeArgs args)
    {
        float w = c.Width, h = c.Height;
        var groove = Shape.RoundedRect(1, 1, w - 2, h - 2, (h - 2) / 2);
        c.FillOutlined(groove, Paint.Vertical(0, h, Colour.FromHex("#0E131C").WithAlpha(0.9f), Colour.FromHex("#2A3346").WithAlpha(0.9f)),
            Colour.FromHex("#0A0D14"));
        c.Fill(groove.Subtract(groove.Moved(0, -2)), Colour.White.WithAlpha(0.16f));
    }

    /// <summary>The lit part of the groove, in the main action's colour.</summary>
    private static void SliderFill(Canvas c, RecipeArgs args)
    {
        float w = c.Width, h = c.Height;
        var colour = args.Colour("color", Palette.Accent);
        var bar = Shape.RoundedRect(1, 1, w - 2, h - 2, (h - 2) / 2);
        c.Fill(bar, Paint.Vertical(0, h, colour.Lighter(0.25f), colour.Darker(0.1f)));
        c.Fill(Shape.RoundedRect(3, 2, w - 6, h * 0.35f, h * 0.18f), Colour.White.WithAlpha(0.28f));
    }

    /// <summary>A round light knob with a grip ring.</summary>
    private static void SliderKnob(Canvas c, RecipeArgs args)
    {
        float w = c.Width, h = c.Height;
        var r = MathF.Min(w, h) * 0.4f;
        var cx = w / 2;
        var cy = h / 2;
        c.Shadow(Shape.Circle(cx, cy + (r * 0.12f), r), r * 0.16f, new Colour(0.02f, 0.03f, 0.06f, 0.55f));
        c.FillOutlined(Shape.Circle(cx, cy, r), Paint.Vertical(cy - r, cy + r, Colour.White, Palette.Steel), Palette.DarkSteel.Darker(0.3f));
        c.FillOutlined(Shape.Circle(cx, cy, r * 0.42f), Paint.Vertical(cy - r, cy + r, Palette.Accent.Lighter(0.2f), Palette.Accent.Darker(0.15f)),
            Palette.Accent.Darker(0.5f));
    }

    /// <summary>A small light tick that marks normal speed on the track.</summary>
    private static void SliderTick(Canvas c, RecipeArgs args)
    {
        float w = c.Width, h = c.Height;
        c.FillOutlined(Shape.RoundedRect(w * 0.3f, 1, w * 0.4f, h - 2, w * 0.2f), Palette.TextLight, Colour.FromHex("#1B2230"));
    }

    /// <summary>A soft white cloud with its own faint shadow, seen from above.</summary>
    private static void CloudPicture(Canvas c, RecipeArgs args)
    {
        float w = c.Width, h = c.Height;
        ArtKit.Cloud(c, w / 2, h * 0.55f, w * 0.86f, args.Int("seed", 5), args.Float("opacity", 0.9f));
    }

    /// <summary>Four frames of a finger tapping a round target (raised, touching, ripple, lifting), left to right.</summary>
    private static void TapSheet(Canvas c, RecipeArgs args)
    {
        var fw = c.Width / 4f;
        for (var i = 0; i < 4; i++)
        {
            TapFrame(c, new RectF(i * fw, 0, fw, c.Height), i);
        }
    }

    /// <summary>One frame of the tap: 0 raised, 1 touching, 2 touching with a ripple, 3 lifting with a wide ripple.</summary>
    private static void TapFrame(Canvas c, RectF? area, int frame)
    {
        var lift = frame switch { 0 => -9f, 3 => -5f, _ => 0f };
        var pressed = frame is 1 or 2;
        var target = Shape.Arc(42, 40, 20, 0, 360, 5).Union(Shape.Circle(42, 40, pressed ? 9 : 7));
        var finger = Shape.RoundedRect(48, 36, 16, 42, 8).Union(Shape.RoundedRect(44, 58, 36, 30, 12)).Rounded(2).Moved(0, lift);
        c.Save();
        c.FitDesign(100, 100, area);
        c.OutlineWidth = Math.Max(2f, c.PixelsPerUnit * 1.2f);
        if (frame >= 2)
        {
            var r = frame == 2 ? 27f : 33f;
            c.Fill(Shape.Arc(42, 40, r, 0, 360, 3), Palette.SkyBlue.WithAlpha(frame == 2 ? 0.9f : 0.5f));
        }

        var fill = pressed ? Palette.Player.Lighter(0.15f) : Palette.Player.Lighter(0.35f);
        c.FillOutlined(target, fill, Palette.Player.Darker(0.4f));
        c.Shadow(finger.Moved(1.5f, 3 - (lift * 0.3f)), 3, new Colour(0.02f, 0.04f, 0.1f, 0.45f));
        c.FillOutlined(finger, Paint.Vertical(36 + lift, 88 + lift, Colour.FromHex("#FFE2C8"), Colour.FromHex("#F0BE96")), Colour.FromHex("#9C6B4A"));
        c.Restore();
    }

    /// <summary>
    /// A bold ring with four notches, drawn white so that a material colour tints it: the mark around the selected
    /// base. Its thin dark rims keep it readable on any ground.
    /// </summary>
    private static void SelectRing(Canvas c, RecipeArgs args)
    {
        float w = c.Width, h = c.Height;
        var cx = w / 2;
        var cy = h / 2;
        var r = MathF.Min(w, h) * 0.42f;
        var t = r * 0.16f;
        var ring = Shape.Circle(cx, cy, r).Subtract(Shape.Circle(cx, cy, r - t));
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 2;
            var p = new Vector2(cx + (MathF.Cos(a) * (r - (t / 2))), cy + (MathF.Sin(a) * (r - (t / 2))));
            ring = ring.Union(Shape.Circle(p.X, p.Y, t * 0.95f));
        }

        c.Shadow(ring, t * 0.5f, new Colour(0.02f, 0.03f, 0.06f, 0.6f));
        c.FillOutlined(ring, Colour.White, Colour.FromHex("#1B2230"), Math.Max(2f, t * 0.22f));
    }

    /// <summary>A downward chevron in a small disc, drawn white for tinting: hangs over every base the selection can reach.</summary>
    private static void ReachMarker(Canvas c, RecipeArgs args)
    {
        c.Save();
        c.FitDesign(100, 100);
        c.OutlineWidth = Math.Max(2f, c.PixelsPerUnit * 1.6f);
        var chevron = Shape.Polygon(22, 34, 50, 62, 78, 34, 78, 52, 50, 80, 22, 52).Rounded(4);
        c.Shadow(chevron.Moved(0, 4), 4, new Colour(0.02f, 0.03f, 0.06f, 0.55f));
        c.FillOutlined(chevron, Colour.White, Colour.FromHex("#1B2230"));
        c.Restore();
    }
}
