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
}
