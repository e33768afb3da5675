/*
 * Pins the exact text of the stored keys, the number ranges their builders accept, and the set of
 * keys cleared at a level start. Two data methods feed the theories, one with finished strings and
 * one with calls still to be made.
 */
using Tillbrook.Game.Progression;

namespace Tillbrook.Game.Tests.Shared;

public class StoreKeysTests
{
    /// <summary>
    /// Rows with two numbers use different ones, so swapped arguments show up: UserRecord(3, 1)
    /// takes the level first, HaveGoldBadge(1, 3) the campaign first.
    /// </summary>
    public static TheoryData<string, string> BuiltKeys() => new()
    {
        { StoreKeys.BonusPurchased(0), "bonus_0_is_purchased" },
        { StoreKeys.BonusPurchased(9), "bonus_9_is_purchased" },
        { StoreKeys.BonusPurchased(17), "bonus_17_is_purchased" },
        { StoreKeys.LevelToLoadBonus(0), "levelToLoadBonus_0" },
        { StoreKeys.LevelToLoadBonus(1), "levelToLoadBonus_1" },
        { StoreKeys.LevelToLoadBonus(2), "levelToLoadBonus_2" },
        { StoreKeys.PlayerLevelForCampaign(1), "playerLevelForCampaign_1" },
        { StoreKeys.PlayerLevelForCampaign(12), "playerLevelForCampaign_12" },
        { StoreKeys.UserRecord(3, 1), "userRecord_Level_3_Campaign_1" },
        { StoreKeys.UserRecord(10, 2), "userRecord_Level_10_Campaign_2" },
        { StoreKeys.UserRecord(105, 1), "userRecord_Level_105_Campaign_1" },
        { StoreKeys.HaveGoldBadge(1, 3), "haveGoldBadgeForCampaign_1_Level_3" },
        { StoreKeys.HaveGoldBadge(2, 10), "haveGoldBadgeForCampaign_2_Level_10" },
    };

    [Theory]
    [MemberData(nameof(BuiltKeys))]
    public void BuiltKeysReadAsTheSchemaWritesThem(string built, string expected) =>
        Assert.Equal(expected, built);

    /// <summary>
    /// Held as functions because a direct call would throw while the data is being built, before
    /// any assertion. The bonus rows sit just outside the range: 17 is accepted above, 18 is
    /// refused here.
    /// </summary>
    public static TheoryData<Func<string>> OutOfRange() => new()
    {
        () => StoreKeys.BonusPurchased(-1),
        () => StoreKeys.BonusPurchased(18),
        () => StoreKeys.LevelToLoadBonus(-1),
        () => StoreKeys.LevelToLoadBonus(3),
        () => StoreKeys.PlayerLevelForCampaign(-1),
        () => StoreKeys.UserRecord(-3, 1),
        () => StoreKeys.UserRecord(3, -1),
        () => StoreKeys.HaveGoldBadge(-1, 3),
        () => StoreKeys.HaveGoldBadge(1, -3),
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void NumbersOutsideTheirRangeAreRefused(Func<string> build) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => build());

    [Fact]
    public void A_level_start_clears_every_key_of_the_last_start_once_and_no_other()
    {
        // What a level start leaves behind must not ride into the next: the briefing's inputs, each once.
        string[] expected = ["levelToLoad", "levelToLoadBonus_0", "levelToLoadBonus_1", "levelToLoadBonus_2",
            "levelToLoadDescription", "levelToLoadName", "previousLevel", "tmpLevelGoldTime"];
        // Sorting makes the order of declaration irrelevant but keeps duplicates, so a key listed
        // twice fails as surely as a missing or extra one.
        Assert.Equal(expected, StoreKeys.LevelStartKeys.Order(StringComparer.Ordinal));
    }
}
