using Tillbrook.Host;

namespace Tillbrook.Game.Widgets;

/// <summary>
/// Moves its object sideways once, on its first frame, so that a layout made for a 5:3 screen keeps its place
/// on other screen shapes: away from the centre line on wider screens, towards it on narrower ones.
/// </summary>
public sealed class fixButtonPositionOnAllResolutions : Component
{
    public float positionFix;
    public float initialPosition;

    public override void OnFirstFrame()
    {
        initialPosition = Transform.LocalPosition.X;
        float a = (float)Screen.Width / Screen.Height;
        if (a > 1.6f && a <= 1.67f)
            positionFix = 0;
        else if (a > 1.67f && a <= 1.78f)
            positionFix = (a - 1.67f) * 3.4f * (initialPosition < 0 ? -1 : 1);
        else if (a >= 1.5f && a <= 1.6f)
            positionFix = (1.67f - a) * 3f * (initialPosition >= 0 ? -1 : 1);
        else if (a >= 1.3f && a < 1.5f)
            positionFix = (1.67f - a) * 5.2f * (initialPosition >= 0 ? -1 : 1);
        Transform.LocalPosition = Transform.LocalPosition with { X = initialPosition + positionFix };
    }
}
