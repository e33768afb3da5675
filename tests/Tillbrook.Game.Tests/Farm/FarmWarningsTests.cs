/*
 * Drives farm levels through a simulated host and reads back what the player would see: icons,
 * materials, button opacity and draw order. A test builds its own FarmLevelFixture, spawns or taps
 * something, advances frames and then inspects the components. Visuals are mostly read after a
 * further Step, since they follow the animal's or button's state frame by frame.
 */
using System.Numerics;
using Tillbrook.Game.Farm;
using Tillbrook.Host;

namespace Tillbrook.Game.Tests.Farm;

/// <summary>What the farm shows the player before it is too late: hungry animals, resting buttons, goods on top.</summary>
public sealed class FarmWarningsTests
{
    [Fact]
    public void A_hungry_animal_shows_it_with_a_sound_and_turns_red_as_it_weakens_before_it_dies()
    {
        var level = new FarmLevelFixture();
        var pet = level.Spawn("FarmChicken", new Vector3(0, 0, -0.1f), "Pet-1");
        var chicken = pet.GetComponent<PetManager>()!;
        var icon = pet.Transform.Find("HungerIcon")!.Owner;
        level.Host.Step();
        Assert.False(icon.ActiveSelf);

        level.Host.StepUntil(() => chicken.hungerState, 30);
        level.Host.Step();
        Assert.True(icon.ActiveSelf);
        Assert.Equal(1, level.Played("farmmeta_hungry"));
        Assert.Equal("farmmeta_hungry", icon.GetComponent<Renderer>()!.SharedMaterial!.Name);

        // Death also ends the wait, so an animal that dies without being seen below 100 endurance
        // fails at the next check instead of running out the limit.
        level.Host.StepUntil(() => chicken.hungerEndurance < 100f || chicken.deathState, 40);
        level.Host.Step();
        Assert.False(chicken.deathState);
        Assert.Equal("farmmeta_starving", icon.GetComponent<Renderer>()!.SharedMaterial!.Name);
        level.Host.StepUntil(() => chicken.deathState, 60);
        Assert.False(icon.ActiveSelf);
        Assert.Equal(1, level.Played("farmmeta_hungry")); // once per hunger spell, not at every failed search
    }

    [Fact]
    public void Eating_hides_the_hunger_icon()
    {
        var level = new FarmLevelFixture();
        var pet = level.Spawn("FarmCow", new Vector3(0, 0, -0.1f), "Pet-1");
        var cow = pet.GetComponent<PetManager>()!;
        cow.visitsBeforeEat = 3;
        level.Plant(new Vector3(1.5f, 0.5f, 0));
        level.Host.Step(2);
        // The icon must be seen on first; otherwise the final check would also pass for a cow that
        // never became hungry.
        Assert.True(pet.Transform.Find("HungerIcon")!.Owner.ActiveSelf);
        level.Host.StepUntil(() => cow.eatState, 5).Step();
        Assert.False(pet.Transform.Find("HungerIcon")!.Owner.ActiveSelf);
    }

    [Fact]
    public void The_pet_buttons_are_dimmed_while_they_rest_after_a_purchase()
    {
        var level = new FarmLevelFixture();
        var button = level.Host.Get<Renderer>("Button-Pet-01");
        level.Host.Step();
        Assert.Equal(1f, button.Material.Color.A);
        level.Host.Tap("Button-Pet-01").Step();
        Assert.True(button.Material.Color.A < 0.5f);
        // Half a second is enough for the rest to end, and the opacity must return to exactly 1.
        level.Host.StepSeconds(0.5f);
        Assert.Equal(1f, button.Material.Color.A);
    }

    [Fact]
    public void A_good_lying_under_an_animal_is_drawn_above_it_and_taken_by_a_tap()
    {
        var level = new FarmLevelFixture();
        var at = new Vector3(1f, -0.5f, -0.1f);
        var pet = level.Spawn("FarmCow", at, "Pet-1");
        pet.GetComponent<PetManager>()!.Enabled = false; // stands still on top of the egg
        var egg = level.Spawn("FarmEgg", at with { Z = -0.75f }, "PetProduct-1");
        level.Host.Step();
        Assert.True(egg.GetComponent<Renderer>()!.SortingOrder > pet.GetComponent<Renderer>()!.SortingOrder);
        // The press goes by position, not by name, so cow and egg both lie under it and the egg
        // has to receive it.
        level.PressAt(at);
        level.Host.StepSeconds(1f);
        // A collected egg may already be destroyed after 1 s; the short circuit then avoids asking
        // a destroyed object for its component.
        Assert.True(egg.IsDestroyed || egg.GetComponent<ProductController>()!.isCollected);
    }
}
