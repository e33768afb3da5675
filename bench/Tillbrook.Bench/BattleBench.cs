using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tillbrook.Game.Battle;
using Tillbrook.Host;

namespace Tillbrook.Bench;

/// <summary>
/// The battle's logic cost: 60 frames of a steady battle at 60 frames per second (about 50 physics steps), and,
/// to separate the two, 50 frames without physics against 50 frames with exactly one physics step each.
/// "stress" is the generated map of 200 bases with 2,000 groups in flight (no commanders, so no group is
/// created); "skirmish" is the first skirmish with its commanders playing. Bytes are per frame.
/// Run: dotnet run -c Release --project bench/Tillbrook.Bench -- --filter '*Battle*'
/// </summary>
[MemoryDiagnoser]
public class BattleBench
{
    World _world = null!;
    List<(troopMover Group, Vector3 Start)> _starts = new();

    [Params("stress", "skirmish")]
    public string Battle = "stress";

    [GlobalSetup]
    public void Setup()
    {
        _world = Battle == "stress" ? BattleStressWorld.Stress() : BattleStressWorld.Skirmish();
        // Warm up every path the frames take (first checks, clock texts, list capacities).
        for (int i = 0; i < 240; i++) _world.RunFrame(1f / 60f);
        _starts = BattleStressWorld.Snapshot(_world);
        Console.WriteLine($"// {Battle}: {_world.CountWithTag("Base")} bases, {_world.CountWithTag("Troop")} troop groups on the move");
    }

    [IterationSetup]
    public void Rewind()
    {
        if (Battle == "stress") BattleStressWorld.Rewind(_world, _starts);
    }

    [Benchmark(OperationsPerInvoke = 60)]
    public void FrameAt60Hz()
    {
        _world.Clock.FixedDeltaTime = 0.02f;
        for (int i = 0; i < 60; i++) _world.RunFrame(1f / 60f);
    }

    [Benchmark(OperationsPerInvoke = 50)]
    public void FrameWithoutPhysics()
    {
        _world.Clock.FixedDeltaTime = 0f;
        for (int i = 0; i < 50; i++) _world.RunFrame(0.02f);
        _world.Clock.FixedDeltaTime = 0.02f;
    }

    [Benchmark(OperationsPerInvoke = 50)]
    public void FrameWithOnePhysicsStep()
    {
        _world.Clock.FixedDeltaTime = 0.02f;
        for (int i = 0; i < 50; i++) _world.RunFrame(0.02f);
    }
}
