using Tillbrook.Game.Battle;
using Tillbrook.Game.Powerups;
using Tillbrook.Game.Progression;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Powerups;

/// <summary>
/// The loadout rides along: the three stored slots go into every battle started until the next level selection
/// writes a level's preset, repeats and fixed battles included, and nothing is paid again.
/// </summary>
public class LoadoutRideAlongTests
{
    static int[] Buttons(TestHost h) => h.FindComponent<GUIBtnController>().buttonsBonusID;

    [Fact]
    public void A_paid_loadout_goes_into_the_level_its_replay_and_a_fixed_battle_until_the_next_selection()
    {
        var h = new TestHost();
        h.Store.SetInt(StoreKeys.PlayerLevelForCampaign(1), 4);
        h.Store.SetInt(StoreKeys.UserMoney, 500);
        h.Store.SetInt(StoreKeys.BonusPurchased(4), 1); // FastGrow V.1, 200 in the loadout
        h.Store.SetInt(StoreKeys.BonusPurchased(6), 1); // Reinforcement V.1, 150

        // Level 4 carries no preset: the loadout fills it, paid once.
        h.LoadScene("levelSelection-gx").StepSeconds(1.3f).Tap("__button_04").Tap("StartButton");
        h.StepUntil(() => h.ActiveScene == "tmpLevelLoader-gx", 3f).Step(2);
        h.Tap("_Market").StepSeconds(1.2f).Tap("powerUp_05").Tap("powerUp_07").Tap("_btnOK").StepSeconds(1.3f).Step(2);
        Assert.Equal(150, h.Store.GetInt(StoreKeys.UserMoney));
        h.Tap("_Start").StepUntil(() => h.ActiveScene == "campaign_One_level_04-gx", 4f).Step();
        Assert.True(gameManager.isCampaign);
        Assert.Equal([5, 7, 0], Buttons(h));

        // The pause menu's replay, then a battle of the mode screen: the same power-ups, nothing paid.
        h.TapKey(Key.Escape).Step(2).Tap("_replay").StepSeconds(0.5f).Step();
        Assert.Equal(2, h.LogLines.Count(l => l == "scene \"campaign_One_level_04-gx\" loaded"));
        Assert.Equal([5, 7, 0], Buttons(h));
        h.LoadScene("campaignSelection-gx").Step().Tap("Btn-StoryMode3").StepSeconds(0.7f).Step();
        Assert.Equal("skirmish-04-gx", h.ActiveScene);
        Assert.True(gameManager.isCampaign);
        Assert.Equal([5, 7, 0], Buttons(h));
        Assert.True(h.Find("SpecialBtn_0").ActiveSelf);
        Assert.False(h.Find("SpecialBtn_2").ActiveSelf);
        Assert.Equal(150, h.Store.GetInt(StoreKeys.UserMoney));

        // The next level selection writes level 6's preset in their place.
        h.LoadScene("levelSelection-gx").StepSeconds(1.3f).Tap("__button_06").Tap("StartButton").StepSeconds(0.6f);
        var preset = h.Store;
        h.LoadScene("skirmish-01-gx").Step();
        Assert.Equal(new[] { 0, 1, 2 }.Select(i => preset.GetInt(StoreKeys.LevelToLoadBonus(i))), Buttons(h));
    }

    [Theory]
    [InlineData("endless-01-gx")]
    [InlineData("campaign_One_level_18")]
    [InlineData("campaign_One_level_10 mamluk-gx")]
    [InlineData("skirmish-02-gx")]
    public void Every_battle_is_a_campaign_battle_and_takes_the_stored_slots(string scene)
    {
        var h = new TestHost();
        h.Store.SetString(StoreKeys.LevelToLoad, "campaign_One_level_06-gx");
        h.Store.SetInt(StoreKeys.LevelToLoadBonus(0), 9);
        h.Store.SetInt(StoreKeys.LevelToLoadBonus(2), 2);
        h.LoadScene(scene).Step();
        Assert.True(gameManager.isCampaign);
        Assert.Equal([9, 0, 2], Buttons(h));
        Assert.False(h.Find("SpecialBtn_1").ActiveSelf);
    }

    [Fact]
    public void Outside_a_campaign_the_buttons_offer_the_fixed_set()
    {
        var h = new TestHost();
        h.Store.SetInt(StoreKeys.LevelToLoadBonus(0), 4);
        h.LoadScene("skirmish-01-gx");
        gameManager.isCampaign = false;
        var c = h.FindComponent<GUIBtnController>();
        c.OnCreate();
        h.Step();
        Assert.Equal([6, 7, 1], c.buttonsBonusID);
        Assert.Equal(["powerup_icon_6", "powerup_icon_7", "powerup_icon_1"],
            c.GUISpecialBtns.Select(b => b.GetComponent<Renderer>()!.SharedMaterial!.Name));
        Assert.Equal("Reinforcement V.1", h.Get<TextLabel>("SpecialBtnTitle_1").Text);
    }
}
