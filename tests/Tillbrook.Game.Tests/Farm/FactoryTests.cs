/*
 * Presses the farm's factories and follows a production from the storage to the finished good. The
 * storage is the static list in HungerController, which the fixture's Store replaces before each
 * press. The first theory steps through flight, work and delivery by time; the second shows which
 * presses start nothing.
 */
using System.Numerics;
using Tillbrook.Game.Farm;
using Tillbrook.Host;

namespace Tillbrook.Game.Tests.Farm;

public sealed class FactoryTests
{
    /// <summary>
    /// The Bakery uses two items of id 1: from 1, 5, 1, 1 it takes the first two of them and leaves
    /// 5, 1 in their old order.
    /// </summary>
    [Theory]
    [InlineData("Bakery", new[] { 1, 5, 1, 1 }, new[] { 5, 1 }, 5f, 2)]
    [InlineData("Cakery", new[] { 1, 2, 2 }, new[] { 1, 2 }, 6f, 3)]
    [InlineData("Butcher", new[] { 3, 4 }, new[] { 4 }, 8f, 4)]
    public void A_production_takes_the_oldest_input_flies_it_in_for_1_s_works_and_drops_its_good(
        string name, int[] stored, int[] left, float seconds, int output)
    {
        var level = new FarmLevelFixture();
        var factory = level.Host.Get<FactoryController>(name);
        var bar = level.Host.Find(name + "Bar").Transform;
        float placedY = factory.Transform.Position.Y;
        level.Store(stored);
        level.Host.Tap(name);
        Assert.Equal(left, FarmLevelFixture.StoredIds());
        Assert.True(factory.isWorking);

        // The two steps of 0.95 and 0.1 seconds straddle the end of the one-second flight. Half
        // the work time later the Bakery's bar stands at about 2.55 / 5 = 0.51.
        level.Host.StepSeconds(0.95f);
        Assert.Equal(0.001f, bar.LocalScale.Y, 3); // the input is still on its way
        Assert.Single(level.Named("FarmFly"));
        level.Host.StepSeconds(0.1f);
        Assert.Empty(level.Named("FarmFly"));
        level.Host.StepSeconds(seconds / 2);
        Assert.InRange(bar.LocalScale.Y / factory.fullProgressBarLength, 0.45f, 0.55f);
        Assert.Empty(level.Named("FactoryProduct-"));

        level.Host.StepSeconds(seconds / 2 + 0.05f);
        var good = Assert.Single(level.Named("FactoryProduct-"));
        Assert.Equal(output, good.GetComponent<ProductController>()!.productID);
        // 2.25 below the factory as placed (its pulse moves it while it works).
        Assert.Equal(placedY - 2.25f, good.Transform.Position.Y, 2);
        Assert.False(factory.isWorking);
        Assert.Equal(0.001f, bar.LocalScale.Y, 3);
    }

    /// <summary>
    /// The Butcher's row holds three items but none of id 3, so the number of stored items does not
    /// decide.
    /// </summary>
    [Theory]
    [InlineData("Bakery", new[] { 1 }, false, false)]
    [InlineData("Bakery", new[] { 1, 1 }, true, false)]
    [InlineData("Bakery", new[] { 1, 1 }, false, true)]
    [InlineData("Butcher", new[] { 4, 4, 1 }, false, false)]
    public void Without_enough_input_or_while_busy_a_press_only_clicks(string name, int[] stored, bool busy, bool starts)
    {
        var level = new FarmLevelFixture();
        var factory = level.Host.Get<FactoryController>(name);
        // The flag is set by hand, so the factory counts as busy without a production under way.
        factory.isWorking = busy;
        level.Store(stored);
        level.Host.Tap(name);
        // A start removes requiredItems entries, here 2 - 2 = 0; a refused press leaves the
        // storage as it was.
        Assert.Equal(starts ? stored.Length - factory.requiredItems : stored.Length, HungerController.availableProductIDs.Count);
        Assert.Equal(busy || starts, factory.isWorking);
        Assert.Contains(level.Host.PlayedSounds, s => s.Clip == "farm_click");
    }
}
