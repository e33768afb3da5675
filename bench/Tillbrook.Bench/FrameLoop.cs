/*
 * Builds two generated worlds, one after the other, and drives each through Measure, which runs
 * frames back to back, prints the averages and returns them.
 */
using System.Diagnostics;
using Tillbrook.Host;

namespace Tillbrook.Bench;

/// <summary>Frame-loop figures: bytes allocated and host time per steady frame.</summary>
public static class FrameLoop
{
    public static void Report()
    {
        var world = BenchWorld.Create();
        BenchWorld.AddSpinners(world, 1000);
        Measure("1,000 objects with a turning script each", world, 1000);
        var idle = BenchWorld.Create();
        BenchWorld.AddIdlers(idle, 1000);
        Measure("1,000 objects with an idle script each (the host's own cost)", idle, 1000);
    }

    /// <summary>Runs warm-up frames, then <paramref name="frames"/> measured ones, and prints the figures.</summary>
    public static (double MsPerFrame, long BytesPerFrame) Measure(string what, World world, int frames, float frameTime = 1f / 60f)
    {
        // These frames stay outside the counts, so one-time work such as JIT compilation and
        // growing lists doesn't weigh on the averages.
        for (int i = 0; i < 300; i++) world.RunFrame(frameTime);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) world.RunFrame(frameTime);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double ms = sw.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine(Format.Invariant($"{what}: {ms:0.000} ms per frame, {bytes} bytes allocated over {frames} frames ({(double)bytes / frames:0.#} per frame)"));
        // The returned byte figure is a whole-number division, unlike the printed one: 1,500 bytes
        // over 1,000 frames prints 1.5 but returns 1.
        return (ms, bytes / frames);
    }
}
