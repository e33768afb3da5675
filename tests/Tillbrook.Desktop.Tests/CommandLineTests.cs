using Tillbrook.Desktop.Platform;

namespace Tillbrook.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var c = CommandLine.Parse(new[] { "--scene", "SideGame", "--data-dir", "/tmp/d", "--seed", "-4", "--verbose", "--frames", "30", "--screenshot", "a.png" }, out var error);
        Assert.Null(error);
        Assert.Equal(("SideGame", "/tmp/d", -4, true, 30, "a.png"), (c.Scene, c.DataDir, c.Seed, c.Verbose, c.Frames, c.Screenshot));
    }

    [Theory]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames x", "--frames needs a whole number, found 'x'")]
    [InlineData("--frames 0", "--frames needs a number of at least 1")]
    [InlineData("--frames -3", "--frames needs a whole number, found '-3'")]
    [InlineData("--seed 1.5", "--seed needs a whole number, found '1.5'")]
    [InlineData("--fullscreen", "unknown option '--fullscreen'")]
    [InlineData("--scene", "--scene needs a value")]
    public void Bad_options_give_a_clear_error(string args, string expected)
    {
        CommandLine.Parse(args.Split(' '), out var error);
        Assert.NotNull(error);
        Assert.StartsWith(expected, error);
    }

    [Fact]
    public void The_data_folder_follows_the_override_then_xdg_then_home()
    {
        Assert.Equal(Path.GetFullPath("some/dir"), DataFolder.Resolve("some/dir"));
        if (!OperatingSystem.IsLinux()) return;
        var old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/xdg");
            Assert.Equal("/srv/xdg/tillbrook", DataFolder.Resolve(null));
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/not/allowed");
            Assert.EndsWith(".local/share/tillbrook", DataFolder.Resolve(null));
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", old); }
    }
}
