using System.Text;
using Tillbrook.Desktop.Platform;

namespace Tillbrook.Desktop.Tests;

public class WindowLibraryLogTests
{
    // A fresh start re-runs the program with exactly the arguments it was given, spaces and empty ones included.
    [Theory]
    [InlineData("Tillbrook\0", new[] { "Tillbrook" })]
    [InlineData("/usr/bin/dotnet\0Tillbrook.dll\0--scene\0campaign_One_level_10 mamluk-gx\0", new[] { "/usr/bin/dotnet", "Tillbrook.dll", "--scene", "campaign_One_level_10 mamluk-gx" })]
    [InlineData("Tillbrook\0--screenshot\0\0", new[] { "Tillbrook", "--screenshot", "" })]
    [InlineData("Tillbrook\0--data-dir\0/tmp/ä", new[] { "Tillbrook", "--data-dir", "/tmp/ä" })]
    public void TheArgumentListIsReadAsTheSystemKeepsIt(string cmdline, string[] expected) =>
        Assert.Equal(expected, WindowLibraryLog.SplitCommandLine(Encoding.UTF8.GetBytes(cmdline)));
}
