using System.Globalization;

namespace Tillbrook.MapMaker;

/// <summary>
/// A battle map (its title is the battle registry's): its bases, its roads (two-way "1-2" or one-way "1&gt;2"), the commanders and the look of its ground.
/// </summary>
public sealed record MapDef(string Scene, string Terrain, int Seed, BaseDef[] Bases, string Roads,
    EnemyDef Enemy, float? OutlanderPeriod = null, float OutlanderWild = 0.2f)
{
    /// <summary>The directed road list: every two-way road gives both directions.</summary>
    public IEnumerable<(int From, int To)> Directed()
    {
        foreach (var token in Roads.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var oneWay = token.Contains('>');
            var ends = token.Split(oneWay ? '>' : '-');
            int a = int.Parse(ends[0], CultureInfo.InvariantCulture), b = int.Parse(ends[1], CultureInfo.InvariantCulture);
            yield return (a, b);
            if (!oneWay) yield return (b, a);
        }
    }

    /// <summary>The roads as drawn: one line per pair of bases, whatever its directions.</summary>
    public IEnumerable<(int A, int B)> Drawn() =>
        Directed().Select(r => (Math.Min(r.From, r.To), Math.Max(r.From, r.To))).Distinct();

    /// <summary>
    /// Reads bases written one per ';' as "id side type x z capacity population speed fortification", with the
    /// side p (player), e (enemy), o (outlander), x (the second outlander) or n (neutral) and the type g or a.
    /// </summary>
    public static BaseDef[] B(string text) => text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
        .Select(line =>
        {
            var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            float F(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
            int I(int i) => int.Parse(f[i], CultureInfo.InvariantCulture);
            var side = f[1] switch
            {
                "p" => "captured",
                "e" => "enemy",
                "o" => "outlander",
                "x" => "outlander1",
                "n" => "neutral",
                _ => throw new FormatException($"unknown side '{f[1]}' in '{line}'"),
            };
            var type = f[2] switch { "g" => "ground", "a" => "aerial", _ => throw new FormatException($"unknown type '{f[2]}' in '{line}'") };
            return new BaseDef(I(0), side, type, F(3), F(4), I(5), I(6), F(7), I(8));
        }).ToArray();
}
