using System.Numerics;
using Tillbrook.Game.FarmMeta;
using Tillbrook.Host;

namespace Tillbrook.Game.Farm;

/// <summary>
/// Plays a farm level without a mouse: a cursor jumps between the things a tap acts on (goods, the animals'
/// buttons, the well, the factories, the truck) with the arrow keys (the nearest in the arrow's direction) and Tab,
/// and moves over free ground in small steps where nothing lies that way, for planting. The tap key (Space or
/// Enter) clicks at the cursor's point through the same pick as the mouse. It shows once a key was used.
/// </summary>
public sealed class FarmCursor : Component
{
    /// <summary>The picture that marks the cursor (a child of this object).</summary>
    public SceneObject? ring;

    /// <summary>The names of the fixed things the cursor visits, besides every good lying in the field.</summary>
    public string[] stops = ["Button-Pet-01", "Button-Pet-02", "Button-Pet-03", "Well", "Bakery", "Cakery", "Butcher", "Truck"];

    /// <summary>Farthest a jump reaches for a thing in the arrow's direction; past it the cursor steps over the ground.</summary>
    public float jumpReach = 2.2f;

    /// <summary>One step over free ground.</summary>
    public float groundStep = 0.5f;

    /// <summary>Where the cursor may go (the field's visible part), as left, right, bottom, top.</summary>
    public Vector4 area = new(-8.6f, 8.6f, -4.7f, 4.2f);

    /// <summary>The size of the cursor on open ground.</summary>
    public float groundSize = 0.9f;

    public SoundClip? moveSfx;

    /// <summary>The thing the cursor is on, or null on open ground.</summary>
    public SceneObject? target;

    /// <summary>Where the cursor stands (on its thing's centre, or on the ground).</summary>
    public Vector2 point;

    readonly List<SceneObject> _stops = new();

    bool _wasPlaying;

    public override void OnFirstFrame()
    {
        target = Find(stops.Length > 0 ? stops[0] : "");
        point = target != null ? centreOf(target) : Vector2.Zero;
        place();
    }

    public override void OnFrame()
    {
        bool playing = !PauseManager.isPaused && !GameController.gameIsFinished;
        // The key that resumed play (Enter on a panel's button) is that button's, not a tap on the field.
        bool act = playing && _wasPlaying;
        _wasPlaying = playing;
        if (target != null && !tappable(target)) target = null; // a good collected, a button hidden
        if (act) keys();
        place();
        bool show = playing && Input.LastInputWasKey;
        if (ring != null && ring.ActiveSelf != show) ring.SetActive(show);
    }

    void keys()
    {
        var s = World.Settings;
        Vector2? dir = s.DirectionPressed(Input);
        if (dir is { } d) move(d);
        if (s.PressedOrDefault(Input, GameAction.Next)) cycle(Input.ShiftHeld ? -1 : 1);
        if (s.PressedOrDefault(Input, GameAction.Tap) && World.MainCamera is { } cam)
        {
            var p = cam.WorldToScreenPoint(new Vector3(point, 0));
            Input.QueueClick(new Vector2(p.X, p.Y));
        }
    }

    void move(Vector2 dir)
    {
        SceneObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var o in candidates())
        {
            if (o == target) continue;
            var delta = centreOf(o) - point;
            float along = Vector2.Dot(delta, dir);
            if (along <= 0.05f || along > jumpReach) continue;
            float across = MathF.Abs(delta.X * dir.Y - delta.Y * dir.X);
            if (across > along + 0.6f) continue;
            float score = along + 2.5f * across;
            if (score < bestScore) { bestScore = score; best = o; }
        }
        if (best != null) { jumpTo(best); return; }
        target = null;
        point = Vector2.Clamp(point + dir * groundStep, new Vector2(area.X, area.Z), new Vector2(area.Y, area.W));
        if (moveSfx != null) Audio.PlayClipAtPoint(moveSfx, Vector3.Zero);
    }

    void cycle(int step)
    {
        var list = candidates();
        if (list.Count == 0) return;
        list.Sort((a, b) =>
        {
            var pa = centreOf(a); var pb = centreOf(b);
            int byX = pa.X.CompareTo(pb.X);
            return byX != 0 ? byX : pb.Y.CompareTo(pa.Y);
        });
        int at = target == null ? -1 : list.IndexOf(target);
        var next = at < 0 ? list[step > 0 ? 0 : list.Count - 1] : list[((at + step) % list.Count + list.Count) % list.Count];
        jumpTo(next);
    }

    void jumpTo(SceneObject o)
    {
        target = o;
        point = centreOf(o);
        if (moveSfx != null) Audio.PlayClipAtPoint(moveSfx, Vector3.Zero);
    }

    List<SceneObject> candidates()
    {
        _stops.Clear();
        foreach (var name in stops)
            if (Find(name) is { } o && tappable(o)) _stops.Add(o);
        foreach (var o in World.FindAllWithTag("Product"))
            if (tappable(o)) _stops.Add(o);
        return new List<SceneObject>(_stops);
    }

    static bool tappable(SceneObject o) =>
        !o.IsDestroyed && o.ActiveInHierarchy && o.GetComponent<Collider>() is { Enabled: true };

    static Vector2 centreOf(SceneObject o)
    {
        var c = o.GetComponent<Collider>() is { } col ? (col.Bounds.Min + col.Bounds.Max) * 0.5f : o.Transform.Position;
        return new Vector2(c.X, c.Y);
    }

    void place()
    {
        Transform.Position = new Vector3(point, Transform.Position.Z);
        float w = groundSize, h = groundSize;
        if (target?.GetComponent<Collider>() is { } col)
        {
            var b = col.Bounds;
            w = MathF.Max(0.5f, b.Max.X - b.Min.X) + 0.25f;
            h = MathF.Max(0.5f, b.Max.Y - b.Min.Y) + 0.25f;
        }
        Transform.LocalScale = new Vector3(w, h, 1);
    }
}
