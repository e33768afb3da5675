using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Game.Farm;
using Tillbrook.Game.FarmMeta;
using Tillbrook.Game.Opponents;
using Tillbrook.Game.Powerups;
using Tillbrook.Game.Progression;
using Tillbrook.Game.Replays;
using Tillbrook.Game.Services;
using Tillbrook.Game.Widgets;

namespace Tillbrook.Game;

/// <summary>
/// Every class-wide field the games' scripts share, in one list, with the value it has when the program starts: the
/// battle's side lists, outcome and figures, the selection, the power-up flags, the market's figures, the farm
/// level's money, storage and pause, the campaign choices and the screens' return points. The scripts keep using
/// them by their own names (<c>GameController.playerMoney</c>, <c>gameManager.isCampaign</c>); <see cref="Reset"/>
/// puts all of them back at once, and the test host calls it before each new world, so a world never starts with
/// what an earlier one left. Caches of fixed texts and tables (the clock's and the farm's number texts, the power-up
/// texts, the content tables) are not state and stay.
/// </summary>
public static class ClassWideState
{
    /// <summary>Puts every class-wide field of the scripts back to its value at the program's start.</summary>
    public static void Reset()
    {
        // The battle.
        gameManager.clearSideLists();
        gameManager.TroopScratch.Clear();
        gameManager.GameIsFinished = false;
        gameManager.winOrLose = "LOSE";
        gameManager.enemyLost = false;
        gameManager.outlanderLost = false;
        gameManager.isCampaign = true;
        gameManager.gameFinishTime = 0f;
        gameManager.unitLost = 0;
        gameManager.unitDestroyed = 0;
        gameManager.baseCaptured = 0;
        gameManager.baseLost = 0;
        gameManager.successfullRetreat = 0;
        gameManager.resultPanelDue = false;
        gameManager.battleDifficulty = Tillbrook.Host.Difficulty.Normal;
        globalTouchManager.selectionCircleTarget = null;
        globalTouchManager.baseObjects = [];
        globalTouchManager.selectedBase = null;
        globalTouchManager.selectionLevel = 0;
        globalTouchManager.objectTapped = null;
        globalTouchManager.tapEnabled = false;
        globalTouchManager.sendCount = 0;
        sceneGraph.basesInTheScene = [];
        baseManager.showPopulationWithSpy = false;
        baseManager1.showPopulationWithSpy = false;
        hudManagaer.soundEnable = true;
        musicPlayer.globalSoundPlayFlag = true;
        MusicPlayer.globalSoundPlayFlag = true;
        musicPlayerAlwaysAlive.initFirstInstance = false;

        // The commanders.
        enemyMastermind.totalBasesInTheScene = [];
        enemyMastermind.totalNeutralBase.Clear();
        enemyMastermind.totalPlayerBase.Clear();
        enemyMastermind.totalEnemyBase.Clear();
        enemyMastermind.totalOutlanderBase.Clear();
        endlessManager.remainingWave = 0;

        // The power-ups and the market.
        bonusManager.playerTroopsSpeedModifier = false;
        bonusManager.enemyTroopsSpeedModifier = false;
        bonusManager.playerCrazyAttackModifier = false;
        bonusManager.bonusIdActiveState = new bool[18];
        bonusIconLarger.selectedBonusForBuy = 0;
        marketManager.totalMoney = 0;
        marketManager.playerLevel = 0;
        marketManager.totalBonuses = StoreKeys.BonusCount;
        marketManager.isBonusParchased = new int[StoreKeys.BonusCount];

        // The campaign and its ranks.
        EpisodeSelectionManager.playerAdvancedLevel = 0;
        EpisodeSelectionManager.levelToChoose = 0;
        nowLoading.canFade = false;
        rankManager.rank_lvl_1_min = 4000;
        rankManager.rank_lvl_2_min = 8000;
        rankManager.rank_lvl_3_min = 12000;
        rankManager.rank_lvl_4_min = 16000;
        rankManager.rank_lvl_5_min = 20000;
        rankManager.rank_lvl_0_lable = "Soldier [lvl 0]";
        rankManager.rank_lvl_1_lable = "Private [lvl 1]";
        rankManager.rank_lvl_2_lable = "Lieutenant [lvl 2]";
        rankManager.rank_lvl_3_lable = "Captain [lvl 3]";
        rankManager.rank_lvl_4_lable = "Colonel [lvl 4]";
        rankManager.rank_lvl_5_lable = "General [lvl 5]";

        // The farm level and its map.
        GameController.gameIsFinished = false;
        GameController.gameIsWon = false;
        GameController.playerMoney = 0;
        HungerController.totalSpace = 40;
        HungerController.usedSpace = 0f;
        HungerController.freeSpace = 0f;
        HungerController.totalItemsPrice = 0;
        HungerController.availableProductIDs = new List<Vector3>();
        PauseManager.isPaused = false;
        WellController.fullCapacity = 5;
        CareerMapManager.userLevelAdvance = 0;

        // The screens and the outside services.
        ReplaysScreen.backTo = "menu-gx";
        SharingSystem._services = null;
        SharingSystem._log = null;
        ColorsPositionUpdate.target = Vector3.Zero;
        ColorsPositionUpdate.targetUpdated = false;
        disable.disabled = false;
    }
}
