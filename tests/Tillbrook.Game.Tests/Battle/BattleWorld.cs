using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Host;
using Tillbrook.Host.Testing;
using Side = Tillbrook.Game.Battle.baseManager.baseSide;
using Kind = Tillbrook.Game.Battle.baseManager.baseType;

namespace Tillbrook.Game.Tests.Battle;

/// <summary>
/// A battle map built in code: bases with their counters, bubbles and one material per side, type and level
/// (named "side_index"), the touch manager with its selection circle, the graph and the match state, and a
/// top-down camera; everything is created together by <see cref="Start"/>, bases first, as in a scene.
/// Troop groups come from the real troop templates.
/// </summary>
sealed class BattleWorld
{
    readonly List<SceneObject> _pending = new();
    readonly Dictionary<int, SceneObject> _bases = new();

    public BattleWorld(float frameTime = 1f / 60f, int seed = 3)
    {
        Host = new TestHost(seed, frameTime);
        baseManager.showPopulationWithSpy = false;
        var cam = Inactive("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 10, 0);
        cam.Transform.EulerAngles = new Vector3(90, 0, 0);
        cam.AddComponent(new Camera { Orthographic = true, OrthographicSize = 5.1f });
    }

    public TestHost Host { get; }
    public World World => Host.World;
    public globalTouchManager Touch { get; private set; } = null!;
    public gameManager Match { get; private set; } = null!;
    public SceneObject Circle { get; private set; } = null!;
    public SceneObject Ground { get; private set; } = null!;
    public SceneObject Clock { get; private set; } = null!;

    public SceneObject this[int nodeID] => _bases[nodeID];
    public baseManager BaseOf(int nodeID) => _bases[nodeID].GetComponent<baseManager>()!;

    /// <summary>Adds a base (not growing unless a capacity is given); it is created by <see cref="Start"/>.</summary>
    public baseManager Base(int nodeID, Side side, int population, Kind type = Kind.ground, int fortification = 1,
        int[]? reach = null, Vector3? at = null, int capacity = 0, float speed = 1f)
    {
        var o = Inactive("Base" + nodeID);
        o.Tag = "Base";
        o.Transform.Position = at ?? new Vector3(-7 + nodeID * 2.5f, 0.23f, 0);
        o.Transform.EulerAngles = new Vector3(90, 0, 0);
        o.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        o.AddComponent(new Renderer());
        o.AddComponent(new BoxCollider { Size = new Vector3(0.9f, 0.9f, 0.3f) });
        var counter = Child(o, "Counter");
        counter.AddComponent(new TextLabel());
        var bubble = Child(o, "Bubble");
        var selection = Child(o, "SelCounter");
        selection.AddComponent(new TextLabel());
        var b = new baseManager
        {
            baseAlliance = side, baseAppliance = type, nodeID = nodeID, nodesInReach = reach ?? [],
            baseStartingPopulation = population, baseCapacity = capacity, baseProductionSpeed = speed,
            baseFortification = fortification, populationCounter = counter, selectedUnitBubble = bubble,
            selectedUnitCounter = selection, troops = World.Content.GetTemplate("BattleTroopPlayer"),
            spyIcon = World.Content.GetTemplate("BattleSpyIcon"),
            neutralBaseMeterial = Materials("neutral"), capturedBaseMeterial = Materials("captured"),
            enemyBaseMeterial = Materials("enemy"), outlanderBaseMeterial = Materials("outlander"),
            outlander1BaseMeterial = Materials("outlander1"),
        };
        o.AddComponent(b);
        _bases[nodeID] = o;
        _pending.Insert(_bases.Count - 1, o);
        return b;
    }

    /// <summary>A one-way road from one base to another with one waypoint per given point, ending at the destination.</summary>
    public pathManager Path(int from, int to, params Vector2[] via)
    {
        var o = World.CreateObject($"Path_{from}_{to}");
        var path = new pathManager { fromNodeID = from, toNodeID = to };
        o.AddComponent(path);
        foreach (var p in via) World.CreateObject("Waypoint", o.Transform).Transform.Position = new Vector3(p.X, troopMover.GroundHeight, p.Y);
        var end = this[to].Transform.Position;
        World.CreateObject("Waypoint", o.Transform).Transform.Position = end with { Y = troopMover.GroundHeight };
        var sender = BaseOf(from);
        sender.pathsToNodesInReach = [.. sender.pathsToNodesInReach, o];
        return path;
    }

    /// <summary>
    /// Creates the bases, then the graph, the touch manager and the match state. Unless <paramref name="watchMatch"/>
    /// is set the match check never runs, so that maps without an enemy do not end at once.
    /// </summary>
    public BattleWorld Start(bool watchMatch = false)
    {
        Ground = Inactive("Ground");
        Ground.Tag = "Deactivator";
        Ground.Transform.EulerAngles = new Vector3(90, 0, 0);
        Ground.Transform.LocalScale = new Vector3(19.2f, 10.8f, 1);
        Ground.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 0.02f) });
        Circle = Inactive("SelectionCircle");
        Circle.Transform.Position = globalTouchManager.ParkingPosition;
        var managers = Inactive("Managers");
        managers.Tag = "GlobalTouchManager";
        managers.AddComponent(new sceneGraph());
        Touch = new globalTouchManager { selectionCircle = Circle };
        managers.AddComponent(Touch);
        Clock = Inactive("Clock");
        Clock.AddComponent(new TextLabel());
        Match = new gameManager { GUIClockText = Clock };
        managers.AddComponent(Match);
        foreach (var o in _pending) o.SetActive(true);
        _pending.Clear();
        Match.canMonitor = watchMatch;
        return this;
    }

    /// <summary>A group from a real troop template, standing at <paramref name="at"/> with its fields set as a creator does.</summary>
    public troopMover Troop(troopMover.troopSide side, troopMover.troopType type, int power, SceneObject destination, Vector3? at = null, bool backup = false)
    {
        var template = World.Content.GetTemplate("BattleTroop" + side switch
        {
            troopMover.troopSide.player => "Player",
            troopMover.troopSide.enemy => "Enemy",
            _ => "Outlander",
        });
        var o = World.Instantiate(template, at ?? destination.Transform.Position, Quaternion.Identity);
        var t = o.GetComponent<troopMover>()!;
        t.destination = destination.Transform;
        t.troopAlliance = side;
        t.troopAppliance = type;
        t.troopPower = power;
        t.speed = 1.1f;
        t.isBackup = backup;
        return t;
    }

    /// <summary>Clicks an object through the real pick path (the mouse goes down and up in one frame).</summary>
    public BattleWorld Tap(SceneObject o)
    {
        var c = o.GetComponent<Collider>()!.Bounds;
        var p = World.MainCamera!.WorldToScreenPoint((c.Min + c.Max) * 0.5f);
        Host.TapAt(new Vector2(p.X, p.Y));
        return this;
    }

    public List<troopMover> Groups() =>
        World.FindAllWithTag("Troop").Select(t => t.GetComponent<troopMover>()!).ToList();

    static Material[] Materials(string side) =>
        Enumerable.Range(0, 6).Select(i => new Material($"{side}_{i}")).ToArray();

    SceneObject Child(SceneObject parent, string name)
    {
        var o = World.CreateObject(name, parent.Transform);
        return o;
    }

    SceneObject Inactive(string name)
    {
        var o = World.CreateObject(name);
        o.SetActive(false);
        _pending.Add(o);
        return o;
    }
}
