// A writer of the progress store for the store tests, in two modes.
//
//   Tillbrook.StoreTorture <store file>
//     From the generation it finds in the file, keeps writing the next generation, one Save
//     per generation, and after each completed save prints the generation on its own line,
//     so whoever kills this process knows which save was the last one to complete.
//
//   Tillbrook.StoreTorture --step <store file>
//     Prints "loaded <g>", writes generation g + 1 once and prints "saved <g + 1>" or "failed";
//     after a failure it waits for a line on standard input, tries the same save again and
//     prints the outcome once more. Exits 0 once the save is on disk, 1 if it never was. The
//     fault-injection test runs this mode under a tracer that makes one file call fail.
//
// Keys written for generation g:
//   "generation" int    g
//   "negated"    int    -g
//   "third"      float  g / 3f
//   "label"      string "gen " + g + " ü" + new string('x', g % 40)
//   "even"       int    g, present only when g is even
using System.Globalization;
using Tillbrook.Host;

bool step = args.Length == 2 && args[0] == "--step";
if (args.Length != 1 && !step)
{
    Console.Error.WriteLine("usage: Tillbrook.StoreTorture [--step] <store file>");
    return 2;
}

var store = new ProgressStore(args[^1], Console.Error.WriteLine);
int generation = store.GetInt("generation");

if (step)
{
    Console.WriteLine("loaded " + Text(generation));
    Console.Out.Flush();
    Write(store, ++generation);
    if (Report(store.Save()))
        return 0;
    Console.In.ReadLine();
    return Report(store.Save()) ? 0 : 1;
}

Console.WriteLine("ready");
Console.Out.Flush();
while (true)
{
    Write(store, ++generation);
    store.Save();
    if (store.IsDirty)
        return 1;
    Console.WriteLine(Text(generation));
    Console.Out.Flush();
}

static void Write(ProgressStore store, int generation)
{
    store.SetInt("generation", generation);
    store.SetInt("negated", -generation);
    store.SetFloat("third", generation / 3f);
    store.SetString("label", "gen " + Text(generation) + " ü" + new string('x', generation % 40));
    if (generation % 2 == 0)
        store.SetInt("even", generation);
    else
        store.DeleteKey("even");
}

bool Report(bool saved)
{
    Console.WriteLine(saved ? "saved " + Text(generation) : "failed");
    Console.Out.Flush();
    return saved;
}

static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
