/*
 * Paints the game's menu, map, shop, notice and advertising pictures as vector shapes, each
 * registered under a name in a recipe book. Registering only stores a delegate; the painting
 * happens when a recipe is run with a canvas. A recipe that draws shapes first sets up a design
 * space and then uses fixed coordinates in it, so the order of calls matters: later shapes cover
 * earlier ones. Most small pictures go through a shared wrapper that sets a 100 by 100 space and
 * an outline width, and their drawing methods rely on that having been done. Apart from constant
 * colours nothing is shared between recipes, but transform, clip and outline width live on the
 * canvas and must be restored where later shapes need the old values.
 */
using System.Numerics;

namespace Tillbrook.Desktop.Art.Recipes;

/// <summary>
/// Pictures of the farm's title page, menu, career map and shop, the house ads' cards, and the share, rate and
/// link icons.
/// </summary>
public static class FarmMetaArt
{
    private static readonly Colour Ink = Colour.FromHex("#2E2A24");
    private static readonly Colour Bolt = Colour.FromHex("#FFD23F");
    private static readonly Colour Grass = Colour.FromHex("#7CC457");

    /// <summary>Adds the family's recipes.</summary>
    public static void Register(TextureRecipeBook book)
    {
        // The flags are barn, then path. The title gets the barn and flowers, the map gets the
        // track, and the menu gets neither, so a change to the shared sky, hills or fence shows in
        // all three.
        book.Add("farmmeta_title_bg", (c, _) => Landscape(c, true, false));
        book.Add("farmmeta_menu_bg", (c, _) => Landscape(c, false, false));
        book.Add("farmmeta_map_bg", (c, _) => Landscape(c, false, true));
        book.Add("farmmeta_tile_open", (c, _) => Tile(c, Colour.FromHex("#21B573")));
        book.Add("farmmeta_tile_locked", (c, _) => Tile(c, Colour.FromHex("#8C929C")));
        book.Add("farmmeta_lock", (c, _) => Icon(c, Lock));
        book.Add("farmmeta_energy", (c, _) => Icon(c, Energy));
        book.Add("farmmeta_coins", (c, _) => Icon(c, Coins));
        book.Add("farmmeta_gift", (c, _) => Icon(c, Gift));
        // Play draws only the triangle, so the white disc is supplied here. Cart, Video, Info,
        // Share and Close call Round themselves and must not be wrapped a second time.
        book.Add("farmmeta_play_icon", (c, _) => Icon(c, d => Round(d, Colour.White, Play)));
        book.Add("farmmeta_cart", (c, _) => Icon(c, Cart));
        book.Add("farmmeta_video", (c, _) => Icon(c, Video));
        book.Add("farmmeta_rate", (c, _) => Icon(c, RateStar));
        book.Add("farmmeta_info", (c, _) => Icon(c, Info));
        book.Add("farmmeta_link", (c, _) => Icon(c, Link));
        book.Add("farmmeta_share", (c, _) => Icon(c, Share));
        book.Add("farmmeta_close", (c, _) => Icon(c, Close));
        book.Add("farmmeta_countdown", (c, _) => Icon(c, d => d.FillOutlined(Shape.Circle(50, 50, 44), Colour.FromHex("#1C2331").WithAlpha(0.85f), Colour.FromHex("#F4C13D"))));
        book.Add("farmmeta_pill", (c, _) => Pill(c), fullSize: true);
        book.Add("farmmeta_notice_bar", (c, _) => NoticeBar(c), fullSize: true);
        book.Add("farmmeta_card", (c, _) => Card(c), fullSize: true);
        // Sets no design space: the rectangle comes from the canvas's own size, inset by half a
        // unit on each side. A width of 320 gives a button from 0.5 to 319.5.
        book.Add("farmmeta_button_grey", (c, _) => ArtKit.Button(c, new RectF(0.5f, 0.5f, c.Width - 1, c.Height - 1), Colour.FromHex("#6B7280"), 0.45f), fullSize: true);
        book.Add("farmmeta_ad_strategy", (c, _) => StrategyCard(c));
        book.Add("farmmeta_ad_video_bg", (c, _) => VideoCard(c));
        book.Add("farmmeta_ad_tank", (c, _) => Icon(c, Tank));
        book.Add("farmmeta_time_up", (c, _) => TimeUp(c));
        book.Add("farmmeta_hungry", (c, _) => Icon(c, Hungry));
    }

    /// <summary>
    /// Prepares the canvas for every drawing method written in 100 by 100 coordinates; such a
    /// method sets no space or outline of its own.
    /// </summary>
    private static void Icon(Canvas c, Action<Canvas> draw)
    {
        c.FitDesign(100, 100);
        // Read after FitDesign, so that the scale is that of the 100 by 100 space. The floor keeps
        // outlines visible on small pictures: a scale of 0.5 would give 1.1 and is raised to 1.5,
        // while a scale of 2 gives 4.4.
        c.OutlineWidth = MathF.Max(1.5f, c.PixelsPerUnit * 2.2f);
        draw(c);
    }

    /// <summary>
    /// Draws the disc that several icons sit on, then runs the inner drawing on top. Nothing clips
    /// the inner shapes, so they have to stay within 44 units of (50, 50) by their own coordinates.
    /// </summary>
    private static void Round(Canvas c, Colour face, Action<Canvas> inner)
    {
        c.Shadow(Shape.Circle(50, 54, 44), 4);
        c.FillOutlined(Shape.Circle(50, 50, 44), Paint.Radial(new Vector2(40, 36), 60, face, face.Darker(0.12f)), face.Darker(0.5f));
        inner(c);
    }

    // ------------------------------------------------------------ backgrounds

    private static void Landscape(Canvas c, bool barn, bool path)
    {
        // Everything below is painted from back to front in this space: sky, sun, clouds, hills,
        // optional extras, then the fence. Optional parts therefore stand on the hills but pass
        // behind the fence.
        c.StretchDesign(1024, 576);
        ArtKit.Sky(c, new RectF(0, 0, 1024, 576), Colour.FromHex("#5FB0E8"), Colour.FromHex("#E4F5FF"), Colour.FromHex("#FFF3D9"));
        c.Fill(Shape.Circle(880, 92, 46), Paint.Radial(new Vector2(880, 92), 60, Colour.FromHex("#FFF6B8"), Colour.FromHex("#FFD95A")));
        ArtKit.Cloud(c, 190, 80, 170, 3);
        ArtKit.Cloud(c, 640, 60, 120, 11, 0.85f);
        ArtKit.Hills(c, ArtKit.RollingCurve(330, 34, 1024, 4), 0, 1024, 576, Colour.FromHex("#A6D98C"), Colour.FromHex("#7CC063"), false);
        // The nearer ridge starts lower, at 410 against 330, and is drawn second so that it
        // overlaps the far one.
        ArtKit.Hills(c, ArtKit.RollingCurve(410, 20, 1024, 8, 2, 4), 0, 1024, 576, Grass, Colour.FromHex("#5FA844"), false);
        if (barn)
        {
            // The barn is drawn around its own origin, so the whole building moves by changing the
            // translation. Its wall at (0, 50), 170 by 110, lands at x 730 to 900 and y 320 to
            // 430. The matching Restore must come before the flowers, whose positions are in page
            // coordinates.
            c.Save();
            c.Translate(730, 270);
            c.Toy(Shape.Rect(0, 50, 170, 110), Paint.Vertical(50, 160, Palette.Barn.Lighter(0.1f), Palette.Barn.Darker(0.12f)), 3, 5, 5);
            c.FillOutlined(Shape.Polygon(-14, 56, 85, -10, 184, 56), Colour.FromHex("#8A2E28"));
            c.FillOutlined(Shape.Rect(58, 92, 54, 68), Colour.FromHex("#F4EEE2"));
            // The two planks run corner to corner of the door, so their end points must follow the
            // door rectangle: 58 + 54 = 112 and 92 + 68 = 160.
            c.Fill(Shape.Line(58, 92, 112, 160, 5).Union(Shape.Line(112, 92, 58, 160, 5)), Palette.Barn);
            c.FillOutlined(Shape.Circle(85, 30, 13), Colour.FromHex("#F4EEE2"));
            c.Restore();
            foreach (var (x, y, s) in new[] { (140f, 420f, 1f), (260f, 450f, 0.8f), (420f, 430f, 0.9f) })
                Flower(c, x, y, s);
        }
        if (path)
        {
            // A sandy track winding through the tiles' rows.
            var pts = new[] { new Vector2(-20, 179), new Vector2(970, 179), new Vector2(990, 317), new Vector2(50, 317), new Vector2(30, 455), new Vector2(1040, 455) };
            // The same points are stroked twice, 46 wide and then 34, which leaves a darker border
            // of 6 on each side. The track runs right, left and right again at y 179, 317 and 455,
            // and its ends at x -20 and 1040 lie outside the picture so that no cut end shows.
            c.Fill(Shape.Polyline(46, pts), Colour.FromHex("#C9A46B"));
            c.Fill(Shape.Polyline(34, pts), Colour.FromHex("#E9CE98"));
        }
        // The bound is inclusive, giving 17 posts from x 0 to 1024, the first and last half
        // outside the picture. Posts reach y 580, past the bottom edge at 576, so their feet are
        // hidden.
        for (var x = 0f; x <= 1024; x += 64)
            c.FillOutlined(Shape.RoundedRect(x - 6, 520, 12, 60, 4), Palette.Wood, Palette.DarkWood);
        // The rails come after the posts to cross in front of them, and overrun both sides by 4 to
        // keep their end outlines out of view.
        c.FillOutlined(Shape.Rect(-4, 534, 1032, 10), Palette.Wood, Palette.DarkWood);
        c.FillOutlined(Shape.Rect(-4, 556, 1032, 10), Palette.Wood, Palette.DarkWood);
    }

    private static void Flower(Canvas c, float x, float y, float s)
    {
        // The given point is the centre of the flower head, and the stem hangs 24 * s below it.
        // The stem goes first so that the head covers its top.
        c.Fill(Shape.Line(x, y, x, y + (24 * s), 3 * s), Colour.FromHex("#3F8A35"));
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5;
            // Five petals sit 72 degrees apart. At scale 1 each begins 2 units from the centre (7
            // - 5), a gap that the yellow disc of radius 4.5 then covers.
            c.Fill(Shape.Circle(x + (MathF.Cos(a) * 7 * s), y + (MathF.Sin(a) * 7 * s), 5 * s), Colour.White);
        }
        c.Fill(Shape.Circle(x, y, 4.5f * s), Colour.FromHex("#F4C13D"));
    }

    // ------------------------------------------------------------ map and shop

    private static void Tile(Canvas c, Colour face)
    {
        // Sets up its own space instead of going through Icon, because its outline is slightly
        // heavier.
        c.FitDesign(100, 100);
        c.OutlineWidth = MathF.Max(1.5f, c.PixelsPerUnit * 2.4f);
        c.Shadow(Shape.Circle(50, 56, 42), 5);
        c.FillOutlined(Shape.Circle(50, 52, 42), face.Darker(0.3f), face.Darker(0.6f));
        // The raised look comes from offset circles. The dark base spans y 10 to 94 and this face
        // spans 11 to 85, leaving a rim of 1 at the top and 9 at the bottom.
        c.Fill(Shape.Circle(50, 48, 37), Paint.Radial(new Vector2(42, 36), 52, face.Lighter(0.25f), face));
        c.Fill(Shape.Ellipse(44, 30, 22, 10), Colour.White.WithAlpha(0.25f));
    }

    private static void Lock(Canvas c)
    {
        // The shackle must precede the body, whose top edge at y 42 covers the open ends of the
        // half ring.
        c.FillOutlined(Shape.Arc(50, 42, 18, 180, 360, 9), Colour.FromHex("#D8DCE3"), Ink);
        c.FillOutlined(Shape.RoundedRect(24, 42, 52, 42, 8), Paint.Vertical(42, 84, Colour.FromHex("#FFD95A"), Colour.FromHex("#E0A21E")), Colour.FromHex("#6E4A0A"));
        c.Fill(Shape.Circle(50, 58, 6).Union(Shape.Rect(47, 58, 6, 14)), Colour.FromHex("#6E4A0A"));
    }

    /// <summary>
    /// Also drawn by Gift at a reduced scale, so it has to work under whatever transform is current
    /// and must not set a design space.
    /// </summary>
    private static void Energy(Canvas c)
    {
        var bolt = Shape.Polygon(58, 4, 18, 56, 46, 56, 36, 96, 82, 38, 54, 38, 66, 4).Rounded(2);
        c.Shadow(bolt.Moved(0, 4), 4);
        c.FillOutlined(bolt, Paint.Vertical(4, 96, Colour.FromHex("#FFF09A"), Colour.FromHex("#F2A900")), Colour.FromHex("#8A5A08"));
        c.Fill(Shape.Polygon(56, 12, 30, 50, 40, 50), Colour.White.WithAlpha(0.55f));
    }

    private static void Coin(Canvas c, float x, float y, float r)
    {
        // Offsets scale with the radius so that coins of different sizes look alike: for r = 24
        // the highlight sits 7.2 up and left of the centre.
        c.FillOutlined(Shape.Circle(x, y, r), Paint.Radial(new Vector2(x - (r * 0.3f), y - (r * 0.3f)), r * 1.4f, Colour.FromHex("#FFE27A"), Palette.DarkGold), Colour.FromHex("#8A5A08"));
        c.Fill(Shape.Circle(x, y, r * 0.62f).Subtract(Shape.Circle(x, y, r * 0.5f)), Colour.FromHex("#C98A14"));
    }

    private static void Coins(Canvas c)
    {
        Coin(c, 36, 64, 24);
        Coin(c, 64, 60, 24);
        // Drawn last because it overlaps both lower coins and should lie on top of them.
        Coin(c, 50, 36, 26);
    }

    private static void Gift(Canvas c)
    {
        // The glow fades to nothing at radius 48 while the circle stops at 46, so only a very
        // faint edge remains. Both stops use the same colour and differ only in alpha.
        c.Fill(Shape.Circle(50, 54, 46), Paint.Radial(new Vector2(50, 54), 48,
            new GradientStop(0, Colour.FromHex("#FFF2B0").WithAlpha(0.95f)), new GradientStop(1, Colour.FromHex("#FFF2B0").WithAlpha(0))));
        c.Shadow(Shape.Rect(20, 46, 60, 44).Moved(0, 4), 4);
        c.FillOutlined(Shape.RoundedRect(20, 46, 60, 44, 5), Paint.Vertical(46, 90, Colour.FromHex("#F26D6D"), Colour.FromHex("#C43C3C")), Colour.FromHex("#6E1E1E"));
        // The lid overhangs the box by 5 on each side and overlaps its top 4 units, so no gap
        // shows between them. The ribbon follows because it runs over both.
        c.FillOutlined(Shape.RoundedRect(15, 34, 70, 16, 4), Paint.Vertical(34, 50, Colour.FromHex("#F58A8A"), Colour.FromHex("#D84A4A")), Colour.FromHex("#6E1E1E"));
        c.Fill(Shape.Rect(45, 34, 10, 56), Colour.FromHex("#FFD23F"));
        c.FillOutlined(Shape.Ellipse(38, 26, 12, 8).Union(Shape.Ellipse(62, 26, 12, 8)), Colour.FromHex("#FFD23F"), Colour.FromHex("#8A5A08"));
        c.Save();
        c.Translate(62, 52);
        // Scaling after translating keeps the offset at full size: a bolt point (x, y) lands at
        // (62 + 0.34x, 52 + 0.34y). The bolt thus fills about x 68 to 90 and y 53 to 85, the lower
        // right of the box. Restore then gives the caller its transform back.
        c.Scale(0.34f);
        Energy(c);
        c.Restore();
    }

    private static void Play(Canvas c) =>
        c.Fill(Shape.Polygon(40, 28, 40, 72, 74, 50).Rounded(3), Colour.FromHex("#21B573"));

    private static void Cart(Canvas c)
    {
        Round(c, Colour.White, d =>
        {
            d.Fill(Shape.Polygon(22, 30, 32, 30, 40, 62, 72, 62, 78, 40, 36, 40), Colour.FromHex("#2F86C9"));
            d.Fill(Shape.Circle(44, 72, 6).Union(Shape.Circle(68, 72, 6)), Colour.FromHex("#1C2331"));
        });
    }

    private static void Video(Canvas c)
    {
        Round(c, Colour.White, d =>
        {
            d.FillOutlined(Shape.RoundedRect(20, 30, 46, 40, 6), Colour.FromHex("#E69F00"), Ink);
            // The lens shares the body's right edge, 20 + 46 = 66, so the two must move together.
            d.FillOutlined(Shape.Polygon(66, 42, 82, 32, 82, 68, 66, 58), Colour.FromHex("#E69F00"), Ink);
            d.Fill(Shape.Polygon(36, 40, 36, 60, 52, 50), Colour.White);
        });
    }

    private static void RateStar(Canvas c)
    {
        var star = Shape.Star(50, 54, 44, 20, 5).Rounded(3);
        c.Shadow(star.Moved(0, 4), 4);
        c.FillOutlined(star, Paint.Radial(new Vector2(44, 40), 52, Colour.FromHex("#FFE27A"), Palette.DarkGold), Colour.FromHex("#8A5A08"));
    }

    private static void Info(Canvas c)
    {
        Round(c, Colour.FromHex("#2F86C9"), d =>
        {
            d.Fill(Shape.Circle(50, 28, 7), Colour.White);
            d.Fill(Shape.RoundedRect(43, 42, 14, 36, 4), Colour.White);
        });
    }

    private static void Link(Canvas c)
    {
        c.FillOutlined(Shape.Circle(50, 50, 40), Colour.FromHex("#BFE3F7"), Colour.FromHex("#1B4F7A"));
        // Subtracting a narrower ellipse leaves a ring, which reads as the globe's meridian.
        c.Fill(Shape.Ellipse(50, 50, 16, 40).Subtract(Shape.Ellipse(50, 50, 11, 36)), Colour.FromHex("#1B4F7A"));
        // The upper and lower bars are shorter so that they stay inside the disc: at y 30 the
        // circle reaches about 34.6 either side of the centre, and the bar reaches 32.
        c.Fill(Shape.Rect(12, 48, 76, 4).Union(Shape.Rect(18, 30, 64, 3)).Union(Shape.Rect(18, 68, 64, 3)), Colour.FromHex("#1B4F7A"));
    }

    private static void Share(Canvas c)
    {
        Round(c, Colour.FromHex("#21B573"), d =>
        {
            d.FillOutlined(Shape.RoundedRect(24, 36, 52, 36, 6), Colour.White, Ink);
            // Overlaps the camera body by 2 units, so the hump joins it without a gap.
            d.FillOutlined(Shape.RoundedRect(38, 28, 18, 10, 3), Colour.White, Ink);
            d.FillOutlined(Shape.Circle(50, 54, 12), Colour.FromHex("#2F86C9"), Ink);
            d.Fill(Shape.Circle(46, 50, 4), Colour.White.WithAlpha(0.8f));
        });
    }

    private static void Close(Canvas c)
    {
        Round(c, Colour.FromHex("#D55E00"), d =>
            d.Fill(Shape.Line(32, 32, 68, 68, 11).Union(Shape.Line(68, 32, 32, 68, 11)), Colour.White));
    }

    private static void Pill(Canvas c)
    {
        c.StretchDesign(320, 90);
        c.FillOutlined(Shape.RoundedRect(3, 3, 314, 84, 40), Colour.FromHex("#1C2331").WithAlpha(0.82f), Colour.FromHex("#0B0F18"));
        c.Fill(Shape.RoundedRect(16, 8, 288, 28, 14), Colour.White.WithAlpha(0.12f));
    }

    private static void NoticeBar(Canvas c)
    {
        // A thin strip along the bottom edge of the screen, under every screen's buttons.
        c.StretchDesign(1024, 38);
        c.FillOutlined(Shape.RoundedRect(2, 2, 1020, 34, 16), Colour.FromHex("#1C2331").WithAlpha(0.97f), Colour.FromHex("#F4C13D"));
        c.Fill(Shape.RoundedRect(20, 4, 984, 11, 5), Colour.White.WithAlpha(0.1f));
    }

    private static void Card(Canvas c)
    {
        c.StretchDesign(384, 384);
        c.Shadow(Shape.RoundedRect(14, 20, 356, 356, 40), 10);
        c.FillOutlined(Shape.RoundedRect(10, 10, 364, 364, 40), Paint.Vertical(10, 374, Colour.FromHex("#8E5B34"), Colour.FromHex("#6B4226")), Colour.FromHex("#3E2716"));
        c.Fill(Shape.RoundedRect(24, 24, 336, 336, 30), Paint.Vertical(24, 360, Colour.FromHex("#FFF6E0"), Colour.FromHex("#F0DDB4")));
        // Intersecting with the cream panel makes the green footer follow the panel's rounded
        // bottom corners. Both end at y 360, so a change of the panel's height or radius has to be
        // repeated here.
        c.Fill(Shape.RoundedRect(24, 250, 336, 110, 30).Intersect(Shape.RoundedRect(24, 24, 336, 336, 30)), Colour.FromHex("#21B573"));
    }

    // ------------------------------------------------------------ ads

    private static void StrategyCard(Canvas c)
    {
        c.StretchDesign(1440, 810);
        var frame = Shape.RoundedRect(6, 6, 1428, 798, 60);
        c.Save();
        // The clip trims the square-cornered background and bands to the rounded frame. It is
        // lifted by Restore before the border is drawn, since the border's outline straddles the
        // frame's edge and would otherwise be cut.
        c.Clip(frame);
        c.Fill(Shape.Rect(0, 0, 1440, 810), Paint.Vertical(0, 810, Colour.FromHex("#9DAF6A"), Colour.FromHex("#C9B483")));
        // Each road's ends repeat the centres of the bases placed below, so moving a base means
        // editing its roads too. The left and right bases are the one pair without a direct road.
        var roads = new[] { (280f, 420f, 720f, 300f), (720f, 300f, 1160f, 440f), (280f, 420f, 700f, 600f), (700f, 600f, 1160f, 440f), (720f, 300f, 700f, 600f) };
        foreach (var (x0, y0, x1, y1) in roads)
        {
            // Edge and surface are painted road by road, so a later road's dark edge crosses an
            // earlier surface where they meet. Roads meet only at base centres, where the discs of
            // radius 70 cover the joins.
            c.Fill(Shape.Line(x0, y0, x1, y1, 30), Colour.FromHex("#8C7A55"));
            c.Fill(Shape.Line(x0, y0, x1, y1, 20), Colour.FromHex("#D9C79A"));
        }
        Base(c, 280, 420, Colour.FromHex("#0072B2"), 0);
        Base(c, 720, 300, Colour.FromHex("#D55E00"), 1);
        Base(c, 1160, 440, Colour.FromHex("#E69F00"), 2);
        Base(c, 700, 600, Colour.FromHex("#A0A4AB"), 3);
        foreach (var (x, y) in new[] { (480f, 370f), (520f, 500f), (930f, 370f) })
            c.FillOutlined(Shape.Circle(x, y, 16), Colour.FromHex("#0072B2"), Colour.FromHex("#0B2A44"));
        // Two dark bands fade towards the middle: this one from 0.85 at the top to clear at y 190,
        // the next from clear at 640 to 0.85 at the bottom.
        c.Fill(Shape.Rect(0, 0, 1440, 190), Paint.Vertical(0, 190, Colour.FromHex("#12304F").WithAlpha(0.85f), Colour.FromHex("#12304F").WithAlpha(0)));
        c.Fill(Shape.Rect(0, 640, 1440, 170), Paint.Vertical(640, 810, Colour.FromHex("#12304F").WithAlpha(0), Colour.FromHex("#12304F").WithAlpha(0.85f)));
        c.Restore();
        c.OutlineWidth = 8;
        // Cutting the inner rectangle out of the frame leaves a gold border 12 units wide, from 6
        // to 18, without covering the picture.
        c.FillOutlined(frame.Subtract(Shape.RoundedRect(18, 18, 1404, 774, 50)), Colour.FromHex("#F4C13D"), Colour.FromHex("#8A5A08"));
    }

    private static void Base(Canvas c, float x, float y, Colour side, int mark)
    {
        c.Shadow(Shape.Circle(x, y + 10, 70), 12);
        c.FillOutlined(Shape.Circle(x, y, 70), Paint.Radial(new Vector2(x - 20, y - 20), 90, side.Lighter(0.25f), side.Darker(0.15f)), side.Darker(0.6f));
        // The mark selects the emblem: 0 a disc, 1 a six-pointed star, 2 a hexagon, and any other
        // number a ring. An unlisted number therefore draws a ring rather than failing.
        Shape emblem = mark switch
        {
            0 => Shape.Circle(x, y, 30),
            1 => Shape.Star(x, y, 36, 18, 6),
            2 => Shape.RegularPolygon(x, y, 32, 6),
            _ => Shape.Circle(x, y, 32).Subtract(Shape.Circle(x, y, 24)),
        };
        c.Fill(emblem, Colour.White.WithAlpha(0.9f));
    }

    private static void VideoCard(Canvas c)
    {
        c.StretchDesign(1440, 810);
        var frame = Shape.RoundedRect(6, 6, 1428, 798, 60);
        c.Save();
        c.Clip(frame);
        ArtKit.Sky(c, new RectF(0, 0, 1440, 810), Colour.FromHex("#3B6EA8"), Colour.FromHex("#BFD9F0"));
        ArtKit.Hills(c, ArtKit.RollingCurve(470, 30, 1440, 6), 0, 1440, 810, Colour.FromHex("#B7C27A"), Colour.FromHex("#8E9B58"), false);
        // The ground hides the hills from y 560 down. The pale strip that follows ends at 546, so
        // 14 units of hill stay visible between them.
        c.Fill(Shape.Rect(0, 560, 1440, 250), Paint.Vertical(560, 810, Colour.FromHex("#C9B483"), Colour.FromHex("#A8946A")));
        c.Fill(Shape.Rect(0, 520, 1440, 26), Colour.FromHex("#D9C79A"));
        Base(c, 1240, 420, Colour.FromHex("#D55E00"), 1);
        // Ends the clip before the border, which repeats the geometry of StrategyCard; the two
        // cards match only while both are edited alike.
        c.Restore();
        c.OutlineWidth = 8;
        c.FillOutlined(frame.Subtract(Shape.RoundedRect(18, 18, 1404, 774, 50)), Colour.FromHex("#F4C13D"), Colour.FromHex("#8A5A08"));
    }

    private static void Tank(Canvas c)
    {
        var blue = Colour.FromHex("#0072B2");
        ArtKit.GroundShadow(c, 50, 86, 40, 6);
        c.FillOutlined(Shape.RoundedRect(10, 58, 80, 24, 12), Colour.FromHex("#3A4150"), Ink);
        foreach (var x in new[] { 24f, 41f, 58f, 75f })
            c.Fill(Shape.Circle(x, 70, 6.5f), Colour.FromHex("#8C929C"));
        // The hull overlaps the top 4 units of the track, and the turret in turn overlaps the
        // hull, so the parts are painted from the bottom up.
        c.FillOutlined(Shape.RoundedRect(16, 42, 68, 20, 6), Paint.Vertical(42, 62, blue.Lighter(0.25f), blue), blue.Darker(0.6f));
        c.FillOutlined(Shape.RoundedRect(34, 26, 32, 20, 8), Paint.Vertical(26, 46, blue.Lighter(0.3f), blue), blue.Darker(0.6f));
        // Starts at x 64, inside the turret's right edge at 66, so that the barrel looks attached.
        c.FillOutlined(Shape.Rect(64, 32, 30, 7), blue.Darker(0.2f), blue.Darker(0.6f));
        c.Fill(Shape.Circle(50, 36, 6), Colour.White.WithAlpha(0.9f));
    }

    // ------------------------------------------------------------ level

    private static void TimeUp(Canvas c)
    {
        // Wider than the icon space, with the clock face centred at 62.5. The extra width makes
        // room for the cross badge, which reaches x 108.
        c.FitDesign(125, 100);
        c.OutlineWidth = MathF.Max(1.5f, c.PixelsPerUnit * 2f);
        // An hourglass run out, with a red cross: time is up.
        c.Shadow(Shape.Circle(62.5f, 50, 42), 5);
        c.FillOutlined(Shape.Circle(62.5f, 50, 42), Paint.Radial(new Vector2(55, 40), 56, Colour.FromHex("#FFF6E0"), Colour.FromHex("#E8D3A8")), Colour.FromHex("#6E4A0A"));
        c.FillOutlined(Shape.Rect(40, 16, 45, 7).Union(Shape.Rect(40, 77, 45, 7)), Palette.Wood, Palette.DarkWood);
        // The glass narrows from 35 wide at its ends to 7 at y 50. The sand that follows lies
        // wholly in the lower half, which is what shows the time as spent.
        c.FillOutlined(Shape.Polygon(45, 23, 80, 23, 66, 50, 80, 77, 45, 77, 59, 50), Colour.FromHex("#BFE3F7").WithAlpha(0.9f), Colour.FromHex("#3A4150"));
        c.Fill(Shape.Polygon(50, 77, 75, 77, 62.5f, 60), Colour.FromHex("#E0A21E"));
        c.FillOutlined(Shape.Circle(92, 70, 16), Colour.FromHex("#D55E00"), Colour.FromHex("#6E2A0A"));
        c.Fill(Shape.Line(85, 63, 99, 77, 4.5f).Union(Shape.Line(99, 63, 85, 77, 4.5f)), Colour.White);
    }

    private static void Hungry(Canvas c)
    {
        // A speech bubble with a tiny grass tuft and a red exclamation mark.
        var bubble = Shape.RoundedRect(8, 8, 84, 66, 24).Union(Shape.Polygon(30, 70, 50, 70, 30, 92));
        // Bubble and tail are one united shape, so the outline runs round both with no line
        // between them. The tail starts at y 70, above the bubble's bottom at 74, to make sure
        // that they overlap.
        c.Shadow(bubble.Moved(0, 3), 3);
        c.FillOutlined(bubble, Colour.White, Ink);
        c.Fill(Shape.Polygon(22, 58, 30, 28, 36, 58).Union(Shape.Polygon(32, 58, 42, 22, 48, 58)).Union(Shape.Polygon(44, 58, 52, 32, 56, 58)), Colour.FromHex("#5FA844"));
        c.Fill(Shape.RoundedRect(66, 18, 12, 30, 5).Union(Shape.Circle(72, 58, 6)), Colour.FromHex("#D55E00"));
    }
}
