/*
 * Paints the strategy battle's pictures in code. Register files each private painter in the recipe
 * book under a "battle_" name, and a painter then gets a Canvas to draw on and the RecipeArgs that
 * vary the picture. Most small marks call FitDesign first and work in a 100 × 100 space, while the
 * map, the pills and the backgrounds measure from the canvas size. SideColour and Emblem are the
 * common language of sides: bases, troops and list icons go through them, so a side looks alike
 * everywhere. The only shared state is a few fixed colours, and scattered detail comes from an Rng
 * seeded by an argument. Later strokes cover earlier ones, so the order of drawing calls matters
 * throughout.
 */
using System.Globalization;
using System.Numerics;

namespace Tillbrook.Desktop.Art.Recipes;

/// <summary>
/// Pictures of the strategy battle: base bodies by side, type and fortification, the troop heading sheets, the
/// battle maps with their roads, and the small marks around them (selection ring, bubbles, spy eye, bursts,
/// dust, contrails, the scan line) plus the battle list's background and icons.
/// </summary>
public static class BattleArt
{
    /// <summary>Columns and rows of a troop heading sheet.</summary>
    public const int TroopTiles = 6;

    /// <summary>
    /// Ink is the usual outline and the dark detail colour, so a change here shows in nearly every
    /// picture of the family.
    /// </summary>
    private static readonly Colour Ink = Colour.FromHex("#1B2230");
    /// <summary>
    /// Shared by base walls, the bunker's apron, the control tower, map rocks and the fortification
    /// badge.
    /// </summary>
    private static readonly Colour Concrete = Colour.FromHex("#C9C4B6");
    private static readonly Colour Asphalt = Colour.FromHex("#4A515C");
    private static readonly Colour Track = Colour.FromHex("#3A3F47");

    /// <summary>Adds the family's recipes.</summary>
    public static void Register(TextureRecipeBook book)
    {
        book.Add("battle_base", Base);
        // The tile counts come from the same constant that TroopSheet divides the canvas by, so
        // the registered grid and the painted one cannot drift apart.
        book.Add("battle_troops", TroopSheet, TroopTiles, TroopTiles);
        book.Add("battle_map", Map);
        book.Add("battle_ring", SelectionRing);
        book.Add("battle_cursor", KeyCursor);
        book.Add("battle_bubble", Bubble, fullSize: true);
        book.Add("battle_pill", Pill, fullSize: true);
        book.Add("battle_spy_icon", SpyIcon);
        book.Add("battle_fort_badge", FortBadge);
        book.Add("battle_sealed_mark", SealedMark);
        book.Add("battle_burst", Burst);
        book.Add("battle_dust", Dust);
        book.Add("battle_trail", Trail);
        book.Add("battle_scanline", ScanLine, fullSize: true);
        book.Add("battle_list_bg", ListBackground, fullSize: true);
        book.Add("battle_list_icon", ListIcon);
    }

    /// <summary>The colour of a side by its recipe word.</summary>
    public static Colour SideColour(string side) => side switch
    {
        "player" => Palette.Player,
        "enemy" => Palette.Enemy,
        "outlander" => Palette.Outlander,
        "outlander1" => Palette.Outlander1,
        _ => Palette.Neutral,
    };

    // ---- side emblems: the shape tells the side without its colour ----

    /// <summary>
    /// The side's emblem centred on (cx, cy) with radius r: a round badge (player), a spiked triangle (enemy),
    /// a hexagon (outlander), a square (outlander1) or a dashed ring (neutral).
    /// </summary>
    public static void Emblem(Canvas c, string side, float cx, float cy, float r)
    {
        // SideColour and the switch below both treat an unknown word as neutral, so a mistyped
        // side still paints. A new side needs an entry in both places, or it gets a colour but the
        // dashed neutral ring.
        var colour = SideColour(side);
        var light = Palette.TextLight;
        switch (side)
        {
            case "player":
                // Each named side starts with a light, ink-outlined plate and puts its colour on
                // top. The emblem often sits on a hull or bunker painted in that same colour, and
                // the light plate is what keeps it visible there.
                c.FillOutlined(Shape.Circle(cx, cy, r), light, Ink);
                // A ring and a dot: with r = 12 the ring runs from 5.28 to 8.16 and the dot below
                // has a radius of 2.64, leaving light gaps between them.
                c.Fill(Shape.Circle(cx, cy, r * 0.68f).Subtract(Shape.Circle(cx, cy, r * 0.44f)), colour);
                c.FillCircle(cx, cy, r * 0.22f, colour);
                break;
            case "enemy":
                var spikes = Shape.Star(cx, cy + (r * 0.08f), r * 1.08f, r * 0.55f, 3).Rounded(r * 0.06f);
                c.FillOutlined(spikes, light, Ink);
                c.Fill(Shape.Polygon(new Vector2(cx, cy - (r * 0.42f)), new Vector2(cx + (r * 0.38f), cy + (r * 0.3f)), new Vector2(cx - (r * 0.38f), cy + (r * 0.3f))), colour);
                break;
            case "outlander":
                c.FillOutlined(Shape.RegularPolygon(cx, cy, r, 6, 30).Rounded(r * 0.08f), light, Ink);
                c.Fill(Shape.RegularPolygon(cx, cy, r * 0.55f, 6, 30), colour);
                break;
            case "outlander1":
                c.FillOutlined(Shape.RoundedRect(cx - (r * 0.86f), cy - (r * 0.86f), r * 1.72f, r * 1.72f, r * 0.16f), light, Ink);
                c.Fill(Shape.Rect(cx - (r * 0.42f), cy - (r * 0.42f), r * 0.84f, r * 0.84f), colour);
                break;
            default:
                c.FillCircle(cx, cy, r, Ink.WithAlpha(0.35f));
                for (var k = 0; k < 6; k++)
                {
                    // Six dashes of 34 degrees start 60 degrees apart, which leaves gaps of 26:
                    // the first runs from 12 to 46, the next from 72 to 106.
                    var a0 = (k * 60f) + 12f;
                    c.Fill(Shape.Arc(cx, cy, r * 0.72f, a0, a0 + 34f, r * 0.32f), light);
                }

                c.FillCircle(cx, cy, r * 0.22f, light.Darker(0.2f));
                break;
        }
    }

    // ---- bases ----

    /// <summary>
    /// A base seen from above. Ground: an octagonal bunker inside square walls. Aerial: a round landing pad with a
    /// control tower inside round rings. The number of walls or rings is the fortification level (1 to 3).
    /// </summary>
    private static void Base(Canvas c, RecipeArgs args)
    {
        var side = args.Text("side", "neutral");
        // Only the exact word "aerial" selects the landing pad; anything else gives the ground
        // bunker.
        var aerial = args.Text("type", "ground") == "aerial";
        // Out-of-range levels are pulled in, so 0 paints one wall and 7 paints three. Text that is
        // no whole number throws a FormatException from RecipeArgs instead.
        var level = Math.Clamp(args.Int("level", 1), 1, 3);
        var colour = SideColour(side);
        c.FitDesign(100, 100);
        const float cx = 50, cy = 50;

        c.Shadow(Shape.Circle(cx + 1.5f, cy + 3, 44), 4, new Colour(0.05f, 0.07f, 0.1f, 0.35f));
        var wall = Colour.Lerp(Concrete, colour, 0.25f);
        // Walls go from the outermost to the innermost, so an inner wall's shadow and towers fall
        // on top of what lies outside it.
        for (var k = level - 1; k >= 0; k--)
        {
            // The radii are 34, 39.6 and 45.2. With half the wall's thickness added, the third
            // reaches 47.5 and still fits the 50 units from centre to edge, whereas a fourth at
            // 50.8 would not.
            var r = 34 + (k * 5.6f);
            const float half = 2.3f;
            Shape ring = aerial
                ? Shape.Circle(cx, cy, r + half).Subtract(Shape.Circle(cx, cy, r - half))
                : Shape.RoundedRect(cx - r - half, cy - r - half, (2 * r) + (2 * half), (2 * r) + (2 * half), 8 + (k * 3)).Subtract(
                    Shape.RoundedRect(cx - r + half, cy - r + half, (2 * r) - (2 * half), (2 * r) - (2 * half), 5 + (k * 3)));
            c.Shadow(ring.Moved(0.8f, 1.6f), 1.2f);
            c.FillOutlined(ring, Paint.Vertical(cy - r, cy + r, wall.Lighter(0.3f), wall.Darker(0.12f)), Ink.WithAlpha(0.9f), 1.6f);
            if (!aerial)
            {
                // Towers on the wall's corners.
                foreach (var (dx, dy) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
                {
                    // The towers sit slightly inside the wall's corner so that neighbouring levels
                    // stay apart: the first wall's towers end 37 units from the centre, and the
                    // second wall begins at 37.3.
                    var t = r - 1.5f;
                    c.FillOutlined(Shape.RoundedRect(cx + (dx * t) - 4.5f, cy + (dy * t) - 4.5f, 9, 9, 2), wall.Lighter(0.15f), Ink.WithAlpha(0.9f), 1.4f);
                }
            }
            else
            {
                // Runway lights around the ring.
                for (var n = 0; n < 8; n++)
                {
                    // The half step of 22.5 degrees puts the eight lights between the vertical and
                    // horizontal axes, on the middle of the ring's band.
                    var a = ((n * 45f) + 22.5f) * MathF.PI / 180f;
                    c.FillCircle(cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r), 1.3f, Palette.Yellow);
                }
            }
        }

        if (aerial)
        {
            // The body has to come after the rings, because the control tower reaches across the
            // innermost one. The pad itself, with radius 30, stays inside that ring's inner edge
            // at 31.7.
            AerialBody(c, side, colour);
        }
        else
        {
            GroundBody(c, side, colour);
        }
    }

    private static void GroundBody(Canvas c, string side, Colour colour)
    {
        const float cx = 50, cy = 50;
        // Turning the octagon by 22.5 degrees puts flat sides, not corners, at the top, right,
        // bottom and left. The body below uses the same turn, and its gun slits rely on it.
        var apron = Shape.RegularPolygon(cx, cy, 31, 8, 22.5f).Rounded(2);
        c.FillOutlined(apron, Paint.Vertical(20, 80, Concrete.Lighter(0.15f), Concrete.Darker(0.12f)), Ink, 1.8f);
        var body = Shape.RegularPolygon(cx, cy, 25, 8, 22.5f).Rounded(2.5f);
        c.Shadow(body.Moved(1, 2), 2);
        // The bright centre lies up and to the left while shadows are moved down and to the right.
        // The other painters keep the same light direction, so new pieces should too.
        c.FillOutlined(body, Paint.Radial(new Vector2(cx - 6, cy - 8), 34, colour.Lighter(0.3f), colour.Darker(0.25f)), Ink, 2);
        for (var k = 0; k < 4; k++)
        {
            // The slit is placed once at the top edge and turned in quarter steps. The body's flat
            // side is about 23.1 units from the centre, and the slit covers 20.5 to 23.5, so it
            // sits right on the rim.
            var slit = Shape.RoundedRect(cx - 5, cy - 23.5f, 10, 3, 1.2f).Rotated(k * 90, cx, cy);
            c.Fill(slit, Ink.WithAlpha(0.8f));
        }

        // The gloss goes on before the emblem, so the highlight brightens the roof without washing
        // out the side's mark.
        ArtKit.Gloss(c, new RectF(cx - 16, cy - 22, 32, 12), 6, 0.28f);
        Emblem(c, side, cx, cy + 1, 12);
    }

    private static void AerialBody(Canvas c, string side, Colour colour)
    {
        const float cx = 50, cy = 50;
        var pad = Shape.Circle(cx, cy, 30);
        c.FillOutlined(pad, Paint.Radial(new Vector2(cx, cy), 30, Asphalt.Lighter(0.08f), Asphalt.Darker(0.2f)), Ink, 2);
        c.Fill(Shape.Circle(cx, cy, 28).Subtract(Shape.Circle(cx, cy, 24.5f)), colour);
        for (var k = 0; k < 12; k++)
        {
            // Twelve dashes, 30 degrees apart, fill the ring from 16.5 to 21.5 units. That lies
            // between the emblem's radius of 12.5 and the coloured band that starts at 24.5.
            var dash = Shape.RoundedRect(cx - 1.2f, cy - 21.5f, 2.4f, 5, 1).Rotated(k * 30, cx, cy);
            c.Fill(dash, Palette.TextLight.WithAlpha(0.8f));
        }

        Emblem(c, side, cx, cy, 12.5f);

        // Control tower on the pad's upper right.
        const float tx = 73, ty = 26;
        c.Shadow(Shape.RoundedRect(tx - 7, ty - 7, 14, 14, 3).Moved(1.5f, 2.5f), 2);
        c.FillOutlined(Shape.RoundedRect(tx - 7, ty - 7, 14, 14, 3), Paint.Vertical(ty - 7, ty + 7, Concrete.Lighter(0.2f), Concrete.Darker(0.15f)), Ink, 1.6f);
        c.FillOutlined(Shape.Circle(tx, ty, 4.6f), Paint.Radial(new Vector2(tx - 1.5f, ty - 1.5f), 6, colour.Lighter(0.35f), colour.Darker(0.2f)), Ink, 1.2f);
        c.DrawLine(tx + 3, ty - 3, tx + 8, ty - 9, 1.2f, Ink);
        c.FillCircle(tx + 8, ty - 9, 1.4f, Palette.Yellow);
    }

    // ---- troops ----

    /// <summary>
    /// A 6 × 6 sheet of a small tank (ground) or plane (aerial) seen from above, tinted by side; frame i points
    /// 10 i − 5 degrees clockwise from straight up (frame 0 at 355°), as the troop's heading picks it.
    /// </summary>
    private static void TroopSheet(Canvas c, RecipeArgs args)
    {
        var side = args.Text("side", "player");
        var aerial = args.Text("type", "ground") == "aerial";
        var colour = SideColour(side);
        // Float division keeps the cells even when the canvas is not a multiple of six: 512 pixels
        // give cells of about 85.33, where whole-number division would lose two pixels over the
        // row.
        var cw = c.Width / (float)TroopTiles;
        var ch = c.Height / (float)TroopTiles;
        for (var i = 0; i < TroopTiles * TroopTiles; i++)
        {
            // The order inside this block matters. Translate moves to the cell, Clip then works in
            // the cell's pixels, and only afterwards does FitDesign switch to the 100 × 100 space.
            // The clip keeps shadows out of the neighbouring frames, and Restore undoes all three
            // before the next frame. Frame 7, for example, lands in column 1 of row 1.
            c.Save();
            c.Translate((i % TroopTiles) * cw, (i / TroopTiles) * ch);
            c.Clip(Shape.Rect(0, 0, cw, ch));
            c.FitDesign(100, 100, new RectF(0, 0, cw, ch));
            // Frame 0 gives −5, which is 355 degrees, frame 9 gives 85 and frame 35 gives 345.
            // Whatever picks a frame has to use the same half-step offset, or troops will point 5
            // degrees off.
            var heading = (10f * i) - 5f;
            if (aerial)
            {
                Plane(c, side, colour, heading);
            }
            else
            {
                Tank(c, side, colour, heading);
            }

            c.Restore();
        }
    }

    private static void Tank(Canvas c, string side, Colour colour, float heading)
    {
        const float cx = 50, cy = 50;
        // Parts are laid out with the nose up and then turned as a whole about the tile's centre,
        // so the coordinates below all describe a tank heading north.
        Shape R(Shape s) => s.Rotated(heading, cx, cy);
        var tracks = Shape.RoundedRect(22, 17, 14, 66, 5).Union(Shape.RoundedRect(64, 17, 14, 66, 5));
        var hull = Shape.RoundedRect(29, 21, 42, 58, 8);
        // The shape is turned first and moved afterwards, so the shadow falls down and to the
        // right at every heading. Moving before turning would swing the shadow round with the
        // tank. The paint centres stay unturned for the same reason.
        c.Shadow(R(tracks.Union(hull)).Moved(3, 4), 3);
        c.FillOutlined(R(tracks), Track, Ink, 2);
        // Nine treads per track, at y = 22 to 78. They are drawn before the hull, which covers the
        // inner part of each track and hides their ends.
        for (var y = 22; y < 80; y += 7)
        {
            c.Fill(R(Shape.Rect(23, y, 12, 2.2f).Union(Shape.Rect(65, y, 12, 2.2f))), Track.Lighter(0.25f));
        }

        c.FillOutlined(R(hull), Paint.Radial(new Vector2(cx - 8, cy - 10), 44, colour.Lighter(0.3f), colour.Darker(0.2f)), Ink, 2);
        // The barrel runs from y = 6 to 46 and the turret's circle starts at 40, so painting the
        // turret afterwards hides the barrel's root.
        var barrel = Shape.RoundedRect(46.5f, 6, 7, 40, 3);
        c.FillOutlined(R(barrel), Palette.DarkSteel, Ink, 2);
        var turret = Shape.Circle(cx, 55, 15);
        c.Shadow(R(turret).Moved(1, 2), 2);
        c.FillOutlined(R(turret), Paint.Radial(new Vector2(cx - 5, cy - 2), 22, colour.Lighter(0.4f), colour.Darker(0.1f)), Ink, 2);
        // The turret lies 5 units behind the tile's centre, so its middle has to be turned by
        // hand, in the same direction as Rotated. At 90 degrees (50, 55) becomes (45, 50). Only
        // the position turns: the emblem itself stays upright in every frame and so remains
        // readable.
        var centre = Vector2.Transform(new Vector2(cx, 55) - new Vector2(cx, cy), Matrix3x2.CreateRotation(heading * MathF.PI / 180f)) + new Vector2(cx, cy);
        Emblem(c, side, centre.X, centre.Y, 7.5f);
    }

    private static void Plane(Canvas c, string side, Colour colour, float heading)
    {
        const float cx = 50, cy = 50;
        Shape R(Shape s) => s.Rotated(heading, cx, cy);
        var body = Shape.RoundedRect(44, 8, 12, 84, 6);
        var wings = Shape.Polygon(new Vector2(45, 34), new Vector2(55, 34), new Vector2(94, 54), new Vector2(94, 62), new Vector2(6, 62), new Vector2(6, 54)).Rounded(2.5f);
        var tail = Shape.Polygon(new Vector2(46, 74), new Vector2(54, 74), new Vector2(70, 86), new Vector2(70, 91), new Vector2(30, 91), new Vector2(30, 86)).Rounded(1.5f);
        // Joining the parts first gives the plane one outline round the whole silhouette, with no
        // lines where the wings and tail meet the body.
        var plane = body.Union(wings).Union(tail);
        // The shadow lies farther away than the tank's (7, 10 against 3, 4), which makes the plane
        // look airborne.
        c.Shadow(R(plane).Moved(7, 10), 3.5f, new Colour(0.05f, 0.07f, 0.1f, 0.28f));
        c.FillOutlined(R(plane), Paint.Radial(new Vector2(cx - 10, cy - 14), 60, colour.Lighter(0.35f), colour.Darker(0.2f)), Ink, 2);
        // The light wing tips are cut to the turned wings, because plain rectangles would stick
        // out past the rounded corners.
        c.Fill(R(Shape.Rect(6, 54, 14, 8).Union(Shape.Rect(80, 54, 14, 8))).Intersect(R(wings)), Palette.TextLight.WithAlpha(0.85f));
        c.FillOutlined(R(Shape.Ellipse(cx, 22, 4.2f, 8)), Paint.Vertical(14, 30, Colour.FromHex("#BFE6FF"), Colour.FromHex("#3F6E96")), Ink, 1.5f);
        var centre = Vector2.Transform(new Vector2(cx, 52) - new Vector2(cx, cy), Matrix3x2.CreateRotation(heading * MathF.PI / 180f)) + new Vector2(cx, cy);
        Emblem(c, side, centre.X, centre.Y, 7f);
    }

    // ---- the map ----

    private readonly record struct Terrain(Colour Light, Colour Dark, Colour Patch, Colour Road, Colour RoadEdge, Colour Tree, bool Fields);

    /// <summary>
    /// Any name not listed, "meadow" included, gets the last entry. The six colours are positional
    /// (light, dark, patch, road, road edge, tree), so swapping two compiles without complaint.
    /// Only the desert goes without fields.
    /// </summary>
    private static Terrain TerrainOf(string name) => name switch
    {
        "desert" => new Terrain(Colour.FromHex("#E3CC95"), Colour.FromHex("#C9A866"), Colour.FromHex("#B79457"), Colour.FromHex("#F1E2B8"), Colour.FromHex("#8D6E3E"), Colour.FromHex("#7D8A47"), false),
        "steppe" => new Terrain(Colour.FromHex("#B8B274"), Colour.FromHex("#8F9157"), Colour.FromHex("#D3C48A"), Colour.FromHex("#E8D9A8"), Colour.FromHex("#6E6238"), Colour.FromHex("#56723A"), true),
        "dusk" => new Terrain(Colour.FromHex("#7F9468"), Colour.FromHex("#55694C"), Colour.FromHex("#96A774"), Colour.FromHex("#D8C9A0"), Colour.FromHex("#4A4330"), Colour.FromHex("#3C5A36"), true),
        _ => new Terrain(Colour.FromHex("#A5B56E"), Colour.FromHex("#7E9452"), Colour.FromHex("#C3C784"), Colour.FromHex("#E9DCB0"), Colour.FromHex("#6F5D37"), Colour.FromHex("#4E7A3B"), true),
    };

    /// <summary>
    /// A battle map covering <c>width</c> × <c>height</c> world units of the x–z plane (centred on the origin):
    /// muted terrain (one of four, its colours optionally replaced by "light", "dark", "patch", "road", "roadEdge" and "tree"), a faint tactical grid, fields and trees, the roads given as polylines of world points
    /// ("x,z x,z ...;..."), and a trampled clearing at every base ("x,z;...").
    /// </summary>
    private static void Map(Canvas c, RecipeArgs args)
    {
        var terrain = TerrainOf(args.Text("terrain", "meadow"));

        // A map may tint its terrain (an autumn or a winter field) without a recipe of its own.
        terrain = terrain with
        {
            Light = args.Colour("light", terrain.Light), Dark = args.Colour("dark", terrain.Dark), Patch = args.Colour("patch", terrain.Patch),
            Road = args.Colour("road", terrain.Road), RoadEdge = args.Colour("roadEdge", terrain.RoadEdge), Tree = args.Colour("tree", terrain.Tree),
        };
        var worldW = args.Float("width", 19.2f);
        var worldH = args.Float("height", 10.8f);
        // Everything scattered on the map draws from this one generator in a fixed order. Adding,
        // removing or reordering a draw changes all that follows for an existing seed, and terrain
        // without fields therefore also gets its trees elsewhere.
        var rng = new Rng(args.Int("seed", 1));
        float w = c.Width, h = c.Height;
        // The scale comes from the width alone and serves both axes, so the canvas needs the same
        // proportions as the world. A canvas of 1920 × 1080 with the default 19.2 × 10.8 gives 100
        // pixels per unit.
        var ppu = w / worldW;
        // The second component carries the world's z, which grows upwards while pixels grow
        // downwards, hence the flipped subtraction. At 100 pixels per unit (0, 0) maps to (960,
        // 540) and (9.6, 5.4) to the top right corner (1920, 0).
        Vector2 ToPx(Vector2 world) => new((world.X + (worldW / 2)) * ppu, ((worldH / 2) - world.Y) * ppu);
        // A road needs two points to have a segment, so shorter entries are dropped. ToList
        // matters because the roads are walked by two drawing loops and again for each scattered
        // tree.
        var roads = ParseLines(args.Text("roads", "")).Select(l => l.Select(ToPx).ToArray()).Where(l => l.Length >= 2).ToList();
        // Turning semicolons into spaces makes the whole text one line of points, so bases may be
        // separated by either. Empty text gives no bases.
        var bases = ParseLines(args.Text("bases", "").Replace(';', ' ')).SelectMany(l => l).Select(ToPx).ToList();

        c.Fill(Shape.Rect(0, 0, w, h), Paint.Linear(new Vector2(0, 0), new Vector2(w * 0.3f, h), new GradientStop(0, terrain.Light), new GradientStop(1, terrain.Dark)));
        for (var i = 0; i < 46; i++)
        {
            var x = rng.Next() * w;
            var y = rng.Next() * h;
            var r = ppu * rng.Range(0.6f, 2.2f);
            var tone = rng.Next() < 0.5f ? terrain.Patch : terrain.Dark;
            // Shadow serves here as a soft brush: the patches have blurred edges and no outline.
            c.Shadow(Shape.Ellipse(x, y, r * rng.Range(1f, 1.8f), r), r * 0.6f, tone.WithAlpha(rng.Range(0.12f, 0.3f)));
        }

        if (terrain.Fields)
        {
            for (var i = 0; i < 9; i++)
            {
                var x = rng.Next() * w;
                var y = rng.Next() * h;
                var fw = ppu * rng.Range(1.2f, 2.4f);
                var fh = ppu * rng.Range(0.8f, 1.6f);
                var angle = rng.Range(-25, 25);
                var field = Shape.RoundedRect(x, y, fw, fh, ppu * 0.1f).Rotated(angle, x, y);
                var tint = rng.Next() < 0.5f ? terrain.Patch.Lighter(0.1f) : terrain.Light.Darker(0.08f);
                c.Fill(field, tint.WithAlpha(0.45f));
                for (var s = 1; s < 6; s++)
                {
                    // Five furrows at sixths of the field's height. They turn about the same
                    // corner as the field and are then cut to it, so they stay parallel to its
                    // sides and inside its rounded corners.
                    c.Fill(Shape.Rect(x, y + (fh * s / 6f), fw, ppu * 0.025f).Rotated(angle, x, y).Intersect(field), terrain.Dark.WithAlpha(0.18f));
                }
            }
        }

        var grid = Colour.FromHex("#FFFFFF").WithAlpha(0.06f);
        // Lines fall on whole world units, not at the canvas edge. A width of 19.2 runs from −9 to
        // 9, so the first line is at (−9 + 9.6) × 100 = 60 pixels. Math.Floor makes the counter a
        // double, hence the cast below.
        for (var gx = -Math.Floor(worldW / 2); gx <= worldW / 2; gx++)
        {
            var x = (float)(gx + (worldW / 2)) * ppu;
            c.Fill(Shape.Rect(x - 0.6f, 0, 1.2f, h), grid);
        }

        for (var gz = -Math.Floor(worldH / 2); gz <= worldH / 2; gz++)
        {
            var y = (float)((worldH / 2) - gz) * ppu;
            c.Fill(Shape.Rect(0, y - 0.6f, w, 1.2f), grid);
        }

        foreach (var b in bases)
        {
            // The clearings come before the roads, so a road runs visibly over the trampled ground
            // up to its base.
            c.Shadow(Shape.Circle(b.X, b.Y, ppu * 0.8f), ppu * 0.25f, terrain.Dark.Darker(0.25f).WithAlpha(0.4f));
        }

        foreach (var road in roads)
        {
            c.Shadow(Shape.Polyline(ppu * 0.44f, road).Moved(0, ppu * 0.05f), ppu * 0.06f, new Colour(0.1f, 0.08f, 0.04f, 0.3f));
            c.Fill(Shape.Polyline(ppu * 0.42f, road), terrain.RoadEdge);
            c.Fill(Shape.Polyline(ppu * 0.32f, road), terrain.Road);
        }

        foreach (var road in roads)
        {
            // The dashes wait for a second pass so that no road laid later covers the markings of
            // an earlier one where they cross.
            Dashes(c, road, ppu * 0.16f, ppu * 0.14f, ppu * 0.035f, terrain.RoadEdge.WithAlpha(0.45f));
        }

        for (var i = 0; i < 170; i++)
        {
            var p = new Vector2(rng.Next() * w, rng.Next() * h);
            // Nothing grows within 1.2 units of a base or 0.45 of a road's centre line. A rejected
            // point is not tried again, so crowded maps get fewer than 170 pieces. It also skips
            // the draws below, so moving a base can shift the trees that come after.
            if (bases.Any(b => Vector2.Distance(b, p) < ppu * 1.2f) || roads.Any(r => DistanceToPolyline(r, p) < ppu * 0.45f))
            {
                continue;
            }

            if (rng.Next() < 0.78f)
            {
                Tree(c, p.X, p.Y, ppu * rng.Range(0.13f, 0.24f), terrain.Tree, rng.Next());
            }
            else
            {
                Rock(c, p.X, p.Y, ppu * rng.Range(0.07f, 0.13f));
            }
        }

        // The darkened border comes last so that it covers trees and roads alike. At 1920 × 1080
        // the radius is about 1190 pixels and darkening starts at about 893, so the corners at
        // 1101 are shaded while the middle of the top edge at 540 stays clear.
        c.Fill(Shape.Rect(0, 0, w, h), Paint.Radial(new Vector2(w / 2, h / 2), w * 0.62f,
            new GradientStop(0, Colour.Transparent), new GradientStop(0.75f, Colour.Transparent), new GradientStop(1, Ink.WithAlpha(0.35f))));
    }

    /// <summary>Reads "x,z x,z;x,z ..." into lists of points.</summary>
    private static List<List<Vector2>> ParseLines(string text)
    {
        // "1,2 3,4;5,6" gives two lists, with two points and one. Empty text gives none, and blank
        // stretches between semicolons are skipped.
        var lines = new List<List<Vector2>>();
        foreach (var line in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var pts = new List<Vector2>();
            foreach (var pair in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var xz = pair.Split(',');
                // Invariant culture keeps the point as the decimal sign on every machine. Each
                // pair needs both numbers, and text that is no number makes float.Parse throw.
                pts.Add(new Vector2(float.Parse(xz[0], CultureInfo.InvariantCulture), float.Parse(xz[1], CultureInfo.InvariantCulture)));
            }

            lines.Add(pts);
        }

        return lines;
    }

    private static float DistanceToPolyline(Vector2[] line, Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < line.Length; i++)
        {
            var a = line[i];
            var ab = line[i + 1] - a;
            // Projects p onto the segment and clamps to its ends. For a segment from (0, 0) to
            // (10, 0) and p = (13, 4), t is 1.3, clamped to 1, and the distance is 5. The small
            // minimum avoids dividing by zero when two neighbouring points coincide.
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0, 1);
            best = MathF.Min(best, Vector2.Distance(p, a + (ab * t)));
        }

        // A line with fewer than two points yields float.MaxValue, which counts as far away from
        // everything.
        return best;
    }

    /// <summary>Short dashes along a polyline: <paramref name="dash"/> long, <paramref name="gap"/> apart.</summary>
    private static void Dashes(Canvas c, Vector2[] line, float dash, float gap, float thickness, Colour colour)
    {
        // Holds the distance from the current segment's start to the next dash, and is carried
        // across corners so that the rhythm continues. With dash 16, gap 14 and a segment of 100,
        // dashes start at 14, 44 and 74. The value then stands at 104, so the next segment's first
        // dash starts at 4.
        var along = gap;
        for (var i = 0; i + 1 < line.Length; i++)
        {
            var a = line[i];
            var b = line[i + 1];
            var len = Vector2.Distance(a, b);
            // A segment with almost no length has no usable direction, and dividing by it would
            // spoil the coordinates. Skipping it leaves the carried distance as it was.
            if (len < 1e-3f)
            {
                continue;
            }

            var dir = (b - a) / len;
            while (along < len)
            {
                var s = a + (dir * along);
                // A dash is cut off at the corner and not continued round it. The step below still
                // counts its full length, and dash plus gap has to be above zero for the loop to
                // end.
                var e = a + (dir * MathF.Min(len, along + dash));
                c.DrawLine(s.X, s.Y, e.X, e.Y, thickness, colour);
                along += dash + gap;
            }

            along -= len;
        }
    }

    private static void Tree(Canvas c, float x, float y, float r, Colour leaf, float variant)
    {
        var crown = Shape.Circle(x, y, r).Union(Shape.Circle(x - (r * 0.55f), y + (r * 0.25f), r * 0.72f)).Union(Shape.Circle(x + (r * 0.5f), y + (r * 0.3f), r * 0.66f));
        c.Shadow(crown.Moved(r * 0.35f, r * 0.5f), r * 0.3f, new Colour(0.05f, 0.08f, 0.05f, 0.35f));
        // The variant, a number from 0 to 1, shifts the leaf colour towards a lighter one, so
        // neighbouring trees differ slightly in tone.
        var tone = Colour.Lerp(leaf, leaf.Lighter(0.2f), variant);
        c.FillOutlined(crown, Paint.Radial(new Vector2(x - (r * 0.3f), y - (r * 0.4f)), r * 1.6f, tone.Lighter(0.25f), tone.Darker(0.2f)), tone.Darker(0.5f), 1.5f);
    }

    private static void Rock(Canvas c, float x, float y, float r)
    {
        var rock = Shape.RegularPolygon(x, y, r, 6, 15).Rounded(r * 0.2f);
        c.Shadow(rock.Moved(r * 0.3f, r * 0.4f), r * 0.3f);
        c.FillOutlined(rock, Paint.Vertical(y - r, y + r, Concrete.Lighter(0.2f), Concrete.Darker(0.2f)), Concrete.Darker(0.55f), 1.2f);
    }

    // ---- small marks ----

    /// <summary>The selection ring under a marked base: a bright ring with four inward ticks.</summary>
    private static void SelectionRing(Canvas c, RecipeArgs args)
    {
        c.FitDesign(100, 100);
        var colour = args.Colour("color", Palette.Yellow);
        var ring = Shape.Circle(50, 50, 46).Subtract(Shape.Circle(50, 50, 40));
        // The tick starts at y = 3, just outside the ring, whose band covers 4 to 10, and its
        // point reaches 17. It therefore shows 7 units inside the ring.
        Shape Tick() => Shape.Polygon(new Vector2(42, 3), new Vector2(58, 3), new Vector2(50, 17)).Rounded(1);
        var ticks = Tick();
        for (var k = 1; k < 4; k++)
        {
            ticks = ticks.Union(Tick().Rotated(k * 90, 50, 50));
        }

        // Uniting the ring and ticks before outlining avoids dark seams where they join.
        var mark = ring.Union(ticks);
        c.Shadow(mark.Moved(0, 1.2f), 1.5f);
        c.FillOutlined(mark, colour, Ink.WithAlpha(0.9f), 2);
    }

    /// <summary>
    /// The keyboard's cursor: four thick square corner brackets, white with a dark outline and a dark inner edge,
    /// so that it reads by its shape on any ground and never looks like the round selection ring.
    /// </summary>
    private static void KeyCursor(Canvas c, RecipeArgs args)
    {
        c.FitDesign(100, 100);
        Shape Corner() => Shape.Rect(4, 4, 30, 10).Union(Shape.Rect(4, 4, 10, 30)).Rounded(2);
        var mark = Corner();
        // Quarter turns about the centre make the other three corners. Each arm ends at 34 and the
        // opposite one begins at 66, which leaves a gap of 32 in the middle of every side.
        for (var k = 1; k < 4; k++) mark = mark.Union(Corner().Rotated(k * 90, 50, 50));
        c.Shadow(mark.Moved(0, 1.5f), 2f);
        c.FillOutlined(mark, Palette.TextLight, Ink, 4);
    }

    /// <summary>The selection bubble: a light pill with a small tail pointing down at the base.</summary>
    private static void Bubble(Canvas c, RecipeArgs args)
    {
        float w = c.Width, h = c.Height;
        var rim = args.Colour("color", Palette.Player);
        // The tail starts at 0.7 h, above the pill's lower edge, so the two merge into one
        // outline. With h = 100 the pill covers 3 to 75 and the tail 70 to 97. The inset of 3
        // leaves room for the rim.
        var pill = Shape.RoundedRect(3, 3, w - 6, h * 0.72f, h * 0.34f)
            .Union(Shape.Polygon(new Vector2((w / 2) - (h * 0.14f), h * 0.7f), new Vector2((w / 2) + (h * 0.14f), h * 0.7f), new Vector2(w / 2, h - 3)));
        c.Shadow(pill.Moved(0, 2), 2);
        c.FillOutlined(pill, Paint.Vertical(0, h, Palette.TextLight, Colour.FromHex("#DCE4EE")), rim, 4);
    }

    /// <summary>A dark translucent pill behind a number.</summary>
    private static void Pill(Canvas c, RecipeArgs args)
    {
        float w = c.Width, h = c.Height;
        // A corner radius of half the height makes the ends full half circles.
        var pill = Shape.RoundedRect(2, 2, w - 4, h - 4, (h - 4) / 2);
        c.FillOutlined(pill, Palette.PanelDark.WithAlpha(args.Float("alpha", 0.78f)), Palette.TextLight.WithAlpha(0.55f), 2.5f);
    }

    /// <summary>The spy view's eye, on a dark badge with a bright rim.</summary>
    private static void SpyIcon(Canvas c, RecipeArgs args)
    {
        c.FitDesign(100, 100);
        c.Toy(Shape.Circle(50, 50, 44), Paint.Radial(new Vector2(44, 40), 50, Palette.PanelDark.Lighter(0.2f), Palette.PanelDark), 0, 3, 3, Palette.Yellow);
        // The two circles have their centres 28 units above and below the middle, and their
        // overlap forms the pointed almond, 20 units high. The iris drawn next is 22 high, so it
        // just covers both lids.
        var eye = Shape.Ellipse(50, 50, 32, 17).Intersect(Shape.Circle(50, 78, 38)).Intersect(Shape.Circle(50, 22, 38));
        c.FillOutlined(eye, Palette.TextLight, Ink, 2);
        c.FillCircle(50, 50, 11, Palette.SkyBlue.Darker(0.2f));
        c.FillCircle(50, 50, 5.5f, Ink);
        c.FillCircle(46, 46, 2.6f, Colour.White);
    }

    /// <summary>
    /// The fortification badge: a small stone shield with a crenellated top, on which the base's level is written.
    /// Its face is left plain in the middle for the number.
    /// </summary>
    private static void FortBadge(Canvas c, RecipeArgs args)
    {
        c.FitDesign(100, 100);
        // Three merlons along the top, then the shield's body narrowing to a rounded point.
        var shield = Shape.Polygon(14, 24, 86, 24, 84, 58, 50, 92, 16, 58).Rounded(5)
            .Union(Shape.RoundedRect(14, 10, 18, 18, 3)).Union(Shape.RoundedRect(41, 10, 18, 18, 3)).Union(Shape.RoundedRect(68, 10, 18, 18, 3));
        c.Toy(shield, Paint.Vertical(10, 92, Concrete.Lighter(0.25f), Concrete.Darker(0.22f)), 0, 3, 3, Ink);
        // The dark face follows the shield's outline further in, leaving a stone border, and
        // starts at y = 32, below the merlons, which end at 28.
        var face = Shape.Polygon(24, 32, 76, 32, 75, 57, 50, 82, 25, 57).Rounded(4);
        c.Fill(face, Paint.Vertical(32, 82, Asphalt.Lighter(0.1f), Asphalt.Darker(0.2f)));
    }

    /// <summary>
    /// The seal on a base that takes no side and that no army can take: a padlock on a pill in the side's colour,
    /// drawn where a base's number would be.
    /// </summary>
    private static void SealedMark(Canvas c, RecipeArgs args)
    {
        float w = c.Width, h = c.Height;
        var colour = SideColour(args.Text("side", "outlander1"));
        var pill = Shape.RoundedRect(2, 2, w - 4, h - 4, (h - 4) / 2);
        c.FillOutlined(pill, Palette.PanelDark.WithAlpha(0.85f), colour, 3f);
        // The lock gets a square of 0.8 h centred on the pill. With a canvas of 200 × 100 it
        // covers x from 60 to 140 and y from 10 to 90.
        Icons.Draw(c, Icons.Lock(), new RectF((w / 2) - (h * 0.4f), h * 0.1f, h * 0.8f, h * 0.8f));
    }

    /// <summary>A white burst of rays inside a ring, tinted by the material's colour.</summary>
    private static void Burst(Canvas c, RecipeArgs args)
    {
        c.FitDesign(100, 100);
        Shape rays = Shape.Polygon(new Vector2(48, 4), new Vector2(52, 4), new Vector2(50, 34));
        for (var k = 1; k < 12; k++)
        {
            // Twelve rays, one every 30 degrees, run from 46 units out to a point 16 from the
            // centre. The ring is painted after them and crosses them at 27 to 31.
            rays = rays.Union(Shape.Polygon(new Vector2(48, 4), new Vector2(52, 4), new Vector2(50, 34)).Rotated(k * 30, 50, 50));
        }

        c.Fill(Shape.Circle(50, 50, 30), Paint.Radial(new Vector2(50, 50), 30, new GradientStop(0, Colour.White.WithAlpha(0)), new GradientStop(0.7f, Colour.White.WithAlpha(0.25f)), new GradientStop(1, Colour.White.WithAlpha(0.7f))));
        c.Fill(rays, Colour.White.WithAlpha(0.9f));
        c.Fill(Shape.Circle(50, 50, 31).Subtract(Shape.Circle(50, 50, 27)), Colour.White);
    }

    /// <summary>Dust kicked up under a tank: three soft tan puffs.</summary>
    private static void Dust(Canvas c, RecipeArgs args)
    {
        c.FitDesign(100, 100);
        var tan = Colour.FromHex("#D8C49A");
        // The puffs are drawn only as blurred shadows, so the dust has no hard edge anywhere.
        c.Shadow(Shape.Circle(50, 40, 18), 10, tan.WithAlpha(0.55f));
        c.Shadow(Shape.Circle(36, 64, 14), 9, tan.WithAlpha(0.45f));
        c.Shadow(Shape.Circle(64, 68, 12), 8, tan.WithAlpha(0.4f));
    }

    /// <summary>A contrail: white at the top fading to nothing at the bottom.</summary>
    private static void Trail(Canvas c, RecipeArgs args)
    {
        float w = c.Width, h = c.Height;
        c.Fill(Shape.RoundedRect(w * 0.2f, 0, w * 0.6f, h, w * 0.3f), Paint.Vertical(0, h, Colour.White.WithAlpha(0.85f), Colour.White.WithAlpha(0)));
    }

    /// <summary>The radar line: a bright core with a soft glow above and below.</summary>
    private static void ScanLine(Canvas c, RecipeArgs args)
    {
        float w = c.Width, h = c.Height;
        var glow = args.Colour("color", Colour.FromHex("#BFF7D8"));
        // The stops sit evenly around 0.5, and the bright core takes the 6 percent between 0.47
        // and 0.53. Every stop keeps the same colour and changes only its alpha, so the edges fade
        // out without shifting in hue.
        c.Fill(Shape.Rect(0, 0, w, h), Paint.Linear(new Vector2(0, 0), new Vector2(0, h),
            new GradientStop(0, glow.WithAlpha(0)), new GradientStop(0.47f, glow.WithAlpha(0.35f)),
            new GradientStop(0.5f, glow.WithAlpha(0.9f)), new GradientStop(0.53f, glow.WithAlpha(0.35f)), new GradientStop(1, glow.WithAlpha(0))));
    }

    // ---- the battle list ----

    /// <summary>A dark tactical table: navy gradient, a fine grid and a few contour lines.</summary>
    private static void ListBackground(Canvas c, RecipeArgs args)
    {
        float w = c.Width, h = c.Height;
        c.Fill(Shape.Rect(0, 0, w, h), Paint.Radial(new Vector2(w * 0.5f, h * 0.4f), w * 0.7f, Colour.FromHex("#2B3A52"), Colour.FromHex("#121826")));
        // One step serves both directions, so the cells are square: a height of 1080 gives cells
        // of 60. The height has to be above zero, or the loops below would not advance.
        var step = h / 18f;
        for (var x = 0f; x <= w; x += step)
        {
            c.Fill(Shape.Rect(x - 0.5f, 0, 1, h), Colour.White.WithAlpha(0.05f));
        }

        for (var y = 0f; y <= h; y += step)
        {
            c.Fill(Shape.Rect(0, y - 0.5f, w, 1), Colour.White.WithAlpha(0.05f));
        }

        var rng = new Rng(args.Int("seed", 3));
        for (var k = 0; k < 5; k++)
        {
            // Each line gets its own seed from the generator, and so its own shape. The base
            // heights lie 0.16 h apart and a curve strays at most 0.05 h from its own, so the
            // lines never cross.
            var curve = ArtKit.RollingCurve(h * (0.2f + (0.16f * k)), h * 0.05f, w, (int)(rng.Next() * 1000), 1, 3);
            // Forty equal steps need 41 points, which puts the first on the left edge and the last
            // on the right.
            var pts = new Vector2[41];
            for (var i = 0; i <= 40; i++)
            {
                var x = w * i / 40f;
                pts[i] = new Vector2(x, curve(x));
            }

            c.Fill(Shape.Polyline(2.2f, pts), Palette.BluishGreen.WithAlpha(0.14f));
        }
    }

    /// <summary>A battle's badge on the list: "ground" roads and bunkers, "air" planes, "three" three emblems, "endless" waves.</summary>
    private static void ListIcon(Canvas c, RecipeArgs args)
    {
        c.FitDesign(100, 100);
        c.Toy(Shape.Circle(50, 50, 45), Paint.Radial(new Vector2(42, 38), 56, Colour.FromHex("#B9C47E"), Colour.FromHex("#6F8448")), 0, 3, 3, Ink);
        c.Save();
        // The clip is slightly smaller than the badge's radius of 45, so the scene cannot paint
        // over the rim. The Restore at the end of the method lifts it again.
        c.Clip(Shape.Circle(50, 50, 43));
        switch (args.Text("kind", "ground"))
        {
            case "air":
                c.Save();
                // Plane draws round (50, 50), so at a scale of 0.42 its middle lands 21 units past
                // the translation. This one comes to (32, 36) and the enemy below to (68, 64),
                // mirrored about the badge's centre and flying in opposite directions.
                c.Translate(11, 15);
                c.Scale(0.42f);
                Plane(c, "player", Palette.Player, 45);
                c.Restore();
                c.Save();
                c.Translate(47, 43);
                c.Scale(0.42f);
                Plane(c, "enemy", Palette.Enemy, 225);
                c.Restore();
                break;
            case "three":
                // The first point is repeated at the end to close the triangle. The emblems are
                // drawn afterwards and cover its corners.
                c.Fill(Shape.Polyline(7, new Vector2(26, 66), new Vector2(50, 28), new Vector2(74, 66), new Vector2(26, 66)), Colour.FromHex("#E9DCB0"));
                Emblem(c, "player", 26, 66, 11);
                Emblem(c, "enemy", 50, 30, 11);
                Emblem(c, "outlander", 74, 66, 11);
                break;
            case "endless":
                for (var k = 0; k < 3; k++)
                {
                    // The arcs share one centre near the badge's bottom and have radii of 26, 39
                    // and 52. Each larger one is lighter and fainter, with alpha going from 0.9
                    // through 0.7 to 0.5.
                    c.Fill(Shape.Arc(50, 92, 26 + (k * 13), 205, 335, 5), Palette.Enemy.Lighter(0.1f * k).WithAlpha(0.9f - (0.2f * k)));
                }

                c.Save();
                c.Translate(25, 2);
                c.Scale(0.5f);
                Plane(c, "enemy", Palette.Enemy, 180);
                c.Restore();
                break;
            // Takes "ground" and any unknown kind: one road with the two sides' emblems near its
            // ends.
            default:
                c.Fill(Shape.Polyline(8, new Vector2(20, 72), new Vector2(38, 56), new Vector2(58, 60), new Vector2(80, 30)), Colour.FromHex("#E9DCB0"));
                Emblem(c, "player", 24, 70, 12);
                Emblem(c, "enemy", 77, 32, 12);
                break;
        }

        c.Restore();
    }
}
