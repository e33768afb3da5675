using Tillbrook.Game.Shared;

namespace Tillbrook.Game.Farm;

/// <summary>
/// The rules a farm level (<see cref="GameController"/>) runs on: what each mission counts, when it is met, when the
/// level is won or lost, when the gold prize is gone, what a win pays and how far it moves the career, and the
/// level's best time. Each takes the figures it needs and gives the outcome.
/// </summary>
public static class FarmLevelRules
{
    /// <summary>The product a mission counts in the storage (milk is product 5, meat product 4); 0 for a mission that counts no product.</summary>
    public static int missionProduct(MissionConfig.missions kind) => kind switch
    {
        MissionConfig.missions.EggsRequired => 1,
        MissionConfig.missions.BreadRequired => 2,
        MissionConfig.missions.CakeRequired => 3,
        MissionConfig.missions.MilkRequired => 5,
        MissionConfig.missions.MeatRequired => 4,
        _ => 0,
    };

    /// <summary>The tag of the animals a mission counts; null for a mission that counts no animal.</summary>
    public static string? missionAnimalTag(MissionConfig.missions kind) => kind switch
    {
        MissionConfig.missions.ChickenRequired => "Chicken",
        MissionConfig.missions.CowRequired => "Cow",
        _ => null,
    };

    /// <summary>The icon shown for a mission's kind among <paramref name="icons"/> icons; a kind outside 0..7 or past the list shows icon 0.</summary>
    public static int missionIconIndex(int kind, int icons) => kind >= 0 && kind < 8 && kind < icons ? kind : 0;

    /// <summary>True when a mission's current amount has reached its required amount.</summary>
    public static bool missionMet(int current, int requiredAmount) => current >= requiredAmount;

    /// <summary>True when the missions met in one frame are all the level's missions; a level without missions is never won.</summary>
    public static bool levelWon(int met, int missions) => missions > 0 && met == missions;

    /// <summary>True once the clock (whole seconds, as shown the frame before) has passed the fail time.</summary>
    public static bool levelLost(float gameTime, int levelFailTime) => gameTime > levelFailTime;

    /// <summary>True while the clock stands past the gold time and short of the fail time: the gold prize is gone.</summary>
    public static bool goldTimePassed(float gameTime, int levelGoldTime, int levelFailTime) =>
        levelGoldTime < gameTime && gameTime < levelFailTime;

    /// <summary>The coins after a win: the stored coins plus the prize and the gold prize, held within the int range.</summary>
    public static int coinsAfterWin(int coins, int missionPrize, int missionGoldPrize) =>
        Amounts.Add(coins, (long)missionPrize + missionGoldPrize);

    /// <summary>The career progress after winning <paramref name="level"/>: one further only when the level lies past the reached progress.</summary>
    public static int levelAdvance(int reached, int level) => reached < level ? reached + 1 : reached;

    /// <summary>True when a winning time is the level's best: no best time is kept yet, or it is quicker.</summary>
    public static bool isBestTime(bool hasBest, int best, int seconds) => !hasBest || seconds < best;

    /// <summary>True when a winning time counts as won within the gold time (the gold time itself included).</summary>
    public static bool meetsGoldTime(int seconds, int levelGoldTime) => seconds <= levelGoldTime;

    /// <summary>True when a pet of <paramref name="price"/> can be bought with the level money.</summary>
    public static bool affordable(int playerMoney, int price) => playerMoney >= price;
}
