namespace Tillbrook.Game.Widgets;

/// <summary>Pulse animator tuned for a quick pop and a slow settle (about 0.29 s up, 1.43 s down).</summary>
public sealed class SizeAnimator1 : PulseAnimator
{
    protected override (float X, float Y, float Speed, float Backward) Tuning => (1.1f, 1.1f, 3.5f, 0.2f);
}
