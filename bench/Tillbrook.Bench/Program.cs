using BenchmarkDotNet.Running;
using Tillbrook.Bench;

// "frame-loop" prints the frame-loop figures; anything else goes to BenchmarkDotNet (e.g. --filter '*Host*').
if (args.Length > 0 && args[0] == "frame-loop")
{
    FrameLoop.Report();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(FrameLoop).Assembly).Run(args);
