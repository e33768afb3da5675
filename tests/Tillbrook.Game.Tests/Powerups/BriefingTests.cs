/*
 * Drives the level briefing scene and its loadout panel through a TestHost. Open writes the level,
 * money, loadout and owned power-ups into the store before it loads the scene, so the briefing
 * finds them there. OpenLoadout goes on to slide the panel in for the tests that fill the cart.
 * The tests then tap, press keys and step time, and compare the scene's labels, icons and
 * positions with the store. The store links the scenes: a confirmed loadout is written there, the
 * reloaded briefing shows it, and the battle scene picks it up.
 */
using System.Numerics;
using Tillbrook.Game.Powerups;
using Tillbrook.Game.Progression;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Powerups;

/// <summary>The level briefing and its loadout panel: the cells, the slots, the prices, paying once, and starting.</summary>
public class BriefingTests
{
    const string Briefing = "tmpLevelLoader-gx";

    /// <summary>
    /// Ids in loadout and owned count from 1, and 0 in loadout means an empty slot. A store passed
    /// in is written over with these values before the scene loads.
    /// </summary>
    static TestHost Open(int money = 0, int[]? loadout = null, int[]? owned = null, string level = "skirmish-02-gx", string previous = "levelSelection-gx", ProgressStore? store = null)
    {
        var h = new TestHost(store: store);
        h.Store.SetString(StoreKeys.LevelToLoad, level);
        h.Store.SetString(StoreKeys.LevelToLoadName, "Border Hills (3)");
        h.Store.SetString(StoreKeys.LevelToLoadDescription, "Level Description / Level Story / Level Information");
        h.Store.SetString(StoreKeys.PreviousLevel, previous);
        h.Store.SetInt(StoreKeys.UserMoney, money);
        // Null gives three empty slots. A given array needs at least three entries, because the
        // loop below reads indexes 0 to 2.
        loadout ??= [0, 0, 0];
        for (int i = 0; i < 3; i++) h.Store.SetInt(StoreKeys.LevelToLoadBonus(i), loadout[i]);
        // Purchase keys count from 0 while ids count from 1, so owned id 5 sets BonusPurchased(4).
        foreach (var id in owned ?? []) h.Store.SetInt(StoreKeys.BonusPurchased(id - 1), 1);
        return h.LoadScene(Briefing).Step();
    }

    static TestHost OpenLoadout(TestHost h)
    {
        h.Tap("_Market");
        // The panel slides in over time. The check that it rests at x = 0 makes a slide that has
        // not finished fail here, not later as a tap that misses its item.
        h.StepSeconds(1.2f);
        Assert.Equal(0f, h.Find("IngameMarketPlane").Transform.LocalPosition.X, 3);
        return h;
    }

    static float CellX(TestHost h, int n) => h.Find("bonusCell_" + n).Transform.LocalPosition.X;

    [Fact]
    public void The_briefing_shows_the_stored_level_and_lays_out_its_power_ups()
    {
        // The expected row reaches as far as the last filled slot, with places 2.5 apart and
        // centred. With slot 2 filled last there are two places, at -1.25 and 1.25, and the empty
        // first slot keeps its place.
        var h = Open(money: 450, loadout: [0, 5, 0]);
        Assert.Equal("Border Hills (3)", h.Get<TextLabel>("LevelTitle").Text);
        Assert.Equal("Money: $450", h.Get<TextLabel>("BriefMoney").Text);
        Assert.Equal("Level Description / Level Story / Level Information", h.Get<TextLabel>("LevelDescription").Text);
        Assert.Equal((-1.25f, 1.25f), (CellX(h, 1), CellX(h, 2)));
        Assert.Equal("powerup_icon_5", h.Get<Renderer>("bonusCell_2").SharedMaterial!.Name);
        Assert.Equal("FastGrow V.1", h.Get<TextLabel>("bonusCellTitle_2").Text);
        Assert.False(h.Find("bonusCell_3").ActiveSelf);

        // With slot 3 filled the row has three places, so the outer cells stand at -2.5 and 2.5
        // and the hidden middle cell leaves a gap between them.
        h = Open(loadout: [1, 0, 7]);
        Assert.Equal((-2.5f, 2.5f), (CellX(h, 1), CellX(h, 3)));
        Assert.False(h.Find("bonusCell_2").ActiveSelf);

        h = Open(loadout: [0, 0, 0]);
        Assert.False(h.Find("BonusHeading").ActiveSelf);
        Assert.False(h.Find("bonusCell_1").ActiveSelf);
    }

    [Fact]
    public void Holding_a_cell_explains_its_power_up_and_letting_go_hides_the_bubble()
    {
        var h = Open(loadout: [9, 0, 0]);
        var at = h.ScreenPointOf("bonusCell_1");
        // The button stays down over this step, which makes it a hold; the bubble must go again
        // once the button is released.
        h.MouseDown(at).Step();
        Assert.True(h.Find("HelpBubble").ActiveSelf);
        Assert.Equal(bonusInfoHolder.getBonusInfo(9), h.Get<TextLabel>("HelpText").Text);
        h.MouseUp().Step();
        Assert.False(h.Find("HelpBubble").ActiveSelf);
    }

    [Fact]
    public void Confirming_is_refused_while_the_cart_costs_more_than_the_money()
    {
        // Power-up 5 costs 200 here and 7 costs 150, so the two together make 350 against 250 of
        // money.
        var h = OpenLoadout(Open(money: 250, owned: [5, 7]));
        h.Tap("powerUp_05").Tap("powerUp_07").Step();
        var m = h.FindComponent<inGameMarketManager>();
        Assert.Equal([5, 7, 0], m.mainBonusIconsValue);
        Assert.Equal("350", h.Get<TextLabel>("CartValue").Text);
        Assert.Equal("250", h.Get<TextLabel>("MoneyValue").Text);

        h.Tap("_btnOK");
        // The refusal turns the cart's price red at once, and the colour must be back to white a
        // second later.
        Assert.Equal(new Color(1, 0, 0, 1), h.Get<TextLabel>("CartValue").Color);
        h.StepSeconds(1);
        Assert.Equal(Color.White, h.Get<TextLabel>("CartValue").Color);
        Assert.Equal(250, h.Store.GetInt(StoreKeys.UserMoney));
        // Until a confirmation succeeds the choice lives only in mainBonusIconsValue, so the
        // stored slot is still empty.
        Assert.Equal(0, h.Store.GetInt(StoreKeys.LevelToLoadBonus(0)));
        Assert.Equal(Briefing, h.ActiveScene);

        // Tapping a filled slot empties it: 350 - 200 leaves 150, which 250 can pay.
        h.Tap("bonus_1").Step();
        Assert.Equal("150", h.Get<TextLabel>("CartValue").Text);
        h.Tap("_btnOK").Tap("_btnOK");
        h.StepSeconds(1.2f);
        Assert.Equal(100, h.Store.GetInt(StoreKeys.UserMoney));
        // Slots keep their places. Taking 5 out of the first does not move 7 forward, so the
        // stored loadout is 0, 7, 0.
        Assert.Equal([0, 7, 0], Enumerable.Range(0, 3).Select(i => h.Store.GetInt(StoreKeys.LevelToLoadBonus(i))));
        // The reloaded briefing shows the new loadout.
        Assert.Equal("powerup_icon_7", h.Get<Renderer>("bonusCell_2").SharedMaterial!.Name);
    }

    [Fact]
    public void A_confirmation_pays_once_however_often_it_is_tapped()
    {
        // The money would cover three payments of 150, so a repeated charge could not be hidden by
        // a lack of funds: one payment leaves 350, two would leave 200.
        var h = OpenLoadout(Open(money: 500, owned: [7]));
        h.Tap("powerUp_07");
        for (int i = 0; i < 4; i++) h.Tap("_btnOK");
        h.StepSeconds(1.2f);
        Assert.Equal(350, h.Store.GetInt(StoreKeys.UserMoney));
    }

    [Fact]
    public void Free_power_ups_keep_the_money_and_an_empty_cart_is_refused()
    {
        var h = OpenLoadout(Open(money: 40, owned: [1, 2, 3]));
        // This confirmation has an empty cart. The panel must stay open and usable after the
        // refusal, since the taps below go on to fill it.
        h.Tap("_btnOK").StepSeconds(1.2f);
        Assert.Equal(0, h.Store.GetInt(StoreKeys.LevelToLoadBonus(0)));
        h.Tap("powerUp_01").Tap("powerUp_02").Tap("powerUp_03");
        Assert.Equal("0", h.Get<TextLabel>("CartValue").Text);
        h.Tap("_btnOK").StepSeconds(1.2f);
        Assert.Equal(40, h.Store.GetInt(StoreKeys.UserMoney));
        Assert.Equal([1, 2, 3], Enumerable.Range(0, 3).Select(i => h.Store.GetInt(StoreKeys.LevelToLoadBonus(i))));
    }

    [Fact]
    public void Only_owned_power_ups_go_into_a_slot_and_each_into_one_slot_only()
    {
        var h = OpenLoadout(Open(money: 1000, owned: [4]));
        var m = h.FindComponent<inGameMarketManager>();
        // An item that is not owned is drawn faint and shows "Not owned" where an owned one shows
        // its price.
        Assert.Equal(0.25f, h.Get<Renderer>("powerUp_06").Material.Color.A);
        Assert.Equal("Not owned", h.Get<TextLabel>("ItemPrice_06").Text);
        Assert.Equal("$150", h.Get<TextLabel>("ItemPrice_04").Text);
        // The tap on 6 is ignored as it is not owned, and the second tap on 4 as it already has a
        // slot, so only the first slot is filled.
        h.Tap("powerUp_06").Tap("powerUp_04").Tap("powerUp_04");
        Assert.Equal([4, 0, 0], m.mainBonusIconsValue);

        // A slot that holds a power-up not bought, however it got there, is not paid for or stored.
        m.fillSlot(1, 6, h.Find("powerUp_06"));
        h.Tap("_btnOK").StepSeconds(1.2f);
        // Power-up 4 in the first slot costs 150 and is not charged either: one slot that is not
        // owned refuses the whole confirmation.
        Assert.Equal(1000, h.Store.GetInt(StoreKeys.UserMoney));
        Assert.Equal(0, h.Store.GetInt(StoreKeys.LevelToLoadBonus(1)));
    }

    [Fact]
    public void Cancel_slides_the_panel_out_and_pays_nothing()
    {
        var h = OpenLoadout(Open(money: 500, owned: [5]));
        h.Tap("powerUp_05").Tap("_btnCancel").StepSeconds(0.6f);
        // x = 30 is the panel's place out of view. The slots are emptied as well, so the cancelled
        // choice is not kept.
        Assert.Equal(30f, h.Find("IngameMarketPlane").Transform.LocalPosition.X, 3);
        Assert.Equal([0, 0, 0], h.FindComponent<inGameMarketManager>().mainBonusIconsValue);
        Assert.Equal(500, h.Store.GetInt(StoreKeys.UserMoney));
    }

    [Fact]
    public void Start_loads_the_stored_level_and_a_level_not_in_the_game_is_explained()
    {
        var h = Open(level: "skirmish-02-gx");
        // The start is delayed: at 1.9 seconds the briefing is still active behind the opaque
        // loading sign, and by 2.1 seconds the level is loaded.
        h.Tap("_Start").StepSeconds(1.9f);
        Assert.Equal(Briefing, h.ActiveScene);
        Assert.Equal(1f, h.Get<Renderer>("NowLoading").Material.Color.A);
        h.StepSeconds(0.2f);
        Assert.Equal("skirmish-02-gx", h.ActiveScene);

        // A campaign other than the first builds a name with an empty campaign word, which no scene has.
        h = Open(level: "campaign__level_04-gx");
        // 2.5 seconds is past the moment at which a level that exists would have loaded, so still
        // being on the briefing shows that the start was refused.
        h.Tap("_Start").StepSeconds(2.5f);
        Assert.Equal(Briefing, h.ActiveScene);
        Assert.Contains("campaign__level_04-gx", h.Get<TextLabel>("LevelMissing").Text);
        Assert.True(h.Logged("Cannot start level 'campaign__level_04-gx'"));
    }

    [Fact]
    public void The_built_level_name_from_the_selection_is_the_scene_started()
    {
        // Open is not used, so the store holds just the level's name and the first slot, and the
        // briefing must cope with the other keys unset.
        var h = new TestHost();
        h.Store.SetString(StoreKeys.LevelToLoad, "campaign_One_level_07-gx");
        h.Store.SetInt(StoreKeys.LevelToLoadBonus(0), 7);
        h.LoadScene(Briefing).Step();
        h.Tap("_Start").StepSeconds(2.1f);
        Assert.Equal("campaign_One_level_07-gx", h.ActiveScene);
        // The loadout reaches the battle through the store: id 7 in the first slot becomes the id
        // of the first power-up button.
        Assert.Equal(7, h.FindComponent<GUIBtnController>().buttonsBonusID[0]);
    }

    [Fact]
    public void Escape_or_the_back_arrow_goes_back_to_the_previous_scene()
    {
        var h = Open(previous: "campaignSelection-gx");
        // The key acts within one step, while the back arrow below is given 0.3 seconds.
        h.TapKey(Key.Escape).Step();
        Assert.Equal("campaignSelection-gx", h.ActiveScene);

        h = Open(previous: "campaignSelection-gx");
        h.Tap("_Back").StepSeconds(0.3f);
        Assert.Equal("campaignSelection-gx", h.ActiveScene);

        // With no scene stored to go back to, Escape goes to the level selection.
        h = Open(previous: "");
        h.TapKey(Key.Escape).Step();
        Assert.Equal("levelSelection-gx", h.ActiveScene);
    }

    [Fact]
    public void The_keyboard_fills_a_slot_confirms_the_loadout_and_starts_the_battle()
    {
        var h = Open(money: 300, owned: [5]);
        var nav = h.FindComponent<MenuNavigator>();
        Assert.Equal("_Start", nav.selected?.Name);
        h.TapKey(Key.Left);
        Assert.Equal("_Market", nav.selected?.Name);
        h.TapKey(Key.Enter).StepSeconds(1.2f);
        Assert.Equal(0f, h.Find("IngameMarketPlane").Transform.LocalPosition.X, 3);

        // The briefing's buttons lie under the panel now: the focus is on the panel, on the one item owned.
        Assert.Equal("powerUp_05", nav.selected?.Name);
        h.TapKey(Key.Enter);
        Assert.Equal(5, h.Get<inGameMarketManager>("IngameMarketPlane").mainBonusIconsValue[0]);
        while (nav.selected?.Name != "_btnOK") h.TapKey(Key.Tab);
        h.TapKey(Key.Enter).StepSeconds(1.2f);
        // Power-up 5 costs 200, so 300 leaves 100.
        Assert.Equal(100, h.Store.GetInt(StoreKeys.UserMoney));
        Assert.Equal(5, h.Store.GetInt(StoreKeys.LevelToLoadBonus(0)));

        // The reloaded briefing starts on its start button again.
        h.Step();
        // The navigator is looked up again because nav was found in the scene as it was before the
        // reload.
        Assert.Equal("_Start", h.FindComponent<MenuNavigator>().selected?.Name);
        h.TapKey(Key.Enter).StepSeconds(2.1f);
        Assert.Equal("skirmish-02-gx", h.ActiveScene);
    }
}
