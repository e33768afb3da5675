using Tillbrook.Balance;
using Tillbrook.Game.Progression;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Battle;

/// <summary>
/// Keeps the campaign winnable: the balance tool's scripted player, tapping through the real pick path, wins the
/// first and the last level on nearly every one of a few seeds, in a time that shows it played (neither at once nor
/// at the limit); one seed's bad luck neither fails nor carries the test.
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
