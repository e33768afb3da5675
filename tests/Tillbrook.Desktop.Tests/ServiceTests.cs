/*
 * Tests the command line options, the settings file and the opener for addresses, using real files
 * in a temporary directory. ServiceTests covers reading settings, names that are not ordinary
 * small files, and starting an outside program; SettingsFileTests covers the round trip from Save
 * to a new read and the refusal of bad values. Both attach a memory sink to the log in their
 * constructor, and the test framework builds a new instance for each case, so warnings counted in
 * a test come from that test alone.
 */
using Tillbrook.Desktop.Platform;
using Tillbrook.Host;

namespace Tillbrook.Desktop.Tests;

public sealed class ServiceTests : IDisposable
{
    readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("tillbrook-services-");
    readonly MemoryLogSink _lines = new();
    readonly Log _log = new();

    public ServiceTests() => _log.AddSink(_lines);

    public void Dispose() => _dir.Delete(true);

    [Fact]
    public void No_ads_and_the_development_keys_are_options()
    {
        var c = CommandLine.Parse(new[] { "--no-ads", "--dev" }, out var error);
        Assert.Null(error);
        Assert.True(c.NoAds && c.Dev);
        // The usage text is checked along with the parser, so an option cannot be accepted and yet
        // go unmentioned there.
        Assert.Contains("--no-ads", CommandLine.Usage);
        Assert.Contains("--dev", CommandLine.Usage);
    }

    [Fact]
    public void The_settings_file_sets_ads_and_addresses_and_warns_about_what_it_does_not_know()
    {
        File.WriteAllLines(Path.Combine(_dir.FullName, SettingsFile.FileName), new[]
        {
            "# the farm's settings",
            "ads = off",
            "store_package = org.example.farm",
            "maker_page = https://example.org/maker",
            "colour = blue",
            "no equals sign",
        });
        var settings = new ServiceSettings();
        SettingsFile.Apply(_dir.FullName, settings, _log);
        Assert.False(settings.AdsEnabled);
        Assert.Equal("org.example.farm", settings.StorePackage);
        Assert.Equal("https://example.org/maker", settings.MakerPage);
        // One warning is for the unknown key "colour" and one for the line without an equals sign;
        // the comment line draws none.
        Assert.Equal(2, _lines.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("folder")]
    [InlineData("huge")]
    public async Task A_settings_name_that_is_no_small_regular_file_is_passed_over_with_a_warning(string kind)
    {
        // Returning early counts as a pass, not as a skipped test.
        if (kind == "pipe" && !OperatingSystem.IsLinux()) return;
        var path = Path.Combine(_dir.FullName, SettingsFile.FileName);
        switch (kind)
        {
            case "pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", new[] { path }))
                    mkfifo.WaitForExit();
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                // The file opens with a valid "ads = off" and is 100,010 characters long, so if
                // even its start were applied, AdsEnabled would turn false below.
                File.WriteAllText(path, "ads = off\n" + new string('#', 100_000));
                break;
        }
        var settings = new ServiceSettings();

        // Running this on another thread lets the time limit below fail the test; a direct call
        // that blocked would hang the whole run.
        var applying = Task.Run(() => SettingsFile.Apply(_dir.FullName, settings, _log));

        await applying.WaitAsync(TimeSpan.FromSeconds(20)); // a pipe opened for reading would wait for a writer
        Assert.True(settings.AdsEnabled);
        Assert.Contains(_lines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(path, StringComparison.Ordinal));

        // Nor is it written over: its lines could not be kept.
        var before = kind == "huge" ? File.ReadAllText(path) : null;
        var saving = Task.Run(() => SettingsFile.Save(_dir.FullName, settings, new GameSettings(), _log));
        // The false result matters to callers: it is how Save tells that the choices were not
        // stored.
        Assert.False(await saving.WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.Contains(_lines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("is not written", StringComparison.Ordinal));
        Assert.Equal(kind == "folder", Directory.Exists(path));
        // Only the huge file has contents to compare: reading the pipe would block and reading the
        // folder would throw.
        if (before != null) Assert.Equal(before, File.ReadAllText(path));
        // No half-finished temporary file may stay beside the settings after a refused save.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public async Task An_address_reaches_the_opener_as_one_argument_whatever_it_holds()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var record = Path.Combine(_dir.FullName, "args.txt");
        var script = Path.Combine(_dir.FullName, "opener.sh");
        // The script stands in for the system opener and records the number of arguments on one
        // line and the first argument on the next.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{record}'\n");
        // A newly written file is not executable, so without this the opener could not start the
        // script.
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var opener = new SystemOpener(_log, new Notices(), script);
        // The address holds characters a shell would act on: & and ; split commands, and $(...)
        // runs one.
        const string url = "https://example.org/a?b=1&c=$(touch pwned);d";
        Assert.True(opener.Open(url));
        // The record is read only after the watch on the started program has ended, or it might
        // not be written yet.
        await opener.LastWatch.WaitAsync(TimeSpan.FromSeconds(20));
        // A count of 1 with the address unchanged shows that it was neither split nor expanded on
        // the way.
        Assert.Equal(new[] { "1", url }, File.ReadAllLines(record));
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "pwned")));
    }

    [Fact]
    public void Without_an_opener_the_log_says_so_and_nothing_breaks()
    {
        var opener = new SystemOpener(_log, new Notices(), Path.Combine(_dir.FullName, "no-such-opener"));
        Assert.False(opener.Open("https://example.org/"));
        Assert.Contains(_lines.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("no system opener", StringComparison.Ordinal));
        // A folder that does not exist gives false rather than an exception.
        Assert.False(opener.ShowFolder(Path.Combine(_dir.FullName, "missing")));
    }
}

public sealed class SettingsFileTests : IDisposable
{
    readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("tillbrook-settings-");
    readonly MemoryLogSink _lines = new();
    readonly Log _log = new();

    public SettingsFileTests() => _log.AddSink(_lines);

    public void Dispose() => _dir.Delete(true);

    string PathOf => Path.Combine(_dir.FullName, SettingsFile.FileName);

    (ServiceSettings, GameSettings) Read()
    {
        // Fresh objects on each read mean that a value seen afterwards came from the file or is a
        // default, never left over from an earlier read.
        var s = new ServiceSettings();
        var g = new GameSettings();
        SettingsFile.Apply(_dir.FullName, s, g, _log);
        return (s, g);
    }

    [Fact]
    public void Every_choice_survives_a_save_and_a_new_read_and_comments_and_unknown_keys_stay()
    {
        // The starting file mixes a comment, a known key, an unknown key and a value that the save
        // must replace.
        File.WriteAllLines(PathOf, new[] { "# mine", "maker_page = https://example.org/", "colour = blue", "sound_volume = 10" });
        var (s, g) = Read();
        g.MusicVolume = 35; g.SoundVolume = 70; g.Fullscreen = true; g.FrameCap = FrameCap.Off; g.ReducedMotion = true;
        g.TextSize = 150; g.Difficulty = Difficulty.Hard; g.FarmRelaxed = true; g.HouseAds = false;
        // Binding a key can be refused, so the result is checked before the save relies on it.
        Assert.True(g.TryBind(GameAction.PowerUp2, Key.W, out _));
        Assert.True(SettingsFile.Save(_dir.FullName, s, g, _log));

        var text = File.ReadAllLines(PathOf);
        // The old lines keep their order and sound_volume changes from 10 to 70 in its own place;
        // keys the file lacked come after these four.
        Assert.Equal(new[] { "# mine", "maker_page = https://example.org/", "colour = blue", "sound_volume = 70" }, text[..4]);
        Assert.Contains("key_power_up_2 = W", text);
        Assert.False(File.Exists(PathOf + ".tmp"));

        var (s2, g2) = Read();
        // HouseAds was turned off on the game settings but is checked as AdsEnabled on the service
        // settings, so the choice has to cross over through the file.
        Assert.Equal((35, 70, true, FrameCap.Off, true, 150, Difficulty.Hard, true, false, Key.W, "https://example.org/"),
            (g2.MusicVolume, g2.SoundVolume, g2.Fullscreen, g2.FrameCap, g2.ReducedMotion, g2.TextSize, g2.Difficulty,
             g2.FarmRelaxed, s2.AdsEnabled, g2.KeyFor(GameAction.PowerUp2), s2.MakerPage));
    }

    [Theory]
    [InlineData("music_volume = loud", "music_volume")]
    [InlineData("sound_volume = 101", "sound_volume")]
    [InlineData("sound_volume = -5", "sound_volume")]
    [InlineData("fullscreen = maybe", "fullscreen")]
    [InlineData("frame_cap = 30", "frame_cap")]
    [InlineData("text_size = 110", "text_size")]
    [InlineData("difficulty = brutal", "difficulty")]
    [InlineData("key_tap = Banana", "key_tap")]
    [InlineData("key_tap = 5", "key_tap")]
    [InlineData("key_tap = Escape", "key_tap")]
    [InlineData("key_power_up_1 = Digit2", "key_power_up_1")]
    public void A_bad_value_keeps_its_default_with_one_warning(string line, string key)
    {
        File.WriteAllLines(PathOf, new[] { line });
        var (_, g) = Read();
        var fresh = new GameSettings();
        // Comparing the full set of written values also catches a bad line that disturbs some
        // other setting.
        Assert.Equal(SettingsFile.Values(new ServiceSettings(), fresh), SettingsFile.Values(new ServiceSettings(), g));
        // Exactly one warning is allowed, and it must name the key so that the player can find the
        // line.
        var warning = Assert.Single(_lines.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(key, warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_new_file_is_written_with_every_choice_and_a_heading()
    {
        Assert.True(SettingsFile.Save(_dir.FullName, new ServiceSettings(), new GameSettings(), _log));
        var text = File.ReadAllLines(PathOf);
        Assert.StartsWith("#", text[0]);
        Assert.Contains("music_volume = 100", text);
        Assert.Contains("frame_cap = 60", text);
        Assert.Contains("key_slower = Minus", text);
        var (_, g) = Read();
        // Reading back the new file without a warning shows that the reader accepts the defaults
        // as Save writes them.
        Assert.DoesNotContain(_lines.Lines, l => l.Level == LogLevel.Warning);
        // Key.Equals is the key of that name, not the Equals method.
        Assert.Equal(Key.Equals, g.KeyFor(GameAction.Faster));
    }
}
