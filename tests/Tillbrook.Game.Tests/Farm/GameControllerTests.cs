/*
 * Plays farm levels to a win or a loss and checks the outcome in the static GameController state,
 * the stored coins and progress, and the labels of the finish plane. Meet brings about a win by
 * setting money and storage directly, and StepUntil moves the level clock to the moment under
 * test. Times are taken relative to the registry row in LevelOne, so the tests follow a change of
 * the limits there.
 */
using Tillbrook.Game.Farm;
using Tillbrook.Game.Progression;
using Tillbrook.Host;

namespace Tillbrook.Game.Tests.Farm;

/// <summary>Level 1 asks for 5 eggs and 150 money at once; prize 300 + 500; its gold and fail times are the farm registry's.</summary>
public sealed class GameControllerTests
{
    /// <summary>
    /// A host is made only to reach its world's registry; the tests share the row and only read it.
    /// </summary>
    static readonly FarmLevelEntry LevelOne = FarmRegistry.ofScene(new Tillbrook.Host.Testing.TestHost().World, "GameLevel-01")!;

    static void Meet(FarmLevelFixture level, int eggs, int money)
    {
        // Money goes in first because Store already steps a frame: both missions then count
        // together in that frame. The extra step after it shows that a finished level stays as it
        // is.
        GameController.playerMoney = money;
        level.Store(Enumerable.Repeat(1, eggs).ToArray());
        level.Host.Step();
    }

    [Theory]
    [InlineData(5, 200, true)]
    [InlineData(9, 500, true)]
    [InlineData(4, 200, false)]
    [InlineData(5, 149, false)]
    public void The_level_is_won_only_when_every_mission_is_met_in_the_same_frame(int eggs, int money, bool won)
    {
        var level = new FarmLevelFixture();
        Meet(level, eggs, money);
        Assert.Equal(won, GameController.gameIsWon);
        Assert.Equal(won, GameController.gameIsFinished);
        Assert.Equal(won, level.Host.Logged("Level WON!!!"));
        Assert.Equal(won, level.Host.Find("FinishPlane").ActiveSelf);
        // The counter shows the stored eggs whether or not the level is won.
        Assert.Equal(eggs.ToString(), level.Host.Get<TextLabel>("MissionCurrent-0").Text);
    }

    [Fact]
    public void An_amount_longer_than_three_digits_is_drawn_smaller_so_that_it_stays_clear_of_its_icon()
    {
        var level = new FarmLevelFixture();
        var label = level.Host.Get<TextLabel>("MissionCurrent-1");
        // No eggs are stored in this test, so the money mission alone cannot end the level. 999
        // has three digits and gives the full size to compare with.
        Meet(level, 0, 999);
        float full = label.CharacterSize;
        Meet(level, 0, 12000);
        Assert.Equal("12000", label.Text);
        // Five characters at the new size may take no more room than three at full size, so the
        // size must fall to 0.6 of the full one or less; 0.001 allows for rounding.
        Assert.True(label.CharacterSize * 5 <= full * 3 + 0.001f, $"{label.CharacterSize} against {full}");
        Meet(level, 0, 40);
        Assert.Equal(full, label.CharacterSize);
    }

    [Theory]
    [InlineData(-30, 800, "500")] // well before the gold time
    [InlineData(0, 800, "500")]   // at the gold time itself
    [InlineData(1, 300, "0")]     // a second after it
    public void A_win_pays_the_prize_and_before_the_gold_time_the_gold_prize(int fromGold, int coins, string extra)
    {
        int at = LevelOne.goldTime + fromGold;
        var level = new FarmLevelFixture();
        // Coins from earlier play show that the prize is added and does not replace them: 40
        // becomes 840 up to the gold time and 340 after it.
        level.Host.Store.SetInt(StoreKeys.PlayerMoney, 40);
        // The clock must stand at the wanted second before the missions are met, since the win is
        // judged and shown with that time.
        level.Host.StepUntil(() => level.Controller.gameTime >= at, at + 1);
        Meet(level, 5, 200);

        Assert.Equal(40 + coins, level.Host.Store.GetInt(StoreKeys.PlayerMoney));
        Assert.Equal("Level 1", level.Host.Get<TextLabel>("LevelName").Text);
        Assert.Equal("300", level.Host.Get<TextLabel>("LevelPrize").Text);
        Assert.Equal(extra, level.Host.Get<TextLabel>("LevelExtraPrize").Text);
        Assert.Equal((40 + coins).ToString(), level.Host.Get<TextLabel>("TotalMoney").Text);
        Assert.Equal(GameController.formatTime(at), level.Host.Get<TextLabel>("YourTime").Text);
        Assert.Equal(GameController.formatTime(LevelOne.goldTime), level.Host.Get<TextLabel>("GoldTime").Text);
        Assert.Equal("farm_won", level.Host.Get<Renderer>("LevelStatus").SharedMaterial!.MainTexture!.Name);
        // Two frames run in Meet with the missions met, so a count of one shows that the win is
        // handled only once.
        Assert.Equal(1, level.Played("farm_won"));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    public void A_win_raises_the_career_progress_by_one_only_past_the_reached_level(int reached, int after)
    {
        var level = new FarmLevelFixture();
        level.Host.Store.SetInt(StoreKeys.UserLevelAdvance, reached);
        Meet(level, 5, 200);
        Assert.Equal(after, level.Host.Store.GetInt(StoreKeys.UserLevelAdvance));
    }

    [Fact]
    public void The_level_is_lost_in_the_first_frame_after_the_clock_passed_the_fail_time()
    {
        var level = new FarmLevelFixture();
        level.Host.Store.SetInt(StoreKeys.PlayerMoney, 70);
        var gold = level.Host.Find("MissionGoldTime");
        var fail = level.Host.Find("MissionFailTime");
        Assert.True(gold.ActiveSelf && !fail.ActiveSelf);
        // An exact comparison works because the level clock moves in whole seconds. One second
        // past the gold time the two time displays change places and the gold prize drops to 0.
        level.Host.StepUntil(() => level.Controller.gameTime == LevelOne.goldTime + 1, LevelOne.goldTime + 5);
        Assert.True(!gold.ActiveSelf && fail.ActiveSelf);
        Assert.Equal(0, level.Controller.missionGoldPrize);

        level.Host.StepUntil(() => GameController.gameIsFinished, LevelOne.failTime);
        // The level still runs at the fail time itself; the loss comes one second later, and that
        // later time is shown as the player's.
        Assert.Equal(LevelOne.failTime + 1f, level.Controller.gameTime);
        Assert.False(GameController.gameIsWon);
        // The loss reads as one: the time-is-up picture and caption, the losing jingle, a way on to the career map.
        Assert.Equal("farmmeta_time_up", level.Host.Get<Renderer>("LevelStatus").SharedMaterial!.MainTexture!.Name);
        Assert.True(level.Host.Find("LostCaption").ActiveSelf);
        Assert.Equal(1, level.Played("farmmeta_lost"));
        Assert.Equal("Career map", level.Host.Get<TextLabel>("NextLevelBtnLabel").Text);
        // A loss pays nothing and takes nothing: both prizes read 0 and the 70 coins remain.
        Assert.Equal(new[] { "0", "0", "70" }, new[] { "LevelPrize", "LevelExtraPrize", "TotalMoney" }.Select(n => level.Host.Get<TextLabel>(n).Text));
        Assert.Equal(GameController.formatTime(LevelOne.failTime + 1), level.Host.Get<TextLabel>("YourTime").Text);

        // Both missions are met now, but a finished level is not judged again, so neither the
        // result nor the coins may change.
        Meet(level, 5, 200); // too late
        Assert.False(GameController.gameIsWon);
        Assert.Equal(70, level.Host.Store.GetInt(StoreKeys.PlayerMoney));
    }

    [Theory]
    [InlineData("Escape", "", "Map")]
    [InlineData("P", "NextLevelBtn", "Map")]
    [InlineData("P", "RestartBtn", "GameLevel-01")]
    public void Keys_on_the_finish_plane_never_pause_the_level_behind_it_and_every_button_still_leads_on(string key, string button, string scene)
    {
        var level = new FarmLevelFixture();
        // A fail time of 2 brings up the finish plane by a loss after a few seconds.
        level.Controller.levelFailTime = 2;
        level.Host.StepUntil(() => GameController.gameIsFinished, 5).Step();
        Assert.True(level.Host.Find("FinishPlane").ActiveSelf);
        level.Host.TapKey(key == "P" ? Key.P : Key.Escape).Step();
        Assert.False(PauseManager.isPaused);
        Assert.False(level.Host.Find("PausePlane").ActiveSelf);
        Assert.Equal(1f, level.World.Clock.TimeScale);
        if (button.Length > 0) level.Host.Tap(button);
        level.Host.StepSeconds(1.2f);
        Assert.Equal(scene, level.Host.ActiveScene);
    }

    [Fact]
    public void The_mission_slots_show_the_level_missions()
    {
        var level = new FarmLevelFixture("GameLevel-02");
        Assert.Equal(new[] { "farm_milk", "farm_bread", "farm_mission_chicken" },
            Enumerable.Range(0, 3).Select(i => level.Host.Get<Renderer>($"MissionSlot-{i}").SharedMaterial!.Name));
        // The level has three missions, so the fourth slot is hidden both in play and on the start
        // panel.
        Assert.False(level.Host.Find("MissionSlot-3").ActiveSelf);
        Assert.False(level.Host.Find("StartMission-3").ActiveSelf);
        Assert.Equal(level.Controller.missions.Select(m => m.requiredAmount.ToString()),
            Enumerable.Range(0, 3).Select(i => level.Host.Get<TextLabel>($"StartTarget-{i}").Text));
        Assert.True(level.Host.Logged("We have 3 missions in this level."));
    }

    [Theory]
    [InlineData(39, false)]
    [InlineData(40, true)]
    public void A_pet_button_is_tappable_only_while_the_pet_is_affordable(int money, bool buys)
    {
        var level = new FarmLevelFixture();
        GameController.playerMoney = money;
        // The button takes its state from the money during a frame, so the step must come before
        // the checks and the tap.
        level.Host.Step();
        var button = level.Host.Find("Button-Pet-01");
        // The collider is what makes the button tappable. At 39 it is off, so the tap below buys
        // nothing and the money stays.
        Assert.Equal(buys, button.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(buys ? "farm_pet_chicken_on" : "farm_pet_chicken_off", button.GetComponent<Renderer>()!.SharedMaterial!.MainTexture!.Name);
        Assert.Equal("40", level.Host.Get<TextLabel>("PetPrice-01").Text);

        level.Host.Tap("Button-Pet-01");
        // The price of 40 uses up all the money in the buying row.
        Assert.Equal(buys ? 0 : money, GameController.playerMoney);
        Assert.Equal(buys ? 1 : 0, level.World.CountWithTag("Chicken"));
        Assert.Equal(0, level.World.CountWithTag("Food")); // the press never plants grass under the buttons
        if (buys) Assert.StartsWith("Pet-", level.World.FindWithTag("Chicken")!.Name);
    }

    [Theory]
    [InlineData(150, "2:30")]
    [InlineData(250, "4:10")]
    [InlineData(65, "1:05")]
    public void formatTime_writes_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, GameController.formatTime(seconds));

    [Theory]
    [InlineData("GameLevel-07", 7)]
    [InlineData("GameLevel-12", 12)]
    [InlineData("Menu", 0)]
    public void convertToInt_reads_every_digit_of_a_name(string name, int number) =>
        Assert.Equal(number, GameController.convertToInt(name));
}
