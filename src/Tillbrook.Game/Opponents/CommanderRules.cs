using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Opponents;

/// <summary>
/// The decisions both computer commanders take in a cycle, free of scene objects so that they can be checked
/// with a fixed random source: the smallest and greatest population of a list, the strongest source, the
/// target by the side preferences, and the size of an attack.
/// </summary>
public static class CommanderRules
{
    /// <summary>What a commander's target rules settled on.</summary>
    public enum TargetKind
    {
        /// <summary>No neighbour to go to: no move this cycle.</summary>
        None,
        /// <summary>The weakest neutral neighbour.</summary>
        Neutral,
        /// <summary>The weakest neighbour of the rival taken when the draw is at or above the threshold.</summary>
        HighRival,
        /// <summary>The weakest neighbour of the rival taken when the draw is below the threshold.</summary>
        LowRival,
        /// <summary>The most populated of the commander's own neighbours: a transfer.</summary>
        Own,
    }

    /// <summary>Returned by the strength rules when the commander waits for a better moment.</summary>
    public const int WaitTurn = -1;

    /// <summary>The first smallest element as (value, index); (1000000, -1) for an empty list.</summary>
    public static Vector2 findMinInArray(List<int> list)
    {
        float value = 1000000, index = -1;
        for (int i = 0; i < list.Count; i++)
            if (list[i] < value) { value = list[i]; index = i; }
        return new Vector2(value, index);
    }

    /// <summary>The last greatest element as (value, index); (0, -1) for an empty list or one of negatives only.</summary>
    public static Vector2 findMaxInArray(List<int> list)
    {
        float value = 0, index = -1;
        for (int i = 0; i < list.Count; i++)
            if (list[i] >= value) { value = list[i]; index = i; }
        return new Vector2(value, index);
    }

    /// <summary>
    /// Index of the most populated entry, the last among equals, walking with a running best that starts at 0;
    /// -1 when no entry reaches 0.
    /// </summary>
    public static int strongestIndex(IReadOnlyList<int> populations)
    {
        int best = 0, index = -1;
        for (int i = 0; i < populations.Count; i++)
            if (populations[i] >= best) { best = populations[i]; index = i; }
        return index;
    }

    /// <summary>
    /// The source of a cycle among <paramref name="count"/> own bases: the strongest one, or with probability
    /// <paramref name="chanceForWildSelection"/> one drawn uniformly. The wild draw is always made.
    /// </summary>
    public static int pickSource(IReadOnlyList<int> populations, float chanceForWildSelection, RandomSource random)
    {
        int index = strongestIndex(populations);
        if (random.Value < chanceForWildSelection && populations.Count > 0)
            index = random.Range(0, populations.Count - 1);
        return index;
    }

    /// <summary>
    /// The first rule that applies: a neutral neighbour; the high rival when r ≥ threshold; the low rival when
    /// r &lt; threshold; an own neighbour; nothing.
    /// </summary>
    public static TargetKind pickTarget(bool anyNeutral, bool anyHighRival, bool anyLowRival, bool anyOwn, float r, float threshold)
    {
        if (anyNeutral) return TargetKind.Neutral;
        if (r >= threshold && anyHighRival) return TargetKind.HighRival;
        if (r < threshold && anyLowRival) return TargetKind.LowRival;
        if (anyOwn) return TargetKind.Own;
        return TargetKind.None;
    }

    /// <summary>
    /// The enemy's attack size from the source's population S and the target's T. With
    /// <paramref name="weighUp"/> false (a transfer to an own base, or an empty target) 0.75 × S goes out.
    /// Otherwise by q = S / T: q ≥ 4 sends S / [1.5, 2.5], q 2 or 3 sends S / [1.3, 1.5], q 1 sends 0.75 × S,
    /// and a weaker source attacks with 0.9 × S three times in ten and else waits (<see cref="WaitTurn"/>).
    /// </summary>
    public static int enemyStrength(int source, int target, bool weighUp, RandomSource random)
    {
        float s = source;
        if (!weighUp || target == 0) return (int)(s * 0.75f);
        int q = source / target;
        if (q >= 4) return (int)(s / random.Range(1.5f, 2.5f));
        if (q >= 2) return (int)(s / random.Range(1.3f, 1.5f));
        if (q == 1) return (int)(s * 0.75f);
        return random.Value < 0.3f ? (int)(s * 0.9f) : WaitTurn;
    }

    /// <summary>
    /// Whether the enemy needs a reinforcement wave. With zero or one base it always does. Otherwise, with E its
    /// bases and H half the player's bases (rounded down), it does not once it holds more than 15 units while
    /// E &gt; H, or more than 20 while E ≤ H.
    /// </summary>
    public static bool waveNeeded(int enemyBases, int playerBases, int enemyUnits)
    {
        if (enemyBases < 2) return true;
        int limit = enemyBases > playerBases / 2 ? 15 : 20;
        return enemyUnits <= limit;
    }

    /// <summary>
    /// The outlander's bolder attack size: the whole population for a transfer or an empty target; otherwise by
    /// q = S / T: q ≥ 4 sends S / 2, q 2 or 3 sends S / 1.4, q 1 sends everything, and a weaker source goes all in
    /// three times in ten and else waits (<see cref="WaitTurn"/>).
    /// </summary>
    public static int outlanderStrength(int source, int target, bool weighUp, RandomSource random)
    {
        if (!weighUp || target == 0) return source;
        int q = source / target;
        if (q >= 4) return source / 2;
        if (q >= 2) return (int)(source / 1.4f);
        if (q == 1) return source;
        return random.Value < 0.3f ? source : WaitTurn;
    }

    // ---- the Hard commanders' rules: sized to what a base will hold when the troops arrive ----

    /// <summary>
    /// The defenders a base is expected to hold after <paramref name="seconds"/>: a neutral base does not grow, a
    /// side's base grows at its production speed up to its capacity (a base already above it keeps what it has).
    /// </summary>
    public static float defendersOnArrival(int population, int capacity, float production, bool grows, float seconds)
    {
        if (!grows || population >= capacity) return population;
        return MathF.Min(capacity, population + (production * MathF.Max(0, seconds)));
    }

    /// <summary>
    /// The smallest attack that takes a base holding <paramref name="defenders"/> units (each worth
    /// <paramref name="multiplier"/> × <paramref name="fortification"/>), plus <paramref name="margin"/> units; a
    /// retreat bonus at arrival halves the attack, so it doubles the need.
    /// </summary>
    public static int unitsToTake(float defenders, int multiplier, int fortification, bool retreatBonus, int margin)
    {
        int need = (int)MathF.Floor(MathF.Max(0, defenders) * multiplier * fortification) + 1 + Math.Max(0, margin);
        return retreatBonus ? need * 2 : need;
    }

    /// <summary>One group on its way to a base: its units, the base's defence multiplier against it, seconds to go.</summary>
    public readonly record struct Incoming(int Power, int Multiplier, float Eta);

    /// <summary>
    /// The units a base of <paramref name="population"/> would lack, at its worst moment, to hold against the hostile
    /// groups <paramref name="attacks"/> while its own <paramref name="reinforcements"/> (units it gains) land and it
    /// grows meanwhile; 0 when it holds (a defence equal to the attack holds, with no units left). Groups are taken
    /// in the order they land, reinforcements first at a tie; a base taken on the way is counted as empty after.
    /// </summary>
    public static int deficit(int population, int capacity, float production, int fortification, IReadOnlyList<Incoming> attacks, IReadOnlyList<Incoming> reinforcements)
    {
        var events = new List<(float Eta, bool Attack, Incoming Group)>();
        foreach (var a in attacks) events.Add((a.Eta, true, a));
        foreach (var r in reinforcements) events.Add((r.Eta, false, r));
        events.Sort((x, y) => x.Eta != y.Eta ? x.Eta.CompareTo(y.Eta) : x.Attack.CompareTo(y.Attack));
        float held = population, at = 0;
        int worst = 0;
        foreach (var (eta, attack, g) in events)
        {
            if (held < capacity) held = MathF.Min(capacity, held + (production * MathF.Max(0, eta - at)));
            at = MathF.Max(at, eta);
            if (!attack) { held += g.Power; continue; }
            float cost = g.Power / (float)(g.Multiplier * Math.Max(1, fortification));
            held -= cost;
            if (held < 0)
            {
                worst = Math.Max(worst, (int)MathF.Ceiling(-held));
                held = 0;
            }
        }
        return worst;
    }

    /// <summary>The waits before each of several groups leaves so that all land with the slowest: its travel minus each one's.</summary>
    public static float[] landTogether(IReadOnlyList<float> travel)
    {
        float last = 0;
        foreach (var t in travel) last = MathF.Max(last, t);
        var waits = new float[travel.Count];
        for (int i = 0; i < waits.Length; i++) waits[i] = last - travel[i];
        return waits;
    }

    /// <summary>
    /// The units a base keeps home: the largest attack that its <paramref name="joint"/> strongest hostile neighbours
    /// together could land on it (their populations over the defence per unit, less what the base grows while each
    /// attack travels), times <paramref name="share"/>.
    /// </summary>
    public static int reserve(IReadOnlyList<(int Population, int Multiplier, float Travel)> hostileNeighbours, int fortification, float production, float share, int joint)
    {
        var reach = new List<float>();
        foreach (var (pop, m, travel) in hostileNeighbours)
            reach.Add(MathF.Max(0, (pop / (float)(m * Math.Max(1, fortification))) - (production * travel)));
        reach.Sort((a, b) => b.CompareTo(a));
        float sum = 0;
        for (int i = 0; i < reach.Count && i < joint; i++) sum += reach[i];
        return (int)MathF.Ceiling(sum * share);
    }

    /// <summary>What a hostile base is worth taking: a player's base more than a neutral one, a large and fast-growing one more.</summary>
    public static float targetValue(bool playerBase, int capacity, float production) =>
        (playerBase ? 2f : 1f) + (capacity / 40f) + production;

    /// <summary>
    /// How good an attack is: its target's value over the units it costs and the seconds it takes, so the
    /// weakest reachable base near at hand comes first.
    /// </summary>
    public static float attackScore(float value, int cost, float travel) => value / (cost + (1.5f * travel) + 4f);

    /// <summary>
    /// Whether the player is still strong enough that a commander should leave the other commander alone: the
    /// player holds at least a third of the units and bases of the commander's side.
    /// </summary>
    public static bool playerIsStrong(int playerUnits, int playerBases, int ownUnits, int ownBases) =>
        playerBases > 0 && (playerUnits * 3 >= ownUnits || playerBases * 3 >= ownBases);

    /// <summary>What a commander believes a base holds, and when it will notice that the base has dropped (NaN: nothing pending).</summary>
    public readonly record struct Belief(int Population, float NoticeAt);

    /// <summary>
    /// The belief after a look at a base that really holds <paramref name="real"/>: a rise is seen at once; a drop
    /// (the player sent from it, or lost units) is noticed <paramref name="delay"/> seconds after it was first seen,
    /// and until then the old count stands.
    /// </summary>
    public static Belief believe(Belief last, int real, float now, float delay)
    {
        if (real >= last.Population) return new Belief(real, float.NaN);
        float at = float.IsNaN(last.NoticeAt) ? now + delay : last.NoticeAt;
        return now >= at ? new Belief(real, float.NaN) : new Belief(last.Population, at);
    }

    /// <summary>
    /// The wait factor of one cycle spread evenly by ± <paramref name="spread"/> around <paramref name="mean"/>, from a
    /// draw in [0, 1): a commander does not think on a fixed beat.
    /// </summary>
    public static float spreadFactor(float mean, float spread, float draw) => mean * (1 + (spread * ((2 * draw) - 1)));
}
