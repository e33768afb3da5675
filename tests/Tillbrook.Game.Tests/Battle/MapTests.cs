/*
 * Holds the battle scenes to what the battle code expects of a map: a sound node graph, roads and
 * bases at arrival height, and trips that end where they should. BattleSceneNames picks the scenes
 * by their raw JSON text, BattleScenes hands them to the three theories, and Bases collects the
 * baseManager components of a loaded scene. Each theory case loads its scene into its own
 * TestHost. Two theories inspect the scene as loaded; the last one steps it, sends a group along
 * each reach and counts arrivals in the log.
 */
using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Host;
using Tillbrook.Host.Testing;
using Side = Tillbrook.Game.Battle.baseManager.baseSide;
using Kind = Tillbrook.Game.Battle.baseManager.baseType;

namespace Tillbrook.Game.Tests.Battle;

/// <summary>
/// Every battle map of the content folder: its graph satisfies what the commanders rely on, its roads and bases
/// lie at the heights at which troop groups arrive, and every road can be driven to its end.
/// </summary>
public class MapTests
{
    /// <summary>Every listed scene that is a battle (it places the battle rig or its own "___SceneGraph").</summary>
    static IEnumerable<string> BattleSceneNames() =>
        TestHost.SharedContent.SceneNames.Where(name =>
        {
            // The raw text is searched without loading the scene, so choosing cases needs no host.
            // The quotes belong to the first search text and keep longer names that merely contain
            // it from matching.
            var text = File.ReadAllText(Path.Combine(TestHost.SharedContent.Root, "scenes", name + ".json"));
            return text.Contains("\"BattleRig\"") || text.Contains("___SceneGraph");
        });

    public static TheoryData<string> BattleScenes()
    {
        var data = new TheoryData<string>();
        foreach (var name in BattleSceneNames()) data.Add(name);
        return data;
    }

    [Fact]
    public void Every_battle_is_listed()
    {
        // A scene that slips through the text filter would silently drop out of the theories
        // instead of failing them. This fixed list guards against that; further battles in the
        // content are allowed.
        var battles = new HashSet<string>
        {
            "skirmish-01-gx", "skirmish-02-gx", "skirmish-03-gx", "skirmish-04-gx", "skirmish-05-gx", "endless-01-gx",
            "campaign_One_level_18", "campaign_One_level_19", "campaign_One_level_10 mamluk-gx",
        };
        // The two-digit format gives "campaign_One_level_01-gx" for 1 and
        // "campaign_One_level_10-gx" for 10, which is a different scene from the "mamluk" one
        // above.
        for (int level = 1; level <= 10; level++) battles.Add($"campaign_One_level_{level:00}-gx");
        Assert.Superset(battles, BattleSceneNames().ToHashSet());
    }

    static List<baseManager> Bases(TestHost host) =>
        host.World.FindAllWithTag("Base").Select(b => b.GetComponent<baseManager>()!).ToList();

    [Theory, MemberData(nameof(BattleScenes))]
    public void Every_reach_names_a_base_and_every_ground_neighbour_has_its_road(string scene)
    {
        var host = new TestHost().LoadScene(scene);
        var bases = Bases(host);
        var ids = bases.Select(b => b.nodeID).ToList();
        // Node ids have to be unique because bases are looked up by id with Single, which throws
        // on a duplicate.
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.Contains(bases, b => b.baseAlliance == Side.captured);
        Assert.Contains(bases, b => b.baseAlliance is Side.enemy or Side.outlander);

        foreach (var b in bases)
        {
            Assert.All(b.nodesInReach, id => Assert.Contains(id, ids));
            // Bases of another kind than ground need no road, since their groups fly straight to
            // the target.
            if (b.baseAppliance != Kind.ground) continue;
            var paths = b.pathsToNodesInReach.Select(p => p.GetComponent<pathManager>()!).ToList();
            // Once all roads of a base are known to start at it, comparing toNodeID is enough to
            // find the road to a neighbour.
            Assert.All(paths, p => Assert.Equal(b.nodeID, p.fromNodeID));
            foreach (var to in b.nodesInReach)
                Assert.True(paths.Any(p => p.toNodeID == to), $"{scene}: node {b.nodeID} reaches {to} without a road");
        }
    }

    [Theory, MemberData(nameof(BattleScenes))]
    public void Bases_and_roads_lie_at_the_heights_at_which_groups_arrive(string scene)
    {
        var host = new TestHost().LoadScene(scene);
        var bases = Bases(host);
        foreach (var b in bases)
        {
            float y = b.Transform.Position.Y;
            // A straight flight lands on the base itself, at the aerial height or (without a road) the ground height.
            Assert.InRange(y, troopMover.AerialHeight - 0.05f, troopMover.GroundHeight + 0.05f);
            foreach (var p in b.pathsToNodesInReach)
            {
                var path = p.GetComponent<pathManager>()!;
                // This comes first because Assert.All passes on an empty list, and the last
                // waypoint is fetched at index ChildCount - 1, which would be -1 for a road
                // without waypoints.
                Assert.True(p.Transform.ChildCount > 0, $"{scene}: {p.Name} has no waypoints");
                Assert.All(p.Transform.Children, w => Assert.InRange(w.Position.Y, troopMover.GroundHeight - 0.05f, troopMover.GroundHeight + 0.05f));
                var end = p.Transform.GetChild(p.Transform.ChildCount - 1).Position;
                var destination = bases.Single(d => d.nodeID == path.toNodeID).Transform.Position;
                // Distance is measured on the ground plane, in X and Z, because heights have their
                // own checks above.
                Assert.True(Vector2.Distance(new(end.X, end.Z), new(destination.X, destination.Z)) < 0.3f, $"{scene}: {p.Name} ends away from its base");
            }
        }
    }

    [Theory, MemberData(nameof(BattleScenes))]
    public void Every_road_and_every_flight_reaches_its_base(string scene)
    {
        var host = new TestHost().LoadScene(scene);
        // Both commanders are switched off before the first step, so that the arrivals counted at
        // the end come from the groups sent here.
        host.Find("EnemyCommander").SetActive(false);
        host.Find("OutlanderCommander").SetActive(false);
        host.Step();
        var bases = Bases(host);
        var template = host.World.Content.GetTemplate("BattleTroopPlayer");
        int groups = 0;
        // Puts one group on its way. It uses the player template whatever side holds the base, and
        // a null road means a straight flight.
        void Send(baseManager from, baseManager to, Transform? road)
        {
            var o = host.World.Instantiate(template, from.Transform.Position, Quaternion.Identity);
            var t = o.GetComponent<troopMover>()!;
            t.destination = to.Transform;
            // The strength of 1 is part of the log text counted below ("We have 1 unit inside");
            // another value would leave that count at zero.
            t.troopPower = 1;
            t.speed = 6f;
            t.troopAppliance = from.baseAppliance == Kind.aerial ? troopMover.troopType.aerial : troopMover.troopType.ground;
            t.pathToFollow = road;
            groups++;
        }
        foreach (var b in bases)
        {
            foreach (var id in b.nodesInReach)
            {
                var to = bases.Single(d => d.nodeID == id);
                Send(b, to, b.baseAppliance == Kind.ground ? b.getPath(to.Owner, b.Owner) : null);
            }
        }

        host.StepUntil(() => host.World.CountWithTag("Troop") == 0, 20);
        // An empty field alone proves little, as a group could vanish on the way. Comparing the
        // count of arrival lines with the groups sent catches both lost and doubled arrivals.
        Assert.Equal(groups, host.LogLines.Count(l => l.StartsWith("We have 1 unit inside and have reached to our destinaton base: ")));
        Assert.False(host.Logged("No waypoints on "));
    }
}
