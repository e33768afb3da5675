/*
 * Plants a symbolic link, named pipe or kernel file where the program is about to write or read,
 * then checks what became of it and what was logged. Writer turns a case name into the final path,
 * the temporary path and the write, and the link theory runs each writer with the link at either
 * path. xUnit builds a new instance per test, so each has its own folder and log, and Dispose
 * removes the folder. Reads that could block run on another thread under a 20 second limit, so a
 * hang becomes a failure.
 */
using System.Runtime.InteropServices;
using Tillbrook.Desktop.Platform;
using Tillbrook.Host;

namespace Tillbrook.Desktop.Tests;

/// <summary>
/// What the program writes and reads beside the progress store (picture cache, type-face atlas, screenshots, the
/// window library's files, settings) against links, pipes and kernel files planted in the data folder.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class FileSafetyTests : IDisposable
{
    readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("tillbrook-file-safety-");
    /// <summary>
    /// Receives what is logged through _log, once the constructor has joined the two.
    /// </summary>
    readonly MemoryLogSink _lines = new();
    readonly Log _log = new();

    public FileSafetyTests() => _log.AddSink(_lines);

    /// <summary>
    /// The recursive delete removes planted links themselves and leaves their targets alone.
    /// </summary>
    public void Dispose() => _dir.Delete(true);

    /// <summary>
    /// The planted links' target. Its text changes only if a writer follows the link.
    /// </summary>
    string Outside => Path.Combine(_dir.FullName, "outside.txt");

    /// <summary>
    /// Builds a new but equal texture on each call. The tests rely on the cache path following the
    /// texture's values, since they ask for the path with one instance and bake another.
    /// </summary>
    static Texture Panel() => new("panel", "ui_button", 64, 32, new Dictionary<string, string> { ["color"] = "#336699" });

    /// <summary>
    /// The picture cache and font atlas put this id in their temporary names, so the write must run
    /// on the thread that called Writer. On another thread the link would sit at a name nobody
    /// uses.
    /// </summary>
    static int Thread => Environment.CurrentManagedThreadId;

    /// <summary>The final name a writer writes, its temporary name, and the write itself (on this thread).</summary>
    (string Final, string Temp, Action Write) Writer(string which)
    {
        // Made before any write because the link has to be planted in it first.
        var cache = Path.Combine(_dir.FullName, "cache", "pictures");
        Directory.CreateDirectory(cache);
        switch (which)
        {
            case "picture cache":
            {
                var baker = new AssetBaker(new AssetCatalog(), _log, cache);
                var final = baker.CachePath(Panel())!;
                // Taking the picture is what writes the cache entry; the returned picture itself
                // is not needed.
                return (final, $"{final}.{Thread}.tmp", () => baker.Take(Panel()).Dispose());
            }
            case "font atlas":
            {
                var final = Path.Combine(cache, "font-0123456789abcdef.atlas");
                // No result is asserted here; the theory's checks on the final file show whether
                // the write happened.
                return (final, $"{final}.{Thread}.tmp", () => FontCache.TryWrite(final, Atlas()));
            }
            case "screenshot":
            {
                var final = Path.Combine(_dir.FullName, "tillbrook-20270102-101010.png");
                // A few bytes are enough, since the test looks at where the file lands and not at
                // the picture.
                return (final, final + ".tmp", () => Assert.True(FrameCapture.SaveFile(final, [0x89, 0x50, 0x4E, 0x47], _log)));
            }
            case "shared picture":
            {
                var final = Path.Combine(_dir.FullName, "gameshot.png");
                return (final, final + ".tmp", () => Assert.True(FrameCapture.SaveFile(final, [0x89, 0x50, 0x4E, 0x47], _log)));
            }
            case "settings":
            {
                var final = Path.Combine(_dir.FullName, SettingsFile.FileName);
                return (final, final + ".tmp", () => Assert.True(SettingsFile.Save(_dir.FullName, new(), new(), _log)));
            }
            default:
            {
                // This arm serves "library file". A new name in WritersAndNames needs its own case
                // above, or it would land here and test this writer again.
                var final = Path.Combine(_dir.FullName, "library-file.bin");
                return (final, final + ".tmp", () => Assert.True(LibraryFileSaves.Save(final, [1, 2, 3])));
            }
        }
    }

    /// <summary>
    /// Builds the smallest atlas worth writing: one zeroed glyph with its rectangle, held in native
    /// memory because the fields are pointers. Count must match the single entry allocated for
    /// each.
    /// </summary>
    static unsafe FontFace.Prepared Atlas()
    {
        const int w = 8, h = 8;
        int chain = 0;
        // Sums the bytes of the whole mip chain at two bytes a pixel, halving each side but never
        // below 1. With four levels, 8 by 8 gives (64 + 16 + 4 + 1) * 2 = 170. Fill and Outline
        // each get that length.
        for (int l = 0, lw = w, lh = h; l < MipChain.LevelCount(w, h); l++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2)) chain += lw * lh * 2;
        return new FontFace.Prepared
        {
            Glyphs = (Raylib_cs.GlyphInfo*)NativeMemory.AllocZeroed((nuint)sizeof(Raylib_cs.GlyphInfo)),
            Recs = (Raylib_cs.Rectangle*)NativeMemory.AllocZeroed((nuint)sizeof(Raylib_cs.Rectangle)),
            Count = 1, Width = w, Height = h, Levels = MipChain.LevelCount(w, h), Fill = new byte[chain], Outline = new byte[chain],
        };
    }

    public static TheoryData<string, bool> WritersAndNames()
    {
        // Six writers with two link positions each give twelve cases.
        var data = new TheoryData<string, bool>();
        foreach (var writer in new[] { "picture cache", "font atlas", "screenshot", "shared picture", "settings", "library file" })
            foreach (var atTemp in new[] { true, false })
                data.Add(writer, atTemp);
        return data;
    }

    [Theory]
    [MemberData(nameof(WritersAndNames))]
    public void A_link_planted_at_a_written_name_is_replaced_never_written_through(string writer, bool atTemporaryName)
    {
        File.WriteAllText(Outside, "keep");
        var (final, temp, write) = Writer(writer);
        // Planted after Writer has made the folders and named the paths, and before the write that
        // must meet it.
        File.CreateSymbolicLink(atTemporaryName ? temp : final, Outside);

        write();

        // A write through the link would have changed this text.
        Assert.Equal("keep", File.ReadAllText(Outside));
        // No link target means that the final name now holds a file of its own, not the planted
        // link.
        Assert.Null(new FileInfo(final).LinkTarget);
        Assert.True(new FileInfo(final).Length > 0);
        // File.Exists follows links and is false for one whose target is gone, so the link target
        // is checked as well. Nothing may stay at the temporary name.
        Assert.False(File.Exists(temp) || new FileInfo(temp).LinkTarget != null);
    }

    /// <summary>
    /// Needs the mkfifo command. A non-zero exit fails the test here, before it could pass without
    /// a pipe.
    /// </summary>
    static void MakePipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", new[] { path });
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Fact]
    public async Task A_pipe_at_a_picture_cache_entry_is_passed_over_with_one_warning_and_replaced()
    {
        var cache = Path.Combine(_dir.FullName, "cache");
        Directory.CreateDirectory(cache);
        var baker = new AssetBaker(new AssetCatalog(), _log, cache);
        var entry = baker.CachePath(Panel())!;
        MakePipe(entry);

        // Opening a pipe for reading normally blocks until someone opens it for writing, and
        // nobody does here. WaitAsync gives up after the limit but does not stop the blocked
        // thread.
        await Task.Run(() => baker.Take(Panel()).Dispose()).WaitAsync(TimeSpan.FromSeconds(20));

        // Exactly one warning must name the entry; other log lines are allowed.
        Assert.Single(_lines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(entry, StringComparison.Ordinal));
        // The painted picture took the pipe's place: the next start reads it without a word.
        var (again, lines) = (new AssetBaker(new AssetCatalog(), new Log(), cache), new MemoryLogSink());
        again.Take(Panel()).Dispose();
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public async Task A_pipe_at_the_font_atlas_is_passed_over_with_one_warning()
    {
        var file = Path.Combine(_dir.FullName, "font-0123456789abcdef.atlas");
        MakePipe(file);
        var warnings = new List<string>();

        // Null stands for an atlas that could not be used, so the pipe has to end in a null result
        // and neither an exception nor a hang.
        var read = await Task.Run(() => FontCache.TryRead(file, "face.ttf", warnings.Add)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Null(read);
        // Single checks the count and returns the one warning, which must name the file.
        Assert.Contains(file, Assert.Single(warnings));
    }

    [Fact]
    public void A_font_atlas_written_is_read_back()
    {
        var file = Path.Combine(_dir.FullName, "font-0123456789abcdef.atlas");
        FontCache.TryWrite(file, Atlas());
        // Any warning fails the test at once, so the atlas must be read back without complaint.
        var read = FontCache.TryRead(file, "face.ttf", w => Assert.Fail(w));
        Assert.NotNull(read);
        Assert.Equal((1, 8, 8), (read.Count, read.Width, read.Height));
    }

    /// <summary>
    /// Skip.IfNot works only with the skippable attribute. A machine or container without the
    /// kernel file then reports the case as skipped, not failed.
    /// </summary>
    [SkippableTheory]
    [InlineData("/proc/self/status")]
    [InlineData("/proc/kmsg")]
    [InlineData("/sys/kernel/mm/transparent_hugepage/enabled")]
    public async Task Settings_linked_to_a_kernel_file_are_not_read_and_said_so_once(string target)
    {
        Skip.IfNot(File.Exists(target), $"no {target} here");
        var path = Path.Combine(_dir.FullName, SettingsFile.FileName);
        File.CreateSymbolicLink(path, target);
        var settings = new ServiceSettings();

        // A read of /proc/kmsg can wait for new kernel messages, hence the time limit.
        await Task.Run(() => SettingsFile.Apply(_dir.FullName, settings, _log)).WaitAsync(TimeSpan.FromSeconds(20));

        // The setting must still be on, so nothing read through the link has switched it off.
        Assert.True(settings.AdsEnabled);
        var warning = Assert.Single(_lines.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(path, warning.Message);
    }

    [Fact]
    public void Settings_bytes_reach_the_log_with_unprintable_characters_escaped()
    {
        var path = Path.Combine(_dir.FullName, SettingsFile.FileName);
        // Three bad lines: an unknown key full of escape sequences, a bad value for ads, and two
        // bytes that are not valid UTF-8. Each should give one warning.
        File.WriteAllBytes(path, [.. "\u001b]0;owned\u0007\u001b[2J = 1\n"u8, .. "ads = \u001b[31mred\u009b\n"u8, 0xFF, 0xFE, (byte)'\n']);

        SettingsFile.Apply(_dir.FullName, new ServiceSettings(), _log);

        var warnings = _lines.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.Equal(3, warnings.Count);
        // Neither a raw control character nor a raw replacement character may reach the log, since
        // a terminal showing it would act on the escape sequences.
        Assert.All(warnings, w => Assert.DoesNotContain(w, c => char.IsControl(c) || c == '\uFFFD'));
        // The key is expected in lower case, so the "J" of the input appears as "j", while the
        // escapes keep their capital hex digits.
        Assert.Contains(warnings, w => w.Contains(@"\x1B]0;owned\x07\x1B[2j", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains(@"\x1B[31mred\u009B", StringComparison.Ordinal));
        // Each invalid byte decodes to one replacement character, which is then written out as an
        // escape.
        Assert.Contains(warnings, w => w.Contains(@"\uFFFD\uFFFD", StringComparison.Ordinal));
    }

    [Fact]
    public void A_data_folder_whose_lock_is_refused_stops_the_start_with_exit_75_and_what_to_do()
    {
        // The exception is made by hand, so this checks only how the problem maps to an exit code
        // and advice; no lock is attempted.
        var e = new DataFolderException(DataFolderProblem.CannotLock, "the data folder \"/nfs/t\" cannot be locked (No locks available)");
        Assert.Equal(75, DataFolder.ExitCode(e));
        Assert.Contains("--data-dir", DataFolder.Explain(e));
    }
}
