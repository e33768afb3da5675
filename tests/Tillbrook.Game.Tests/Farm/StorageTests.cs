/*
 * Checks the storage kept in HungerController's static availableProductIDs, one entry per good in
 * the order of arrival. Used space, free space and total price follow from that list, and the bar,
 * counters and slots show it. The tests write the list directly or through the fixture's Store,
 * and the capacity they rely on is 40 units.
 */
using System.Numerics;
using Tillbrook.Game.Farm;
using Tillbrook.Host;

namespace Tillbrook.Game.Tests.Farm;

public sealed class StorageTests
{
    /// <summary>
    /// In the second row two eggs are taken from 2, 1, 5, 1, 1: the first two 1s go and the last
    /// stays, leaving 2, 5, 1. Asking for more than is stored removes what there is, and an absent
    /// kind changes nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 2 }, 1, 2, new[] { 2 })]
    [InlineData(new[] { 2, 1, 5, 1, 1 }, 1, 2, new[] { 2, 5, 1 })]
    [InlineData(new[] { 1, 2 }, 1, 5, new[] { 2 })]
    [InlineData(new[] { 3, 3, 3 }, 2, 1, new[] { 3, 3, 3 })]
    public void removeItem_takes_the_oldest_entries_of_that_kind(int[] stored, int id, int amount, int[] left)
    {
        HungerController.availableProductIDs = stored.Select(FarmLevelFixture.Entry).ToList();
        HungerController.removeItem(id, amount);
        Assert.Equal(left, FarmLevelFixture.StoredIds());
    }

    [Fact]
    public void Sums_bar_counters_and_slots_follow_the_content()
    {
        var level = new FarmLevelFixture();
        level.Store(1, 1, 2, 5, 1);
        // Three eggs and one milk take 1 unit each and the bread 2, which makes 6 of 40 used and
        // 34 free.
        Assert.Equal(6f, HungerController.usedSpace);
        Assert.Equal(34f, HungerController.freeSpace);
        Assert.Equal(15 * 3 + 35 + 30, HungerController.totalItemsPrice);
        Assert.Equal(3, HungerController.checkItemAvailability(1));

        var storage = level.Host.FindComponent<HungerController>();
        Assert.Equal(storage.fullProgressBarLength * 6 / 40, level.Host.Find("StorageBar").Transform.LocalScale.Y, 4);
        // Counters run by product id from 1 to 5, while the slots below follow the order of
        // storing.
        Assert.Equal(new[] { "x3", "x1", "x0", "x0", "x1" }, storage.HungerItemAmount.Select(l => l.Text));
        var slots = storage.hungerItemDummies.Select(s => s.GetComponent<Renderer>()!).ToArray();
        // Slots count goods, not units: the bread takes one slot although it uses two units.
        Assert.All(slots.Take(5), r => Assert.True(r.Enabled));
        Assert.All(slots.Skip(5), r => Assert.False(r.Enabled));
        Assert.Equal(new[] { "farm_egg", "farm_egg", "farm_bread", "farm_milk", "farm_egg" }, slots.Take(5).Select(r => r.SharedMaterial!.Name));
    }

    /// <summary>
    /// One unit is free. Egg and milk need 1 and fit; bread needs 2 and is refused with a sound and
    /// the arrow, and stays on the field.
    /// </summary>
    [Theory]
    [InlineData("FarmEgg", true)]
    [InlineData("FarmMilk", true)]
    [InlineData("FarmBread", false)]
    public void With_39_units_used_only_one_unit_goods_fit(string template, bool collected)
    {
        var level = new FarmLevelFixture();
        level.Store(Enumerable.Repeat(1, 39).ToArray());
        level.Spawn(template, new Vector3(-1, 0, -0.75f), "PetProduct-7");
        level.Host.Step();
        level.Host.Tap("PetProduct-7");

        // The entry count equals the used units here because every stored good takes one unit.
        Assert.Equal(collected ? 40 : 39, HungerController.availableProductIDs.Count);
        Assert.Equal(collected ? 1 : 0, level.Played("farm_take"));
        Assert.Equal(collected ? 0 : 1, level.Played("farm_not_possible"));
        Assert.Equal(!collected, level.Host.Find("StorageArrow").ActiveSelf);
        level.Host.StepSeconds(2.1f);
        Assert.False(level.Host.Find("StorageArrow").ActiveSelf);
        Assert.Equal(collected, level.World.Find("PetProduct-7") == null);
    }

    [Fact]
    public void Two_items_of_one_name_collected_together_may_pass_the_capacity()
    {
        var level = new FarmLevelFixture();
        level.Store(Enumerable.Repeat(1, 39).ToArray());
        level.Spawn("FarmEgg", new Vector3(-1, 0, -0.75f), "PetProduct-5");
        level.Spawn("FarmEgg", new Vector3(2, 0, -0.75f), "PetProduct-5");
        level.Host.Step();
        level.Host.Tap("PetProduct-5");
        level.Host.Step();
        Assert.Equal(41f, HungerController.usedSpace);
        // Free space is not held at zero: 40 - 41 gives -1, so code comparing against it has to
        // cope with a negative value.
        Assert.Equal(-1f, HungerController.freeSpace);
    }
}
