using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>
/// Teaches the controls in the first battle a player opens: a card on the display walks through selecting an own
/// base (a quarter, then all of its units) and sending to a neighbour, and goes away for good after the first send.
/// </summary>
public sealed class BattleHint : Component
{
    public const string selectText = "Tap one of your blue bases to pick a quarter of its units";
    public const string moreText = "Tap it again for all its units, or tap a marked base";
    public const string sendText = "Now tap a marked base to send them there";
    public const string doneText = "Well done! Take every enemy base to win";

    /// <summary>The same steps for a player on the keyboard, naming the keys bound.</summary>
    public static string keyText(int selectionLevel, GameSettings keys)
    {
        string tap = GameSettings.KeyName(keys.KeyFor(GameAction.Tap));
        string next = GameSettings.KeyName(keys.KeyFor(GameAction.Next));
        return selectionLevel switch
        {
            1 => $"{tap} again for all its units, or move the ring to a marked base and press {tap}",
            2 => $"Move the ring to a marked base with the arrows and press {tap} to send them",
            _ => $"{next} or the arrows move the ring to a blue base; {tap} picks a quarter of its units",
        };
    }

    /// <summary>The card (moved clear of the bases on the first frame).</summary>
    public SceneObject? card;
    public TextLabel? hintText;

    /// <summary>Seconds the closing praise stays up.</summary>
    public float doneSeconds = 2.5f;

    /// <summary>A label that shares the bottom of the screen (the power-up notice): the card steps aside while it shows text.</summary>
    public string yieldTo = "PowerupNotice";

    TextLabel? _other;

    bool _done;
    string? _keyText;
    (int, int) _keyTextFor;
    int _sendsAtStart;

    public override void OnCreate()
    {
        if (Store.GetInt(StoreKeys.BattleHintDone) == 1) Owner.SetActive(false);
    }

    public override void OnFirstFrame()
    {
        _sendsAtStart = globalTouchManager.sendCount;
        _other = yieldTo.Length > 0 ? World.Find(yieldTo)?.GetComponent<TextLabel>() : null;
        if (card == null) return;
        // The card sits along the bottom edge unless a base reaches down there; then under the clock, then in the middle.
        var cam = card.Transform.Position;
        Vector3[] spots = [new(0f, cam.Y, -4.8f), new(0f, cam.Y, 3.85f), new(0f, cam.Y, 0f)];
        var bases = World.FindAllWithTag("Base");
        card.Transform.Position = MapClearance.firstClear(spots, new Vector2(4.6f, 0.25f), bases);
    }

    public override void OnFrame()
    {
        if (_done || hintText == null) return;
        if (globalTouchManager.sendCount > _sendsAtStart)
        {
            _done = true;
            Store.SetInt(StoreKeys.BattleHintDone, 1);
            hintText.Text = doneText;
            StartRoutine(close());
            return;
        }
        int level = globalTouchManager.selectionLevel;
        string text;
        if (Input.LastInputWasKey)
        {
            // Made again only when the step or the bindings change, not every frame.
            var key = (level, World.Settings.Version);
            if (_keyTextFor != key || _keyText == null) { _keyText = keyText(level, World.Settings); _keyTextFor = key; }
            text = _keyText;
        }
        else text = level switch { 1 => moreText, 2 => sendText, _ => selectText };
        if (hintText.Text != text) hintText.Text = text;
        if (gameManager.GameIsFinished) Owner.SetActive(false);
        bool yielding = _other != null && _other.Text.Length > 0 && _other.Owner.ActiveInHierarchy;
        if (card != null && card.ActiveSelf == yielding) card.SetActive(!yielding);
    }

    IEnumerable<Wait> close()
    {
        yield return Wait.Seconds(doneSeconds);
        Owner.SetActive(false);
    }
}
