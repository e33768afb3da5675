using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Shared;

/// <summary>
/// Mouse hover and keyboard for a screen's buttons: the button under the mouse, or the one chosen with the arrow
/// keys (the nearest in the arrow's direction on screen), is marked by the focus frame; Enter or Space presses it
/// through the screen's own script, exactly as a tap would. Hidden buttons, buttons whose collider is off and
/// buttons a tap could not reach (off the screen, or covered by a panel in front) are skipped. The mouse takes the
/// focus only once it moves in the scene, so a pointer that merely rests where the screen opens (over "Quit", say)
/// never steals the keyboard's first button.
/// </summary>
public sealed class MenuNavigator : Component
{
    public SceneObject[] buttons = [];
    /// <summary>Objects whose scripts act on a pressed button (the screen's manager, its back button).</summary>
    public SceneObject[] handlers = [];
    /// <summary>Marks the chosen button; scaled to the button's size plus <see cref="focusPadding"/>.</summary>
    public Transform? focusFrame;
    public float focusPadding = 0.35f;
    public SoundClip? selectSfx;
    /// <summary>Choose the first button at once (otherwise the first arrow key does).</summary>
    public bool selectFirst = true;
    /// <summary>The focus starts on the last usable of these (the newest open level, say) instead of the first button.</summary>
    public SceneObject[] startCandidates = [];
    /// <summary>The focus starts on this button when it is usable (set by the screen before its first frame ends).</summary>
    public SceneObject? startFocus;
    /// <summary>Up and Down move the focus (off where the screen uses them itself, as the market's column does).</summary>
    public bool verticalKeys = true;
    /// <summary>Left and Right move the focus (off where the screen uses them to change a value, as the Settings screen does).</summary>
    public bool horizontalKeys = true;
    /// <summary>The first button takes the focus again whenever it turns usable (the market's buy button).</summary>
    public bool returnToFirst;
    /// <summary>
    /// A panel whose buttons share their names with another panel's (the farm's finish card and its pause panel):
    /// the buttons named in <see cref="panelButtons"/> are looked up under it and walked after <see cref="buttons"/>.
    /// </summary>
    public SceneObject? panel;
    public string[] panelButtons = [];
    /// <summary>
    /// Real seconds after the focus comes onto the panel's buttons before the keys move or press it: a card that
    /// opens under a player still tapping away at the screen behind it (the farm's finish card) is seen first.
    /// </summary>
    public float panelKeyDelay;

    /// <summary>Pointer moves in a screen's first frames are not taken as the player's.</summary>
    public const int SettleFrames = 2;

    int _framesSeen;

    readonly List<IMenuPress> _handlers = new();
    SceneObject? _selected;
    Vector2 _lastMouse = new(float.NaN, float.NaN);
    bool _started;
    bool _firstWasUsable;
    // The frame the focus came onto a screen that had none: a key of that frame (the Space that won the level and
    // brought the finish card up) does not also press the button the focus landed on.
    long _focusArrived = -1;
    readonly HashSet<SceneObject> _panelButtons = new();
    float _onPanelSince;
    // The focus was placed by the screen, not by the player: it follows the first usable button (one that a sliding
    // panel brings in, say) until the player moves it.
    bool _auto;

    public SceneObject? selected => _selected;

    public override void OnCreate()
    {
        if (panel != null && panelButtons.Length > 0)
        {
            var all = new List<SceneObject>(buttons);
            _panelButtons.Clear();
            foreach (var name in panelButtons)
                if (panel.Transform.FindDeep(name) is { } t && !all.Contains(t.Owner))
                {
                    all.Add(t.Owner);
                    _panelButtons.Add(t.Owner);
                }
            buttons = all.ToArray();
        }
        _handlers.Clear();
        foreach (var h in handlers)
            foreach (var c in h.Components)
                if (c is IMenuPress p) _handlers.Add(p);
    }

    public override void OnFirstFrame()
    {
        _lastMouse = Input.MousePosition;
        if (selectFirst) { choose(firstUsable(), false); _auto = true; }
        else placeFocus();
    }

    public override void OnFrame()
    {
        // Every first-frame call (a level button's lock, say) has run by now: the starting focus can be chosen.
        if (!_started)
        {
            _started = true;
            if ((startFocus != null && usable(startFocus) ? startFocus : lastUsable(startCandidates)) is { } start)
            {
                choose(start, false);
                _auto = false;
            }
        }
        if (_selected != null && !usable(_selected)) choose(null, false);
        if (returnToFirst && buttons.Length > 0)
        {
            bool firstUsableNow = usable(buttons[0]);
            if (firstUsableNow && !_firstWasUsable) { choose(buttons[0], false); _auto = false; }
            _firstWasUsable = firstUsableNow;
        }
        if ((_selected == null || _auto) && selectFirst && firstUsable() is { } first && first != _selected)
        {
            choose(first, false);
            _auto = true;
        }

        var mouse = Input.MousePosition;
        // The window reports where the pointer rests only in its first frames: that is no move of the player's.
        if (_framesSeen < SettleFrames) { _framesSeen++; _lastMouse = mouse; }
        if (mouse != _lastMouse)
        {
            _lastMouse = mouse;
            var hover = Pointer.Pick(World, mouse, out _);
            if (hover != null && Array.IndexOf(buttons, hover) >= 0 && usable(hover) && hover != _selected)
            {
                choose(hover, false);
                _auto = false;
            }
        }

        // A panel that has just come up waits a moment before it answers the keys.
        if (_selected != null && _panelButtons.Contains(_selected) && Time.RealTime - _onPanelSince < panelKeyDelay)
        {
            placeFocus();
            return;
        }

        Vector2? dir = verticalKeys && Input.GetKeyDown(Key.Up) ? new Vector2(0, 1)
            : verticalKeys && Input.GetKeyDown(Key.Down) ? new Vector2(0, -1)
            : horizontalKeys && Input.GetKeyDown(Key.Left) ? new Vector2(-1, 0)
            : horizontalKeys && Input.GetKeyDown(Key.Right) ? new Vector2(1, 0)
            : horizontalKeys && Input.GetKeyDown(Key.Tab) ? new Vector2(1, 0)
            : null;
        // A screen laid out as one list: Tab and Shift+Tab walk it in order.
        if (!horizontalKeys && Input.GetKeyDown(Key.Tab) && inOrder(Input.ShiftHeld ? -1 : 1) is { } step && step != _selected)
        {
            choose(step, true);
            _auto = false;
        }
        if (dir is { } d)
        {
            var next = _selected == null ? firstUsable() : nearest(_selected, d) ?? wrap(_selected, d);
            if (next != null && next != _selected) { choose(next, true); _auto = false; }
        }

        if (_selected != null && Time.FrameCount > _focusArrived && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)))
            foreach (var h in _handlers)
                if (h.press(_selected)) break;
        placeFocus();
    }

    void choose(SceneObject? button, bool withSound)
    {
        if (_selected == null && button != null) _focusArrived = Time.FrameCount;
        if (button != null && _panelButtons.Contains(button) && (_selected == null || !_panelButtons.Contains(_selected))) _onPanelSince = Time.RealTime;
        _selected = button;
        if (withSound && selectSfx != null) Audio.PlayClipAtPoint(selectSfx, Vector3.Zero);
        placeFocus();
    }

    void placeFocus()
    {
        if (focusFrame == null) return;
        bool show = _selected != null;
        if (focusFrame.Owner.ActiveSelf != show) focusFrame.Owner.SetActive(show);
        if (_selected == null) return;
        var (min, max) = bounds(_selected);
        var c = (min + max) * 0.5f;
        if (World.MainCamera is { } cam && MathF.Abs(cam.Transform.Forward.Z) > MathF.Abs(cam.Transform.Forward.Y))
        {
            // A screen seen from the front (the farm's): the frame spans the button's x and y at its own depth.
            focusFrame.Position = new Vector3(c.X, c.Y, focusFrame.Position.Z);
            focusFrame.LocalScale = new Vector3(max.X - min.X + focusPadding, max.Y - min.Y + focusPadding, 1);
            return;
        }
        focusFrame.Position = new Vector3(c.X, focusFrame.Position.Y, c.Z);
        // The frame is a flat picture turned to face the camera: its local x and y span the button's x and z.
        focusFrame.LocalScale = new Vector3(max.X - min.X + focusPadding, max.Z - min.Z + focusPadding, 1);
    }

    static (Vector3 Min, Vector3 Max) bounds(SceneObject o) =>
        o.GetComponent<Collider>() is { } col ? col.Bounds : (o.Transform.Position, o.Transform.Position);

    bool usable(SceneObject o) =>
        !o.IsDestroyed && o.ActiveInHierarchy && (o.GetComponent<Collider>() is not { } c || c.Enabled) && reachable(o);

    /// <summary>Whether a tap at the button's centre would reach it: on the screen and not under another collider.</summary>
    bool reachable(SceneObject o)
    {
        var cam = World.MainCamera;
        if (cam == null || o.GetComponent<Collider>() == null) return true;
        var (min, max) = bounds(o);
        var p = cam.WorldToScreenPoint((min + max) * 0.5f);
        var screen = World.Screen;
        if (p.X < 0 || p.Y < 0 || p.X > screen.Width || p.Y > screen.Height) return false;
        var hit = Pointer.Pick(World, new Vector2(p.X, p.Y), out _);
        return hit == null || hit == o || hit.Transform.IsChildOf(o.Transform);
    }

    SceneObject? inOrder(int step)
    {
        int at = _selected == null ? -1 : Array.IndexOf(buttons, _selected);
        for (int n = 1; n <= buttons.Length; n++)
        {
            int i = ((at + step * n) % buttons.Length + buttons.Length) % buttons.Length;
            if (at < 0 && step < 0) i = buttons.Length - n;
            if (usable(buttons[i])) return buttons[i];
        }
        return null;
    }

    SceneObject? lastUsable(SceneObject[] candidates)
    {
        for (int i = candidates.Length - 1; i >= 0; i--)
            if (candidates[i] is { } b && usable(b)) return b;
        return null;
    }

    SceneObject? firstUsable()
    {
        foreach (var b in buttons)
            if (usable(b)) return b;
        return null;
    }

    Vector2 screenOf(SceneObject o)
    {
        var cam = World.MainCamera;
        var (min, max) = bounds(o);
        if (cam == null) return Vector2.Zero;
        var p = cam.WorldToScreenPoint((min + max) * 0.5f);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The closest usable button in the direction, favouring ones in line with the current.</summary>
    SceneObject? nearest(SceneObject from, Vector2 dir) => bestToward(from, dir, aheadOnly: true);

    /// <summary>Past the last button in a direction, the farthest one on the other side.</summary>
    SceneObject? wrap(SceneObject from, Vector2 dir) => bestToward(from, dir, aheadOnly: false);

    SceneObject? bestToward(SceneObject from, Vector2 dir, bool aheadOnly)
    {
        var at = screenOf(from);
        SceneObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in buttons)
        {
            if (b == from || !usable(b)) continue;
            var delta = screenOf(b) - at;
            float along = Vector2.Dot(delta, dir);
            if (aheadOnly && along <= 1f) continue;
            float across = MathF.Abs(delta.X * dir.Y - delta.Y * dir.X);
            float score = along + 2.5f * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }
}
