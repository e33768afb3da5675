namespace Tillbrook.Game.Widgets;

/// <summary>Pulse animator tuned for a quick, taller pop and a long settle (about 0.29 s up, 2.9 s down).</summary>
public sealed class SizeAnimator2 : PulseAnimator
{
    protected override (float X, float Y, float Speed, float Backward) Tuning => (1.2f, 1.25f, 3.5f, 0.1f);
}
