namespace Tillbrook.Game.Widgets;

/// <summary>Pulse animator tuned for a slow, wide swell (about 3.3 s each way).</summary>
public sealed class SizeAnimator : PulseAnimator
{
    protected override (float X, float Y, float Speed, float Backward) Tuning => (1.4f, 1.4f, 0.3f, 1f);
}
