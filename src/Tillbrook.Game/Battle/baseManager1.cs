using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>
/// An older standalone form of the base with four sides: a first tap selects half of the units (not a quarter),
/// the half selection tints the base more lightly, and an own base shows its selection counter from the start.
/// The other battle scripts work with <see cref="baseManager"/> only; the shared steps live in <see cref="BaseBehaviour"/>.
/// </summary>
public sealed class baseManager1 : BaseBehaviour
{
    public enum baseSide { neutral = 0, captured = 1, enemy = 2, outlander = 3 }

    public enum baseType { ground = 0, aerial = 1 }

    public baseSide baseAlliance = baseSide.captured;
    public baseType baseAppliance = baseType.ground;

    /// <summary>Spy view: every base of this form shows its population. Shared by all of them.</summary>
    public static bool showPopulationWithSpy;

    /// <summary>The word of a side in base names: "Neutral", "Player", "Enemy", "Outlander".</summary>
    public static string sideWord(baseSide side) => side switch
    {
        baseSide.neutral => "Neutral",
        baseSide.captured => "Player",
        baseSide.enemy => "Enemy",
        _ => "Outlander",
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
        _ => outlanderBaseMeterial,
    };

    protected override bool isNeutral => baseAlliance == baseSide.neutral;
    protected override bool isCaptured => baseAlliance == baseSide.captured;
    protected override bool isHostile => baseAlliance is baseSide.enemy or baseSide.outlander;
    protected override bool isAerial => baseAppliance == baseType.aerial;
    protected override int typeNumber => (int)baseAppliance;
    protected override string nameWords => sideWord(baseAlliance) + typeWord(baseAppliance);
    protected override Material[] ownMaterials => materialsOf(baseAlliance);
    protected override bool spyView => showPopulationWithSpy;
    protected override int halfSelection(int population) => population / 2;
    protected override float halfSelectedGreen => 0.5f;
    protected override bool selectionCounterShownOnCreate => true;
    protected override BaseBehaviour? sameFormOn(SceneObject o) => o.GetComponent<baseManager1>();
}
