/*
 * Checks the battle scene's special buttons from stored loadout to served request. The loadout is
 * written to the store as ids before the scene loads, and GUIBtnController turns it into pictures,
 * titles and hidden slots. A tap raises a flag in the static bonusManager.bonusIdActiveState,
 * whose index is the id less one, and the power-up takes effect in the frames that follow. A spent
 * button stays grey and untappable until masterReset.
 */
using Tillbrook.Game.Battle;
using Tillbrook.Game.Powerups;
using Tillbrook.Game.Progression;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Powerups;

/// <summary>The battle HUD's three special buttons: what they carry, a tap's one request, and the used look.</summary>
public class SpecialButtonTests
{
    const string Level = "campaign_One_level_01-gx";

    static float Alpha(TestHost h, string name) => h.Get<Renderer>(name).Material.Color.A;

    /// <summary>A skirmish carrying FastGrow V.2, Reinforcement V.1 and Spy V.1 in its three slots.</summary>
    static TestHost Skirmish()
    {
        var h = new TestHost();
        int[] loadout = [6, 7, 1];
        for (int i = 0; i < 3; i++) h.Store.SetInt(StoreKeys.LevelToLoadBonus(i), loadout[i]);
        return h.LoadScene("skirmish-01-gx").Step();
    }

    [Fact]
    public void A_tap_spends_its_button_once_and_greys_it_out()
    {
        var h = Skirmish();
        h.Tap("SpecialBtn_2").Step();
        Assert.True(baseManager.showPopulationWithSpy);
        // Slot 2 carries id 1, and the log gives its index, 1 - 1 = 0.
        Assert.True(h.Logged("SpecialButton 2 Tapped.....// Used BonusID: 0"));
        Assert.Equal(GUIBtnController.UsedAlpha, Alpha(h, "SpecialBtn_2"));
        Assert.False(h.Get<BoxCollider>("SpecialBtn_2").Enabled);
        Assert.True(h.Find("SpecialBtnUsed_2").ActiveSelf);

        var c = h.FindComponent<GUIBtnController>();
        // Called directly, this passes over the disabled collider, yet it raises no new request:
        // the flag of the served one stays false.
        c.specialButtonsActivated(2, 0);
        Assert.False(bonusManager.bonusIdActiveState[0]);
        h.Tap("SpecialBtn_2").Step();
        Assert.Equal(2, h.LogLines.Count(l => l.StartsWith("SpecialButton 2", StringComparison.Ordinal)));
        // Of three attempts just one may play the sound.
        Assert.Equal(1, h.PlayedSounds.Count(s => s.Clip == "powerup_spy"));
        Assert.Equal(1f, Alpha(h, "SpecialBtn_0"));
    }

    [Fact]
    public void Taps_after_the_end_of_the_match_are_ignored()
    {
        var h = Skirmish();
        gameManager.GameIsFinished = true;
        h.Tap("SpecialBtn_0").Step();
        Assert.Equal(1f, Alpha(h, "SpecialBtn_0"));
        // The whole flag array is searched, so a request raised under a wrong index would be
        // caught as well.
        Assert.DoesNotContain(true, bonusManager.bonusIdActiveState);
    }

    [Fact]
    public void A_campaign_battle_carries_the_stored_loadout_and_hides_empty_slots()
    {
        var h = new TestHost();
        h.Store.SetString(StoreKeys.LevelToLoad, Level);
        h.Store.SetInt(StoreKeys.LevelToLoadBonus(0), 4);
        h.Store.SetInt(StoreKeys.LevelToLoadBonus(1), 0);
        h.Store.SetInt(StoreKeys.LevelToLoadBonus(2), 10);
        h.LoadScene(Level).Step();
        var c = h.FindComponent<GUIBtnController>();
        // The zero keeps its place in the list; its button and background are hidden, and the
        // third slot does not move up.
        Assert.Equal([4, 0, 10], c.buttonsBonusID);
        Assert.False(h.Find("SpecialBtn_1").ActiveSelf);
        Assert.False(h.Find("SpecialBtnBG_1").ActiveSelf);
        Assert.Equal("powerup_icon_10", h.Get<Renderer>("SpecialBtn_2").SharedMaterial!.Name);
        Assert.Equal("Fortify Breaker", h.Get<TextLabel>("SpecialBtnTitle_2").Text);

        h.Tap("SpecialBtn_2").Step();
        Assert.True(h.Logged("enemy Fortify Breaker activated"));

        // The new id is stored before the reset because masterReset takes up the stored loadout:
        // slot 1 appears, and the spent slot 2 becomes active again.
        h.Store.SetInt(StoreKeys.LevelToLoadBonus(1), 5);
        c.masterReset();
        Assert.True(h.Find("SpecialBtn_1").ActiveSelf);
        Assert.True(c.buttonsActiveState[2]);
        Assert.Equal(1f, Alpha(h, "SpecialBtn_2"));
        Assert.True(h.Logged("Reset Done!"));
    }
}
