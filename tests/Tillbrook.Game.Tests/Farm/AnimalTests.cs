/*
 * Follows farm animals through hunger, search, meal, product and death inside a running level.
 * Chicken sets up a FarmLevelFixture with one animal from the template; two theories build the
 * animal by hand instead, to compare PetManager with PetManager2. Most tests set visitsBeforeEat
 * to 3, the count at which the search for food begins, and then step until a state flag changes.
 * Seconds measures those waits in game time.
 */
using System.Numerics;
using Tillbrook.Game.Farm;
using Tillbrook.Host;

namespace Tillbrook.Game.Tests.Farm;

public sealed class AnimalTests
{
    /// <summary>
    /// The name given here comes back in the log line about the animal's death.
    /// </summary>
    static (FarmLevelFixture Level, SceneObject Pet, PetManager Manager) Chicken()
    {
        var level = new FarmLevelFixture();
        var pet = level.Spawn("FarmChicken", new Vector3(0, 0, -0.1f), "Pet-1");
        return (level, pet, pet.GetComponent<PetManager>()!);
    }

    [Fact]
    public void Without_food_an_animal_starves_after_seven_walks_and_leaves_after_its_death_sheet()
    {
        var (level, pet, chicken) = Chicken();
        level.Host.StepUntil(() => chicken.deathState, 60);

        // The count starts at 5 and drops by one per walk, so seven walks bring it to -2.
        Assert.Equal(7, 5 - chicken.visitsBeforeEat);
        Assert.Equal(0f, chicken.hungerEndurance);
        Assert.Equal(1.75f, chicken.speed);
        Assert.True(level.Played("farm_cluck") >= 1);
        Assert.False(pet.IsDestroyed);
        // The dead animal stays in the world while its death sheet plays and is gone within 0.6
        // seconds.
        level.Host.StepSeconds(0.6f);
        Assert.True(pet.IsDestroyed);
        Assert.True(level.Host.Logged("Pet-1 has died."));
    }

    [Fact]
    public void A_weak_animal_keeps_wandering_and_searching_until_it_finds_food()
    {
        var (level, _, chicken) = Chicken();
        // With 3 visits left the animal already searches for food, and getting from there to 1
        // takes two more walks.
        chicken.hungerEndurance = 40;
        chicken.visitsBeforeEat = 3;
        // Standing still would keep it at 3 visits forever: every failed search is followed by a walk.
        level.Host.StepUntil(() => chicken.visitsBeforeEat == 1, 12);
        Assert.False(chicken.deathState);

        level.Plant(new Vector3(2, 1, 0));
        level.Host.StepUntil(() => chicken.eatState, 10);
    }

    [Fact]
    public void A_hungry_animal_walks_to_grass_in_2_s_eats_for_3_5_s_and_lays_one_egg_1_to_4_s_later()
    {
        var (level, _, chicken) = Chicken();
        // The food an animal picks is the first child of the planted object, which carries the
        // GrassController, and not the root.
        var patch = level.Plant(new Vector3(-2.5f, 1.2f, 0)).Transform.GetChild(0).Owner;
        chicken.visitsBeforeEat = 3;
        level.Host.Step();
        Assert.True(chicken.isMovingToFood);
        Assert.Same(patch, chicken.myFood);

        float walk = Seconds(level, () => chicken.eatState);
        Assert.InRange(walk, 1.95f, 2.1f);
        // The count is already back at 7 when the meal begins, not when it ends.
        Assert.Equal(7, chicken.visitsBeforeEat);
        float meal = Seconds(level, () => !chicken.eatState);
        Assert.InRange(meal, 3.45f, 3.55f);
        // One meal takes 40 from the patch, leaving 60 of 100.
        Assert.Equal(60f, patch.GetComponent<GrassController>()!.health);

        float lay = Seconds(level, () => level.Named("PetProduct-").Any(), 6);
        Assert.InRange(lay, 0.95f, 4.05f);
        var egg = level.Named("PetProduct-").Single();
        Assert.Equal(1, egg.GetComponent<ProductController>()!.productID);
        Assert.Equal(-0.75f, egg.Transform.Position.Z);
        // Laying the egg blocks the next product, and the block lasts five seconds counted from
        // the egg.
        Assert.False(chicken.canProduce);
        Assert.InRange(Seconds(level, () => chicken.canProduce), 4.95f, 5.05f);
    }

    [Fact]
    public void A_planted_patch_feeds_three_meals_and_is_then_removed()
    {
        var (level, _, chicken) = Chicken();
        // The patch is planted through a mouse press here, not through the fixture's Plant, so the
        // input path is covered as well.
        level.PressAt(new Vector3(1.5f, -1, 0));
        var patch = level.World.FindWithTag("Enemy");
        Assert.NotNull(patch);
        var grass = patch!.GetComponent<GrassController>()!;
        var health = new List<float>();
        bool eating = false;
        level.Host.StepUntil(() =>
        {
            // The variable eating holds the state of the previous step, so health is noted once,
            // in the step in which a meal ends. The note is taken before the destroyed check, so
            // the third meal counts even if the patch goes in that same step. Health runs 60, 20,
            // -20 and is not held at zero.
            if (eating && !chicken.eatState) health.Add(grass.health);
            eating = chicken.eatState;
            return patch.IsDestroyed;
        }, 90);
        Assert.Equal(new[] { 60f, 20f, -20f }, health);
        Assert.Null(level.World.Find("Grass"));
    }

    [Fact]
    public void Food_that_vanishes_on_the_way_sends_the_animal_back_to_wandering_for_one_walk()
    {
        var (level, _, chicken) = Chicken();
        var patch = level.Plant(new Vector3(3, 1.5f, 0));
        chicken.visitsBeforeEat = 3;
        level.Host.StepSeconds(1);
        Assert.True(chicken.isMovingToFood);
        level.World.Destroy(patch);
        level.Host.Step();
        Assert.False(chicken.isMovingToFood);
        // Losing the target raises the count from 3 to 4, which buys one walk; after it the count
        // is 3 again and the search resumes.
        Assert.Equal(4, chicken.visitsBeforeEat);
        level.Host.StepUntil(() => chicken.visitsBeforeEat == 3, 6).Step();
        Assert.True(chicken.hungerState && chicken.isSearchingForFood);
    }

    /// <summary>
    /// The first meal ends at 0.1 s, its product follows at most 4 s later and the block lasts 5 s
    /// more, so production is free again by 9.1 s at the latest. A second meal at 1 s therefore
    /// adds nothing, while one at 10 s does.
    /// </summary>
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(10f, 2)]
    public void Meals_make_at_most_one_product_each_and_none_within_5_s_of_the_last(float secondMeal, int products)
    {
        var (level, pet, chicken) = Chicken();
        chicken.StartRoutine(chicken.Eat(0.1f, null));
        level.Host.StepSeconds(secondMeal);
        chicken.StartRoutine(chicken.Eat(0.1f, null));
        level.Host.StepSeconds(6);
        Assert.Equal(products, level.Named("PetProduct-").Count());
    }

    /// <summary>
    /// PetManager eats food tagged "Enemy" and PetManager2 food tagged "Unit"; each is also tried
    /// with the other's tag.
    /// </summary>
    [Theory]
    [InlineData(false, "Enemy", true)]
    [InlineData(false, "Unit", false)]
    [InlineData(true, "Unit", true)]
    [InlineData(true, "Enemy", false)]
    public void Each_animal_script_eats_the_food_of_its_own_tag(bool second, string foodTag, bool eats)
    {
        var level = new FarmLevelFixture();
        var pet = level.World.CreateObject("Pet-9");
        pet.Transform.Position = new Vector3(0, 0, -0.1f);
        // An animal built without the template needs its renderer and animator added by hand,
        // before the animal script.
        pet.AddComponent<Renderer>();
        pet.AddComponent<AtlasTextureAnimator>();
        PetManager animal = second ? pet.AddComponent<PetManager2>() : pet.AddComponent<PetManager>();
        animal.visitsBeforeEat = 3;
        var patch = level.Plant(new Vector3(1, 1, 0)).Transform.GetChild(0).Owner;
        patch.Tag = foodTag;
        level.Host.StepSeconds(3);
        Assert.Equal(eats, animal.eatState);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dead_animal_counts_for_its_mission_until_it_leaves(bool second)
    {
        var level = new FarmLevelFixture();
        var pet = level.World.CreateObject("Pet-4");
        pet.Tag = "Chicken";
        pet.AddComponent<Renderer>();
        pet.AddComponent<AtlasTextureAnimator>();
        PetManager animal = second ? pet.AddComponent<PetManager2>() : pet.AddComponent<PetManager>();
        level.Host.Step();
        animal.die();
        level.Host.Step();
        // One step after die(), a PetManager is still counted under its tag while a PetManager2 no
        // longer is. After 0.6 seconds neither is.
        Assert.Equal(second ? 0 : 1, level.World.CountWithTag("Chicken"));
        level.Host.StepSeconds(0.6f);
        Assert.Equal(0, level.World.CountWithTag("Chicken"));
    }

    /// <summary>Steps until the condition holds and returns the seconds it took.</summary>
    static float Seconds(FarmLevelFixture level, Func<bool> condition, float max = 10)
    {
        float start = level.World.Clock.Time;
        // The condition is tested between steps, so the result can exceed the true time by a step;
        // callers compare it with a range.
        level.Host.StepUntil(condition, max);
        return level.World.Clock.Time - start;
    }
}
