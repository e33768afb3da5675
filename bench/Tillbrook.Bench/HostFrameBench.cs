using BenchmarkDotNet.Attributes;
using Tillbrook.Host;

namespace Tillbrook.Bench;

/// <summary>The host's own cost of one frame (input, lifecycle calls, routines, destroys) for 1,000 scripted objects.</summary>
[MemoryDiagnoser]
public class HostFrameBench
{
    World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = BenchWorld.Create();
        BenchWorld.AddSpinners(_world, 1000);
        for (int i = 0; i < 100; i++) _world.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _world.RunFrame(1f / 60f);
}
