/*
 * Starts one endless routine on the first frame, which swells and shrinks the object through Scale
 * with short rests between beats.
 */
using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.FarmMeta;

/// <summary>A heartbeat: the object grows quickly to <see cref="intensity"/> times its size and eases back, then rests.</summary>
public sealed class HeartBeatAnimationEffect : Component
{
    public float intensity = 1.2f;
    public float animSpeed = 1f;

    /// <summary>
    /// The scale at this moment is the resting size; each step multiplies it afresh, so beats never
    /// build up on one another.
    /// </summary>
    public override void OnFirstFrame() => StartRoutine(Beat(Transform.LocalScale));

    IEnumerable<Wait> Beat(Vector3 s)
    {
        while (true)
        {
            yield return Wait.Seconds(0.1f);
            float t = 0;
            while (t <= 1)
            {
                // At animSpeed 1 growing takes about 1 / 5.5 = 0.18 seconds and shrinking 1 / 2 =
                // 0.5; animSpeed does not shorten the rests.
                t += Time.DeltaTime * 5.5f * animSpeed;
                Scale(s, Mathf.SmoothStep(1f, intensity, t));
                yield return Wait.Frame;
            }
            float r = 0;
            while (r <= 1)
            {
                r += Time.DeltaTime * 2f * animSpeed;
                Scale(s, Mathf.SmoothStep(intensity, 1f, r));
                yield return Wait.Frame;
            }
            yield return Wait.Seconds(0.2f);
        }
    }

    void Scale(Vector3 s, float k) => Transform.LocalScale = new Vector3(s.X * k, s.Y * k, s.Z);
}
