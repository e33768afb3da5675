/*
 * Starts the writer process round after round on one store file, kills it after a short random
 * time and loads what is left. RunAndKill returns the highest generation the writer printed, and
 * the test compares it with the generation in the file. The file and the completed count carry
 * over from round to round, so each round also checks that earlier saves were not lost.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Tillbrook.Host.Tests.Storage;

/// <summary>
/// Kills a process that saves the store in a tight loop (tests/Tillbrook.StoreTorture) at
/// random instants and checks that the file always loads with the last completed save.
/// </summary>
[Collection(ChildProcesses.Name)]
public sealed class ProgressStoreKillTests : IDisposable
{
    private const int Rounds = 30;

    private readonly StorageTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AKilledWriterLeavesEveryValueOfTheLastCompletedSave()
    {
        string writer = StoreWriter.Path;
        string file = Path.Combine(_folder.Path, "data", "progress.bin");
        var random = new Random();
        int completed = 0;

        for (int round = 0; round < Rounds; round++)
        {
            // The upper bound is exclusive, so the writer gets 10 to 80 milliseconds, counted from
            // its "ready" line.
            int printed = RunAndKill(writer, file, random.Next(10, 81));
            // A writer killed before it prints anything returns 0, which must not lower the count
            // from earlier rounds.
            completed = Math.Max(completed, printed);

            var warnings = new List<string>();
            var store = new ProgressStore(file, warnings.Add);

            string where = $"round {round}, last completed generation {completed}";
            Assert.True(warnings.Count == 0, where + ": " + string.Join(" | ", warnings));
            int g = store.GetInt("generation");
            // Generation 0 means no save was ever completed, and then there must be no file to
            // load.
            Assert.Equal(g == 0 ? ProgressStore.LoadOutcome.Fresh : ProgressStore.LoadOutcome.Loaded, store.Outcome);
            // The writer may have completed one more save than it managed to print.
            Assert.InRange(g, completed, completed + 1);
            StoreWriter.AssertGeneration(store, g);
            // Takes over a save that was finished but not printed: with 12 printed and 13 loaded,
            // the next round must find at least 13.
            completed = g;
        }

        Assert.True(completed > 0, "the writer never completed a save");
        Assert.DoesNotContain(Directory.GetFiles(Path.GetDirectoryName(file)!), f => f.Contains(".damaged-"));
    }

    /// <summary>Starts the writer, lets it save for <paramref name="milliseconds"/>, kills it; returns the last generation it printed.</summary>
    private static int RunAndKill(string writer, string file, int milliseconds)
    {
        var start = new ProcessStartInfo(StoreWriter.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(file);

        var generations = new ConcurrentQueue<int>();
        var errors = new ConcurrentQueue<string>();
        using var ready = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        // Output arrives on other threads, hence the concurrent queue. The null that ends the
        // stream fails to parse and is dropped.
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == "ready")
                ready.Set();
            else if (int.TryParse(e.Data, NumberStyles.None, CultureInfo.InvariantCulture, out int g))
                generations.Enqueue(g);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                errors.Enqueue(e.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            if (!ready.Wait(TimeSpan.FromSeconds(30)))
                Assert.Fail("the writer did not start: " + string.Join(" | ", errors));
            Thread.Sleep(milliseconds);
            // The writer is meant to loop until killed; an early exit would leave no save to
            // interrupt.
            Assert.False(process.HasExited, "the writer stopped by itself: " + string.Join(" | ", errors));
        }
        finally
        {
            try
            {
                process.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
                // Already gone.
            }
            // Without a timeout this also waits until the redirected output is read to its end, so
            // the last printed generations are in the queue before Max runs.
            process.WaitForExit();
        }
        Assert.True(errors.IsEmpty, "the writer reported: " + string.Join(" | ", errors));
        return generations.IsEmpty ? 0 : generations.Max();
    }
}
