using BenchmarkDotNet.Running;
using Tillbrook.Bench;

// "frame-loop" prints the frame-loop figures, "window" and "startup" the real window's (beside a bare window),
// "soak" a long run's memory;
// anything else goes to BenchmarkDotNet (e.g. --filter '*Host*').
switch (args.Length > 0 ? args[0] : "")
{
    case "frame-loop": FrameLoop.Report(); return;
    case "window": WindowBench.Window(args); return;
    case "startup": WindowBench.Startup(args); return;
    case "soak": WindowBench.Soak(args); return;
    case "swap": var t = FirstSwap.Measure(args[1], string.Join(' ', args.Skip(2))); Console.WriteLine(t); return;
}
BenchmarkSwitcher.FromAssembly(typeof(FrameLoop).Assembly).Run(args);
