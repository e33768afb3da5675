using System.Numerics;
using Tillbrook.Game.Progression;
using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>
/// Says once, the first time it matters, that hostile numbers are hidden: when the player's selection first
/// reaches an enemy or outlander base whose number is not shown, a card explains that a spy or an attack shows it.
/// It is said in one battle only (kept in the store), never over the first battle's how-to-play card.
/// </summary>
public sealed class NumbersHint : Component
{
    public const string hintTextValue = "Enemy numbers stay hidden until you spy on them or attack them";

    public SceneObject? card;
    public TextLabel? hintText;

    /// <summary>Seconds (real time) the card stays up.</summary>
    public float showSeconds = 6f;

    /// <summary>Cards that share the bottom of the screen: this one waits while either shows.</summary>
    public string waitFor = "BattleHint";
    public string yieldTo = "PowerupNotice";

    SceneObject? _other;
    TextLabel? _notice;
    SceneObject[] _bases = [];
    bool _shown;
    float _shownFor;

    public override void OnCreate()
    {
        if (Store.GetInt(StoreKeys.NumbersHintDone) == 1) Owner.SetActive(false);
    }

    public override void OnFirstFrame()
    {
        _bases = World.FindAllWithTag("Base");
        _other = waitFor.Length > 0 ? World.Find(waitFor) : null;
        _notice = yieldTo.Length > 0 ? World.Find(yieldTo)?.GetComponent<TextLabel>() : null;
        if (hintText != null) hintText.Text = hintTextValue;
        if (card == null) return;
        var y = card.Transform.Position.Y;
        Vector3[] spots = [new(0f, y, -4.8f), new(0f, y, 3.85f), new(0f, y, 0f)];
        card.Transform.Position = MapClearance.firstClear(spots, new Vector2(4.6f, 0.25f), _bases);
        card.SetActive(false);
    }

    public override void OnFrame()
    {
        if (gameManager.GameIsFinished) { Owner.SetActive(false); return; }
        if (!_shown)
        {
            if (_other != null && _other.ActiveInHierarchy) return;
            if (!mattersNow()) return;
            _shown = true;
            Store.SetInt(StoreKeys.NumbersHintDone, 1);
        }
        _shownFor += Time.UnscaledDeltaTime;
        if (_shownFor >= showSeconds) { Owner.SetActive(false); return; }
        bool yielding = _notice != null && _notice.Text.Length > 0 && _notice.Owner.ActiveInHierarchy;
        if (card != null && card.ActiveSelf == yielding) card.SetActive(!yielding);
    }

    /// <summary>The selection can reach an enemy or outlander base whose number the player cannot see.</summary>
    bool mattersNow()
    {
        if (globalTouchManager.selectedBase == null) return false;
        foreach (var o in _bases)
        {
            var b = o.GetComponent<baseManager>();
            if (b == null || !b.isHighlighted) continue;
            if (b.baseAlliance is not (baseManager.baseSide.enemy or baseManager.baseSide.outlander)) continue;
            if (b.populationCounter != null && !b.populationCounter.ActiveSelf) return true;
        }
        return false;
    }
}
