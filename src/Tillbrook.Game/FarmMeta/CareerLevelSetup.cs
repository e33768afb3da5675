using Tillbrook.Host;

namespace Tillbrook.Game.FarmMeta;

/// <summary>
/// A level tile of the career map (tag "levelSelectionItem"): shows its number, locked or open, the heartbeat on
/// the next level to win, and a star on a level already won.
/// </summary>
public sealed class CareerLevelSetup : Component
{
    public SceneObject? label;
    public int levelID;

    /// <summary>[0] locked, [1] open.</summary>
    public Material[] statusMat = Array.Empty<Material>();

    /// <summary>Shown while the level is locked.</summary>
    public SceneObject? lockIcon;

    /// <summary>Shown once the level has been won.</summary>
    public SceneObject? star;

    public override void OnFirstFrame()
    {
        int progress = CareerMapManager.userLevelAdvance;
        if (label?.GetComponent<TextLabel>() is { } text) text.Text = Format.Invariant($"{levelID}");
        if (levelID == progress + 1 && GetComponent<HeartBeatAnimationEffect>() is { } beat) beat.Enabled = true;
        bool locked = progress < levelID - 1;
        if (GetComponent<Renderer>() is { } r && statusMat.Length > (locked ? 0 : 1)) r.SharedMaterial = statusMat[locked ? 0 : 1];
        if (GetComponent<Collider>() is { } c) c.Enabled = !locked;
        lockIcon?.SetActive(locked);
        star?.SetActive(levelID <= progress);
    }
}
