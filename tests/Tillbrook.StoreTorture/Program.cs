// Opens the progress store named on the command line and, from the generation it finds
// there, keeps writing the next generation: a counter and keys derived from it, one
// Save per generation. After each completed save it prints the generation on its own
// line, so whoever kills this process knows which save was the last one to complete.
//
// Keys written for generation g:
//   "generation" int    g
//   "negated"    int    -g
//   "third"      float  g / 3f
//   "label"      string "gen " + g + " ü" + new string('x', g % 40)
//   "even"       int    g, present only when g is even
using System.Globalization;
using Tillbrook.Host;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Tillbrook.StoreTorture <store file>");
    return 2;
}

var store = new ProgressStore(args[0], Console.Error.WriteLine);
int generation = store.GetInt("generation");
Console.WriteLine("ready");
Console.Out.Flush();

while (true)
{
    generation++;
    store.SetInt("generation", generation);
    store.SetInt("negated", -generation);
    store.SetFloat("third", generation / 3f);
    store.SetString("label", "gen " + generation.ToString(CultureInfo.InvariantCulture) + " ü" + new string('x', generation % 40));
    if (generation % 2 == 0)
        store.SetInt("even", generation);
    else
        store.DeleteKey("even");
    store.Save();
    if (store.IsDirty)
        return 1;
    Console.WriteLine(generation.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
}
