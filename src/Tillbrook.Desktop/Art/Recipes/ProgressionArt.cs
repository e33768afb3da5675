/*
 * Paints the menu and result graphics out of shapes and gradients on a canvas that is passed in.
 * Register hands the paint methods to the recipe book under string names, and some of them read a
 * colour, seed or variant from RecipeArgs, with a default when none is given. They do not call one
 * another, and share no changing state. Some measure straight from the canvas's width and height;
 * others call FitDesign first and then work in fixed design units. Later fills cover earlier ones,
 * so statement order is layering: usually shadow, base shape, details, then gloss.
 */
using System.Numerics;

namespace Tillbrook.Desktop.Art.Recipes;

/// <summary>
/// Pictures of the strategy game's menus and result panel: the map backdrop, the loading bar, level tiles, locks,
/// medals, the gold badge, the six rank insignia, the experience bar, the battle chart and the side emblems.
/// </summary>
public static class ProgressionArt
{
    /// <summary>Adds the family's recipes.</summary>
    public static void Register(TextureRecipeBook book)
    {
        // The methods go in as delegates and the book knows them by these strings, so renaming a
        // method is harmless here, while renaming a string breaks whoever asks for the picture by
        // name.
        book.Add("prog_menu_bg", MenuBackground, fullSize: true);
        book.Add("prog_focus", Focus, fullSize: true);
        book.Add("prog_bar_slot", BarSlot);
        book.Add("prog_bar_segment", BarSegment);
        book.Add("prog_level_tile", LevelTile);
        book.Add("prog_lock", LockTile);
        book.Add("prog_medal", Medal);
        book.Add("prog_gold_badge", GoldBadge);
        book.Add("prog_rank", Rank);
        book.Add("prog_xp_back", XpBack, fullSize: true);
        book.Add("prog_xp_fill", XpFill, fullSize: true);
        book.Add("prog_xp_arrow", XpArrow);
        // The results' chart frame is drawn at about 0.77 of its size on a small window.
        book.Add("prog_chart_frame", ChartFrame, small: 0.8f);
        book.Add("prog_mark", SideMark);
        book.Add("prog_coin", Coin, fullSize: true);
        book.Add("prog_heart", Heart);
    }

    private static readonly Colour Olive = Colour.FromHex("#6E7B45");
    private static readonly Colour Sand = Colour.FromHex("#C9B27A");
    private static readonly Colour Road = Colour.FromHex("#D9C89A");

    /// <summary>A muted top-down battlefield: olive ground, sandy patches, roads between a few bases, darker edges.</summary>
    private static void MenuBackground(Canvas c, RecipeArgs args)
    {
        float w = c.Width, h = c.Height;
        // The seed fixes the patches, so the same seed and canvas size repeat the same picture.
        // Draws are taken in the order x, y, radius; adding or reordering a draw moves the patches
        // that follow.
        var rng = new Rng(args.Int("seed", 3));
        c.Fill(Shape.Rect(0, 0, w, h), Paint.Linear(new Vector2(0, 0), new Vector2(w, h),
            new GradientStop(0, Olive.Lighter(0.08f)), new GradientStop(1, Olive.Darker(0.22f))));
        for (var i = 0; i < 14; i++)
        {
            var x = rng.Next() * w;
            var y = rng.Next() * h;
            var r = h * (0.06f + (rng.Next() * 0.12f));
            // The gradient fades to zero alpha at the ellipse's longer radius, so a patch melts
            // into the ground at its left and right ends with no visible rim.
            c.Fill(Shape.Ellipse(x, y, r * 1.4f, r), Paint.Radial(new Vector2(x, y), r * 1.4f,
                new GradientStop(0, Sand.WithAlpha(0.45f)), new GradientStop(1, Sand.WithAlpha(0))));
        }

        // Faint map grid.
        for (var gx = 0f; gx <= w; gx += h / 8)
        {
            c.Fill(Shape.Rect(gx, 0, 1.2f, h), Colour.White.WithAlpha(0.05f));
        }

        for (var gy = 0f; gy <= h; gy += h / 8)
        {
            c.Fill(Shape.Rect(0, gy, w, 1.2f), Colour.White.WithAlpha(0.05f));
        }

        // Positions are fractions of the canvas, scaled by its width and height where they are
        // used, so the map stretches with the picture.
        Vector2[] bases = [new(0.1f, 0.68f), new(0.24f, 0.2f), new(0.42f, 0.92f), new(0.8f, 0.16f), new(0.9f, 0.7f), new(0.68f, 0.88f), new(0.06f, 0.12f)];
        // Pairs of indexes into bases, one per road. Removing or reordering a base means
        // renumbering these pairs, or roads will join the wrong places or index out of range.
        int[][] links = [[0, 1], [1, 2], [2, 3], [3, 4], [2, 5], [0, 5], [1, 6], [4, 5]];
        foreach (var l in links)
        {
            var a = bases[l[0]] * new Vector2(w, h);
            var b = bases[l[1]] * new Vector2(w, h);
            // Moves the control point sideways by 12% of the road's length, at right angles to it.
            // From (0, 0) to (100, 0) the control point is (50, -12), and the curve itself bows
            // half as far, to (50, -6).
            var mid = ((a + b) / 2) + (new Vector2(b.Y - a.Y, a.X - b.X) * 0.12f);
            var pts = new Vector2[9];
            for (var i = 0; i < pts.Length; i++)
            {
                var t = i / (float)(pts.Length - 1);
                // Quadratic Bézier curve: t runs from 0 to 1 in eight equal steps, so the first
                // and last of the nine points fall exactly on the two bases.
                pts[i] = ((1 - t) * (1 - t) * a) + (2 * (1 - t) * t * mid) + (t * t * b);
            }

            // The wider dark stroke goes first and stays visible on both sides of the road as a
            // border of 0.004 of the height.
            c.Fill(Shape.Polyline(h * 0.026f, pts), Olive.Darker(0.35f).WithAlpha(0.5f));
            c.Fill(Shape.Polyline(h * 0.018f, pts), Road.WithAlpha(0.75f));
        }

        // Runs parallel to bases, one colour per base in the same order; a base added without a
        // colour here would throw in the loop below.
        Colour[] sides = [Palette.Player, Palette.Enemy, Palette.Neutral, Palette.Outlander, Palette.Enemy, Palette.Neutral, Palette.Player];
        for (var i = 0; i < bases.Length; i++)
        {
            var p = bases[i] * new Vector2(w, h);
            var r = h * 0.04f;
            c.Shadow(Shape.Circle(p.X + 2, p.Y + 4, r * 1.1f), r * 0.4f);
            // Bases are painted after the roads so that their discs hide the road ends, and the
            // smaller coloured disc leaves a grey ring around itself.
            c.FillOutlined(Shape.Circle(p.X, p.Y, r * 1.25f), Colour.FromHex("#B9BEC6"));
            c.FillOutlined(Shape.Circle(p.X, p.Y, r * 0.85f), sides[i]);
        }

        // Darker edges so that the menus in the middle read well.
        var centre = new Vector2(w / 2, h / 2);
        // Goes on last because it has to dim the roads and bases too. The radius is 0.62 of the
        // width, so the middle of the left and right edges lies at about 0.81 of the gradient,
        // with an alpha near 0.38, and the corners are darker still.
        c.Fill(Shape.Rect(0, 0, w, h), Paint.Radial(centre, w * 0.62f,
            new GradientStop(0, Colour.Black.WithAlpha(0.1f)), new GradientStop(0.7f, Colour.Black.WithAlpha(0.28f)), new GradientStop(1, Colour.Black.WithAlpha(0.55f))));
    }

    /// <summary>A glowing rounded frame that marks the chosen button.</summary>
    private static void Focus(Canvas c, RecipeArgs args)
    {
        float w = c.Width, h = c.Height;
        var colour = args.Colour("color", Palette.Gold);
        var r = h * 0.3f;
        // Margins, corner radius and band are measured from the height alone, so a wide button
        // gets the same border thickness along its four sides.
        var outer = Shape.RoundedRect(h * 0.08f, h * 0.08f, w - (h * 0.16f), h - (h * 0.16f), r);
        // Subtracting a shrunken copy leaves a hollow band, so the button shows through the
        // middle. At a height of 100 the outside runs from y 8 to 92 and the hole from 18 to 82.
        var ring = outer.Subtract(outer.Grow(-h * 0.1f));
        // The shadow takes the frame's own colour and no offset, which makes it a glow rather than
        // a drop shadow.
        c.Shadow(ring, h * 0.06f, colour.WithAlpha(0.9f));
        c.FillOutlined(ring, Paint.Vertical(0, h, colour.Lighter(0.55f), colour), colour.Darker(0.45f));
    }

    private static void BarSlot(Canvas c, RecipeArgs args)
    {
        float w = c.Width, h = c.Height;
        // The inset of 2 on each side leaves room for the outline inside the canvas.
        var s = Shape.RoundedRect(2, 2, w - 4, h - 4, h * 0.3f);
        c.FillOutlined(s, Paint.Vertical(0, h, Colour.FromHex("#0E131C").WithAlpha(0.85f), Colour.FromHex("#252D3B").WithAlpha(0.85f)), Colour.FromHex("#05070B"));
    }

    private static void BarSegment(Canvas c, RecipeArgs args)
    {
        // The fractions leave equal margins, 8% left and right and 14% above and below; change an
        // offset and its size together to keep the segment centred.
        var r = new RectF(c.Width * 0.08f, c.Height * 0.14f, c.Width * 0.84f, c.Height * 0.72f);
        ArtKit.Button(c, r, args.Colour("color", Palette.Accent), 0.55f);
    }

    /// <summary>A raised square level button.</summary>
    private static void LevelTile(Canvas c, RecipeArgs args)
    {
        var r = new RectF(c.Width * 0.04f, c.Height * 0.04f, c.Width * 0.92f, c.Height * 0.92f);
        ArtKit.Button(c, r, args.Colour("color", Palette.Player.Lighter(0.12f)), 0.45f);
    }

    /// <summary>A closed level: a grey tile with a padlock.</summary>
    private static void LockTile(Canvas c, RecipeArgs args)
    {
        var r = new RectF(c.Width * 0.04f, c.Height * 0.04f, c.Width * 0.92f, c.Height * 0.92f);
        ArtKit.Button(c, r, Colour.FromHex("#5A6270"), 0.2f);
        // The padlock's box is centred across the tile but runs from 16% to 72% of the height, so
        // it sits a little above the middle.
        Icons.Draw(c, Icons.Lock(), new RectF(c.Width * 0.22f, c.Height * 0.16f, c.Width * 0.56f, c.Height * 0.56f));
    }

    /// <summary>A round medal with a star; "on" = 0 paints it as an empty grey socket.</summary>
    private static void Medal(Canvas c, RecipeArgs args)
    {
        c.FitDesign(100, 100);
        // Set after FitDesign because it relies on the scale chosen there. The line grows with the
        // picture but stays at least 2 pixels wide: at 1 pixel per unit 1.2 is raised to 2, at 3
        // it is 3.6.
        c.OutlineWidth = Math.Max(2f, c.PixelsPerUnit * 1.2f);
        // Just the value 1 lights the medal; 0 and other numbers give the socket, and a missing
        // argument counts as lit.
        var on = args.Int("on", 1) == 1;
        if (!on)
        {
            c.FillOutlined(Shape.Circle(50, 50, 34), Colour.FromHex("#3A414D").WithAlpha(0.8f), Colour.FromHex("#222730"));
            c.Fill(Shape.Star(50, 52, 22, 10, 5).Rounded(2), Colour.FromHex("#59616E"));
            return;
        }

        c.Shadow(Shape.Circle(52, 55, 36), 4);
        c.FillOutlined(Shape.Circle(50, 50, 38), Paint.Radial(new Vector2(40, 38), 50, Palette.Gold.Lighter(0.45f), Palette.DarkGold));
        c.FillOutlined(Shape.Circle(50, 50, 28), Paint.Radial(new Vector2(44, 42), 34, Palette.Gold.Lighter(0.2f), Palette.Gold.Darker(0.1f)), Palette.DarkGold);
        c.FillOutlined(Shape.Star(50, 52, 20, 9, 5).Rounded(1.5f), Colour.FromHex("#FFF8DC"), Palette.DarkGold);
        ArtKit.Gloss(c, new RectF(28, 18, 44, 16), 8, 0.5f);
    }

    /// <summary>The gold-time badge: a gold medal with a laurel on two ribbon tails, twice as tall as wide.</summary>
    private static void GoldBadge(Canvas c, RecipeArgs args)
    {
        c.FitDesign(100, 200);
        c.OutlineWidth = Math.Max(2f, c.PixelsPerUnit * 1.2f);
        var ribbon = Palette.Player;
        var left = Shape.Polygon(22, 4, 48, 4, 54, 110, 40, 100, 26, 116);
        // The two tails overlap between x 46 and 54 near their lower ends, where the right one
        // lies on top because it is filled later.
        var right = Shape.Polygon(52, 4, 78, 4, 74, 116, 60, 100, 46, 110);
        // One shadow for the joined shape keeps either ribbon from casting a shadow onto the
        // other.
        c.Shadow(left.Union(right).Moved(2, 3), 3);
        c.FillOutlined(left, Paint.Vertical(4, 116, ribbon.Lighter(0.2f), ribbon.Darker(0.15f)));
        c.FillOutlined(right, Paint.Vertical(4, 116, Palette.Enemy.Lighter(0.1f), Palette.Enemy.Darker(0.15f)));
        c.Fill(Shape.Rect(33, 4, 4, 100), Colour.White.WithAlpha(0.4f));
        c.Fill(Shape.Rect(63, 4, 4, 100), Colour.White.WithAlpha(0.4f));

        c.Shadow(Shape.Circle(52, 142, 44), 5);
        // The medal reaches from y 94 to 182 and covers the notched ribbon ends, which makes the
        // ribbons seem to hang behind it.
        c.FillOutlined(Shape.Circle(50, 138, 44), Paint.Radial(new Vector2(38, 120), 60, Palette.Gold.Lighter(0.5f), Palette.DarkGold));
        for (var i = 0; i < 7; i++)
        {
            // Angles run from 200 to 320 degrees. With y growing downward the sine is subtracted,
            // which puts these leaves below the medal's centre: the first lands near (18, 150).
            var a = 200 + (i * 20f);
            var rad = a * MathF.PI / 180;
            var lx = 50 + (MathF.Cos(rad) * 34);
            var ly = 138 - (MathF.Sin(rad) * 34);
            c.Fill(Shape.Ellipse(lx, ly, 6, 3).Rotated(-a + 90, lx, ly), Palette.DarkGold.Darker(0.15f));
            // Mirrors the leaf about x = 50 and reverses its tilt, so the first leaf's partner
            // stands near (82, 150).
            var mx = 100 - lx;
            c.Fill(Shape.Ellipse(mx, ly, 6, 3).Rotated(a - 90, mx, ly), Palette.DarkGold.Darker(0.15f));
        }

        c.FillOutlined(Shape.Star(50, 140, 24, 11, 5).Rounded(1.5f), Colour.FromHex("#FFF8DC"), Palette.DarkGold);
        ArtKit.Gloss(c, new RectF(22, 100, 56, 20), 10, 0.5f);
    }

    /// <summary>Rank insignia 0 to 5 on a shield: chevrons for the lower ranks, bars for officers, stars for the top.</summary>
    private static void Rank(Canvas c, RecipeArgs args)
    {
        c.FitDesign(100, 100);
        c.OutlineWidth = Math.Max(2f, c.PixelsPerUnit * 1.2f);
        // Out-of-range ranks are pulled to the nearest end, -1 to 0 and 9 to 5, which keeps the
        // lookup in fields within bounds. Another rank needs this limit, a colour in fields and a
        // case in the switch changed together.
        var rank = Math.Clamp(args.Int("rank", 0), 0, 5);
        Colour[] fields = [Colour.FromHex("#6B7280"), Colour.FromHex("#8A5A2B"), Colour.FromHex("#3C6E91"), Colour.FromHex("#1F5FA8"), Colour.FromHex("#6A3D9A"), Colour.FromHex("#9B2335")];
        var field = fields[rank];
        var shield = Shape.Polygon(50, 6, 88, 18, 84, 60, 50, 94, 16, 60, 12, 18).Rounded(4);
        c.Shadow(shield.Moved(2, 3), 3);
        c.FillOutlined(shield, Paint.Vertical(6, 94, field.Lighter(0.25f), field.Darker(0.2f)));
        // Lays a rim 4 units wide just inside the shield's edge; the top rank is set apart by a
        // gold one.
        c.Fill(shield.Subtract(shield.Grow(-4)), rank == 5 ? Palette.Gold : Colour.White.WithAlpha(0.35f));
        var metal = rank == 0 ? Palette.Steel : Palette.Gold;
        var edge = rank == 0 ? Palette.DarkSteel : Palette.DarkGold;
        switch (rank)
        {
            case 0:
            case 1:
                c.FillOutlined(Shape.Polyline(10, new(28, 58), new(50, 40), new(72, 58)), metal, edge);
                if (rank == 0)
                {
                    // A thinner stroke in the field colour over the steel chevron leaves its edges
                    // showing, so rank 0 looks hollow beside the solid gold one of rank 1.
                    c.Fill(Shape.Polyline(4, new(30, 57), new(50, 41), new(70, 57)), field);
                }

                break;
            case 2:
                c.FillOutlined(Shape.RoundedRect(30, 42, 40, 12, 3), metal, edge);
                break;
            case 3:
                c.FillOutlined(Shape.RoundedRect(30, 32, 40, 11, 3), metal, edge);
                c.FillOutlined(Shape.RoundedRect(30, 50, 40, 11, 3), metal, edge);
                break;
            case 4:
                c.FillOutlined(Shape.RoundedRect(30, 26, 40, 10, 3), metal, edge);
                c.FillOutlined(Shape.RoundedRect(30, 41, 40, 10, 3), metal, edge);
                c.FillOutlined(Shape.RoundedRect(30, 56, 40, 10, 3), metal, edge);
                break;
            // After the clamp this branch is reached by rank 5 alone.
            default:
                c.FillOutlined(Shape.Star(50, 44, 22, 9.5f, 5).Rounded(1.5f), metal, edge);
                c.FillOutlined(Shape.Star(30, 68, 8, 3.6f, 5), metal, edge);
                c.FillOutlined(Shape.Star(70, 68, 8, 3.6f, 5), metal, edge);
                break;
        }

        ArtKit.Gloss(c, new RectF(22, 12, 56, 20), 8, 0.35f);
    }

    /// <summary>The experience bar's groove, a tall pill.</summary>
    private static void XpBack(Canvas c, RecipeArgs args)
    {
        float w = c.Width, h = c.Height;
        // A radius of half the inner width turns the short ends into half circles, provided the
        // canvas is taller than it is wide.
        var s = Shape.RoundedRect(2, 2, w - 4, h - 4, (w - 4) / 2);
        c.FillOutlined(s, Paint.Linear(new Vector2(0, 0), new Vector2(w, 0),
            new GradientStop(0, Colour.FromHex("#0B0F16")), new GradientStop(1, Colour.FromHex("#2A3342"))), Colour.FromHex("#05070B"));
    }

    /// <summary>The experience bar's fill: green at the bottom turning gold at the top.</summary>
    private static void XpFill(Canvas c, RecipeArgs args)
    {
        float w = c.Width, h = c.Height;
        // The fill keeps 18% of the width free on both sides, so that the groove stays visible
        // around it when the two pictures are laid over each other at the same size.
        var s = Shape.RoundedRect(w * 0.18f, 1, w * 0.64f, h - 2, w * 0.3f);
        c.Fill(s, Paint.Vertical(0, h, Palette.Gold, Palette.Accent));
        c.Fill(Shape.RoundedRect(w * 0.26f, 2, w * 0.14f, h - 4, w * 0.07f), Colour.White.WithAlpha(0.35f));
    }

    /// <summary>The experience pointer: a triangle pointing right.</summary>
    private static void XpArrow(Canvas c, RecipeArgs args)
    {
        c.FitDesign(100, 100);
        c.OutlineWidth = Math.Max(2f, c.PixelsPerUnit * 1.2f);
        var tri = Shape.Polygon(18, 20, 86, 50, 18, 80).Rounded(5);
        c.Shadow(tri.Moved(2, 3), 3);
        c.FillOutlined(tri, Paint.Vertical(20, 80, Colour.White, Colour.FromHex("#D8DEE7")), Colour.FromHex("#2A3342"));
    }

    /// <summary>The chart's card: a dark panel with faint grid lines and an axis.</summary>
    private static void ChartFrame(Canvas c, RecipeArgs args)
    {
        float w = c.Width, h = c.Height;
        var card = Shape.RoundedRect(1, 1, w - 2, h - 2, h * 0.08f);
        c.FillOutlined(card, Paint.Vertical(0, h, Colour.FromHex("#111722").WithAlpha(0.92f), Colour.FromHex("#1B2331").WithAlpha(0.92f)), Colour.FromHex("#05070B"));
        // The plot area as fractions of the card. Whatever is plotted over this picture must use
        // the same four values to line up with the grid.
        float left = w * 0.06f, right = w * 0.96f, top = h * 0.1f, bottom = h * 0.88f;
        for (var i = 0; i <= 4; i++)
        {
            // Five evenly spaced lines: at a height of 100 they fall at y 10, 29.5, 49, 68.5 and
            // 88. The last is the horizontal axis and is drawn brighter. Taking off 0.75 centres
            // the 1.5 thick line on y.
            var y = top + ((bottom - top) * i / 4);
            c.Fill(Shape.Rect(left, y - 0.75f, right - left, 1.5f), Colour.White.WithAlpha(i == 4 ? 0.5f : 0.1f));
        }

        c.Fill(Shape.Rect(left - 0.75f, top, 1.5f, bottom - top), Colour.White.WithAlpha(0.5f));
    }

    /// <summary>A side's emblem: round (player), spiked (enemy), hexagonal (outlander) or square (second outlander).</summary>
    private static void SideMark(Canvas c, RecipeArgs args)
    {
        c.FitDesign(100, 100);
        c.OutlineWidth = Math.Max(2f, c.PixelsPerUnit * 1.4f);
        var colour = args.Colour("color", Palette.Player);
        // An unknown or misspelt shape name quietly becomes the round emblem rather than an error.
        var shape = args.Text("shape", "round") switch
        {
            "spike" => Shape.Star(50, 52, 40, 20, 3, -90).Rounded(2),
            "hex" => Shape.RegularPolygon(50, 50, 38, 6, 30),
            "square" => Shape.RoundedRect(16, 16, 68, 68, 8),
            _ => Shape.Circle(50, 50, 36),
        };
        c.Shadow(shape.Moved(2, 3), 3);
        c.FillOutlined(shape, Paint.Vertical(10, 90, colour.Lighter(0.25f), colour), Colour.White);
    }

    private static void Coin(Canvas c, RecipeArgs args)
    {
        c.FitDesign(100, 100);
        c.OutlineWidth = Math.Max(2f, c.PixelsPerUnit * 1.2f);
        c.Shadow(Shape.Circle(52, 55, 38), 3);
        c.FillOutlined(Shape.Circle(50, 50, 40), Paint.Radial(new Vector2(38, 36), 54, Palette.Gold.Lighter(0.4f), Palette.DarkGold));
        // The larger disc minus the smaller leaves an engraved ring 4 units wide.
        c.Fill(Shape.Circle(50, 50, 30).Subtract(Shape.Circle(50, 50, 26)), Palette.DarkGold);
        c.FillOutlined(Shape.RoundedRect(44, 30, 12, 40, 4), Colour.FromHex("#FFF3C4"), Palette.DarkGold);
        ArtKit.Gloss(c, new RectF(26, 16, 48, 18), 9, 0.45f);
    }

    private static void Heart(Canvas c, RecipeArgs args)
    {
        c.FitDesign(100, 100);
        c.OutlineWidth = Math.Max(2f, c.PixelsPerUnit * 1.2f);
        // The lobes and the point are joined before filling, so the outline follows the outer edge
        // without seams inside. The shape spans y 18 to 86, the same range as the gradient below.
        var heart = Shape.Circle(34, 38, 20).Union(Shape.Circle(66, 38, 20)).Union(Shape.Polygon(16, 46, 84, 46, 50, 86)).Rounded(3);
        c.Shadow(heart.Moved(2, 4), 4);
        var colour = args.Colour("color", Palette.Enemy);
        c.FillOutlined(heart, Paint.Vertical(18, 86, colour.Lighter(0.3f), colour.Darker(0.1f)));
        ArtKit.Gloss(c, new RectF(22, 24, 24, 14), 7, 0.5f);
    }
}
