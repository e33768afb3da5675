using System.Numerics;

namespace Tillbrook.Desktop.Art.Recipes;

/// <summary>
/// Pictures of the power-ups: the ten badge icons (a bold white glyph on a coloured rounded badge, gold chevrons
/// for the version), the special buttons' backing, the loadout's empty slot and selection frame, the effects shown
/// on a base, and the market's backdrop.
/// </summary>
public static class PowerupArt
{
    private static readonly Colour Ink = Colour.FromHex("#1B2230");

    /// <summary>Adds the family's recipes.</summary>
    public static void Register(TextureRecipeBook book)
    {
        // Drawn at most 0.77 of their size on a small window (the market's list), stretched larger on a large one.
        book.Add("powerup_icon", Icon, small: 0.8f);
        book.Add("powerup_button_bg", ButtonBacking);
        book.Add("powerup_slot_empty", EmptySlot);
        book.Add("powerup_frame", SelectionFrame, fullSize: true);
        book.Add("powerup_fx_up", UpgradeBurst);
        book.Add("powerup_fx_down", DowngradeBurst);
        book.Add("powerup_mark_grow", GrowAura);
        book.Add("powerup_mark_break", BreakBadge);
        book.Add("powerup_mark_shrink", ShrinkBadge);
        book.Add("powerup_market_bg", MarketBackdrop, fullSize: true);
    }

    /// <summary>The badge colour of a power-up family by bonus id.</summary>
    public static Colour BadgeColour(int id) => id switch
    {
        1 or 2 => Colour.FromHex("#34405A"),
        3 or 4 => Palette.Player,
        5 or 6 => Palette.BluishGreen,
        7 or 8 => Colour.FromHex("#2E8BC0"),
        9 => Palette.Enemy,
        10 => Colour.FromHex("#A8432A"),
        _ => Palette.Disabled,
    };

    /// <summary>The badge of power-up <c>id</c> (1 to 10): its family's glyph, and one or two chevrons for V.1 and V.2.</summary>
    private static void Icon(Canvas c, RecipeArgs args)
    {
        // A missing id counts as 1. An id outside 1 to 10 is not rejected: it gets the disabled
        // colour, a plain circle as glyph, and no chevrons.
        var id = args.Int("id", 1);
        c.FitDesign(100, 100);
        var colour = BadgeColour(id);
        // The badge spans 6 to 94 on both axes. The vertical gradient below uses the same two
        // numbers, so change them together or the shading no longer ends at the badge's edges.
        var badge = Shape.RoundedRect(6, 6, 88, 88, 20);
        c.Shadow(badge.Moved(0, 3), 3, Palette.Shadow);
        c.FillOutlined(badge, Paint.Vertical(6, 94, colour.Lighter(0.18f), colour.Darker(0.18f)), colour.Darker(0.55f));
        ArtKit.Gloss(c, new RectF(14, 10, 72, 30), 14, 0.28f);
        // Ids go in pairs that share a glyph (5 and 6 both give the arrows), and the chevrons
        // further down tell the two versions apart. Ids 9 and 10 stand alone.
        var glyph = id switch
        {
            1 or 2 => Eye(),
            3 or 4 => Tower(),
            5 or 6 => GrowArrows(),
            7 or 8 => Plane(),
            9 => Preventer(),
            10 => Breaker(),
            _ => Shape.Circle(50, 50, 20),
        };
        c.Shadow(glyph.Moved(1.5f, 3), 3, new Colour(0.02f, 0.04f, 0.1f, 0.45f));
        c.FillOutlined(glyph, Paint.Vertical(18, 82, Colour.White, Colour.FromHex("#E3E8EF")), Ink.WithAlpha(0.85f), 2.2f);
        // These details lie on the glyph, so they must follow its fill. Ids 3 to 8 need none and
        // fall through.
        switch (id)
        {
            case 1 or 2:
                // The iris centre is the middle of the lens that Eye builds, which runs from y =
                // 33 to y = 61, so its centre is y = 47. Move one and the other must follow.
                c.FillOutlined(Shape.Circle(50, 47, 12), Palette.SkyBlue.Darker(0.15f), Ink, 2f);
                c.FillCircle(50, 47, 6, Ink);
                c.FillCircle(46, 43, 2.6f, Colour.White);
                break;
            case 9:
                // The slash is cut by a circle of radius 33, the outer radius of the ring in
                // Preventer, so its ends follow the ring's curve and don't stick out.
                c.Fill(Shape.Line(24, 24, 76, 76, 9).Intersect(Shape.Circle(50, 50, 33)), Palette.Enemy.Darker(0.25f));
                break;
            case 10:
                c.Fill(Shape.Polyline(5, new(54, 22), new(44, 42), new(56, 52), new(46, 74)), colour.Darker(0.35f));
                break;
        }
        // Odd ids are the first version and even ids the second: 5 gives one chevron, 6 gives two.
        // Ids 9 and 10 are left out because they have no second version.
        if (id is >= 1 and <= 8) Chevrons(c, id % 2 == 1 ? 1 : 2);
        // Number looks at the length of the text only and draws no digits, so "50" and "100" serve
        // here as one pip and two pips.
        if (id is 7 or 8) Number(c, id == 7 ? "50" : "100");
    }

    /// <summary>Gold rank chevrons in the lower right corner.</summary>
    private static void Chevrons(Canvas c, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Chevrons stack upwards by 11 units. The first has its ends at y = 84 and its peak at
            // 75, the second at 73 and 64.
            var y = 88 - (i * 11);
            var chevron = Shape.Polyline(8, new(64, y - 4), new(76, y - 13), new(88, y - 4));
            c.FillOutlined(chevron, Palette.Gold, Palette.DarkGold.Darker(0.3f), 2f);
        }
    }

    /// <summary>The size of a reinforcement group, as pips under the plane.</summary>
    private static void Number(Canvas c, string text)
    {
        // Two characters give one pip, and text of another length gives two.
        var dots = text.Length == 2 ? 1 : 2;
        for (var i = 0; i < dots; i++)
        {
            // Centres 11 apart with a radius of 4.5 leave a gap of 2 units between the pips before
            // their outlines.
            c.FillOutlined(Shape.Circle(22 + (i * 11), 80, 4.5f), Palette.Yellow, Ink, 1.4f);
        }
    }

    /// <summary>
    /// The overlap of two circles of radius 44, whose centres lie 60 apart, is a pointed lens about
    /// 64 wide and 28 high.
    /// </summary>
    private static Shape Eye() => Shape.Circle(50, 77, 44).Intersect(Shape.Circle(50, 17, 44));

    private static Shape Tower()
    {
        // A keep with three merlons between two lower wall stubs.
        Shape s = Shape.Rect(34, 34, 32, 46).Union(Shape.Rect(18, 52, 64, 28));
        // The merlons reach down to y = 36, 2 units into the keep that starts at 34, so the union
        // has no seam. The side merlons overlap the stubs at 52 in the same way.
        s = s.Union(Shape.Rect(30, 22, 10, 14)).Union(Shape.Rect(45, 22, 10, 14)).Union(Shape.Rect(60, 22, 10, 14));
        s = s.Union(Shape.Rect(18, 44, 8, 10)).Union(Shape.Rect(74, 44, 8, 10));
        // The door is cut out after the unions, as a later union could fill it again. It ends at y
        // = 80, the foot of the keep, and so is open at the bottom.
        return s.Subtract(Shape.RoundedRect(44, 60, 12, 20, 6)).Rounded(1.5f);
    }

    private static Shape GrowArrows()
    {
        // Here w is half the head's width and also its height, and the shaft is 0.8 w wide. For
        // up(50, 16, 18) the head spans x 32 to 68 and y 16 to 34, and the shaft runs from x 42.8
        // to 57.2 down to the shared base line at 80.
        Shape up(float cx, float top, float w) => Shape.Polygon(cx, top, cx + w, top + w, cx + (w * 0.4f), top + w,
            cx + (w * 0.4f), 80, cx - (w * 0.4f), 80, cx - (w * 0.4f), top + w, cx - w, top + w);
        return up(50, 16, 18).Union(up(26, 38, 12)).Union(up(74, 38, 12)).Rounded(2);
    }

    private static Shape Plane()
    {
        var body = Shape.RoundedRect(45, 16, 10, 62, 5);
        // Wings and tail are mirrored about x = 50 (88 pairs with 12, 66 with 34), so a point
        // moved on one side needs its partner moved too.
        var wings = Shape.Polygon(50, 36, 88, 54, 88, 60, 50, 52, 12, 60, 12, 54);
        var tail = Shape.Polygon(50, 66, 66, 76, 66, 80, 50, 76, 34, 80, 34, 76);
        return body.Union(wings).Union(tail).Rounded(1.5f);
    }

    /// <summary>
    /// A ring 9 units thick around an arrow pointing down. The arrow stays inside the inner radius
    /// of 24, so it doesn't touch the ring; Icon adds the slash across both.
    /// </summary>
    private static Shape Preventer() =>
        Shape.Circle(50, 50, 33).Subtract(Shape.Circle(50, 50, 24))
            .Union(Shape.Polygon(50, 66, 64, 50, 56, 50, 56, 32, 44, 32, 44, 50, 36, 50));

    private static Shape Breaker()
    {
        Shape wall = Shape.Rect(16, 40, 68, 40);
        wall = wall.Union(Shape.Rect(16, 28, 14, 14)).Union(Shape.Rect(43, 28, 14, 14)).Union(Shape.Rect(70, 28, 14, 14));
        // The zigzag runs from y = 22 to 82, past the wall's top at 28 and its foot at 80, so it
        // splits the wall in two. Icon then draws a darker crack along nearly the same path.
        return wall.Subtract(Shape.Polygon(54, 22, 42, 44, 56, 52, 44, 82, 52, 82, 64, 52, 50, 44, 60, 22)).Rounded(1.5f);
    }

    /// <summary>A dark round-cornered backing behind a special button.</summary>
    private static void ButtonBacking(Canvas c, RecipeArgs args)
    {
        c.FitDesign(100, 100);
        var s = Shape.RoundedRect(4, 4, 92, 92, 24);
        c.Shadow(s.Moved(0, 3), 4, Palette.Shadow);
        c.FillOutlined(s, Paint.Vertical(4, 96, Palette.PanelDark.Lighter(0.12f).WithAlpha(0.9f), Palette.PanelDark.WithAlpha(0.9f)), Palette.Steel.WithAlpha(0.7f), 3);
    }

    /// <summary>An empty loadout slot: a dashed rounded outline with a faint plus.</summary>
    private static void EmptySlot(Canvas c, RecipeArgs args)
    {
        c.FitDesign(100, 100);
        var outer = Shape.RoundedRect(8, 8, 84, 84, 20);
        c.Fill(outer, Colour.White.WithAlpha(0.08f));
        for (var i = 0; i < 16; i++)
        {
            // Sixteen steps of 22.5 degrees make a full turn. A dash covers 12 degrees of each
            // step, which leaves a gap of 10.5.
            var a0 = i * 22.5f;
            // The band is the outline minus itself shrunk by 5, cut by a triangle from the centre.
            // The triangle's reach of 80 must exceed the distance to the slot's corners, under 60,
            // or the corner dashes would be clipped.
            c.Fill(outer.Subtract(outer.Grow(-5)).Intersect(Shape.Polygon(50, 50,
                50 + (80 * MathF.Cos(a0 * MathF.PI / 180)), 50 + (80 * MathF.Sin(a0 * MathF.PI / 180)),
                50 + (80 * MathF.Cos((a0 + 12) * MathF.PI / 180)), 50 + (80 * MathF.Sin((a0 + 12) * MathF.PI / 180)))), Palette.TextDim);
        }
        c.Fill(Shape.RoundedRect(46, 30, 8, 40, 4).Union(Shape.RoundedRect(30, 46, 40, 8, 4)), Palette.TextDim.WithAlpha(0.7f));
    }

    /// <summary>A bright gold frame around the last chosen item.</summary>
    private static void SelectionFrame(Canvas c, RecipeArgs args)
    {
        c.FitDesign(100, 100);
        // Subtracting the inner rectangle leaves a band 7 units wide with an open middle, through
        // which the framed item stays visible.
        var ring = Shape.RoundedRect(3, 3, 94, 94, 22).Subtract(Shape.RoundedRect(10, 10, 80, 80, 17));
        // A gold shadow with no offset spreads evenly on both sides of the band and reads as a
        // glow.
        c.Shadow(ring, 3, Palette.Gold.WithAlpha(0.6f));
        c.FillOutlined(ring, Paint.Vertical(3, 97, Palette.Yellow, Palette.Gold), Palette.DarkGold, 1.5f);
    }

    /// <summary>A ring of light with rising chevrons: a player base made stronger (tinted by the material).</summary>
    private static void UpgradeBurst(Canvas c, RecipeArgs args)
    {
        c.FitDesign(100, 100);
        var light = args.Colour("color", Palette.SkyBlue);
        // The light is clear at the centre, strongest at 0.7 of the radius (about 32 units) and
        // clear again at 46, so it has no hard edge.
        c.Fill(Shape.Circle(50, 50, 46), Paint.Radial(new Vector2(50, 50), 46,
            new GradientStop(0, light.WithAlpha(0f)), new GradientStop(0.7f, light.WithAlpha(0.35f)), new GradientStop(1, light.WithAlpha(0f))));
        c.FillOutlined(Shape.Circle(50, 50, 40).Subtract(Shape.Circle(50, 50, 34)), Colour.White, light.Darker(0.3f), 1.5f);
        for (var k = 0; k < 8; k++)
        {
            // The chevron is drawn once at the top, peak outwards, and turned about the centre in
            // steps of 45 degrees.
            var chevron = Shape.Polyline(4, new(44, 12), new(50, 6), new(56, 12)).Rotated(k * 45, 50, 50);
            c.Fill(chevron, Palette.Yellow);
        }
    }

    /// <summary>A jagged red shock ring: a hostile base weakened.</summary>
    private static void DowngradeBurst(Canvas c, RecipeArgs args)
    {
        c.FitDesign(100, 100);
        var red = args.Colour("color", Palette.Enemy);
        c.Fill(Shape.Circle(50, 50, 46), Paint.Radial(new Vector2(50, 50), 46,
            new GradientStop(0, red.WithAlpha(0f)), new GradientStop(0.7f, red.WithAlpha(0.4f)), new GradientStop(1, red.WithAlpha(0f))));
        // The hole's radius of 28 is smaller than the star's inner radius of 33, so the ring stays
        // closed, 5 units wide at its notches.
        var jag = Shape.Star(50, 50, 44, 33, 14).Subtract(Shape.Circle(50, 50, 28));
        c.FillOutlined(jag, Paint.Radial(new Vector2(50, 50), 44, Colour.White, red.Lighter(0.3f)), red.Darker(0.45f), 1.5f);
    }

    /// <summary>A bright green ring with up-arrows around a base that grows faster.</summary>
    private static void GrowAura(Canvas c, RecipeArgs args)
    {
        c.FitDesign(100, 100);
        var green = Palette.BluishGreen;
        // The glow starts at 0.55 of the radius, about 27 units out, which keeps the middle clear
        // for the base beneath.
        c.Fill(Shape.Circle(50, 50, 49), Paint.Radial(new Vector2(50, 50), 49,
            new GradientStop(0.55f, green.WithAlpha(0f)), new GradientStop(0.8f, Palette.Meadow.WithAlpha(0.55f)), new GradientStop(1, green.WithAlpha(0f))));
        c.FillOutlined(Shape.Circle(50, 50, 41).Subtract(Shape.Circle(50, 50, 36)), Palette.Meadow, green.Darker(0.45f), 2.5f);
        for (var k = 0; k < 6; k++)
        {
            // The extra 30 degrees turn the arrows to 30, 90, 150 and so on, so none sits at the
            // very top. They point outwards and are painted over the ring.
            var arrow = Shape.Polygon(50, 1, 60, 12, 54, 12, 54, 19, 46, 19, 46, 12, 40, 12).Rotated((k * 60) + 30, 50, 50);
            c.FillOutlined(arrow, Colour.White, green.Darker(0.45f), 2.5f);
        }
    }

    /// <summary>A small cracked shield badge pinned to a weakened hostile base.</summary>
    private static void BreakBadge(Canvas c, RecipeArgs args)
    {
        c.FitDesign(100, 100);
        var shield = Shape.Polygon(50, 8, 88, 22, 84, 58, 50, 92, 16, 58, 12, 22).Rounded(4);
        c.Shadow(shield.Moved(0, 3), 3, Palette.Shadow);
        c.FillOutlined(shield, Paint.Vertical(8, 92, Palette.Steel, Palette.DarkSteel), Ink, 3);
        var crack = Shape.Polyline(7, new(54, 14), new(42, 40), new(58, 52), new(44, 86));
        c.Fill(crack, Palette.Enemy.Darker(0.2f));
        // The small arrow overhangs the shield on purpose of its position: at y = 62 the shield's
        // edge is near x = 80, while the arrow reaches 86.
        var arrow = Shape.Polygon(70, 62, 86, 62, 78, 76).Rounded(1);
        c.FillOutlined(arrow, Palette.Enemy, Ink, 1.5f);
    }

    /// <summary>A small round badge with a falling arrow pinned to a hostile base held back in growth.</summary>
    private static void ShrinkBadge(Canvas c, RecipeArgs args)
    {
        c.FitDesign(100, 100);
        var disc = Shape.Circle(50, 50, 42);
        c.Shadow(disc.Moved(0, 3), 3, Palette.Shadow);
        c.FillOutlined(disc, Paint.Vertical(8, 92, Palette.Enemy.Lighter(0.15f), Palette.Enemy.Darker(0.2f)), Ink, 3);
        var arrow = Shape.Polygon(50, 80, 74, 52, 60, 52, 60, 22, 40, 22, 40, 52, 26, 52).Rounded(2);
        c.FillOutlined(arrow, Colour.White, Ink, 2.5f);
    }

    /// <summary>The market's backdrop: a dark blue gradient with faint diagonal stripes and a lit strip on the right.</summary>
    private static void MarketBackdrop(Canvas c, RecipeArgs args)
    {
        // The backdrop has to cover the whole picture, so it stretches its space where the other
        // recipes fit a square.
        c.StretchDesign(160, 90);
        c.Fill(Shape.Rect(0, 0, 160, 90), Paint.Vertical(0, 90, Colour.FromHex("#23324A"), Colour.FromHex("#121A28")));
        for (var i = -6; i < 20; i++)
        {
            // A stripe is 4 units wide and leans 40 units to the left on its way down. The count
            // must therefore run past the right edge: stripe 19 starts at x = 190 but meets the
            // bottom at 150.
            c.Fill(Shape.Polygon(i * 10, 0, (i * 10) + 4, 0, (i * 10) - 40, 90, (i * 10) - 44, 90), Colour.White.WithAlpha(0.025f));
        }
        c.Fill(Shape.Rect(122, 0, 38, 90), Paint.Linear(new Vector2(122, 0), new Vector2(160, 0),
            new GradientStop(0, Colour.White.WithAlpha(0f)), new GradientStop(0.4f, Colour.White.WithAlpha(0.06f)), new GradientStop(1, Colour.White.WithAlpha(0.1f))));
        c.Fill(Shape.Rect(0, 38.5f, 160, 13), Palette.Gold.WithAlpha(0.06f));
    }
}
