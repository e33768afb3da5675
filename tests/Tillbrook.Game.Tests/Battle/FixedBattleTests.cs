/*
 * Checks which scene names count as campaign levels and what that means for the power-up buttons.
 * One test fills the store, loads a scene and reads the button ids after a step; the other puts
 * names straight to the static name check.
 */
using Tillbrook.Game.Powerups;
using Tillbrook.Game.Progression;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Battle;

/// <summary>The mode screen's fixed battles are not campaign levels, even those whose names look like one.</summary>
public class FixedBattleTests
{
    [Theory]
    [InlineData("campaign_One_level_18", new[] { 6, 7, 1 })]
    [InlineData("campaign_One_level_19", new[] { 6, 7, 1 })]
    [InlineData("campaign_One_level_10 mamluk-gx", new[] { 6, 7, 1 })]
    [InlineData("skirmish-04-gx", new[] { 6, 7, 1 })]
    [InlineData("campaign_One_level_06-gx", new[] { 9, 0, 2 })]
    public void A_battle_takes_the_stored_loadout_only_when_it_is_a_campaign_level(string scene, int[] buttons)
    {
        // A loadout left in the store by the last campaign level the briefing started.
        var host = new TestHost();
        host.Store.SetString(StoreKeys.LevelToLoad, "campaign_One_level_06-gx");
        // Slot 1 is left unset on purpose: the campaign row expects 9, 0, 2, so an empty slot
        // reads as 0, while 6, 7, 1 can't have come from this store.
        host.Store.SetInt(StoreKeys.LevelToLoadBonus(0), 9);
        host.Store.SetInt(StoreKeys.LevelToLoadBonus(2), 2);
        host.LoadScene(scene).Step();
        Assert.Equal(buttons, host.FindComponent<GUIBtnController>().buttonsBonusID);
    }

    /// <summary>
    /// The level number needs two digits with -gx right behind it, yet the part between the
    /// underscores may be empty.
    /// </summary>
    [Theory]
    [InlineData("campaign_One_level_01-gx", true)]
    [InlineData("campaign_One_level_10-gx", true)]
    [InlineData("campaign__level_03-gx", true)]
    [InlineData("campaign_One_level_18", false)]
    [InlineData("campaign_One_level_10 mamluk-gx", false)]
    [InlineData("campaign_One_level_1-gx", false)]
    [InlineData("skirmish-01-gx", false)]
    public void Campaign_levels_are_told_by_their_scene_name(string scene, bool campaign) =>
        Assert.Equal(campaign, GUIBtnController.isCampaignLevelScene(scene));
}
