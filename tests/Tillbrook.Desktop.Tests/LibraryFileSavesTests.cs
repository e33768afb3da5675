using Tillbrook.Desktop.Platform;

namespace Tillbrook.Desktop.Tests;

public class LibraryFileSavesTests
{
    // Only the window library's own F12 screenshots are dropped; the program's own and anything else are written.
    [Theory]
    [InlineData("/data/screenshot000.png", true)]
    [InlineData("screenshot1234.png", true)]
    [InlineData("/data/tillbrook-20261224-120000.png", false)]
    [InlineData("/data/screenshot.png", false)]
    [InlineData("/data/screenshot00a.png", false)]
    [InlineData("/data/screenshot000.png.tmp", false)]
    [InlineData("/data/gameshot.png", false)]
    public void OnlyTheLibrarysOwnScreenshotsAreDropped(string path, bool dropped) =>
        Assert.Equal(dropped, LibraryFileSaves.IsOwnScreenshot(path));
}
