namespace Tillbrook.EndToEnd.Tests;

/// <summary>
/// The Settings screen in the real window, driven with the keyboard alone, and its choice kept across a restart; the
/// same pages opened with the keys from a paused battle's menu.
/// </summary>
[Collection("window")]
public sealed class KeyboardAndSettingsTests
{
    // The mouse stays out of the way (a pointer resting over a button would choose it): keys alone choose.
    static void ParkThePointer() => GameProcess.Run("xdotool", "mousemove 2 2");

    // Each key is held a few frames, and the next goes only once a frame after it has been drawn.
    static void Key(GameProcess game, string key) { game.HoldKey(key, 0.12); game.Seen(); }

    // Every change is written at once: the file is looked at until it holds the value (or the wait runs out).
    static void WaitForSetting(GameProcess game, string key, string value) =>
        game.WaitUntil(() => File.Exists(Path.Combine(game.DataDir, "settings.ini")) && Setting(game, key) == value, $"{key} = {value} in settings.ini");

    static string Setting(GameProcess game, string key) =>
        File.ReadAllLines(Path.Combine(game.DataDir, "settings.ini")).Single(l => l.StartsWith(key + " =", StringComparison.Ordinal))[(key.Length + 3)..];

    [SkippableFact]
    public void A_volume_set_with_the_keys_survives_a_restart()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        ParkThePointer();
        string kept;
        using (var game = GameProcess.Start("--scene Settings"))
        {
            game.WaitForWindow();
            game.Seen();
            foreach (var k in new[] { "Tab", "Tab", "Tab", "Left", "Left", "Left" }) Key(game, k);
            WaitForSetting(game, "music_volume", "70");
            Key(game, "Escape"); // opened straight, Back leads to the launcher
            game.WaitForLog("settings: back to \"Launcher\"");
            game.WaitForLog("scene \"Launcher\" loaded");
            game.KeyUntil("Escape", "launcher: asking to quit");
            game.Seen();
            game.HoldKey("Return", 0.12);
            Assert.True(game.WaitForExit(15000));
            Assert.Equal(0, game.ExitCode);
            kept = File.ReadAllText(Path.Combine(game.DataDir, "settings.ini"));
        }
        // The next start finds the file the first one left in its data folder.
        var dir = Path.Combine(Path.GetTempPath(), "tillbrook-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "settings.ini"), kept);
        using (var again = GameProcess.Start("--scene Settings", dir))
        {
            again.WaitForWindow();
            again.Seen();
            foreach (var k in new[] { "Tab", "Tab", "Tab", "Right" }) Key(again, k);
            // The new start read 70 from the file: one step up is 80, not the default's 100.
            WaitForSetting(again, "music_volume", "80");
            Assert.DoesNotContain("settings.ini:", again.Output, StringComparison.Ordinal); // no warning about the file it wrote
        }
    }

    [SkippableFact]
    public void The_battle_pause_menu_opens_the_settings_with_the_keys_and_Back_leaves_the_battle_paused()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        ParkThePointer();
        using var game = GameProcess.Start("--no-ads --seed 7 --scene skirmish-01-gx");
        game.WaitForWindow();
        game.WaitForScene("skirmish-01-gx");
        Thread.Sleep(500);
        game.KeyUntil("Escape", "battle: paused");
        Thread.Sleep(300);
        // Resume has the focus; one down is Settings.
        Key(game, "Down");
        Key(game, "Return");
        game.WaitForLog("settings: opened over the pause menu");
        Thread.Sleep(300);
        foreach (var k in new[] { "Tab", "Tab", "Tab", "Left" }) Key(game, k);
        game.WaitUntil(() => File.Exists(Path.Combine(game.DataDir, "settings.ini")) && Setting(game, "music_volume") == "90", "music_volume = 90 in settings.ini");
        Key(game, "Escape");
        game.WaitForLog("settings: back to the pause menu");
        // Back on the pause menu, still paused: the Escape that closed the pages did not also resume the battle.
        Thread.Sleep(1000);
        Assert.Equal(0, game.Count("battle: resumed"));
        game.Seen();
        game.KeyUntil("Escape", "battle: resumed");
        Assert.Equal("90", Setting(game, "music_volume"));
    }
}
