/*
 * Checks the order and timing of what a host does in each frame: lifecycle calls, physics steps,
 * routines, delayed destruction and script errors. Each test loads a small scene, moves time on
 * only through Step or StepSeconds, and then reads the static Recorder.Calls, the clock or the
 * world. Because time moves in frames of a known length, expected counts can be worked out
 * exactly; a changed FrameTime or an extra Step changes them.
 */
using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Host.Tests.Runtime;

[Collection("recorder")]
public sealed class FrameTests : IDisposable
{
    readonly TempContent _content = new();

    /// <summary>
    /// Runs before each test case, since xUnit builds the class anew for each; without it, calls
    /// from earlier tests would show up in the compared lists.
    /// </summary>
    public FrameTests() => Recorder.Calls.Clear();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void All_objects_are_created_before_any_first_frame_and_a_frame_runs_first_physics_frame_after_in_order()
    {
        _content.Scene("Main", """
            [ { "name": "A", "components": [ { "component": "Recorder", "label": "a" } ] },
              { "name": "B", "components": [ { "component": "Recorder", "label": "b" } ] } ]
            """);
        var host = _content.Host();
        // The expected list below has one physics call for each object, so the frame must hold
        // exactly one physics step.
        host.FrameTime = 0.02f;
        host.LoadScene("Main");
        // Loading alone runs OnCreate; OnFirstFrame waits for the first Step.
        Assert.Equal(new[] { "a:create", "b:create" }, Recorder.Calls);
        Recorder.Calls.Clear();
        host.Step();
        // Each stage runs for both objects before the next stage begins, so b's physics comes
        // before a's frame.
        Assert.Equal(new[] { "a:first", "b:first", "a:physics", "b:physics", "a:frame", "b:frame", "a:after", "b:after" }, Recorder.Calls);
    }

    [Theory]
    [InlineData(0f, 0)]       // physics stopped
    [InlineData(0.01f, 2)]    // two steps per 0.02 s frame
    [InlineData(0.02f, 1)]
    public void Physics_steps_follow_the_fixed_step(float step, int expected)
    {
        _content.Scene("Main", """[ { "name": "A", "components": [ { "component": "Recorder", "label": "a" } ] } ]""");
        var host = _content.Host();
        host.FrameTime = 0.02f;
        host.World.Clock.FixedDeltaTime = step;
        // The first frame is run and its calls cleared, so only the second is counted: 0.02 / 0.01
        // gives two steps.
        host.LoadScene("Main").Step();
        Recorder.Calls.Clear();
        host.Step();
        Assert.Equal(expected, Recorder.Calls.Count(c => c == "a:physics"));
    }

    [Fact]
    public void Routines_run_their_first_step_at_once_and_resume_in_the_frame_their_wait_ends()
    {
        _content.Scene("Main", """[ { "name": "A", "components": [ { "component": "Recorder", "label": "a" } ] } ]""");
        var host = _content.Host();
        host.FrameTime = 0.1f;
        host.LoadScene("Main").Step();
        var a = host.Get<Recorder>("A");
        var steps = new List<string>();
        IEnumerable<Wait> Routine()
        {
            steps.Add("start");
            yield return Wait.Seconds(0.25f);
            // Invariant formatting with one decimal hides both the machine's culture and the small
            // float error of added frame times.
            steps.Add(Format.Invariant($"after wait at {host.World.Clock.Time:0.0}"));
            yield return Wait.Frame;
            steps.Add(Format.Invariant($"next frame at {host.World.Clock.Time:0.0}"));
        }
        a.StartRoutine(Routine());
        // StartRoutine runs the body up to its first yield before it returns, without waiting for
        // a frame.
        Assert.Equal(new[] { "start" }, steps);
        // Time now 0.1: the wait ends at 0.35, so in the frame whose time is 0.4.
        host.Step(2);
        // The two frames reach 0.2 and 0.3, both short of 0.35.
        Assert.Single(steps);
        host.Step();
        Assert.Equal("after wait at 0.4", steps[1]);
        host.Step();
        Assert.Equal("next frame at 0.5", steps[2]);
    }

    /// <summary>
    /// The frame count is seconds times fps, as in 0.25 * 60 = 15. A frame of 1/60 s is not exact
    /// in float, so summed times can fall just short of the due time; the wait must still not end a
    /// frame late.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 60, 15)]
    [InlineData(0.5f, 60, 30)]
    [InlineData(0.1f, 60, 6)]
    [InlineData(1f, 30, 30)]
    public void A_timed_wait_ends_on_the_frame_its_time_is_reached(float seconds, int fps, int frames)
    {
        _content.Scene("Main", """[ { "name": "A", "components": [ { "component": "Recorder", "label": "a" } ] } ]""");
        var host = _content.Host();
        host.FrameTime = 1f / fps;
        host.LoadScene("Main").Step();
        // -1 means the routine has not resumed; otherwise ran holds the number of the frame in
        // which it did.
        int ran = -1, frame = 0;
        IEnumerable<Wait> Routine() { yield return Wait.Seconds(seconds); ran = frame; }
        host.Get<Recorder>("A").StartRoutine(Routine());
        // The limit of ten times the expected frames turns a wait that never ends into a failed
        // assert instead of an endless loop.
        while (ran < 0 && frame < 10 * frames) { frame++; host.Step(); }
        Assert.Equal(frames, ran);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.001f)]
    public void A_tiny_or_zero_time_scale_holds_game_time_and_timed_waits(float scale)
    {
        _content.Scene("Main", """[ { "name": "A", "components": [ { "component": "Recorder", "label": "a" } ] } ]""");
        var host = _content.Host().LoadScene("Main");
        host.World.Clock.TimeScale = scale;
        bool done = false;
        IEnumerable<Wait> Routine() { yield return Wait.Seconds(0.5f); done = true; }
        host.Get<Recorder>("A").StartRoutine(Routine());
        // Counts unscaled seconds. At scale 0.001 these five add only 0.005 s of game time, far
        // below the 0.5 s wait and under the 0.01 limit checked below.
        host.StepSeconds(5);
        Assert.False(done);
        Assert.True(host.World.Clock.Time < 0.01f);
        Assert.True(host.World.Clock.RealTime >= 5f);
    }

    [Fact]
    public void Routines_end_with_their_object_and_destroyed_objects_leave_the_indexes()
    {
        _content.Scene("Main", """[ { "name": "A", "tag": "Troop", "components": [ { "component": "Recorder", "label": "a" } ] } ]""");
        var host = _content.Host().LoadScene("Main");
        var a = host.Get<Recorder>("A");
        int ticks = 0;
        // Has no end of its own, so only the destruction of its object can stop the ticks.
        IEnumerable<Wait> Forever() { while (true) { ticks++; yield return Wait.Frame; } }
        a.StartRoutine(Forever());
        host.Step(3);
        Assert.Equal(1, host.World.CountWithTag("Troop"));
        host.World.Destroy(a.Owner);
        // Checked before another Step: the tag count must drop as soon as Destroy returns, not at
        // the end of a frame.
        Assert.Equal(0, host.World.CountWithTag("Troop"));
        int before = ticks;
        host.Step(3);
        Assert.Equal(before, ticks);
        Assert.Null(host.World.Find("A"));
        Assert.Empty(host.World.Index.WithTag("Troop"));
    }

    [Fact]
    public void A_delayed_destroy_waits_game_seconds()
    {
        _content.Scene("Main", """[ { "name": "A" } ]""");
        var host = _content.Host().LoadScene("Main");
        host.World.Destroy(host.Find("A"), 0.5f);
        // 0.4 s is short of the 0.5 s delay and 0.6 s is past it, a margin of several frames on
        // both sides.
        host.StepSeconds(0.4f);
        Assert.NotNull(host.World.Find("A"));
        host.StepSeconds(0.2f);
        Assert.Null(host.World.Find("A"));
    }

    [Fact]
    public void A_script_error_is_logged_with_its_object_and_the_frame_goes_on()
    {
        // Bad stands before Good, so its exception is thrown while Good still has its own call to
        // come in the same frame.
        _content.Scene("Main", """
            [ { "name": "Bad", "components": [ { "component": "Thrower" } ] },
              { "name": "Good", "components": [ { "component": "Recorder", "label": "good" } ] } ]
            """);
        var host = _content.Host().LoadScene("Main").Step(2);
        Assert.True(host.Logged("script error in 'Bad' (Thrower.Frame)"));
        // Two calls in two frames show that the error cost Good neither the current frame nor the
        // next.
        Assert.Equal(2, Recorder.Calls.Count(c => c == "good:frame"));
    }

    [Fact]
    public void Instantiated_copies_are_created_at_once_and_start_in_the_next_frame()
    {
        _content.Write("templates/Unit.json", """{ "version": 1, "name": "Unit", "root": { "name": "Unit", "components": [ { "component": "Recorder", "label": "u" } ] } }""");
        _content.Scene("Main", "[]");
        var host = _content.Host().LoadScene("Main").Step();
        var copy = host.World.Instantiate(host.World.Content.GetTemplate("Unit"), new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal(new[] { "u:create" }, Recorder.Calls);
        // Renamed after creation, so the Find below also checks that lookup by name follows a
        // change of Name.
        copy.Name = "Unit7";
        host.Step();
        // Includes one physics call, which depends on the frame stepped before the copy was made:
        // a default frame does not always hold a physics step.
        Assert.Equal(new[] { "u:create", "u:first", "u:physics", "u:frame", "u:after" }, Recorder.Calls);
        Assert.Same(copy, host.World.Find("Unit7"));
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
    }

    [Fact]
    public void Changing_one_renderers_material_never_changes_another_sharing_it()
    {
        _content.Scene("Main", """
            [ { "name": "A", "components": [ { "component": "Renderer", "SharedMaterial": "dot" } ] },
              { "name": "B", "components": [ { "component": "Renderer", "SharedMaterial": "dot" } ] } ]
            """);
        var host = _content.Host().LoadScene("Main");
        host.Get<Renderer>("A").Material.Color = Color.White;
        // A second read of Material must return the changed one, not a new copy of the shared
        // material.
        Assert.Equal(Color.White, host.Get<Renderer>("A").Material.Color);
        Assert.NotEqual(Color.White, host.Get<Renderer>("B").Material.Color);
        // The library's own entry must stay as it was too, or renderers created later would start
        // out white.
        Assert.NotEqual(Color.White, host.World.Content.Assets.Materials["dot"].Color);
    }
}

/// <summary>
/// Fails in each frame. The log entry is checked for the type name, so renaming the class changes
/// the text expected above.
/// </summary>
public sealed class Thrower : Component
{
    public override void OnFrame() => throw new InvalidOperationException("boom");
}
