/*
 * Tests the side game's scripts singly, on objects built in code instead of its scene. The first
 * group drives CatControl through the keyboard and checks movement against the animator's state
 * and its "isWalking" flag. The second brings boxes into contact and runs physics steps to see
 * which partner a script accepts and what it then does. Contact tests usually start the partner
 * well away and move it in afterwards, so that the contact begins at a known step.
 */
using System.Numerics;
using Tillbrook.Game.Widgets.SideGame;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Widgets;

public class SideGameScriptTests
{
    /// <summary>A walker with an animator whose "Kick" state lasts 0.5 s and is entered by the trigger "hit".</summary>
    static (TestHost Host, SceneObject Obj, Animator Anim) Walker()
    {
        var host = WidgetFixture.Host();
        var o = host.Make("Knight", new Vector3(1, 2, 3));
        o.AddComponent<Renderer>();
        var anim = o.AddComponent<Animator>();
        // Four frames at 8 a second make the kick last 0.5 s, after which Next returns the
        // animator to "Idle".
        anim.States = new[]
        {
            new AnimatorState { Name = "Idle", Frames = new[] { 0 } },
            new AnimatorState { Name = "Kick", Frames = new[] { 4, 5, 6, 7 }, FramesPerSecond = 8, Loop = false, Next = "Idle" },
        };
        anim.Transitions = new[] { new AnimatorTransition { From = "*", To = "Kick", Trigger = "hit" } };
        o.AddComponent<CatControl>();
        host.Step();
        return (host, o, anim);
    }

    [Fact]
    public void Walking_moves_by_five_units_a_second_on_the_z_0_plane()
    {
        var (host, o, anim) = Walker();
        // Thirty frames of 5 / 60 units add 2.5, so x goes from 1 to 3.5.
        host.PressKey(Key.Right).Step(30).ReleaseKey(Key.Right);
        var p = o.Transform.Position;
        Assert.Equal(1f + 30 * 5f / 60f, p.X, 3);
        // The object was made at z 3, so the script itself put it on z 0, while y stays untouched.
        Assert.Equal((2f, 0f), (p.Y, p.Z));
        Assert.True(anim.GetBool("isWalking"));
    }

    [Fact]
    public void Axis_0_leaves_the_character_in_place_and_not_walking_in_any_state()
    {
        var (host, o, anim) = Walker();
        // The extra frame after the release is the first with an axis of 0, and clears the walking
        // flag.
        host.PressKey(Key.Left).Step(5).ReleaseKey(Key.Left).Step();
        var rest = o.Transform.Position;
        Assert.False(anim.GetBool("isWalking"));

        host.TapKey(Key.LeftControl).Step();
        Assert.Equal("Kick", anim.CurrentStateName);
        host.Step(5);
        Assert.Equal(rest, o.Transform.Position);
        Assert.False(anim.GetBool("isWalking"));
    }

    [Fact]
    public void Walking_during_the_kick_moves_but_does_not_count_as_walking()
    {
        var (host, o, anim) = Walker();
        host.TapKey(Key.LeftControl).Step();
        // Five frames move him by about 0.42 to x 1.42, past the 1.3 checked below, although the
        // kick keeps "isWalking" false.
        host.PressKey(Key.Right).Step(5);
        Assert.Equal("Kick", anim.CurrentStateName);
        Assert.False(anim.GetBool("isWalking"));
        Assert.True(o.Transform.Position.X > 1.3f);
    }

    [Fact]
    public void Fire1_during_the_kick_fires_nothing()
    {
        var (host, _, anim) = Walker();
        host.TapKey(Key.LeftControl);
        Assert.Equal("Kick", anim.CurrentStateName);
        host.Step(5).TapKey(Key.LeftControl); // still kicking: ignored
        host.StepUntil(() => anim.CurrentStateName == "Idle", maxSeconds: 1);
        // A trigger set during the kick would wait and start a second one as soon as "Idle" is
        // reached; ten more idle frames rule that out.
        host.Step(10);
        Assert.Equal("Idle", anim.CurrentStateName); // no kick was left pending

        host.MouseDown(Vector2.Zero).Step().MouseUp().Step(); // the left mouse button is "Fire1" too
        Assert.Equal("Kick", anim.CurrentStateName);
    }

    /// <summary>
    /// Accepted and rejected rows form pairs that change one thing. Girl needs the tag "Pet" and a
    /// 2D contact, while CupScript4 wants the same tag but not in 2D. The Hit1 rows keep the tag
    /// and change the name, so there the name decides.
    /// </summary>
    public static TheoryData<string, string, string, bool, bool> Contacts => new()
    {
        // script,       other tag,  other name,      2D,    removed
        { "Girl",        "Pet",      "Paw",           true,  true },
        { "Girl",        "Pet",      "Paw",           false, false },
        { "Girl",        "Enemy",    "Paw",           true,  false },
        { "CupScript",   "Enemy",    "Cat",           false, true },
        { "CupScript",   "Pet",      "Cat",           false, false },
        { "CupScript3",  "Mur",      "Wall",          false, true },
        { "CupScript3",  "Enemy",    "Wall",          false, false },
        { "CupScript4",  "Pet",      "Paw",           false, true },
        { "CupScript4",  "Enemy",    "Paw",           false, false },
        { "CupScript4",  "Pet",      "Paw",           true,  false },
        { "Hit1",        "Untagged", "drapeau noir",  false, true },
        { "Hit1",        "Untagged", "drapeau blanc", false, false },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void Contact_scripts_remove_their_object_only_for_their_partner(string script, string tag, string name, bool twoD, bool removed)
    {
        var host = WidgetFixture.Host();
        var cup = host.Make("Cup");
        cup.Box(Vector3.One, trigger: true, twoD: twoD);
        // The cast on the last arm gives the whole switch the common type Component.
        cup.AddComponent(script switch
        {
            "Girl" => new Girl(),
            "CupScript" => new CupScript(),
            "CupScript3" => new CupScript3(),
            "CupScript4" => new CupScript4(),
            _ => (Component)new Hit1(),
        });
        // At x 5 the unit boxes are far apart, and a physics step is run like this first. Moving
        // the object to 0.5 then overlaps them by half a unit and starts the contact.
        var other = host.Make(name, new Vector3(5, 0, 0));
        other.Tag = tag;
        other.Box(Vector3.One, trigger: true, twoD: twoD);
        other.AddComponent<Body>();
        host.StepPhysics();

        other.Transform.Position = new Vector3(0.5f, 0, 0);
        host.StepPhysics();
        if (script == "Hit1" && removed)
        {
            Assert.False(cup.IsDestroyed); // it goes 0.2 s later
            host.StepSeconds(0.2f);
        }
        Assert.Equal(removed, cup.IsDestroyed);
        // The script may remove only its own object, never the partner that touched it.
        Assert.False(other.IsDestroyed);
    }

    [Fact]
    public void Hit_shows_its_picture_one_unit_to_the_right_when_it_touches_the_cat()
    {
        var host = WidgetFixture.Host();
        var boot = host.Make("Boot", new Vector3(2, 1, 0.5f));
        boot.Box(Vector3.One);
        boot.AddComponent<Body>();
        boot.AddComponent<Hit>().hitPicture = host.World.Content.GetTemplate("SideHitStar");
        // The dog overlaps the boot from the start and differs from the later cat in name alone,
        // so no star may appear for it.
        var dog = host.Make("EnemyDog", new Vector3(2.3f, 1, 0));
        dog.Box(Vector3.One);
        host.StepPhysics();
        // Inactive objects are searched too, so a star created but hidden would also be found.
        Assert.Null(host.World.FindIncludingInactive("HitStar"));

        var cat = host.Make("EnemyCat", new Vector3(-5, 1, 0));
        cat.Box(Vector3.One);
        host.StepPhysics();
        cat.Transform.Position = new Vector3(2.3f, 1, 0);
        host.StepPhysics();

        var star = host.Find("HitStar");
        // The boot is at x 2 and y 1, so the star appears at x 2 + 1 = 3 with the same y. Its z is
        // 0 although the boot's is 0.5.
        Assert.Equal(new Vector3(3, 1, 0), star.Transform.Position);
        Assert.Equal(Quaternion.Identity, star.Transform.Rotation);
    }

    [Fact]
    public void Animation_play_holds_its_animator_until_a_contact_then_plays_its_sound_and_leaves()
    {
        var host = WidgetFixture.Host();
        var flag = host.Make("Flag");
        flag.AddComponent<Renderer>();
        var ani = flag.AddComponent<Animator>();
        var trigger = host.Make("FlagTouch", new Vector3(4, 1, 0));
        trigger.Box(Vector3.One);
        var play = trigger.AddComponent<animation_play>();
        play.ani = ani;
        play.sound = WidgetFixture.Clip("flag");
        // One frame is enough for the script to switch off the animator it was given.
        host.Step();
        Assert.False(ani.Enabled);

        var knight = host.Make("Knight", new Vector3(4.2f, 1, 0));
        knight.Box(Vector3.One, trigger: false);
        knight.AddComponent<Body>();
        host.StepPhysics();

        Assert.True(ani.Enabled);
        Assert.True(trigger.IsDestroyed);
        // The sound is recorded as a one-shot and not under the trigger object, which is removed
        // at the same contact.
        Assert.Single(host.PlayedSounds, s => s.Clip == "flag" && s.Source == "(one-shot)");
        // The registry knows this class by a name with a space where the class name has an
        // underscore.
        Assert.Equal("animation play", ComponentRegistry.NameOf(typeof(animation_play)));
    }

    [Fact]
    public void The_fall_zone_moves_only_knights_back_to_the_start()
    {
        var host = WidgetFixture.Host();
        var start = host.Make("Start", new Vector3(-7, 3, 0));
        var zone = host.Make("Zone", new Vector3(0, -5, 0));
        // The zone is 20 units wide and reaches from x -10 to 10, so the rock at 1 and the knight
        // at 2 are both inside it from the first physics step. Only the knight carries the tag
        // "Knight".
        zone.Box(new Vector3(20, 1, 1));
        zone.AddComponent<ZoneDead>().ZoneStart = start.Transform;
        var rock = host.Make("Rock", new Vector3(1, -5, 0));
        rock.Box(Vector3.One, trigger: false);
        rock.AddComponent<Body>();
        var knight = host.Make("Knight", new Vector3(2, -5, 0));
        knight.Tag = "Knight";
        knight.Box(Vector3.One, trigger: false);
        var body = knight.AddComponent<Body>();
        body.Velocity = new Vector3(0, -9, 0);
        host.StepPhysics();

        Assert.Equal(new Vector3(-7, 3, 0), knight.Transform.Position);
        // The falling speed must be cleared along with the move, or the knight would arrive at the
        // start still dropping at 9 units a second.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(new Vector3(1, -5, 0), rock.Transform.Position);
    }
}
