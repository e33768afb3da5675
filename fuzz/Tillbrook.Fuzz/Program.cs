using SharpFuzz;
using Tillbrook.Fuzz;
using Tillbrook.Host;

// One harness per reader. Under afl-fuzz each runs many inputs in one process; run by hand it reads one input
// from standard input, which is how a saved crash is replayed.
switch (args.Length > 0 ? args[0] : "")
{
    case "scene":
        var scenes = new SceneHarness(args.Length > 1 ? args[1] : ContentLibrary.FindRoot());
        Fuzzer.Run(scenes.Run);
        return 0;
    case "store":
        var store = new StoreHarness();
        Fuzzer.Run(store.Run);
        return 0;
    case "replay":
        var replays = new ReplayHarness(args.Length > 1 ? args[1] : ContentLibrary.FindRoot());
        Fuzzer.Run(replays.Run);
        return 0;
    case "seed-replay" when args.Length == 3:
        ReplayHarness.WriteSeeds(args[1], args[2]);
        return 0;
    case "seed-store" when args.Length == 2:
        StoreHarness.WriteSeeds(args[1]);
        return 0;
    case "scene-dict" when args.Length == 3:
        SceneDictionary.Write(args[1], args[2]);
        return 0;
    default:
        Console.Error.WriteLine("usage: Tillbrook.Fuzz scene [CONTENT-DIR] < input, Tillbrook.Fuzz store < input, Tillbrook.Fuzz replay [CONTENT-DIR] < input, Tillbrook.Fuzz seed-store DIR, Tillbrook.Fuzz seed-replay DIR CONTENT-DIR, or Tillbrook.Fuzz scene-dict CONTENT-DIR FILE");
        return 64;
}
