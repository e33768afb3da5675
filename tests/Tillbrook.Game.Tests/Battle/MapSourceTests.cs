/*
 * Builds every map and the campaign notes in memory with the map maker's own code and compares the
 * text with the files on disk, so a hand edit or a forgotten run of the tool fails.
 */
using Tillbrook.Host.Testing;
using Tillbrook.MapMaker;

namespace Tillbrook.Game.Tests.Battle;

/// <summary>The map maker's definitions, the battle registry and the files it wrote agree: nobody edited one without the other.</summary>
public class MapSourceTests
{
    public static TheoryData<string> MadeMaps()
    {
        var data = new TheoryData<string>();
        // Passes only scene names, so each map is reported as its own case.
        foreach (var map in Maps.All) data.Add(map.Scene);
        return data;
    }

    [Theory, MemberData(nameof(MadeMaps))]
    public void The_scene_file_is_what_the_map_maker_writes(string scene)
    {
        var map = Maps.All.Single(m => m.Scene == scene);
        // The title comes from the registry, so renaming a battle there also makes its scene file
        // stale.
        var (built, _) = SceneWriter.Build(map, Registry.Of(Registry.Load(TestHost.SharedContent.Root), scene).MapTitle);
        // Line endings are evened out, so a Windows checkout compares equal.
        var file = File.ReadAllText(Path.Combine(TestHost.SharedContent.Root, "scenes", scene + ".json")).Replace("\r\n", "\n");
        Assert.True(SceneWriter.Json(built) == file, $"{scene}.json differs from its definition: run dotnet run --project tools/Tillbrook.MapMaker");
        Assert.Contains(scene, TestHost.SharedContent.SceneNames);
    }

    [Fact]
    public void The_campaign_notes_are_what_the_map_maker_writes()
    {
        // The docs folder lies beside the content root, hence the step up to its parent.
        var notes = Path.Combine(Path.GetDirectoryName(TestHost.SharedContent.Root)!, "docs", "campaign.md");
        Assert.True(CampaignNotes.Markdown(Registry.Load(TestHost.SharedContent.Root)) == File.ReadAllText(notes).Replace("\r\n", "\n"),
            "docs/campaign.md differs from the battle registry: run dotnet run --project tools/Tillbrook.MapMaker");
    }
}
