/*
 * Compares the numbers spelled out in the news text with the lengths of the registries of a fresh
 * host, so a level added without rewording the text fails.
 */
using Tillbrook.Game.Farm;
using Tillbrook.Game.Progression;
using Tillbrook.Game.Services;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Services;

/// <summary>The news page counts what the game holds: the campaign levels, the fixed battles and the farm levels.</summary>
public sealed class NewsPageTests
{
    /// <summary>
    /// Indexed by the number itself: Words[3] is "three". A count above twenty throws here instead
    /// of failing an assertion.
    /// </summary>
    static readonly string[] Words =
        ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten",
         "eleven", "twelve", "thirteen", "fourteen", "fifteen", "sixteen", "seventeen", "eighteen", "nineteen", "twenty"];

    [Fact]
    public void The_news_page_names_as_many_levels_and_battles_as_the_registries_hold()
    {
        var host = new TestHost();
        var battles = BattleRegistry.Of(host.World);
        int campaign = BattleRegistry.campaign(host.World).Length;
        // Fixed battles have level 0 and no "endless" scene; the last assertion proves that this
        // exclusion still matches something.
        int fixedBattles = battles.Count(b => b.level == 0 && !b.scene.StartsWith("endless", StringComparison.Ordinal));
        int farm = FarmRegistry.Of(host.World).Length;
        var text = Pages.NewsText.ToLowerInvariant();
        Assert.Contains(Words[farm] + " farm levels", text);
        Assert.Contains(Words[campaign] + " campaign levels", text);
        Assert.Contains(Words[fixedBattles] + " fixed battles", text);
        Assert.Contains(battles, b => b.scene.StartsWith("endless", StringComparison.Ordinal));
    }
}
