using System.Numerics;
using Tillbrook.Game.Farm;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Farm;

/// <summary>A farm level scene from the content folder, started past its start panel, with helpers in game terms.</summary>
public sealed class FarmLevelFixture
{
    /// <param name="record">Record the level as it is played (<see cref="Recorded"/> once <see cref="Recorder"/> is finished).</param>
    public FarmLevelFixture(string scene = "GameLevel-01", int seed = 1234, bool start = true, bool record = false)
    {
        Host = new TestHost(seed);
        if (record) Recorder = new ReplayRecorder(Host.World, Tillbrook.Game.Replays.ReplayScenes.IsRecorded, Tillbrook.Game.Replays.ReplayScenes.ResultOf, f => Recorded = f);
        Host.LoadScene(scene);
        Host.StepSeconds(0.1f); // the start panel is up and the level paused
        if (start) Host.Tap("StartBtn");
        Host.PlayedSounds.Clear();
    }

    public TestHost Host { get; }
    public ReplayRecorder? Recorder { get; }
    public ReplayFile? Recorded { get; private set; }
    public World World => Host.World;
    public GameController Controller => Host.FindComponent<GameController>();

    /// <summary>Replaces the storage content by these product ids (in order) and lets the storage update once.</summary>
    public void Store(params int[] ids)
    {
        HungerController.availableProductIDs.Clear();
        foreach (var id in ids) HungerController.availableProductIDs.Add(Entry(id));
        Host.Step();
    }

    public static Vector3 Entry(int id) => id switch
    {
        1 => new(1, 1, 15),
        2 => new(2, 2, 35),
        3 => new(3, 3, 60),
        4 => new(4, 4, 100),
        5 => new(5, 1, 30),
        _ => new(id, 0, 0),
    };

    public static int[] StoredIds() => HungerController.availableProductIDs.Select(e => (int)e.X).ToArray();

    /// <summary>Places a copy of a template, named as asked.</summary>
    public SceneObject Spawn(string template, Vector3 at, string? name = null)
    {
        var o = World.Instantiate(World.Content.GetTemplate(template), at, Mathf.Euler(0, 180, 0));
        if (name != null) o.Name = name;
        return o;
    }

    /// <summary>A grass patch as the planting input makes it, already grown.</summary>
    public SceneObject Plant(Vector3 at)
    {
        var o = Spawn("FarmGrass", at with { Z = -0.05f }, "Grass");
        o.Tag = "Food";
        return o;
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = World.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses and releases the mouse over a world point within one frame.</summary>
    public void PressAt(Vector3 world) => Host.TapAt(ScreenOf(world));

    public int Played(string clip) => Host.PlayedSounds.Count(s => s.Clip == clip);

    public IEnumerable<SceneObject> Named(string prefix) =>
        World.Index.Objects.Where(o => !o.IsDestroyed && o.Name.StartsWith(prefix, StringComparison.Ordinal));
}
