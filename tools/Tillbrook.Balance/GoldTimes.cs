using System.Globalization;
using System.Text.RegularExpressions;

namespace Tillbrook.Balance;

/// <summary>Writes a gold time into a registry file in place, leaving the rest of the file as it was written.</summary>
public static partial class GoldTimes
{
    /// <summary>The file's text with the "goldTime" of the row whose "scene" is <paramref name="scene"/> set to <paramref name="seconds"/>.</summary>
    public static string Set(string text, string scene, int seconds)
    {
        var row = RowOf(text, scene);
        var gold = GoldField().Match(text, row.Index, row.Length);
        if (!gold.Success) throw new InvalidDataException($"the row of {scene} has no \"goldTime\"");
        var value = gold.Groups[1];
        return text[..value.Index] + seconds.ToString(CultureInfo.InvariantCulture) + text[(value.Index + value.Length)..];
    }

    /// <summary>The text of one row: from its "scene" up to the next row's "scene" (or the end).</summary>
    static (int Index, int Length) RowOf(string text, string scene)
    {
        var key = "\"scene\": \"" + scene + "\"";
        int at = text.IndexOf(key, StringComparison.Ordinal);
        if (at < 0) throw new InvalidDataException($"no row for {scene}");
        int next = text.IndexOf("\"scene\": ", at + key.Length, StringComparison.Ordinal);
        return (at, (next < 0 ? text.Length : next) - at);
    }

    [GeneratedRegex("\"goldTime\": (\\d+)")]
    private static partial Regex GoldField();
}
