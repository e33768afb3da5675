/*
 * Fills a recipe book with named pictures and holds the painting code behind them. Each recipe is
 * a callback that gets a canvas and its arguments, reads optional values with a default, and
 * paints from back to front, because later fills cover earlier ones. Panels, buttons and the
 * launcher background measure from the canvas width and height, while the strategy, farm and side
 * icons first call FitDesign and then draw in a 100 by 100 space. No mutable state is kept here:
 * the launcher scene draws its randomness from Rng sequences derived from one seed argument.
 */
using System.Numerics;

namespace Tillbrook.Desktop.Art.Recipes;

/// <summary>Pictures shared by every screen: panels, buttons, backgrounds and menu icons.</summary>
public static class UiArt
{
    /// <summary>Adds the family's recipes.</summary>
    public static void Register(TextureRecipeBook book)
    {
        book.Add("white", (c, _) => c.Clear(Colour.White), fullSize: true);
        book.Add("ui_panel", Panel, fullSize: true);
        book.Add("error_bg", ErrorCard, fullSize: true);
        // Both button recipes use one painter and differ in default colour and gloss; a "color"
        // argument replaces the default in either.
        book.Add("ui_button", (c, a) => Button(c, a.Colour("color", Palette.Accent), 0.5f), fullSize: true);
        book.Add("ui_button_off", (c, a) => Button(c, a.Colour("color", Palette.Disabled), 0.22f), fullSize: true);
        book.Add("shadow_blob", ShadowBlob, fullSize: true);
        book.Add("launcher_bg", LauncherBackground, fullSize: true);
        book.Add("icon_strategy", StrategyIcon);
        book.Add("icon_farm", FarmIcon);
        book.Add("icon_side", SideIcon);
        // From here on the recipes discard their arguments, so passing a colour does not change
        // these icons.
        book.Add("icon_play", (c, _) => Icons.Draw(c, Icons.Play()));
        book.Add("icon_pause", (c, _) => Icons.Draw(c, Icons.Pause()));
        book.Add("icon_back", (c, _) => Icons.Draw(c, Icons.Back()));
        book.Add("icon_star", (c, _) => Icons.Draw(c, Icons.Star()));
        book.Add("icon_check", (c, _) => Icons.Draw(c, Icons.Check()));
        book.Add("icon_cross", (c, _) => Icons.Draw(c, Icons.Cross()));
        book.Add("icon_lock", (c, _) => Icons.Draw(c, Icons.Lock()));
    }

    private static void Panel(Canvas c, RecipeArgs args)
    {
        var colour = args.Colour("color", Palette.PanelDark);
        var alpha = args.Float("alpha", Palette.PanelAlpha);
        // The default radius follows the shorter side, so a 200 by 100 panel gets 18. RoundedRect
        // clamps larger values to half the shorter side, which gives a pill.
        var radius = args.Float("radius", MathF.Min(c.Width, c.Height) * 0.18f);
        Card(c, colour, alpha, radius);
    }

    /// <summary>
    /// Unlike Panel, the opacity is fixed and cannot be set by an argument; the default corners are
    /// also tighter, 12 on a 200 by 100 canvas.
    /// </summary>
    private static void ErrorCard(Canvas c, RecipeArgs args)
    {
        var radius = args.Float("radius", MathF.Min(c.Width, c.Height) * 0.12f);
        Card(c, args.Colour("color", Colour.FromHex("#171C27")), 0.97f, radius);
    }

    /// <summary>A dark rounded card filling the canvas: darker 2 px rim, faint light bevel inside, gentle top-lit gradient.</summary>
    private static void Card(Canvas c, Colour colour, float alpha, float radius)
    {
        float w = c.Width, h = c.Height;
        // Half a pixel is left free on each side so the anti-aliased edge has room inside the
        // canvas.
        var outer = Shape.RoundedRect(0.5f, 0.5f, w - 1, h - 1, radius);
        // Only the fill takes alpha. The rim is made from the plain colour, so it stays strong
        // when the card is faint.
        c.FillOutlined(outer,
            Paint.Vertical(0, h, colour.Lighter(0.08f).WithAlpha(alpha), colour.WithAlpha(alpha)),
            colour.Darker(0.5f));
        var ow = c.OutlineWidth;
        // Inset by the outline width, with the radius reduced equally so both corners share a
        // centre. For 200 by 100, radius 18 and outline 2, this starts at 2.5, measures 195 by 95
        // and has radius 16. A negative radius is clamped to 0.
        var bevel = Shape.RoundedRect(ow + 0.5f, ow + 0.5f, w - (2 * ow) - 1, h - (2 * ow) - 1, radius - ow);
        // Cutting the shape shrunk by 1.5 out of itself leaves a thin ring. A point 1 unit inside
        // the edge is painted; a point 2 units inside is not.
        c.Fill(bevel.Subtract(bevel.Grow(-1.5f)),
            Paint.Vertical(0, h, Colour.White.WithAlpha(0.22f), Colour.White.WithAlpha(0.04f)));
    }

    private static void Button(Canvas c, Colour colour, float gloss)
    {
        var r = new RectF(0.5f, 0.5f, c.Width - 1, c.Height - 1);
        ArtKit.Button(c, r, colour, gloss);
    }

    private static void ShadowBlob(Canvas c, RecipeArgs args)
    {
        float w = c.Width, h = c.Height;
        // Only the shadow is painted, without a body. On a 100 by 100 canvas the ellipse spans 20
        // to 80 across and 24 to 76 down, leaving a margin for the softness of 20.
        c.Shadow(Shape.Ellipse(w / 2, h / 2, w * 0.3f, h * 0.26f), MathF.Min(w, h) * 0.2f,
            new Colour(0.03f, 0.04f, 0.08f, args.Float("alpha", 0.55f)));
    }

    private static void LauncherBackground(Canvas c, RecipeArgs args)
    {
        float w = c.Width, h = c.Height;
        // Each random layer adds its own offset to this seed, so an extra draw in one layer does
        // not disturb the others. The default 7 gives 8, 9 and 10 for the hills, 12 for the trees
        // and 16 for the flowers.
        var seed = args.Int("seed", 7);
        ArtKit.Sky(c, new RectF(0, 0, w, h), Colour.FromHex("#4C9FDF"), Colour.FromHex("#DCF2FF"), Colour.FromHex("#FFF2D6"));

        // Sun glow high on the right, away from the title in the middle.
        var sun = new Vector2(w * 0.8f, h * 0.22f);
        // The gradient reaches zero alpha exactly at the circle's radius, so the glow has no
        // visible edge. Both stops use the same colour, so only the opacity changes.
        c.Fill(Shape.Circle(sun.X, sun.Y, h * 0.38f), Paint.Radial(sun, h * 0.38f,
            new GradientStop(0, Colour.FromHex("#FFF6D0").WithAlpha(0.75f)), new GradientStop(1, Colour.FromHex("#FFF6D0").WithAlpha(0))));
        // The sun's disc is drawn as a slightly blurred shadow in a light colour, which gives it a
        // soft rim.
        c.Shadow(Shape.Circle(sun.X, sun.Y, h * 0.07f), h * 0.01f, Colour.FromHex("#FFFBEA"));

        // Rng is a mutable struct: a copy would replay the same values, so keep drawing from this
        // one variable.
        var cloudRng = new Rng(seed);
        (float X, float Y, float W)[] clouds = [(0.14f, 0.18f, 0.2f), (0.42f, 0.1f, 0.13f), (0.62f, 0.3f, 0.17f), (0.93f, 0.42f, 0.12f), (0.3f, 0.4f, 0.1f)];
        foreach (var (x, y, cw) in clouds)
        {
            // One draw per cloud gives a shape seed from 0 to 999. Inserting a cloud in the array
            // therefore changes the seeds of those after it.
            ArtKit.Cloud(c, w * x, h * y, w * cw, (int)(cloudRng.Next() * 1000), 0.96f);
        }

        // Three bands of hills, pale and hazy in the distance, fuller green in front.
        ArtKit.Hills(c, ArtKit.RollingCurve(h * 0.63f, h * 0.06f, w, seed + 1, 1, 3), 0, w, h + 4,
            Colour.FromHex("#B5DDB8"), Colour.FromHex("#A3D1A9"), false);
        // The curve is kept because it both shapes the hill and gives the trees their ground
        // height. The bottom at h + 4 puts the band's lower edge outside the canvas.
        var mid = ArtKit.RollingCurve(h * 0.73f, h * 0.06f, w, seed + 2, 1, 3);
        ArtKit.Hills(c, mid, 0, w, h + 4, Colour.FromHex("#8FCF6E"), Colour.FromHex("#6DB456"), true);
        var treeRng = new Rng(seed + 5);
        foreach (var tx in new[] { 0.08f, 0.12f, 0.7f, 0.745f, 0.9f })
        {
            var x = w * tx;
            // Y grows downwards, so the added 1.2% of the height sinks the foot into the slope and
            // avoids a gap. At a height of 1000 the crown radius is from 40 to just under 55.
            Tree(c, x, mid(x) + (h * 0.012f), h * (0.04f + (treeRng.Next() * 0.015f)));
        }

        var near = ArtKit.RollingCurve(h * 0.86f, h * 0.045f, w, seed + 3, 1, 2);
        // Painted after the trees, so it covers any part of them that reaches this far down.
        ArtKit.Hills(c, near, 0, w, h + 4, Colour.FromHex("#74C257"), Colour.FromHex("#4E9D3E"), true);

        // A few flowers dotting the nearest hill.
        var flowerRng = new Rng(seed + 9);
        for (var i = 0; i < 26; i++)
        {
            var x = w * flowerRng.Next();
            // At a height of 1000 this puts a flower 30 to 120 below the crest at its own x. The
            // draws go x, y, colour; changing that order or count moves the later flowers.
            var y = near(x) + (h * (0.03f + (flowerRng.Next() * 0.09f)));
            var col = flowerRng.Next() < 0.5f ? Colour.FromHex("#FFF7E0") : Colour.FromHex("#FFD85A");
            c.FillCircle(x, y, h * 0.005f, col);
        }
    }

    /// <summary>A round friendly tree standing at (x, groundY) with a crown of radius r.</summary>
    private static void Tree(Canvas c, float x, float groundY, float r)
    {
        // The trunk rises 1.3 r and is painted first, so the crown, whose middle circle ends 0.75
        // r above the ground, hides its top.
        c.FillOutlined(Shape.RoundedRect(x - (r * 0.16f), groundY - (r * 1.3f), r * 0.32f, r * 1.3f, r * 0.08f), Palette.DarkWood);
        // Joining the circles before filling gives one outline round the whole crown instead of
        // lines crossing inside it.
        var crown = Shape.Circle(x, groundY - (r * 1.75f), r).Union(Shape.Circle(x - (r * 0.55f), groundY - (r * 1.35f), r * 0.7f))
            .Union(Shape.Circle(x + (r * 0.55f), groundY - (r * 1.4f), r * 0.72f));
        var b = crown.Bounds;
        c.FillOutlined(crown, Paint.Linear(new Vector2(0, b.Y), new Vector2(0, b.Bottom),
            new GradientStop(0, Colour.FromHex("#7CCB5B")), new GradientStop(1, Colour.FromHex("#3F9440"))));
        c.FillCircle(x - (r * 0.35f), groundY - (r * 2.1f), r * 0.22f, Colour.White.WithAlpha(0.25f));
    }

    /// <summary>
    /// Expects the 100 by 100 design space to be set already. The gradient limits 67 and 93 are the
    /// ellipse's top and bottom, 80 minus and plus 13.
    /// </summary>
    private static void IconGround(Canvas c, Colour grass)
    {
        c.Shadow(Shape.Ellipse(50, 84, 40, 10), 4);
        c.FillOutlined(Shape.Ellipse(50, 80, 42, 13), Paint.Vertical(67, 93, grass.Lighter(0.2f), grass));
    }

    private static void StrategyIcon(Canvas c, RecipeArgs args)
    {
        c.FitDesign(100, 100);
        // Must follow FitDesign, since it depends on the resulting scale. At 4 pixels per unit the
        // outline is 4.4 pixels; at 1 it would be 1.1 and is raised to 2, so small icons keep a
        // visible edge.
        c.OutlineWidth = Math.Max(2f, c.PixelsPerUnit * 1.1f);
        var side = args.Colour("color", Palette.Player);
        IconGround(c, Colour.FromHex("#8CC26A"));

        // Two fortification rings round the bunker.
        c.FillOutlined(Shape.Ellipse(50, 76, 34, 10).Subtract(Shape.Ellipse(50, 75, 28, 7)), Palette.Neutral);

        // Bunker: a stone dome with a dark doorway and the side's round emblem.
        var dome = Shape.Ellipse(50, 58, 25, 20).Union(Shape.RoundedRect(25, 58, 50, 18, 4)).Intersect(Shape.Rect(0, 0, 100, 76));
        // The offset copy goes down before the dome, which then hides all but the shifted edge.
        c.Shadow(dome.Moved(2, 3), 3);
        c.FillOutlined(dome, Paint.Radial(new Vector2(42, 44), 38, Colour.FromHex("#E4E7EC"), Colour.FromHex("#9AA1AC")));
        // Radius 7 rounds both ends of the doorway; the added rectangle squares the lower one,
        // leaving an arch on a flat sill.
        c.FillOutlined(Shape.RoundedRect(42, 62, 16, 14, 7).Union(Shape.Rect(42, 70, 16, 6)), Colour.FromHex("#39404C"));
        c.FillOutlined(Shape.Circle(62, 52, 6.5f), side.Lighter(0.1f), Colour.White);

        // Flag pole and a waving pennant in the side's colour.
        c.FillOutlined(Shape.Line(50, 40, 50, 11, 3.2f), Palette.DarkSteel);
        c.FillOutlined(Shape.Circle(50, 10, 3), Palette.Gold);
        // The pole is 3.2 thick around x = 50, so its right edge is at 51.6; starting at 51.5
        // leaves no gap.
        var flag = Pennant(51.5f, 13, 30, 17, 0);
        c.Shadow(flag.Moved(1.5f, 2), 2);
        var fb = flag.Bounds;
        c.FillOutlined(flag, Paint.Linear(new Vector2(fb.X, 0), new Vector2(fb.Right, 0), new GradientStop(0, side.Lighter(0.15f)), new GradientStop(1, side)));
        ArtKit.Gloss(c, new RectF(40, 42, 14, 7), 3.5f, 0.45f);
    }

    /// <summary>A waving triangular pennant attached at (x, y) to a pole on its left.</summary>
    internal static Shape Pennant(float x, float y, float length, float height, float wave)
    {
        const int n = 10;
        var pts = new List<Vector2>();
        for (var i = 0; i <= n; i++)
        {
            var t = (float)i / n;
            // Multiplying by t pins the flag at the pole whatever the wave phase, and lets it
            // swing most at the tip. With height 17, phase 0 and t = 1 the offset is about -1.94.
            var sag = MathF.Sin((t * MathF.PI * 1.6f) + wave) * height * 0.12f * t;
            pts.Add(new Vector2(x + (length * t), y + (height * 0.5f * t) + sag));
        }

        // Walks back from tip to pole so the outline does not cross itself. Using the same sag as
        // the upper edge makes both edges meet at the tip; PolygonShape handles the zero-length
        // side there.
        for (var i = n; i >= 0; i--)
        {
            var t = (float)i / n;
            var sag = MathF.Sin((t * MathF.PI * 1.6f) + wave) * height * 0.12f * t;
            pts.Add(new Vector2(x + (length * t), y + height - (height * 0.5f * t) + sag));
        }

        return Shape.Polygon([.. pts]);
    }

    private static void FarmIcon(Canvas c, RecipeArgs args)
    {
        c.FitDesign(100, 100);
        c.OutlineWidth = Math.Max(2f, c.PixelsPerUnit * 1.1f);
        IconGround(c, Colour.FromHex("#86C45E"));

        // Silo behind the barn.
        var silo = Shape.RoundedRect(66, 28, 18, 52, 9).Union(Shape.Rect(66, 44, 18, 36));
        c.Shadow(silo.Moved(2, 2), 2.5f);
        c.FillOutlined(silo, Paint.Linear(new Vector2(66, 0), new Vector2(84, 0),
            new GradientStop(0, Colour.FromHex("#DDE5EE")), new GradientStop(1, Colour.FromHex("#9EAEC0"))));
        // Draws bands at 46, 55, 64 and 73. They are one unit narrower than the silo on each side,
        // which keeps them off its outline.
        for (var y = 46f; y < 78; y += 9)
        {
            c.Fill(Shape.Rect(67, y, 16, 1.4f), Colour.FromHex("#8494A7").WithAlpha(0.8f));
        }

        // Barn body with its roof.
        var body = Shape.Polygon(18, 46, 45, 24, 72, 46, 72, 81, 18, 81);
        c.Shadow(body.Moved(2.5f, 3), 3);
        c.FillOutlined(body, Paint.Vertical(24, 81, Palette.Barn.Lighter(0.12f), Palette.Barn.Darker(0.1f)));
        // The eaves at 14 and 76 overhang the walls at 18 and 72 by 4 units. A single polyline
        // gives the ridge a round join.
        var roof = Shape.Polyline(7, new Vector2(14, 49), new Vector2(45, 22), new Vector2(76, 49));
        c.FillOutlined(roof, Colour.FromHex("#6B3A2E"));
        c.Fill(Shape.Polyline(2.2f, new Vector2(16, 46.5f), new Vector2(45, 21), new Vector2(74, 46.5f)), Colour.White.WithAlpha(0.25f));

        // Hay loft window.
        c.FillOutlined(Shape.RoundedRect(38.5f, 33, 13, 11, 2), Colour.FromHex("#FFF4DD"), Colour.FromHex("#6B3A2E"));
        c.Fill(Shape.RoundedRect(41, 35.5f, 8, 6.5f, 1.2f), Colour.FromHex("#3B2A24"));
        c.Fill(Shape.Ellipse(45, 41.5f, 4, 1.6f), Palette.Straw);

        // Doors: white frame with the cross brace.
        var door = new RectF(32, 52, 26, 29);
        // The outline width is in pixels, hence the scaling; the line thicknesses below are in
        // design units.
        c.FillOutlined(Shape.Rect(door.X, door.Y, door.Width, door.Height), Palette.Barn.Darker(0.18f), Colour.FromHex("#FFF4DD"), 2.4f * c.PixelsPerUnit);
        // The ends are inset by 2, so the round caps of radius 1.3 stay within the door.
        c.Fill(Shape.Line(door.X + 2, door.Y + 2, door.Right - 2, door.Bottom - 2, 2.6f), Colour.FromHex("#FFF4DD"));
        c.Fill(Shape.Line(door.Right - 2, door.Y + 2, door.X + 2, door.Bottom - 2, 2.6f), Colour.FromHex("#FFF4DD"));
        c.Fill(Shape.Rect(door.X + (door.Width / 2) - 0.8f, door.Y, 1.6f, door.Height), Colour.FromHex("#FFF4DD"));

        // A bale of hay in front.
        var bale = Shape.RoundedRect(11, 70, 17, 12, 3);
        c.Shadow(bale.Moved(1.5f, 1.5f), 2);
        c.FillOutlined(bale, Paint.Vertical(70, 82, Palette.Straw.Lighter(0.2f), Palette.Straw.Darker(0.1f)));
        c.Fill(Shape.Rect(11, 75, 17, 1.3f), Palette.DarkGold.WithAlpha(0.8f));
    }

    private static void SideIcon(Canvas c, RecipeArgs args)
    {
        c.FitDesign(100, 100);
        c.OutlineWidth = Math.Max(2f, c.PixelsPerUnit * 1.1f);
        // The argument is named "plume" here, not "color" as in the other icons.
        Helmet(c, args.Colour("plume", KnightColours.Plume));
    }

    /// <summary>A knight's helmet seen from the side, facing right, in a 100 × 100 design space.</summary>
    internal static void Helmet(Canvas c, Colour plume)
    {
        // Sets neither the scale nor the outline width, so the caller must prepare both, as
        // SideIcon does.
        c.Shadow(Shape.Ellipse(50, 90, 30, 5), 4);

        // Plume flowing back from the crest in overlapping feathers.
        var plumeShape = Shape.Circle(52, 20, 9)
            .Union(Shape.Ellipse(38, 15, 15, 8.5f).Rotated(-8, 38, 15))
            .Union(Shape.Ellipse(24, 22, 12, 7.5f).Rotated(-38, 24, 22))
            .Union(Shape.Ellipse(16, 34, 8, 5.5f).Rotated(-70, 16, 34));
        // The plume goes down before the shell, which then covers its root.
        c.Shadow(plumeShape.Moved(1.5f, 2.5f), 2.5f);
        c.FillOutlined(plumeShape, Paint.Vertical(6, 40, plume.Lighter(0.25f), plume.Darker(0.12f)));
        // Arc angles run clockwise from the right with 90 pointing down, so 200 to 280 sweeps from
        // the left over the top.
        c.Fill(Shape.Arc(40, 30, 16, 200, 280, 2f).Union(Shape.Arc(44, 34, 22, 215, 265, 2f)), plume.Darker(0.25f).WithAlpha(0.7f));
        c.Fill(Shape.Arc(42, 24, 12, 215, 290, 2.4f), Colour.White.WithAlpha(0.4f));

        var shell = Shape.Circle(50, 50, 29).Union(Shape.RoundedRect(21, 50, 58, 32, 9));
        c.Shadow(shell.Moved(2, 3), 3);
        c.FillOutlined(shell, Paint.Radial(new Vector2(38, 36), 56,
            new GradientStop(0, Colour.FromHex("#F4F7FA")), new GradientStop(0.5f, Palette.Steel), new GradientStop(1, Palette.DarkSteel)));

        // Crest ridge over the dome.
        c.FillOutlined(Shape.Arc(50, 50, 27, 200, 300, 4.5f), Colour.FromHex("#E6EBF1"), Palette.DarkSteel);

        // Face plate on the right with the eye slit and breathing holes.
        var visor = Shape.RoundedRect(50, 44, 32, 30, 8).Intersect(shell.Grow(-2));
        // The plate's rectangle reaches x = 82 but the shell ends at 79; clipping to the shell
        // shrunk by 2 leaves a strip of helmet showing round it.
        c.FillOutlined(visor, Paint.Vertical(44, 74, Colour.FromHex("#D9DFE6"), Colour.FromHex("#8F9BAA")));
        c.Fill(Shape.RoundedRect(55, 52, 26, 6, 3), Colour.FromHex("#1E232B"));
        c.Fill(Shape.RoundedRect(66, 50, 5, 14, 2.5f), Colour.FromHex("#1E232B"));
        foreach (var (x, y) in new[] { (60f, 67f), (66f, 67f), (72f, 67f) })
        {
            c.Fill(Shape.Circle(x, y, 1.6f), Colour.FromHex("#2A3039"));
        }

        // Rim with rivets.
        c.FillOutlined(Shape.RoundedRect(20, 76, 60, 8, 4), Paint.Vertical(76, 84, Palette.Steel, Palette.DarkSteel));
        // The rivets sit on the rim's middle line, y = 80 between 76 and 84.
        foreach (var x in new[] { 28f, 40f, 52f, 64f, 74f })
        {
            c.Fill(Shape.Circle(x, 80, 1.5f), Colour.FromHex("#EEF2F6"));
        }

        ArtKit.Gloss(c, new RectF(30, 28, 16, 10), 5, 0.55f);
    }
}

/// <summary>The knight's colours, shared by the helmet icon and the side game's sprite sheet.</summary>
internal static class KnightColours
{
    public static readonly Colour Plume = Colour.FromHex("#E4473F");
    /// <summary>
    /// Taken from the palette, so a change there also recolours the knight; the plume has its own
    /// value.
    /// </summary>
    public static readonly Colour Tabard = Palette.Player;
    public static readonly Colour Trim = Palette.Gold;
}
