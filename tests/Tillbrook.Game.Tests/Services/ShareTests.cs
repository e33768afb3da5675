using Tillbrook.Game.Battle;
using Tillbrook.Game.Farm;
using Tillbrook.Game.Progression;
using Tillbrook.Game.Services;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Services;

public sealed class ShareTests
{
    static TestHost FinishedLevel(bool pictureSaved = true)
    {
        var host = new TestHost().LoadScene("GameLevel-01").StepSeconds(0.1f).Tap("StartBtn");
        host.Capture.WritesFiles = pictureSaved;
        GameController.gameIsFinished = true;
        GameController.gameIsWon = true;
        host.FindComponent<GameController>().initFinishPlane();
        return host.Step();
    }

    [Fact]
    public void Sharing_saves_the_screen_then_shares_its_path_and_a_second_tap_within_two_seconds_does_nothing()
    {
        var host = FinishedLevel();
        var shot = SharingSystem.ShotPath(host.World.Services);
        try
        {
            host.Tap("ShareButton");
            Assert.Contains(host.PlayedSounds, s => s.Clip == "farmmeta_shutter");
            Assert.Equal(new[] { shot }, host.Capture.Captures);
            host.StepSeconds(1.4f);
            Assert.False(host.Logged("Save Completed!!"));
            host.Tap("ShareButton");
            host.StepSeconds(0.2f);
            Assert.True(host.Logged("Save Completed!!"));
            Assert.True(host.Logged("File exist : True"));
            Assert.Equal(new[] { shot }, host.Clipboard.Texts);
            // The folder shown holds the picture and nothing else: not the progress files.
            var shown = Assert.Single(host.Files.Shown);
            Assert.NotEqual(Path.GetFullPath(host.World.Services.DataFolder), Path.GetFullPath(shown));
            Assert.Equal(new[] { shot }, Directory.GetFileSystemEntries(shown));
            Assert.Contains(host.World.Services.Notices.History, n => n.Contains(shot, StringComparison.Ordinal));
            Assert.Single(host.Capture.Captures);

            host.StepSeconds(0.5f).Tap("ShareButton");
            Assert.Equal(2, host.Capture.Captures.Count);
        }
        finally { Directory.Delete(host.World.Services.DataFolder, true); }
    }

    [Fact]
    public void Without_the_picture_the_text_is_shared_alone()
    {
        var host = FinishedLevel(pictureSaved: false);
        host.Tap("ShareButton").StepSeconds(1.6f);
        Assert.True(host.Logged("File exist : False"));
        Assert.Equal(new[] { "I'm enjoying Tillbrook !!" }, host.Clipboard.Texts);
        Assert.Empty(host.Files.Shown);
    }

    [Fact]
    public void The_battle_result_panel_shares_too()
    {
        var host = new TestHost(seed: 3).LoadScene("skirmish-01-gx").Step();
        gameManager.GameIsFinished = true;
        gameManager.winOrLose = "WIN";
        gameManager.gameFinishTime = 80;
        winPlane.isActiveToSlideIn = true;
        host.StepSeconds(1.5f);
        Assert.True(host.Find("ShareButton").ActiveInHierarchy);
        try
        {
            host.Tap("ShareButton").StepSeconds(1.6f);
            Assert.Contains(host.PlayedSounds, s => s.Clip == "farmmeta_shutter");
            Assert.True(host.Logged("Save Completed!!"));
            Assert.True(host.Logged("File exist : True"));
            Assert.Single(host.Clipboard.Texts);
        }
        finally { if (Directory.Exists(host.World.Services.DataFolder)) Directory.Delete(host.World.Services.DataFolder, true); }
    }
}
