using System.Text.Json.Nodes;
using Tillbrook.MapMaker;

// Writes the campaign's and the fixed battles' scene files, their ground pictures (content/assets/campaign.json),
// adds any new scene to the end of the scene list and rewrites docs/campaign.md from the battle registry. Run from
// anywhere inside the repository.
var root = Registry.FindContent();
var battles = Registry.Load(root);
var textures = new JsonObject();
var materials = new JsonObject();
foreach (var map in Maps.All)
{
    Console.WriteLine($"{map.Scene}: {map.Bases.Length} bases, {map.Drawn().Count()} roads");
    var (scene, drawn) = SceneWriter.Build(map, Registry.Of(battles, map.Scene).MapTitle);
    File.WriteAllText(Path.Combine(root, "scenes", map.Scene + ".json"), SceneWriter.Json(scene));
    textures["battle_map_" + map.Scene] = SceneWriter.Texture(map, drawn);
    materials["battle_map_" + map.Scene] = new JsonObject { ["texture"] = "battle_map_" + map.Scene, ["color"] = "#FFFFFFFF" };
}
var assets = new JsonObject { ["version"] = 1, ["textures"] = textures, ["materials"] = materials };
File.WriteAllText(Path.Combine(root, "assets", "campaign.json"), SceneWriter.Json(assets));

var listPath = Path.Combine(root, "scenes.json");
var list = JsonNode.Parse(File.ReadAllText(listPath))!.AsObject();
var scenes = list["scenes"]!.AsArray();
var known = scenes.Select(s => s!.GetValue<string>()).ToHashSet();
foreach (var map in Maps.All.Where(m => !known.Contains(m.Scene))) scenes.Add(map.Scene);
File.WriteAllText(listPath, list.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }) + "\n");

File.WriteAllText(Path.Combine(Path.GetDirectoryName(root)!, "docs", "campaign.md"), CampaignNotes.Markdown(battles));
return 0;
