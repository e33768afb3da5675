/*
 * Runs battles in simulated time and checks how many population samples BattleChart holds and what
 * the result panel draws from them. Sampling starts at second 0, so until the buffer is full the
 * count is one more than the whole seconds passed. The tests end a battle by setting gameManager's
 * static result and then winPlane.isActiveToSlideIn, after which 1.3 seconds are run before the
 * lines and legend are read.
 */
using Tillbrook.Game.Battle;
using Tillbrook.Game.Progression;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Progression;

/// <summary>The battle chart: one sample a second per side, a fixed buffer, one line per side on the panel.</summary>
public class BattleChartTests
{
    [Fact]
    public void A_battle_is_sampled_once_a_second_and_drawn_per_side_when_it_ends()
    {
        var host = new TestHost().LoadScene("skirmish-03-gx").Step();
        var chart = host.FindComponent<BattleChart>();
        host.StepSeconds(5.5f);
        // Seconds 0 to 5 give six samples, the newest at index 5.
        Assert.Equal(6, chart.count);
        int player = 0;
        foreach (var o in host.World.FindAllWithTag("Base"))
        {
            var b = o.GetComponent<baseManager>()!;
            // Captured bases are the player's, which is side 0 in sample.
            if (b.baseAlliance == baseManager.baseSide.captured) player += b.baseCurrentPopulation;
        }
        Assert.True(chart.sample(0, 5) > 0 && chart.sample(1, 5) > 0);
        Assert.InRange(player - chart.sample(0, 5), -20, 20); // populations grow between the sample and now

        gameManager.GameIsFinished = true;
        gameManager.winOrLose = "WIN";
        gameManager.gameFinishTime = 6;
        winPlane.isActiveToSlideIn = true;
        host.StepSeconds(1.3f);
        // The clock passes second 6 during the slide, yet just one sample is added in all.
        Assert.Equal(7, chart.count); // and the last moment
        var plot = host.Find("ResultChartPlot").Transform;
        var lines = plot.Children.Where(c => c.Owner.Name == "ChartLine").Select(c => c.Owner.GetComponent<Renderer>()!.SharedMaterial!.Name).ToList();
        Assert.Contains("prog_line_player", lines);
        Assert.Contains("prog_line_enemy", lines);
        Assert.Contains(plot.Children, c => c.Owner.Name == "ChartMark");
    }

    [Fact]
    public void A_long_battle_keeps_every_other_sample_and_doubles_the_interval()
    {
        var host = new TestHost();
        var chart = host.World.CreateObject("Chart").AddComponent<BattleChart>();
        // Set before the first frame, so that the limit of four holds from the first sample.
        chart.capacity = 4;
        host.StepSeconds(9.95f); // samples at 0, 1, 2, 3; then 4 halves to 0, 2, 4; then 6, then 8 halves to 0, 4, 8
        Assert.Equal(3, chart.count);
        // Two halvings took the interval from 1 to 2 to 4. The next sample is due at 12, just
        // inside the 12.05 seconds reached below, and fills the fourth place without another
        // halving.
        Assert.Equal(4f, chart.interval);
        host.StepSeconds(2.1f);
        Assert.Equal(4, chart.count);
    }

    [Fact]
    public void The_legend_names_only_the_sides_that_fought()
    {
        var host = new TestHost().LoadScene("campaign_One_level_01-gx").Step();
        host.StepSeconds(2.5f);
        gameManager.GameIsFinished = true;
        gameManager.winOrLose = "WIN";
        gameManager.gameFinishTime = 3;
        winPlane.isActiveToSlideIn = true;
        host.StepSeconds(1.3f);
        // ActiveInHierarchy also takes the parents into account, so an entry counts as shown only
        // when the panel around it is active.
        Assert.True(host.Find("ResultLegendText_player").ActiveInHierarchy);
        Assert.True(host.Find("ResultLegendMark_enemy").ActiveInHierarchy);
        Assert.False(host.Find("ResultLegendText_outlander").ActiveInHierarchy);
        Assert.False(host.Find("ResultLegendMark_outlander1").ActiveInHierarchy);
    }
}
