using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Host;
using Tillbrook.Host.Testing;
using Side = Tillbrook.Game.Battle.baseManager.baseSide;

namespace Tillbrook.Game.Tests.Battle;

/// <summary>A battle played with the keyboard alone, through the cursor's clicks on the real pick path.</summary>
public sealed class KeyboardBattleTests
{
    static TestHost Battle(string scene = "skirmish-01-gx") => new TestHost().LoadScene(scene).Step(3);

    static BattleCursor Cursor(TestHost host) => host.World.FindComponent<BattleCursor>()!;

    static baseManager At(TestHost host) => Cursor(host).target!.GetComponent<baseManager>()!;

    static TestHost Key(TestHost host, Key key) => host.TapKey(key).Step(7); // a tap blocks the next for 0.1 s

    [Fact]
    public void The_ring_starts_on_the_strongest_own_base_and_selects_sends_and_drops_with_keys()
    {
        var host = Battle();
        var own = host.World.FindAllWithTag("Base").Select(b => b.GetComponent<baseManager>()!).Where(b => b.baseAlliance == Side.captured);
        Assert.Equal(own.Max(b => b.baseCurrentPopulation), At(host).baseCurrentPopulation);
        Assert.False(Cursor(host).ring!.ActiveSelf); // no key used yet

        var sender = Cursor(host).target;
        Key(host, Host.Key.Space);
        Assert.True(Cursor(host).ring!.ActiveSelf);
        Assert.Equal(sender, globalTouchManager.selectedBase);
        Assert.Equal(1, globalTouchManager.selectionLevel);
        Key(host, Host.Key.Enter);
        Assert.Equal(2, globalTouchManager.selectionLevel);

        // Escape drops the selection first and pauses only when nothing is selected.
        var hud = host.World.FindComponent<hudManagaer>()!;
        Key(host, Host.Key.Escape);
        Assert.Null(globalTouchManager.selectedBase);
        Assert.False(hud.isPaused);
        Key(host, Host.Key.Escape);
        Assert.True(hud.isPaused);
        Key(host, Host.Key.Escape);

        // Select again and send to a base the arrows reach.
        Key(host, Host.Key.Space);
        int sends = globalTouchManager.sendCount;
        foreach (var arrow in new[] { Host.Key.Right, Host.Key.Up, Host.Key.Left, Host.Key.Down })
        {
            Key(host, arrow);
            if (At(host).baseAlliance != Side.captured && At(host).GetComponent<baseManager>() is { } target
                && sender!.GetComponent<baseManager>()!.nodesInReach.Contains(target.nodeID))
                break;
        }
        Assert.NotEqual(sender, Cursor(host).target);
        Key(host, Host.Key.Space);
        Assert.Equal(sends + 1, globalTouchManager.sendCount);
    }

    [Fact]
    public void Tab_cycles_the_own_bases_both_ways_and_the_speed_and_power_up_keys_work()
    {
        var host = new TestHost();
        host.Store.SetInt(Tillbrook.Game.Shared.StoreKeys.LevelToLoadBonus(2), 1); // the spy in the third slot
        host.LoadScene("skirmish-01-gx").Step(3);
        var first = Cursor(host).target;
        int own = host.World.FindAllWithTag("Base").Count(b => b.GetComponent<baseManager>()!.baseAlliance == Side.captured);
        var seen = new HashSet<SceneObject?>();
        for (int i = 0; i < own; i++) { Key(host, Host.Key.Tab); seen.Add(Cursor(host).target); Assert.Equal(Side.captured, At(host).baseAlliance); }
        Assert.Equal(own, seen.Count);
        Assert.Equal(first, Cursor(host).target);
        if (own > 1)
        {
            Key(host, Host.Key.Tab);
            host.PressKey(Host.Key.LeftShift);
            Key(host, Host.Key.Tab);
            host.ReleaseKey(Host.Key.LeftShift).Step();
            Assert.Equal(first, Cursor(host).target);
        }

        var slider = host.World.FindComponent<GameSpeedUI>()!.slider!;
        Key(host, Host.Key.Equals);
        Assert.Equal(1.5f, slider.Value);
        Assert.Equal(1.5f, host.World.Clock.TimeScale);
        Key(host, Host.Key.Minus);
        Key(host, Host.Key.Minus);
        Assert.Equal(0.5f, slider.Value);

        // Power-up 3 (the spy from the stored loadout) is tapped as a click on its button is.
        host.TapKey(Host.Key.Digit3).Step(2);
        Assert.True(host.Logged("SpecialButton 2 Tapped.....// Used BonusID: 0"));
        Assert.True(baseManager.showPopulationWithSpy);
    }

    [Fact]
    public void A_rebound_tap_key_taps_and_the_hint_names_it_once_a_key_was_used()
    {
        var host = Battle("campaign_One_level_01-gx");
        Assert.True(host.World.Settings.TryBind(GameAction.Tap, Host.Key.T, out _));
        Key(host, Host.Key.T);
        Assert.Equal(1, globalTouchManager.selectionLevel);
        var hint = host.World.FindComponent<BattleHint>();
        if (hint is { IsActiveAndEnabled: true, hintText: { } text }) Assert.StartsWith("T again", text.Text);
    }

    [Fact]
    public void A_recorded_gamepad_plays_the_same_cursor_and_pauses_with_Start()
    {
        var host = Battle();
        var hud = host.World.FindComponent<hudManagaer>()!;
        var sender = Cursor(host).target;
        host.TapButton(GamepadButton.A).Step(7);
        Assert.Equal(sender, globalTouchManager.selectedBase);
        Assert.True(Cursor(host).ring!.ActiveSelf);
        host.TapButton(GamepadButton.B).Step(7); // back drops the selection first
        Assert.Null(globalTouchManager.selectedBase);
        Assert.False(hud.isPaused);

        // The stick moves the ring once per push, like a d-pad press.
        host.MoveStick(new System.Numerics.Vector2(0.9f, 0)).Step(3);
        var moved = Cursor(host).target;
        Assert.NotEqual(sender, moved);
        host.Step(5);
        Assert.Equal(moved, Cursor(host).target);
        host.MoveStick(System.Numerics.Vector2.Zero).Step();
        host.TapButton(GamepadButton.DpadLeft).Step(2);
        host.TapButton(GamepadButton.X).Step(2); // X steps through the own bases
        Assert.Equal(Side.captured, At(host).baseAlliance);

        var slider = host.World.FindComponent<GameSpeedUI>()!.slider!;
        host.TapButton(GamepadButton.RightTrigger).Step();
        Assert.Equal(1.5f, slider.Value);

        host.TapButton(GamepadButton.Start).Step(2);
        Assert.True(hud.isPaused);
        host.TapButton(GamepadButton.A).Step(2); // A on the focused Resume
        Assert.False(hud.isPaused);
    }

    [Fact]
    public void A_whole_battle_is_won_with_the_keyboard_alone()
    {
        var host = Battle("campaign_One_level_01-gx");
        var player = new KeyboardPlayer(host);
        for (int turn = 0; turn < 400 && !gameManager.GameIsFinished; turn++) player.Turn();
        Assert.True(gameManager.GameIsFinished);
        Assert.Equal("WIN", gameManager.winOrLose);
        Assert.True(player.Sends > 0);
    }
}

/// <summary>
/// A player who sees the board and has only the keys: each turn it takes the cheapest base one of its bases can
/// take with all of its units (Tab to the sender, the tap key twice, the arrows to the target, the tap key), or
/// else moves units from a quiet base to one at the front.
/// </summary>
public sealed class KeyboardPlayer(TestHost host)
{
    public int Sends { get; private set; }

    BattleCursor Cursor => host.World.FindComponent<BattleCursor>()!;

    void Press(Key key) => host.TapKey(key).Step(7);

    static bool Reaches(baseManager from, baseManager to) =>
        from.baseAppliance == baseManager.baseType.aerial || from.nodesInReach.Contains(to.nodeID);

    static float Cost(baseManager from, baseManager to) =>
        to.baseCurrentPopulation * to.baseFortification
        * ((from.baseAppliance == baseManager.baseType.aerial) != (to.baseAppliance == baseManager.baseType.aerial) ? 2f : 1f) * 1.3f + 3;

    public void Turn()
    {
        var bases = host.World.FindAllWithTag("Base").Select(b => b.GetComponent<baseManager>()!).ToList();
        var own = bases.Where(b => b.baseAlliance == Side.captured).ToList();
        var hostile = bases.Where(b => b.baseAlliance is not (Side.captured or Side.outlander1)).ToList();
        var attack = own.SelectMany(f => hostile.Where(t => Reaches(f, t) && f.baseCurrentPopulation >= Cost(f, t)).Select(t => (f, t)))
            .OrderBy(p => Cost(p.f, p.t)).FirstOrDefault();
        if (attack.f != null) { Send(attack.f, attack.t); return; }
        // A quiet base (no hostile base in reach) hands its units to an own neighbour that has one.
        var quiet = own.Where(b => b.baseCurrentPopulation >= 6 && !hostile.Any(t => Reaches(b, t))).MaxBy(b => b.baseCurrentPopulation);
        var front = quiet == null ? null : own.Where(b => b != quiet && Reaches(quiet, b) && hostile.Any(t => Reaches(b, t))).FirstOrDefault();
        if (quiet != null && front != null) { Send(quiet, front); return; }
        host.Step(30);
    }

    void Send(baseManager from, baseManager to)
    {
        for (int i = 0; i < 24 && Cursor.target != from.Owner; i++) Press(Key.Tab);
        Press(Key.Space);
        Press(Key.Space);
        var cam = host.World.MainCamera!;
        for (int i = 0; i < 12 && Cursor.target != to.Owner; i++)
        {
            var a = cam.WorldToScreenPoint(Cursor.target!.Transform.Position);
            var b = cam.WorldToScreenPoint(to.Transform.Position);
            var d = new Vector2(b.X - a.X, b.Y - a.Y);
            bool horizontal = MathF.Abs(d.X) >= MathF.Abs(d.Y) ? i % 3 != 2 : i % 3 == 2;
            Press(horizontal ? (d.X > 0 ? Key.Right : Key.Left) : (d.Y > 0 ? Key.Up : Key.Down));
        }
        if (Cursor.target == to.Owner)
        {
            int before = globalTouchManager.sendCount;
            Press(Key.Space);
            if (globalTouchManager.sendCount > before) Sends++;
        }
        else Press(Key.Escape);
        host.Step(10);
    }
}
