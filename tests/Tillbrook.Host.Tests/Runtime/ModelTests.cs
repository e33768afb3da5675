/*
 * Runs small scenes, written as JSON into a temporary content folder, through a test host that
 * advances frame by frame, and checks what the runtime made of them. Tests load a scene, change
 * objects or inputs, step the host and only then look at the result, because the effects show
 * after a frame has run. Contacts, falling bodies, animation, sound, scene loading and the
 * progress store are covered this way. The last tests call the maths and random helpers directly,
 * without a host.
 */
using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Host.Tests.Runtime;

public sealed class ModelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees the scenes
    /// another one wrote.
    /// </summary>
    readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Trigger_contacts_begin_once_per_touch_in_3d_and_2d()
    {
        _content.Scene("Main", """
            [ { "name": "Mover", "components": [ { "component": "BoxCollider" }, { "component": "Body" }, { "component": "ContactCounter" } ] },
              { "name": "Zone", "position": [3, 0, 0], "components": [ { "component": "BoxCollider", "IsTrigger": true }, { "component": "ContactCounter" } ] },
              { "name": "Flat", "position": [0, 0, 50], "components": [ { "component": "BoxCollider", "TwoD": true }, { "component": "Body" }, { "component": "ContactCounter" } ] },
              { "name": "FlatZone", "position": [3, 0, -20], "components": [ { "component": "BoxCollider", "TwoD": true, "IsTrigger": true } ] } ]
            """);
        var host = _content.Host().LoadScene("Main").Step();
        var mover = host.Find("Mover");
        var flat = host.Find("Flat");
        // The zone stands at x = 3. The mover enters it, shifts inside it at 3.2, leaves at 10 and
        // enters again: two touches, though three of the four places overlap.
        foreach (var x in new[] { 3f, 3.2f, 10f, 3f })
        {
            mover.Transform.Position = new Vector3(x, 0, 0);
            flat.Transform.Position = new Vector3(x, 0, 50);
            // Stepping after each move lets every place be seen. Without it the objects would jump
            // straight to the last one and the leaving would be missed.
            host.Step(2);
        }
        Assert.Equal(2, host.Get<ContactCounter>("Mover").Contacts3D);
        // The zone has no Body of its own, yet its components hear of the contact as well.
        Assert.Equal(2, host.Get<ContactCounter>("Zone").Contacts3D);
        // 2D contacts ignore depth.
        Assert.Equal(2, host.Get<ContactCounter>("Flat").Contacts2D);
        // Flat and FlatZone are 70 apart in depth and still touch in 2D, and none of that may
        // reach the 3D callback.
        Assert.Equal(0, host.Get<ContactCounter>("Flat").Contacts3D);
    }

    [Fact]
    public void A_falling_body_lands_on_a_solid_collider()
    {
        _content.Scene("Main", """
            [ { "name": "Ball", "position": [0, 3, 0], "components": [ { "component": "BoxCollider" }, { "component": "Body", "UseGravity": true } ] },
              { "name": "Floor", "position": [0, -0.5, 0], "components": [ { "component": "BoxCollider", "Size": [10, 1, 10] } ] } ]
            """);
        // The floor is 1 high with its centre at -0.5, so its top is at 0 and the ball's centre
        // should come to rest near 0.5. The range leaves a little room for the solver.
        var host = _content.Host().LoadScene("Main").StepSeconds(2);
        Assert.True(host.Get<Body>("Ball").Grounded);
        Assert.InRange(host.Find("Ball").Transform.Position.Y, 0.45f, 0.56f);
    }

    [Fact]
    public void The_animator_follows_bools_and_triggers_and_plays_sheet_frames()
    {
        _content.Scene("Main", """
            [ { "name": "Hero", "components": [
                { "component": "Renderer", "SharedMaterial": "dot" },
                { "component": "Animator", "TileX": 4, "TileY": 2,
                  "States": [ { "Name": "Idle", "Frames": [0] }, { "Name": "Walk", "Frames": [1, 2, 3], "FramesPerSecond": 10 },
                              { "Name": "Kick", "Frames": [4, 5], "FramesPerSecond": 10, "Loop": false, "Next": "Idle" } ],
                  "Transitions": [ { "From": "*", "To": "Kick", "Trigger": "hit" }, { "From": "Idle", "To": "Walk", "Bool": "isWalking" },
                                   { "From": "Walk", "To": "Idle", "Bool": "isWalking", "Value": false } ] } ] } ]
            """);
        var host = _content.Host().LoadScene("Main").Step();
        var anim = host.Get<Animator>("Hero");
        anim.SetBool("isWalking", true);
        host.Step();
        Assert.Equal("Walk", anim.CurrentStateName);
        // Kick can be entered from any state through the "*" transition, so the trigger works
        // while isWalking still holds Walk.
        anim.SetTrigger("hit");
        host.Step();
        Assert.True(anim.IsInState("Kick"));
        // Kick starts on frame 4. In a sheet 4 wide and 2 high that is column 0 of the second row,
        // and texture offsets count from the bottom, so the lower row has offset 0. Frame 0 would
        // be at (0, 0.5).
        Assert.Equal(new Vector2(0, 0), host.Get<Renderer>("Hero").Material.TextureOffset);
        // Cleared during Kick, so that Idle does not lead straight back to Walk. Kick's two frames
        // last 0.2 seconds at 10 a second and it does not loop, so 0.3 seconds are enough to reach
        // its Next state.
        anim.SetBool("isWalking", false);
        host.StepSeconds(0.3f);
        Assert.Equal("Idle", anim.CurrentStateName);
    }

    [Fact]
    public void A_source_plays_for_its_clips_length_and_the_global_pause_holds_it()
    {
        _content.Scene("Main", """[ { "name": "Speaker", "components": [ { "component": "AudioSource", "Clip": "beep" } ] } ]""");
        var host = _content.Host().LoadScene("Main").Step();
        var src = host.Get<AudioSource>("Speaker");
        src.Play();
        host.Step();
        Assert.True(src.IsPlaying);
        host.World.Audio.Paused = true;
        // Far longer than the clip: if paused time counted, the source would have finished here.
        host.StepSeconds(1);
        Assert.True(src.IsPlaying);
        host.World.Audio.Paused = false;
        host.StepSeconds(0.3f);
        Assert.False(src.IsPlaying);
        src.PlayOneShot(src.Clip);
        // One entry comes from Play and one from PlayOneShot. Pausing and resuming must not record
        // the sound again.
        Assert.Equal(new[] { "beep", "beep" }, host.PlayedSounds.Select(p => p.Clip));
    }

    [Fact]
    public void An_async_load_reports_progress_then_switches_and_kept_objects_survive()
    {
        _content.Scene("Main", """[ { "name": "Music" }, { "name": "Old" } ]""", "Next");
        _content.Write("scenes/Next.json", """{ "version": 1, "name": "Next", "objects": [ { "name": "New" } ] }""");
        var host = _content.Host().LoadScene("Main").Step();
        // Marked before the load starts. Music then outlives the switch, while Old, left unmarked,
        // goes with its scene.
        host.World.KeepAcrossScenes(host.Find("Music"));
        var op = host.World.Scenes.LoadSceneAsync("Next");
        host.Step();
        // The test host reads the file as a step of the frame loop: the new scene is active on the second frame.
        Assert.Equal(0.9f, op.Progress);
        Assert.Equal("Main", host.ActiveScene);
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Next", host.ActiveScene);
        // Next is the second scene listed in the content, and indexes start at 0.
        Assert.Equal(1, host.World.Scenes.ActiveSceneIndex);
        Assert.NotNull(host.World.Find("Music"));
        Assert.NotNull(host.World.Find("New"));
        Assert.Null(host.World.Find("Old"));
    }

    [Theory]
    [InlineData(0)]  // read at once
    [InlineData(2)]  // read after a couple of frames, as the program's menu is
    [InlineData(7)]
    public void A_read_async_load_stands_at_nine_tenths_for_a_whole_frame_before_the_switch(int readyAfterFrames)
    {
        // The progress must never jump from a tenth or two straight to the switch within one frame: a loading bar
        // is drawn full for at least one frame first.
        _content.Scene("Main", """[ { "name": "Probe", "components": [ { "component": "LoadProbe" } ] } ]""", "Next");
        _content.Write("scenes/Next.json", """{ "version": 1, "name": "Next", "objects": [ { "name": "New" } ] }""");
        var host = _content.Host();
        // Set before any scene is loaded, so that the async load below is timed by the late reads.
        host.Platform.SceneReads = new LateSceneReads(readyAfterFrames);
        host.LoadScene("Main").Step();
        // Seen and Op are static and outlive a test case. Clearing drops the values of earlier
        // cases and of the frame just stepped.
        LoadProbe.Seen.Clear();
        LoadProbe.Op = host.World.Scenes.LoadSceneAsync("Next");
        host.StepUntil(() => LoadProbe.Op.IsDone, 5);
        Assert.Equal("Next", host.ActiveScene);
        // Even when the read is ready at once, the old scene gets two frames in which to draw the
        // progress.
        Assert.True(LoadProbe.Seen.Count >= 2);
        // The last frame of the old scene saw the finished read.
        Assert.Equal(0.9f, LoadProbe.Seen[^1]);
        // The old scene must never see 1, since by then the new one has taken its place.
        Assert.All(LoadProbe.Seen, p => Assert.InRange(p, 0f, 0.9f));
    }

    /// <summary>Reads a scene file at once but calls it ready only a given number of frames after it was asked for.</summary>
    sealed class LateSceneReads(int frames) : ISceneReads
    {
        readonly SteppedSceneReads _reads = new();
        /// <summary>
        /// The frame in which readiness was first asked about, or -1 while nobody has asked.
        /// </summary>
        long _askedAt = -1;

        public ISceneRead Start(ContentLibrary content, string scene)
        {
            // Each new read counts its own frames. There is one counter, so this serves one read
            // at a time.
            _askedAt = -1;
            return _reads.Start(content, scene);
        }

        public bool IsReady(ISceneRead read, long frame)
        {
            // Counting begins with the first question, not with Start. With frames = 2 and a first
            // question in frame 10, frames 10 and 11 answer false and frame 12 true; with 0 the
            // first answer is already true.
            if (_askedAt < 0) _askedAt = frame;
            return frame - _askedAt >= frames;
        }
    }

    [Fact]
    public void The_store_is_written_at_the_end_of_a_frame_in_which_a_value_changed()
    {
        _content.Scene("Main", "[]");
        var path = Path.Combine(_content.Root, "progress.store");
        var store = new ProgressStore(path);
        var host = new Tillbrook.Host.Testing.TestHost(content: _content.Library(), store: store).LoadScene("Main");
        store.SetInt("coins", 5);
        host.Step();
        // A second store opened on the same path can only know the value from the file, so this
        // proves the write. No save is asked for in the test; the frame's end does it.
        Assert.Equal(5, new ProgressStore(path).GetInt("coins"));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(0f, 270f, 10f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = Mathf.ToEuler(Mathf.Euler(x, y, z));
        var q1 = Mathf.Euler(x, y, z);
        var q2 = Mathf.Euler(back);
        // Rotations are compared, not angles, because different angles can mean the same turn,
        // such as 270 and -90. The absolute value is needed since q and -q are one rotation and
        // their dot product is -1.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.9999f, $"({x}, {y}, {z}) came back as {back}");
    }

    /// <summary>
    /// The curve is 3t² - 2t³ between a and b, with t held to 0..1. For t = 0.25 that is 0.1875 -
    /// 0.03125 = 0.15625, and t = 2 counts as 1 and gives b.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0.5f, 0.5f)]
    [InlineData(2f, 2.2f, 1f, 2.2f)]
    [InlineData(0f, 1f, 2f, 1f)]
    [InlineData(0f, 1f, 0.25f, 0.15625f)]
    public void Smooth_step_eases_and_clamps(float a, float b, float t, float expected) =>
        Assert.Equal(expected, Mathf.SmoothStep(a, b, t), 4);

    [Fact]
    public void Random_ranges_include_both_ends()
    {
        var r = new RandomSource(7);
        var seen = new HashSet<int>();
        // The upper end is included, unlike in Random.Next. With 2000 draws from three values, a
        // missing one means a wrong range rather than bad luck, and the fixed seed keeps the run
        // repeatable.
        for (int i = 0; i < 2000; i++) seen.Add(r.Range(1, 3));
        Assert.Equal(new[] { 1, 2, 3 }, seen.Order());
        for (int i = 0; i < 2000; i++) Assert.InRange(r.Range(0.5f, 0.75f), 0.5f, 0.75f);
    }
}

/// <summary>
/// Counts beginnings only, so a touch that lasts many frames adds one. The scene text refers to
/// this component by its name, which has to change along with the class.
/// </summary>
public sealed class ContactCounter : Component
{
    public int Contacts3D, Contacts2D;
    public override void OnContactBegin(Collider other) => Contacts3D++;
    public override void OnContactBegin2D(Collider other) => Contacts2D++;
}
