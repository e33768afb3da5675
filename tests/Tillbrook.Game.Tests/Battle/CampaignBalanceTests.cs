using Tillbrook.Balance;
using Tillbrook.Game.Progression;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Battle;

/// <summary>
/// Keeps the campaign winnable: the balance tool's scripted player, tapping through the real pick path, wins the
/// first and the last level on nearly every one of a few seeds, in a time that shows it played (neither at once nor
/// at the limit); one seed's bad luck neither fails nor carries the test. On Hard the same player wins some seeds
/// but fewer than half, after a fight, and on Easy a passive-leaning one still wins most.
/// </summary>
public class CampaignBalanceTests
{
    [Theory]
    [InlineData("campaign_One_level_01-gx")]
    [InlineData("campaign_One_level_10-gx")]
    public void The_scripted_player_wins(string scene)
    {
        var results = Seeds.Select(seed => BattleRun.Play(scene, seed, scripted: true, limitSeconds: Report.ScriptedLimit)).ToList();
        var wins = results.Where(r => r.Won).ToList();
        Assert.True(wins.Count >= Seeds.Length - 1, $"{scene}: won {wins.Count} of {Seeds.Length}: " +
            string.Join(", ", results.Select(r => $"{(r.Won ? "won" : r.Finished ? "lost" : "undecided")} after {r.Seconds:0} s")));
        Assert.All(wins, r => Assert.InRange(r.Seconds, 20f, 600f));
    }

    static readonly int[] Seeds = [1, 2, 3, 4, 5];

    static string Outcomes(List<BattleResult> results) =>
        string.Join(", ", results.Select(r => $"{(r.Won ? "won" : r.Finished ? "lost" : "undecided")} after {r.Seconds:0} s"));

    [Theory]
    [InlineData("campaign_One_level_03-gx")]
    [InlineData("campaign_One_level_04-gx")]
    [InlineData("campaign_One_level_08-gx")]
    public void On_Hard_the_greedy_player_wins_some_seeds_but_fewer_than_half_and_its_losses_are_a_fight(string scene)
    {
        var level = Levels.All.Single(l => l.Scene == scene);
        var results = HardSeeds.Select(seed => BattleRun.Play(scene, seed, scripted: true, Report.ScriptedLimit, level.Bonuses, difficulty: Difficulty.Hard)).ToList();
        int wins = results.Count(r => r.Won);
        // Neither a walkover nor out of reach, and a lost battle lasts longer than a minute.
        Assert.True(wins >= 1 && wins * 2 < HardSeeds.Length, $"{scene} on Hard: {Outcomes(results)}");
        var losses = results.Where(r => r.Finished && !r.Won).Select(r => r.Seconds);
        Assert.True(BalanceRow.Median(losses) >= 60f, $"{scene} on Hard: {Outcomes(results)}");
    }

    static readonly int[] HardSeeds = [.. Enumerable.Range(1, 10)];

    [Theory]
    [InlineData("campaign_One_level_03-gx")]
    [InlineData("campaign_One_level_10-gx")]
    public void On_Easy_the_passive_leaning_player_wins_most_seeds(string scene)
    {
        var level = Levels.All.Single(l => l.Scene == scene);
        var results = Seeds.Select(seed => BattleRun.Play(scene, seed, scripted: true, Report.ScriptedLimit, level.Bonuses,
            difficulty: Difficulty.Easy, pauseFrames: ScriptedPlayer.PassivePause)).ToList();
        Assert.True(results.Count(r => r.Won) * 2 > Seeds.Length, $"{scene} on Easy: {Outcomes(results)}");
    }

    [Fact]
    public void The_level_selection_offers_the_registry_s_levels()
    {
        // The report's gold times and loadouts are the ones the player is given.
        var host = new TestHost().LoadScene("levelSelection-gx");
        var bonuses = host.FindComponent<EpisodeSelectionManager>().missionAvailableBonuses;
        var campaign = Levels.All.Where(l => l.Number > 0).ToList();
        Assert.Equal(Enumerable.Range(1, campaign.Count), campaign.Select(l => l.Number));
        foreach (var level in campaign)
        {
            var button = host.Get<ButtonStateManager>($"Level_{level.Number:00}");
            Assert.Equal((level.Number, level.Name, level.GoldTime), (button.buttonIndex, button.levelName, button.levelGoldTime));
            var preset = level.Bonuses ?? [0, 0, 0];
            var v = bonuses[level.Number - 1];
            Assert.Equal(preset, new[] { (int)v.X, (int)v.Y, (int)v.Z });
            Assert.True(host.World.Content.SceneNames.Contains(level.Scene), level.Scene);
        }
    }

    [Fact]
    public void A_passive_player_loses_the_last_level()
    {
        var results = Seeds.Select(seed => BattleRun.Play("campaign_One_level_10-gx", seed, scripted: false, limitSeconds: 360)).ToList();
        int lost = results.Count(r => r.Finished && !r.Won);
        Assert.True(lost >= Seeds.Length - 1, $"a passive player lost only {lost} of {Seeds.Length} battles: " +
            string.Join(", ", results.Select(r => $"{r.Seconds:0} s")));
    }
}

/// <summary>How the balance tool turns a battle's win times into a gold time, and writes it into the registry.</summary>
public class GoldTimeTests
{
    [Theory]
    [InlineData(30f, 31f, 34f, 31)]      // the quarter win, between best and median
    [InlineData(29.2f, 30.5f, 33.9f, 31)] // whole seconds, rounded up as the result panel counts them
    [InlineData(40f, 38f, 50f, 40)]      // never below the best win
    [InlineData(40f, 52f, 50f, 49)]      // always below the median
    [InlineData(40f, 40f, 40f, 40)]      // one time for all: the best still earns gold
    public void Gold_lies_between_the_best_and_the_median(float best, float quarter, float median, int gold) =>
        Assert.Equal(gold, Report.GoldBetween(best, quarter, median));

    [Fact]
    public void No_wins_no_gold() => Assert.Null(Report.GoldBetween(null, null, null));

    [Fact]
    public void Setting_a_gold_time_changes_only_that_row()
    {
        const string text = "{\n \"scene\": \"a\",\n \"goldTime\": 10,\n \"loadout\": [0]\n},\n{\n \"scene\": \"b\",\n \"level\": 2,\n \"goldTime\": 20\n}";
        Assert.Equal(text.Replace("\"goldTime\": 20", "\"goldTime\": 7"), GoldTimes.Set(text, "b", 7));
        Assert.Equal(text.Replace("\"goldTime\": 10", "\"goldTime\": 99"), GoldTimes.Set(text, "a", 99));
        Assert.Throws<InvalidDataException>(() => GoldTimes.Set(text, "c", 1));
    }
}
