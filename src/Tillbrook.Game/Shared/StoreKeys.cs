using System.Collections.ObjectModel;
using System.Globalization;

namespace Tillbrook.Game.Shared;

/// <summary>
/// Every key of the progress store. Both games share one store and their keys never
/// overlap. A key always holds the same kind of value; an absent key reads 0, 0.0 or "".
/// Built keys put a whole number in invariant decimal, without sign or leading zeros,
/// between a literal prefix and suffix.
/// </summary>
public static class StoreKeys
{
    // ---- Strategy game ----

    /// <summary>int: the player's strategy money (separate from the farm's <see cref="PlayerMoney"/>).</summary>
    public const string UserMoney = "userMoney";

    /// <summary>int: total experience points, never lowered.</summary>
    public const string UserExperience = "userExperience";

    /// <summary>int: rank 0 to 5 reached by the experience.</summary>
    public const string RankIndex = "rankIndex";

    /// <summary>string: label of the current rank.</summary>
    public const string CurrentRank = "currentRank";

    /// <summary>int: present (value 1) once the market has created the purchase flags; only its presence is tested.</summary>
    public const string FirstRun = "firstRun";

    /// <summary>string: scene name of the campaign level about to be played.</summary>
    public const string LevelToLoad = "levelToLoad";

    /// <summary>string: mission name of the level about to be played.</summary>
    public const string LevelToLoadName = "levelToLoadName";

    /// <summary>string: briefing text of the level about to be played.</summary>
    public const string LevelToLoadDescription = "levelToLoadDescription";

    /// <summary>int: power-up id in loadout slot 1 of the level about to be played; 0 = empty slot.</summary>
    public const string LevelToLoadBonus0 = "levelToLoadBonus_0";

    /// <summary>int: power-up id in loadout slot 2 of the level about to be played; 0 = empty slot.</summary>
    public const string LevelToLoadBonus1 = "levelToLoadBonus_1";

    /// <summary>int: power-up id in loadout slot 3 of the level about to be played; 0 = empty slot.</summary>
    public const string LevelToLoadBonus2 = "levelToLoadBonus_2";

    /// <summary>int: gold time of the level about to be played, in whole seconds.</summary>
    public const string TmpLevelGoldTime = "tmpLevelGoldTime";

    /// <summary>string: name of the level-selection scene the level was started from.</summary>
    public const string PreviousLevel = "previousLevel";

    /// <summary>float: seconds spent playing, accumulated.</summary>
    public const string TotalGameplayTime = "totalGameplayTime";

    /// <summary>int: enemy units destroyed, summed over all finished battles.</summary>
    public const string TotalUnitDestroyed = "totalUnitDestroyed";

    /// <summary>int: own units lost, summed over all finished battles.</summary>
    public const string TotalUnitLost = "totalUnitLost";

    /// <summary>int: bases captured, summed over all finished battles.</summary>
    public const string TotalCapturedBase = "totalCapturedBase";

    /// <summary>int: bases lost, summed over all finished battles.</summary>
    public const string TotalLostBase = "totalLostBase";

    /// <summary>int: successful retreats, summed over all finished battles.</summary>
    public const string TotalRetreat = "totalRetreat";

    /// <summary>int: 1 = battle sound on, 0 = off.</summary>
    public const string SoundEnabled = "soundEnabled";

    /// <summary>int: how many times the splash scene has started (1 on the first start); its presence is tested.</summary>
    public const string AppStartedNumber = "appStartedNumber";

    // ---- Strategy game: keys of our own (beyond the games' table) ----

    /// <summary>int: 1 once the player has made a first send, so the battle's how-to-play hint is not shown again.</summary>
    public const string BattleHintDone = "battleHintDone";

    /// <summary>int: 1 once the battle has said that hostile numbers are hidden until spied or attacked.</summary>
    public const string NumbersHintDone = "numbersHintDone";

    // ---- Farm game ----

    /// <summary>int: farm energy units, one spent per farm level started; its presence is tested (created with 10).</summary>
    public const string PlayerEnergy = "PlayerEnergy";

    /// <summary>int: farm coins (separate from the strategy game's <see cref="UserMoney"/>).</summary>
    public const string PlayerMoney = "PlayerMoney";

    /// <summary>int: moment of the last time prize, whole seconds since 1970-01-01 08:00:00 UTC; its presence is tested.</summary>
    public const string LastPlayTime = "lastPlayTime";

    /// <summary>int: 1 once the player has gone through the first farm level's guide, so it is not shown again.</summary>
    public const string FarmGuideDone = "farmGuideDone";

    /// <summary>int: 1 while an hourly prize has been offered and not yet taken (it stays offered until taken).</summary>
    public const string TimePrizeWaiting = "timePrizeWaiting";

    /// <summary>int: highest farm level won; its presence is tested.</summary>
    public const string UserLevelAdvance = "userLevelAdvance";

    /// <summary>string: "CAREER" once a farm level was started from the career map.</summary>
    public const string GameMode = "gameMode";

    /// <summary>int: id of the farm level last started from the career map.</summary>
    public const string CareerLevelID = "careerLevelID";

    // ---- Built keys ----

    /// <summary>Number of power-ups with a purchase flag (indices 0 to 17).</summary>
    public const int BonusCount = 18;

    /// <summary>Number of loadout slots (0 to 2).</summary>
    public const int LoadoutSlotCount = 3;

    private const string BonusPrefix = "bonus_";
    private const string BonusSuffix = "_is_purchased";
    private const string LevelToLoadBonusPrefix = "levelToLoadBonus_";
    private const string PlayerLevelForCampaignPrefix = "playerLevelForCampaign_";
    private const string UserRecordPrefix = "userRecord_Level_";
    private const string UserRecordCampaign = "_Campaign_";
    private const string GoldBadgePrefix = "haveGoldBadgeForCampaign_";
    private const string GoldBadgeLevel = "_Level_";

    private const string FarmBestTimePrefix = "farmBestTime_Level_";
    private const string FarmGoldPrefix = "farmGold_Level_";

    /// <summary>int: the best (lowest) winning time of farm level <paramref name="level"/> in whole seconds; absent = never won.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="level"/> is negative.</exception>
    public static string FarmBestTime(int level) => FarmBestTimePrefix + Number(level);

    /// <summary>int: 1 once farm level <paramref name="level"/> has been won within its gold time.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="level"/> is negative.</exception>
    public static string FarmGold(int level) => FarmGoldPrefix + Number(level);

    private static readonly string[] LoadoutKeys = [LevelToLoadBonus0, LevelToLoadBonus1, LevelToLoadBonus2];

    /// <summary>int: 1 once power-up <paramref name="index"/> (0 to 17, bonus id − 1) has been bought, else 0.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is outside 0 to 17.</exception>
    public static string BonusPurchased(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, BonusCount);
        return BonusPrefix + Number(index) + BonusSuffix;
    }

    /// <summary>int: power-up id in loadout slot <paramref name="slot"/> (0 to 2) of the level about to be played; 0 = empty.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="slot"/> is outside 0 to 2.</exception>
    public static string LevelToLoadBonus(int slot)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, LoadoutSlotCount);
        return LoadoutKeys[slot];
    }

    /// <summary>int: highest open level (1 to 10) of campaign <paramref name="campaign"/>; its presence is tested.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="campaign"/> is negative.</exception>
    public static string PlayerLevelForCampaign(int campaign) =>
        PlayerLevelForCampaignPrefix + Number(campaign);

    /// <summary>float: record (lowest winning) time of a campaign level in whole seconds; 0 = no record.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="level"/> or <paramref name="campaign"/> is negative.</exception>
    public static string UserRecord(int level, int campaign) =>
        UserRecordPrefix + Number(level) + UserRecordCampaign + Number(campaign);

    /// <summary>int: 1 once the level's record time is within its gold time.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="campaign"/> or <paramref name="level"/> is negative.</exception>
    public static string HaveGoldBadge(int campaign, int level) =>
        GoldBadgePrefix + Number(campaign) + GoldBadgeLevel + Number(level);

    /// <summary>The eight keys describing the level about to be played, in the order a level start deletes them.</summary>
    public static IReadOnlyList<string> LevelStartKeys { get; } = new ReadOnlyCollection<string>(
    [
        TmpLevelGoldTime,
        LevelToLoad,
        LevelToLoadName,
        LevelToLoadDescription,
        LevelToLoadBonus0,
        LevelToLoadBonus1,
        LevelToLoadBonus2,
        PreviousLevel,
    ]);

    private static string Number(int value, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(value))] string? name = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(value, name);
        return value.ToString(CultureInfo.InvariantCulture);
    }
}
