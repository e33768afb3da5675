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
        Assert.Equal(2, _lines.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("folder")]
    [InlineData("huge")]
    public async Task A_settings_name_that_is_no_small_regular_file_is_passed_over_with_a_warning(string kind)
    {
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
                File.WriteAllText(path, "ads = off\n" + new string('#', 100_000));
                break;
        }
        var settings = new ServiceSettings();

        var applying = Task.Run(() => SettingsFile.Apply(_dir.FullName, settings, _log));

        await applying.WaitAsync(TimeSpan.FromSeconds(20)); // a pipe opened for reading would wait for a writer
        Assert.True(settings.AdsEnabled);
        Assert.Contains(_lines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(path, StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_address_reaches_the_opener_as_one_argument_whatever_it_holds()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var record = Path.Combine(_dir.FullName, "args.txt");
        var script = Path.Combine(_dir.FullName, "opener.sh");
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{record}'\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var opener = new SystemOpener(_log, new Notices(), script);
        const string url = "https://example.org/a?b=1&c=$(touch pwned);d";
        Assert.True(opener.Open(url));
        await opener.LastWatch.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(new[] { "1", url }, File.ReadAllLines(record));
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "pwned")));
    }

    [Fact]
    public void Without_an_opener_the_log_says_so_and_nothing_breaks()
    {
        var opener = new SystemOpener(_log, new Notices(), Path.Combine(_dir.FullName, "no-such-opener"));
        Assert.False(opener.Open("https://example.org/"));
        Assert.Contains(_lines.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("no system opener", StringComparison.Ordinal));
        Assert.False(opener.ShowFolder(Path.Combine(_dir.FullName, "missing")));
    }
}
