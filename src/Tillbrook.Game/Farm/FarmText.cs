namespace Tillbrook.Game.Farm;

/// <summary>
/// Decimal texts of small whole numbers, made once and reused, so that the labels refreshed every frame
/// (money, counters, mission amounts) cost no new strings.
/// </summary>
public static class FarmText
{
    const int Cached = 4096;
    static readonly string?[] Plain = new string?[Cached];
    static readonly string?[] TimesCache = new string?[Cached];

    /// <summary>The number as decimal text ("75").</summary>
    public static string Number(int value)
    {
        if ((uint)value >= Cached) return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Plain[value] ??= value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The counter text "x" + number ("x3").</summary>
    public static string Times(int value)
    {
        if ((uint)value >= Cached) return "x" + Number(value);
        return TimesCache[value] ??= "x" + Number(value);
    }
}
