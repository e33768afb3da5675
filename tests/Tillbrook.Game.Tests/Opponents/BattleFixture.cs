using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Game.Opponents;
using Tillbrook.Host;
using Tillbrook.Host.Testing;
using Side = Tillbrook.Game.Battle.baseManager.baseSide;
using Kind = Tillbrook.Game.Battle.baseManager.baseType;

namespace Tillbrook.Game.Tests.Opponents;

/// <summary>
/// A small battle map built in code: bases by node id with their sides, populations and reach lists, one-way
/// paths, and the commanders, all created together once <see cref="Start"/> runs (bases first, as in a scene).
/// Bases do not grow (capacity 0), so populations change only by the commanders and by arrivals.
/// </summary>
sealed class BattleFixture
{
    public const string TroopTemplate = "BattleTroopEnemy";

    readonly List<SceneObject> _bases = new();
    readonly List<SceneObject> _others = new();

    public BattleFixture(int seed = 7)
    {
        Host = new TestHost(seed); // the scripts' class-wide state starts afresh with the host
    }

    public TestHost Host { get; }
    public World World => Host.World;

    public Template Troops => World.Content.GetTemplate(TroopTemplate);

    public SceneObject this[int nodeID] => _bases.First(b => b.GetComponent<baseManager>()!.nodeID == nodeID);

    public baseManager BaseOf(int nodeID) => this[nodeID].GetComponent<baseManager>()!;

    /// <summary>Adds a base; it is created with the others by <see cref="Start"/>.</summary>
    public SceneObject Base(int nodeID, Side side, int population, int[] reach, Kind type = Kind.ground, Vector3? at = null)
    {
        var o = Inactive("Base" + nodeID);
        o.Tag = "Base";
        o.Transform.Position = at ?? new Vector3(nodeID * 2f, 0.25f, 0);
        var b = new baseManager
        {
            baseAlliance = side,
            baseAppliance = type,
            nodeID = nodeID,
            nodesInReach = reach,
            baseStartingPopulation = population,
            baseCapacity = 0,
        };
        o.AddComponent(b);
        _bases.Add(o);
        return o;
    }

    /// <summary>Adds a one-way path with one waypoint at the destination, listed on the sending base.</summary>
    public SceneObject Path(int from, int to)
    {
        var o = World.CreateObject($"Path_{from}_{to}");
        o.AddComponent(new pathManager { fromNodeID = from, toNodeID = to });
        var end = World.CreateObject("Waypoint", o.Transform);
        end.Transform.Position = this[to].Transform.Position with { Y = troopMover.GroundHeight };
        var sender = BaseOf(from);
        sender.pathsToNodesInReach = [.. sender.pathsToNodesInReach, o];
        return o;
    }

    /// <summary>Adds a commander with the real troop template; it is created after the bases.</summary>
    public T Commander<T>(Action<T>? setup = null) where T : CommanderBase, new()
    {
        var o = Inactive(typeof(T).Name);
        o.Transform.Position = new Vector3(0, 0, 8);
        var troops = World.Content.GetTemplate(typeof(T) == typeof(outlanderMastermind) ? "BattleTroopOutlander" : TroopTemplate);
        var c = new T { troops = troops, chanceForWildSelection = 0 };
        setup?.Invoke(c);
        o.AddComponent(c);
        _others.Add(o);
        return c;
    }

    /// <summary>Creates every base, then the commanders.</summary>
    public BattleFixture Start()
    {
        foreach (var o in _bases) o.SetActive(true);
        foreach (var o in _others) o.SetActive(true);
        return this;
    }

    /// <summary>Every troop group on the map.</summary>
    public List<troopMover> Groups() =>
        World.FindAllWithTag("Troop").Select(t => t.GetComponent<troopMover>()!).ToList();

    /// <summary>Frame by frame for <paramref name="seconds"/>, noting the scene time of each logged line that starts with <paramref name="prefix"/>.</summary>
    public List<float> TimesOf(string prefix, float seconds)
    {
        var times = new List<float>();
        int seen = Host.LogLines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));
        float end = World.Clock.Time + seconds;
        while (World.Clock.Time < end)
        {
            Host.Step();
            int now = Host.LogLines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));
            for (; seen < now; seen++) times.Add(World.Clock.Time);
        }
        return times;
    }

    SceneObject Inactive(string name)
    {
        var o = World.CreateObject(name);
        o.SetActive(false);
        return o;
    }
}
