using Tillbrook.Host;

namespace Tillbrook.Game.FarmMeta;

/// <summary>
/// A level tile of the career map (tag "levelSelectionItem"): shows its number, locked or open, the heartbeat on
/// the next level to win, and on a level already won a star (gold for a win within the gold time, silver for a
/// plain win) and the best time.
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

    /// <summary>The best winning time under the tile ("1:42"), gold while it beat the gold time.</summary>
    public TextLabel? bestTime;

    /// <summary>The star's tint for a win without gold.</summary>
    public Color plainStarColor = new(0.72f, 0.76f, 0.82f, 1f);
    public Color goldTimeColor = new(1f, 0.82f, 0.25f, 1f);
    public Color plainTimeColor = new(0.96f, 0.95f, 0.92f, 1f);

    /// <summary>The level was won within its gold time.</summary>
    public bool hasGold;

    public override void OnFirstFrame()
    {
        int progress = CareerMapManager.userLevelAdvance;
        if (label?.GetComponent<TextLabel>() is { } text) text.Text = Format.Invariant($"{levelID}");
        if (levelID == progress + 1 && GetComponent<HeartBeatAnimationEffect>() is { } beat) beat.Enabled = true;
        bool locked = progress < levelID - 1;
        if (GetComponent<Renderer>() is { } r && statusMat.Length > (locked ? 0 : 1)) r.SharedMaterial = statusMat[locked ? 0 : 1];
        if (GetComponent<Collider>() is { } c) c.Enabled = !locked;
        lockIcon?.SetActive(locked);
        bool won = levelID <= progress;
        star?.SetActive(won);
        hasGold = won && Store.GetInt(StoreKeys.FarmGold(levelID)) == 1;
        if (won && !hasGold && star?.GetComponent<Renderer>() is { } s) s.Material.Color = plainStarColor;
        if (bestTime != null)
        {
            var key = StoreKeys.FarmBestTime(levelID);
            bool known = won && Store.HasKey(key);
            bestTime.Owner.SetActive(known);
            if (known)
            {
                bestTime.Text = Farm.GameController.formatTime(Store.GetInt(key));
                bestTime.Color = hasGold ? goldTimeColor : plainTimeColor;
            }
        }
    }
}
