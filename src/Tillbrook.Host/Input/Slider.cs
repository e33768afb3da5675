using System.Numerics;

namespace Tillbrook.Host;

/// <summary>
/// A horizontal slider control drawn with ordinary renderers: the object's collider is the grab area, the
/// <see cref="Handle"/> object slides along the object's local x axis over <see cref="Length"/> units centred on
/// the object, and an optional <see cref="Fill"/> object stretches from the left end to the handle. A press on the
/// collider (through the same pick ray as every tap) grabs the handle there; moving the mouse or the finger while it
/// stays down drags it. The value runs from <see cref="MinValue"/> at the left end to <see cref="MaxValue"/> at the
/// right end; every change raises <see cref="ValueChanged"/> once.
/// </summary>
public sealed class Slider : Component
{
    float _value;
    bool _dragging;
    int _finger = -1;

    /// <summary>The value at the left end.</summary>
    public float MinValue;

    /// <summary>The value at the right end.</summary>
    public float MaxValue = 1f;

    /// <summary>The value the slider starts with (scene data); read <see cref="Value"/> afterwards.</summary>
    public float StartValue;

    /// <summary>Values snap to whole numbers.</summary>
    public bool WholeNumbers;

    /// <summary>Values within this distance of a marked value snap to it (0: no snapping).</summary>
    public float SnapDistance;

    /// <summary>A value the track marks (and snaps to when <see cref="SnapDistance"/> is set); NaN: none.</summary>
    public float MarkedValue = float.NaN;

    /// <summary>Length of the track in the object's local x units.</summary>
    public float Length = 1f;

    /// <summary>The object that slides (a child of this object).</summary>
    public SceneObject? Handle;

    /// <summary>An object stretched along x from the track's left end to the handle (a child of this object), or none.</summary>
    public SceneObject? Fill;

    /// <summary>Raised after the value changed, with the new value.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>The current value, kept within the range.</summary>
    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>Where the value sits in the range: 0 at the left end, 1 at the right end.</summary>
    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    /// <summary>True while the player holds the handle.</summary>
    public bool IsDragging => _dragging;

    /// <summary>Sets the value without raising <see cref="ValueChanged"/> (to show a value set elsewhere).</summary>
    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    /// <summary>The local x of a value on the track.</summary>
    public float LocalXOf(float value) =>
        MaxValue > MinValue ? (Mathf.Clamp01((value - MinValue) / (MaxValue - MinValue)) - 0.5f) * Length : 0f;

    /// <inheritdoc/>
    public override void OnCreate()
    {
        _value = Clean(StartValue);
        Place();
    }

    /// <inheritdoc/>
    public override void OnDisabled() { _dragging = false; _finger = -1; }

    /// <inheritdoc/>
    public override void OnFrame()
    {
        if (!_dragging)
        {
            if (TryGrab(out var at)) { _dragging = true; DragTo(at); }
            return;
        }
        if (TryHeld(out var p)) DragTo(p);
        else { _dragging = false; _finger = -1; }
    }

    bool TryGrab(out Vector2 point)
    {
        point = default;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.Phase == TouchPhase.Began && Hits(t.Position)) { _finger = t.FingerId; point = t.Position; return true; }
        }
        if (Input.GetMouseButtonDown(0) && Hits(Input.MousePosition)) { _finger = -1; point = Input.MousePosition; return true; }
        return false;
    }

    bool TryHeld(out Vector2 point)
    {
        point = default;
        if (_finger >= 0)
        {
            for (int i = 0; i < Input.TouchCount; i++)
            {
                var t = Input.GetTouch(i);
                if (t.FingerId != _finger) continue;
                point = t.Position;
                return t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled) || Apply(point);
            }
            return false;
        }
        point = Input.MousePosition;
        return Input.GetMouseButton(0) || (Input.GetMouseButtonUp(0) && Apply(point));

        // A release still moves the handle to where it happened, then lets go.
        bool Apply(Vector2 at) { DragTo(at); return false; }
    }

    bool Hits(Vector2 screen)
    {
        var cam = World.MainCamera;
        if (cam == null || !Physics.Raycast(cam.ScreenPointToRay(screen), out var hit)) return false;
        var o = hit.Object;
        return o == Owner || (Handle != null && o == Handle) || o.Transform.IsChildOf(Transform);
    }

    void DragTo(Vector2 screen)
    {
        var cam = World.MainCamera;
        if (cam == null || Length <= 0) return;
        var ray = cam.ScreenPointToRay(screen);
        // Meet the slider's own plane, then read the point along the track.
        var normal = Transform.Forward;
        var origin = Transform.Position;
        float denom = Vector3.Dot(ray.Direction, normal);
        Vector3 p = MathF.Abs(denom) < 1e-5f ? ray.Origin : ray.At(Vector3.Dot(origin - ray.Origin, normal) / denom);
        var right = Transform.Right;
        float scaleX = Transform.LossyScale.X;
        float localX = Vector3.Dot(p - origin, right) / (scaleX == 0 ? 1f : scaleX);
        float t = Mathf.Clamp01(localX / Length + 0.5f);
        SetValue(MinValue + t * (MaxValue - MinValue), notify: true);
    }

    void SetValue(float value, bool notify)
    {
        var v = Clean(value);
        if (v == _value) { Place(); return; }
        _value = v;
        Place();
        if (notify) ValueChanged?.Invoke(v);
    }

    float Clean(float value)
    {
        if (float.IsNaN(value)) value = MinValue;
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value);
        if (SnapDistance > 0 && !float.IsNaN(MarkedValue) && MathF.Abs(value - MarkedValue) <= SnapDistance) value = MarkedValue;
        return value;
    }

    void Place()
    {
        float x = LocalXOf(_value);
        if (Handle != null)
        {
            var hp = Handle.Transform.LocalPosition;
            Handle.Transform.LocalPosition = new Vector3(x, hp.Y, hp.Z);
        }
        if (Fill != null)
        {
            float left = -Length * 0.5f;
            float width = MathF.Max(0.0001f, x - left);
            var fp = Fill.Transform.LocalPosition;
            var fs = Fill.Transform.LocalScale;
            Fill.Transform.LocalPosition = new Vector3(left + width * 0.5f, fp.Y, fp.Z);
            Fill.Transform.LocalScale = new Vector3(width, fs.Y, fs.Z);
        }
    }
}
