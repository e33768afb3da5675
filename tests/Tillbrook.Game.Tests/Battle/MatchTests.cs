/*
 * Runs the match check of gameManager on small hand-built battles and on one real scene. The
 * BattleWorld tests add bases, call Start with watchMatch, then add groups or let time pass, and
 * read the result from gameManager's static fields or from the clock texts. The last theory plays
 * skirmish-01 through a TestHost, from the deciding capture over the result panel to the level
 * selection. Captures are forced by calling unloadAndDestroy on a group directly, which skips the
 * journey and fixes the moment of the capture.
 */
using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Game.Progression;
using Tillbrook.Host;
using Tillbrook.Host.Testing;
using Side = Tillbrook.Game.Battle.baseManager.baseSide;
using TSide = Tillbrook.Game.Battle.troopMover.troopSide;

namespace Tillbrook.Game.Tests.Battle;

/// <summary>The match check, its outcomes and timing, the clock and the play-time tracker; winning and losing a real battle.</summary>
public class MatchTests
{
    /// <summary>
    /// A side is out when it has neither a base nor a group. Row two leaves nobody and still gives
    /// WIN, so having no rivals outweighs the player's own loss. In the decided rows both "out"
    /// flags stay false, even for a side with nothing left.
    /// </summary>
    [Theory]
    // player bases, player groups, enemy bases, enemy groups, outlander bases, outlander groups → outcome, enemy out, outlander out
    [InlineData(1, 0, 0, 0, 0, 0, "WIN", false, false)]
    [InlineData(0, 0, 0, 0, 0, 0, "WIN", false, false)]
    [InlineData(0, 0, 1, 0, 0, 0, "LOSE", false, false)]
    [InlineData(0, 0, 0, 0, 1, 1, "LOSE", false, false)]
    [InlineData(1, 0, 0, 1, 0, 0, null, false, true)]    // an enemy group in the air keeps the enemy alive
    [InlineData(0, 1, 1, 0, 0, 0, null, false, true)]    // so does a player group for the player
    [InlineData(1, 0, 0, 0, 1, 0, null, true, false)]
    [InlineData(1, 0, 1, 0, 0, 1, null, false, false)]
    public void The_check_decides_the_outcome(int pb, int pg, int eb, int eg, int ob, int og, string? outcome, bool enemyLost, bool outlanderLost)
    {
        var w = new BattleWorld();
        int id = 1;
        // The id counter is shared by all calls, which keeps node ids unique across the sides.
        void Bases(int n, Side side) { for (int i = 0; i < n; i++) w.Base(id++, side, 5); }
        Bases(pb, Side.captured);
        Bases(eb, Side.enemy);
        Bases(ob, Side.outlander);
        // One neutral and one outlander1 base stand in every case, so the WIN rows also show that
        // these two sides do not hold up a victory.
        Bases(1, Side.neutral);
        Bases(1, Side.outlander1);
        var anywhere = w.Base(id++, Side.neutral, 5);
        w.Start(watchMatch: true);
        // Groups must still be travelling when the check runs, because the last assertion finds
        // them in the in-move lists.
        void Groups(int n, TSide side) { for (int i = 0; i < n; i++) w.Troop(side, troopMover.troopType.ground, 3, anywhere.Owner, at: new Vector3(0, 0, -30)); }
        Groups(pg, TSide.player);
        Groups(eg, TSide.enemy);
        Groups(og, TSide.outlander);

        w.Host.Step();

        Assert.Equal(outcome != null, gameManager.GameIsFinished);
        // The text reads "LOSE" while the match is undecided, so it means something only together
        // with GameIsFinished.
        Assert.Equal(outcome ?? "LOSE", gameManager.winOrLose);
        Assert.Equal((enemyLost, outlanderLost), (gameManager.enemyLost, gameManager.outlanderLost));
        Assert.Equal((pb, pg, eb, eg), (gameManager.totalPlayerBase.Count, gameManager.playerTroopsInMove.Count, gameManager.totalEnemyBase.Count, gameManager.enemyTroopsInMove.Count));
    }

    [Fact]
    public void A_capture_at_10_3_seconds_is_seen_by_the_check_at_about_11_seconds_and_the_clock_stops_there()
    {
        var w = new BattleWorld();
        w.Base(1, Side.captured, 50);
        var enemy = w.Base(2, Side.enemy, 5);
        w.Start(watchMatch: true);
        var clock = w.Clock;

        w.Host.StepSeconds(10.3f);
        // Strength 40 against a population of 5 takes the enemy's one base at once, at 10.3
        // seconds.
        w.Troop(TSide.player, troopMover.troopType.ground, 40, enemy.Owner).unloadAndDestroy(enemy.Owner);
        w.Host.StepUntil(() => gameManager.GameIsFinished, 2);

        // The check runs about once a second, so the outcome follows the deciding capture by up to that time.
        Assert.InRange(gameManager.gameFinishTime - 10.3f, 0.01f, 1.05f);
        Assert.Equal("WIN", gameManager.winOrLose);
        // Five more seconds pass to show that the clock has stopped. A finish at 10.6, for
        // example, rounds up to 11 and has to stay on display as "00 : 11".
        w.Host.StepSeconds(5);
        Assert.Equal(gameManager.clockText((int)MathF.Ceiling(gameManager.gameFinishTime)), clock.GetComponent<TextLabel>()!.Text);
        Assert.Equal(w.Match.finalTimeOut, clock.GetComponent<TextLabel>()!.Text);
    }

    /// <summary>
    /// Seconds are rounded up before they are split: 59.2 becomes 60 and so "01 : 00", and 125
    /// gives two minutes and 5 seconds.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "00 : 01")]
    [InlineData(59.2f, "01 : 00")]
    [InlineData(65f, "01 : 05")]
    [InlineData(125f, "02 : 05")]
    public void The_clock_shows_minutes_and_seconds_rounded_up(float seconds, string text)
    {
        var w = new BattleWorld(0.1f);
        w.Base(1, Side.captured, 5);
        w.Base(2, Side.enemy, 5);
        w.Start(watchMatch: true);
        // Stopping a hundredth early absorbs summing errors in the clock. Without it, a time just
        // below 65 would cost one more step, and rounding up would then show "01 : 06".
        w.Host.StepUntil(() => w.World.Clock.TimeSinceSceneLoad >= seconds - 0.01f, seconds + 1);
        Assert.Equal(text, w.Match.finalTimeOut);
        Assert.Equal(text, gameManager.clockText((int)w.Match.roundedRestSeconds));
    }

    [Fact]
    public void Play_time_reaches_the_store_in_steps_about_ten_seconds_apart()
    {
        var w = new BattleWorld(0.1f);
        w.Base(1, Side.captured, 5);
        w.Base(2, Side.enemy, 5);
        w.Start(watchMatch: true);
        w.Host.StepSeconds(25);
        // Of the 25 seconds played, two portions of about ten have been stored; the remaining five
        // or so are not in the store yet.
        Assert.InRange(w.Host.Store.GetFloat(StoreKeys.TotalGameplayTime), 20f, 20.4f);
    }

    static SceneObject BaseOf(TestHost host, int nodeID) =>
        host.World.FindAllWithTag("Base").Single(b => b.GetComponent<baseManager>()!.nodeID == nodeID);

    [Theory]
    [InlineData(true, "You Win")]
    [InlineData(false, "You Have Been Defeated !!")]
    public void A_real_battle_can_be_won_and_lost_and_the_result_panel_leads_to_the_level_selection(bool win, string title)
    {
        var host = new TestHost(5).LoadScene("skirmish-01-gx");
        host.Step();
        // skirmish-01: the player starts on node 1, the enemy on node 9.
        var target = BaseOf(host, win ? 9 : 1);
        var template = host.World.Content.GetTemplate(win ? "BattleTroopPlayer" : "BattleTroopEnemy");
        var group = host.World.Instantiate(template, target.Transform.Position, Quaternion.Identity).GetComponent<troopMover>()!;
        group.troopAlliance = win ? TSide.player : TSide.enemy;
        // The group is placed on the target and is strong enough to take the base in one
        // unloading, which leaves the losing side without a base.
        group.troopPower = 200;
        group.unloadAndDestroy(target);

        host.StepUntil(() => gameManager.GameIsFinished, 2);
        Assert.Equal(win ? "WIN" : "LOSE", gameManager.winOrLose);
        host.StepSeconds(1.3f);
        Assert.True(host.Find("ResultHolder").ActiveInHierarchy);
        Assert.Equal(title, host.Get<TextLabel>("ResultTitle").Text);
        Assert.Contains(host.PlayedSounds, s => s.Clip == (win ? "battle_win" : "battle_lose"));

        // Bases stop growing once the battle is over.
        var own = BaseOf(host, win ? 1 : 9).GetComponent<baseManager>()!;
        // The winner's home base is sampled after the finish, so any growth in the next three
        // seconds would show as a difference.
        int population = own.baseCurrentPopulation;
        host.StepSeconds(3);
        Assert.Equal(population, own.baseCurrentPopulation);

        host.Tap("__backToMenu").StepSeconds(1.6f);
        Assert.Equal("levelSelection-gx", host.ActiveScene);
    }
}
