/*
 * Checks that trouble with the log file never reaches the code that logs, and that it is reported
 * without flooding. Faults come from a stream that refuses writes, a sink that throws, a link or
 * folder at the log's name, and the /dev/full device. Reports from the sinks and from Log itself
 * end up in _reports, so its count shows whether a fault was told once.
 */
namespace Tillbrook.Host.Tests.Storage;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly StorageTestFolder _folder = new();
    private readonly List<string> _reports = [];

    public void Dispose() => _folder.Dispose();

    /// <summary>A file whose writes fail while <see cref="Full"/> is set, as on a full disk.</summary>
    private sealed class FullDisk : MemoryStream
    {
        public bool Full { get; set; } = true;

        /// <summary>
        /// The fault sits in the span overload alone, so this stream stands for a full disk as long
        /// as the sink writes through that overload.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Full)
                throw new IOException("No space left on device");
            base.Write(buffer);
        }

        public string Text => System.Text.Encoding.UTF8.GetString(ToArray());
    }

    [Fact]
    public void AFailingFileNeverThrowsIsReportedOnceAndIsTriedAgainLater()
    {
        var disk = new FullDisk();
        long now = 0;
        // The clock is a local variable that the test moves by hand, read with Interlocked because
        // the sink is called from several threads. The lock guards the list for the same reason.
        var sink = new FileLogSink(disk, "/data/tillbrook.log", r => { lock (_reports) _reports.Add(r); }, () => Interlocked.Read(ref now));
        var log = new Log(_reports.Add);
        log.AddSink(sink);

        Parallel.For(0, 400, i => log.Warning("line " + i));

        Assert.Single(_reports);
        Assert.Contains("/data/tillbrook.log", _reports[0]);
        Assert.Contains("No space left on device", _reports[0]);

        disk.Full = false;
        // The disk has room again, but the clock still reads 0, so the sink must not try yet and
        // this line is lost too.
        log.Info("too soon");
        Assert.Equal("", disk.Text);
        Interlocked.Exchange(ref now, FileLogSink.RetryDelayMilliseconds);
        log.Info("back");

        // 400 parallel lines and "too soon" make 401. The note about them comes before the first
        // line that gets through.
        Assert.Equal("warning: 401 log line(s) were lost while the log file could not be written\nback\n", disk.Text);
        Assert.Single(_reports);
    }

    [Fact]
    public void ASinkThatThrowsCostsOnlyItsOwnLines()
    {
        var kept = new MemoryLogSink();
        var log = new Log(_reports.Add);
        // Added first, so the second sink gets its lines only if Log carries on after the
        // exception. Two failures must give one report.
        log.AddSink(new Throwing());
        log.AddSink(kept);

        log.Info("one");
        log.Error("two");

        Assert.Equal(["one", "two"], kept.Lines.Select(l => l.Message));
        Assert.Single(_reports, r => r.Contains("broken pipe"));
    }

    private sealed class Throwing : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new IOException("broken pipe");
    }

    [SkippableFact]
    public void TheFileIsMadeAnewSoALinkAtItsNameCannotRedirectIt()
    {
        Skip.If(OperatingSystem.IsWindows(), "symbolic links need extra rights on Windows");
        string path = _folder.File("tillbrook.log");
        string elsewhere = _folder.File("elsewhere.txt");
        File.WriteAllText(elsewhere, "not the game's");
        File.CreateSymbolicLink(path, elsewhere);

        using (var sink = FileLogSink.Create(path, _reports.Add))
            sink.Write(LogLevel.Error, "it broke");

        Assert.Equal("not the game's", File.ReadAllText(elsewhere));
        // No link target means that the name now belongs to a plain file, and the linked file kept
        // its text.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal("error: it broke\n", File.ReadAllText(path));
        Assert.Empty(_reports);
    }

    [Fact]
    public void AFolderAtTheLogsNameIsAClearError()
    {
        string path = _folder.File("tillbrook.log");
        Directory.CreateDirectory(path);

        var e = Assert.Throws<IOException>(() => FileLogSink.Create(path));

        Assert.Contains("is a folder", e.Message);
        // The folder must be refused, not deleted to make room for the log.
        Assert.True(Directory.Exists(path));
    }

    [SkippableFact]
    public void AWriteToARealFullDeviceIsCaught()
    {
        Skip.IfNot(File.Exists("/dev/full"), "no /dev/full here");
        // Writes to this device fail for lack of space. A buffer size of 0 makes that happen in
        // the write itself, not in a later flush. The second line and Dispose must neither throw
        // nor add a report.
        var sink = new FileLogSink(new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0), "/dev/full", _reports.Add, null);

        sink.Write(LogLevel.Info, "a line");
        sink.Write(LogLevel.Info, "another");
        sink.Dispose();

        Assert.Single(_reports);
    }
}
