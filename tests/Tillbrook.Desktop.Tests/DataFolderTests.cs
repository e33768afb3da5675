/*
 * Checks which data and picture cache folders are chosen on Linux from the given folder, the XDG
 * variables and the home folder. Variables and the home lookup are passed in as functions, so
 * nearly all cases leave the process environment alone. On other systems the tests return early
 * and count as passed.
 */
using Tillbrook.Desktop.Platform;

namespace Tillbrook.Desktop.Tests;

public sealed class DataFolderTests
{
    /// <summary>
    /// One home value serves both the HOME variable and the folder lookup. A homeVariable replaces
    /// only the variable, so the two can disagree, as in the "nowhere" row.
    /// </summary>
    static string Resolve(string? home, string? xdg = null, string? homeVariable = null) =>
        DataFolder.Resolve(null, name => name switch { "XDG_DATA_HOME" => xdg, "HOME" => homeVariable ?? home, _ => null }, _ => home ?? "");

    [Theory]
    [InlineData("", "nowhere", "HOME (\"nowhere\") is not a full path")]
    [InlineData("", null, "HOME is not set")]
    [InlineData("/no/such/home/folder", null, "\"/no/such/home/folder\" does not exist")]
    public void Without_a_usable_home_folder_no_data_folder_is_made_up(string home, string? homeVariable, string said)
    {
        if (!OperatingSystem.IsLinux()) return;

        // ThrowsAny accepts any exception type; the name check below narrows it.
        var e = Assert.ThrowsAny<Exception>(() => Resolve(home, homeVariable: homeVariable));

        Assert.Equal("DataFolderException", e.GetType().Name);
        Assert.Contains(said, e.Message);
        Assert.Contains("set HOME or XDG_DATA_HOME", e.Message);
    }

    [Fact]
    public void The_default_folder_is_always_a_full_path()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The home folder must exist, since a missing one is refused in the test above, and the
        // temporary folder does.
        var home = Path.GetTempPath().TrimEnd('/');

        Assert.Equal(Path.Combine(home, ".local", "share", "tillbrook"), Resolve(home, xdg: "relative/xdg"));
        Assert.Equal("/srv/xdg/tillbrook", Resolve("", xdg: "/srv/xdg"));
        // This call alone uses the machine's real environment.
        Assert.True(Path.IsPathFullyQualified(DataFolder.Resolve(null)));
    }

    [Theory]
    [InlineData("/data/dir", null, "/h", "/data/dir/cache/pictures")]
    [InlineData(null, "/srv/cache", "/h", "/srv/cache/tillbrook/pictures")]
    [InlineData(null, "relative", "/h", "/h/.cache/tillbrook/pictures")]
    [InlineData(null, null, "/h", "/h/.cache/tillbrook/pictures")]
    [InlineData(null, null, "", "/d/cache/pictures")]
    public void Pictures_are_kept_in_the_xdg_cache_unless_a_data_folder_is_given(string? dataDir, string? xdgCache, string home, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The order is the given data folder, then a full XDG_CACHE_HOME, then .cache under home.
        // If none of these serves, the second argument is used, "/d" here.
        var got = DataFolder.PictureCache(dataDir, dataDir ?? "/d", name => name == "XDG_CACHE_HOME" ? xdgCache : null, _ => home);
        Assert.Equal(expected, got);
    }
}
