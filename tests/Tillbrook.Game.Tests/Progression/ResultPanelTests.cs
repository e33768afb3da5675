/*
 * Loads battle scenes in a test host, forces their outcome and checks what the result panel shows,
 * pays and saves. Most tests go through Finished, which writes the tallies to static fields of
 * gameManager and then raises the static flag of winPlane that starts the fade. The callers step
 * about 1.3 seconds, past the end of the fade, and only then read the panel, the labels and the
 * store. Pay has random parts, so amounts are checked against the lowest and highest possible
 * sums. The level, rank and digit rules are also called directly, without a scene.
 */
using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Game.Progression;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Progression;

/// <summary>The battle's result panel: pay, experience, record and gold times, the next level, the rank and the buttons.</summary>
public class ResultPanelTests
{
    /// <summary>A battle scene whose outcome is decided at once with the given figures; the panel then fades in.</summary>
    static TestHost Finished(string scene, bool win, float seconds, ProgressStore? store = null,
        int destroyed = 10, int lost = 0, int captured = 0, int basesLost = 0, int retreats = 0)
    {
        // The figures below are set after the load and the first frame, so that nothing done at
        // scene start can overwrite them.
        var host = new TestHost(seed: 3, store: store).LoadScene(scene).Step();
        gameManager.GameIsFinished = true;
        gameManager.winOrLose = win ? "WIN" : "LOSE";
        // Taking off 0.4 makes the rounding count: 100 is stored as 99.6 and must come back as
        // 100, where cutting off the fraction would give 99.
        gameManager.gameFinishTime = seconds - 0.4f; // rounded up to whole seconds
        gameManager.unitDestroyed = destroyed;
        gameManager.unitLost = lost;
        gameManager.baseCaptured = captured;
        gameManager.baseLost = basesLost;
        gameManager.successfullRetreat = retreats;
        // Raised last, once the figures are complete. The panel reacts on later frames, so a
        // caller has to step the host before it checks anything.
        winPlane.isActiveToSlideIn = true;
        return host;
    }

    static string Text(TestHost host, string name) => host.Get<TextLabel>(name).Text;

    /// <summary>
    /// Uses two battles: one still being fought, to see the panel at rest, and one just won, to
    /// follow the fade.
    /// </summary>
    [Fact]
    public void The_panel_waits_off_screen_and_fades_in_over_the_battle()
    {
        var host = new TestHost().LoadScene("campaign_One_level_01-gx").Step();
        var panel = host.FindComponent<winPlane>();
        Assert.Equal(new Vector3(-35, 5, 0), panel.Transform.Position);
        Assert.False(host.Find("ResultHolder").ActiveInHierarchy);
        Assert.False(host.Find("ResultGoldBadge").ActiveSelf);
        Assert.False(panel.GetComponent<BoxCollider>()!.Enabled);

        // A new host starts from a fresh scene; the checks above needed a battle that had not
        // ended.
        host = Finished("campaign_One_level_01-gx", true, 100);
        panel = host.FindComponent<winPlane>();
        host.Step();
        Assert.Equal(new Vector3(0, 5, 0), panel.Transform.Position);
        Assert.True(panel.GetComponent<BoxCollider>()!.Enabled);
        var dim = host.Get<Renderer>("ResultDim");
        // Half a second brings the alpha to about 0.45, so the fade takes a little over a second.
        // The 0.7 below makes 1.2 seconds in all, when the alpha must stand at exactly 1 and the
        // figures appear. Other tests wait 1.3 seconds for this reason.
        host.StepSeconds(0.5f);
        Assert.InRange(dim.Material.Color.A, 0.35f, 0.55f);
        Assert.False(host.Find("ResultHolder").ActiveInHierarchy);
        host.StepSeconds(0.7f);
        Assert.Equal(1f, dim.Material.Color.A);
        Assert.True(host.Find("ResultHolder").ActiveInHierarchy);
        Assert.True(host.Find("ResultXpBar").ActiveInHierarchy);
        Assert.Equal("01 : 40", Text(host, "ResultBattleTime"));
    }

    /// <summary>
    /// The times sit on both sides of the pay steps: up to 60 seconds pays twice the base plus 220,
    /// up to 150 pays 1.3 times plus 100, later 1.05 times. Ten destroyed units give a base of 11,
    /// so the first row is 22 + 220 = 242, plus 100 to 199 for the first record: 341 is the lowest
    /// whole-number neighbour below its minimum of 342, and 441 its maximum.
    /// </summary>
    public static TheoryData<float, float, int, int, int, int, float, float, bool> WinCases => new()
    {
        // seconds, record before, gold time, exp min, exp max, (money = m-based range), money min, max, badge
        { 60, 0, 0, 600 + 50, 799 + 199, 0, 11 * 2 + 220 + 100, 11 * 2 + 220 + 199, false },       // first win, fast
        { 61, 0, 0, 300 + 50, 599 + 199, 0, 11 * 1.3f + 100 + 100, 11 * 1.3f + 100 + 199, false }, // first win, middle
        { 150, 100, 150, 300 + 150, 599 + 299, 0, 11 * 1.3f + 100 + 200, 11 * 1.3f + 100 + 399, true }, // replay, gold met
        { 151, 151, 150, 100, 249, 0, 11 * 1.05f, 11 * 1.05f, false },                             // record equalled, gold missed
    };

    /// <summary>
    /// Follows one win from the seeded store to the labels and back to the store, so that a figure
    /// shown but not saved, or saved but not shown, fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(WinCases))]
    public void A_win_pays_by_battle_time_with_record_and_gold_bonuses(float seconds, float record, int gold, int expMin, int expMax, int _, float moneyMin, float moneyMax, bool badge)
    {
        // The store is filled before the host is built, as the record and the gold time must be
        // there when the win is worked out. The 2 in the record key matches the digits of the
        // scene name.
        var store = ProgressStore.InMemory();
        store.SetFloat(StoreKeys.UserRecord(2, 1), record);
        store.SetInt(StoreKeys.TmpLevelGoldTime, gold);
        store.SetInt(StoreKeys.UserMoney, 1000);
        var host = Finished("campaign_One_level_02-gx", true, seconds, store).StepSeconds(1.3f);
        var panel = host.FindComponent<winPlane>();

        Assert.Equal("You Win", Text(host, "ResultTitle"));
        Assert.InRange(panel.experienceGained, expMin, expMax);
        // The margin of 0.01 takes up float error in products such as 11 * 1.3f.
        Assert.InRange(panel.moneyCollected, moneyMin - 0.01f, moneyMax + 0.01f);
        Assert.Equal(panel.experienceGained.ToString(), Text(host, "ResultExperience"));
        // The money shown is the whole amount the store receives ("600", never "600.45996").
        Assert.Equal(((int)panel.moneyCollected).ToString(System.Globalization.CultureInfo.InvariantCulture), Text(host, "ResultMoney"));
        Assert.DoesNotContain(".", Text(host, "ResultMoney"));
        // A record of 0 means that none is kept yet, so any time replaces it. Otherwise only a
        // quicker time does: 150 against 100 leaves 100.
        float expectedRecord = record == 0 || seconds < record ? seconds : record;
        Assert.Equal(expectedRecord, host.Store.GetFloat(StoreKeys.UserRecord(2, 1)));
        Assert.Equal(badge, host.Find("ResultGoldBadge").ActiveSelf);
        // The fraction is dropped before the money is added: a pay of 314.3 turns 1000 into 1314.
        Assert.Equal(1000 + (int)panel.moneyCollected, host.Store.GetInt(StoreKeys.UserMoney));
        Assert.Equal(panel.experienceGained, host.Store.GetInt(StoreKeys.UserExperience));
        // One decimal is enough to show that the rounded time is added: for the first row 60
        // passes and the raw 59.6 would not.
        Assert.Equal(seconds, host.Store.GetFloat(StoreKeys.TotalGameplayTime), 1);
        Assert.Equal(10, host.Store.GetInt(StoreKeys.TotalUnitDestroyed));
        Assert.True(host.Find("__nextLevel").ActiveInHierarchy);
        // level 2 won: level 3 opens.
        Assert.Equal(3, host.Store.GetInt(StoreKeys.PlayerLevelForCampaign(1)));
        // The badge has its own animation after the panel is up, so it gets another second to
        // reach its final size and half turn.
        if (badge)
        {
            host.StepSeconds(1f);
            var b = host.Find("ResultGoldBadge").Transform;
            Assert.Equal(0.2f, b.LocalScale.X, 3);
            Assert.Equal(0.4f, b.LocalScale.Z, 3);
            Assert.Equal(180f, b.LocalEulerAngles.Y, 0);
            Assert.True(host.FindComponent<winPlane>().animateOnce);
            Assert.Contains(host.PlayedSounds, s => s.Clip == "battle_capture");
        }
    }

    /// <summary>
    /// The rows cover a replay below the open level, a win on the open level itself (3 opens 4) and
    /// a win on the tenth, which has nothing after it to open.
    /// </summary>
    [Theory]
    // opened before, level won, opened after: a replay of an earlier level leaves the progress where it was.
    [InlineData(7, 3, 7)]
    [InlineData(4, 3, 4)]
    [InlineData(10, 9, 10)]
    [InlineData(3, 3, 4)]
    [InlineData(10, 10, 10)]
    public void Replaying_an_earlier_level_never_lowers_the_opened_progress(int opened, int level, int after)
    {
        var store = ProgressStore.InMemory();
        store.SetInt(StoreKeys.PlayerLevelForCampaign(1), opened);
        // The level is padded to two digits to match the scene names, so 3 loads level_03 and 10
        // loads level_10.
        var host = Finished($"campaign_One_level_{level:00}-gx", true, 61, store).StepSeconds(1.3f);
        Assert.Equal(after, host.Store.GetInt(StoreKeys.PlayerLevelForCampaign(1)));
    }

    /// <summary>
    /// The level comes from the digits in the scene name whatever the mode, so skirmish-02 saves
    /// its record as level 2 and can open level 3. Level 18 would open 19, but the cap holds it at
    /// 10.
    /// </summary>
    [Theory]
    [InlineData("skirmish-02-gx", 2, 2, 3)]
    [InlineData("endless-01-gx", 1, 1, 2)]
    [InlineData("skirmish-05-gx", 5, 7, 7)]    // a lower level won again leaves the open level
    [InlineData("campaign_One_level_10 mamluk-gx", 10, 10, 10)]
    [InlineData("campaign_One_level_18", 18, 4, 10)] // the open level never passes the tenth
    public void Skirmish_and_endless_wins_count_for_the_campaign_level_of_their_digits(string scene, int level, int open, int openAfter)
    {
        // No record is seeded, so 61 seconds is a first record, and it is also within the gold
        // time of 90. Both bonuses therefore come on top of the middle pay step, for 500 to 1097
        // experience.
        var store = ProgressStore.InMemory();
        store.SetInt(StoreKeys.PlayerLevelForCampaign(1), open);
        store.SetInt(StoreKeys.TmpLevelGoldTime, 90); // left by the last level selection
        var host = Finished(scene, true, 61, store).StepSeconds(1.3f);
        var panel = host.FindComponent<winPlane>();
        // First record (100 to 199 / 50 to 199) and gold time met (200 to 399 / 150 to 299).
        Assert.InRange(panel.experienceGained, 300 + 50 + 150, 599 + 199 + 299);
        Assert.Equal(61f, host.Store.GetFloat(StoreKeys.UserRecord(level, 1)));
        Assert.True(host.Find("ResultGoldBadge").ActiveSelf);
        Assert.Equal("Gold time beaten: 1' : 30''", Text(host, "ResultGoldTime"));
        Assert.Equal("Record: 1' : 01''", Text(host, "ResultRecordTime"));
        Assert.Equal(openAfter, host.Store.GetInt(StoreKeys.PlayerLevelForCampaign(1)));
        // The store began without money, so the saved total is this win's pay alone, without its
        // fraction.
        Assert.Equal((int)panel.moneyCollected, host.Store.GetInt(StoreKeys.UserMoney));
    }

    /// <summary>
    /// The next level is the one won plus one, held at the last. The int.MaxValue row guards the
    /// order of the sum: adding one first would wrap to a negative number, which no upper cap would
    /// catch.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 1)]
    [InlineData(1, 10, 2)]
    [InlineData(9, 10, 10)]
    [InlineData(10, 10, 10)]
    [InlineData(int.MaxValue, 10, 10)]
    [InlineData(10, 11, 11)] // an eleventh level in the registry opens after the tenth
    [InlineData(11, 11, 11)]
    public void The_next_open_level_is_capped_at_the_registry_s_last(int won, int last, int open) =>
        Assert.Equal(open, winPlane.nextOpenLevel(won, last));

    /// <summary>
    /// Forty lost units give a base of -40, and 200 seconds makes it 40 * 1.05 = 42 below zero. A
    /// total below zero is replaced by a draw of 10 to 69.
    /// </summary>
    [Fact]
    public void A_win_with_a_negative_tally_still_pays_a_little()
    {
        var store = ProgressStore.InMemory();
        // 200 seconds does not beat 150, so no record bonus hides the small pay.
        store.SetFloat(StoreKeys.UserRecord(1, 1), 150); // not beaten
        var host = Finished("campaign_One_level_01-gx", true, 200, store, destroyed: 0, lost: 40).StepSeconds(1.3f);
        Assert.InRange(host.FindComponent<winPlane>().moneyCollected, 10, 69);
    }

    /// <summary>
    /// The cap applies to the battle's own pay only. The record bonus is added afterwards, so the
    /// final sum may pass 1200: here it lies between 1226 and 1394.
    /// </summary>
    [Fact]
    public void The_money_is_capped_before_the_bonuses()
    {
        var host = Finished("campaign_One_level_01-gx", true, 30, destroyed: 0, captured: 40).StepSeconds(1.3f);
        // 1200 minus 5 to 74, plus the first win's 100 to 199.
        Assert.InRange(host.FindComponent<winPlane>().moneyCollected, 1200 - 74 + 100, 1200 - 5 + 199);
    }

    /// <summary>
    /// The store starts with 50 money and level 1 open, so the test can tell values left alone from
    /// values never written. Experience, losses and playing time are still added after a defeat;
    /// money, record and open level are not.
    /// </summary>
    [Fact]
    public void A_defeat_pays_experience_only_and_offers_a_replay_in_the_next_buttons_place()
    {
        var store = ProgressStore.InMemory();
        store.SetInt(StoreKeys.UserMoney, 50);
        store.SetInt(StoreKeys.PlayerLevelForCampaign(1), 1);
        var host = Finished("campaign_One_level_03-gx", false, 80, store, destroyed: 7, lost: 12, basesLost: 2).StepSeconds(1.3f);
        var panel = host.FindComponent<winPlane>();
        Assert.Equal("You Have Been Defeated !!", Text(host, "ResultTitle"));
        Assert.Equal(0, panel.moneyCollected);
        Assert.InRange(panel.experienceGained, 10, 99);
        Assert.False(host.Find("__nextLevel").ActiveSelf);
        // With the next button hidden, the replay button moves into its place, so the position is
        // checked as well as the visibility.
        Assert.Equal(new Vector3(6.145f, 0, -4.35f), host.Find("__reloadLevel").Transform.LocalPosition);
        Assert.Equal(50, host.Store.GetInt(StoreKeys.UserMoney));
        Assert.Equal(panel.experienceGained, host.Store.GetInt(StoreKeys.UserExperience));
        Assert.Equal(0f, host.Store.GetFloat(StoreKeys.UserRecord(3, 1)));
        Assert.Equal(1, host.Store.GetInt(StoreKeys.PlayerLevelForCampaign(1)));
        Assert.Equal(12, host.Store.GetInt(StoreKeys.TotalUnitLost));
        Assert.Equal(2, host.Store.GetInt(StoreKeys.TotalLostBase));
        Assert.Equal(80f, host.Store.GetFloat(StoreKeys.TotalGameplayTime), 1);
    }

    /// <summary>
    /// A first win in 30 seconds pays 650 to 998, so each row ends in one rank whatever is drawn:
    /// 3900 becomes 4550 to 4898, past 4000 but short of 8000, and 19400 becomes at least 20050.
    /// From 4100 the rank stays the same, so the line must not announce a promotion.
    /// </summary>
    [Theory]
    [InlineData(3900, 1, "Private [lvl 1]", true)]
    [InlineData(19400, 5, "General [lvl 5]", true)]
    [InlineData(4100, 1, "Private [lvl 1]", false)]
    public void The_rank_follows_the_total_experience(int before, int rank, string label, bool promoted)
    {
        var store = ProgressStore.InMemory();
        store.SetInt(StoreKeys.UserExperience, before);
        var host = Finished("campaign_One_level_01-gx", true, 30, store).StepSeconds(1.3f); // pays 650 to 998
        Assert.Equal(rank, host.Store.GetInt(StoreKeys.RankIndex));
        Assert.Equal(label, host.Store.GetString(StoreKeys.CurrentRank));
        Assert.Equal(label, Text(host, "ResultRankText"));
        // The picture's texture name ends in the rank number, so index, label and picture have to
        // agree.
        Assert.Equal("prog_rank_" + rank, host.Find("ResultRankPicture").GetComponent<Renderer>()!.Material.MainTexture!.Name);
        Assert.Equal(promoted, Text(host, "ResultRankUp").StartsWith("Promoted", StringComparison.Ordinal));
        Assert.Equal(host.Store.GetInt(StoreKeys.UserExperience).ToString(), Text(host, "ResultExperienceTotal"));
    }

    /// <summary>
    /// The rows fit one rank for each full 4000 experience, held at 5: 19999 holds four full steps
    /// and gives 4, while 90000 would give 22 and stays at 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Soldier [lvl 0]")]
    [InlineData(3999, 0, "Soldier [lvl 0]")]
    [InlineData(4000, 1, "Private [lvl 1]")]
    [InlineData(8000, 2, "Lieutenant [lvl 2]")]
    [InlineData(12000, 3, "Captain [lvl 3]")]
    [InlineData(19999, 4, "Colonel [lvl 4]")]
    [InlineData(20000, 5, "General [lvl 5]")]
    [InlineData(90000, 5, "General [lvl 5]")]
    public void Ranks_start_at_their_thresholds(int exp, int rank, string label)
    {
        var store = ProgressStore.InMemory();
        rankManager.updateRankState(store, exp);
        Assert.Equal(rank, store.GetInt(StoreKeys.RankIndex));
        Assert.Equal(label, store.GetString(StoreKeys.CurrentRank));
    }

    [Fact]
    public void A_negative_experience_writes_no_rank()
    {
        var store = ProgressStore.InMemory();
        rankManager.updateRankState(store, -1);
        // HasKey is needed here because 0 is a real rank: reading the number could not tell a rank
        // of 0 from one that was never written.
        Assert.False(store.HasKey(StoreKeys.RankIndex));
        Assert.False(store.HasKey(StoreKeys.CurrentRank));
    }

    /// <summary>
    /// Each button works in two stages: the tap gives the pressed size, the sound and the fade at
    /// once, and the scene changes later. The checks at 1.4 and 1.6 seconds close in on the wait of
    /// a second and a half from both sides.
    /// </summary>
    [Theory]
    [InlineData("__nextLevel", "levelSelection-gx")]
    [InlineData("__backToMenu", "levelSelection-gx")]
    [InlineData("__reloadLevel", "campaign_One_level_01-gx")]
    public void The_panel_buttons_leave_after_a_second_and_a_half(string button, string scene)
    {
        var host = Finished("campaign_One_level_01-gx", true, 100).StepSeconds(1.3f);
        host.Tap(button);
        Assert.Equal(new Vector3(3.75f, 0.001f, 1.55f), host.Find(button).Transform.LocalScale);
        // The tap raises the overlay's static flag, which is what darkens the battle during the
        // wait.
        Assert.True(nowLoading.canFade);
        Assert.Contains(host.PlayedSounds, s => s.Clip == "battle_tap");
        host.StepSeconds(1.4f);
        Assert.Equal("campaign_One_level_01-gx", host.ActiveScene);
        Assert.Equal(1f, host.Get<Renderer>("ResultFade").Material.Color.A); // the battle fades out before it is left
        Assert.True(host.FindComponent<winPlane>().loadTapFlag);
        host.StepSeconds(0.2f);
        Assert.Equal(scene, host.ActiveScene);
    }

    /// <summary>
    /// The navigator has the next button selected as soon as the panel is up, so Enter needs no
    /// arrow key first. The 1.6 seconds cover the same wait as a tap.
    /// </summary>
    [Fact]
    public void Enter_presses_the_first_button_of_the_panel()
    {
        var host = Finished("campaign_One_level_01-gx", true, 100).StepSeconds(1.3f);
        Assert.Equal("__nextLevel", host.FindComponent<MenuNavigator>().selected?.Name);
        host.TapKey(Key.Enter).StepSeconds(1.6f);
        Assert.Equal("levelSelection-gx", host.ActiveScene);
    }

    /// <summary>
    /// Escape is tried twice: half a second in, when it must be ignored, and at about 1.3 seconds,
    /// when the result is up and it leaves like a tapped button.
    /// </summary>
    [Fact]
    public void Escape_on_the_result_goes_back_to_the_level_selection()
    {
        var host = Finished("campaign_One_level_01-gx", false, 100);
        host.TapKey(Key.Escape).StepSeconds(0.5f);
        Assert.False(host.FindComponent<winPlane>().loadTapFlag); // not before the result is up
        host.StepSeconds(0.8f).TapKey(Key.Escape).StepSeconds(1.6f);
        Assert.Equal("levelSelection-gx", host.ActiveScene);
    }

    /// <summary>
    /// Only digits count, wherever they stand, so endings such as -gx or mamluk do no harm. A name
    /// without digits gives 0, and a number too large for an int stops at int.MaxValue instead of
    /// wrapping or throwing.
    /// </summary>
    [Theory]
    [InlineData("campaign_One_level_03-gx", 3)]
    [InlineData("campaign_One_level_07-gx", 7)]
    [InlineData("campaign_One_level_10 mamluk-gx", 10)]
    [InlineData("no digits", 0)]
    [InlineData("99999999999", int.MaxValue)]
    public void Level_numbers_are_the_digits_of_the_scene_name(string name, int level)
    {
        Assert.Equal(level, winPlane.convertToInt(name));
    }

    [Fact]
    public void The_experience_bar_follows_the_experience_up_to_its_caps()
    {
        var store = ProgressStore.InMemory();
        store.SetInt(StoreKeys.UserExperience, 10000);
        var host = new TestHost(store: store).LoadScene("campaign_One_level_01-gx").Step();
        // The battle here never ends, so the bar would stay hidden and not update; it is switched
        // on by hand.
        winPlane.activateAllChildrens(host.Find("ResultXpBar"), true);
        var bar = host.Get<xpBarScaler>("ResultXpFill");
        host.Step(2);
        // At 10000 the fill stands at 10000 / 4650 - 4.3, about -2.149, and the arrow at 10000 /
        // 2450 - 4.3, about -0.218. They have different divisors because the fill is both moved
        // and stretched, while the arrow only moves.
        Assert.Equal(10000f / 4650 - 4.3f, bar.Transform.LocalPosition.Z, 3);
        Assert.Equal(5f, bar.Transform.LocalScale.Z, 3);
        Assert.Equal(10000f / 2450 - 4.3f, bar.arrowObject!.Transform.LocalPosition.Z, 3);
        // At 30000 the same sums would give about 2.15 for the fill and 7.94 for the arrow, so
        // both must stop at their caps of 0 and 3.9, and the stretch at 10.
        bar.xp = 30000;
        host.Step();
        Assert.Equal(0f, bar.Transform.LocalPosition.Z);
        Assert.Equal(10f, bar.Transform.LocalScale.Z);
        Assert.Equal(3.9f, bar.arrowObject.Transform.LocalPosition.Z);
    }

    /// <summary>
    /// The bar must include what this battle paid, so it has to read the store after the panel has
    /// saved. The extra 0.6 seconds leave time for that later read.
    /// </summary>
    [Fact]
    public void The_experience_bar_reads_the_saved_experience_after_the_battle()
    {
        var host = Finished("campaign_One_level_01-gx", true, 100);
        var bar = host.Get<xpBarScaler>("ResultXpFill");
        host.StepSeconds(1.3f);
        int saved = host.Store.GetInt(StoreKeys.UserExperience);
        Assert.True(saved > 0);
        host.StepSeconds(0.6f);
        Assert.True(bar.fetchPrefs);
        Assert.Equal(saved, bar.xp);
    }
}
