using System.Globalization;
using System.Numerics;
using System.Text;
using Tillbrook.Game.Battle;
using Tillbrook.Host;

namespace Tillbrook.Bench;

/// <summary>
/// Battle worlds for measuring the battle scripts: a generated stress battle (a grid of bases joined by long
/// winding roads, with thousands of troop groups in flight) and the real skirmish from the content folder.
/// </summary>
public static class BattleStressWorld
{
    public const string StressScene = "battle-stress";

    /// <summary>
    /// The stress battle: <paramref name="bases"/> bases on a 20-column grid, each ground base with a road to its
    /// right-hand and upper neighbour (60 waypoints each), and <paramref name="groups"/> troop groups under way,
    /// half on the roads and half in the air, none of them arriving for at least 15 s.
    /// The commanders are switched off so that no group is created while it is measured.
    /// </summary>
    public static World Stress(int bases = 200, int groups = 2000, int seed = 1)
    {
        var root = Path.Combine(Path.GetTempPath(), "tillbrook-battle-bench-" + Environment.ProcessId);
        if (!Directory.Exists(root)) CopyContent(ContentLibrary.FindRoot(), root, bases);
        // The generated battle (about 1.1 MB for 200 bases) is larger than the files the games ship may be.
        var content = new ContentLibrary(root, Tillbrook.Game.GameScripts.Assemblies) { MaxFileBytes = 64 << 20 };
        var world = NewWorld(content, seed);
        world.Scenes.LoadNow(StressScene);
        if (world.Scenes.LastError is { } e) throw e;
        SilenceCommanders(world);
        world.RunFrame(1f / 60f);
        Launch(world, groups);
        return world;
    }

    /// <summary>A real battle scene, commanders playing, as a player meets it.</summary>
    public static World Skirmish(string scene = "skirmish-01-gx", int seed = 1)
    {
        var content = new ContentLibrary(ContentLibrary.FindRoot(), Tillbrook.Game.GameScripts.Assemblies);
        var world = NewWorld(content, seed);
        world.Scenes.LoadNow(scene);
        if (world.Scenes.LastError is { } e) throw e;
        return world;
    }

    /// <summary>Puts every group back at the start of its route, so that a measurement always sees the same battle.</summary>
    public static void Rewind(World world, List<(troopMover Group, Vector3 Start)> starts)
    {
        foreach (var (g, start) in starts)
        {
            g.Transform.Position = start;
            g.targetwaypoint = 0;
        }
    }

    /// <summary>Every group on the map with its present position.</summary>
    public static List<(troopMover Group, Vector3 Start)> Snapshot(World world)
    {
        var list = new List<SceneObject>();
        world.FindAllWithTag("Troop", list);
        return list.Select(o => (o.GetComponent<troopMover>()!, o.Transform.Position)).ToList();
    }

    static World NewWorld(ContentLibrary content, int seed)
    {
        var world = new World(content, ProgressStore.InMemory(), new RandomSource(seed), new Log());
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        return world;
    }

    static void SilenceCommanders(World world)
    {
        world.FindIncludingInactive("EnemyCommander")?.SetActive(false);
        world.FindIncludingInactive("OutlanderCommander")?.SetActive(false);
    }

    static void Launch(World world, int groups)
    {
        var bases = world.FindAllWithTag("Base");
        var templates = new[] { "BattleTroopPlayer", "BattleTroopEnemy", "BattleTroopOutlander" }.Select(world.Content.GetTemplate).ToArray();
        var random = new Random(7);
        for (int i = 0; i < groups; i++)
        {
            var from = bases[random.Next(bases.Length)].GetComponent<baseManager>()!;
            bool aerial = i % 2 == 1 || from.pathsToNodesInReach.Length == 0;
            var o = world.Instantiate(templates[i % 3], from.Transform.Position, Quaternion.Identity);
            var t = o.GetComponent<troopMover>()!;
            t.startPoint = from.Transform;
            t.troopAlliance = (troopMover.troopSide)(i % 3);
            t.troopPower = 5 + i % 20;
            if (aerial)
            {
                // The farthest corner of the map: at 0.7 units per second a crossing of 9 units or more.
                var far = bases.MaxBy(b => Vector3.Distance(b.Transform.Position, from.Transform.Position))!;
                t.destination = far.Transform;
                t.troopAppliance = troopMover.troopType.aerial;
                t.speed = 0.7f;
            }
            else
            {
                var road = from.pathsToNodesInReach[random.Next(from.pathsToNodesInReach.Length)];
                var to = bases.First(b => b.GetComponent<baseManager>()!.nodeID == road.GetComponent<pathManager>()!.toNodeID);
                t.destination = to.Transform;
                t.pathToFollow = road.Transform;
                t.troopAppliance = troopMover.troopType.ground;
                t.speed = 1.1f;
            }
        }
        // Let the groups start (they wait 0.05 s) before anything is measured.
        for (int i = 0; i < 10; i++) world.RunFrame(1f / 60f);
    }

    static void CopyContent(string from, string to, int bases)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to), true);
        File.WriteAllText(Path.Combine(to, "scenes.json"), $"{{ \"version\": 1, \"scenes\": [\"{StressScene}\"] }}");
        File.WriteAllText(Path.Combine(to, "scenes", StressScene + ".json"), StressSceneText(bases));
    }

    static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>The stress map as scene data: the shared rig, the bases, and two long roads per ground base.</summary>
    static string StressSceneText(int count)
    {
        const int columns = 20;
        int rows = (count + columns - 1) / columns;
        var sb = new StringBuilder();
        sb.Append("{ \"version\": 1, \"name\": \"").Append(StressScene).Append("\", \"objects\": [\n");
        sb.Append("{ \"template\": \"BattleRig\", \"name\": \"BattleRig\" }");
        Vector2 At(int i) => new(-8.5f + 17f * (i % columns) / (columns - 1), -4.5f + 9f * (i / columns) / Math.Max(1, rows - 1));
        string[] sides = ["captured", "enemy", "outlander", "neutral"];
        var roads = new StringBuilder();
        for (int i = 0; i < count; i++)
        {
            bool aerial = i % 7 == 3;
            var neighbours = new List<int>();
            if (i % columns < columns - 1 && i + 1 < count) neighbours.Add(i + 1);
            if (i + columns < count) neighbours.Add(i + columns);
            var p = At(i);
            var paths = aerial ? new List<string>() : neighbours.Select(n => $"Road_{i + 1}_{n + 1}").ToList();
            sb.Append(",\n{ \"template\": \"").Append(aerial ? "BattleBaseAerial" : "BattleBaseGround").Append("\", \"name\": \"B").Append(i + 1)
              .Append("\", \"position\": [").Append(F(p.X)).Append(", 0.23, ").Append(F(p.Y)).Append("], \"components\": [ { \"component\": \"baseManager\", ")
              .Append("\"baseAlliance\": \"").Append(sides[i % sides.Length]).Append("\", \"baseAppliance\": \"").Append(aerial ? "aerial" : "ground")
              .Append("\", \"nodeID\": ").Append(i + 1).Append(", \"nodesInReach\": [").Append(string.Join(", ", neighbours.Select(n => n + 1)))
              .Append("], \"pathsToNodesInReach\": [").Append(string.Join(", ", paths.Select(x => "\"" + x + "\""))).Append("], ")
              .Append("\"baseCapacity\": 60, \"baseStartingPopulation\": 20, \"baseProductionSpeed\": 1.5, \"baseFortification\": ").Append(1 + i % 3).Append(" } ] }");
            if (aerial) continue;
            foreach (var n in neighbours)
            {
                var q = At(n);
                roads.Append(roads.Length == 0 ? "" : ",\n").Append("{ \"name\": \"Road_").Append(i + 1).Append('_').Append(n + 1)
                     .Append("\", \"components\": [ { \"component\": \"pathManager\", \"fromNodeID\": ").Append(i + 1).Append(", \"toNodeID\": ").Append(n + 1)
                     .Append(" } ], \"children\": [");
                // A long zigzag out and back before the last stretch: 60 waypoints, about 30 units of road.
                var side = Vector2.Normalize(new Vector2(-(q - p).Y, (q - p).X));
                for (int k = 0; k < 60; k++)
                {
                    float t = (k + 1) / 60f;
                    var w = Vector2.Lerp(p, q, t) + side * (k % 2 == 0 ? 0.25f : -0.25f);
                    if (k == 59) w = q;
                    roads.Append(k == 0 ? "" : ", ").Append("{ \"name\": \"W").Append(k).Append("\", \"position\": [").Append(F(w.X)).Append(", 0.21, ").Append(F(w.Y)).Append("] }");
                }
                roads.Append("] }");
            }
        }
        sb.Append(",\n{ \"name\": \"Roads\", \"children\": [\n").Append(roads).Append("\n] }\n] }\n");
        return sb.ToString();
    }
}
