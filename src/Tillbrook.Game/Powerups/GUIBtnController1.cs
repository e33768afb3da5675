using Tillbrook.Host;

namespace Tillbrook.Game.Powerups;

/// <summary>A reduced form of the special buttons: a pet's contact hides the second button and its background.</summary>
public sealed class GUIBtnController1 : Component
{
    public SceneObject[] GUISpecialBtns = new SceneObject[3];
    public SceneObject[] GUISpecialBtnBGs = new SceneObject[3];
    public int[] buttonsBonusID = new int[3];
    public Material[] iconMaterials = [];
    public bool[] buttonsActiveState = new bool[3];

    public override void OnContactBegin(Collider other)
    {
        if (!other.Owner.CompareTag("Pet")) return;
        if (GUISpecialBtns.Length > 1) GUISpecialBtns[1]?.SetActive(false);
        if (GUISpecialBtnBGs.Length > 1) GUISpecialBtnBGs[1]?.SetActive(false);
    }
}
