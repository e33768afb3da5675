/*
 * Checks a sales trip from the tap on the truck to the payment. The tap moves the storage's value
 * onto the trip and swaps the farm truck for the one on the map; after 10 s the money arrives and
 * the truck is back. Tests compare with values read at the start, so they do not depend on the
 * starting money or the map position.
 */
using Tillbrook.Game.Farm;
using Tillbrook.Host;

namespace Tillbrook.Game.Tests.Farm;

public sealed class TruckTests
{
    [Fact]
    public void A_trip_empties_the_storage_at_once_and_pays_its_value_10_s_later()
    {
        var level = new FarmLevelFixture();
        int money = GameController.playerMoney;
        level.Store(1, 1, 5);
        level.Host.Tap("Truck");
        Assert.Empty(HungerController.availableProductIDs);
        // Two eggs at 15 and one milk at 30 make 60, fixed at departure; the egg stored afterwards
        // does not raise it.
        Assert.Equal("60", level.Host.Get<TextLabel>("MapTruckMoney").Text);
        Assert.True(level.Host.Find("MapTruck").ActiveSelf);
        Assert.False(level.Host.Get<Renderer>("Truck").Enabled);
        Assert.False(level.Host.Get<BoxCollider>("Truck").Enabled);

        level.Store(1); // collected during the trip: kept for the next one
        // The checks at 9.9 s and 10.05 s enclose the moment of payment.
        level.Host.StepSeconds(9.9f);
        Assert.Equal(money, GameController.playerMoney);
        level.Host.StepSeconds(0.15f);
        Assert.Equal(money + 60, GameController.playerMoney);
        Assert.Equal(1, level.Played("farm_horn"));
        Assert.False(level.Host.Find("MapTruck").ActiveSelf);
        Assert.True(level.Host.Get<BoxCollider>("Truck").Enabled);
        Assert.Equal(new[] { 1 }, FarmLevelFixture.StoredIds());
        // Another second shows that the trip pays only once.
        level.Host.StepSeconds(1);
        Assert.Equal(money + 60, GameController.playerMoney);
    }

    [Fact]
    public void With_nothing_stored_the_truck_does_not_leave()
    {
        var level = new FarmLevelFixture();
        level.Host.Tap("Truck");
        Assert.Equal(1, level.Played("farm_not_possible"));
        Assert.False(level.Host.Find("MapTruck").ActiveSelf);
        Assert.True(level.Host.Get<Renderer>("Truck").Enabled);
    }

    [Fact]
    public void The_map_truck_drives_2_3_units_out_and_back()
    {
        var level = new FarmLevelFixture();
        var truck = level.Host.Find("MapTruck").Transform;
        float origin = truck.Position.X;
        level.Store(4);
        level.Host.Tap("Truck");
        level.Host.StepSeconds(4.5f);
        // 2.3 units out in 5 s is 0.46 per second: 4.5 s gives about 2.07. At 7.5 s the truck has
        // been returning for 2.5 s and stands near 2.3 - 1.15 = 1.15.
        Assert.InRange(truck.Position.X - origin, 1.95f, 2.15f);
        Assert.True(level.Host.Find("MapTruckBody").Transform.LocalScale.X > 0);
        level.Host.StepSeconds(3);
        Assert.InRange(truck.Position.X - origin, 1.05f, 1.25f);
        // A negative x scale mirrors the body, so the truck faces the way it drives on the return.
        Assert.True(level.Host.Find("MapTruckBody").Transform.LocalScale.X < 0);
    }
}
