using Tillbrook.Host;

namespace Tillbrook.Game.Widgets;

/// <summary>
/// Makes its object swell and shrink in a loop: the height grows with the bottom edge kept in place, the width
/// follows 0.15 s later, and each axis eases back to its captured size. The three tunings
/// (<see cref="SizeAnimator"/>, <see cref="SizeAnimator1"/>, <see cref="SizeAnimator2"/>) differ only in their constants.
/// Disabling the component lets a running cycle finish and starts no new one; the sizes are captured once,
/// 0.1 s after the component is first enabled.
/// </summary>
public abstract class PulseAnimator : Component
{
    public float startingWidth;
    public float startingHeight;
    public float startingPosY;
    public float xScaleRatio;
    public float yScaleRatio;
    /// <summary>A new cycle may start on the next frame.</summary>
    public bool animationFlag;
    public float animationSpeed;
    public float animationSpeedBackward;

    bool _captured;
    Routine? _capture;
    Routine? _height;
    Routine? _width;

    /// <summary>The tuning's constants: growth factors, grow speed and shrink factor.</summary>
    protected abstract (float X, float Y, float Speed, float Backward) Tuning { get; }

    public override void OnFirstFrame()
    {
        animationFlag = false;
        _capture = StartRoutine(Capture());
    }

    public override void OnEnabled()
    {
        if (_capture == null) return; // the first enabling: the first frame captures
        // Deactivating the object ends its routines; pick up again from the captured rest pose.
        if (!_captured)
        {
            if (_capture == null || _capture.IsDone) _capture = StartRoutine(Capture());
            return;
        }
        if (!animationFlag && Finished(_height) && Finished(_width))
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = s with { X = startingWidth, Y = startingHeight };
            Transform.LocalPosition = Transform.LocalPosition with { Y = startingPosY };
            animationFlag = true;
        }
    }

    static bool Finished(Routine? r) => r == null || r.IsDone;

    public override void OnFrame()
    {
        if (!animationFlag) return;
        animationFlag = false;
        _height = StartRoutine(HeightCycle());
        _width = StartRoutine(WidthCycle());
    }

    IEnumerable<Wait> Capture()
    {
        yield return Wait.Seconds(0.1f);
        startingWidth = Transform.LocalScale.X;
        startingHeight = Transform.LocalScale.Y;
        startingPosY = Transform.LocalPosition.Y;
        (xScaleRatio, yScaleRatio, animationSpeed, animationSpeedBackward) = Tuning;
        _captured = true;
        animationFlag = true;
    }

    IEnumerable<Wait> HeightCycle()
    {
        float h = startingHeight * yScaleRatio;
        float p = startingPosY + (1f - yScaleRatio) * -0.5f * startingHeight;
        float t = 0;
        do
        {
            t += Time.DeltaTime * animationSpeed;
            SetHeight(Ease(startingHeight, h, t), Ease(startingPosY, p, t));
            yield return Wait.Frame;
        } while (t <= 1f);
        if (!Reached(Transform.LocalScale.Y, h)) yield break;
        float r = 0;
        do
        {
            r += Time.DeltaTime * animationSpeed * animationSpeedBackward;
            SetHeight(Ease(h, startingHeight, r), Ease(p, startingPosY, r));
            yield return Wait.Frame;
        } while (r <= 1f);
    }

    IEnumerable<Wait> WidthCycle()
    {
        yield return Wait.Seconds(0.15f);
        float w = startingWidth * xScaleRatio;
        float t = 0;
        do
        {
            t += Time.DeltaTime * animationSpeed;
            SetWidth(Ease(startingWidth, w, t));
            yield return Wait.Frame;
        } while (t <= 1f);
        if (!Reached(Transform.LocalScale.X, w)) yield break;
        float r = 0;
        do
        {
            r += Time.DeltaTime * animationSpeed * animationSpeedBackward;
            SetWidth(Ease(w, startingWidth, r));
            yield return Wait.Frame;
        } while (r <= 1f);
        if (Transform.LocalScale.X <= startingWidth)
        {
            yield return Wait.Seconds(0.1f);
            animationFlag = true;
        }
    }

    void SetHeight(float scaleY, float posY)
    {
        Transform.LocalScale = Transform.LocalScale with { Y = scaleY };
        Transform.LocalPosition = Transform.LocalPosition with { Y = posY };
    }

    void SetWidth(float scaleX) => Transform.LocalScale = Transform.LocalScale with { X = scaleX };

    /// <summary>Smooth-step that lands exactly on <paramref name="b"/> once <paramref name="t"/> passes 1.</summary>
    static float Ease(float a, float b, float t) => t >= 1f ? b : Mathf.SmoothStep(a, b, t);

    static bool Reached(float value, float target) => MathF.Abs(value - target) <= 1e-5f * MathF.Max(1f, MathF.Abs(target));
}
