/*
 * Compares the rows of FarmRegistry with the level scenes in the content, with the balance tool's
 * figures and with what a loaded level uses and shows. A new level scene therefore needs its own
 * row, in the same order.
 */
using Tillbrook.Balance;
using Tillbrook.Game.Farm;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Farm;

/// <summary>The farm registry holds every farm level's clock limits in one place, and the levels take them from it.</summary>
public sealed class FarmRegistryTests
{
    [Fact]
    public void Every_career_level_has_one_row_in_map_order()
    {
        var host = new TestHost();
        var rows = FarmRegistry.Of(host.World);
        // Ordinal order equals map order because the numbers have two digits: GameLevel-02 sorts
        // before GameLevel-10.
        var levels = host.World.Content.SceneNames.Where(n => n.StartsWith("GameLevel-", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(levels, rows.Select(r => r.scene));
        Assert.All(rows, r => Assert.True(0 < r.goldTime && r.goldTime < r.failTime, $"{r.scene}: gold {r.goldTime} s, fail {r.failTime} s"));
        // The balance tool reads the same rows.
        Assert.Equal(rows.Select(r => (r.scene, r.goldTime, r.failTime)),
            FarmBalance.Levels(host.World.Content.Root).Select(l => (l.Scene, l.GoldTime, l.FailTime)));
    }

    [Theory]
    [InlineData("GameLevel-01")]
    [InlineData("GameLevel-09")]
    [InlineData("GameLevel-15")]
    public void A_level_plays_to_its_registry_times(string scene)
    {
        var level = new FarmLevelFixture(scene);
        var row = FarmRegistry.ofScene(level.World, scene)!;
        Assert.Equal((row.goldTime, row.failTime), (level.Controller.levelGoldTime, level.Controller.levelFailTime));
        // The start panel writes the time as minutes and seconds, so 150 would read 2:30.
        Assert.Equal(GameController.formatTime(row.goldTime), level.Host.Get<Tillbrook.Host.TextLabel>("MissionGoldTimeAtStart").Text);
    }
}
