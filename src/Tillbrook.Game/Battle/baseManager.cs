using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>
/// One base of the battle map: its side, type and graph fields, growth up to its capacity, its population and
/// selection display, the pulse while it is a possible target, and the launch of the player's troop groups.
/// Combat (<see cref="troopMover"/>), the computer commanders and the power-ups change its fields from outside.
/// The shared steps live in <see cref="BaseBehaviour"/>; this form has five sides and a first tap selects a quarter.
/// </summary>
public sealed class baseManager : BaseBehaviour
{
    public enum baseSide { neutral = 0, captured = 1, enemy = 2, outlander = 3, outlander1 = 4 }

    public enum baseType { ground = 0, aerial = 1 }

    public baseSide baseAlliance = baseSide.captured;
    public baseType baseAppliance = baseType.ground;

    /// <summary>Spy view: every base shows its population. Shared by all bases; the power-ups clear it.</summary>
    public static bool showPopulationWithSpy;

    public Material[] outlander1BaseMeterial = [];

    /// <summary>The word of a side in base names: "Neutral", "Player", "Enemy", "Outlander", "Outlander1".</summary>
    public static string sideWord(baseSide side) => side switch
    {
        baseSide.neutral => "Neutral",
        baseSide.captured => "Player",
        baseSide.enemy => "Enemy",
        baseSide.outlander => "Outlander",
        _ => "Outlander1",
    };

    /// <summary>The word of a type in base names: "Ground" or "Aerial".</summary>
    public static string typeWord(baseType type) => type == baseType.ground ? "Ground" : "Aerial";

    /// <summary>The element of a side's list of six for a type and a fortification level 1 to 3.</summary>
    public static int materialIndex(baseType type, int level) => materialSlot((int)type, level);

    /// <summary>This base's list of six body materials for a side.</summary>
    public Material[] materialsOf(baseSide side) => side switch
    {
        baseSide.neutral => neutralBaseMeterial,
        baseSide.captured => capturedBaseMeterial,
        baseSide.enemy => enemyBaseMeterial,
        baseSide.outlander => outlanderBaseMeterial,
        _ => outlander1BaseMeterial,
    };

    protected override bool isNeutral => baseAlliance == baseSide.neutral;
    protected override bool isCaptured => baseAlliance == baseSide.captured;
    protected override bool isHostile => baseAlliance is baseSide.enemy or baseSide.outlander or baseSide.outlander1;
    protected override bool isAerial => baseAppliance == baseType.aerial;
    protected override int typeNumber => (int)baseAppliance;
    protected override string nameWords => sideWord(baseAlliance) + typeWord(baseAppliance);
    protected override Material[] ownMaterials => materialsOf(baseAlliance);
    protected override bool spyView => showPopulationWithSpy;
    protected override int halfSelection(int population) => population / 4;
    protected override float halfSelectedGreen => 0.05f;
    protected override bool selectionCounterShownOnCreate => false;
    protected override BaseBehaviour? sameFormOn(SceneObject o) => o.GetComponent<baseManager>();
}
