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

    [Fact]
    public void WindowTriesAreSpacedOutWithAGrowingWaitAndTheGiveUpLineCountsThem()
    {
        var waits = Enumerable.Range(1, WindowLibraryLog.MaxTries - 1).Select(WindowLibraryLog.WaitAfter).ToArray();
        Assert.All(waits.Zip(waits.Skip(1)), w => Assert.True(w.Second > w.First));
        // Long enough for a display under load to settle, short enough not to look hung.
        Assert.InRange(waits.Sum(w => w.TotalSeconds), 5, 20);
        Assert.Contains("try 2 of 5", WindowLibraryLog.RetryLine(2, waits[1]));
        Assert.Contains("starting again in 1 s", WindowLibraryLog.RetryLine(2, waits[1]));
        Assert.Contains("after 5 tries", WindowLibraryLog.GiveUpLine(WindowLibraryLog.MaxTries));
        Assert.Contains("after 1 try ", WindowLibraryLog.GiveUpLine(1));
    }
}
