/*
 * Tests a base's growth, selection, launch, counter and look in a battle stepped frame by frame
 * without a window. All but the last test build a BattleWorld, add numbered bases, call Start and
 * step the host, setting fields in between as the player's taps would. A launch needs the static
 * selectedBase and objectTapped of globalTouchManager as well as the base's own canCreateTroops,
 * which the next step takes up. The spy view is a static switch too, so its test turns it off
 * again.
 */
using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Host;
using Side = Tillbrook.Game.Battle.baseManager.baseSide;
using Kind = Tillbrook.Game.Battle.baseManager.baseType;

namespace Tillbrook.Game.Tests.Battle;

/// <summary>Growth and capacity, the selected numbers, the launch, and what the counter shows.</summary>
public class BaseTests
{
    /// <summary>
    /// At speed 0.3 and 10 frames a second each frame adds 0.03: 33 frames make 0.99 and give
    /// nothing, 34 make 1.02 and give a unit. As the 0.02 is dropped, the second unit takes another
    /// 34 frames, 68 in all.
    /// </summary>
    [Theory]
    // speed, frames per second, frames → units gained (the excess over 1 is dropped at every unit)
    [InlineData(0.3f, 10, 33, 0)]
    [InlineData(0.3f, 10, 34, 1)]
    [InlineData(0.3f, 10, 68, 2)]
    [InlineData(1f, 60, 60, 0)]
    [InlineData(1f, 60, 61, 1)]
    public void Growth_adds_a_unit_each_time_the_accumulator_passes_one(float speed, int fps, int frames, int gained)
    {
        // BattleWorld takes the length of a frame in seconds, hence the reciprocal.
        var w = new BattleWorld(1f / fps);
        var b = w.Base(1, Side.enemy, 5, capacity: 100, speed: speed);
        w.Start().Host.Step(frames);
        Assert.Equal(5 + gained, b.baseCurrentPopulation);
    }

    [Theory]
    [InlineData(Side.captured, 20, 20, 20)]   // at capacity: no growth
    [InlineData(Side.captured, 26, 20, 26)]   // reinforced above capacity: keeps the surplus, no growth
    [InlineData(Side.enemy, 19, 20, 20)]      // grows up to capacity, then stops
    [InlineData(Side.neutral, 5, 20, 5)]      // neutral bases never grow
    public void Capacity_only_stops_growth(Side side, int population, int capacity, int after)
    {
        var w = new BattleWorld();
        var b = w.Base(1, side, population, capacity: capacity, speed: 2f);
        // Speed 2 for five seconds is time for several units, so a count that stays put was held
        // back by capacity or side, not by lack of time.
        w.Start().Host.StepSeconds(5);
        Assert.Equal(after, b.baseCurrentPopulation);
    }

    [Fact]
    public void A_captured_neutral_base_grows_at_its_own_speed()
    {
        var w = new BattleWorld();
        var b = w.Base(1, Side.neutral, 2, capacity: 50, speed: 2f);
        w.Start().Host.StepSeconds(3);
        // The speed was set from the start, yet the base has not grown while neutral.
        Assert.Equal(2, b.baseCurrentPopulation);
        // Calling unloadAndDestroy directly skips the march. Three attackers against two defenders
        // leave one, now the enemy's.
        w.Troop(troopMover.troopSide.enemy, troopMover.troopType.ground, 3, b.Owner).unloadAndDestroy(b.Owner);
        Assert.Equal(1, b.baseCurrentPopulation);
        // At speed 2 a unit takes a little over half a second, so 1.1 seconds bring two: 1 + 2 =
        // 3.
        w.Host.StepSeconds(1.1f);
        Assert.Equal(3, b.baseCurrentPopulation);
    }

    [Theory]
    // population, full selection → selected (a quarter, truncated, or everything)
    [InlineData(3, false, 0)]
    [InlineData(9, false, 2)]
    [InlineData(10, false, 2)]
    [InlineData(9, true, 9)]
    [InlineData(10, true, 10)]
    public void The_selected_number_is_a_quarter_then_everything(int population, bool full, int selected)
    {
        var w = new BattleWorld();
        var b = w.Base(1, Side.captured, population);
        w.Start();
        // Despite its name, isHalfSelected alone selects a quarter: 9 / 4 = 2.25 gives 2, and 3 /
        // 4 gives 0. With isDoubleSelected as well, the whole population is selected.
        b.isHalfSelected = true;
        b.isDoubleSelected = full;
        b.getTotalSelectedUnits();
        Assert.Equal(selected, b.totalSelectedUnit);
    }

    [Theory]
    // population, full selection → sent, left, good-retreat window open
    [InlineData(10, true, 10, 0, true)]
    [InlineData(10, false, 2, 8, false)]
    public void A_launch_sends_the_selection_and_a_full_send_opens_the_retreat_window(int population, bool full, int sent, int left, bool window)
    {
        // Launching has already run the step that creates the group, so the results can be read at
        // once.
        var (w, own) = Launching(population, full);

        var group = Assert.Single(w.Groups());
        Assert.Equal(sent, group.troopPower);
        Assert.Equal(troopMover.troopSide.player, group.troopAlliance);
        Assert.StartsWith("PlayerGroundTroop_", group.Owner.Name);
        Assert.Equal(1.1f, group.speed);
        Assert.Same(w[2].Transform, group.destination);
        // The group takes the path named after its two ends, which Launching laid from base 1 to
        // base 2.
        Assert.Same(w.World.Find("Path_1_2")!.Transform, group.pathToFollow);
        Assert.Equal(left, own.baseCurrentPopulation);
        Assert.Equal(window, own.goodRetreatBonus);
        Assert.True(w.Host.Logged("troops created"));

        // The retreat window lasts about two seconds, so it is shut by now; after a partial send
        // it was never open.
        w.Host.StepSeconds(2.05f);
        Assert.False(own.goodRetreatBonus);
    }

    [Fact]
    public void A_launch_with_nothing_selected_sends_nothing()
    {
        // A quarter of 3 truncates to 0, so the request is refused with a log line and no group
        // appears.
        var (w, _) = Launching(3, false);
        Assert.Empty(w.Groups());
        Assert.True(w.Host.Logged("there is no troop in the base. please wait a little ;)"));
    }

    [Fact]
    public void A_late_request_whose_selection_has_moved_on_is_dropped()
    {
        var w = new BattleWorld();
        var own = w.Base(1, Side.captured, 10, reach: [2]);
        w.Base(2, Side.neutral, 3);
        w.Start().Host.Step();
        // Set by hand to a number above zero, so that the drop cannot be put down to an empty
        // selection.
        own.totalSelectedUnit = 5;
        // The base still has its request and a target, but is no longer the selected one.
        globalTouchManager.selectedBase = null;
        globalTouchManager.objectTapped = w[2];
        own.canCreateTroops = true;

        w.Host.Step();

        // The flag is cleared although nothing was sent, so the dropped request cannot fire on a
        // later step.
        Assert.False(own.canCreateTroops);
        Assert.Empty(w.Groups());
        Assert.Equal(10, own.baseCurrentPopulation);
    }

    /// <summary>
    /// Builds a player base that reaches a neutral one, makes the selection and runs the one step
    /// that launches. Everything the launch reads must be set before that step: the selected
    /// number, the two static fields and canCreateTroops. With 3 units and no full selection the
    /// number is 0 and nothing leaves.
    /// </summary>
    static (BattleWorld, baseManager) Launching(int population, bool full)
    {
        var w = new BattleWorld();
        var own = w.Base(1, Side.captured, population, reach: [2]);
        w.Base(2, Side.neutral, 3);
        w.Path(1, 2, new Vector2(-3, 1));
        w.Start().Host.Step();
        own.isHalfSelected = true;
        own.isDoubleSelected = full;
        own.getTotalSelectedUnits();
        globalTouchManager.selectedBase = own.Owner;
        globalTouchManager.objectTapped = w[2];
        own.canCreateTroops = true;
        w.Host.Step();
        return (w, own);
    }

    [Fact]
    public void A_hostile_count_shows_for_9_3_seconds_after_the_players_failed_attack()
    {
        var w = new BattleWorld();
        var enemy = w.Base(1, Side.enemy, 20);
        w.Start().Host.Step();
        // Hostile counts are hidden by default, so seeing one later is the effect of the attack.
        Assert.False(enemy.populationCounter!.ActiveSelf);

        w.Troop(troopMover.troopSide.player, troopMover.troopType.ground, 5, enemy.Owner).unloadAndDestroy(enemy.Owner);
        w.Host.Step();
        Assert.True(enemy.populationCounter.ActiveSelf);
        // 20 defenders less 5 attackers.
        Assert.Equal("15", enemy.populationCounter.GetComponent<TextLabel>()!.Text);
        w.Host.StepSeconds(5);
        // A second failure inside the window does not extend it.
        w.Troop(troopMover.troopSide.player, troopMover.troopType.ground, 5, enemy.Owner).unloadAndDestroy(enemy.Owner);
        // Now about 9.2 seconds after the first failure, and 0.2 more pass the 9.3 limit. Had the
        // second attack restarted the time, the counter would stay on for some five seconds
        // longer.
        w.Host.StepSeconds(4.2f);
        Assert.True(enemy.populationCounter.ActiveSelf);
        w.Host.StepSeconds(0.2f);
        Assert.False(enemy.populationCounter.ActiveSelf);
    }

    [Fact]
    public void The_spy_view_shows_every_count_and_one_spy_icon_per_hostile_base()
    {
        var w = new BattleWorld();
        var enemy = w.Base(1, Side.enemy, 20);
        var outlander1 = w.Base(2, Side.outlander1, 30);
        var neutral = w.Base(3, Side.neutral, 4);
        w.Start().Host.Step();

        // One static switch for all bases, not a setting of this one.
        baseManager.showPopulationWithSpy = true;
        w.Host.Step();
        Assert.True(enemy.populationCounter!.ActiveSelf);
        Assert.True(outlander1.populationCounter!.ActiveSelf);
        // Three bases but two icons: the neutral one gets none.
        Assert.Equal(2, w.World.Index.Objects.Count(o => o.Name.StartsWith("spyIcon_") && !o.IsDestroyed));
        var icon = w.World.Index.Objects.First(o => o.Name.StartsWith("spyIcon_"));
        Assert.Equal(enemy.Transform.Position + new Vector3(0.6f, 0.2f, 0.6f), icon.Transform.Position);

        // The icons go after about 15 seconds by themselves, while the counters stay until the
        // switch is turned off.
        w.Host.StepSeconds(15.1f);
        Assert.Equal(0, w.World.Index.Objects.Count(o => o.Name.StartsWith("spyIcon_") && !o.IsDestroyed));
        baseManager.showPopulationWithSpy = false;
        w.Host.Step();
        Assert.False(enemy.populationCounter.ActiveSelf);
        Assert.True(enemy.showSpyIconFlag);
        Assert.False(neutral.showSpyIconFlag);
    }

    /// <summary>
    /// The number in the material name is (level - 1) × 2, plus 1 for an aerial base: ground level
    /// 3 gives 4, aerial level 2 gives 3. Level 5 is out of range, so the aerial base keeps 1.
    /// </summary>
    [Theory]
    [InlineData(Side.captured, Kind.ground, 1, "captured_0")]
    [InlineData(Side.enemy, Kind.aerial, 1, "enemy_1")]
    [InlineData(Side.outlander, Kind.ground, 3, "outlander_4")]
    [InlineData(Side.outlander1, Kind.aerial, 2, "outlander1_3")]
    [InlineData(Side.neutral, Kind.aerial, 5, "neutral_1")]   // level out of range: the level-1 look stays
    public void A_base_takes_its_name_and_look_on_creation(Side side, Kind type, int level, string material)
    {
        var w = new BattleWorld();
        var b = w.Base(1, side, 12, type, level);
        w.Start();
        var words = $"__{baseManager.sideWord(side)}{baseManager.typeWord(type)}Base_";
        Assert.StartsWith(words, b.Owner.Name);
        // What follows the prefix is a number that the test cannot foresee, so only its range is
        // checked.
        Assert.InRange(int.Parse(b.Owner.Name[words.Length..]), 1, 999);
        Assert.Equal(12, b.baseCurrentPopulation);
        Assert.Equal(material, b.bodyRenderer!.SharedMaterial!.Name);
    }

    [Fact]
    public void A_highlighted_base_pulses_between_half_and_full_alpha_every_1_2_seconds()
    {
        var w = new BattleWorld(1f / 100f);
        var b = w.Base(1, Side.neutral, 4);
        w.Start().Host.Step();
        b.isHighlighted = true;
        var alphas = new List<float>();
        // 240 frames at 100 a second are 2.4 seconds, two full pulses, so both ends of the swing
        // are sampled.
        for (int i = 0; i < 240; i++) { w.Host.Step(); alphas.Add(b.bodyRenderer!.Material.Color.A); }
        // The small margin allows for frames that fall just beside the turning point.
        Assert.InRange(alphas.Min(), 0.5f, 0.51f);
        Assert.InRange(alphas.Max(), 0.99f, 1f);
        b.isHighlighted = false;
        w.Host.Step();
        // One step without the highlight restores full alpha, wherever the pulse stood.
        Assert.Equal(1f, b.bodyRenderer!.Material.Color.A);
    }

    [Fact]
    public void The_older_base_variant_selects_half_and_shows_its_counter_from_the_start()
    {
        var host = new Tillbrook.Host.Testing.TestHost();
        var o = host.World.CreateObject("Old");
        // Kept inactive while the component is attached, so that it starts only when everything is
        // in place.
        o.SetActive(false);
        var counter = host.World.CreateObject("Sel", o.Transform);
        // Hidden first, so that the check below proves the base itself turned it on.
        counter.SetActive(false);
        var b = new baseManager1 { baseAlliance = baseManager1.baseSide.captured, baseStartingPopulation = 9, selectedUnitCounter = counter };
        o.AddComponent(b);
        o.SetActive(true);

        Assert.True(counter.ActiveSelf);
        b.isHalfSelected = true;
        b.getTotalSelectedUnits();
        // Here the same flag means a real half, truncated: 9 / 2 gives 4, where baseManager would
        // select 2.
        Assert.Equal(4, b.totalSelectedUnit);
        Assert.StartsWith("__PlayerGroundBase_", o.Name);
    }
}
