namespace Tillbrook.Game.Shared;

/// <summary>
/// Sums of stored amounts (money, coins, energy, experience, counters). A stored int may sit anywhere in its range
/// (a long career, an edited store), so a sum is held at the ends of the int range instead of wrapping round to the
/// other end.
/// </summary>
public static class Amounts
{
    /// <summary><paramref name="amount"/> plus <paramref name="change"/>, held within the int range.</summary>
    public static int Add(int amount, long change) =>
        (int)Math.Clamp(amount + Math.Clamp(change, int.MinValue * 2L, int.MaxValue * 2L), int.MinValue, int.MaxValue);

    /// <summary>A reckoned amount (a battle's reward) as a whole number within the int range; not a number counts as 0.</summary>
    public static int Whole(float amount) =>
        float.IsNaN(amount) ? 0 : (int)Math.Clamp(Math.Truncate((double)amount), int.MinValue, int.MaxValue);
}
