/*
 * Checks the water cycle of the farm: a press on open ground plants grass for one unit from the
 * well, and a tap on the empty well buys a refill. WellController holds the water and
 * GameController the money, while GrassController turns growth and health into a cell of the
 * texture sheet. Tests press at positions or tap by name, then count tagged objects or read the
 * controllers.
 */
using System.Numerics;
using Tillbrook.Game.Farm;
using Tillbrook.Host;

namespace Tillbrook.Game.Tests.Farm;

public sealed class WellAndPlantingTests
{
    /// <summary>
    /// An open spot on the field where nothing else takes the press; tests that need a good in the
    /// way spawn it here.
    /// </summary>
    static readonly Vector3 Ground = new(1, -1, 0);

    [Fact]
    public void Five_plantings_empty_the_well_and_the_sixth_press_only_knocks()
    {
        var level = new FarmLevelFixture();
        var well = level.Host.FindComponent<WellController>();
        // The presses land 0.5 apart, from x = 1 to x = 3, and together use up all five units.
        for (int i = 0; i < 5; i++) level.PressAt(Ground + new Vector3(i * 0.5f, 0, 0));
        Assert.Equal(0f, well.currentCapacity);
        // One planting adds one object tagged "Food" and one tagged "Enemy", so the two counts
        // rise together.
        Assert.Equal(5, level.World.CountWithTag("Food"));
        Assert.Equal(5, level.World.CountWithTag("Enemy"));
        // The bar is redrawn by a frame, not by the press itself.
        level.Host.Step();
        Assert.Equal(0f, level.Host.Find("WellBar").Transform.LocalScale.Y);

        level.Host.StepSeconds(0.3f); // the planting sound has ended
        level.PressAt(Ground);
        Assert.Equal(5, level.World.CountWithTag("Food"));
        Assert.Equal(1, level.Played("farm_empty"));
        Assert.True(level.Host.Find("RedArrow").ActiveSelf);
        level.Host.StepSeconds(2.05f);
        Assert.False(level.Host.Find("RedArrow").ActiveSelf);
    }

    /// <summary>
    /// A new level starts with a full well, so a count of 0 comes from what was tapped and not from
    /// missing water.
    /// </summary>
    [Theory]
    [InlineData("Well")]
    [InlineData("PauseBtn")]
    [InlineData("StoragePanel")]
    [InlineData("Truck")]
    [InlineData("Bakery")]
    public void The_well_buttons_panels_and_buildings_are_no_ground_to_plant_on(string over)
    {
        var level = new FarmLevelFixture();
        level.Host.Tap(over);
        Assert.Equal(0, level.World.CountWithTag("Food"));
    }

    [Fact]
    public void A_press_on_an_animal_or_on_grass_plants_there()
    {
        var level = new FarmLevelFixture();
        var chicken = level.Spawn("FarmChicken", new Vector3(-2, 0, -0.1f), "Pet-1");
        chicken.AddComponent<BoxCollider>(); // even an animal that takes rays is ground to plant on
        level.Host.Step();
        level.PressAt(chicken.Transform.Position);
        // A second press on the same spot plants again, so neither the animal nor the first patch
        // blocks it.
        level.PressAt(chicken.Transform.Position);
        Assert.Equal(2, level.World.CountWithTag("Food"));
    }

    [Fact]
    public void A_press_on_a_product_plants_nothing()
    {
        var level = new FarmLevelFixture();
        // Ten meats at 4 units each fill all 40.
        level.Store(Enumerable.Repeat(4, 10).ToArray()); // full: the egg stays where it is
        level.Spawn("FarmEgg", Ground with { Z = -0.75f }, "PetProduct-2");
        level.Host.Step();
        level.PressAt(Ground);
        Assert.Equal(0, level.World.CountWithTag("Food"));
    }

    /// <summary>
    /// The refill costs 25: with 24 the tap is refused and the money stays, with 25 it drops to 0.
    /// </summary>
    [Theory]
    [InlineData(24, false)]
    [InlineData(25, true)]
    public void An_empty_well_is_refilled_for_its_price_in_5_s(int money, bool refills)
    {
        var level = new FarmLevelFixture();
        var well = level.Host.FindComponent<WellController>();
        well.currentCapacity = 0;
        GameController.playerMoney = money;
        // The price sign follows water and money only once a frame has run.
        level.Host.Step();
        Assert.Equal(refills, level.Host.Find("WellPriceSign").ActiveSelf);

        level.Host.Tap("Well");
        Assert.Equal(refills ? 0 : money, GameController.playerMoney);
        Assert.Equal(refills ? 0 : 1, level.Played("farm_not_possible"));
        Assert.Equal(refills, well.isRecharging);
        if (!refills) return;

        level.Host.StepSeconds(2.5f);
        // Five units in 5 s is one per second, so about 2.5 after half the time.
        Assert.InRange(well.currentCapacity, 2.3f, 2.7f);
        level.PressAt(Ground); // nothing grows while the well refills, even past one unit
        Assert.Equal(0, level.World.CountWithTag("Food"));
        level.Host.StepSeconds(2.55f);
        Assert.False(well.isRecharging);
        // At 5.05 s the level is exactly 5, so the refill may not overshoot the capacity.
        Assert.Equal(5f, well.currentCapacity);
        level.PressAt(Ground);
        Assert.Equal(1, level.World.CountWithTag("Food"));
    }

    [Fact]
    public void A_well_with_water_is_not_refilled_and_ignores_taps_for_2_5_s()
    {
        var level = new FarmLevelFixture();
        var well = level.Host.FindComponent<WellController>();
        level.Host.Tap("Well");
        Assert.Equal(1, level.Played("farm_not_possible"));
        Assert.Equal(level.Controller.startingMoney, GameController.playerMoney);
        // Empties the well so that the next tap would start a refill; it is ignored only because
        // the refused tap began a rest of 2.5 s.
        well.currentCapacity = 0;
        level.Host.Step().Tap("Well");
        Assert.False(well.isRecharging);
        level.Host.StepSeconds(2.5f).Tap("Well");
        Assert.True(well.isRecharging);
    }

    [Fact]
    public void Grass_grows_through_its_sheet_in_1_s_then_shows_its_eaten_stage()
    {
        var level = new FarmLevelFixture();
        // The grass component sits on the first child of the planted object, not on the object
        // itself.
        var patch = level.Plant(Ground).Transform.GetChild(0).Owner;
        var grass = patch.GetComponent<GrassController>()!;
        var material = patch.GetComponent<Renderer>()!.Material;
        level.Host.StepSeconds(0.5f);
        // Indices 0 to 15 pass in 1 s, so half a second lands near 7 or 8; the range allows for
        // frame timing.
        Assert.InRange(grass.index, 6, 9);
        level.Host.StepSeconds(0.6f);
        Assert.Equal(15, grass.index);
        // A scale of 0.25 shows one cell of a 4 × 4 sheet. Index 15 is column 3, offset 0.75, in
        // the row with offset 0.
        Assert.Equal(new Vector2(0.75f, 0f), material.TextureOffset);
        Assert.Equal(new Vector2(0.25f, 0.25f), material.TextureScale);
        // Lost health keeps the column and changes only the row: 60 shows offset 0.25 and 20 shows
        // 0.75.
        grass.health = 60;
        level.Host.Step();
        Assert.Equal(new Vector2(0.75f, 0.25f), material.TextureOffset);
        grass.health = 20;
        level.Host.Step();
        Assert.Equal(new Vector2(0.75f, 0.75f), material.TextureOffset);
    }
}
