/*
 * Checks that the campaign's levels follow the battle registry, by running the game on a copy of
 * its content with one level more. WithEleventhLevel copies the content tree into a temporary
 * directory, edits the JSON there and loads the result as a new ContentLibrary, which a TestHost
 * then uses in place of the shared one. The tests follow the new level through the selection
 * screen into the store, and through the result panel that opens levels. One test reads the
 * unmodified registry to fix what it must hold.
 */
using System.Text.Json.Nodes;
using Tillbrook.Game.Battle;
using Tillbrook.Game.Progression;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Progression;

/// <summary>
/// The battle registry is the one place of a battle: an eleventh campaign level written only into the registry
/// (with its scene, as the map maker writes it) gets its button, its loadout and its place after level 10.
/// </summary>
public sealed class BattleRegistryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a fresh instance of the class for each test case, so each has its own empty
    /// directory, which Dispose removes together with the copied files.
    /// </summary>
    readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("tillbrook-registry-");

    public void Dispose() => _dir.Delete(recursive: true);

    /// <summary>A copy of the real content with an eleventh level: a registry row, its scene file and its place in the scene list.</summary>
    ContentLibrary WithEleventhLevel()
    {
        var source = TestHost.SharedContent.Root;
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            // The path relative to the source root is rebuilt under the temporary one.
            // CreateDirectory accepts a folder that exists, but File.Copy refuses to overwrite, so
            // the method can run only once per instance.
            var to = Path.Combine(_dir.FullName, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        var registryPath = Path.Combine(_dir.FullName, "templates", "BattleRegistry.json");
        var registry = JsonNode.Parse(File.ReadAllText(registryPath))!;
        // The battle list is reached by position, through the first component of the template's
        // root; another component placed before it would break this step.
        registry["root"]!["components"]![0]!["battles"]!.AsArray().Add(new JsonObject
        {
            ["scene"] = "campaign_One_level_11-gx",
            ["level"] = 11,
            ["title"] = "The Last Light",
            ["goldTime"] = 140,
            ["loadout"] = new JsonArray(2, 4, 0),
            ["briefing"] = "One more battle.",
        });
        File.WriteAllText(registryPath, registry.ToJsonString());
        // The new scene is level 10, read from the source and renamed, so both levels share one
        // map.
        var scene = JsonNode.Parse(File.ReadAllText(Path.Combine(source, "scenes", "campaign_One_level_10-gx.json")))!;
        scene["name"] = "campaign_One_level_11-gx";
        File.WriteAllText(Path.Combine(_dir.FullName, "scenes", "campaign_One_level_11-gx.json"), scene.ToJsonString());
        var listPath = Path.Combine(_dir.FullName, "scenes.json");
        var list = JsonNode.Parse(File.ReadAllText(listPath))!;
        list["scenes"]!.AsArray().Add("campaign_One_level_11-gx");
        File.WriteAllText(listPath, list.ToJsonString());
        // The library is built last, when the registry, the scene file and the scene list agree.
        return new ContentLibrary(_dir.FullName, TestHost.ScriptAssemblies());
    }

    [Fact]
    public void The_shipped_registry_names_ten_campaign_levels_and_the_mode_screen_s_battles()
    {
        var host = new TestHost();
        var campaign = BattleRegistry.campaign(host.World);
        Assert.Equal(Enumerable.Range(1, 10), campaign.Select(b => b.level));
        // Scene names carry the level in two digits, so level 7 is campaign_One_level_07-gx.
        Assert.All(campaign, b => Assert.Equal("campaign_One_level_" + b.level.ToString("00") + "-gx", b.scene));
        Assert.All(campaign, b => Assert.True(b.goldTime > 0 && b.title.Length > 0 && b.briefing.Length > 0, b.scene));
        Assert.Equal(10, BattleRegistry.lastLevel(host.World));
        Assert.Equal("skirmish-05-gx", BattleRegistry.modeBattle(host.World, "Btn-StoryMode4")!.scene);
        // This name belongs to a campaign button, so no mode battle is found and the result is
        // null.
        Assert.Null(BattleRegistry.modeBattle(host.World, "__button_01"));
    }

    [Fact]
    public void An_eleventh_level_gets_its_button_loadout_and_opening()
    {
        var content = WithEleventhLevel();
        var store = ProgressStore.InMemory();
        // Stored progress of 11 reaches the new level, whose button is tapped and started below.
        store.SetInt(StoreKeys.PlayerLevelForCampaign(1), 11);
        var host = new TestHost(content: content, store: store).LoadScene("levelSelection-gx").StepSeconds(1.3f);

        var button = host.Get<ButtonStateManager>("Level_11");
        Assert.Equal((11, "The Last Light", 140, "One more battle."), (button.buttonIndex, button.levelName, button.levelGoldTime, button.levelDescription));
        // The label breaks the title over two lines, whereas levelName keeps it whole.
        Assert.Equal("The Last\nLight", host.Get<TextLabel>("LevelName_11").Text);
        Assert.Equal("11", host.Get<TextLabel>("LevelNumber_11").Text);
        // Eleven buttons in rows of six: all on the card, none over another.
        var at = Enumerable.Range(1, 11).Select(k => host.Find("__button_" + k.ToString("00")).Transform.Position).ToList();
        Assert.All(at, p => Assert.InRange(p.X, -8.4f, 2.3f));
        // Each pair is compared once, 55 pairs for eleven buttons. Distance is measured in X and
        // Z, the plane the buttons are laid out in.
        for (int i = 0; i < at.Count; i++)
            for (int j = i + 1; j < at.Count; j++)
                Assert.True(System.Numerics.Vector2.Distance(new(at[i].X, at[i].Z), new(at[j].X, at[j].Z)) > 1.4f, $"buttons {i + 1} and {j + 1} overlap");
        Assert.Contains(host.Find("__button_11"), host.FindComponent<MenuNavigator>().buttons);

        host.Tap("__button_11").Step().Tap("StartButton").StepSeconds(0.6f);
        // Starting the level puts the values of its registry row into the store: loadout 2, 4, 0
        // and gold time 140.
        Assert.Equal("campaign_One_level_11-gx", host.Store.GetString(StoreKeys.LevelToLoad));
        Assert.Equal((2, 4, 0), (host.Store.GetInt(StoreKeys.LevelToLoadBonus0), host.Store.GetInt(StoreKeys.LevelToLoadBonus1), host.Store.GetInt(StoreKeys.LevelToLoadBonus2)));
        Assert.Equal(140, host.Store.GetInt(StoreKeys.TmpLevelGoldTime));
    }

    [Theory]
    [InlineData("campaign_One_level_10-gx", 11)]
    [InlineData("campaign_One_level_11-gx", 11)]
    public void The_result_panel_opens_levels_up_to_the_registry_s_last(string scene, int opened)
    {
        var store = ProgressStore.InMemory();
        // Stored progress is 10 in both rows. Winning level 10 opens 11, since the registry now
        // has it; winning level 11 also gives 11 and not 12, because progress stops at the last
        // registered level.
        store.SetInt(StoreKeys.PlayerLevelForCampaign(1), 10);
        var host = new TestHost(seed: 3, content: WithEleventhLevel(), store: store).LoadScene(scene).Step();
        gameManager.GameIsFinished = true;
        gameManager.winOrLose = "WIN";
        gameManager.gameFinishTime = 100;
        winPlane.isActiveToSlideIn = true;
        host.StepSeconds(1.3f);
        Assert.Equal(opened, host.Store.GetInt(StoreKeys.PlayerLevelForCampaign(1)));
    }
}
