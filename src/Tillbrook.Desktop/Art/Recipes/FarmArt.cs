/*
 * Fills a TextureRecipeBook with named painters that draw each picture from shapes and paints.
 * Register ties a name to a painter. Most painters first choose a design grid and then draw back
 * to front in its units, while the cards, bars and slots measure the canvas itself. An animal
 * sheet runs each frame number through a pose function and hands the pose to Chicken or Cow;
 * badges and pet buttons reuse those two with a fixed pose, and factories reuse the goods painters
 * as signs. Outline width is derived from PixelsPerUnit, so the grid must be set before it.
 */
using System.Numerics;

namespace Tillbrook.Desktop.Art.Recipes;

/// <summary>
/// Pictures of the farm game: the field, the animals' walk, eat and death sheets, goods, grass, the well, factories,
/// the truck, the storage and the level's panels and buttons. Animals face right; the game mirrors them.
/// </summary>
public static class FarmArt
{
    /// <summary>
    /// Near-black line colour shared by both animals' bodies and their eyes. Beak, comb and muzzle
    /// outlines are darkened from their own fill instead.
    /// </summary>
    private static readonly Colour Outline = Colour.FromHex("#2E2A24");
    /// <summary>
    /// Eggshell colour, used for the egg icon and for the egg riding on the truck, so the two
    /// match.
    /// </summary>
    private static readonly Colour Cream = Colour.FromHex("#FFF6E0");
    private static readonly Colour Feather = Colour.FromHex("#FFFDF7");
    private static readonly Colour Comb = Colour.FromHex("#E0473A");
    private static readonly Colour Beak = Colour.FromHex("#F5A623");
    /// <summary>
    /// Serves the cow's hooves and tail tuft as well as its patches, so a change here recolours all
    /// three.
    /// </summary>
    private static readonly Colour CowPatch = Colour.FromHex("#3B3430");
    private static readonly Colour Pink = Colour.FromHex("#F3A7A0");

    /// <summary>Adds the family's recipes.</summary>
    public static void Register(TextureRecipeBook book)
    {
        book.Add("farm_field", Field);
        book.Add("farm_list_bg", ListBackground, fullSize: true);
        book.Add("farm_road", Road);
        // The lambda turns cell number i, 0 to 8, into a pose and draws it. The closing 3, 3 has
        // to agree with the grid that Sheet paints.
        book.Add("farm_chicken_walk", (c, _) => Sheet(c, (k, i) => Chicken(k, Walk(i))), 3, 3);
        book.Add("farm_chicken_eat", (c, _) => Sheet(c, (k, i) => Chicken(k, Eat(i))), 3, 3);
        // Passing Fade as the opacity is what makes the last frames vanish; the walk and eat
        // sheets leave it out and stay opaque.
        book.Add("farm_chicken_death", (c, _) => Sheet(c, (k, i) => Chicken(k, Death(i)), Fade), 3, 3);
        book.Add("farm_cow_walk", (c, _) => Sheet(c, (k, i) => Cow(k, Walk(i))), 3, 3);
        book.Add("farm_cow_eat", (c, _) => Sheet(c, (k, i) => Cow(k, Eat(i))), 3, 3);
        book.Add("farm_cow_death", (c, _) => Sheet(c, (k, i) => Cow(k, Death(i)), Fade), 3, 3);
        book.Add("farm_egg", (c, _) => Icon(c, Egg));
        book.Add("farm_milk", (c, _) => Icon(c, Milk));
        book.Add("farm_bread", (c, _) => Icon(c, Bread));
        book.Add("farm_cake", (c, _) => Icon(c, Cake));
        book.Add("farm_meat", (c, _) => Icon(c, Meat));
        // The 4, 4 has to agree with the sixteen cells GrassSheet lays out.
        book.Add("farm_grass", GrassSheet, 4, 4);
        book.Add("farm_well", Well);
        book.Add("farm_bar_back", (c, _) => Bar(c, Colour.FromHex("#1C2331").WithAlpha(0.85f), true));
        // A white base leaves the fill with nothing but grey shading and a gloss stripe, in
        // contrast to the dark, translucent back.
        book.Add("farm_bar_fill", (c, _) => Bar(c, Colour.White, false));
        book.Add("farm_price_sign", PriceSign);
        book.Add("farm_coin", (c, _) => Icon(c, Coin));
        book.Add("farm_clock", (c, _) => Icon(c, Clock));
        book.Add("farm_gold_time", (c, _) => Icon(c, GoldTime));
        book.Add("farm_fail_time", (c, _) => Icon(c, FailTime));
        book.Add("farm_arrow", (c, _) => Icon(c, Arrow));
        // Bread is passed as a method, so the sign over the door is the same drawing as the
        // farm_bread icon. The cakery and the butcher work the same way.
        book.Add("farm_bakery", (c, _) => Factory(c, Colour.FromHex("#D98C4A"), Colour.FromHex("#8E4B2A"), Bread));
        book.Add("farm_cakery", (c, _) => Factory(c, Colour.FromHex("#F29CB7"), Colour.FromHex("#A8506E"), Cake));
        book.Add("farm_butcher", (c, _) => Factory(c, Colour.FromHex("#E8E2D6"), Colour.FromHex("#B23A32"), Meat));
        book.Add("farm_storage_panel", (c, _) => Card(c, Colour.FromHex("#1C2331"), 0.82f, c.Height * 0.3f), fullSize: true);
        book.Add("farm_topbar", (c, _) => Card(c, Colour.FromHex("#1C2331"), 0.72f, c.Height * 0.25f), fullSize: true);
        book.Add("farm_panel", (c, _) => Card(c, Colour.FromHex("#1C2331"), 0.94f, MathF.Min(c.Width, c.Height) * 0.1f), fullSize: true);
        book.Add("farm_panel_solid", (c, _) => Card(c, Colour.FromHex("#1C2331"), 1f, MathF.Min(c.Width, c.Height) * 0.1f), fullSize: true);
        book.Add("farm_slot", Slot);
        // Truck sets no grid of its own, so FitDesign(160, 104) must run before it. Its
        // coordinates mean nothing on another grid.
        book.Add("farm_truck", (c, _) => { c.FitDesign(160, 104); Truck(c, 1f); });
        book.Add("farm_map_truck", (c, _) => { c.FitDesign(160, 104); Truck(c, 0.5f); });
        book.Add("farm_mission_money", (c, _) => Icon(c, MoneyBag));
        book.Add("farm_mission_chicken", (c, _) => Icon(c, d => AnimalBadge(d, true)));
        book.Add("farm_mission_cow", (c, _) => Icon(c, d => AnimalBadge(d, false)));
        book.Add("farm_pet_chicken_on", (c, _) => PetButton(c, true, true));
        book.Add("farm_pet_chicken_off", (c, _) => PetButton(c, true, false));
        book.Add("farm_pet_cow_on", (c, _) => PetButton(c, false, true));
        book.Add("farm_pet_cow_off", (c, _) => PetButton(c, false, false));
        // The half-pixel inset with a size one pixel smaller leaves equal margins: a 100 pixel
        // wide canvas gives a button from 0.5 to 99.5.
        book.Add("farm_button", (c, _) => ArtKit.Button(c, new RectF(0.5f, 0.5f, c.Width - 1, c.Height - 1), Colour.FromHex("#21B573"), 0.5f), fullSize: true);
        book.Add("farm_button_blue", (c, _) => ArtKit.Button(c, new RectF(0.5f, 0.5f, c.Width - 1, c.Height - 1), Colour.FromHex("#2F86C9"), 0.5f), fullSize: true);
        book.Add("farm_button_orange", (c, _) => ArtKit.Button(c, new RectF(0.5f, 0.5f, c.Width - 1, c.Height - 1), Colour.FromHex("#E69F00"), 0.5f), fullSize: true);
        book.Add("farm_pause_button", (c, _) => Icon(c, PauseButton));
        book.Add("farm_won", Won);
        book.Add("farm_lost", Lost);
        book.Add("farm_level_card", LevelCard, fullSize: true);
        book.Add("farm_star", (c, _) => Icon(c, WonStar));
    }

    // ------------------------------------------------------------ helpers

    /// <summary>Paints a square 100 × 100 design centred in the canvas.</summary>
    private static void Icon(Canvas c, Action<Canvas> draw)
    {
        // Must come first: the outline below reads PixelsPerUnit, which depends on the grid chosen
        // here.
        c.FitDesign(100, 100);
        // The 1.5 floor keeps lines visible on small icons. It takes over once the scale drops
        // below about 0.68 pixels per unit, where 2.2 units would come out thinner.
        c.OutlineWidth = MathF.Max(1.5f, c.PixelsPerUnit * 2.2f);
        draw(c);
    }

    /// <summary>
    /// Paints a translucent rounded panel in canvas pixels, without a design grid. Callers derive
    /// the radius from the canvas size, for instance 0.3 of the height, and it should exceed 2
    /// because the bevel takes 2 off it.
    /// </summary>
    private static void Card(Canvas c, Colour colour, float alpha, float radius)
    {
        float w = c.Width, h = c.Height;
        var outer = Shape.RoundedRect(0.5f, 0.5f, w - 1, h - 1, radius);
        c.FillOutlined(outer, Paint.Vertical(0, h, colour.Lighter(0.08f).WithAlpha(alpha), colour.WithAlpha(alpha)), colour.Darker(0.5f));
        // The bevel sits 2 pixels inside the outer shape, and its radius is 2 smaller so that the
        // corners stay concentric.
        var bevel = Shape.RoundedRect(2.5f, 2.5f, w - 5, h - 5, radius - 2);
        // Subtracting a copy shrunk by 1.5 pixels leaves a thin ring rather than a filled panel.
        // Its white fades from 22 to 4 percent downwards, so the rim looks lit from above.
        c.Fill(bevel.Subtract(bevel.Grow(-1.5f)), Paint.Vertical(0, h, Colour.White.WithAlpha(0.22f), Colour.White.WithAlpha(0.04f)));
    }

    /// <summary>
    /// Paints either the outlined trough or the shaded filling of an upright bar. Both use the same
    /// corner radius, but the filling is inset by 1 pixel instead of 0.5 so that it sits within the
    /// trough.
    /// </summary>
    private static void Bar(Canvas c, Colour colour, bool back)
    {
        float w = c.Width, h = c.Height;
        // The radius follows the width, which is taken as the short side: a bar 20 pixels wide
        // gets 9 pixel corners, almost a half circle at each end.
        var r = w * 0.45f;
        if (back)
        {
            c.FillOutlined(Shape.RoundedRect(0.5f, 0.5f, w - 1, h - 1, r), colour, Colour.FromHex("#0C1018"));
            return;
        }

        // The gradient runs across the width, darker at both edges and plain at 45 percent, which
        // makes the flat strip look like a tube.
        c.Fill(Shape.RoundedRect(1, 1, w - 2, h - 2, r), Paint.Linear(new Vector2(0, 0), new Vector2(w, 0),
            new GradientStop(0, colour.Darker(0.15f)), new GradientStop(0.45f, colour), new GradientStop(1, colour.Darker(0.25f))));
        // The gloss covers 22 to 42 percent of the width, just left of the brightest point of the
        // gradient.
        c.Fill(Shape.RoundedRect(w * 0.22f, 2, w * 0.2f, h - 4, w * 0.1f), Colour.White.WithAlpha(0.35f));
    }

    /// <summary>
    /// Paints a faint square in canvas pixels. The fill and the rim are both translucent white, so
    /// whatever lies behind the slot shows through.
    /// </summary>
    private static void Slot(Canvas c, RecipeArgs args)
    {
        float w = c.Width, h = c.Height;
        c.Fill(Shape.RoundedRect(1, 1, w - 2, h - 2, w * 0.2f), Colour.White.WithAlpha(0.12f));
        // Removing a shape inset by 3 pixels from one inset by 1 leaves a rim 2 pixels wide. It
        // lies over the first fill, so the two whites add up to about 30 percent there.
        c.Fill(Shape.RoundedRect(1, 1, w - 2, h - 2, w * 0.2f).Subtract(Shape.RoundedRect(3, 3, w - 6, h - 6, w * 0.16f)), Colour.White.WithAlpha(0.2f));
    }

    // ------------------------------------------------------------ backgrounds

    /// <summary>The field in world proportions: 100 design units per world unit, the picture spanning x −8.9..8.9, y 5..−5.</summary>
    private static void Field(Canvas c, RecipeArgs args)
    {
        // World x becomes (x + 8.9) * 100 and world y becomes (5 - y) * 100, because design y
        // grows downwards. World (0, 0) is therefore design (890, 500).
        c.StretchDesign(1780, 1000);
        ArtKit.Sky(c, new RectF(0, 0, 1780, 320), Colour.FromHex("#6DBBEB"), Colour.FromHex("#DDF3FF"));
        // The glow gradient has radius 120 but the disc is cut at 55, about 46 percent of it. Only
        // the change from pale to full yellow is seen, and the transparent end falls outside the
        // disc.
        c.Fill(Shape.Circle(1550, 150, 55), Paint.Radial(new Vector2(1550, 150), 120,
            new GradientStop(0, Colour.FromHex("#FFF4C2")), new GradientStop(0.45f, Colour.FromHex("#FFE58A")), new GradientStop(1, Colour.FromHex("#FFE58A").WithAlpha(0))));
        ArtKit.Cloud(c, 260, 170, 230, 3);
        ArtKit.Cloud(c, 880, 130, 180, 8, 0.9f);
        ArtKit.Cloud(c, 1320, 190, 200, 5);
        // Both hill layers reach below y = 300, where the meadow starts. The meadow is painted
        // later and covers their feet, so no strip of sky is left between them.
        ArtKit.Hills(c, ArtKit.RollingCurve(250, 28, 1780, 11), 0, 1780, 330, Colour.FromHex("#8FCB7A"), Colour.FromHex("#6FB35E"), false);
        ArtKit.Hills(c, ArtKit.RollingCurve(285, 14, 1780, 4, 2, 5), 0, 1780, 340, Colour.FromHex("#79BD5E"), Colour.FromHex("#5EA84B"), false);

        // Meadow, then a mown pen with a dirt track towards the road on the right.
        c.Fill(Shape.Rect(0, 300, 1780, 700), Paint.Vertical(300, 1000, Colour.FromHex("#7CC457"), Colour.FromHex("#5FA844")));
        // One generator with a fixed seed serves the tufts and then the flowers, so the field
        // looks the same on every run. Adding a draw, or changing the number of tufts, moves
        // everything scattered after it.
        var rng = new Rng(21);
        // Tufts are scattered over the whole meadow, including where the pen will be. The opaque
        // pen is painted over them later, which is what leaves its grass bare.
        for (var i = 0; i < 260; i++)
        {
            float x = rng.Range(0, 1780), y = rng.Range(320, 990);
            var tuft = Colour.FromHex("#4E9A3A").WithAlpha(rng.Range(0.35f, 0.7f));
            c.Fill(Shape.Line(x, y, x - 4, y - 10, 2.4f).Union(Shape.Line(x + 3, y, x + 5, y - 12, 2.4f)), tuft);
        }

        for (var i = 0; i < 40; i++)
        {
            float x = rng.Range(0, 1780), y = rng.Range(330, 990);
            var petal = rng.Next() < 0.5f ? Colour.White : Colour.FromHex("#F6D74A");
            c.Fill(Shape.Circle(x, y, 4.5f), petal);
            c.Fill(Shape.Circle(x, y, 1.8f), Colour.FromHex("#E69F00"));
        }

        // The two strips are joined before filling. Filled one by one, the 75 percent brown would
        // be applied twice where they cross and leave a darker patch.
        c.Fill(Shape.RoundedRect(1370, 505, 380, 70, 30).Union(Shape.RoundedRect(1560, 430, 90, 380, 40)), Colour.FromHex("#C9A46A").WithAlpha(0.75f));
        // In world units the pen spans x -4.8 to 4.8 and y 2 to -2.7. The fence coordinates below
        // repeat these edges as plain numbers, so moving the pen means changing them too.
        var pen = Shape.RoundedRect(410, 300, 960, 470, 24);
        c.Fill(pen, Paint.Vertical(300, 770, Colour.FromHex("#9AD66F"), Colour.FromHex("#86C85E")));
        for (var i = 0; i < 9; i++)
        {
            // Nine pale mowing stripes, 53 wide at steps of 107, run from 410 to 1319.
            // Intersecting with the pen keeps the first stripe from poking out of the rounded left
            // corners.
            c.Fill(Shape.Rect(410 + (i * 107), 300, 53, 470).Intersect(pen), Colour.White.WithAlpha(0.05f));
        }

        // The well's stone patio.
        c.Fill(Shape.Ellipse(175, 790, 120, 38), Colour.FromHex("#B7AE9C"));
        // The lighter slab is smaller and 4 units higher, so the darker ellipse beneath shows as
        // the patio's edge and gives it thickness.
        c.Fill(Shape.Ellipse(175, 786, 108, 31), Colour.FromHex("#CFC7B5"));

        // Fence around the pen.
        var wood = Palette.Wood;
        // Two rails run along each horizontal side, at y - 22 and y - 2. They start and end 15
        // units beyond the pen, so they pass behind the corner posts.
        foreach (var y in new[] { 300f, 770f })
        {
            c.FillOutlined(Shape.RoundedRect(395, y - 22, 990, 10, 4), wood, Palette.DarkWood);
            c.FillOutlined(Shape.RoundedRect(395, y - 2, 990, 10, 4), wood, Palette.DarkWood);
        }

        foreach (var x in new[] { 410f, 1370f })
        {
            c.FillOutlined(Shape.RoundedRect(x - 5, 300, 10, 470, 4), wood, Palette.DarkWood);
        }

        // Posts stand every 80 units from 410 to 1370, thirteen to a side. The limit is set just
        // past 1370 so that the corner post is included. They come after the rails and therefore
        // stand in front of them.
        for (var x = 410f; x <= 1371f; x += 80)
        {
            foreach (var y in new[] { 300f, 770f })
            {
                c.Shadow(Shape.RoundedRect(x - 7, y - 36, 14, 48, 5).Moved(2, 4), 3);
                c.FillOutlined(Shape.RoundedRect(x - 7, y - 36, 14, 48, 5), Paint.Vertical(y - 36, y + 12, wood.Lighter(0.2f), wood), Palette.DarkWood);
            }
        }
    }

    /// <summary>
    /// Paints the landscape on a 1024 × 576 grid. Unlike in the field there is no meadow in front,
    /// so both hill layers are filled down to the bottom edge.
    /// </summary>
    private static void ListBackground(Canvas c, RecipeArgs args)
    {
        c.StretchDesign(1024, 576);
        ArtKit.Sky(c, new RectF(0, 0, 1024, 576), Colour.FromHex("#5FB0E8"), Colour.FromHex("#E4F5FF"), Colour.FromHex("#FFF3D9"));
        ArtKit.Cloud(c, 170, 90, 150, 2);
        ArtKit.Cloud(c, 820, 70, 130, 9, 0.9f);
        ArtKit.Hills(c, ArtKit.RollingCurve(360, 30, 1024, 5), 0, 1024, 576, Colour.FromHex("#98D07F"), Colour.FromHex("#74B862"), false);
        ArtKit.Hills(c, ArtKit.RollingCurve(430, 18, 1024, 7, 2, 4), 0, 1024, 576, Colour.FromHex("#7CC457"), Colour.FromHex("#5FA844"), false);

        // A red barn on the left hill and a fence along the front.
        c.Save();
        c.Translate(22, 300);
        c.Toy(Shape.Rect(0, 40, 120, 80), Paint.Vertical(40, 120, Palette.Barn.Lighter(0.1f), Palette.Barn.Darker(0.1f)), 3, 4, 4);
        c.FillOutlined(Shape.Polygon(-10, 45, 60, -5, 130, 45), Colour.FromHex("#8A2E28"));
        c.FillOutlined(Shape.Rect(42, 70, 36, 50), Colour.FromHex("#F4EEE2"));
        c.Fill(Shape.Line(42, 70, 78, 120, 4).Union(Shape.Line(78, 70, 42, 120, 4)), Palette.Barn);
        c.Restore();
        // Seventeen posts, 64 apart, from edge to edge. The first and last are centred on the
        // borders, so half of each is cut off and the fence seems to run on.
        for (var x = 0f; x <= 1024; x += 64)
        {
            c.FillOutlined(Shape.RoundedRect(x - 6, 500, 12, 60, 4), Palette.Wood, Palette.DarkWood);
        }

        // The rails start at -4 and end at 1028, which puts their end outlines outside the
        // picture. They are painted after the posts and so cross in front of them.
        c.FillOutlined(Shape.Rect(-4, 515, 1032, 10), Palette.Wood, Palette.DarkWood);
        c.FillOutlined(Shape.Rect(-4, 540, 1032, 10), Palette.Wood, Palette.DarkWood);
    }

    /// <summary>
    /// Paints a strip of road between gate and stall on a 200 × 100 grid, ground first, so that the
    /// buildings overlap the lane.
    /// </summary>
    private static void Road(Canvas c, RecipeArgs args)
    {
        c.FitDesign(200, 100);
        c.OutlineWidth = MathF.Max(1.5f, c.PixelsPerUnit * 1.6f);
        c.FillOutlined(Shape.RoundedRect(2, 6, 196, 90, 16), Paint.Vertical(6, 96, Colour.FromHex("#A8D98A"), Colour.FromHex("#86C46A")), Colour.FromHex("#4F8A3A"));
        c.Fill(Shape.RoundedRect(6, 58, 188, 22, 10), Colour.FromHex("#8B8F96"));
        // Eight dashes, 22 apart, with the last running from 172 to 183 and so still on the
        // asphalt. At y 67.5 and 3 high they are centred on 69, the middle of the lane.
        for (var x = 18f; x < 180; x += 22)
        {
            c.Fill(Shape.RoundedRect(x, 67.5f, 11, 3, 1.5f), Colour.FromHex("#F1E9C8"));
        }

        // The farm gate on the left, the market stall on the right.
        c.FillOutlined(Shape.Rect(10, 28, 5, 30).Union(Shape.Rect(33, 28, 5, 30)).Union(Shape.Rect(10, 33, 28, 5)), Palette.Wood, Palette.DarkWood);
        c.FillOutlined(Shape.Rect(152, 30, 38, 26), Colour.FromHex("#F4EEE2"));
        c.FillOutlined(Shape.Polygon(146, 32, 171, 14, 196, 32), Colour.FromHex("#D55E00"));
        for (var i = 0; i < 4; i++)
        {
            // The 38 wide stall is divided into four steps of 9.5, each half white and half wall,
            // which gives an evenly striped awning.
            c.Fill(Shape.Rect(152 + (i * 9.5f), 30, 4.75f, 7), Colour.White);
        }

        c.FillOutlined(Shape.Circle(171, 46, 7), Palette.Gold, Palette.DarkGold);
    }

    // ------------------------------------------------------------ animals

    /// <summary>One pose of an animal: leg swing, body bob, head drop (0 up .. 1 on the ground), tilt and dead eyes.</summary>
    private readonly record struct Pose(float Legs, float Bob, float Head, float Tilt, bool Dead, float Chew = 0);

    /// <summary>
    /// Nine frames cover one full sine turn. Dividing by 9 rather than 8 makes frame 8 lead into
    /// frame 0 without showing a pose twice. The bob is negative, which is upwards, and peaks twice
    /// a turn: frame 2 has legs at 0.98 and a lift of about 2.5.
    /// </summary>
    private static Pose Walk(int i)
    {
        var a = i / 9f * MathF.Tau;
        return new Pose(MathF.Sin(a), -MathF.Abs(MathF.Sin(a)) * 2.5f, 0, 0, false);
    }

    /// <summary>
    /// The head dips twice in nine frames and stays between 0.25 and 1, so it is never fully
    /// raised. Frames 2 and 7 are lowest at about 0.98, while frame 0 is at 0.25. Chew makes three
    /// turns of its own, repeating 0, 0.87, -0.87.
    /// </summary>
    private static Pose Eat(int i)
    {
        var p = (1 - MathF.Cos(i / 9f * MathF.Tau * 2)) / 2;
        return new Pose(0, 0, 0.25f + (0.75f * p), 0, false, MathF.Sin(i / 9f * MathF.Tau * 3));
    }

    /// <summary>
    /// Tips over by 16 degrees a frame and stops at 80 from frame 5 on. The crossed eyes start at
    /// frame 2, when the tilt is 32.
    /// </summary>
    private static Pose Death(int i) => new(0, 0, 0, MathF.Min(1, i / 5f) * 80, i >= 2);

    /// <summary>
    /// Frames 0 to 5 are opaque, so the fall is seen in full. After that the opacity is 0.72, 0.44
    /// and 0.16.
    /// </summary>
    private static float Fade(int i) => i < 6 ? 1f : 1f - ((i - 5) * 0.28f);

    /// <summary>Paints a 3 × 3 sheet: cell i at column i mod 3, row i div 3, each a 100 × 100 design.</summary>
    private static void Sheet(Canvas c, Action<Canvas, int> cell, Func<int, float>? opacity = null)
    {
        float cw = c.Width / 3f, ch = c.Height / 3f;
        for (var i = 0; i < 9; i++)
        {
            var o = opacity?.Invoke(i) ?? 1f;
            // A fading frame is painted opaque on its own layer and blended once. Lowering the
            // alpha of each shape instead would let the legs and tail show through the body.
            var target = o < 1f ? c.NewLayer() : c;
            target.Save();
            // Whole-number division gives the row: frame 5 lands in column 2, row 1. Save and
            // Restore around the cell stop one cell's grid from carrying over into the next.
            target.FitDesign(100, 100, new RectF((i % 3) * cw, (i / 3) * ch, cw, ch));
            target.OutlineWidth = MathF.Max(1.5f, target.PixelsPerUnit * 2f);
            cell(target, i);
            target.Restore();
            if (o < 1f)
            {
                // Keeps a frame faintly visible if an opacity function goes to zero or below. Fade
                // ends at 0.16, so this floor does not alter it.
                c.DrawLayer(target, MathF.Max(0.08f, o));
            }
        }
    }

    /// <summary>
    /// Draws one hen pose and expects the caller to have set a 100 × 100 grid. The shadow comes
    /// before the rotation so that it stays flat on the ground while the bird tips, and it gets
    /// paler once the tilt passes 40.
    /// </summary>
    private static void Chicken(Canvas c, Pose p)
    {
        ArtKit.GroundShadow(c, 50, 93, 26, 6, p.Tilt > 40 ? 0.15f : 0.28f);
        c.Save();
        // The pivot lies at the feet, so the bird falls over instead of spinning about its middle.
        // The bob that follows moves everything drawn before Restore, legs included.
        c.Rotate(-p.Tilt, 52, 92);
        c.Translate(0, p.Bob);

        // Legs swing from the hips; feet stay on y = 92.
        foreach (var (hip, phase) in new[] { (44f, 1f), (56f, -1f) })
        {
            // The opposite phases send the feet in opposite directions by up to 9 units. With Legs
            // at 1 the foot under hip 44 is at 53 and the one under hip 56 is at 47, so the legs
            // cross.
            var swing = p.Legs * phase * 9;
            c.FillOutlined(Shape.Line(hip, 74, hip + swing, 90, 4), Beak, Beak.Darker(0.5f));
            c.FillOutlined(Shape.Line(hip + swing - 4, 91, hip + swing + 7, 91, 3.5f), Beak, Beak.Darker(0.5f));
        }

        // Tail, body and wing.
        c.FillOutlined(Shape.Polygon(30, 58, 14, 36, 22, 34, 26, 44, 30, 32, 37, 50), Feather, Outline);
        var body = Shape.Ellipse(49, 60, 25, 20);
        c.FillOutlined(body, Paint.Vertical(40, 80, Feather, Colour.FromHex("#EFE6D6")), Outline);
        c.FillOutlined(Shape.Ellipse(45, 61, 13, 8.5f).Rotated(-12, 45, 61), Colour.FromHex("#F1E8D8"), Outline);

        // Head: up, or down to the ground for pecking.
        float hx = 70 + (p.Head * 10), hy = 38 + (p.Head * 40);
        // The neck is a thick line from a fixed point in the body to the moving head, so it
        // stretches with each peck. Painting the head afterwards hides its end.
        c.FillOutlined(Shape.Line(62, 52, hx - 2, hy + 6, 13), Feather, Outline);
        c.FillOutlined(Shape.Circle(hx, hy, 12), Feather, Outline);
        c.FillOutlined(Shape.Circle(hx - 4, hy - 12, 4.2f).Union(Shape.Circle(hx + 1, hy - 14, 4.8f)).Union(Shape.Circle(hx + 6, hy - 11, 4)), Comb, Comb.Darker(0.45f));
        var beakTip = hx + 20;
        // Chew shifts the beak's tip alone, by up to 1.5 units. With the head fully down the tip
        // is at x = 100, the edge of the grid, so a longer beak would leave its cell.
        c.FillOutlined(Shape.Polygon(hx + 9, hy - 3, beakTip, hy + 1 + (p.Chew * 1.5f), hx + 9, hy + 5), Beak, Beak.Darker(0.5f));
        c.FillOutlined(Shape.Ellipse(hx + 8, hy + 10, 3, 4.5f), Comb, Comb.Darker(0.45f));
        Eye(c, hx + 3, hy - 2, 2.6f, p.Dead);
        c.Restore();
        // Crumbs appear only while the head is near the ground, which in Eat means frames 2, 3, 6
        // and 7. They come after Restore and so ignore tilt and bob.
        if (p.Head > 0.6f)
        {
            c.Fill(Shape.Circle(91, 91, 1.6f).Union(Shape.Circle(85, 93, 1.3f)).Union(Shape.Circle(95, 94, 1.2f)), Colour.FromHex("#C9A46A"));
        }
    }

    /// <summary>
    /// Follows the same plan as Chicken: a flat shadow, a turn about the feet, then the parts from
    /// back to front. It too needs a 100 × 100 grid from the caller.
    /// </summary>
    private static void Cow(Canvas c, Pose p)
    {
        ArtKit.GroundShadow(c, 48, 93, 40, 6, p.Tilt > 40 ? 0.15f : 0.3f);
        c.Save();
        c.Rotate(-p.Tilt, 50, 92);
        c.Translate(0, p.Bob);
        var hide = Colour.FromHex("#FBF8F2");

        // Legs: back pair darker, front pair light.
        foreach (var (hip, phase, front) in new[] { (24f, 1f, false), (34f, -1f, true), (60f, -1f, false), (70f, 1f, true) })
        {
            var swing = p.Legs * phase * 7;
            var leg = front ? hide : Colour.FromHex("#E4DED2");
            c.FillOutlined(Shape.Line(hip, 66, hip + swing, 86, 8), leg, Outline);
            c.FillOutlined(Shape.RoundedRect(hip + swing - 4.5f, 84, 9, 7, 2), CowPatch, Outline);
        }

        // Tail with a tuft, then the body with patches and the udder.
        c.FillOutlined(Shape.Line(14, 46, 8, 66, 2.5f), hide, Outline);
        c.FillOutlined(Shape.Ellipse(8, 68, 3, 5), CowPatch, Outline);
        var body = Shape.RoundedRect(12, 38, 68, 34, 16);
        // The udder is painted before the body, whose lower edge at 72 hides most of it and leaves
        // about 3 units showing.
        c.FillOutlined(Shape.Ellipse(50, 70, 8, 5), Pink, Pink.Darker(0.5f));
        c.FillOutlined(body, Paint.Vertical(38, 72, hide, Colour.FromHex("#ECE6DA")), Outline);
        c.Save();
        // The patches reach past the body, the first one up to y = 35 against the back at 38.
        // Clipping to a body shrunk by 1.5 trims them and keeps the outline free of patch colour.
        c.Clip(body.Grow(-1.5f));
        c.Fill(Shape.Ellipse(30, 44, 12, 9).Union(Shape.Ellipse(58, 58, 10, 8)).Union(Shape.Ellipse(72, 42, 7, 6)), CowPatch);
        c.Restore();

        // Head: up, or lowered to graze.
        float hx = 84 + (p.Head * 4), hy = 34 + (p.Head * 44);
        c.FillOutlined(Shape.Line(74, 46, hx - 4, hy + 4, 16), hide, Outline);
        c.FillOutlined(Shape.Ellipse(hx - 9, hy - 10, 6, 3.5f).Rotated(-25, hx - 9, hy - 10), hide, Outline);
        c.FillOutlined(Shape.Line(hx - 2, hy - 11, hx + 1, hy - 18, 3.2f), Colour.FromHex("#E8D9A8"), Outline);
        c.FillOutlined(Shape.RoundedRect(hx - 9, hy - 11, 18, 22, 8), hide, Outline);
        // Chew moves the muzzle by up to 0.8 units while the nostrils stay put, which is enough to
        // suggest a moving jaw.
        c.FillOutlined(Shape.RoundedRect(hx - 7, hy + 3 + (p.Chew * 0.8f), 18, 11, 5.5f), Pink, Pink.Darker(0.5f));
        c.Fill(Shape.Circle(hx + 1, hy + 8, 1.4f).Union(Shape.Circle(hx + 7, hy + 8, 1.4f)), Pink.Darker(0.55f));
        Eye(c, hx + 2, hy - 3, 2.4f, p.Dead);
        c.Restore();
        if (p.Head > 0.6f)
        {
            c.Fill(Shape.Line(86, 93, 84, 85, 2).Union(Shape.Line(90, 93, 92, 86, 2)).Union(Shape.Line(95, 93, 95, 87, 2)), Palette.Leaf);
        }
    }

    /// <summary>
    /// Shared by both animals. A dead eye is a cross as wide as the round eye it replaces; a living
    /// one gets a highlight up and to the right, scaled with the radius.
    /// </summary>
    private static void Eye(Canvas c, float x, float y, float r, bool dead)
    {
        if (dead)
        {
            c.Fill(Shape.Line(x - r, y - r, x + r, y + r, 1.4f).Union(Shape.Line(x - r, y + r, x + r, y - r, 1.4f)), Outline);
            return;
        }

        c.Fill(Shape.Circle(x, y, r), Outline);
        c.Fill(Shape.Circle(x + (r * 0.35f), y - (r * 0.35f), r * 0.35f), Colour.White);
    }

    // ------------------------------------------------------------ goods

    private static void Egg(Canvas c)
    {
        // Each good is drawn for a 100 × 100 grid and sets neither the grid nor the outline width.
        // Icon sets both, and keeping them out of here is what lets Factory shrink a good into a
        // sign.
        ArtKit.GroundShadow(c, 50, 88, 24, 6);
        var egg = Shape.Ellipse(50, 54, 26, 33);
        c.FillOutlined(egg, Paint.Radial(new Vector2(42, 40), 45, Cream, Colour.FromHex("#EBD3A8")), Colour.FromHex("#9C7A4A"));
        c.Fill(Shape.Ellipse(40, 38, 7, 11).Rotated(-20, 40, 38), Colour.White.WithAlpha(0.7f));
    }

    private static void Milk(Canvas c)
    {
        ArtKit.GroundShadow(c, 50, 92, 24, 5);
        // Body and neck overlap between y 36 and 42 and are merged, so a single outline follows
        // the whole bottle. The cap is painted later and covers the top of the neck.
        var bottle = Shape.RoundedRect(30, 36, 40, 56, 10).Union(Shape.RoundedRect(39, 18, 22, 24, 5));
        c.FillOutlined(bottle, Paint.Linear(new Vector2(30, 0), new Vector2(70, 0),
            new GradientStop(0, Colour.FromHex("#E6EEF5")), new GradientStop(0.4f, Colour.White), new GradientStop(1, Colour.FromHex("#CFDCE8"))), Colour.FromHex("#5A6B7C"));
        c.FillOutlined(Shape.RoundedRect(37, 10, 26, 12, 4), Colour.FromHex("#2F86C9"), Colour.FromHex("#1D4F7A"));
        c.FillOutlined(Shape.RoundedRect(33, 54, 34, 22, 4), Colour.FromHex("#56B4E9"), Colour.FromHex("#1D4F7A"));
        c.Fill(Shape.Ellipse(44, 65, 5, 4).Union(Shape.Ellipse(56, 63, 4, 3)), Colour.White);
        c.Fill(Shape.RoundedRect(35, 40, 5, 40, 2.5f), Colour.White.WithAlpha(0.6f));
    }

    private static void Bread(Canvas c)
    {
        ArtKit.GroundShadow(c, 50, 86, 38, 6);
        // The ellipse raises the merged loaf's top to y = 26, which is why the crust gradient
        // starts there and not at 40, the top of the rectangle.
        var loaf = Shape.RoundedRect(12, 40, 76, 42, 20).Union(Shape.Ellipse(50, 46, 36, 20));
        c.FillOutlined(loaf, Paint.Vertical(26, 82, Colour.FromHex("#E7A55A"), Colour.FromHex("#B86E2E")), Colour.FromHex("#6E3E18"));
        foreach (var x in new[] { 32f, 48f, 64f })
        {
            c.Fill(Shape.Line(x - 5, 44, x + 5, 34, 3.5f), Colour.FromHex("#F6D39A"));
        }

        c.Fill(Shape.Ellipse(40, 34, 16, 5), Colour.White.WithAlpha(0.3f));
    }

    private static void Cake(Canvas c)
    {
        ArtKit.GroundShadow(c, 50, 90, 38, 6);
        c.FillOutlined(Shape.Ellipse(50, 84, 40, 8), Colour.FromHex("#E8ECF2"), Colour.FromHex("#7D8998"));
        c.FillOutlined(Shape.RoundedRect(16, 52, 68, 32, 6), Paint.Vertical(52, 84, Colour.FromHex("#F6C8A0"), Colour.FromHex("#D9935E")), Colour.FromHex("#7A4526"));
        c.Fill(Shape.Rect(18, 66, 64, 5), Colour.FromHex("#C8453A"));
        c.FillOutlined(Shape.RoundedRect(22, 32, 56, 24, 6), Paint.Vertical(32, 56, Colour.FromHex("#F6C8A0"), Colour.FromHex("#D9935E")), Colour.FromHex("#7A4526"));
        // Circles hanging below the icing bar become drips. Merging them with the bar gives one
        // outline, with no circles visible inside it.
        var icing = Shape.RoundedRect(20, 28, 60, 10, 5).Union(Shape.Circle(30, 40, 4)).Union(Shape.Circle(46, 41, 4.5f)).Union(Shape.Circle(62, 40, 4)).Union(Shape.Circle(74, 38, 3.5f));
        c.FillOutlined(icing, Colour.FromHex("#FFF3F6"), Colour.FromHex("#C98FA0"));
        c.FillOutlined(Shape.Circle(50, 22, 7), Paint.Radial(new Vector2(47, 19), 8, Colour.FromHex("#FF6B6B"), Colour.FromHex("#C0262D")), Colour.FromHex("#6E1418"));
        c.Fill(Shape.Line(50, 15, 56, 6, 2), Palette.Leaf);
    }

    private static void Meat(Canvas c)
    {
        ArtKit.GroundShadow(c, 50, 88, 36, 6);
        // The bone goes first so that the ham covers its lower end. Flesh, cut and gloss are each
        // turned by -28 degrees about their own centre, which keeps them parallel.
        c.FillOutlined(Shape.Line(64, 36, 84, 18, 9), Colour.FromHex("#F4EEE2"), Colour.FromHex("#8C8273"));
        c.FillOutlined(Shape.Circle(86, 13, 6).Union(Shape.Circle(91, 19, 6)), Colour.FromHex("#F4EEE2"), Colour.FromHex("#8C8273"));
        var ham = Shape.Ellipse(44, 58, 32, 26).Rotated(-28, 44, 58);
        c.FillOutlined(ham, Paint.Radial(new Vector2(38, 50), 40, Colour.FromHex("#E57A62"), Colour.FromHex("#A8382C")), Colour.FromHex("#5E1A14"));
        c.Fill(Shape.Ellipse(44, 60, 18, 13).Rotated(-28, 44, 60), Colour.FromHex("#F3B2A0"));
        c.Fill(Shape.Ellipse(34, 46, 9, 5).Rotated(-28, 34, 46), Colour.White.WithAlpha(0.45f));
    }

    // ------------------------------------------------------------ grass

    /// <summary>
    /// Sixteen cells read in order grow a tuft from sprouts to full; the right-hand column also serves as the
    /// eaten stages, top (nibbled to stubble) to bottom (untouched).
    /// </summary>
    private static void GrassSheet(Canvas c, RecipeArgs args)
    {
        float cw = c.Width / 4f, ch = c.Height / 4f;
        // One growth value for each cell, in reading order, so the array must keep sixteen
        // entries. The right-hand column takes 0.34, 0.6, 0.8 and 1, which sets the size of the
        // eaten stages as well.
        float[] growth = [0.1f, 0.18f, 0.26f, 0.34f, 0.42f, 0.5f, 0.56f, 0.6f, 0.66f, 0.74f, 0.82f, 0.8f, 0.88f, 0.94f, 0.98f, 1f];
        for (var i = 0; i < 16; i++)
        {
            c.Save();
            c.FitDesign(100, 100, new RectF((i % 4) * cw, (i / 4) * ch, cw, ch));
            c.OutlineWidth = MathF.Max(1.5f, c.PixelsPerUnit * 1.6f);
            // Cells 3, 7, 11 and 15 give 3, 2, 1 and 0 bites; the other columns give 0.
            var eaten = i % 4 == 3 ? 3 - (i / 4) : 0;
            Tuft(c, growth[i], eaten);
            c.Restore();
        }
    }

    /// <summary>
    /// Draws one tuft on a 100 × 100 grid, rooted at y = 86. Growth g runs from 0 to 1 and widens,
    /// thickens and raises it, while eaten, 0 to 3, cuts the blades short.
    /// </summary>
    private static void Tuft(Canvas c, float g, int eaten)
    {
        c.Fill(Shape.Ellipse(50, 86, 14 + (30 * g), 6 + (4 * g)), Colour.FromHex("#7A5A36").WithAlpha(0.55f));
        // Each cell starts again from the same seed, and each blade draws first its height and
        // then its colour. Blade b thus keeps its random values from cell to cell, and the tuft
        // grows instead of being reshuffled.
        var rng = new Rng(5);
        // Between 5 and 15 blades, as the cast drops the fraction: growth 0.5 gives 10.
        var blades = 5 + (int)(g * 10);
        for (var b = 0; b < blades; b++)
        {
            // Position across the tuft, from 0 on the left to 1 on the right. The test avoids
            // dividing by zero for a single blade, which matters only if the base of 5 is lowered.
            var t = blades == 1 ? 0.5f : b / (float)(blades - 1);
            var x = 50 + ((t - 0.5f) * (20 + (46 * g)));
            // Three factors: growth, a random 0.75 to 1.1, and a falloff to 0.75 at the edges that
            // rounds the tuft. At full growth a middle blade is at most about 84 high, which keeps
            // its tip inside the cell.
            var height = (18 + (58 * g)) * (0.75f + (0.35f * rng.Next())) * (1 - (MathF.Abs(t - 0.5f) * 0.5f));
            var lean = (t - 0.5f) * 26 * g;
            var top = 86 - height;
            var colour = Colour.Lerp(Colour.FromHex("#4E9A3A"), Colour.FromHex("#8FD35E"), rng.Next());
            if (eaten > 0)
            {
                // Each bite takes 22 percent of the blade, so three bites leave 34 percent
                // standing. The cut end is a flat edge 6 wide instead of a point.
                var cut = 86 - (height * (1 - (0.22f * eaten)));
                c.FillOutlined(Shape.Polygon(x - 4, 86, x + 4, 86, x + lean * 0.6f + 3, cut, x + lean * 0.6f - 3, cut), colour, Colour.FromHex("#2F6B25"));
            }
            else
            {
                c.FillOutlined(Shape.Polygon(x - 4.5f, 86, x + 4.5f, 86, x + lean, top), colour, Colour.FromHex("#2F6B25"));
            }
        }

        if (eaten > 0)
        {
            // Two clippings on the ground for each bite. Three bites give six, starting at x 28 to
            // 83.
            for (var k = 0; k < eaten * 2; k++)
            {
                var x = 28 + (k * 11);
                c.Fill(Shape.Line(x, 90, x + 6, 88, 2), Colour.FromHex("#A7C96A"));
            }
        }
        else if (g >= 0.95f)
        {
            // Flowers show a full-grown, uneaten tuft. The 0.95 limit is met by the last two
            // cells, at 0.98 and 1; the one before, at 0.94, has none.
            c.Fill(Shape.Circle(38, 44, 3.5f).Union(Shape.Circle(64, 40, 3.5f)), Colour.White);
            c.Fill(Shape.Circle(38, 44, 1.5f).Union(Shape.Circle(64, 40, 1.5f)), Palette.Yellow);
        }
    }

    // ------------------------------------------------------------ well, signs, icons

    private static void Well(Canvas c, RecipeArgs args)
    {
        c.FitDesign(80, 100);
        c.OutlineWidth = MathF.Max(1.5f, c.PixelsPerUnit * 1.8f);
        ArtKit.GroundShadow(c, 40, 95, 34, 5);
        // The posts reach down to 74 and are painted before the wall, which starts at 58 and hides
        // their feet.
        c.FillOutlined(Shape.Rect(12, 22, 5, 52).Union(Shape.Rect(63, 22, 5, 52)), Palette.Wood, Palette.DarkWood);
        c.FillOutlined(Shape.Polygon(2, 28, 40, 6, 78, 28, 72, 31, 40, 13, 8, 31), Palette.Barn, Palette.Barn.Darker(0.5f));
        c.FillOutlined(Shape.Rect(14, 34, 52, 3), Palette.DarkWood);
        c.Fill(Shape.Line(40, 36, 40, 50, 1.2f), Colour.FromHex("#5A4632"));
        c.FillOutlined(Shape.RoundedRect(33, 48, 14, 11, 2), Colour.FromHex("#8C6A44"), Palette.DarkWood);
        var wall = Shape.RoundedRect(8, 58, 64, 36, 6);
        c.FillOutlined(wall, Paint.Vertical(58, 94, Colour.FromHex("#C9C2B4"), Colour.FromHex("#9A9283")), Colour.FromHex("#5C564B"));
        c.Save();
        c.Clip(wall);
        for (var row = 0; row < 4; row++)
        {
            for (var k = -1; k < 6; k++)
            {
                // Odd rows shift by 7, half a stone, as in brickwork. Starting at k = -1 fills the
                // gap this leaves on the left, and the clip trims whatever sticks out of the wall.
                var x = 8 + (k * 14) + (row % 2 * 7);
                c.Fill(Shape.RoundedRect(x + 1, 59 + (row * 9), 12, 7.5f, 2.5f).Subtract(Shape.RoundedRect(x + 2, 60 + (row * 9), 10, 5.5f, 2)), Colour.FromHex("#7F786B").WithAlpha(0.5f));
            }
        }

        c.Restore();
        // The rim is painted after the wall and the bucket, so it covers the wall's top edge and
        // the bucket's lower part, which then seems to hang in the opening.
        c.FillOutlined(Shape.Ellipse(40, 58, 32, 7), Colour.FromHex("#B5AE9F"), Colour.FromHex("#5C564B"));
        c.Fill(Shape.Ellipse(40, 58, 26, 4.5f), Paint.Vertical(54, 62, Colour.FromHex("#2F86C9"), Colour.FromHex("#1D4F7A")));
    }

    /// <summary>
    /// Paints an empty wooden board with a gloss stripe on a 200 × 100 grid; no price is drawn
    /// here.
    /// </summary>
    private static void PriceSign(Canvas c, RecipeArgs args)
    {
        c.FitDesign(200, 100);
        c.OutlineWidth = MathF.Max(1.5f, c.PixelsPerUnit * 2.2f);
        c.Shadow(Shape.RoundedRect(10, 12, 180, 78, 18).Moved(0, 5), 5);
        c.FillOutlined(Shape.RoundedRect(10, 12, 180, 78, 18), Paint.Vertical(12, 90, Palette.Wood.Lighter(0.25f), Palette.Wood), Palette.DarkWood);
        c.Fill(Shape.RoundedRect(20, 20, 160, 12, 6), Colour.White.WithAlpha(0.25f));
    }

    private static void Coin(Canvas c)
    {
        c.Shadow(Shape.Circle(50, 54, 40), 4);
        c.FillOutlined(Shape.Circle(50, 50, 40), Paint.Radial(new Vector2(40, 38), 50, Colour.FromHex("#FFE27A"), Palette.DarkGold), Colour.FromHex("#8A5A08"));
        // A disc of 26 taken from one of 30 leaves the engraved ring, 4 units wide, around the
        // star.
        c.Fill(Shape.Circle(50, 50, 30).Subtract(Shape.Circle(50, 50, 26)), Colour.FromHex("#C98A14"));
        c.Fill(Shape.Star(50, 51, 17, 7.5f, 5), Colour.FromHex("#FFF2B0"));
    }

    private static void Clock(Canvas c)
    {
        c.FillOutlined(Shape.Circle(50, 52, 40), Colour.FromHex("#F5F2EA"), Colour.FromHex("#3A4150"));
        c.Fill(Shape.Circle(50, 52, 40).Subtract(Shape.Circle(50, 52, 33)), Colour.FromHex("#56B4E9"));
        c.Fill(Shape.Line(50, 52, 50, 30, 6).Union(Shape.Line(50, 52, 66, 58, 6)), Colour.FromHex("#2B2F38"));
        c.Fill(Shape.Circle(50, 52, 5), Colour.FromHex("#D55E00"));
    }

    private static void GoldTime(Canvas c)
    {
        c.FillOutlined(Shape.RoundedRect(42, 4, 16, 10, 3), Palette.DarkGold, Colour.FromHex("#8A5A08"));
        c.FillOutlined(Shape.Circle(50, 56, 38), Paint.Radial(new Vector2(40, 44), 48, Colour.FromHex("#FFE27A"), Palette.DarkGold), Colour.FromHex("#8A5A08"));
        c.Fill(Shape.Star(50, 57, 22, 9.5f, 5), Colour.FromHex("#FFF8D6"));
    }

    /// <summary>
    /// Paints an hourglass that Lost also uses at a smaller scale, so a change here shows in both
    /// pictures.
    /// </summary>
    private static void FailTime(Canvas c)
    {
        var glass = Shape.Polygon(22, 12, 78, 12, 56, 50, 78, 88, 22, 88, 44, 50);
        c.FillOutlined(glass, Colour.FromHex("#FDE3D8"), Colour.FromHex("#7A2A12"));
        c.Fill(Shape.Polygon(30, 84, 70, 84, 50, 64), Colour.FromHex("#D55E00"));
        c.Fill(Shape.Polygon(40, 26, 60, 26, 50, 40), Colour.FromHex("#D55E00"));
        // The wooden caps come last, because they cover the glass's flat ends at y 12 and 88.
        c.FillOutlined(Shape.RoundedRect(14, 4, 72, 10, 4).Union(Shape.RoundedRect(14, 86, 72, 10, 4)), Palette.Wood, Palette.DarkWood);
    }

    private static void Arrow(Canvas c)
    {
        var arrow = Shape.Polygon(36, 6, 64, 6, 64, 48, 86, 48, 50, 94, 14, 48, 36, 48).Rounded(3);
        c.Shadow(arrow.Moved(0, 4), 4);
        // The outline is white and 1.6 times the normal width, which sets this arrow apart from
        // the dark-edged icons.
        c.FillOutlined(arrow, Paint.Vertical(6, 94, Colour.FromHex("#FF6B4A"), Colour.FromHex("#D52A1A")), Colour.White, c.OutlineWidth * 1.6f);
    }

    private static void MoneyBag(Canvas c)
    {
        ArtKit.GroundShadow(c, 50, 92, 30, 6);
        var bag = Shape.Ellipse(50, 62, 32, 28).Union(Shape.Polygon(38, 34, 62, 34, 56, 44, 44, 44));
        c.FillOutlined(bag, Paint.Radial(new Vector2(42, 54), 40, Colour.FromHex("#E2C48E"), Colour.FromHex("#B58A4E")), Colour.FromHex("#5E4220"));
        c.FillOutlined(Shape.Polygon(34, 18, 66, 18, 58, 34, 42, 34).Rounded(2), Colour.FromHex("#D1AE72"), Colour.FromHex("#5E4220"));
        // The band lies across y = 34, where the flared top meets the bag, and hides the seam
        // between the two shapes.
        c.Fill(Shape.RoundedRect(40, 32, 20, 5, 2), Colour.FromHex("#C8453A"));
        c.FillOutlined(Shape.Circle(50, 64, 15), Paint.Radial(new Vector2(46, 60), 16, Colour.FromHex("#FFE27A"), Palette.DarkGold), Colour.FromHex("#8A5A08"));
        c.Fill(Shape.Star(50, 64, 8, 3.6f, 5), Colour.FromHex("#FFF2B0"));
    }

    /// <summary>
    /// Shows a standing animal in mid-stride: legs at 0.4 put the hen's feet 3.6 units to either
    /// side of the hips. The grid comes from Icon.
    /// </summary>
    private static void AnimalBadge(Canvas c, bool chicken)
    {
        c.Save();
        c.Translate(2, 4);
        if (chicken)
        {
            Chicken(c, new Pose(0.4f, 0, 0, 0, false));
        }
        else
        {
            // This adds to the shift above, so the cow ends up at (-2, 10). Scaling after the
            // shift leaves these offsets unscaled.
            c.Translate(-4, 6);
            c.Scale(1.04f);
            Cow(c, new Pose(0.4f, 0, 0, 0, false));
        }

        c.Restore();
    }

    /// <summary>
    /// Draws the round button on a layer with its own grid and outline, so Register calls it
    /// without Icon. The off state uses grey and then dims the finished layer to 45 percent, which
    /// avoids overlapping parts showing through each other.
    /// </summary>
    private static void PetButton(Canvas c, bool chicken, bool on)
    {
        var layer = c.NewLayer();
        layer.FitDesign(100, 100);
        layer.OutlineWidth = MathF.Max(1.5f, layer.PixelsPerUnit * 2.2f);
        var face = on ? Colour.FromHex("#21B573") : Palette.Disabled;
        layer.Shadow(Shape.Circle(50, 53, 45), 4);
        layer.FillOutlined(Shape.Circle(50, 50, 45), Paint.Vertical(5, 95, face.Lighter(0.3f), face.Darker(0.1f)), face.Darker(0.55f));
        layer.FillOutlined(Shape.Circle(50, 50, 37), Paint.Vertical(13, 87, Colour.FromHex("#EAF6FF"), Colour.FromHex("#BFE3F7")), face.Darker(0.4f));
        layer.Save();
        // The clip is one unit smaller than the pale disc, so the animal cannot paint over its
        // rim. Scaled to 0.68 and shifted, the animal's grid covers x 16 to 84 and y 18 to 86.
        layer.Clip(Shape.Circle(50, 50, 36));
        layer.Translate(16, 18);
        layer.Scale(0.68f);
        if (chicken)
        {
            Chicken(layer, new Pose(0.3f, 0, 0, 0, false));
        }
        else
        {
            Cow(layer, new Pose(0.3f, 0, 0, 0, false));
        }

        // Ends the clip as well as the scaling. The plus badge is centred about 42 units from the
        // middle, outside the clip circle, and would be lost if it were painted earlier.
        layer.Restore();
        layer.FillOutlined(Shape.Circle(80, 20, 13), on ? Palette.Gold : Palette.Disabled.Lighter(0.2f), Colour.FromHex("#5E4220"));
        layer.Fill(Shape.Rect(74, 18, 12, 4).Union(Shape.Rect(78, 14, 4, 12)), Colour.White);
        c.DrawLayer(layer, on ? 1f : 0.45f);
    }

    private static void PauseButton(Canvas c)
    {
        c.Shadow(Shape.Circle(50, 53, 44), 4);
        c.FillOutlined(Shape.Circle(50, 50, 44), Paint.Vertical(6, 94, Colour.FromHex("#FFD36B"), Colour.FromHex("#E69F00")), Colour.FromHex("#8A5A08"));
        // The bars cover 33 to 45 and 55 to 67, mirrored about x = 50 to stay centred on the disc.
        c.Fill(Shape.RoundedRect(33, 28, 12, 44, 4).Union(Shape.RoundedRect(55, 28, 12, 44, 4)), Colour.White);
        ArtKit.Gloss(c, new RectF(18, 10, 64, 30), 15, 0.35f);
    }

    private static void WonStar(Canvas c)
    {
        var star = Shape.Star(50, 52, 46, 21, 5).Rounded(3);
        c.Shadow(star.Moved(0, 4), 4);
        c.FillOutlined(star, Paint.Radial(new Vector2(44, 40), 52, Colour.FromHex("#FFE27A"), Palette.DarkGold), Colour.FromHex("#8A5A08"));
        c.Fill(Shape.Polyline(8, new Vector2(34, 52), new Vector2(46, 64), new Vector2(68, 40)), Colour.White);
    }

    // ------------------------------------------------------------ buildings and vehicles

    private static void Factory(Canvas c, Colour wall, Colour roof, Action<Canvas> sign)
    {
        c.FitDesign(100, 100);
        c.OutlineWidth = MathF.Max(1.5f, c.PixelsPerUnit * 1.8f);
        ArtKit.GroundShadow(c, 50, 95, 44, 5);
        // The chimney and its cap come before the roof, whose slope then hides the chimney's foot.
        c.FillOutlined(Shape.Rect(68, 10, 12, 26), Colour.FromHex("#9A4A32"), Colour.FromHex("#4E2418"));
        c.FillOutlined(Shape.Rect(66, 8, 16, 5), Colour.FromHex("#7A3A28"), Colour.FromHex("#4E2418"));
        c.Fill(Shape.Circle(78, 4, 4).Union(Shape.Circle(84, 2, 3)), Colour.White.WithAlpha(0.8f));
        var body = Shape.Rect(10, 44, 80, 50);
        c.FillOutlined(body, Paint.Vertical(44, 94, wall.Lighter(0.15f), wall.Darker(0.1f)), wall.Darker(0.55f));
        c.FillOutlined(Shape.Polygon(2, 48, 50, 18, 98, 48, 92, 52, 50, 26, 8, 52), Paint.Vertical(18, 52, roof.Lighter(0.15f), roof), roof.Darker(0.5f));
        c.FillOutlined(Shape.RoundedRect(40, 66, 20, 28, 4), Colour.FromHex("#7A4E2D"), Colour.FromHex("#3E2716"));
        c.Fill(Shape.Circle(55, 81, 1.8f), Palette.Gold);
        foreach (var x in new[] { 17f, 66f })
        {
            c.FillOutlined(Shape.RoundedRect(x, 60, 17, 15, 3), Colour.FromHex("#BFE3F7"), Colour.FromHex("#3A4150"));
            c.Fill(Shape.Rect(x + 7.5f, 60, 2, 15).Union(Shape.Rect(x, 66.5f, 17, 2)), Colour.FromHex("#3A4150"));
        }

        // A round plate of radius 15 behind the sign, so the good stands out from walls and roofs
        // of different colours.
        c.FillOutlined(Shape.Circle(50, 40, 15), Colour.FromHex("#FFF6E0"), roof.Darker(0.5f));
        c.Save();
        // The sign painter works on 100 units, so 0.26 makes it 26 wide. Moved to (37, 27) it is
        // centred on (50, 40), the middle of the plate.
        c.Translate(37, 27);
        c.Scale(0.26f);
        c.OutlineWidth *= 0.9f;
        sign(c);
        c.Restore();
    }

    /// <summary>A pickup truck facing right with crates of goods in its bed; <paramref name="detail"/> 1 full, less for the small map truck.</summary>
    private static void Truck(Canvas c, float detail)
    {
        // Needs the caller's 160 × 104 grid. A detail below 1 gets outlines of 3 units instead of
        // 2, which stay readable when the picture is small.
        c.OutlineWidth = MathF.Max(1.5f, c.PixelsPerUnit * (detail < 1 ? 3f : 2f));
        ArtKit.GroundShadow(c, 80, 96, 70, 6);
        var red = Colour.FromHex("#D9463A");
        // The cargo is left out below full detail. It is painted before the body, whose upper edge
        // at 46 covers the crates' bottoms at 48 so that they seem to stand in the bed.
        if (detail >= 1)
        {
            c.FillOutlined(Shape.RoundedRect(14, 26, 22, 22, 3), Colour.FromHex("#C9A46A"), Palette.DarkWood);
            c.FillOutlined(Shape.RoundedRect(38, 20, 26, 28, 3), Colour.FromHex("#D9B47A"), Palette.DarkWood);
            c.FillOutlined(Shape.Ellipse(25, 24, 7, 8), Cream, Colour.FromHex("#9C7A4A"));
            c.FillOutlined(Shape.RoundedRect(44, 10, 14, 14, 3), Colour.White, Colour.FromHex("#5A6B7C"));
        }

        c.FillOutlined(Shape.RoundedRect(6, 46, 148, 34, 8), Paint.Vertical(46, 80, red.Lighter(0.2f), red.Darker(0.1f)), red.Darker(0.55f));
        c.FillOutlined(Shape.RoundedRect(96, 16, 48, 40, 10), Paint.Vertical(16, 56, red.Lighter(0.25f), red), red.Darker(0.55f));
        c.FillOutlined(Shape.RoundedRect(104, 22, 32, 20, 5), Colour.FromHex("#BFE3F7"), Colour.FromHex("#3A4150"));
        c.Fill(Shape.RoundedRect(108, 24, 8, 16, 3), Colour.White.WithAlpha(0.6f));
        c.FillOutlined(Shape.RoundedRect(148, 58, 10, 10, 3), Palette.Yellow, Colour.FromHex("#8A5A08"));
        foreach (var x in new[] { 38f, 124f })
        {
            c.FillOutlined(Shape.Circle(x, 82, 15), Colour.FromHex("#2B2F38"), Colour.FromHex("#0E1014"));
            c.FillOutlined(Shape.Circle(x, 82, 6.5f), Palette.Steel, Colour.FromHex("#4A5360"));
        }
    }

    // ------------------------------------------------------------ outcome pictures and cards

    private static void Won(Canvas c, RecipeArgs args)
    {
        c.FitDesign(125, 100);
        c.OutlineWidth = MathF.Max(1.5f, c.PixelsPerUnit * 2f);
        // The gradient fades to nothing at radius 46, just beyond the circle's 44, so the glow
        // ends without a hard edge.
        c.Fill(Shape.Circle(62.5f, 46, 44), Paint.Radial(new Vector2(62.5f, 46), 46,
            new GradientStop(0, Colour.FromHex("#FFF2B0").WithAlpha(0.9f)), new GradientStop(1, Colour.FromHex("#FFF2B0").WithAlpha(0))));
        foreach (var (x, y, r) in new[] { (20f, 22f, 8f), (104f, 18f, 9f), (14f, 62f, 6f), (112f, 58f, 7f) })
        {
            c.FillOutlined(Shape.Star(x, y, r, r * 0.45f, 5), Palette.Gold, Palette.DarkGold.Darker(0.3f));
        }

        // One gradient in picture coordinates is shared by handles, cup, stem and foot, so the
        // shading lines up and the parts read as one piece of metal.
        var gold = Paint.Linear(new Vector2(36, 0), new Vector2(90, 0),
            new GradientStop(0, Colour.FromHex("#E0A21E")), new GradientStop(0.4f, Colour.FromHex("#FFE27A")), new GradientStop(1, Colour.FromHex("#C98A14")));
        // The handles come before the cup, which covers their inner ends.
        c.FillOutlined(Shape.Arc(38, 32, 12, 90, 270, 5).Union(Shape.Arc(87, 32, 12, -90, 90, 5)), gold, Colour.FromHex("#8A5A08"));
        c.FillOutlined(Shape.Polygon(36, 14, 89, 14, 84, 44, 70, 56, 55, 56, 41, 44).Rounded(3), gold, Colour.FromHex("#8A5A08"));
        c.FillOutlined(Shape.Rect(56, 56, 13, 12), gold, Colour.FromHex("#8A5A08"));
        c.FillOutlined(Shape.RoundedRect(44, 66, 37, 10, 3), gold, Colour.FromHex("#8A5A08"));
        c.Fill(Shape.Star(62.5f, 32, 10, 4.5f, 5), Colour.FromHex("#FFF8D6"));
        c.FillOutlined(Shape.Polygon(10, 78, 115, 78, 106, 88, 115, 98, 10, 98, 19, 88).Rounded(1), Colour.FromHex("#21B573"), Colour.FromHex("#0E5C38"));
        c.Fill(Shape.Polyline(5, new Vector2(50, 88), new Vector2(58, 94), new Vector2(74, 82)), Colour.White);
    }

    private static void Lost(Canvas c, RecipeArgs args)
    {
        c.FitDesign(125, 100);
        c.OutlineWidth = MathF.Max(1.5f, c.PixelsPerUnit * 2f);
        c.Save();
        // Scaled to 0.72 the hourglass takes up x 12.5 to 84.5 and ends above y = 76, which leaves
        // the ribbon at 78 clear and room for the cross on the right.
        c.Translate(62.5f - 50, 4);
        c.Scale(0.72f);
        FailTime(c);
        c.Restore();
        c.FillOutlined(Shape.Circle(90, 56, 15), Colour.FromHex("#D55E00"), Colour.FromHex("#6E2A0A"));
        c.Fill(Shape.Line(83, 49, 97, 63, 4.5f).Union(Shape.Line(97, 49, 83, 63, 4.5f)), Colour.White);
        // The same ribbon shape as in Won, but grey and with a dash instead of a tick, so the two
        // outcome pictures match in layout.
        c.FillOutlined(Shape.Polygon(10, 78, 115, 78, 106, 88, 115, 98, 10, 98, 19, 88).Rounded(1), Colour.FromHex("#8C929C"), Colour.FromHex("#3A4150"));
        c.Fill(Shape.Rect(44, 86, 37, 4), Colour.White.WithAlpha(0.8f));
    }

    /// <summary>
    /// Paints a wooden frame with a dark inner panel in canvas pixels. Margins are fixed while the
    /// corners are 12 percent of the width, so the canvas must be well over 40 pixels each way.
    /// </summary>
    private static void LevelCard(Canvas c, RecipeArgs args)
    {
        float w = c.Width, h = c.Height;
        var r = w * 0.12f;
        c.Shadow(Shape.RoundedRect(6, 10, w - 12, h - 16, r), 8);
        c.FillOutlined(Shape.RoundedRect(4, 4, w - 8, h - 12, r), Paint.Vertical(0, h, Palette.Wood.Lighter(0.15f), Palette.Wood.Darker(0.05f)), Palette.DarkWood, 4);
        // The panel lies 14 pixels inside the wood on every side: it starts at 18 against 4, and
        // ends at h - 22 against h - 8. The smaller radius suits the inner corners.
        c.FillOutlined(Shape.RoundedRect(18, 18, w - 36, h - 40, r * 0.7f), Paint.Vertical(18, h, Colour.FromHex("#2A3345").WithAlpha(0.92f), Colour.FromHex("#1C2331").WithAlpha(0.92f)), Colour.FromHex("#0E1320"));
    }
}
