/*
 * Puts the battle's decorative components into a simulated world, steps its clock and checks what
 * they leave behind: positions, audio clips and texture offsets. Most tests build a bare TestHost
 * holding just the component in question; the troop sounds need a BattleWorld with a base to march
 * to, and the music needs a loaded scene. Where chance decides, a test either pushes the threshold
 * beyond any possible draw or repeats over many seeds or spawns. Values drawn at random, such as a
 * cloud's speed or delay, are read from the component first and the expected result is worked out
 * from them.
 */
using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Host;
using Tillbrook.Host.Testing;
using Side = Tillbrook.Game.Battle.troopMover.troopSide;
using Kind = Tillbrook.Game.Battle.troopMover.troopType;

namespace Tillbrook.Game.Tests.Battle;

/// <summary>The battle's small effects: clouds, troop sounds, the circling spy icon, the sprite sheet, the follower, the music.</summary>
public class EffectsTests
{
    /// <summary>
    /// A cloud maker alone in a world, whose draw at the start is never above its chance (1) or always is (below 0),
    /// whatever else draws from the world's random source first; or the maker's own chance when none is given.
    /// </summary>
    static (TestHost Host, FXCreator Maker) CloudMaker(bool firstDrawAboveChance, int seed = 1234, float? chance = null)
    {
        var host = new TestHost(seed);
        var o = host.World.CreateObject("CloudMaker");
        var maker = new FXCreator { cloudFX = [host.World.Content.GetTemplate("CloudFX")] };
        // Set before the component joins the world, so that its start already sees the value. A
        // given chance wins over the flag: false with 0.3 yields 0.3, not 1.
        maker.cloudFxCreationChance = chance ?? (firstDrawAboveChance ? -1f : 1f);
        o.AddComponent(maker);
        return (host, maker);
    }

    [Fact]
    public void About_seven_battles_in_ten_have_clouds()
    {
        // The maker's own chance of 0.3 against one draw at the start, over many seeds rather than one seed's luck.
        Assert.Equal(0.3f, new FXCreator().cloudFxCreationChance);
        int cloudy = 0;
        for (int seed = 1; seed <= 200; seed++)
        {
            // The flag has no effect here, because the chance is given.
            var (host, maker) = CloudMaker(false, seed, chance: 0.3f);
            // Long enough for the latest first cloud, which comes at about 19 s.
            host.StepSeconds(20f);
            // Either sign marks a cloudy battle: a live cloud, or a maker that is ready to make
            // one.
            if (Clouds(host) > 0 || maker.canCreateCloud) cloudy++;
        }
        // A draw beats 0.3 in 70% of cases, so 140 of 200 are expected; 20 either way is about
        // three standard deviations.
        Assert.InRange(cloudy, 120, 160);
    }

    /// <summary>
    /// Counts by the template's name, which the instances keep, and leaves out those already
    /// destroyed.
    /// </summary>
    static int Clouds(TestHost host) => host.World.Index.Objects.Count(o => o.Name == "CloudFX" && !o.IsDestroyed);

    [Fact]
    public void A_battle_whose_first_draw_is_not_above_the_chance_never_has_a_cloud()
    {
        var (host, maker) = CloudMaker(firstDrawAboveChance: false);
        int seen = 0;
        // 12000 frames in strides of 30 give 400 looks; keeping the maximum catches a cloud that
        // has drifted off again before the end.
        for (int i = 0; i < 60 * 200; i += 30) { host.Step(30); seen = Math.Max(seen, Clouds(host)); }
        Assert.Equal(0, seen);
        Assert.False(maker.canCreateCloud);
    }

    [Fact]
    public void Otherwise_the_first_cloud_comes_within_5_to_19_s_and_the_next_after_1_2_times_the_delay()
    {
        var (host, maker) = CloudMaker(firstDrawAboveChance: true);
        host.StepUntil(() => Clouds(host) > 0, maxSeconds: 20);
        float first = host.World.Clock.TimeSinceSceneLoad;
        Assert.InRange(first, 4.9f, 19.1f);
        // By now the maker holds the delay for the second cloud, which the rest of the test relies
        // on.
        Assert.InRange(maker.cloudCreationDelay, 30, 59);
        var cloud = host.Find("CloudFX");
        Assert.Contains(cloud.Transform.Position.X, new[] { 15f, -15f });
        Assert.Equal(180f, cloud.Transform.EulerAngles.Y, 1);
        // A delay of 40 means 48 s; the longest, 59, means 70.8 s and still fits the 80 s limit
        // below.
        float delay = maker.cloudCreationDelay * 1.2f;
        // The first cloud may still be drifting, so it is excluded by identity rather than by
        // count.
        host.StepUntil(() => host.World.Index.Objects.Any(o => o.Name == "CloudFX" && o != cloud && !o.IsDestroyed), maxSeconds: 80);
        // Precision 0 compares whole seconds, which absorbs the frame on which each cloud was
        // noticed.
        Assert.Equal(first + delay, host.World.Clock.TimeSinceSceneLoad, 0);
    }

    [Fact]
    public void A_cloud_from_the_right_drifts_left_and_up_the_map_and_is_gone_past_minus_25()
    {
        var host = new TestHost();
        var cloud = host.World.Instantiate(host.World.Content.GetTemplate("CloudFX"), new Vector3(15, 0.6f, -3.5f), Mathf.Euler(0, 180, 0));
        // Direction and speed are read only after a step, once the mover has started.
        host.Step();
        var mover = cloud.GetComponent<CloudMover>()!;
        Assert.Equal(-1f, mover.dir);
        Assert.InRange(mover.speed, 2, 11);
        var start = cloud.Transform.Position;
        host.StepSeconds(1);
        var moved = cloud.Transform.Position - start;
        // At speed 5 one second moves the cloud by -0.5 in X and 0.175 in Z.
        Assert.Equal(-0.1f * mover.speed, moved.X, 1);
        Assert.Equal(0.035f * mover.speed, moved.Z, 1);
        // 40 units at 0.1 × speed per second.
        float needed = 40f / (0.1f * mover.speed);
        // One second has already passed, so this stops about a second short of the edge. At speed
        // 10 the cloud is near -24 after 39 s, and near -26 after the two seconds that follow.
        host.StepSeconds(needed - 2f);
        Assert.False(cloud.IsDestroyed);
        host.StepSeconds(2f);
        Assert.True(cloud.IsDestroyed);
    }

    [Theory]
    [InlineData(Side.enemy, Kind.aerial)]
    [InlineData(Side.enemy, Kind.ground)]
    [InlineData(Side.outlander, Kind.aerial)]
    [InlineData(Side.outlander, Kind.ground)]
    [InlineData(Side.player, Kind.aerial)]
    [InlineData(Side.player, Kind.ground)]
    public void Troop_groups_hum_their_engine_or_call_a_taunt(Side side, Kind kind)
    {
        var w = new BattleWorld();
        var target = w.Base(1, baseManager.baseSide.neutral, 50);
        w.Start();
        var kinds = new HashSet<string>();
        // With one taunt in three, forty player groups without a single taunt would be a chance of
        // about 1 in 11 million.
        for (int i = 0; i < 40; i++)
        {
            var troop = w.Troop(side, kind, 1, target.Owner, at: new Vector3(-8, 0.2f, 3));
            w.Host.Step();
            var audio = troop.GetComponent<AudioSource>()!;
            var sounds = troop.GetComponent<troopAudioManager>()!;
            Assert.True(audio.IsPlaying);
            // The engine list depends on the kind of troop alone; the side decides the volume and
            // whether a taunt is possible.
            var engines = kind == Kind.aerial ? sounds.defaultPlaneSfx : sounds.defaultTankSfx;
            if (side != Side.player)
            {
                Assert.Contains(audio.Clip, engines);
                Assert.True(audio.Loop);
                Assert.Equal(0.5f, audio.Volume);
                kinds.Add("engine");
            }
            else if (audio.Clip == sounds.currentSfx)
            {
                // The playing clip being currentSfx is what tells a taunt from a hum; a taunt
                // sounds once, a hum loops.
                Assert.Contains(audio.Clip, sounds.tauntArray);
                Assert.False(audio.Loop);
                Assert.Equal(1f, audio.Volume);
                kinds.Add("taunt");
            }
            else
            {
                Assert.Contains(audio.Clip, engines);
                Assert.True(audio.Loop);
                Assert.Equal(1f, audio.Volume);
                kinds.Add("engine");
            }
            // Removed before the next spawn, so the forty groups never share the map.
            w.World.Destroy(troop.Owner);
        }
        // About a third of a player's groups call a taunt; the others hum.
        Assert.Equal(side == Side.player ? 2 : 1, kinds.Count);
    }

    [Fact]
    public void The_spy_icon_circles_its_start_at_its_radius()
    {
        var host = new TestHost();
        var start = new Vector3(2, 0.3f, -1);
        var icon = host.World.Instantiate(host.World.Content.GetTemplate("BattleSpyIcon"), start, Quaternion.Identity);
        // Read from the icon, so the expected circle follows the template's own radius.
        float r = icon.GetComponent<spyIconCircularRotator>()!.radius;
        Assert.InRange(r, 0.01f, 0.15f); // a small ring, so the eye stays on its base
        host.Step(3);
        for (int i = 0; i < 5; i++)
        {
            host.Step(7);
            // The angle comes from the world clock, not from the icon's age: 3.5 radians a second,
            // or one turn in about 1.8 s. At time 0 the icon would stand at +Z of its start.
            float t = host.World.Clock.Time;
            var p = icon.Transform.Position;
            Assert.Equal(start.X + MathF.Sin(3.5f * t) * r, p.X, 3);
            Assert.Equal(start.Z + MathF.Cos(3.5f * t) * r, p.Z, 3);
            Assert.Equal(start.Y, p.Y, 4);
        }
    }

    /// <summary>
    /// At 0.55 s and 10 frames a second the index is 5; on 4 by 2 tiles that is column 1, row 1, so
    /// the offset is 1/4 and 1 - 1/2 - 1/2 = 0. At 0.85 s frame 8 wraps to 0.
    /// </summary>
    [Theory]
    // tiles x, y, frames per second, game time → frame index, offset
    [InlineData(4, 2, 10f, 0.05f, 0, 0f, 0.5f)]
    [InlineData(4, 2, 10f, 0.25f, 2, 0.5f, 0.5f)]
    [InlineData(4, 2, 10f, 0.55f, 5, 0.25f, 0f)]
    [InlineData(4, 2, 10f, 0.85f, 0, 0f, 0.5f)]
    [InlineData(3, 3, 5f, 1.05f, 5, 2f / 3f, 1f / 3f)]
    public void The_sprite_sheet_shows_frame_after_frame_with_row_0_at_the_top(int tx, int ty, float fps, float time, int index, float u, float v)
    {
        // With steps of 0.05 s the clock lands on each listed time, and these fall inside a sheet
        // frame rather than on its border.
        var host = new TestHost(frameTime: 0.05f);
        var o = host.World.CreateObject("Sheet");
        var r = o.AddComponent(new Renderer { SharedMaterial = new Material("sheet") });
        var anim = new AnimatedTextureUV { uvAnimationTileX = tx, uvAnimationTileY = ty, framesPerSecond = fps };
        o.AddComponent(anim);
        // The small tolerance keeps rounding in the summed frame times from costing an extra step.
        host.StepUntil(() => host.World.Clock.Time >= time - 1e-4f);
        Assert.Equal(index, anim.index);
        var m = ((Renderer)r).Material;
        Assert.Equal(new Vector2(1f / tx, 1f / ty), m.TextureScale);
        Assert.Equal(u, m.TextureOffset.X, 4);
        Assert.Equal(v, m.TextureOffset.Y, 4);
    }

    [Fact]
    public void The_follower_keeps_its_offset_from_the_target()
    {
        var host = new TestHost();
        var target = host.World.CreateObject("Target");
        var o = host.World.CreateObject("Follower");
        o.AddComponent(new followTarget { targetToFollow = target, offset = new Vector3(0, 1, -0.5f) });
        // Moved only after the follower was set up, so one step has to pick up the new place.
        target.Transform.Position = new Vector3(3, 0, 2);
        host.Step();
        Assert.Equal(new Vector3(3, 1, 1.5f), o.Transform.Position);
    }

    [Fact]
    public void A_battle_plays_one_of_its_pieces_in_a_loop()
    {
        var seen = new HashSet<string>();
        for (int seed = 1; seed <= 12; seed++)
        {
            var host = new TestHost(seed).LoadScene("skirmish-01-gx").Step();
            var music = host.FindComponent<bgAudioManager>();
            var audio = music.GetComponent<AudioSource>()!;
            Assert.True(audio.IsPlaying);
            Assert.True(audio.Loop);
            Assert.Same(music.currentMusic, audio.Clip);
            // Collects the names over twelve seeds; a fixed choice would leave just one.
            seen.Add(audio.Clip!.Name);
        }
        Assert.True(seen.Count >= 2, "the piece is drawn at random");
    }
}
