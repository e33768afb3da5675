/*
 * Paints the side game's characters, props and scenery from shapes and gradients on a canvas that
 * is passed in. Register gives the recipe book a delegate for each picture. The knight is built in
 * steps: KnightSheet walks the pose table and fits one cell per pose, then Knight places Leg, Arm
 * and Head around a fixed hip point by nesting canvas transforms. Props and figures work in design
 * units set by FitDesign, while the scenery measures from the canvas size and takes its scatter
 * from a seeded Rng. Save and Restore must stay paired, since clips and transforms would otherwise
 * leak into later shapes.
 */
using System.Numerics;

namespace Tillbrook.Desktop.Art.Recipes;

/// <summary>Pictures of the side game: the knight, the cat, cups, flags, platforms and the backdrop.</summary>
public static class SideGameArt
{
    /// <summary>Adds the family's recipes.</summary>
    public static void Register(TextureRecipeBook book)
    {
        // The 4 by 2 tiles must agree with the way KnightSheet divides the canvas and with the
        // eight entries in KnightPoses.
        book.Add("knight_sheet", KnightSheet, tilesX: 4, tilesY: 2, fullSize: true);
        book.Add("enemy_cat", Cat);
        book.Add("cup", Cup);
        // Both flags share one painter. The "color" argument changes the cloth alone; the edge and
        // emblem colours are fixed by each recipe.
        book.Add("flag_black", (c, a) => Flag(c, a.Colour("color", Colour.FromHex("#2B2F38")), Colour.FromHex("#0E1014"), Colour.FromHex("#E8ECF2")), fullSize: true);
        book.Add("flag_gold", (c, a) => Flag(c, a.Colour("color", Palette.Gold), Colour.FromHex("#9A6408"), Colour.White), fullSize: true);
        book.Add("platform", Platform, fullSize: true);
        book.Add("side_sky", Sky, fullSize: true);
        book.Add("side_hills", Hills, fullSize: true);
        book.Add("hit_star", HitStar);
        book.Add("pit", Pit, fullSize: true);
    }

    /// <summary>One pose of the knight: leg and arm angles in degrees (positive swings forward), body lean and lift.</summary>
    private readonly record struct Pose(float BackLeg, float FrontLeg, float BackArm, float FrontArm, float Lean = 0, float Lift = 0, float Swoosh = 0);

    // Row 0: idle, walk1, walk2, walk3. Row 1: kick1 (wind-up) .. kick4 (recovery).
    private static readonly Pose[] KnightPoses =
    [
        new(-4, 5, 6, -6),
        new(-24, 24, 22, -22),
        new(4, -6, 4, -4, Lift: 2),
        new(24, -24, -22, 22),
        new(6, -38, -30, 35, Lean: 8),
        new(4, 30, -10, 10, Lean: 2, Swoosh: 0.5f),
        new(2, 92, 40, -45, Lean: -12, Swoosh: 1),
        new(3, 42, 20, -20, Lean: -5, Swoosh: 0.35f),
    ];

    /// <summary>
    /// Paints one cell per entry in KnightPoses, left to right and then down, so the table's order
    /// is the frame order. Tabard and plume are read once and are therefore the same in all frames.
    /// </summary>
    private static void KnightSheet(Canvas c, RecipeArgs args)
    {
        var tabard = args.Colour("tabard", KnightColours.Tabard);
        var plume = args.Colour("plume", KnightColours.Plume);
        float cw = c.Width / 4f, ch = c.Height / 2f;
        for (var i = 0; i < KnightPoses.Length; i++)
        {
            c.Save();
            // The remainder gives the column and the whole division the row: pose 6 goes to column
            // 2, row 1.
            var cell = new RectF((i % 4) * cw, (i / 4) * ch, cw, ch);
            // Clips one pixel inside the cell so that a boot, plume or soft shadow cannot spill
            // into the neighbouring frame. It comes before FitDesign because the cell is measured
            // in sheet coordinates, not design units.
            c.Clip(Shape.Rect(cell.X + 1, cell.Y + 1, cell.Width - 2, cell.Height - 2));
            c.FitDesign(100, 100, cell);
            c.OutlineWidth = Math.Max(1.6f, c.PixelsPerUnit * 1.35f);
            Knight(c, KnightPoses[i], tabard, plume);
            c.Restore();
        }
    }

    /// <summary>The knight facing right in a 100 × 100 cell, feet on y = 94, hips at x = 48.</summary>
    private static void Knight(Canvas c, Pose pose, Colour tabard, Colour plume)
    {
        const float hipX = 48, hipY = 67;
        var steel = Palette.Steel;
        var shade = Colour.FromHex("#9AA6B4");
        // Drawn before the scaling and the lift below, so the shadow stays on the ground when a
        // pose raises the body.
        c.Shadow(Shape.Ellipse(hipX + 1, 94, 17, 3.2f), 2.5f, new Colour(0.05f, 0.08f, 0.12f, 0.32f));
        c.Save();
        // Moving the origin to (48, 94), scaling and moving back enlarges the knight by 4% around
        // his feet: they stay on the ground line while the hips rise from y 67 to about 65.9.
        c.Translate(hipX, 94);
        c.Scale(1.04f);
        c.Translate(-hipX, -94);

        if (pose.Swoosh > 0)
        {
            // Motion trail following the kicking boot.
            var reach = 27f;
            // Turns the leg angle into an arc angle, where 90 points straight down and 0 forward;
            // the 4 puts the end slightly ahead of the leg. A leg at 30 gives 56 and one at 92 is
            // capped to 90 and gives -4, so the trail lengthens with the kick.
            var end = 90 - (Math.Min(pose.FrontLeg, 90) + 4);
            // The lift is subtracted by hand because the lift transform has not been applied yet.
            // The trail grows more opaque towards the front, up to 0.75 times Swoosh.
            c.Fill(Shape.Arc(hipX + 3, hipY - pose.Lift, reach, end, 150, 7),
                Paint.Linear(new Vector2(hipX - 10, hipY + 25), new Vector2(hipX + 30, hipY - 5),
                    new GradientStop(0, Colour.White.WithAlpha(0)), new GradientStop(1, Colour.White.WithAlpha(0.75f * pose.Swoosh))));
        }

        c.Save();
        // Y grows downward, so a positive lift is negated to raise the limbs and body.
        c.Translate(0, -pose.Lift);

        // Limbs behind the body are a little darker.
        Arm(c, hipX - 6, hipY - 18, pose.BackArm, shade);
        Leg(c, hipX - 3, hipY, pose.BackLeg, shade, Colour.FromHex("#5A3A26"));
        // The front leg covers the back one, and the mail shirt and tabard painted afterwards hide
        // the tops of both.
        Leg(c, hipX + 3, hipY, pose.FrontLeg, steel, Colour.FromHex("#74503A"));

        c.Save();
        // Leans the torso and head about the hips, with positive values tipping forward: the
        // wind-up leans 8 degrees forward, the full kick 12 back. The legs are already painted and
        // stay unaffected.
        c.Rotate(pose.Lean, hipX, hipY);

        // Body: mail shirt under the tabard, a belt and a little gold emblem.
        c.FillOutlined(Shape.RoundedRect(hipX - 12, hipY - 25, 24, 27, 9), Paint.Vertical(hipY - 25, hipY + 2, steel, shade));
        var tabardShape = Shape.Polygon(hipX - 10, hipY - 20, hipX + 10, hipY - 20, hipX + 12, hipY + 5, hipX - 12, hipY + 5).Rounded(3);
        c.FillOutlined(tabardShape, Paint.Vertical(hipY - 20, hipY + 5, tabard.Lighter(0.15f), tabard.Darker(0.12f)));
        // The stripe is 26 wide and the tabard at most 24, so the intersection trims it to the
        // cloth's slanted sides.
        c.Fill(Shape.Rect(hipX - 13, hipY + 1.5f, 26, 2.2f).Intersect(tabardShape), KnightColours.Trim);
        c.FillOutlined(Shape.Rect(hipX - 11.5f, hipY - 5, 23, 4), Colour.FromHex("#6B4426"));
        c.FillOutlined(Shape.RoundedRect(hipX + 1, hipY - 5.5f, 5, 5, 1.2f), KnightColours.Trim);
        c.FillOutlined(Shape.Star(hipX + 0.5f, hipY - 13, 4.5f, 2f, 4), KnightColours.Trim);

        // Helmet with visor and plume.
        Head(c, hipX + 1, hipY - 38, plume);
        c.Restore();

        // Comes after the lean has been undone, so the front shoulder keeps its place whatever the
        // lean, and comes last so that the arm passes in front of the body.
        Arm(c, hipX + 5, hipY - 18, pose.FrontArm, steel);
        c.Restore();
        c.Restore();
    }

    /// <summary>
    /// Paints the leg hanging straight down from the hip joint at (hx, hy) and lets the canvas
    /// rotation swing it. The angle is negated so that positive moves the foot right, the way the
    /// knight faces: at 92 degrees an ankle 19 below the hip ends about 19 in front of it, nearly
    /// level.
    /// </summary>
    private static void Leg(Canvas c, float hx, float hy, float forward, Colour metal, Colour boot)
    {
        c.Save();
        c.Rotate(-forward, hx, hy);
        c.FillOutlined(Shape.Line(hx, hy, hx, hy + 19, 8.5f), Paint.Vertical(hy, hy + 20, metal.Lighter(0.1f), metal.Darker(0.1f)));
        c.FillOutlined(Shape.Circle(hx, hy + 10, 3.4f), metal.Lighter(0.25f));
        // A long toe and a higher shaft joined into one outline. The sole ends at hy + 26.5, which
        // for a hip at 67 is 93.5, just above the ground line at 94; changing the leg's length or
        // the hip height lifts or sinks the feet.
        var bootShape = Shape.RoundedRect(hx - 5, hy + 18, 14.5f, 8.5f, 3.5f).Union(Shape.RoundedRect(hx - 5, hy + 15.5f, 9.5f, 10, 3));
        c.FillOutlined(bootShape, Paint.Vertical(hy + 15.5f, hy + 26.5f, boot.Lighter(0.15f), boot.Darker(0.1f)));
        c.Fill(Shape.Rect(hx - 5, hy + 24.5f, 14.5f, 2).Intersect(bootShape.Grow(-0.8f)), boot.Darker(0.4f));
        c.Restore();
    }

    /// <summary>
    /// Works like Leg, with the shoulder at (sx, sy) as the pivot. The hand is filled over the
    /// sleeve's end and the shoulder pad comes last to cover its top.
    /// </summary>
    private static void Arm(Canvas c, float sx, float sy, float forward, Colour metal)
    {
        c.Save();
        c.Rotate(-forward, sx, sy);
        c.FillOutlined(Shape.Line(sx, sy + 2, sx, sy + 13, 7.5f), Paint.Vertical(sy, sy + 14, metal.Lighter(0.12f), metal.Darker(0.08f)));
        c.FillOutlined(Shape.Circle(sx + 0.5f, sy + 15, 4.6f), Colour.FromHex("#8B6446"));
        // The rectangle cuts the circle off at sy + 4.5, giving the pad a flat lower edge where
        // the full circle would reach sy + 7.2.
        var pad = Shape.Circle(sx, sy + 1, 6.2f).Intersect(Shape.Rect(sx - 8, sy - 8, 16, 12.5f)).Rounded(0.8f);
        c.FillOutlined(pad, Paint.Vertical(sy - 5, sy + 5, metal.Lighter(0.3f), metal.Darker(0.05f)));
        c.Restore();
    }

    /// <summary>
    /// Builds the head from back to front around (cx, cy): the plume first so that the helmet hides
    /// its roots, then shell, visor, eye slit, breathing holes and collar. Its tilt comes from the
    /// rotation the caller has set.
    /// </summary>
    private static void Head(Canvas c, float cx, float cy, Colour plume)
    {
        var plumeShape = Shape.Ellipse(cx - 8, cy - 14, 11, 6).Rotated(-22, cx - 8, cy - 14)
            .Union(Shape.Ellipse(cx - 17, cy - 7, 8, 5).Rotated(-58, cx - 17, cy - 7))
            .Union(Shape.Circle(cx + 1, cy - 16, 5));
        c.FillOutlined(plumeShape, Paint.Vertical(cy - 22, cy, plume.Lighter(0.2f), plume.Darker(0.1f)));
        var shell = Shape.Circle(cx, cy, 15.5f).Union(Shape.RoundedRect(cx - 15.5f, cy, 31, 14, 6));
        c.FillOutlined(shell, Paint.Radial(new Vector2(cx - 6, cy - 7), 30,
            new GradientStop(0, Colour.FromHex("#F4F7FA")), new GradientStop(0.5f, Palette.Steel), new GradientStop(1, Palette.DarkSteel)));
        // The visor's box reaches beyond the front of the helmet; intersecting it with a slightly
        // shrunken shell makes its front follow the curve and leaves the shell's outline visible.
        var visor = Shape.RoundedRect(cx + 1, cy - 3, 17, 16, 5).Intersect(shell.Grow(-1.2f));
        c.FillOutlined(visor, Paint.Vertical(cy - 3, cy + 13, Colour.FromHex("#DCE2E8"), Colour.FromHex("#919DAB")));
        c.Fill(Shape.RoundedRect(cx + 4, cy + 1.5f, 12, 3.2f, 1.6f), Colour.FromHex("#1E232B"));
        c.Fill(Shape.Circle(cx + 8, cy + 8.5f, 1), Colour.FromHex("#2A3039"));
        c.Fill(Shape.Circle(cx + 11.5f, cy + 8.5f, 1), Colour.FromHex("#2A3039"));
        c.FillOutlined(Shape.RoundedRect(cx - 16, cy + 11, 32, 4.5f, 2.2f), Paint.Vertical(cy + 11, cy + 15.5f, Palette.Steel, Palette.DarkSteel));
        ArtKit.Gloss(c, new RectF(cx - 10, cy - 11, 9, 5.5f), 2.7f, 0.6f);
    }

    private static void Cat(Canvas c, RecipeArgs args)
    {
        c.FitDesign(100, 100);
        c.OutlineWidth = Math.Max(2f, c.PixelsPerUnit * 1.2f);
        var fur = args.Colour("color", Colour.FromHex("#8C8FA3"));
        // Derived from the fur, so a "color" argument recolours both together, while belly, ears
        // and eyes keep fixed colours.
        var stripe = fur.Darker(0.38f);
        var belly = Colour.FromHex("#E9E6EE");
        // One gradient spanning nearly the whole cat, shared by tail, body, ears and head, so
        // shading depends on height and the parts match where they meet.
        var furPaint = Paint.Vertical(20, 95, fur.Lighter(0.18f), fur.Darker(0.08f));

        c.Shadow(Shape.Ellipse(54, 93, 30, 4.5f), 3.5f);

        // Tail curling up behind on the right.
        var tail = Shape.Polyline(9, new Vector2(66, 86), new Vector2(80, 85), new Vector2(88, 76), new Vector2(90, 64), new Vector2(86, 54), new Vector2(80, 50));
        c.FillOutlined(tail, furPaint);
        c.Save();
        // The stripe lines are longer than the tail is wide, and this clip trims them to its
        // curve.
        c.Clip(tail);
        c.Fill(Shape.Line(83, 80, 93, 86, 3.5f).Union(Shape.Line(84, 68, 95, 68, 3.5f)).Union(Shape.Line(80, 57, 91, 53, 3.5f)), stripe);
        c.Restore();

        // Body, belly and paws.
        var body = Shape.Ellipse(56, 72, 22, 20).Union(Shape.Ellipse(50, 62, 15, 16));
        c.FillOutlined(body, furPaint);
        c.Save();
        // The outline width is in pixels and Grow takes design units, hence the division. At 2
        // pixels per unit an outline of 2.4 shrinks the clip by 1.2 units, which keeps belly and
        // stripes from painting over the body's outline.
        c.Clip(body.Grow(-c.OutlineWidth / c.PixelsPerUnit));
        c.Fill(Shape.Ellipse(47, 76, 11, 15), belly);
        c.Fill(Shape.Line(66, 58, 74, 64, 3.5f).Union(Shape.Line(70, 68, 79, 72, 3.5f)).Union(Shape.Line(71, 79, 80, 81, 3.5f)), stripe);
        c.Restore();
        // The paws reach lower than the body's edge at y 92, so they are filled after its clip has
        // been lifted.
        c.FillOutlined(Shape.Ellipse(41, 90, 7.5f, 4.8f), belly);
        c.FillOutlined(Shape.Ellipse(55, 90.5f, 7.5f, 4.8f), belly);
        c.FillOutlined(Shape.Ellipse(72, 89, 9, 5.5f), furPaint);

        // Head with ears, looking left.
        Shape Ear(float x0, float y0, float x1, float y1, float x2, float y2) => Shape.Polygon(x0, y0, x1, y1, x2, y2).Rounded(2.5f);
        var earL = Ear(22, 34, 23, 9, 41, 24);
        var earR = Ear(45, 23, 60, 8, 63, 32);
        // The outer ears go before the head, whose ellipse then covers their lower corners and
        // makes them grow out of it.
        c.FillOutlined(earL, furPaint);
        c.FillOutlined(earR, furPaint);
        c.Fill(Ear(26, 29, 26.5f, 15, 36, 24), Colour.FromHex("#F2A7B5"));
        c.Fill(Ear(49, 24, 58, 14, 59, 29), Colour.FromHex("#F2A7B5"));
        var head = Shape.Ellipse(42, 40, 23, 19.5f);
        c.Shadow(head.Moved(1.5f, 3), 2.5f);
        c.FillOutlined(head, furPaint);
        c.Save();
        c.Clip(head.Grow(-c.OutlineWidth / c.PixelsPerUnit));
        c.Fill(Shape.Line(42, 20, 42, 27, 3.2f).Union(Shape.Line(35, 21, 36.5f, 27, 3f)).Union(Shape.Line(49, 21, 47.5f, 27, 3f)), stripe);
        c.Fill(Shape.Line(60, 36, 66, 37, 3f).Union(Shape.Line(59, 43, 66, 45, 3f)), stripe);
        c.Fill(Shape.Ellipse(37, 50, 13, 8.5f), belly);
        c.Restore();

        // Eyes with slit pupils glancing left, under cross brows.
        foreach (var (ex, ey) in new[] { (31f, 38f), (48f, 38f) })
        {
            c.FillOutlined(Shape.Ellipse(ex, ey, 5.2f, 6f), Paint.Vertical(ey - 6, ey + 6, Colour.FromHex("#F6F08A"), Colour.FromHex("#B9D43B")), Colour.FromHex("#2C2F3A"));
            // The pupil is shifted 1.8 to the left of the eye's centre, which gives the sideways
            // glance; the small white dot is placed last to stay on top.
            c.Fill(Shape.Ellipse(ex - 1.8f, ey + 0.5f, 1.6f, 4.5f), Colour.FromHex("#1A1C22"));
            c.Fill(Shape.Circle(ex - 0.2f, ey - 2.5f, 1.2f), Colour.White);
        }

        c.Fill(Shape.Line(25, 30, 35, 33, 2.6f), Colour.FromHex("#3A3D4A"));
        c.Fill(Shape.Line(53, 30, 44, 33, 2.6f), Colour.FromHex("#3A3D4A"));

        // Nose, smirk, fang and whiskers.
        c.FillOutlined(Shape.Polygon(34, 45, 41, 45, 37.5f, 49).Rounded(1), Colour.FromHex("#E9798C"), Colour.FromHex("#9B3F52"));
        // The arcs' centres are 6.3 apart, almost twice the radius of 3.2, so they meet near x
        // 37.6, right under the tip of the nose.
        c.Fill(Shape.Arc(34.5f, 50, 3.2f, 10, 170, 1.6f).Union(Shape.Arc(40.8f, 50, 3.2f, 10, 170, 1.6f)), Colour.FromHex("#3A3D4A"));
        // The tooth is just 3 wide and 4 tall, so it gets its own outline of 0.9 units, converted
        // to pixels, in place of the heavier canvas setting.
        c.FillOutlined(Shape.Polygon(42, 52.5f, 45, 52, 43.7f, 56).Rounded(0.4f), Colour.White, Colour.FromHex("#8E93A3"), 0.9f * c.PixelsPerUnit);
        var whisker = Colour.FromHex("#F7F7FA");
        c.Fill(Shape.Line(26, 48, 12, 45, 1.1f).Union(Shape.Line(26, 51, 12, 52, 1.1f)), whisker);
        c.Fill(Shape.Line(50, 48, 63, 45, 1.1f).Union(Shape.Line(50, 51, 63, 52, 1.1f)), whisker);
    }

    private static void Cup(Canvas c, RecipeArgs args)
    {
        c.FitDesign(100, 100);
        c.OutlineWidth = Math.Max(2f, c.PixelsPerUnit * 1.2f);
        var gold = args.Colour("color", Palette.Gold);
        // Runs across the whole cup from x 20 to 80 and is shared by foot, stem, bowl and rim, so
        // the bright band at 0.3, or x 38, lines up through them.
        var metal = Paint.Linear(new Vector2(20, 0), new Vector2(80, 0),
            new GradientStop(0, gold.Darker(0.25f)), new GradientStop(0.3f, gold.Lighter(0.45f)),
            new GradientStop(0.55f, gold), new GradientStop(1, gold.Darker(0.35f)));
        var edge = gold.Darker(0.55f);

        c.Shadow(Shape.Ellipse(50, 93, 24, 4), 3);
        var foot = Shape.Ellipse(50, 88, 20, 5.5f).Union(Shape.Polygon(38, 88, 62, 88, 55, 80, 45, 80));
        c.FillOutlined(foot, metal, edge);
        c.FillOutlined(Shape.Rect(45.5f, 58, 9, 25), metal, edge);
        c.FillOutlined(Shape.Ellipse(50, 71, 8, 4.2f), metal, edge);
        // A circle cut flat at y 20 forms the bowl, and the small ellipse at the bottom joins it
        // to the stem within the same outline.
        var bowl = Shape.Circle(50, 30, 30).Intersect(Shape.Rect(0, 20, 100, 80)).Union(Shape.Ellipse(50, 59, 8, 4));
        c.Shadow(bowl.Moved(2, 2.5f), 2.5f);
        c.FillOutlined(bowl, metal, edge);
        // The rim is 29 units to either side, slightly more than the bowl's 28.3 at the cut, so it
        // hides the flat edge; the darker ellipse on it reads as the inside.
        c.FillOutlined(Shape.Ellipse(50, 21, 29, 5.2f), metal, edge);
        c.Fill(Shape.Ellipse(50, 21.5f, 25, 3.2f), Paint.Vertical(18, 25, gold.Darker(0.6f), gold.Darker(0.3f)));

        // Gems: a ruby in the middle, two sapphires beside it.
        c.FillOutlined(Shape.RegularPolygon(50, 38, 7.5f, 6, 30), Paint.Radial(new Vector2(48, 36), 9, Colour.FromHex("#FF8A8A"), Colour.FromHex("#C4162A")), Colour.FromHex("#7A0C19"));
        c.FillOutlined(Shape.Polygon(33, 31, 36, 35.5f, 33, 40, 30, 35.5f), Colour.FromHex("#4AA8F0"), Colour.FromHex("#154A85"));
        c.FillOutlined(Shape.Polygon(67, 31, 70, 35.5f, 67, 40, 64, 35.5f), Colour.FromHex("#4AA8F0"), Colour.FromHex("#154A85"));
        c.Fill(Shape.Circle(47.5f, 35.5f, 1.8f), Colour.White.WithAlpha(0.85f));
        // The band is wider than the bowl at this height, and the shrunken bowl trims it to stay
        // within the outline.
        c.Fill(Shape.Rect(22, 46, 56, 2.2f).Intersect(bowl.Grow(-1.5f)), gold.Darker(0.3f));

        // Shine down the left of the bowl.
        c.Fill(Shape.Ellipse(32, 43, 3, 9).Rotated(-20, 32, 43), Colour.White.WithAlpha(0.55f));
        c.FillStar(70, 26, 6, 1.6f, 4, Colour.White.WithAlpha(0.9f));
    }

    /// <summary>
    /// Paints a pole, base and pennant in a 50 by 100 space. Positions hang on poleX, so the whole
    /// flag moves sideways with that one value.
    /// </summary>
    private static void Flag(Canvas c, Colour cloth, Colour edge, Colour emblem)
    {
        c.FitDesign(50, 100);
        c.OutlineWidth = Math.Max(2f, c.PixelsPerUnit * 0.9f);
        const float poleX = 11;
        c.Shadow(Shape.Ellipse(poleX + 2, 96.5f, 9, 1.8f), 1.8f);
        c.FillOutlined(Shape.RoundedRect(poleX - 5.5f, 92, 11, 5, 2), Paint.Vertical(92, 97, Palette.Wood, Palette.DarkWood));
        c.FillOutlined(Shape.Rect(poleX - 1.6f, 9, 3.2f, 84), Paint.Linear(new Vector2(poleX - 1.6f, 0), new Vector2(poleX + 1.6f, 0),
            new GradientStop(0, Palette.Wood.Lighter(0.3f)), new GradientStop(1, Palette.DarkWood)));
        c.FillOutlined(Shape.Circle(poleX, 7.5f, 3.2f), Paint.Radial(new Vector2(poleX - 1, 6.5f), 4, Palette.Gold.Lighter(0.5f), Palette.DarkGold));

        // The cloth begins at the pole's right-hand edge, poleX + 1.6, so the two touch without a
        // gap.
        var flag = UiArt.Pennant(poleX + 1.6f, 11, 34, 24, 0.4f);
        c.Shadow(flag.Moved(1.2f, 2), 1.8f);
        var b = flag.Bounds;
        // The gradient runs between opposite corners of the pennant's real bounds, so it still
        // fits if the cloth's size changes.
        c.FillOutlined(flag, Paint.Linear(new Vector2(b.X, b.Y), new Vector2(b.Right, b.Bottom),
            new GradientStop(0, cloth.Lighter(0.22f)), new GradientStop(1, cloth.Darker(0.15f))), edge);
        c.Save();
        c.Clip(flag);
        c.Fill(Shape.Ellipse(poleX + 12, 16, 14, 3).Rotated(14, poleX + 12, 16), Colour.White.WithAlpha(0.18f));
        c.Restore();
        c.FillOutlined(Shape.Star(poleX + 11, 23, 5.2f, 2.3f, 5).Rounded(0.4f), emblem, edge);
    }

    private static void Platform(Canvas c, RecipeArgs args)
    {
        float w = c.Width, h = c.Height;
        // One generator serves the stones first and the tufts afterwards, so changing the number
        // of stones or draws also moves the tufts for the same seed.
        var rng = new Rng(args.Int("seed", 3));
        var earth = args.Colour("earth", Colour.FromHex("#A0693A"));
        var grass = args.Colour("grass", Palette.Grass);
        c.Fill(Shape.Rect(0, 0, w, h), Paint.Vertical(0, h, earth.Lighter(0.05f), earth.Darker(0.25f)));

        // Stones and pebbles scattered through the earth; copies wrap round the sides so the block tiles.
        for (var i = 0; i < 14; i++)
        {
            var x = rng.Next() * w;
            var y = (h * 0.38f) + (rng.Next() * h * 0.5f);
            var r = h * (0.03f + (rng.Next() * 0.04f));
            var stone = Shape.Ellipse(x, y, r * 1.4f, r);
            // Drawn once per stone, outside the copy loop, so that a stone cut by the side edge
            // has the same colour in both its halves.
            var light = rng.Next() < 0.5f;
            // On a block 200 wide, a stone centred at x 198 sticks out on the right and needs a
            // copy at -2 to carry on at the left.
            foreach (var dx in ArtKit.WrapOffsets(stone.Bounds, w))
            {
                var s = stone.Moved(dx, 0);
                c.FillOutlined(s, light ? earth.Lighter(0.2f) : earth.Darker(0.22f), earth.Darker(0.45f));
                c.Fill(Shape.Ellipse(x + dx - (r * 0.4f), y - (r * 0.35f), r * 0.5f, r * 0.25f), Colour.White.WithAlpha(0.18f));
            }
        }

        // Grass cap with a scalloped lower edge.
        var scallops = Math.Max(4, (int)MathF.Round(w / (h * 0.25f)));
        var grassDepth = h * 0.22f;
        // Starts 10 outside the canvas at the top and sides, which leaves the outline visible
        // along the lower edge alone.
        Shape cap = Shape.Rect(-10, -10, w + 20, grassDepth + 10);
        for (var i = -1; i <= scallops; i++)
        {
            // The sine varies the size without using the generator. With 32 pixels per scallop, r
            // is 17.6 for i = 0 and its circle hangs r / 4, or 4.4, below the grass depth.
            // Starting at -1 and ending at scallops fills in beyond both sides.
            var r = w / scallops * (0.55f + (0.1f * MathF.Sin(i * 2.1f)));
            cap = cap.Union(Shape.Circle((i + 0.5f) * w / scallops, grassDepth - (r * 0.35f), r * 0.6f));
        }

        c.Shadow(cap.Moved(0, h * 0.03f), h * 0.025f, earth.Darker(0.6f).WithAlpha(0.5f));
        c.FillOutlined(cap, Paint.Vertical(0, grassDepth * 1.4f, grass.Lighter(0.15f), grass.Darker(0.12f)), grass.Darker(0.5f));
        c.Fill(Shape.Rect(0, 0, w, h * 0.035f), grass.Lighter(0.45f));

        // Little tufts in the grass.
        var tufts = scallops * 2;
        for (var i = 0; i < tufts; i++)
        {
            // Gives each tuft a slot of its own and keeps it near the middle 40% of the slot, so
            // tufts look scattered without bunching up.
            var x = (i + 0.3f + (rng.Next() * 0.4f)) * w / tufts;
            var y = grassDepth * (0.45f + (rng.Next() * 0.25f));
            var s = h * 0.05f;
            var tuft = Shape.Polyline(h * 0.016f, new Vector2(x - s, y - s), new Vector2(x, y), new Vector2(x + s * 0.3f, y - s * 1.3f))
                .Union(Shape.Line(x, y, x + s, y - s * 0.8f, h * 0.016f));
            c.Fill(tuft, grass.Darker(0.3f));
        }

        c.Fill(Shape.Rect(0, h - 2.5f, w, 2.5f), earth.Darker(0.6f));
    }

    private static void Sky(Canvas c, RecipeArgs args)
    {
        float w = c.Width, h = c.Height;
        ArtKit.Sky(c, new RectF(0, 0, w, h), Colour.FromHex("#55A8E6"), Colour.FromHex("#D8F1FF"));
        var rng = new Rng(args.Int("seed", 11));
        var count = args.Int("clouds", 5);
        for (var i = 0; i < count; i++)
        {
            var x = (i + 0.2f + (rng.Next() * 0.6f)) * w / count;
            var y = h * (0.12f + (rng.Next() * 0.36f));
            // The last factor shrinks clouds that sit lower, from 1.08 at 12% of the height to
            // 0.72 at 48%. On a sky 1000 wide with 5 clouds, middling draws of 0.5 give y at 30%
            // and a width of 200 × 0.7 × 0.9 = 126. A count of zero skips the loop, so nothing is
            // divided by it.
            var cw = w / count * (0.55f + (rng.Next() * 0.3f)) * (1.2f - (y / h));
            ArtKit.Cloud(c, x, y, cw, (int)(rng.Next() * 1000), 1f, w);
        }
    }

    private static void Hills(Canvas c, RecipeArgs args)
    {
        float w = c.Width, h = c.Height;
        var seed = args.Int("seed", 5);
        // The far hills are painted first, to lie behind the trees and near hills. The base at h +
        // 4 is below the canvas, which hides the lower edge.
        ArtKit.Hills(c, ArtKit.RollingCurve(h * 0.38f, h * 0.18f, w, seed, 1, 3), 0, w, h + 4,
            Colour.FromHex("#B4DCC6").WithAlpha(0.95f), Colour.FromHex("#9FD0B3"), false);
        // Kept as a function of x because it is used twice: to plant the trees and to fill the
        // near hills. The curves and the trees take different seeds, so changing the tree draws
        // leaves the hills alone.
        var near = ArtKit.RollingCurve(h * 0.66f, h * 0.14f, w, seed + 1, 2, 4);
        var rng = new Rng(seed + 2);
        for (var i = 0; i < 7; i++)
        {
            // One tree per seventh of the width, placed freely within it.
            var x = (i + rng.Next()) * w / 7;
            var r = h * (0.06f + (rng.Next() * 0.035f));
            foreach (var dx in ArtKit.WrapOffsets(new RectF(x - (r * 2), 0, r * 4, h), w))
            {
                var tx = x + dx;
                // The height is read at x and not at tx, so a tree and its wrapped copy stand
                // equally high. The trunk starts half a radius below the hill line.
                c.FillOutlined(Shape.Line(tx, near(x) + (r * 0.5f), tx, near(x) - (r * 1.1f), r * 0.35f), Palette.DarkWood);
                var crown = Shape.Circle(tx, near(x) - (r * 1.6f), r).Union(Shape.Circle(tx - (r * 0.6f), near(x) - (r * 1.1f), r * 0.65f))
                    .Union(Shape.Circle(tx + (r * 0.6f), near(x) - (r * 1.15f), r * 0.68f));
                var b = crown.Bounds;
                c.FillOutlined(crown, Paint.Vertical(b.Y, b.Bottom, Colour.FromHex("#86CC63"), Colour.FromHex("#4A9C45")));
            }
        }

        // Filled after the trees so that the hill covers the trunk ends and the trees appear
        // rooted in it.
        ArtKit.Hills(c, near, 0, w, h + 4, Colour.FromHex("#8DCB6A"), Colour.FromHex("#5FA94C"), true);
    }

    private static void HitStar(Canvas c, RecipeArgs args)
    {
        c.FitDesign(100, 100);
        c.OutlineWidth = Math.Max(2f, c.PixelsPerUnit * 1.4f);
        var pts = new Vector2[20];
        var rng = new Rng(args.Int("seed", 4));
        for (var i = 0; i < pts.Length; i++)
        {
            // The points go round in even steps of 18 degrees, starting at the top with a slight
            // turn of 0.15 radians. The angle keeps growing, so the outline cannot cross itself.
            var a = ((float)i / pts.Length * MathF.Tau) - (MathF.PI / 2) + 0.15f;
            // Even points reach out 40 to 48 and odd ones fall back to 19 to 24, so the 20 points
            // make ten uneven spikes.
            var r = i % 2 == 0 ? 40 + (rng.Next() * 8) : 19 + (rng.Next() * 5);
            pts[i] = new Vector2(50 + (r * MathF.Cos(a)), 50 + (r * MathF.Sin(a)));
        }

        var star = Shape.Polygon(pts).Rounded(1.5f);
        c.Shadow(star.Moved(1.5f, 2.5f), 3);
        c.FillOutlined(star, Paint.Radial(new Vector2(50, 50), 46,
            new GradientStop(0, Colour.FromHex("#FFFDE8")), new GradientStop(0.35f, Colour.FromHex("#FFE45C")), new GradientStop(1, Colour.FromHex("#FF9A1F"))),
            Colour.FromHex("#C2410C"));
        c.Fill(Shape.Star(50, 50, 17, 8, 5, 12).Rounded(1), Colour.White.WithAlpha(0.9f));
        foreach (var (x, y, r) in new[] { (14f, 20f, 3.5f), (86f, 24f, 2.6f), (88f, 80f, 3.2f), (12f, 78f, 2.4f) })
        {
            c.FillOutlined(Shape.Star(x, y, r * 1.8f, r * 0.6f, 4), Colour.FromHex("#FFF3A0"), Colour.FromHex("#C2410C"));
        }
    }

    private static void Pit(Canvas c, RecipeArgs args)
    {
        float w = c.Width, h = c.Height;
        var dark = args.Colour("color", Colour.FromHex("#1B1424"));
        // Clear at the top and fully opaque from 70% of the height, so whatever lies behind the
        // pit fades into the dark.
        c.Fill(Shape.Rect(0, 0, w, h), Paint.Linear(new Vector2(0, 0), new Vector2(0, h),
            new GradientStop(0, dark.WithAlpha(0)), new GradientStop(0.35f, dark.WithAlpha(0.75f)), new GradientStop(0.7f, dark.WithAlpha(1))));
        // About one spike per 0.45 of the height, but at least two: 180 by 100 gives 4 spikes,
        // each 45 wide.
        var spikes = Math.Max(2, (int)MathF.Round(w / (h * 0.45f)));
        var sw = w / spikes;

        // Paints one row of spikes, shifted sideways by offset, with a spare spike beyond each
        // side. In the back row of four, the spike centred at 4.1 widths is cut by the right edge
        // and the one at 0.1 completes it on the left.
        void Row(float offset, float tipY, float baseY, Colour light, Colour shade)
        {
            for (var i = -1; i <= spikes; i++)
            {
                var cx = ((i + 0.5f) * sw) + offset;
                // The remainder of a negative number is negative in C#, so the count is added and
                // the remainder taken again. With 4 spikes, -1 becomes 3 and 4 becomes 0, which
                // gives spikes that meet across the sides the same height.
                var tip = tipY + (MathF.Sin((((i % spikes) + spikes) % spikes) * 1.7f) * h * 0.04f);
                var spike = Shape.Polygon(cx - (sw * 0.46f), baseY, cx, tip, cx + (sw * 0.46f), baseY);
                c.FillOutlined(spike, shade, Colour.FromHex("#0B0810"));
                // The lit face covers the left half alone and is narrower and lower than the
                // spike, so the outline and the dark right side stay visible.
                c.Fill(Shape.Polygon(cx - (sw * 0.4f), baseY, cx, tip + (h * 0.04f), cx, baseY), light);
            }
        }

        // The back row is painted first, in darker colours and shifted by 0.6 of a spike to show
        // between the front ones. Both bases lie below the canvas, which hides their bottom
        // outlines.
        Row(sw * 0.6f, h * 0.45f, h * 1.02f, Colour.FromHex("#6D6880"), Colour.FromHex("#4A4558"));
        Row(0, h * 0.3f, h + 2, Colour.FromHex("#C9CFDA"), Colour.FromHex("#858C9C"));
        // Has to follow both rows, since it sinks the feet of the spikes into the dark over the
        // last 12% of the height.
        c.Fill(Shape.Rect(0, h * 0.88f, w, h * 0.12f), Paint.Vertical(h * 0.88f, h, dark.WithAlpha(0), dark));
    }
}
