/*
 * Plays the side game as a player would, with its keys, buttons and message label. Each test
 * starts from Play, which loads the scene and lets the knight land, then usually places the
 * knight, a cup or the cat by hand to skip the walk there. SideGameDirector holds the round's
 * counts of falls and of cups won and lost, and most outcomes are read from it, from the removal
 * of objects and from the recorded sounds. Taps and teleports need frames stepped after them
 * before their effect can be checked.
 */
using System.Numerics;
using Tillbrook.Game.Widgets.SideGame;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Widgets;

/// <summary>The side game's own scene, played through the keyboard.</summary>
public class SideGameSceneTests
{
    /// <summary>
    /// Every call loads the scene afresh with the same seed, so the tests do not depend on each
    /// other's progress.
    /// </summary>
    static TestHost Play()
    {
        var host = new TestHost(seed: 3).LoadScene("SideGame");
        host.Step(30); // the knight lands on the start
        return host;
    }

    [Fact]
    public void The_scene_runs_without_script_errors_and_the_knight_stands_on_the_ground()
    {
        var host = Play();
        host.StepSeconds(2);
        Assert.DoesNotContain(host.LogSink.Lines, l => l.Level == LogLevel.Error);
        var knight = host.Get<Body>("Knight");
        Assert.True(knight.Grounded);
        // Only x and y are compared, and they may together lie up to 0.15 from the expected point.
        Assert.Equal(new Vector2(-6.9f, -2.7f), new Vector2(knight.Transform.Position.X, knight.Transform.Position.Y), new ToleranceComparer(0.15f));
        Assert.Contains(host.PlayedSounds, s => s.Clip == "music_side" && s.Loop);
    }

    [Fact]
    public void A_knight_entering_the_fall_zone_twice_is_moved_back_both_times()
    {
        var host = Play();
        var knight = host.Find("Knight");
        var start = host.Find("KnightStart").Transform.Position;
        var director = host.FindComponent<SideGameDirector>();
        // The second round proves that the zone still works after it has been used once.
        for (int fall = 1; fall <= 2; fall++)
        {
            knight.Transform.Position = new Vector3(0.5f, -3f, 0); // over the pit
            host.StepUntil(() => director.falls == fall, maxSeconds: 2);
            // The tolerance of 0.5 leaves room for the knight having begun to drop from the start
            // point when the loop looks.
            Assert.Equal(start, knight.Transform.Position, new ToleranceComparer(0.5f));
            // The knight must be back on the ground before he is sent over the pit again.
            host.Step(60);
            Assert.True(host.Get<Body>("Knight").Grounded);
        }
        Assert.Equal(2, host.PlayedSounds.Count(s => s.Clip == "respawn"));
    }

    [Fact]
    public void Walking_off_the_edge_into_the_pit_puts_the_knight_back_at_the_start()
    {
        var host = Play();
        var knight = host.Find("Knight");
        // Only x is changed; the height at which he already stands is kept, so he does not have to
        // land first.
        knight.Transform.Position = new Vector3(-2f, knight.Transform.Position.Y, 0);
        host.PressKey(Key.Right);
        host.StepUntil(() => host.FindComponent<SideGameDirector>().falls == 1, maxSeconds: 3);
        // The key is held until the fall is counted and then released, or the knight would keep
        // walking away from the start.
        host.ReleaseKey(Key.Right);
        Assert.True(knight.Transform.Position.X < -6.5f);
    }

    [Fact]
    public void Jumping_clears_the_pit()
    {
        var host = Play();
        var knight = host.Find("Knight");
        knight.Transform.Position = new Vector3(-2f, knight.Transform.Position.Y, 0);
        // Right goes down one frame before the jump, and stays down through it, so that the jump
        // carries him forwards.
        host.PressKey(Key.Right).Step().TapKey(Key.Up);
        host.StepSeconds(1.3f).ReleaseKey(Key.Right).Step(30);
        Assert.Equal(0, host.FindComponent<SideGameDirector>().falls);
        // The ground beyond the pit starts at x 2, so 2.5 is clearly on the far side.
        Assert.True(knight.Transform.Position.X > 2.5f);
        Assert.True(host.Get<Body>("Knight").Grounded);
    }

    [Fact]
    public void Kicking_a_cup_wins_it()
    {
        var host = Play();
        var knight = host.Find("Knight");
        knight.Transform.Position = new Vector3(-5.6f, knight.Transform.Position.Y, 0);
        host.PressKey(Key.Right).Step().ReleaseKey(Key.Right).Step(); // face the cup
        // The cup is looked up before the kick, and its removal is then read from this reference.
        var cup = host.Find("Cup_Kick");
        host.TapKey(Key.LeftControl).Step(10);

        Assert.True(cup.IsDestroyed);
        Assert.Equal(1, host.FindComponent<SideGameDirector>().cupsWon);
        Assert.Contains(host.PlayedSounds, s => s.Clip == "kick");
        Assert.Contains(host.PlayedSounds, s => s.Clip == "cup_break");
    }

    /// <summary>
    /// The offset is measured from the knight's x while he faces right, so a negative one puts the
    /// cup behind his centre.
    /// </summary>
    [Theory]
    [InlineData(-0.2f)]   // under the knight
    [InlineData(-0.45f)]  // at its heels
    [InlineData(0.7f)]    // in front of the boot
    public void A_cup_under_behind_or_in_front_of_the_knight_is_kicked(float dx)
    {
        var host = Play();
        var knight = host.Find("Knight");
        // The cat would otherwise walk about and could knock a cup over during the test.
        host.Get<CatPatrol>("EnemyCat").Enabled = false;
        knight.Transform.Position = new Vector3(-5.6f, knight.Transform.Position.Y, 0);
        host.PressKey(Key.Right).Step().ReleaseKey(Key.Right).Step(); // face right
        var cup = host.Find("Cup_Kick");
        cup.Transform.Position = cup.Transform.Position with { X = knight.Transform.Position.X + dx };
        host.Step(5);
        // Five frames of mere closeness must leave the cup whole, so that its removal below can
        // only come from the kick.
        Assert.False(cup.IsDestroyed);
        host.TapKey(Key.LeftControl).Step(10);
        Assert.True(cup.IsDestroyed);
        Assert.Equal(1, host.FindComponent<SideGameDirector>().cupsWon);
    }

    /// <summary>
    /// The cat begins 0.9 and 0.3 units from the edge at x 2, so the second row leaves it very
    /// little ground to slide on.
    /// </summary>
    [Theory]
    [InlineData(2.9f)]
    [InlineData(2.3f)]
    public void A_cat_kicked_towards_the_spike_pit_stops_at_its_edge(float catX)
    {
        var host = Play();
        var knight = host.Find("Knight");
        var cat = host.Find("EnemyCat");
        float groundEdge = 2.0f; // the right-hand ground starts here; the pit is to its left
        cat.Transform.Position = new Vector3(catX, cat.Transform.Position.Y, 0);
        // The knight stands one unit to the right of the cat and kicks left, which drives it
        // towards the pit.
        knight.Transform.Position = new Vector3(catX + 1f, -2.7f, 0);
        host.Step(10);
        host.PressKey(Key.Left).Step().ReleaseKey(Key.Left);
        host.TapKey(Key.LeftControl).Step(3);
        Assert.True(host.Get<CatPatrol>("EnemyCat").IsStunned);
        float y = cat.Transform.Position.Y;
        // The edge is checked in each of 120 frames, two seconds, since a cat that slid out and
        // came back would pass a single check at the end.
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            Assert.True(cat.Transform.Position.X >= groundEdge, $"the cat stands on air over the pit at x {cat.Transform.Position.X}");
        }
        // An unchanged height shows that the cat did not fall either.
        Assert.Equal(y, cat.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_kicked_sliding_cup_breaks_on_the_wall_behind_the_knight()
    {
        var host = Play();
        var knight = host.Find("Knight");
        knight.Transform.Position = new Vector3(-1.4f, knight.Transform.Position.Y, 0);
        host.PressKey(Key.Left).Step().ReleaseKey(Key.Left).Step(); // face left, the cup at x -2.2
        var cup = host.Find("Cup_Slide");
        host.TapKey(Key.LeftControl);
        host.StepUntil(() => cup.IsDestroyed, maxSeconds: 2);
        // The cup started at x -2.2, so it slid nearly five units before it broke, and its last
        // position can still be read after the removal.
        Assert.True(cup.Transform.Position.X < -7f);
        Assert.Equal(1, host.FindComponent<SideGameDirector>().cupsWon);
    }

    [Fact]
    public void Left_alone_the_cat_knocks_its_cup_over()
    {
        var host = Play();
        var director = host.FindComponent<SideGameDirector>();
        var catSide = host.Find("Cup_CatSide");
        // No key is pressed: within eight seconds the cat has to reach and knock over a cup by its
        // own patrol.
        host.StepUntil(() => director.cupsLost == 1, maxSeconds: 8);
        Assert.True(catSide.IsDestroyed);
        Assert.False(host.Find("Cup_Flat").IsDestroyed); // the flat cup only breaks under a kick
        Assert.Equal("The cat knocked a cup over!", host.Get<TextLabel>("Message").Text);
    }

    [Fact]
    public void A_kicked_cat_shows_a_star_and_once_knocked_onto_its_black_flag_goes_home()
    {
        var host = Play();
        var knight = host.Find("Knight");
        var cat = host.Find("EnemyCat");
        // The cat is placed one unit in front of the knight, on the side away from him, so a kick
        // to the right carries it onward to its flag within the second stepped below.
        cat.Transform.Position = new Vector3(5.6f, cat.Transform.Position.Y, 0);
        knight.Transform.Position = new Vector3(4.6f, -2.7f, 0);
        host.Step(20);
        host.PressKey(Key.Right).Step().ReleaseKey(Key.Right);
        host.TapKey(Key.LeftControl).Step(3);

        Assert.NotNull(host.World.Find("HitStar"));
        Assert.Contains(host.PlayedSounds, s => s.Clip == "pop");
        host.StepSeconds(1f);
        Assert.True(cat.IsDestroyed);
        Assert.Equal("The cat ran home to its black flag!", host.Get<TextLabel>("Message").Text);
    }

    [Fact]
    public void Touching_the_gold_flag_sets_the_squire_cheering()
    {
        var host = Play();
        var squire = host.Get<Animator>("Squire");
        // The squire's animator is off at first, so that touching the flag has something to switch
        // on.
        Assert.False(squire.Enabled);
        host.Find("Knight").Transform.Position = new Vector3(5f, 0.3f, 0);
        // The touch object is fetched before the contact removes it.
        var touch = host.Find("FlagTouch");
        host.Step(20);

        Assert.True(squire.Enabled);
        Assert.True(touch.IsDestroyed);
        Assert.Contains(host.PlayedSounds, s => s.Clip == "flag");
        Assert.True(host.Get<Body>("Knight").Grounded); // on the ledge
    }

    [Fact]
    public void The_message_leads_from_the_cups_to_the_gold_flag()
    {
        var host = Play();
        var director = host.FindComponent<SideGameDirector>();
        var message = host.Get<TextLabel>("Message");
        host.Get<CatPatrol>("EnemyCat").Enabled = false; // the cups are counted by hand here
        Assert.Equal("Kick the cups before the cat knocks them over!", message.Text);
        // Four cups won and one lost account for the scene's five cups, which brings the count
        // left to 0.
        for (int i = 0; i < 4; i++) director.CupResolved(won: true);
        director.CupResolved(won: false);
        // The last cup's news and the pointer to the flag share one message. Once newsSeconds have
        // passed, only the standing instruction remains.
        Assert.Equal("The cat knocked a cup over! Now up to the gold flag!", message.Text);
        Assert.Equal("Cups won 4   lost 1   left 0", host.Get<TextLabel>("Score").Text);
        host.StepSeconds(director.newsSeconds + 0.1f);
        Assert.Equal("No cups left: jump up and touch the gold flag!", message.Text);

        host.Find("Knight").Transform.Position = new Vector3(5f, 0.3f, 0);
        // The wait is longer than newsSeconds because the touch itself needs a few frames before
        // its own news begins.
        host.StepSeconds(director.newsSeconds + 0.5f);
        Assert.Equal("Well done, brave knight: 4 cups won!", message.Text);
    }

    [Theory]
    [InlineData("click")]
    [InlineData("Enter")]
    public void The_end_of_a_round_offers_a_replay(string how)
    {
        var host = Play();
        var director = host.FindComponent<SideGameDirector>();
        var replay = host.Find("BtnReplay");
        Assert.False(replay.ActiveSelf);
        host.TapKey(Key.Enter).Step(); // no replay before the round is over
        // Still the same director means that Enter did not load the scene again.
        Assert.Same(director, host.FindComponent<SideGameDirector>());

        host.Get<CatPatrol>("EnemyCat").Enabled = false;
        // The first three cups are won and the last two lost, so the round's counts are not zero
        // and the reset below is visible.
        for (int i = 0; i < 5; i++) director.CupResolved(won: i < 3);
        host.Find("Knight").Transform.Position = new Vector3(5f, 0.3f, 0);
        host.Step(20);
        Assert.True(director.RoundOver);
        Assert.True(replay.ActiveInHierarchy);
        // The hint may stand in either label and may be broken over two lines, so both texts are
        // joined and line breaks become spaces before the search.
        Assert.Contains("Enter to play again", host.Get<TextLabel>("Message").Text.Replace("\n", " ") + " " + host.Get<TextLabel>("ReplayKeys").Text);

        if (how == "click") host.Tap("BtnReplay"); else host.TapKey(Key.Enter);
        host.Step(2);
        Assert.Equal("SideGame", host.ActiveScene);
        var fresh = host.FindComponent<SideGameDirector>();
        // A different director instance shows that the scene was loaded anew rather than its
        // counters being cleared in place.
        Assert.NotSame(director, fresh);
        Assert.Equal((0, 0, false), (fresh.cupsWon, fresh.cupsLost, fresh.RoundOver));
        Assert.False(host.Find("BtnReplay").ActiveSelf);
        Assert.Equal(5, host.World.CountWithTag("Cup"));
    }

    [Fact]
    public void Escape_returns_to_the_launcher()
    {
        var host = Play();
        host.TapKey(Key.Escape).Step();
        Assert.Equal("Launcher", host.ActiveScene);
    }

    [Fact]
    public void The_back_button_returns_to_the_launcher()
    {
        var host = Play();
        host.Tap("BtnBack").Step();
        Assert.Equal("Launcher", host.ActiveScene);
    }

    /// <summary>
    /// Treats two points as equal when their distance is at most the tolerance, in three dimensions
    /// or in two.
    /// </summary>
    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>, IEqualityComparer<Vector2>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Points that count as equal must have equal hash codes, and with a tolerance only a
        /// constant guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
        public int GetHashCode(Vector2 v) => 0;
    }
}
