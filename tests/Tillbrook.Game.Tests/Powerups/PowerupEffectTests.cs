/*
 * Checks what the power-ups do to a small battle map built by PowerupWorld. A test adds its bases,
 * calls Start, may select a player base or mark a hostile one, and then calls Use with the
 * power-up's id. Ids count from 1, while the request flags in bonusManager.bonusIdActiveState
 * count from 0, so id 9 is flag 8. The results are read from the bases' numbers, the log, the
 * named effect objects and the cleared flag. The flags, gameManager.outlanderLost and
 * baseManager.showPopulationWithSpy are static and so not tied to one world.
 */
using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Game.Powerups;
using Side = Tillbrook.Game.Battle.baseManager.baseSide;
using Kind = Tillbrook.Game.Battle.baseManager.baseType;

namespace Tillbrook.Game.Tests.Powerups;

/// <summary>What each power-up does to a small map: its target, its numbers, its look and its log line.</summary>
public class PowerupEffectTests
{
    /// <summary>
    /// The power-up sets a level and does not add one: id 3 gives level 2 and id 4 gives level 3,
    /// so id 4 takes a base from 1 straight to 3. A selected base can even lose a level, from 3 to
    /// 2.
    /// </summary>
    [Theory]
    // bonus id, fortification of the one player base, selected → its fortification after
    [InlineData(3, 1, false, 2)]
    [InlineData(3, 2, false, 2)]   // no base at 1: spent on a base at 2 without raising it
    [InlineData(3, 3, true, 2)]    // a selected base takes level 2 whatever it had
    [InlineData(4, 1, false, 3)]
    [InlineData(4, 2, false, 3)]
    public void Fortification_raises_a_player_base_and_shows_its_new_walls(int id, int before, bool selected, int after)
    {
        var w = new PowerupWorld();
        var own = w.Map.Base(1, Side.captured, 10, Kind.aerial, fortification: before);
        // A hostile base at level 1 stands by as a wrong target: if the side were not checked, it
        // could draw the power-up away from the player's base.
        w.Map.Base(2, Side.enemy, 10, fortification: 1);
        w.Start();
        if (selected) w.Select(1);
        w.Use(id);

        Assert.Equal(after, own.baseFortification);
        // The walls show through the material, whose name is built from the side and an index for
        // the base's type and new level.
        Assert.Equal("captured_" + baseManager.materialIndex(Kind.aerial, after), own.bodyRenderer!.SharedMaterial!.Name);
        Assert.True(w.Exists("PowerupUpgradeFX"));
        Assert.True(w.Logged("Player base fortified"));
        Assert.True(w.Logged("targetSide: captured") && w.Logged("targetReach: aerial"));
        Assert.Contains(w.Map.Host.PlayedSounds, s => s.Clip == "powerup_fortify");
        // The request is cleared once served, or it would be served again in a later frame.
        Assert.False(bonusManager.bonusIdActiveState[id - 1]);
    }

    [Fact]
    public void Fortification_prefers_a_level_one_base_and_finds_none_at_level_three()
    {
        var w = new PowerupWorld();
        // The level 2 base is added first, so the choice must go by level and not by order. Only
        // the level 1 base can show the effect, as setting the other to 2 would change nothing.
        var two = w.Map.Base(1, Side.captured, 10, fortification: 2);
        var one = w.Map.Base(2, Side.captured, 10, fortification: 1);
        w.Start().Use(3);
        Assert.Equal((2, 2), (two.baseFortification, one.baseFortification));

        var full = new PowerupWorld();
        var top = full.Map.Base(1, Side.captured, 10, fortification: 3);
        full.Start().Use(4);
        Assert.Equal(3, top.baseFortification);
        // Level 3 is the top, so without a selection there is no target: the log says so and no
        // effect is shown.
        Assert.True(full.Logged("No playerBase LVL 1 or 2 found!"));
        Assert.False(full.Exists("PowerupUpgradeFX"));
    }

    /// <summary>
    /// An unselected base of 20 or 45 gets the same range from id 6 but different ranges from id 5.
    /// A selected base has a narrower range of its own. A speed of 0.8 becomes 1.4 with id 5 and
    /// 2.08 with id 6.
    /// </summary>
    [Theory]
    // bonus id, capacity, selected → capacity range after, production factor
    [InlineData(5, 20, false, 31, 59, 1.75f)]
    [InlineData(5, 20, true, 36, 49, 1.75f)]
    [InlineData(5, 45, false, 61, 79, 1.75f)]
    [InlineData(6, 20, false, 61, 119, 2.6f)]
    [InlineData(6, 45, false, 61, 119, 2.6f)]
    [InlineData(6, 20, true, 51, 79, 2.6f)]
    public void Fast_grow_raises_capacity_and_growth_and_marks_the_base(int id, int capacity, bool selected, int min, int max, float factor)
    {
        // The new capacity is random within its range, so several seeds are tried, each with a
        // fresh world. Both ends of a range are allowed.
        for (int seed = 1; seed <= 6; seed++)
        {
            var w = new PowerupWorld(seed);
            var own = w.Map.Base(1, Side.captured, 5, capacity: capacity, speed: 0.8f);
            w.Start();
            if (selected) w.Select(1);
            w.Use(id);
            Assert.InRange(own.baseCapacity, min, max);
            Assert.Equal(0.8f * factor, own.baseProductionSpeed, 4);
            Assert.True(w.Logged("Player base Enlarged"));
            Assert.True(w.Exists("PowerupGrowMark"));
        }
    }

    [Fact]
    public void Fast_growth_shows_while_the_base_is_the_players_and_nothing_happens_without_a_small_or_middle_base()
    {
        var w = new PowerupWorld();
        var own = w.Map.Base(1, Side.captured, 5, capacity: 20);
        w.Start().Use(5);
        // The mark has no time limit. It is still there after 20 seconds and goes only when the
        // base changes sides.
        w.Map.Host.StepSeconds(20);
        Assert.True(w.Exists("PowerupGrowMark"));
        own.baseAlliance = Side.enemy;
        w.Map.Host.Step(2);
        Assert.False(w.Exists("PowerupGrowMark"));

        var big = new PowerupWorld();
        // Capacity 45 still counts as middle sized in the rows above, while 60 is too large, so
        // neither capacity nor growth may change.
        var large = big.Map.Base(1, Side.captured, 5, capacity: 60, speed: 1f);
        big.Start().Use(6);
        Assert.Equal((60, 1f), (large.baseCapacity, large.baseProductionSpeed));
        Assert.True(big.Logged("No small or mid size base found!"));
    }

    [Fact]
    public void Spy_one_shows_hostile_numbers_for_15_seconds_spy_two_for_the_whole_battle()
    {
        var w = new PowerupWorld();
        w.Map.Base(1, Side.captured, 5);
        var enemy = w.Map.Base(2, Side.enemy, 7);
        w.Start().Use(1);
        Assert.True(baseManager.showPopulationWithSpy);
        // The flag is set at once, but a base shows or hides its counter only when it is next
        // updated, so a step is needed here and again after the spying ends.
        w.Map.Host.Step();
        Assert.True(enemy.populationCounter!.ActiveSelf);
        Assert.NotEmpty(w.Map.World.FindAllWithTag("SpyIcon"));
        Assert.StartsWith("Spy: hostile numbers shown, 15 s", w.Bonus.noticeText!.Text);
        // With the step before it this comes just short of 15 seconds, and the 0.2 seconds that
        // follow pass the end, so the limit is checked from both sides.
        w.Map.Host.StepSeconds(14.9f);
        Assert.True(baseManager.showPopulationWithSpy);
        w.Map.Host.StepSeconds(0.2f);
        Assert.False(baseManager.showPopulationWithSpy);
        Assert.Empty(w.Map.World.FindAllWithTag("SpyIcon"));
        w.Map.Host.Step();
        Assert.False(enemy.populationCounter.ActiveSelf);

        var whole = new PowerupWorld();
        whole.Map.Base(1, Side.captured, 5);
        whole.Map.Base(2, Side.enemy, 7);
        whole.Start().Use(2);
        // Eight times the duration of the first spy, with no icon left and the numbers still
        // shown.
        whole.Map.Host.StepSeconds(120);
        Assert.True(baseManager.showPopulationWithSpy);
        Assert.Empty(whole.Map.World.FindAllWithTag("SpyIcon"));
        Assert.Equal("Spy: hostile numbers shown all battle", whole.Bonus.noticeText!.Text);
    }

    [Theory]
    [InlineData(7, 50)]
    [InlineData(8, 100)]
    public void Reinforcement_flies_its_group_from_the_map_edge_to_the_selected_base(int id, int strength)
    {
        var w = new PowerupWorld();
        w.Map.Base(1, Side.captured, 5);
        // The target is the second base and is selected below, so the group must follow the
        // selection and not simply take the first player base.
        var target = w.Map.Base(2, Side.captured, 5, at: new Vector3(2, 0.23f, 1));
        w.Start().Select(2).Use(id);
        Assert.True(w.Logged("Backup is coming..."));
        Assert.Empty(w.Map.Groups());
        // The group does not exist when the power-up is used; it appears about two seconds later.
        w.Map.Host.StepSeconds(2.05f);

        var group = Assert.Single(w.Map.Groups());
        Assert.StartsWith("PlayerBackUpTroop_", group.Name);
        Assert.Equal((strength, true, troopMover.troopType.aerial, troopMover.troopSide.player, 2f),
            (group.troopPower, group.isBackup, group.troopAppliance, group.troopAlliance, group.speed));
        Assert.Same(target.Transform, group.destination);
        // The tolerance leaves room for the short way flown since the group appeared at the map's
        // edge.
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0.2f, 12f), group.Transform.Position) < 0.5f);
        Assert.Contains(w.Map.Host.PlayedSounds, s => s.Clip == "powerup_drop");

        w.Map.Host.StepUntil(() => w.Map.Groups().Count == 0, maxSeconds: 15);
        // The whole group joins the base: 5 + 50 = 55 for id 7 and 105 for id 8. The sum is exact,
        // so any growth of the base during the flight would break it.
        Assert.Equal(5 + strength, target.baseCurrentPopulation);
    }

    [Fact]
    public void Reinforcement_goes_to_any_base_when_the_player_holds_none()
    {
        // The only base is hostile, which leaves it as the one possible destination.
        var w = new PowerupWorld();
        var enemy = w.Map.Base(1, Side.enemy, 5);
        w.Start().Use(7);
        w.Map.Host.StepSeconds(2.05f);
        Assert.Same(enemy.Transform, Assert.Single(w.Map.Groups()).destination);
    }

    [Fact]
    public void Grow_preventer_takes_the_marked_hostile_base_first()
    {
        var w = new PowerupWorld();
        w.Map.Base(1, Side.captured, 5, capacity: 20);
        var big = w.Map.Base(2, Side.enemy, 5, capacity: 150);
        var marked = w.Map.Base(3, Side.outlander, 5, capacity: 40);
        // The mark wins over size: the marked base holds 40 and is hit, while the unmarked one
        // with 150 is left alone.
        w.Start().Mark(3).Use(9);
        Assert.InRange(marked.baseCapacity, 15, 29);
        // The marked base drops to speed 0.2, where an unmarked one of this size gets 0.3 with the
        // same capacity range.
        Assert.Equal(0.2f, marked.baseProductionSpeed);
        Assert.Equal(150, big.baseCapacity);
        Assert.True(w.Logged("enemy Grow Preventer activated"));
        Assert.True(w.Exists("PowerupDowngradeFX") && w.Exists("PowerupShrinkMark"));
    }

    /// <summary>
    /// The bases are compared by size group, not by exact capacity. With 40 against 45 both are in
    /// the same group and the enemy is hit, though the outlander holds more; with 40 against 70 the
    /// outlander is in a higher group and is hit. A lost outlander is passed over even with 120.
    /// </summary>
    [Theory]
    // enemy capacity, outlander capacity, outlander lost → which one is hit ("e" / "o"), range and speed
    [InlineData(120, 120, false, "e", 30, 59, 0.5f)]
    [InlineData(80, 120, false, "o", 30, 59, 0.5f)]
    [InlineData(80, 120, true, "e", 30, 49, 0.35f)]
    [InlineData(80, 70, false, "e", 30, 49, 0.35f)]
    [InlineData(40, 70, false, "o", 30, 49, 0.35f)]
    [InlineData(40, 45, false, "e", 15, 29, 0.3f)]
    [InlineData(20, 45, false, "o", 15, 29, 0.3f)]
    public void Grow_preventer_picks_the_most_populous_group_enemy_before_outlander(int enemyCap, int outCap, bool outlanderLost, string hit, int min, int max, float speed)
    {
        var w = new PowerupWorld();
        var enemy = w.Map.Base(1, Side.enemy, 5, capacity: enemyCap, speed: 1f);
        var outlander = w.Map.Base(2, Side.outlander, 5, capacity: outCap, speed: 1f);
        w.Start();
        // The flag is static, so it is written for the false rows as well; a value left by another
        // test could otherwise change the target.
        gameManager.outlanderLost = outlanderLost;
        w.Use(9);
        var (target, other, otherCap) = hit == "e" ? (enemy, outlander, outCap) : (outlander, enemy, enemyCap);
        Assert.InRange(target.baseCapacity, min, max);
        Assert.Equal(speed, target.baseProductionSpeed);
        Assert.Equal((otherCap, 1f), (other.baseCapacity, other.baseProductionSpeed));
    }

    [Fact]
    public void Grow_preventer_without_a_large_hostile_base_is_spent_and_says_so()
    {
        var w = new PowerupWorld();
        // Capacity 40 is still large enough in the rows above, but 30 is not, so this base keeps
        // its numbers.
        var small = w.Map.Base(1, Side.enemy, 5, capacity: 30, speed: 1f);
        w.Start().Use(9);
        Assert.Equal((30, 1f), (small.baseCapacity, small.baseProductionSpeed));
        Assert.True(w.Logged("No level 2 or 3 or 4 population base found!!"));
        // The power-up is used up although it found no target: its flag, index 9 - 1, is cleared
        // all the same.
        Assert.False(bonusManager.bonusIdActiveState[8]);
    }

    /// <summary>
    /// Without a mark the walls lose one level, from 3 to 2 or from 2 to 1. The higher level is hit
    /// first and the enemy wins a tie, so 2 against 3 hits the outlander unless it has lost.
    /// </summary>
    [Theory]
    // enemy fortification, outlander fortification, outlander lost → hit, new level
    [InlineData(3, 3, false, "e", 2)]
    [InlineData(2, 3, false, "o", 2)]
    [InlineData(2, 3, true, "e", 1)]
    [InlineData(2, 2, false, "e", 1)]
    [InlineData(1, 2, false, "o", 1)]
    public void Fortify_breaker_breaks_the_strongest_walls_enemy_before_outlander(int enemyF, int outF, bool outlanderLost, string hit, int after)
    {
        var w = new PowerupWorld();
        var enemy = w.Map.Base(1, Side.enemy, 5, fortification: enemyF);
        var outlander = w.Map.Base(2, Side.outlander, 5, fortification: outF);
        w.Start();
        gameManager.outlanderLost = outlanderLost;
        w.Use(10);
        var (target, other, otherF, side) = hit == "e" ? (enemy, outlander, outF, "enemy") : (outlander, enemy, enemyF, "outlander");
        Assert.Equal(after, target.baseFortification);
        Assert.Equal(otherF, other.baseFortification);
        Assert.Equal(side + "_" + baseManager.materialIndex(Kind.ground, after), target.bodyRenderer!.SharedMaterial!.Name);
        Assert.True(w.Exists("PowerupBreakMark"));
    }

    [Fact]
    public void Fortify_breaker_knocks_a_marked_base_down_to_one_and_says_when_nothing_is_fortified()
    {
        var w = new PowerupWorld();
        w.Map.Base(1, Side.enemy, 5, fortification: 3);
        var marked = w.Map.Base(2, Side.enemy, 5, fortification: 3);
        w.Start().Mark(2).Use(10);
        // A marked base falls two levels, from 3 to 1, where an unmarked one would stop at 2.
        Assert.Equal(1, marked.baseFortification);
        Assert.True(w.Logged("enemy Fortify Breaker activated"));

        var bare = new PowerupWorld();
        bare.Map.Base(1, Side.enemy, 5, fortification: 1);
        bare.Start().Use(10);
        Assert.True(bare.Logged("No level 2 or 3 fortification base found!! bonus is used like crap :)"));
        Assert.False(bare.Exists("PowerupDowngradeFX"));
    }

    [Fact]
    public void One_request_is_served_per_frame_lowest_index_first_and_each_only_once()
    {
        var w = new PowerupWorld();
        var own = w.Map.Base(1, Side.captured, 5, capacity: 20, fortification: 1);
        w.Start();
        // The flags are set directly so that two requests wait at once. The higher index is set
        // first, which shows that the order of service goes by index and not by time of request.
        bonusManager.bonusIdActiveState[4] = true; // FastGrow V.1
        bonusManager.bonusIdActiveState[2] = true; // Fortification V.1
        w.Map.Host.Step();
        Assert.Equal(2, own.baseFortification);
        // The first frame serves only index 2: the capacity is unchanged and the other flag still
        // waits for the next frame.
        Assert.Equal(20, own.baseCapacity);
        Assert.True(bonusManager.bonusIdActiveState[4]);
        w.Map.Host.Step();
        Assert.InRange(own.baseCapacity, 31, 59);
        int grown = own.baseCapacity;
        // Ten more frames would show a request served twice, as a new capacity or a second log
        // line.
        w.Map.Host.Step(10);
        Assert.Equal(grown, own.baseCapacity);
        Assert.Single(w.Map.Host.LogLines, l => l == "Player base Enlarged");
        Assert.DoesNotContain(true, bonusManager.bonusIdActiveState);
    }
}
