using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Host;

namespace Tillbrook.Game.Opponents;

/// <summary>
/// The decision cycle that both computer commanders run: every <see cref="checkPeriod"/> seconds survey the map,
/// take one own base as the source, one of its neighbours as the target, size an attack from the two populations
/// and send one troop group. Nothing is remembered between cycles beyond the lists each cycle rebuilds.
/// The enemy and the outlander differ in their side, timing, target preferences, attack sizes and troop names.
/// On Hard the cycle is the planner of <c>CommanderBase.Hard.cs</c> instead.
/// </summary>
public abstract partial class CommanderBase : Component
{
    /// <summary>Troop group copied for every attack; carries a <c>troopMover</c>.</summary>
    public Template? troops;

    /// <summary>The next frame may run a cycle.</summary>
    public bool canCheckGameStatus;

    /// <summary>Seconds between two cycles.</summary>
    public float checkPeriod;

    /// <summary>Probability that the source base is drawn at random instead of being the strongest.</summary>
    public float chanceForWildSelection;

    public SceneObject? choosedBaseForAction;
    public List<SceneObject> choosedBaseForActionsNeighbours = new();
    public int[]? choosedBaseForActionsNeighboursNodeID;
    public List<int> choosedBaseForActionsNeighboursPopulation = new();
    public List<SceneObject> neutralNeighbours = new();
    public List<int> neutralNeighboursNodeID = new();
    public List<int> neutralNeighboursPopulation = new();
    public List<SceneObject> playerNeighbours = new();
    public List<int> playerNeighboursNodeID = new();
    public List<int> playerNeighboursPopulation = new();
    public List<SceneObject> enemyNeighbours = new();
    public List<int> enemyNeighboursNodeID = new();
    public List<int> enemyNeighboursPopulation = new();
    public List<SceneObject> outlanderNeighbours = new();
    public List<int> outlanderNeighboursNodeID = new();
    public List<int> outlanderNeighboursPopulation = new();

    /// <summary>(smallest population, its index) among the neighbours of each side.</summary>
    public Vector2 minimumNeutralPopulation;
    public Vector2 minimumEnemyPopulation;
    public Vector2 minimumOutlanderPopulation;
    public Vector2 minimumPlayerPopulation;

    /// <summary>The target base of the current cycle.</summary>
    public SceneObject? destinationBaseToSalute;

    readonly List<int> _sourcePopulations = new();

    protected CommanderBase(float period, float wildChance)
    {
        checkPeriod = period;
        chanceForWildSelection = wildChance;
    }

    // ---- what tells the two commanders apart ----

    /// <summary>Every base of the scene, gathered on creation.</summary>
    protected abstract SceneObject[] AllBases { get; set; }
    protected abstract List<SceneObject> NeutralBases { get; }
    protected abstract List<SceneObject> PlayerBases { get; }
    protected abstract List<SceneObject> EnemyBases { get; }
    protected abstract List<SceneObject> OutlanderBases { get; }

    /// <summary>The base side this commander plays.</summary>
    protected abstract baseManager.baseSide OwnSide { get; }

    /// <summary>The troop side of the groups it sends.</summary>
    protected abstract troopMover.troopSide OwnTroops { get; }

    /// <summary>The word that starts its groups' names ("Enemy", "Outlander").</summary>
    protected abstract string TroopNamePrefix { get; }

    protected abstract float AerialSpeed { get; }
    protected abstract float GroundSpeed { get; }

    /// <summary>Seconds of game time from the first frame to the first open gate.</summary>
    protected abstract float StartSleep { get; }

    /// <summary>True once the match check found this commander's side out of the game.</summary>
    protected abstract bool OwnSideLost { get; }

    /// <summary>The draw at or above which the first rival is preferred over the second.</summary>
    protected abstract float RivalThreshold { get; }

    /// <summary>Neighbours of the rival preferred when the draw is at or above the threshold, and their minimum.</summary>
    protected abstract (List<SceneObject> Bases, Vector2 Minimum) HighRival { get; }

    /// <summary>Neighbours of the rival preferred when the draw is below the threshold, and their minimum.</summary>
    protected abstract (List<SceneObject> Bases, Vector2 Minimum) LowRival { get; }

    /// <summary>The own neighbours and their populations (transfer targets).</summary>
    protected abstract (List<SceneObject> Bases, List<int> Populations) OwnNeighbours { get; }

    /// <summary>The attack size for source S and target T; <see cref="CommanderRules.WaitTurn"/> to wait.</summary>
    protected abstract int attackStrength(int source, int target, bool weighUp);

    /// <summary>The own bases, the sources of attacks.</summary>
    List<SceneObject> OwnBases => OwnSide == baseManager.baseSide.enemy ? EnemyBases : OutlanderBases;

    // ---- lifecycle ----

    /// <summary>Gathers every base of the scene and sorts them by side once.</summary>
    protected void gatherBases()
    {
        AllBases = World.FindAllWithTag("Base");
        getGameStatus();
    }

    /// <summary>The difficulty the battle began with: a change on the Settings pages counts from the next battle.</summary>
    protected Difficulty battleDifficulty = Difficulty.Normal;

    public override void OnFirstFrame()
    {
        battleDifficulty = World.Settings.Difficulty;
        StartRoutine(startSleep());
    }

    IEnumerable<Wait> startSleep()
    {
        yield return Wait.Seconds(StartSleep);
        canCheckGameStatus = true;
        minimumNeutralPopulation = minimumEnemyPopulation = minimumOutlanderPopulation = minimumPlayerPopulation = Vector2.Zero;
        NeutralBases.Clear();
        PlayerBases.Clear();
        EnemyBases.Clear();
        OutlanderBases.Clear();
        choosedBaseForActionsNeighbours.Clear();
        choosedBaseForActionsNeighboursPopulation.Clear();
    }

    /// <summary>The cycle gate: one cycle per open gate, none once the match is over.</summary>
    public override void OnFrame()
    {
        if (gameManager.GameIsFinished || !canCheckGameStatus) return;
        canCheckGameStatus = false;
        StartRoutine(activateRecheck());
        runCycle();
    }

    /// <summary>One decision cycle, once the gate has closed behind it.</summary>
    protected virtual void runCycle()
    {
        getGameStatus();
        decide();
    }

    /// <summary>Re-opens the gate after <see cref="checkPeriod"/> seconds times the difficulty's factor, unless this side has lost.</summary>
    public IEnumerable<Wait> activateRecheck()
    {
        var d = battleDifficulty;
        float factor = DifficultyRules.thinkFactor(d);
        // Only Hard draws here, so Normal and Easy battles use the random source as they always did.
        if (d == Difficulty.Hard) factor = CommanderRules.spreadFactor(factor, DifficultyRules.HardWaitSpread, Random.Value);
        yield return Wait.Seconds(checkPeriod * factor);
        if (!OwnSideLost) canCheckGameStatus = true;
    }

    // ---- the survey ----

    /// <summary>Rebuilds the four side lists from every base of the scene, in scene order.</summary>
    public virtual void getGameStatus()
    {
        NeutralBases.Clear();
        PlayerBases.Clear();
        EnemyBases.Clear();
        OutlanderBases.Clear();
        foreach (var b in AllBases)
        {
            var m = b.GetComponent<baseManager>();
            if (m == null) continue;
            switch (m.baseAlliance)
            {
                case baseManager.baseSide.neutral: NeutralBases.Add(b); break;
                case baseManager.baseSide.enemy: EnemyBases.Add(b); break;
                case baseManager.baseSide.outlander: OutlanderBases.Add(b); break;
                case baseManager.baseSide.captured: PlayerBases.Add(b); break;
            }
        }
    }

    /// <summary>Chooses source, target and strength, and sends the attack.</summary>
    public void checkForPossibleMoves()
    {
        var own = OwnBases;
        if (own.Count == 0) return;
        _sourcePopulations.Clear();
        foreach (var b in own) _sourcePopulations.Add(population(b));
        int index = CommanderRules.pickSource(_sourcePopulations, chanceForWildSelection, Random);
        choosedBaseForAction = index >= 0 ? own[index] : null;
        if (choosedBaseForAction == null) return;

        surveyNeighbours(choosedBaseForAction);
        minimumNeutralPopulation = findMinInArray(neutralNeighboursPopulation);
        minimumEnemyPopulation = findMinInArray(enemyNeighboursPopulation);
        minimumOutlanderPopulation = findMinInArray(outlanderNeighboursPopulation);
        minimumPlayerPopulation = findMinInArray(playerNeighboursPopulation);

        float r = Random.Value;
        var high = HighRival;
        var low = LowRival;
        var mine = OwnNeighbours;
        destinationBaseToSalute = CommanderRules.pickTarget(neutralNeighbours.Count > 0, high.Bases.Count > 0, low.Bases.Count > 0, mine.Bases.Count > 0, r, RivalThreshold) switch
        {
            CommanderRules.TargetKind.Neutral => at(neutralNeighbours, minimumNeutralPopulation.Y),
            CommanderRules.TargetKind.HighRival => at(high.Bases, high.Minimum.Y),
            CommanderRules.TargetKind.LowRival => at(low.Bases, low.Minimum.Y),
            CommanderRules.TargetKind.Own => at(mine.Bases, findMaxInArray(mine.Populations).Y),
            _ => null,
        };
        if (destinationBaseToSalute == null) return;

        var targetSide = destinationBaseToSalute.GetComponent<baseManager>()!.baseAlliance;
        int strength = attackStrength(population(choosedBaseForAction), population(destinationBaseToSalute), targetSide != OwnSide);
        if (strength == CommanderRules.WaitTurn)
        {
            Log.Info("I WANT TO WAIT ANOTHER TURN, for a better oppertunity ;)");
            return;
        }
        attackOrder(strength);
    }

    /// <summary>The source's neighbours in reach order, and the same sorted by side.</summary>
    void surveyNeighbours(SceneObject source)
    {
        var reach = source.GetComponent<baseManager>()!.nodesInReach;
        choosedBaseForActionsNeighboursNodeID = reach;
        choosedBaseForActionsNeighbours.Clear();
        choosedBaseForActionsNeighboursPopulation.Clear();
        foreach (var l in new[] { neutralNeighbours, playerNeighbours, enemyNeighbours, outlanderNeighbours }) l.Clear();
        foreach (var l in new[] { neutralNeighboursNodeID, neutralNeighboursPopulation, playerNeighboursNodeID, playerNeighboursPopulation,
                     enemyNeighboursNodeID, enemyNeighboursPopulation, outlanderNeighboursNodeID, outlanderNeighboursPopulation }) l.Clear();
        destinationBaseToSalute = null;
        if (reach == null) return;

        // A reach entry naming no base of the map is skipped rather than left as a hole in the lists.
        foreach (int id in reach)
            if (findObjectFromNodeID(id) is { } n) choosedBaseForActionsNeighbours.Add(n);
        foreach (var n in choosedBaseForActionsNeighbours) choosedBaseForActionsNeighboursPopulation.Add(population(n));
        foreach (var n in choosedBaseForActionsNeighbours)
        {
            var m = n.GetComponent<baseManager>()!;
            switch (m.baseAlliance)
            {
                case baseManager.baseSide.neutral: add(neutralNeighbours, neutralNeighboursPopulation, neutralNeighboursNodeID); break;
                case baseManager.baseSide.enemy: add(enemyNeighbours, enemyNeighboursPopulation, enemyNeighboursNodeID); break;
                case baseManager.baseSide.outlander: add(outlanderNeighbours, outlanderNeighboursPopulation, outlanderNeighboursNodeID); break;
                case baseManager.baseSide.captured: add(playerNeighbours, playerNeighboursPopulation, playerNeighboursNodeID); break;
            }

            void add(List<SceneObject> bases, List<int> populations, List<int> ids)
            {
                bases.Add(n);
                populations.Add(m.baseCurrentPopulation);
                ids.Add(m.nodeID);
            }
        }
    }

    // ---- sending ----

    /// <summary>Creates and launches one troop group from the source to the target; a strength of 0 sends nothing.</summary>
    public void attackOrder(int _attackPower)
    {
        Log.Info("Attack at (" + Format.Number("{0:0.00}", Time.Time) + ") with (" + _attackPower + ") Unit");
        // A negative strength cannot arise from the sizing rules; it is refused like 0 rather than sending a group that would add units.
        if (_attackPower <= 0 || troops == null || choosedBaseForAction == null || destinationBaseToSalute == null) return;
        var source = choosedBaseForAction.GetComponent<baseManager>()!;
        _attackPower = DifficultyRules.sendAmount(_attackPower, battleDifficulty);
        var group = Instantiate(troops, choosedBaseForAction.Transform.Position, Quaternion.Identity);
        var mover = group.GetComponent<troopMover>();
        if (mover != null)
        {
            mover.destination = destinationBaseToSalute.Transform;
            mover.startPoint = choosedBaseForAction.Transform;
            mover.troopAlliance = OwnTroops;
            mover.troopPower = _attackPower;
            if (source.baseAppliance == baseManager.baseType.aerial)
            {
                group.Name = TroopNamePrefix + "AerialTroop_" + Random.Range(1, 10000);
                mover.speed = AerialSpeed;
                mover.troopAppliance = troopMover.troopType.aerial;
            }
            else
            {
                mover.pathToFollow = getPath(destinationBaseToSalute, choosedBaseForAction);
                group.Name = TroopNamePrefix + "GroundTroop_" + Random.Range(1, 10000);
                mover.speed = GroundSpeed;
                mover.troopAppliance = troopMover.troopType.ground;
            }
        }
        source.baseCurrentPopulation -= _attackPower;
    }

    /// <summary>The last path of the source whose ends are <paramref name="_start"/> and <paramref name="_end"/>, or none.</summary>
    public Transform? getPath(SceneObject _end, SceneObject _start)
    {
        var paths = choosedBaseForAction?.GetComponent<baseManager>()?.pathsToNodesInReach;
        int from = _start.GetComponent<baseManager>()!.nodeID, to = _end.GetComponent<baseManager>()!.nodeID;
        Transform? found = null;
        if (paths == null) return null;
        foreach (var p in paths)
            if (p?.GetComponent<pathManager>() is { } path && path.fromNodeID == from && path.toNodeID == to) found = p.Transform;
        return found;
    }

    // ---- lookups ----

    public Vector2 findMinInArray(List<int> list) => CommanderRules.findMinInArray(list);

    public Vector2 findMaxInArray(List<int> list) => CommanderRules.findMaxInArray(list);

    /// <summary>The last base of the scene with this node id, or none.</summary>
    public SceneObject? findObjectFromNodeID(int _nodeID)
    {
        SceneObject? found = null;
        foreach (var b in AllBases)
            if (b.GetComponent<baseManager>() is { } m && m.nodeID == _nodeID) found = b;
        return found;
    }

    static int population(SceneObject b) => b.GetComponent<baseManager>()!.baseCurrentPopulation;

    static SceneObject? at(List<SceneObject> list, float index)
    {
        int i = (int)index;
        return i >= 0 && i < list.Count ? list[i] : null;
    }
}
