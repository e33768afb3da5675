/*
 * Checks how the command line is parsed, what help and version output say, and where data is kept.
 * Most tests call CommandLine.Parse and look at the options or the error text it hands out, while
 * two go through DesktopApp.Run to see the exit code. The version and scene tests read the project
 * file and content folder, so they must run from within the repository. Console.Out and
 * XDG_DATA_HOME belong to the whole process, so the tests that change them put them back in a
 * finally block.
 */
using Tillbrook.Desktop.Platform;
using Tillbrook.Host;

namespace Tillbrook.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // The seed's value begins with a dash, so this also proves that "-4" is taken as a value
        // and not as an unknown option.
        var c = CommandLine.Parse(new[] { "--scene", "SideGame", "--data-dir", "/tmp/d", "--seed", "-4", "--verbose", "--frames", "30", "--screenshot", "a.png", "--steady" }, out var error);
        Assert.Null(error);
        Assert.Equal(("SideGame", "/tmp/d", -4, true, 30, "a.png", true), (c.Scene, c.DataDir, c.Seed, c.Verbose, c.Frames, c.Screenshot, c.Steady));
    }

    /// <summary>
    /// Zero and minus three fail differently: "0" is read as a number and then misses the minimum
    /// of 1, while "-3" is already refused as not being a whole number.
    /// </summary>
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
        // Only the start is compared, so the message may go on with further help after the
        // expected text.
        Assert.StartsWith(expected, error);
    }

    /// <summary>
    /// The arguments are ready-made arrays because a value that is itself a space would not survive
    /// the split on spaces used above.
    /// </summary>
    public static TheoryData<string[], string> EmptyOrBadValues => new()
    {
        { new[] { "--screenshot", "" }, "--screenshot needs a file path, found an empty text" },
        { new[] { "--screenshot", "shot.jpg" }, "--screenshot needs a path ending in .png, found 'shot.jpg'" },
        { new[] { "--scene", " " }, "--scene needs a scene name, found an empty text" },
        { new[] { "--data-dir", "" }, "--data-dir needs a folder, found an empty text" },
    };

    [Theory, MemberData(nameof(EmptyOrBadValues))]
    public void Empty_or_unusable_values_give_a_clear_error(string[] args, string expected)
    {
        CommandLine.Parse(args, out var error);
        Assert.Equal(expected, error);
    }

    /// <summary>
    /// "launcher" is refused although the scene "Launcher" exists, so scene names are matched with
    /// their case.
    /// </summary>
    [Theory]
    [InlineData("--scene Nowhere", 64)]
    [InlineData("--scene launcher", 64)]
    [InlineData("--screenshot x.gif", 64)]
    [InlineData("--help", 0)]
    public void The_command_line_is_checked_before_any_window_opens(string args, int exitCode)
    {
        Assert.Equal(exitCode, DesktopApp.Run(args.Split(' ')));
    }

    [Fact]
    public void The_version_is_the_project_files_and_help_and_the_version_option_show_it()
    {
        // Climbs from the test binaries' folder until the project file is found beneath it, so the
        // build output's depth does not matter.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir.FullName, "src", "Tillbrook.Desktop", "Tillbrook.Desktop.csproj"))) dir = dir.Parent!;
        var project = System.Xml.Linq.XDocument.Load(Path.Combine(dir.FullName, "src", "Tillbrook.Desktop", "Tillbrook.Desktop.csproj"));
        // Single makes the test fail if the project has no Version element or more than one.
        var version = project.Descendants("Version").Single().Value;
        Assert.Matches(@"^\d+\.\d+\.\d+$", version);
        Assert.Equal(version, AppVersion.Text);
        Assert.Equal("Tillbrook " + version, AppVersion.Line);
        // The line break pins the version as the whole first line of the help.
        Assert.StartsWith("Tillbrook " + version + "\n", CommandLine.HelpText(new[] { "Launcher" }));
        Assert.True(CommandLine.Parse(new[] { "--version" }, out var error).Version);
        Assert.Null(error);
        var output = new StringWriter();
        // Kept so that later tests write to the real console again, even if the run throws.
        var was = Console.Out;
        Console.SetOut(output);
        try { Assert.Equal(0, DesktopApp.Run(new[] { "--version" })); }
        finally { Console.SetOut(was); }
        Assert.Equal("Tillbrook " + version, output.ToString().Trim());
    }

    [Fact]
    public void Help_lists_the_scene_names_and_an_unknown_scene_names_them_too()
    {
        // Read from the content folder, so adding a scene needs no change here.
        var scenes = ContentLibrary.ReadSceneNames(ContentLibrary.FindRoot());
        var help = CommandLine.HelpText(scenes);
        Assert.Contains("Scenes (for --scene): " + string.Join(", ", scenes), help);
        Assert.Contains("Launcher", scenes);
        Assert.Contains("Exit codes:", help);
        // Help must still be built when the scene list is missing. The replacement lets the text
        // say either "cannot be read" or "could not be read".
        Assert.Contains("cannot be read", CommandLine.HelpText(null, "no content folder").Replace("could not", "cannot"));
        Assert.Equal($"--scene: no scene named 'Nowhere'; the scenes are: {string.Join(", ", scenes)}", CommandLine.SceneError("Nowhere", scenes));
        // Null means that the name is accepted.
        Assert.Null(CommandLine.SceneError("SideGame", scenes));
    }

    [Fact]
    public void The_data_folder_follows_the_override_then_xdg_then_home()
    {
        // A given folder wins over the environment, and a relative one is made full against the
        // current directory. This holds on each platform; the steps after it are for Linux alone.
        Assert.Equal(Path.GetFullPath("some/dir"), DataFolder.Resolve("some/dir"));
        if (!OperatingSystem.IsLinux()) return;
        // May be null; setting the variable to null in the finally block then removes it again.
        var old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/xdg");
            Assert.Equal("/srv/xdg/tillbrook", DataFolder.Resolve(null));
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/not/allowed");
            // A relative XDG_DATA_HOME is passed over in favour of the home folder. Only the
            // ending is compared because the home folder differs between machines.
            Assert.EndsWith(".local/share/tillbrook", DataFolder.Resolve(null));
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", old); }
    }
}
