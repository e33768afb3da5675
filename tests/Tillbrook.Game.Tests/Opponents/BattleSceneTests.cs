/*
 * Runs the commanders on full battle scenes and checks their opening moves, their expansion over
 * several minutes and the endless mode's wave countdown. Load brings up a scene with a fixed seed
 * and can stop the bases growing, which makes populations exact enough to assert. Bases and troop
 * groups are found by tag on each call, so the helpers see the map as it stands at that moment.
 * The tests then step the host until an event or a time limit and compare scene time, populations
 * and sides.
 */
using Tillbrook.Game.Battle;
using Tillbrook.Game.Opponents;
using Tillbrook.Host;
using Tillbrook.Host.Testing;
using Side = Tillbrook.Game.Battle.baseManager.baseSide;

namespace Tillbrook.Game.Tests.Opponents;

/// <summary>The commanders on the real battle maps.</summary>
public class BattleSceneTests
{
    /// <summary>
    /// Single makes a missing or repeated node id fail the test at once instead of picking some
    /// base.
    /// </summary>
    static baseManager Node(TestHost host, int id) =>
        host.World.FindAllWithTag("Base").Select(b => b.GetComponent<baseManager>()!).Single(b => b.nodeID == id);

    static IEnumerable<baseManager> Bases(TestHost host) =>
        host.World.FindAllWithTag("Base").Select(b => b.GetComponent<baseManager>()!);

    static TestHost Load(string scene, int seed = 11, bool growth = true)
    {
        var host = new TestHost(seed).LoadScene(scene);
        // Set after loading, because the bases must exist first, and before the test itself steps
        // any frames.
        if (!growth) foreach (var b in Bases(host)) b.baseProductionSpeed = 0;
        return host;
    }

    /// <summary>
    /// Steps until a troop whose name starts with the prefix appears, counting the limit from this
    /// call and not from the scene's start. With no such troop First throws, so callers never get
    /// null.
    /// </summary>
    static troopMover FirstGroup(TestHost host, string prefix, float within)
    {
        host.StepUntil(() => host.World.FindAllWithTag("Troop").Any(t => t.Name.StartsWith(prefix)), within);
        return host.World.FindAllWithTag("Troop").First(t => t.Name.StartsWith(prefix)).GetComponent<troopMover>()!;
    }

    [Fact]
    public void OnTheCrossroadsTheEnemyOpensOnTheWeakestNeutralNeighbourAndTakesIt()
    {
        var host = Load("skirmish-01-gx", growth: false);
        var group = FirstGroup(host, "EnemyGroundTroop_", 2.2f);

        // Base 9 (16) reaches 6 (5) and 7 (6); 16 / 5 = 3 sends 16 / [1.3, 1.5], 10 to 12 units, by road.
        Assert.InRange(host.World.Clock.TimeSinceSceneLoad, 2f, 2.1f);
        Assert.Same(Node(host, 6).Transform, group.destination);
        Assert.InRange(group.troopPower, 10, 12);
        // The units sent must leave the base one for one; this exact sum needs growth switched
        // off.
        Assert.Equal(16 - group.troopPower, Node(host, 9).baseCurrentPopulation);
        Assert.Equal("Path_9_6", group.pathToFollow!.Owner.Name);

        host.StepUntil(() => group.Owner.IsDestroyed, 20f);
        Assert.Equal(Side.enemy, Node(host, 6).baseAlliance);
        // The 5 defenders cancel 5 attackers, so 10 to 12 units leave 5 to 7 in the base. The
        // power is read after the group is gone and must still be the number it set out with.
        Assert.Equal(group.troopPower - 5, Node(host, 6).baseCurrentPopulation);
    }

    [Fact]
    public void InThreeArmiesBothCommandersOpenOnTheirOwnNeutralNeighbours()
    {
        var host = Load("skirmish-03-gx", growth: false);

        // The enemy's base 3 (16) reaches 8 and 9 (9 each): the first of equals, three quarters of 16.
        var enemy = FirstGroup(host, "EnemyGroundTroop_", 2.2f);
        Assert.Same(Node(host, 8).Transform, enemy.destination);
        Assert.Equal(12, enemy.troopPower);

        // The outlander's base 2 (16) reaches 6 (6) and 7 (8), a second later: 16 / 6 = 2 sends 16 / 1.4.
        var outlander = FirstGroup(host, "OutlanderGroundTroop_", 1.2f);
        Assert.InRange(host.World.Clock.TimeSinceSceneLoad, 3f, 3.1f);
        Assert.Same(Node(host, 6).Transform, outlander.destination);
        Assert.Equal(11, outlander.troopPower);
        Assert.Equal(troopMover.troopSide.outlander, outlander.troopAlliance);
    }

    [Theory]
    [InlineData("skirmish-01-gx")]
    [InlineData("skirmish-03-gx")]
    [InlineData("endless-01-gx")]
    public void AWholeBattleRunsForMinutesWithoutErrorsAndTheCommandersExpand(string scene)
    {
        // On three seeds: never an error, and the commanders expand on at least two (not one seed's luck).
        var shortfalls = new List<string>();
        foreach (int seed in new[] { 5, 6, 7 })
        {
            var host = Load(scene, seed: seed);
            var start = Bases(host).ToDictionary(b => b.nodeID, b => b.baseAlliance);
            // Only the two commanders' sides have an entry, so the lookup below skips bases of
            // other sides. The sets hold node ids: a base lost and retaken counts once, and one
            // lost for good still counts.
            var takenBy = new Dictionary<Side, HashSet<int>> { [Side.enemy] = new(), [Side.outlander] = new() };
            bool outlanderPlays = host.World.FindComponent<outlanderMastermind>() is { outlanderIsInTheScene: true };

            // Up to 240 one-second steps, fewer if the battle ends. Sides are sampled once a
            // second, so a base that changes hands and back between samples is not seen.
            for (int second = 0; second < 240 && !gameManager.GameIsFinished; second++)
            {
                host.StepSeconds(1f);
                foreach (var b in Bases(host))
                    if (takenBy.TryGetValue(b.baseAlliance, out var taken) && start[b.nodeID] != b.baseAlliance) taken.Add(b.nodeID);
            }

            // Anything above or below Info fails here, warnings included, and on each seed; only
            // expansion is allowed to fall short.
            Assert.Empty(host.LogSink.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message));
            if (!outlanderPlays) Assert.DoesNotContain(host.LogLines, l => l.Contains("OutlanderGroundTroop_") || l.Contains("OutlanderAerialTroop_"));
            // The else keeps it to one entry per seed, so the final count is a number of seeds: of
            // three, one may fall short.
            if (takenBy[Side.enemy].Count < 3) shortfalls.Add($"seed {seed}: the enemy took only {takenBy[Side.enemy].Count} bases");
            else if (outlanderPlays && takenBy[Side.outlander].Count < 2) shortfalls.Add($"seed {seed}: the outlander took only {takenBy[Side.outlander].Count} bases");
        }
        Assert.True(shortfalls.Count <= 1, string.Join("; ", shortfalls));
    }

    [Fact]
    public void TheEndlessBattleCountsItsWavesDown()
    {
        // The enemy is pinned down: one unit in each base and no growth anywhere, so it is weak at every cycle.
        var host = Load("endless-01-gx", growth: false);
        // Loading without growth keeps these bases at 1 unless units arrive.
        foreach (var b in Bases(host).Where(b => b.baseAlliance == Side.enemy)) b.baseCurrentPopulation = 1;
        var text = host.Get<TextLabel>("WaveText");
        host.Step();
        Assert.Equal(8, endlessManager.remainingWave);
        Assert.Equal("8 Wave to go", text.Text);

        // The scene holds waves back for 30 s, then sends one per cycle that follows each 15 s cool-down.
        var commander = host.FindComponent<enemyMastermind>();
        host.StepUntil(() => commander.wavesSendFlag[0], 40f);
        // The hold ends at 30 s but the wave waits for the next cycle, so the range allows about 5
        // s more. The gap between waves below has the same allowance on top of its 15 s.
        Assert.InRange(host.World.Clock.TimeSinceSceneLoad, 30f, 35.1f);
        float first = host.World.Clock.TimeSinceSceneLoad;
        // The counter and the label are read one frame after the flag is seen, which gives them
        // time to follow it.
        host.Step();
        Assert.Equal(7, endlessManager.remainingWave);
        Assert.Equal("7 Wave to go", text.Text);

        host.StepUntil(() => commander.wavesSendFlag[1], 25f);
        Assert.InRange(host.World.Clock.TimeSinceSceneLoad - first, 15f, 20.1f);
        host.Step();
        Assert.Equal("6 Wave to go", text.Text);
    }
}
