using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>
/// Plays the battle without a mouse: a ring stands on one base (at the start the player's strongest). The arrow
/// keys move it to the nearest base in their direction on screen, Tab and Shift+Tab step through the player's own
/// bases, and the tap key (Space or Enter) taps the base under it, as a click at that point would: a quarter, all,
/// or a send. 1, 2 and 3 tap the power-up buttons and − and + step the speed slider. The ring shows once a key was
/// used, and hides again when the mouse is.
/// </summary>
public sealed class BattleCursor : Component
{
    /// <summary>The picture that marks the cursor's base (a child of this object).</summary>
    public SceneObject? ring;

    /// <summary>The ring's size against the base's.</summary>
    public float ringScale = 1.6f;

    public SoundClip? moveSfx;

    /// <summary>The names of the power-up buttons that 1, 2 and 3 tap.</summary>
    public string[] powerupButtons = ["SpecialBtn_0", "SpecialBtn_1", "SpecialBtn_2"];

    /// <summary>The speeds that − and + step through.</summary>
    public static readonly float[] SpeedStops = [0.25f, 0.5f, 1f, 1.5f, 2f, 3f];

    /// <summary>The base the cursor is on.</summary>
    public SceneObject? target;

    hudManagaer? _hud;
    Slider? _speed;

    bool _wasPlaying;

    public override void OnFirstFrame()
    {
        _hud = World.FindComponent<hudManagaer>();
        _speed = World.FindComponent<GameSpeedUI>()?.slider;
        target = strongestOwnBase();
        place();
    }

    public override void OnFrame()
    {
        bool playing = !gameManager.GameIsFinished && !(_hud?.isPaused ?? false);
        // The key that resumed play (Enter on a panel's button) is that button's, not a tap on the field.
        bool act = playing && _wasPlaying;
        _wasPlaying = playing;
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy) target = strongestOwnBase();
        if (act) keys();
        place();
        bool show = playing && target != null && Input.LastInputWasKey;
        if (ring != null && ring.ActiveSelf != show) ring.SetActive(show);
    }

    void keys()
    {
        var s = World.Settings;
        Vector2? dir = s.DirectionPressed(Input);
        if (dir is { } d && target != null && nearest(target, d) is { } next) moveTo(next);
        if (s.PressedOrDefault(Input, GameAction.Next)) moveTo(cycleOwn(Input.ShiftHeld ? -1 : 1));
        if (s.PressedOrDefault(Input, GameAction.Tap) && target != null) click(target);
        GameAction[] powerups = [GameAction.PowerUp1, GameAction.PowerUp2, GameAction.PowerUp3];
        for (int i = 0; i < powerups.Length && i < powerupButtons.Length; i++)
            if (s.Pressed(Input, powerups[i]) && Find(powerupButtons[i]) is { } b) click(b);
        if (s.Pressed(Input, GameAction.Slower)) stepSpeed(-1);
        if (s.Pressed(Input, GameAction.Faster)) stepSpeed(1);
    }

    void moveTo(SceneObject? next)
    {
        if (next == null || next == target) return;
        target = next;
        if (moveSfx != null) Audio.PlayClipAtPoint(moveSfx, Vector3.Zero);
    }

    /// <summary>A click at the object's point on screen, in the next frame, through the same pick as the mouse.</summary>
    void click(SceneObject o)
    {
        if (World.MainCamera is not { } cam) return;
        var p = cam.WorldToScreenPoint(centreOf(o));
        Input.QueueClick(new Vector2(p.X, p.Y));
    }

    static Vector3 centreOf(SceneObject o) =>
        o.GetComponent<Collider>() is { } c ? (c.Bounds.Min + c.Bounds.Max) * 0.5f : o.Transform.Position;

    void stepSpeed(int by)
    {
        if (_speed == null) return;
        int at = 0;
        for (int i = 1; i < SpeedStops.Length; i++)
            if (MathF.Abs(SpeedStops[i] - _speed.Value) < MathF.Abs(SpeedStops[at] - _speed.Value)) at = i;
        at = Math.Clamp(at + by, 0, SpeedStops.Length - 1);
        _speed.Value = MathF.Min(SpeedStops[at], _speed.MaxValue);
    }

    void place()
    {
        if (target == null) return;
        var p = target.Transform.Position;
        Transform.Position = new Vector3(p.X, 0.2f, p.Z);
        var scale = target.Transform.LossyScale;
        float size = MathF.Max(scale.X, scale.Z) * ringScale;
        Transform.LocalScale = new Vector3(size, 1, size);
    }

    static bool aimable(baseManager b) => b.baseAlliance != baseManager.baseSide.outlander1;

    SceneObject? strongestOwnBase()
    {
        SceneObject? best = null;
        int most = int.MinValue;
        foreach (var o in World.FindAllWithTag("Base"))
        {
            if (o.GetComponent<baseManager>() is not { baseAlliance: baseManager.baseSide.captured } b) continue;
            if (b.baseCurrentPopulation > most) { most = b.baseCurrentPopulation; best = o; }
        }
        return best ?? target;
    }

    /// <summary>The player's bases in reading order (left to right, then top to bottom), one step on from the cursor.</summary>
    SceneObject? cycleOwn(int step)
    {
        var own = new List<SceneObject>();
        foreach (var o in World.FindAllWithTag("Base"))
            if (o.GetComponent<baseManager>() is { baseAlliance: baseManager.baseSide.captured }) own.Add(o);
        if (own.Count == 0) return null;
        own.Sort((a, b) =>
        {
            var pa = a.Transform.Position; var pb = b.Transform.Position;
            int byX = pa.X.CompareTo(pb.X);
            return byX != 0 ? byX : pb.Z.CompareTo(pa.Z);
        });
        int at = target == null ? -1 : own.IndexOf(target);
        if (at < 0) return own[step > 0 ? 0 : own.Count - 1];
        return own[((at + step) % own.Count + own.Count) % own.Count];
    }

    Vector2 screenOf(SceneObject o)
    {
        if (World.MainCamera is not { } cam) return Vector2.Zero;
        var p = cam.WorldToScreenPoint(o.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The closest base in the direction, favouring ones in line with the cursor's.</summary>
    SceneObject? nearest(SceneObject from, Vector2 dir)
    {
        var at = screenOf(from);
        SceneObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var o in World.FindAllWithTag("Base"))
        {
            if (o == from || !o.ActiveInHierarchy || o.GetComponent<baseManager>() is not { } b || !aimable(b)) continue;
            var delta = screenOf(o) - at;
            float along = Vector2.Dot(delta, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(delta.X * dir.Y - delta.Y * dir.X);
            float score = along + 2.5f * across;
            if (score < bestScore) { bestScore = score; best = o; }
        }
        return best;
    }
}
