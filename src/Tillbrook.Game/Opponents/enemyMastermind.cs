using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Host;

namespace Tillbrook.Game.Opponents;

/// <summary>
/// The enemy commander. Every <see cref="CommanderBase.checkPeriod"/> seconds it sends one attack from its
/// strongest base (sometimes a random one) to a neighbour: neutral bases first, then the player or the
/// outlander by a draw, else a transfer to its most populated neighbour. In scenes that enable them it also
/// calls in reinforcement waves while it is weak: a siren, a marker circle on a random base and, two seconds
/// later, a new aerial group flying in from beyond the map's top edge.
/// </summary>
public sealed class enemyMastermind : CommanderBase
{
    // Class-wide, shared by every instance and kept across scenes; rebuilt each cycle.
    public static SceneObject[] totalBasesInTheScene = Array.Empty<SceneObject>();
    public static List<SceneObject> totalNeutralBase = new();
    public static List<SceneObject> totalPlayerBase = new();
    public static List<SceneObject> totalEnemyBase = new();
    public static List<SceneObject> totalOutlanderBase = new();

    /// <summary>The marker circle placed on a wave's target (carries <see cref="waveCircleManager"/>).</summary>
    public Template? waveCircle;

    /// <summary>The siren overlay that announces a wave (carries <see cref="sirenPlaneManager"/>).</summary>
    public Template? sirenPlane;

    /// <summary>Waves are enabled in this scene.</summary>
    public bool useNewWave;

    /// <summary>No wave before this many seconds after the battle scene was loaded.</summary>
    public int newWaveStartSleep = 60;

    /// <summary>True when a wave may be sent; false during the cool-down.</summary>
    public bool waveSendCooldown = true;

    /// <summary>Seconds of cool-down after each wave.</summary>
    public int waveSendCooldownDelay = 20;

    /// <summary>The wave count the endless-mode display starts from.</summary>
    public int numberOfWaves = 1;

    /// <summary>Entry i is the troop power of wave i.</summary>
    public int[] wavesPower = Array.Empty<int>();

    /// <summary>Entry i is true once wave i has been sent; its length is the number of waves.</summary>
    public bool[] wavesSendFlag = Array.Empty<bool>();

    /// <summary>The enemy's units in its bases and on the move, counted each cycle when waves are enabled.</summary>
    public int totalUnitInAllBases;

    readonly List<SceneObject> _troopsOnMap = new();

    public enemyMastermind() : base(5f, 0.1f) { }

    protected override SceneObject[] AllBases { get => totalBasesInTheScene; set => totalBasesInTheScene = value; }
    protected override List<SceneObject> NeutralBases => totalNeutralBase;
    protected override List<SceneObject> PlayerBases => totalPlayerBase;
    protected override List<SceneObject> EnemyBases => totalEnemyBase;
    protected override List<SceneObject> OutlanderBases => totalOutlanderBase;
    protected override baseManager.baseSide OwnSide => baseManager.baseSide.enemy;
    protected override troopMover.troopSide OwnTroops => troopMover.troopSide.enemy;
    protected override string TroopNamePrefix => "Enemy";
    protected override float AerialSpeed => 0.7f;
    protected override float GroundSpeed => 0.7f;
    protected override float StartSleep => 2f;
    protected override bool OwnSideLost => gameManager.enemyLost;
    protected override float RivalThreshold => 0.4f;
    protected override (List<SceneObject> Bases, Vector2 Minimum) HighRival => (playerNeighbours, minimumPlayerPopulation);
    protected override (List<SceneObject> Bases, Vector2 Minimum) LowRival => (outlanderNeighbours, minimumOutlanderPopulation);
    protected override (List<SceneObject> Bases, List<int> Populations) OwnNeighbours => (enemyNeighbours, enemyNeighboursPopulation);

    protected override int attackStrength(int source, int target, bool weighUp) =>
        CommanderRules.enemyStrength(source, target, weighUp, Random);

    public override void OnCreate() => gatherBases();

    // The battle's objects go with it: class-wide lists must not hold them after the scene is left.
    public override void OnDestroyed()
    {
        totalBasesInTheScene = [];
        totalNeutralBase.Clear();
        totalPlayerBase.Clear();
        totalEnemyBase.Clear();
        totalOutlanderBase.Clear();
    }

    protected override void runCycle()
    {
        getGameStatus();
        sendWave();
        decide();
    }

    /// <summary>Rebuilds the side lists; with waves enabled also counts the enemy's units, at home and on the move.</summary>
    public override void getGameStatus()
    {
        totalUnitInAllBases = 0;
        base.getGameStatus();
        if (!useNewWave) return;
        foreach (var b in totalEnemyBase) totalUnitInAllBases += b.GetComponent<baseManager>()!.baseCurrentPopulation;
        _troopsOnMap.Clear();
        World.FindAllWithTag("Troop", _troopsOnMap);
        int moving = 0;
        foreach (var t in _troopsOnMap)
        {
            var mover = t.GetComponent<troopMover>();
            if (mover == null || mover.troopAlliance != troopMover.troopSide.enemy) continue;
            moving++;
            totalUnitInAllBases += mover.troopPower;
        }
        Log.Info("enemyTroopsInMove.Count: " + moving);
    }

    // ---- reinforcement waves ----

    /// <summary>Once per cycle: sends the next wave of the list when the time, the cool-down and the enemy's weakness allow.</summary>
    public void sendWave()
    {
        if (!useNewWave) return;
        if (Time.TimeSinceSceneLoad < newWaveStartSleep || !waveSendCooldown) return;
        if (!CommanderRules.waveNeeded(totalEnemyBase.Count, totalPlayerBase.Count, totalUnitInAllBases))
        {
            Log.Info("No need to send backup Wave");
            return;
        }
        Log.Info("Send a Wave!");
        waveSendCooldown = false;
        StartRoutine(activateWaveCooldown());
        for (int i = 0; i < wavesSendFlag.Length; i++)
        {
            if (wavesSendFlag[i]) continue;
            wavesSendFlag[i] = true;
            StartRoutine(createWave(i));
            if (Scenes.ActiveSceneName == endlessManager.endlessSceneName) endlessManager.remainingWave -= 1;
            break;
        }
    }

    /// <summary>Ends the cool-down after <see cref="waveSendCooldownDelay"/> seconds.</summary>
    public IEnumerable<Wait> activateWaveCooldown()
    {
        yield return Wait.Seconds(waveSendCooldownDelay);
        waveSendCooldown = true;
    }

    /// <summary>Stages wave <paramref name="waveID"/>: siren and marker at once, the backup group two seconds later.</summary>
    public IEnumerable<Wait> createWave(int waveID)
    {
        Log.Info("created backup enemy plane ID: " + waveID);
        if (sirenPlane != null) Instantiate(sirenPlane, new Vector3(0, 1, 0), Quaternion.Identity);

        var totalBases = World.FindAllWithTag("Base");
        if (totalBases.Length == 0) yield break;
        var selectedBaseToSendAid = totalBases[Random.Range(0, totalBases.Length - 1)];
        var aid = selectedBaseToSendAid.Transform;

        waveCircleManager? marker = null;
        if (waveCircle != null)
        {
            var dummyWaveCircle = Instantiate(waveCircle, aid.Position, Quaternion.Identity);
            dummyWaveCircle.Name = "waveCircle";
            dummyWaveCircle.Transform.Position = aid.Position - new Vector3(0, 0.05f, 0.35f);
            var own = dummyWaveCircle.Transform.LocalScale;
            dummyWaveCircle.Transform.LocalScale = new Vector3(aid.LocalScale.X * 1.3f, own.Y, aid.LocalScale.Z * 0.6f);
            marker = dummyWaveCircle.GetComponent<waveCircleManager>();
        }

        yield return Wait.Seconds(2f);

        if (troops == null) yield break;
        var newbornTroop = Instantiate(troops, new Vector3(Random.Range(-10, 9), 0, 8), Quaternion.Identity);
        if (newbornTroop.GetComponent<troopMover>() is { } mover)
        {
            mover.destination = aid;
            mover.startPoint = Transform;
            mover.troopAlliance = troopMover.troopSide.enemy;
            mover.troopPower = waveID < wavesPower.Length ? wavesPower[waveID] : 0;
            newbornTroop.Name = "EnemyBackUpTroop_" + Random.Range(1, 10000);
            mover.speed = 0.9f;
            mover.troopAppliance = troopMover.troopType.aerial;
        }
        if (marker != null) marker.target = newbornTroop;
    }
}
