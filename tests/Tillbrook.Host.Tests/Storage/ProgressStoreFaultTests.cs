using System.Diagnostics;

namespace Tillbrook.Host.Tests.Storage;

/// <summary>
/// Runs one save of the store writer (tests/Tillbrook.StoreTorture --step) under strace, which makes one
/// file call of the save fail, and checks that the failure was reported, that the last completed save and
/// a backup are intact on disk, and that the save, tried again, gets there.
/// </summary>
[Collection(ChildProcesses.Name)]
public sealed class ProgressStoreFaultTests : IDisposable
{
    private const string Writes = "write,pwrite64,writev,pwritev,pwritev2";
    private const string Flushes = "fsync,fdatasync";
    private const string Links = "link,linkat";
    private const string Renames = "rename,renameat,renameat2";
    private const string Unlinks = "unlink,unlinkat";

    private readonly StorageTestFolder _folder = new();
    private readonly StorageTestFolder _traces = new();

    public void Dispose()
    {
        _folder.Dispose();
        _traces.Dispose();
    }

    private string StoreFile => Path.Combine(_folder.Path, "progress.store");

    // Before the faulty save the file holds generation 2 and the backup generation 1. Which call of the
    // kind fails, and the generations expected in the file and the backup after the failed save and after
    // the save tried again. The save's calls in order: unlink the temporary file, write it, flush it; unlink
    // the new backup's name, link the file to it, rename it over the backup; rename the temporary file over
    // the file, flush the folder.
    public static TheoryData<string, int, string, int, int, int, int> Faults()
    {
        var data = new TheoryData<string, int, string, int, int, int, int>();
        foreach (var errno in new[] { "ENOSPC", "EIO" })
        {
            data.Add(Writes, 1, errno, 2, 1, 3, 2);
            data.Add(Flushes, 1, errno, 2, 1, 3, 2);   // the temporary file
            data.Add(Flushes, 2, errno, 3, 2, 3, 3);   // the folder, after the renames: the save is in place but not known to be on disk
            data.Add(Links, 1, errno, 2, 1, 3, 2);
            data.Add(Renames, 1, errno, 2, 1, 3, 2);   // the new backup over the old one
            data.Add(Renames, 2, errno, 2, 2, 3, 2);   // the temporary file over the file
            data.Add(Unlinks, 1, errno, 2, 1, 3, 2);   // a stale temporary file
            data.Add(Unlinks, 2, errno, 2, 1, 3, 2);   // a stale new backup
        }
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Faults))]
    public void AFailedFileCallIsReportedKeepsTheLastSaveAndABackupAndIsTriedAgain(
        string calls, int which, string errno, int fileAfter, int backupAfter, int fileRetried, int backupRetried)
    {
        Skip.IfNot(StraceCanInject.Value, "strace is not installed or cannot trace processes here");
        Assert.Equal(0, RunWriter([], out _, out _));
        Assert.Equal(0, RunWriter([], out _, out _));
        Assert.Equal((2, 1), (Generation(StoreFile), Generation(StoreFile + ".bak")));

        string trace = _traces.File("save.strace");
        string[] strace =
        [
            "strace", "-f", "-qq", "--seccomp-bpf", "-o", trace,
            "-P", StoreFile, "-P", StoreFile + ".tmp", "-P", StoreFile + ".bak", "-P", StoreFile + ".bak.new", "-P", _folder.Path,
            "-e", "trace=" + calls, "-e", $"inject={calls}:error={errno}:when={which}",
        ];
        int code = RunWriter(strace, out var output, out var errors, afterFailure: () =>
        {
            Assert.Equal(fileAfter, Generation(StoreFile));
            Assert.Equal(backupAfter, Generation(StoreFile + ".bak"));
        });

        Assert.Contains("(INJECTED)", File.ReadAllText(trace));
        Assert.Equal(["loaded 2", "failed", "saved 3"], output);
        Assert.Contains(errors, e => e.Contains("could not save") && e.Contains(ErrorText(errno)));
        Assert.Contains(errors, e => e.Contains("after 1 failed attempt"));
        Assert.Equal(0, code);
        Assert.Equal(fileRetried, Generation(StoreFile));
        Assert.Equal(backupRetried, Generation(StoreFile + ".bak"));
        Assert.Equal(["progress.store", "progress.store.bak"], _folder.FileNames());
    }

    private static string ErrorText(string errno) => errno == "ENOSPC" ? "No space left on device" : "Input/output error";

    /// <summary>Decodes a copy of the store written by the writer and checks that it is whole; returns its generation.</summary>
    private static int Generation(string path)
    {
        var values = ProgressStoreFormat.Decode(File.ReadAllBytes(path));
        var store = ProgressStore.InMemory();
        foreach (var (key, value) in values)
        {
            switch (value.Kind)
            {
                case StoreValueKind.Int: store.SetInt(key, value.Bits); break;
                case StoreValueKind.Float: store.SetFloat(key, value.Float); break;
                default: store.SetString(key, value.Text!); break;
            }
        }
        int g = store.GetInt("generation");
        StoreWriter.AssertGeneration(store, g);
        return g;
    }

    /// <summary>
    /// Runs one step of the writer, under <paramref name="wrapper"/> if given. After a reported failure,
    /// <paramref name="afterFailure"/> runs while the writer waits, and then the writer tries again.
    /// </summary>
    private int RunWriter(string[] wrapper, out List<string> output, out List<string> errors, Action? afterFailure = null)
    {
        var start = new ProcessStartInfo(wrapper.Length > 0 ? wrapper[0] : StoreWriter.DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in wrapper.Skip(1))
            start.ArgumentList.Add(arg);
        if (wrapper.Length > 0)
            start.ArgumentList.Add(StoreWriter.DotnetHost());
        start.ArgumentList.Add(StoreWriter.Path);
        start.ArgumentList.Add("--step");
        start.ArgumentList.Add(StoreFile);
        start.Environment["DOTNET_EnableDiagnostics"] = "0";

        var lines = new List<string>();
        var errorLines = new List<string>();
        using var process = new Process { StartInfo = start };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                lock (errorLines) errorLines.Add(e.Data);
        };
        process.Start();
        process.BeginErrorReadLine();
        try
        {
            while (ReadLine(process) is { } line)
            {
                lines.Add(line);
                if (line == "failed" && afterFailure is not null)
                {
                    afterFailure();
                    afterFailure = null;
                    process.StandardInput.WriteLine();
                    process.StandardInput.Flush();
                }
            }
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the writer did not finish");
        }
        finally
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
        }
        process.WaitForExit();
        output = lines;
        lock (errorLines) errors = [.. errorLines];
        return process.ExitCode;
    }

    private static string? ReadLine(Process process)
    {
        var read = process.StandardOutput.ReadLineAsync();
        Assert.True(read.Wait(TimeSpan.FromSeconds(60)), "the writer stopped answering");
        return read.Result;
    }

    private static readonly Lazy<bool> StraceCanInject = new(() =>
    {
        try
        {
            var start = new ProcessStartInfo("strace", ["-qq", "-o", "/dev/null", "-e", "inject=getpid:error=EIO:when=1000", "true"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var probe = Process.Start(start)!;
            probe.StandardError.ReadToEnd();
            return probe.WaitForExit(TimeSpan.FromSeconds(30)) && probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false; // not installed
        }
    });
}
