using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Powerups;

/// <summary>
/// The market's scrolling column of icons. A finger (or the mouse) dragging along the strip at the screen's right
/// edge moves it; when it is let go it glides on to the next whole item. The arrow keys and the mouse wheel step
/// one item at a time. The holder's local z is the scroll position, from 1 (first item) to 22 (last).
/// </summary>
public sealed class MarketHolderMover : Component
{
    public float touchDeltaPosition;
    public bool canSlide;
    public bool sliding;
    public float deltaSlide;
    public float previousZ;
    public int jumpOffset;
    public float slideSpeed = 2.5f;

    /// <summary>Width of the strip at the right edge that scrolls, in pixels.</summary>
    public float stripWidth = 200f;

    public const float FirstItem = 1f;
    public const float LastItem = 22f;
    public const float ItemStep = 3f;

    bool _mouseDragging;
    Vector2 _lastMouse;

    public override void OnCreate()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, 4f);
        canSlide = true;
        sliding = false;
    }

    public override void OnFirstFrame()
    {
        Screen.NeverSleep = true;
        previousZ = z;
        jumpOffset = 2;
    }

    public override void OnFrame()
    {
        slideManager();
        z = Math.Clamp(z, FirstItem, LastItem);
        moveByKeyboard();
    }

    float z
    {
        get => Transform.LocalPosition.Z;
        set { var p = Transform.LocalPosition; Transform.LocalPosition = new Vector3(p.X, p.Y, value); }
    }

    /// <summary>
    /// Up and down arrows (and the wheel) step one item; only at rest, so a glide is never cut short. The column's
    /// next item lies below the centre: Down (or the wheel turned down) brings it up, Up brings back the one above.
    /// </summary>
    public void moveByKeyboard()
    {
        float before = z, after = before;
        if (Input.GetKeyUp(Key.Down)) after += ItemStep;
        if (Input.GetKeyUp(Key.Up)) after -= ItemStep;
        if (canSlide && !sliding && Input.MouseWheel != 0f) after += Input.MouseWheel < 0f ? ItemStep : -ItemStep;
        // Held inside the ends here as well, so a step past the last item is never drawn.
        if (after != before) z = Math.Clamp(after, FirstItem, LastItem);
    }

    /// <summary>Drags the column while a finger (or the held mouse) is on the strip; starts the glide when it lets go.</summary>
    public void slideManager()
    {
        if (fingerDown(out var x, out var dy))
        {
            if (!canSlide) return;
            if (x > Screen.Width - stripWidth)
            {
                touchDeltaPosition = dy;
                z += touchDeltaPosition * 1.9f * Time.DeltaTime;
                if (touchDeltaPosition != 0f) deltaSlide = touchDeltaPosition;
            }
            return;
        }
        if (z == MathF.Round(z) || sliding) return;
        canSlide = false;
        sliding = true;
        float d = MathF.Abs(z - previousZ);
        jumpOffset = jumpFor(d, jumpOffset);
        StartRoutine(slideToSafePos(z, deltaSlide < 0f ? 1 : -1, jumpOffset));
    }

    /// <summary>How far beyond the release point a glide goes, by the distance from the last resting place.</summary>
    public static int jumpFor(float d, int current)
    {
        if (d > 11f) return current;
        if (d <= 1f) return 2;
        int band = (int)MathF.Ceiling(d) - 1; // 1..10 for d in (1, 11]
        return (band % 3) switch { 0 => 2, 1 => 1, _ => 0 };
    }

    /// <summary>The glide from <paramref name="_myPos"/> to the next whole position in direction <paramref name="_dir"/>.</summary>
    public IEnumerable<Wait> slideToSafePos(float _myPos, int _dir, int _jumpOffset)
    {
        float target = _dir == 1 ? MathF.Floor(_myPos - _jumpOffset) : MathF.Ceiling(_myPos + _jumpOffset);
        // A target past either end could never be reached (the column is held inside them): glide to the end instead.
        target = Math.Clamp(target, FirstItem, LastItem);
        float t = 0f;
        while (t <= 1f)
        {
            t += Time.DeltaTime * slideSpeed;
            z = SmoothStep.Between(_myPos, target, t);
            if (_dir == -1) Log.Info(t.ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield return Wait.Frame;
        }
        z = target;
        touchDeltaPosition = 0f;
        previousZ = z;
        checkPlacement(z);
    }

    /// <summary>Moves a resting position that is not an item's to the nearest item, and lets the column be dragged again.</summary>
    public void checkPlacement(float _pos)
    {
        float p = _pos;
        if (mod3(p + 2f) != 0f)
        {
            if (mod3(p + 1f) == 0f) z = p - 1f;
            else if (mod3(p) == 0f) z = p + 1f;
        }
        canSlide = true;
        sliding = false;
    }

    static float mod3(float v) => v - 3f * MathF.Floor(v / 3f);

    bool fingerDown(out float x, out float dy)
    {
        if (Input.TouchCount > 0)
        {
            var t = Input.GetTouch(0);
            x = t.Position.X;
            dy = t.DeltaPosition.Y;
            _mouseDragging = false;
            return true;
        }
        var m = Input.MousePosition;
        if (Input.GetMouseButton(0))
        {
            dy = _mouseDragging ? m.Y - _lastMouse.Y : 0f;
            _mouseDragging = true;
            _lastMouse = m;
            x = m.X;
            return true;
        }
        _mouseDragging = false;
        x = dy = 0f;
        return false;
    }
}
