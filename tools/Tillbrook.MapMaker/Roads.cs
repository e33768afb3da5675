/*
 * Makes the waypoints of one road by trial: Between asks Curve for random bends, scores each by
 * its closest approach to the other bases, and keeps the best. It stops early once a curve is
 * clear enough. Each Curve call takes random numbers from the caller's generator, so the number of
 * attempts one road needs also shifts the shape of the roads made after it.
 */
using System.Numerics;

namespace Tillbrook.MapMaker;

/// <summary>
/// Winding roads between two bases: a gentle curve off the straight line, cut into waypoints about
/// <see cref="Spacing"/> apart, bent away from any other base it would pass too close to.
/// </summary>
public static class Roads
{
    public const float Spacing = 0.37f;
    const float Clearance = 0.95f;

    /// <summary>Points from just after <paramref name="a"/> to exactly <paramref name="b"/>.</summary>
    public static List<Vector2> Between(Vector2 a, Vector2 b, IReadOnlyList<Vector2> others, Random rng)
    {
        List<Vector2>? best = null;
        // Distances are never negative, so starting at -1 lets the first curve win and leaves best
        // set. The two ends must differ, as normalising a zero vector in Curve gives NaN.
        float bestGap = -1;
        for (int attempt = 0; attempt < 40; attempt++)
        {
            // Attempts 0-19 bend by 1, 20-29 by 1.8 to swing wider round an obstacle, and 30-39 by
            // 0.3 * 1.8 = 0.54, nearer the straight line.
            float bend = attempt < 30 ? 1f : 0.3f;
            var line = Curve(a, b, rng, bend * (attempt < 20 ? 1f : 1.8f));
            // Only the waypoints are measured, not the stretches between them. With no other bases
            // the first curve is taken.
            float gap = others.Count == 0 ? float.MaxValue : line.Min(p => others.Min(o => Vector2.Distance(p, o)));
            if (gap > bestGap) { best = line; bestGap = gap; }
            if (gap >= Clearance) break;
        }
        // A gap from 0.7 up to Clearance is accepted silently; below that the road is still used,
        // with a warning.
        if (bestGap < 0.7f) Console.Error.WriteLine($"  warning: the road {a} -> {b} passes {bestGap:0.00} from another base");
        return best!;
    }

    static List<Vector2> Curve(Vector2 a, Vector2 b, Random rng, float bend)
    {
        var along = b - a;
        float length = along.Length();
        var normal = Vector2.Normalize(new Vector2(-along.Y, along.X));
        // Roads shorter than 4 bend less: a length of 2 halves all three offsets.
        float scale = MathF.Min(1f, length / 4f) * bend;
        float a1 = Signed(rng, 0.15f, 0.55f) * scale;
        float a2 = Signed(rng, 0f, 0.18f) * scale;
        float a3 = Signed(rng, 0f, 0.08f) * scale;

        // A dense sample, then waypoints at even distances along it.
        const int dense = 200;
        var pts = new Vector2[dense + 1];
        for (int i = 0; i <= dense; i++)
        {
            float t = i / (float)dense;
            // All three sines are zero at t = 0 and t = 1, so the curve starts at a and ends at b
            // whatever the amplitudes.
            float off = (a1 * MathF.Sin(MathF.PI * t)) + (a2 * MathF.Sin(2 * MathF.PI * t)) + (a3 * MathF.Sin(3 * MathF.PI * t));
            pts[i] = a + (along * t) + (normal * off);
        }
        float total = 0;
        var cumulative = new float[dense + 1];
        for (int i = 1; i <= dense; i++) cumulative[i] = total += Vector2.Distance(pts[i - 1], pts[i]);
        // A curve 3.0 long gives round(8.1) = 8 points 0.375 apart, so the real spacing only
        // approximates Spacing.
        int count = Math.Max(2, (int)MathF.Round(total / Spacing));
        var result = new List<Vector2>(count);
        // Targets only grow, so j carries on from the previous waypoint instead of searching
        // again.
        int j = 1;
        for (int k = 1; k <= count; k++)
        {
            float target = total * k / count;
            while (j < dense && cumulative[j] < target) j++;
            float seg = cumulative[j] - cumulative[j - 1];
            float u = seg <= 0 ? 0 : (target - cumulative[j - 1]) / seg;
            result.Add(Vector2.Lerp(pts[j - 1], pts[j], u));
        }
        // Replaces the interpolated end, which may be off by rounding, with the exact base
        // position.
        result[^1] = b;
        return result;
    }

    static float Signed(Random rng, float min, float max) =>
        (rng.Next(2) == 0 ? -1 : 1) * (min + ((max - min) * (float)rng.NextDouble()));
}
