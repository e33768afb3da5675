using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>
/// Marks on a base that make the board readable at a glance: a small badge with the fortification level on every
/// base with more than one wall (kept up to date as power-ups raise or break the walls), and a seal where the
/// number would be on a base that takes no side and that no army can take (an "outlander1" base).
/// </summary>
public sealed class BaseBadge : Component
{
    /// <summary>The badge shown on a fortified base; <see cref="levelText"/> on it shows the level.</summary>
    public SceneObject? fortBadge;
    public TextLabel? levelText;

    /// <summary>The seal shown on a base out of the fight, while its number is not shown.</summary>
    public SceneObject? sealedMark;

    baseManager? _base;
    int _shownLevel = -1;

    public override void OnCreate() => _base = GetComponent<baseManager>();

    public override void OnAfterFrame()
    {
        if (_base == null) return;
        int level = _base.baseFortification;
        if (level != _shownLevel)
        {
            _shownLevel = level;
            bool fortified = level >= 2;
            if (fortBadge != null && fortBadge.ActiveSelf != fortified) fortBadge.SetActive(fortified);
            if (fortified && levelText != null) levelText.Text = NumberText.Of(level);
        }
        if (sealedMark != null)
        {
            bool sealedShown = _base.baseAlliance == baseManager.baseSide.outlander1 && !(_base.populationCounter?.ActiveSelf ?? false);
            if (sealedMark.ActiveSelf != sealedShown) sealedMark.SetActive(sealedShown);
        }
    }
}
