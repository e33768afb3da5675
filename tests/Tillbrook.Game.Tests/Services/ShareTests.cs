/*
 * Follows a tap on the share button from the screen capture to the shared text, the folder shown
 * and the notice, on both the farm's finish panel and the battle's result panel. The tests first
 * force a finished game through static fields, then tap and step time past the save. Captures,
 * clipboard, shown folders and log are read from the host's recorders. Pictures land in the host's
 * data folder, so tests that save one delete that folder in a finally block, even when an
 * assertion fails.
 */
using Tillbrook.Game.Battle;
using Tillbrook.Game.Farm;
using Tillbrook.Game.Progression;
using Tillbrook.Game.Services;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Services;

public sealed class ShareTests
{
    /// <summary>
    /// Starts a farm level and ends it as won without playing it. The static flags are set before
    /// initFinishPlane, so the panel is built for a win. With pictureSaved false the capture is
    /// still requested but writes no file.
    /// </summary>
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
            // The save completes between 1.4 s and 1.6 s after the first tap. The second tap falls
            // at 1.4 s, inside the two seconds, so the single capture asserted below shows that it
            // was ignored.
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

            // By now 1.4 + 0.2 + 0.5 = 2.1 s have been stepped since the first tap, just past the
            // two seconds, so this tap captures again.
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
        // The missing file changes what is shared: the clipboard gets the sentence instead of the
        // picture's path, and no folder is shown.
        Assert.True(host.Logged("File exist : False"));
        Assert.Equal(new[] { "I'm enjoying Tillbrook !!" }, host.Clipboard.Texts);
        Assert.Empty(host.Files.Shown);
    }

    [Fact]
    public void The_battle_result_panel_shares_too()
    {
        var host = new TestHost(seed: 3).LoadScene("skirmish-01-gx").Step();
        // The battle's outcome lives in static fields, so it is written directly; the 1.5 s step
        // then gives the panel time to slide in before its button is looked up.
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

    /// <summary>The notice card's screen rows (bottom, top), in pixels from the bottom.</summary>
    static (float Bottom, float Top) NoticeRows(TestHost host)
    {
        var card = host.World.Find("ServiceNotice")!.Transform.Find("Card")!;
        var cam = host.World.MainCamera!;
        // Half the card's height along the camera's up direction. Projecting both ends gives the
        // two edges in screen rows, and Min and Max put them in order whichever end comes out
        // lower.
        var half = cam.Transform.Up * (card.LossyScale.Y / 2f);
        float a = cam.WorldToScreenPoint(card.Position - half).Y, b = cam.WorldToScreenPoint(card.Position + half).Y;
        return (MathF.Min(a, b), MathF.Max(a, b));
    }

    /// <summary>
    /// Labels are looked up under the given panel only, and a missing name throws, so a renamed
    /// label cannot slip through unchecked.
    /// </summary>
    static void AssertClearOfNotice(TestHost host, Transform root, params string[] labels)
    {
        var (bottom, top) = NoticeRows(host);
        var cam = host.World.MainCamera!;
        // A label's middle and the rows half a text line either side of it.
        float pad = host.World.Screen.Height * 0.018f;
        foreach (var name in labels)
        {
            var label = root.FindDeep(name) ?? throw new InvalidOperationException(name);
            float y = cam.WorldToScreenPoint(label.Position).Y;
            // The label's whole band must be above or below the card. On a screen 1000 pixels high
            // the pad is 18, so a label at 500 needs the card's top under 482 or its bottom over
            // 518.
            Assert.True(y - pad > top || y + pad < bottom, $"the share notice ({bottom:0}..{top:0}) covers {name} at {y:0}");
        }
    }

    [Fact]
    public void The_share_notice_leaves_the_finish_panels_buttons_and_times_readable()
    {
        var farm = FinishedLevel();
        try
        {
            // Stepping 1.6 s passes the save, so the notice is up when the rows are measured.
            farm.Tap("ShareButton").StepSeconds(1.6f);
            Assert.NotNull(farm.World.Services.Notices.Current);
            AssertClearOfNotice(farm, farm.Find("FinishPlane").Transform, "MenuBtnLabel", "RestartBtnLabel", "NextLevelBtnLabel", "ShareLabel");
        }
        finally { if (Directory.Exists(farm.World.Services.DataFolder)) Directory.Delete(farm.World.Services.DataFolder, true); }

        var battle = new TestHost(seed: 3).LoadScene("skirmish-01-gx").Step();
        gameManager.GameIsFinished = true;
        gameManager.winOrLose = "WIN";
        gameManager.gameFinishTime = 80;
        winPlane.isActiveToSlideIn = true;
        battle.StepSeconds(1.5f);
        try
        {
            battle.Tap("ShareButton").StepSeconds(1.6f);
            Assert.NotNull(battle.World.Services.Notices.Current);
            AssertClearOfNotice(battle, battle.Find("ResultPanel").Transform, "ResultRecordTime", "ResultGoldTime", "ResultRankUp",
                "__backToMenu_Label", "__reloadLevel_Label", "__nextLevel_Label", "ShareButton_Label");
        }
        finally { if (Directory.Exists(battle.World.Services.DataFolder)) Directory.Delete(battle.World.Services.DataFolder, true); }
    }
}
