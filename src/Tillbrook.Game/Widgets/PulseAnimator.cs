using Tillbrook.Host;

namespace Tillbrook.Game.Widgets;

/// <summary>
/// Makes its object swell and shrink in a loop: the height grows with the bottom edge kept in place, the width
/// follows 0.15 s later, and each axis eases back to its captured size. The three tunings
/// (<see cref="SizeAnimator"/>, <see cref="SizeAnimator1"/>, <see cref="SizeAnimator2"/>) differ only in their constants.
/// Disabling the component lets a running cycle finish and starts no new one; the sizes are captured once,
/// 0.1 s after the component is first enabled.
/// </summary>
/// <remarks>
/// Each axis is driven by one routine that lives as long as the object stays active and loops through the cycles,
/// so a pulsing object allocates nothing per cycle. The routines keep stepping while the component is disabled,
/// which lets a running cycle finish; a new cycle only starts in <see cref="OnFrame"/>, which a disabled component
/// does not get. Each routine waits for its cycle's start flag, then follows the same steps a routine started at that
/// moment would.
/// </remarks>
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
    Routine? _heightRoutine;
    Routine? _widthRoutine;
    Func<bool>? _heightStarted;
    Func<bool>? _widthStarted;

    // Set when a cycle starts, cleared by the axis's routine when it picks the cycle up.
    bool _heightStart;
    bool _widthStart;
    // An axis is busy from the start of a cycle until its routine has finished that cycle.
    bool _heightBusy;
    bool _widthBusy;

    float _heightT;
    float _targetHeight;
    float _targetPosY;

    /// <summary>The tuning's constants: growth factors, grow speed and shrink factor.</summary>
    protected abstract (float X, float Y, float Speed, float Backward) Tuning { get; }

    public override void OnFirstFrame()
    {
        animationFlag = false;
        StartAxes();
    }

    public override void OnEnabled()
    {
        if (_widthRoutine == null) return; // the first enabling: the first frame captures
        // Deactivating the object ends its routines, and with them the capture or cycle in progress:
        // pick up again from the captured rest pose.
        if (_widthRoutine.IsDone || _heightRoutine!.IsDone)
        {
            StopRoutine(_widthRoutine);
            StopRoutine(_heightRoutine);
            StartAxes();
        }
        if (!_captured) return;
        if (!animationFlag && !_heightBusy && !_widthBusy)
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = s with { X = startingWidth, Y = startingHeight };
            Transform.LocalPosition = Transform.LocalPosition with { Y = startingPosY };
            animationFlag = true;
        }
    }

    public override void OnFrame()
    {
        if (!animationFlag) return;
        animationFlag = false;

        // The height's first step runs at once, as a routine's first step does.
        _targetHeight = startingHeight * yScaleRatio;
        _targetPosY = startingPosY + (1f - yScaleRatio) * -0.5f * startingHeight;
        _heightT = 0;
        GrowHeight();
        _heightStart = _heightBusy = true;
        _widthStart = _widthBusy = true;
    }

    void StartAxes()
    {
        _heightStart = _widthStart = false;
        _heightBusy = _widthBusy = false;
        _heightStarted ??= () => _heightStart;
        _widthStarted ??= () => _widthStart;
        _heightRoutine = StartRoutine(HeightLoop());
        _widthRoutine = StartRoutine(WidthLoop(capture: !_captured));
    }

    IEnumerable<Wait> HeightLoop()
    {
        while (true)
        {
            // Picked up in the routine phase of the frame the cycle started in; the first step has run in OnFrame.
            yield return Wait.Until(_heightStarted!);
            _heightStart = false;
            yield return Wait.Frame;
            while (_heightT <= 1f)
            {
                GrowHeight();
                yield return Wait.Frame;
            }
            if (Reached(Transform.LocalScale.Y, _targetHeight))
            {
                float r = 0;
                do
                {
                    r += Time.DeltaTime * animationSpeed * animationSpeedBackward;
                    SetHeight(Ease(_targetHeight, startingHeight, r), Ease(_targetPosY, startingPosY, r));
                    yield return Wait.Frame;
                } while (r <= 1f);
            }
            _heightBusy = false;
        }
    }

    void GrowHeight()
    {
        _heightT += Time.DeltaTime * animationSpeed;
        SetHeight(Ease(startingHeight, _targetHeight, _heightT), Ease(startingPosY, _targetPosY, _heightT));
    }

    /// <summary>The capture (once), then the width's part of every cycle, which ends by allowing the next one.</summary>
    IEnumerable<Wait> WidthLoop(bool capture)
    {
        if (capture)
        {
            yield return Wait.Seconds(0.1f);
            Capture();
        }
        while (true)
        {
            yield return Wait.Until(_widthStarted!);
            _widthStart = false;
            yield return Wait.Seconds(0.15f);
            float w = startingWidth * xScaleRatio;
            float t = 0;
            do
            {
                t += Time.DeltaTime * animationSpeed;
                SetWidth(Ease(startingWidth, w, t));
                yield return Wait.Frame;
            } while (t <= 1f);
            if (Reached(Transform.LocalScale.X, w))
            {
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
            _widthBusy = false;
        }
    }

    void Capture()
    {
        startingWidth = Transform.LocalScale.X;
        startingHeight = Transform.LocalScale.Y;
        startingPosY = Transform.LocalPosition.Y;
        (xScaleRatio, yScaleRatio, animationSpeed, animationSpeedBackward) = Tuning;
        _captured = true;
        animationFlag = true;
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
