using BenchmarkDotNet.Running;
using Tillbrook.Bench;

// "frame-loop" prints the frame-loop figures, "stress" the stress battle's, "window" and "startup" the real
// window's (beside a bare window), "soak" a long run's memory, "swap" one program's first buffer swaps;
// anything else goes to BenchmarkDotNet (e.g. --filter '*Host*').
switch (args.Length > 0 ? args[0] : "")
{
    case "frame-loop": FrameLoop.Report(); return;
    case "window": WindowBench.Window(args); return;
    case "startup": WindowBench.Startup(args); return;
    case "soak": WindowBench.Soak(args); return;
    case "swap": Console.WriteLine(FirstSwap.Measure(args[1], string.Join(' ', args.Skip(2)))); return;
    case "stress": FrameLoop.Measure("200 bases and 2,000 groups in flight (the generated stress battle)", BattleStressWorld.Stress(), 600); return;
}
BenchmarkSwitcher.FromAssembly(typeof(FrameLoop).Assembly).Run(args);
