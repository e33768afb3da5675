using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Host;

namespace Tillbrook.Game.Opponents;

/// <summary>
/// The outlander commander: a third party that fights the player and the enemy with the same decision cycle as
/// the enemy, every 4 seconds, preferring the enemy or the player by an even draw and sizing its attacks more
/// boldly. A scene without an outlander keeps the commander's object but switches it off with
/// <see cref="outlanderIsInTheScene"/>.
/// </summary>
public sealed class outlanderMastermind : CommanderBase
{
    public SceneObject[] totalBasesInTheScene = Array.Empty<SceneObject>();
    public List<SceneObject> totalNeutralBase = new();
    public List<SceneObject> totalPlayerBase = new();
    public List<SceneObject> totalEnemyBase = new();
    public List<SceneObject> totalOutlanderBase = new();

    /// <summary>The scene has an outlander side; when false the commander's object is switched off on creation.</summary>
    public bool outlanderIsInTheScene;

    public outlanderMastermind() : base(4f, 0.2f) { }

    protected override SceneObject[] AllBases { get => totalBasesInTheScene; set => totalBasesInTheScene = value; }
    protected override List<SceneObject> NeutralBases => totalNeutralBase;
    protected override List<SceneObject> PlayerBases => totalPlayerBase;
    protected override List<SceneObject> EnemyBases => totalEnemyBase;
    protected override List<SceneObject> OutlanderBases => totalOutlanderBase;
    protected override baseManager.baseSide OwnSide => baseManager.baseSide.outlander;
    protected override troopMover.troopSide OwnTroops => troopMover.troopSide.outlander;
    protected override string TroopNamePrefix => "Outlander";
    protected override float AerialSpeed => 2f;
    protected override float GroundSpeed => 1f;
    protected override float StartSleep => 3f;
    protected override bool OwnSideLost => gameManager.outlanderLost;
    protected override float RivalThreshold => 0.5f;
    protected override (List<SceneObject> Bases, Vector2 Minimum) HighRival => (enemyNeighbours, minimumEnemyPopulation);
    protected override (List<SceneObject> Bases, Vector2 Minimum) LowRival => (playerNeighbours, minimumPlayerPopulation);
    protected override (List<SceneObject> Bases, List<int> Populations) OwnNeighbours => (outlanderNeighbours, outlanderNeighboursPopulation);

    protected override int attackStrength(int source, int target, bool weighUp) =>
        CommanderRules.outlanderStrength(source, target, weighUp, Random);

    public override void OnCreate()
    {
        if (!outlanderIsInTheScene) Owner.SetActive(false);
        gatherBases();
    }
}
