using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Farm;

/// <summary>
/// The farm buttons' pulse: the button grows to 110 % of its scale and shrinks back, each way a smooth step
/// driven by frame time × speed (about 0.11 s at speed 9).
/// </summary>
public static class ButtonPulse
{
    public static IEnumerable<Wait> Run(Transform button, Clock time, float speed)
    {
        var start = button.LocalScale;
        float s = start.X, big = 1.1f * s;
        float t = 0;
        do
        {
            t += time.DeltaTime * speed;
            float v = Mathf.SmoothStep(s, big, t);
            button.LocalScale = new Vector3(v, Mathf.SmoothStep(start.Y, 1.1f * start.Y, t), start.Z);
            yield return Wait.Frame;
        } while (t <= 1);
        if (MathF.Abs(button.LocalScale.X - big) > 1e-4f * MathF.Max(1f, MathF.Abs(big))) yield break;
        float r = 0;
        do
        {
            r += time.DeltaTime * speed;
            button.LocalScale = new Vector3(Mathf.SmoothStep(big, s, r), Mathf.SmoothStep(1.1f * start.Y, start.Y, r), start.Z);
            yield return Wait.Frame;
        } while (r <= 1);
    }
}
