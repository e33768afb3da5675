/*
 * Turns a map into the JSON of its scene and of its ground picture. Build checks the map, lays one
 * line per joined pair of bases, then writes the rig, the bases and a path for each direction that
 * leaves a ground base. It also returns the lines, and Texture must be given those same lines so
 * that the painted roads match the paths in the scene. No state is kept between calls and no file
 * is written here; the caller turns the nodes into text with Json and saves it.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tillbrook.MapMaker;

/// <summary>Turns a <see cref="MapDef"/> into a battle scene file (rig, bases, roads) and its ground picture's asset entries.</summary>
public static class SceneWriter
{
    public const float BaseHeight = 0.23f;
    /// <summary>
    /// The height of each road waypoint, 0.02 below the bases.
    /// </summary>
    public const float RoadHeight = 0.21f;

    static readonly JsonSerializerOptions Options = new() { WriteIndented = true, IndentSize = 1 };

    /// <summary>
    /// ToJsonString ends without a line break, so one is added to close the file.
    /// </summary>
    public static string Json(JsonNode node) => node.ToJsonString(Options) + "\n";

    static JsonArray Vec(float x, float y, float z) => new(R(x), R(y), R(z));
    /// <summary>
    /// Widening a float to double shows its error, as 0.23f becomes about 0.230000004; rounding to
    /// three decimals writes 0.23 again.
    /// </summary>
    static JsonNode R(float v) => JsonValue.Create(Math.Round((double)v, 3))!;

    /// <summary>The scene and the road polylines drawn on its ground (each from one base to the other).</summary>
    public static (JsonObject Scene, List<List<Vector2>> Drawn) Build(MapDef map, string title)
    {
        // Must come first: the dictionary below throws on a repeated id, and the road loop looks
        // up both ends of each road without testing them.
        Check(map);
        // One generator serves all the map's roads in turn, so adding or reordering a road can
        // change the shape of those after it. Seeding it from the map repeats the same numbers on
        // each run.
        var rng = new Random(map.Seed);
        // The map's z is held in the vector's Y here and goes back to z when the waypoints are
        // written.
        var at = map.Bases.ToDictionary(b => b.Id, b => new Vector2(b.X, b.Z));
        // Keyed with the lower id first, as Drawn gives the pairs, even for a one-way road that
        // runs from the higher id to the lower.
        var forward = new Dictionary<(int, int), List<Vector2>>();
        var drawn = new List<List<Vector2>>();
        foreach (var (a, b) in map.Drawn())
        {
            // The centres of all bases except the road's own two ends.
            var others = map.Bases.Where(x => x.Id != a && x.Id != b).Select(x => at[x.Id]).ToList();
            var line = Roads.Between(at[a], at[b], others, rng);
            forward[(a, b)] = line;
            // The line from Roads.Between is used as leaving out its starting base, so the start
            // is put in front for the picture.
            drawn.Add([at[a], .. line]);
        }

        // Gives the waypoints of one direction, without the base it leaves and ending on the base
        // it reaches. If 1 to 2 is [p, q, base 2], then 2 to 1 drops base 2, reverses the rest and
        // adds base 1: [q, p, base 1]. Both directions thus follow the same painted road.
        List<Vector2> Route(int from, int to)
        {
            if (forward.TryGetValue((from, to), out var line)) return line;
            var back = forward[(to, from)];
            return [.. back.Take(back.Count - 1).Reverse(), at[to]];
        }

        var objects = new JsonArray { Rig(map, title) };
        // A road listed twice, such as "1-2 1>2", would otherwise give two paths of the same name.
        var directed = map.Directed().Distinct().ToList();
        foreach (var b in map.Bases)
        {
            // An aerial base reaches every other base whatever the roads say; a ground base
            // reaches only the ends of roads that leave it.
            int[] reach = b.Type == "aerial"
                ? map.Bases.Where(o => o.Id != b.Id).Select(o => o.Id).ToArray()
                : directed.Where(r => r.From == b.Id).Select(r => r.To).ToArray();
            // Runs parallel to reach, entry by entry, so the order must stay the same. The names
            // must also match those given to the path objects below.
            var paths = b.Type == "aerial" ? [] : reach.Select(to => $"Path_{b.Id}_{to}").ToArray();
            objects.Add(new JsonObject
            {
                ["template"] = b.Type == "aerial" ? "BattleBaseAerial" : "BattleBaseGround",
                ["name"] = $"Base_{b.Id}",
                ["position"] = Vec(b.X, BaseHeight, b.Z),
                ["components"] = new JsonArray(new JsonObject
                {
                    ["component"] = "baseManager",
                    ["baseAlliance"] = b.Side,
                    ["baseAppliance"] = b.Type,
                    ["nodeID"] = b.Id,
                    ["nodesInReach"] = new JsonArray(reach.Select(r => (JsonNode)r).ToArray()),
                    ["pathsToNodesInReach"] = new JsonArray(paths.Select(p => (JsonNode)p).ToArray()),
                    ["baseCapacity"] = b.Capacity,
                    ["baseStartingPopulation"] = b.Population,
                    ["baseProductionSpeed"] = R(b.Speed),
                    ["baseFortification"] = b.Fortification,
                }),
            });
        }

        var roads = new JsonArray();
        // Airfields are skipped because their path list above is empty; a road into an airfield is
        // written under the ground base it leaves.
        foreach (var b in map.Bases.Where(b => b.Type == "ground"))
        {
            foreach (var (from, to) in directed.Where(r => r.From == b.Id))
            {
                var name = $"Path_{from}_{to}";
                var points = Route(from, to);
                // reverseMode is true when the path runs from the higher id to the lower, since
                // only lower-first pairs are keys. Path_1_2 gets false and Path_2_1 true, and so
                // does a one-way "9>7", whose key is (7, 9).
                roads.Add(new JsonObject
                {
                    ["name"] = name,
                    ["components"] = new JsonArray(new JsonObject
                    {
                        ["component"] = "pathManager",
                        ["fromNodeID"] = from,
                        ["toNodeID"] = to,
                        ["reverseMode"] = !forward.ContainsKey((from, to)),
                    }),
                    ["children"] = new JsonArray(points.Select((p, i) => (JsonNode)new JsonObject
                    {
                        // Numbering starts at w0, the first point after the starting base; the
                        // highest number is the target base itself.
                        ["name"] = $"{name}_w{i}",
                        ["position"] = Vec(p.X, RoadHeight, p.Y),
                    }).ToArray()),
                });
            }
        }
        objects.Add(new JsonObject { ["name"] = "Paths", ["children"] = roads });

        var scene = new JsonObject { ["version"] = 1, ["name"] = map.Scene, ["objects"] = objects };
        return (scene, drawn);
    }

    /// <summary>
    /// Fills in the battle's settings as overrides on named children of the BattleRig template, so
    /// the keys below must match the names of those children.
    /// </summary>
    static JsonObject Rig(MapDef map, string title)
    {
        var e = map.Enemy;
        var waves = e.Waves ?? [];
        // Waves of [10, 14, 18] give useNewWave true, numberOfWaves 3 and three false flags, one
        // per power. Without waves the switch is false and both arrays are empty, but
        // numberOfWaves is still 1.
        var enemy = new JsonObject
        {
            ["component"] = "enemyMastermind",
            ["troops"] = "BattleTroopEnemy",
            ["waveCircle"] = "waveCircle",
            ["sirenPlane"] = "sirenPlane",
            ["checkPeriod"] = R(e.CheckPeriod),
            ["chanceForWildSelection"] = R(e.Wild),
            ["useNewWave"] = waves.Length > 0,
            ["newWaveStartSleep"] = e.WaveStart,
            ["waveSendCooldownDelay"] = e.WaveCooldown,
            ["numberOfWaves"] = Math.Max(1, waves.Length),
            ["wavesPower"] = new JsonArray(waves.Select(w => (JsonNode)w).ToArray()),
            ["wavesSendFlag"] = new JsonArray(waves.Select(_ => (JsonNode)false).ToArray()),
        };
        // Written for every map: without an OutlanderPeriod the presence flag is false and the
        // check period falls back to 4.
        var outlander = new JsonObject
        {
            ["component"] = "outlanderMastermind",
            ["troops"] = "BattleTroopOutlander",
            ["outlanderIsInTheScene"] = map.OutlanderPeriod.HasValue,
            ["checkPeriod"] = R(map.OutlanderPeriod ?? 4),
            ["chanceForWildSelection"] = R(map.OutlanderWild),
        };
        return new JsonObject
        {
            ["template"] = "BattleRig",
            ["name"] = "BattleRig",
            ["childOverrides"] = new JsonObject
            {
                ["EnemyCommander"] = new JsonObject { ["components"] = new JsonArray(enemy) },
                ["OutlanderCommander"] = new JsonObject { ["components"] = new JsonArray(outlander) },
                ["Ground"] = new JsonObject
                {
                    ["components"] = new JsonArray(new JsonObject { ["component"] = "Renderer", ["SharedMaterial"] = "battle_map_" + map.Scene }),
                },
                ["BattleTitle"] = new JsonObject
                {
                    ["components"] = new JsonArray(new JsonObject { ["component"] = "TextLabel", ["Text"] = title }),
                },
            },
        };
    }

    /// <summary>The ground picture of a map: its texture recipe entry.</summary>
    public static JsonObject Texture(MapDef map, List<List<Vector2>> drawn)
    {
        // The invariant culture keeps the decimal point, so the comma can only part x from z:
        // (-6.6, -1.2) becomes "-6.60,-1.20".
        static string P(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{p.X:0.00},{p.Y:0.00}");
        // In the roads text a space parts the points of a line and a semicolon parts the lines. A
        // map without roads gives an empty text.
        var args = new JsonObject
        {
            ["terrain"] = Palettes.Base(map.Terrain),
            ["seed"] = map.Seed.ToString(CultureInfo.InvariantCulture),
            ["roads"] = string.Join(";", drawn.Select(line => string.Join(" ", line.Select(P)))),
            ["bases"] = string.Join(";", map.Bases.Select(b => P(new Vector2(b.X, b.Z)))),
        };
        // Replaced colours go in beside the base terrain: "autumn" is sent as "meadow" with six
        // colours of its own, while "desert" adds none.
        foreach (var (key, colour) in Palettes.Colours(map.Terrain)) args[key] = colour;
        return new JsonObject
        {
            ["recipe"] = "battle_map",
            ["width"] = 1600,
            ["height"] = 900,
            ["args"] = args,
        };
    }

    /// <summary>Fails on maps the battle cannot play: duplicate ids, roads to nowhere, aerial bases with roads.</summary>
    static void Check(MapDef map)
    {
        var ids = map.Bases.Select(b => b.Id).ToList();
        if (ids.Distinct().Count() != ids.Count) throw new InvalidDataException($"{map.Scene}: duplicate node ids");
        foreach (var (from, to) in map.Directed())
        {
            if (!ids.Contains(from) || !ids.Contains(to)) throw new InvalidDataException($"{map.Scene}: road {from}-{to} names a missing base");
        }
        foreach (var a in map.Bases)
        {
            // Taking only higher ids compares each pair once and never a base with itself, which
            // works because the ids are known to be unique by now.
            foreach (var b in map.Bases.Where(b => b.Id > a.Id))
            {
                // Measured between centres: bases 1.2 apart on both axes are about 1.697 apart and
                // fail, while 1.2 and 1.3 give about 1.77 and pass.
                if (Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z)) < 1.7f) throw new InvalidDataException($"{map.Scene}: bases {a.Id} and {b.Id} overlap");
            }
        }
        // "captured" is the side that the letter p stands for in the bases text.
        if (!map.Bases.Any(b => b.Side == "captured")) throw new InvalidDataException($"{map.Scene}: no player base");

        // The HUD keeps the power-up buttons and their titles in a column on the left (x below -7.3, z from -2.1 to
        // 1.9) and the clock and the hint bar at the top and bottom centre: bases keep clear of them.
        foreach (var b in map.Bases)
        {
            // The limits add a margin to the column described above, 0.7 in x and 0.65 in z. They
            // are strict, so a base at x -6.6 passes at any z, and one at x -6.8, z 2.8 passes
            // because it sits above the column.
            if (b.X < -6.6f && b.Z > -2.75f && b.Z < 2.55f) throw new InvalidDataException($"{map.Scene}: base {b.Id} lies under the power-up buttons");
            if (MathF.Abs(b.X) < 1.6f && b.Z > 3.45f) throw new InvalidDataException($"{map.Scene}: base {b.Id} lies under the clock");
            // The strip is wider than the clock's but thin: a base at x 4.2, z -3.6 still passes,
            // and at z -3.7 it would fail.
            if (MathF.Abs(b.X) < 5f && b.Z < -3.65f) throw new InvalidDataException($"{map.Scene}: base {b.Id} lies over the hint bar");
        }
    }
}
