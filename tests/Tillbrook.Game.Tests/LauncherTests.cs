/*
 * Checks the launcher scene: which game entries it shows, how they are chosen by tap or key, and
 * how it asks before quitting. Tests that need the full scene list start from Launcher, while
 * those that depend on which games are present build a ListedContent, a temporary content folder
 * with a chosen scene list, and load the launcher from that. The ListedContent must outlive the
 * host that reads from it, so tests hold it in a using declaration. Results are read from the
 * LauncherMenu component, the scene objects and the active scene.
 */
using Tillbrook.Game.Progression;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests;

public class LauncherTests
{
    /// <summary>A copy of the content folder whose scene list holds only the given scenes (the launcher first).</summary>
    sealed class ListedContent : IDisposable
    {
        /// <summary>
        /// Copies the real JSON content into a fresh folder and then writes its own scene list. The
        /// GUID in the folder name keeps tests that run at the same time out of each other's files.
        /// </summary>
        public ListedContent(params string[] listed)
        {
            var src = ContentLibrary.FindRoot();
            Root = Path.Combine(Path.GetTempPath(), "tillbrook-launcher-" + Guid.NewGuid().ToString("N"));
            foreach (var folder in new[] { "assets", "scenes", "templates" })
            {
                // Created even when the source lacks the folder, so the copy has all three, if
                // need be empty. Only JSON files directly inside each folder are copied, not those
                // in subfolders.
                Directory.CreateDirectory(Path.Combine(Root, folder));
                if (!Directory.Exists(Path.Combine(src, folder))) continue;
                foreach (var f in Directory.GetFiles(Path.Combine(src, folder), "*.json"))
                    File.Copy(f, Path.Combine(Root, folder, Path.GetFileName(f)));
            }
            // The names go into the JSON quoted but not escaped, so they must hold no quotes or
            // backslashes. For "SideGame" and "Splash" the list becomes "Launcher", "SideGame",
            // "Splash".
            var names = string.Join(", ", new[] { "Launcher" }.Concat(listed).Select(n => $"\"{n}\""));
            File.WriteAllText(Path.Combine(Root, "scenes.json"), $$"""{ "version": 1, "scenes": [{{names}}] }""");
        }

        public string Root { get; }

        public TestHost Host() => new(content: new ContentLibrary(Root, TestHost.ScriptAssemblies()));

        public void Dispose()
        {
            // A file still in use must not fail a test that has passed, so an IOException leaves
            // the folder behind; other exceptions still surface.
            try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
        }
    }

    static TestHost Launcher() => new TestHost().LoadScene("Launcher").Step();

    [Fact]
    public void The_scene_list_starts_with_the_strategy_menus_and_holds_the_launcher()
    {
        // Scenes 0 to 4 take the menu music; the program opens on the launcher by name.
        Assert.Equal(["Splash", "StartUp", "menu-gx", "levelSelection-gx", "campaignSelection-gx"], TestHost.SharedContent.SceneNames.Take(5));
        Assert.Contains("Launcher", TestHost.SharedContent.SceneNames);
    }

    [Theory]
    [InlineData("1.4.2", "Version 1.4.2")]
    [InlineData("", "")]
    public void The_launcher_shows_the_programs_version(string version, string shown)
    {
        var host = new TestHost();
        // Set before the scene loads, so the launcher finds it on starting up. An empty version
        // must give an empty label, not the word "Version" alone.
        host.Platform.Version = version;
        host.LoadScene("Launcher").Step();
        Assert.Equal(shown, host.Find("Version").GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void A_tap_on_the_side_game_entry_pulses_it_and_loads_the_side_game()
    {
        var host = Launcher();
        var button = host.Find("Btn_SideGame").Transform;
        float rest = host.FindComponent<LauncherMenu>().selectedScale, peak = 0; // a tapped button is the selected one
        host.Tap("Btn_SideGame");
        Assert.Contains(host.PlayedSounds, s => s.Clip == "ui_tap");
        // The condition doubles as a sampler: each time it is checked it records the largest scale
        // so far. It reads the button only while the launcher is active, since the button belongs
        // to that scene.
        host.StepUntil(() =>
        {
            if (host.ActiveScene == "Launcher") peak = MathF.Max(peak, button.LocalScale.X);
            return host.ActiveScene == "SideGame";
        }, maxSeconds: 1);
        // The pulse must peak a tenth above the selected scale. Two decimals leave room for the
        // sampled frames to miss the exact top.
        Assert.Equal(rest * 1.1f, peak, 2);
    }

    [Theory]
    [InlineData(new[] { "SideGame" }, new[] { "Btn_SideGame" })]
    [InlineData(new[] { "SideGame", "Splash" }, new[] { "Btn_Strategy", "Btn_SideGame" })]
    [InlineData(new[] { "Main Menu1", "Splash", "SideGame" }, new[] { "Btn_Strategy", "Btn_Farm", "Btn_SideGame" })]
    public void Only_entries_whose_scene_is_listed_are_shown(string[] listed, string[] shown)
    {
        using var content = new ListedContent(listed);
        var host = content.Host().LoadScene("Launcher").Step();
        var menu = host.FindComponent<LauncherMenu>();

        // The order is the menu's own, not that of the scene list: "SideGame", "Splash" still
        // gives Btn_Strategy before Btn_SideGame. The rows also show that Splash brings in
        // Btn_Strategy and "Main Menu1" brings in Btn_Farm.
        Assert.Equal(shown, menu.Shown.Select(e => e.button!.Name));
        foreach (var name in new[] { "Btn_Strategy", "Btn_Farm", "Btn_SideGame" })
            Assert.Equal(shown.Contains(name), host.Find(name).ActiveSelf);
        // The shown buttons are stacked from the top, centred on the same line whatever their number.
        var ys = shown.Select(n => host.Find(n).Transform.Position.Y).ToArray();
        // Y grows upwards, so sorting in descending order must leave the positions as they are.
        // With a single button this holds trivially, and the average below then pins that button
        // to centerY.
        Assert.Equal(ys.OrderDescending(), ys);
        Assert.Equal(menu.centerY, ys.Average(), 3);
    }

    [Fact]
    public void A_tap_on_a_hidden_entry_does_nothing()
    {
        using var content = new ListedContent("SideGame");
        var host = content.Host().LoadScene("Launcher").Step();
        var hidden = host.Find("Btn_Strategy");
        hidden.SetActive(true); // only to find its screen point
        var at = host.ScreenPointOf("Btn_Strategy");
        hidden.SetActive(false);
        // Thirty frames give a wrongly accepted tap time to change the scene before the check.
        host.TapAt(at).Step(30);
        Assert.Equal("Launcher", host.ActiveScene);
    }

    [Theory]
    [InlineData("Enter", true)]
    [InlineData("Btn_QuitYes", true)]
    [InlineData("Escape", false)]
    [InlineData("Btn_QuitNo", false)]
    public void Escape_asks_before_quitting(string answer, bool quits)
    {
        var host = Launcher();
        var menu = host.FindComponent<LauncherMenu>();
        var panel = host.Find("QuitConfirm");
        Assert.False(panel.ActiveSelf);

        host.TapKey(Key.Escape);
        Assert.False(host.World.Scenes.QuitRequested);
        Assert.True(menu.AskingToQuit);
        Assert.True(panel.ActiveSelf);

        // Button answers are tapped and the other two are pressed as keys, so each answer is tried
        // both ways.
        if (answer.StartsWith("Btn_", StringComparison.Ordinal)) host.Tap(answer);
        else host.TapKey(answer == "Enter" ? Key.Enter : Key.Escape);
        host.Step(5);
        Assert.Equal(quits, host.World.Scenes.QuitRequested);
        // After a refusal both the flag and the panel must be cleared. After a confirmation the
        // right side must be false, so at least one of them is still set.
        Assert.Equal(!quits, !menu.AskingToQuit && !panel.ActiveSelf);
        Assert.Equal("Launcher", host.ActiveScene);

        if (quits) return;
        // Back on the menu: its keys work again, and a second Escape asks again.
        host.TapKey(Key.Escape);
        Assert.True(menu.AskingToQuit);
        Assert.False(host.World.Scenes.QuitRequested);
    }

    [Fact]
    public void While_asking_to_quit_a_tap_on_a_game_button_opens_nothing()
    {
        var host = Launcher();
        host.TapKey(Key.Escape);
        // The same wait as for a hidden entry: a scene change that came late would still be
        // caught.
        host.Tap("Btn_Strategy").Step(30);
        Assert.Equal("Launcher", host.ActiveScene);
        Assert.True(host.FindComponent<LauncherMenu>().AskingToQuit);
    }

    [Fact]
    public void Arrow_keys_choose_and_enter_opens_the_chosen_game()
    {
        // Two listed games give two entries, Btn_Strategy at 0 and Btn_SideGame at 1, so Down from
        // 1 and Up from 0 both have to wrap. The selection ends on 1, which is why Enter must open
        // SideGame.
        using var content = new ListedContent("SideGame", "Splash");
        var host = content.Host().LoadScene("Launcher").Step();
        var menu = host.FindComponent<LauncherMenu>();
        Assert.Equal(0, menu.Selected);
        host.TapKey(Key.Down);
        Assert.Equal(1, menu.Selected);
        Assert.Contains(host.PlayedSounds, s => s.Clip == "ui_select");
        host.TapKey(Key.Down);
        Assert.Equal(0, menu.Selected); // wraps round
        host.TapKey(Key.Up);
        Assert.Equal(1, menu.Selected);

        host.TapKey(Key.Enter);
        host.StepUntil(() => host.ActiveScene != "Launcher", maxSeconds: 1);
        Assert.Equal("SideGame", host.ActiveScene);
    }
}
