using System.Globalization;

namespace Tillbrook.Game.Battle;

/// <summary>
/// The decimal texts of small whole numbers, made once and kept, so that counters redrawn every frame never
/// make a new string.
/// </summary>
public static class NumberText
{
    static readonly string[] Cache = new string[10000];

    /// <summary>The number in decimal, invariant culture.</summary>
    public static string Of(int n)
    {
        if ((uint)n < (uint)Cache.Length) return Cache[n] ??= n.ToString(CultureInfo.InvariantCulture);
        return n.ToString(CultureInfo.InvariantCulture);
    }
}
