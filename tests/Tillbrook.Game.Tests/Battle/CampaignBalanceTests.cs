using Tillbrook.Balance;
using Tillbrook.Game.Progression;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Battle;

/// <summary>
/// Keeps the campaign winnable: the balance tool's scripted player, tapping through the real pick path, wins the
/// first and the last level on a fixed seed, in a time that shows it played (neither at once nor at the limit).
/// </summary>
public class CampaignBalanceTests
{
    [Theory]
    [InlineData("campaign_One_level_01-gx")]
    [InlineData("campaign_One_level_10-gx")]
    public void The_scripted_player_wins(string scene)
    {
        var result = BattleRun.Play(scene, seed: 1, scripted: true, limitSeconds: Report.ScriptedLimit);
        Assert.True(result.Won, $"{scene}: {(result.Finished ? "lost" : "undecided")} after {result.Seconds:0} s");
        Assert.InRange(result.Seconds, 20f, 600f);
    }

    [Fact]
    public void The_level_selection_offers_the_balanced_levels()
    {
        // The report's gold times and loadouts are the ones the player is given.
        var host = new TestHost().LoadScene("levelSelection-gx");
        var bonuses = host.FindComponent<EpisodeSelectionManager>().missionAvailableBonuses;
        foreach (var level in Levels.All.Where(l => l.Number > 0))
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
        var result = BattleRun.Play("campaign_One_level_10-gx", seed: 1, scripted: false, limitSeconds: 360);
        Assert.True(result.Finished && !result.Won, $"a passive player was still in the battle after {result.Seconds:0} s");
    }
}
