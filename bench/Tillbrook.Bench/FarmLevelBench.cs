using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tillbrook.Game.Farm;
using Tillbrook.Game.FarmMeta;
using Tillbrook.Host;

namespace Tillbrook.Bench;

/// <summary>
/// One frame of a busy farm level: 50 animals walking, 100 goods on the field, grass, the three factories at work,
/// the storage, the well and the controller's mission check.
/// <see cref="SteadyFrame"/> keeps everything running without events (no meals, no goods appearing or expiring);
/// <see cref="LivingFrame"/> lets the animals eat, lay and starve and the goods come and go.
/// </summary>
[MemoryDiagnoser]
public class FarmLevelBench
{
    World _steady = null!;
    World _living = null!;

    // The farm scripts share class-wide state, so each benchmark builds its own level.
    [GlobalSetup(Target = nameof(SteadyFrame))]
    public void SetupSteady() => _steady = Build(steady: true);

    [GlobalSetup(Target = nameof(LivingFrame))]
    public void SetupLiving() => _living = Build(steady: false);

    [Benchmark]
    public void SteadyFrame() => _steady.RunFrame(1f / 60f);

    [Benchmark]
    public void LivingFrame() => _living.RunFrame(1f / 60f);

    /// <summary>A started level 1 with the crowd added.</summary>
    public static World Build(bool steady)
    {
        var world = BenchWorld.Create(7);
        world.Scenes.LoadNow("GameLevel-01");
        for (int i = 0; i < 10; i++) world.RunFrame(1f / 60f);
        world.FindComponent<PauseManager>()!.UnPauseGame();
        world.FindComponent<GameController>()!.levelFailTime = int.MaxValue; // the level runs as long as the measurement
        world.Find("StartPlane")?.SetActive(false);

        var rng = new System.Random(3);
        Vector3 InPen(float z) => new((float)(rng.NextDouble() * 8 - 4), (float)(rng.NextDouble() * 3.8 - 2), z);
        var rot = Mathf.Euler(0, 180, 0);
        for (int i = 0; i < 50; i++)
        {
            var pet = world.Instantiate(world.Content.GetTemplate(i % 2 == 0 ? "FarmChicken" : "FarmCow"), InPen(-0.1f), rot);
            pet.Name = "Pet-" + i;
            // Steady animals never grow hungry; living ones eat every few walks.
            if (steady) pet.GetComponent<PetManager>()!.visitsBeforeEat = int.MaxValue;
        }
        string[] goods = { "FarmEgg", "FarmMilk", "FarmBread", "FarmCake", "FarmMeat" };
        for (int i = 0; i < 100; i++)
        {
            var good = world.Instantiate(world.Content.GetTemplate(goods[i % goods.Length]), InPen(-0.75f), rot);
            good.Name = "PetProduct-" + i;
            if (steady) good.GetComponent<ProductController>()!.lifeTime = 1_000_000;
        }
        for (int i = 0; i < 20; i++)
        {
            var grass = world.Instantiate(world.Content.GetTemplate("FarmGrass"), InPen(-0.05f), rot);
            grass.Name = "Grass";
            grass.Tag = "Food";
            if (!steady) grass.Transform.GetChild(0).Owner.GetComponent<GrassController>()!.health = 1_000_000;
        }
        foreach (var (factory, input) in new[] { ("Bakery", 1), ("Cakery", 2), ("Butcher", 3) })
        {
            var f = world.Find(factory)!.GetComponent<FactoryController>()!;
            f.productionTime = steady ? 1_000_000 : 5;
            for (int k = 0; k < f.requiredItems; k++) HungerController.availableProductIDs.Add(new Vector3(input, input, 10));
            f.OnClicked();
        }
        for (int i = 0; i < 30; i++) HungerController.availableProductIDs.Add(new Vector3(1, 1, 15));
        for (int i = 0; i < 120; i++) world.RunFrame(1f / 60f);
        return world;
    }
}
