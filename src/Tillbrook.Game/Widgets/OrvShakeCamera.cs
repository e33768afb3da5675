using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Widgets;

/// <summary>
/// Shakes the main camera around its rest position: each frame of the shake puts the camera at a random offset
/// within <see cref="strength"/> per axis, and the strength decays by <see cref="decay"/> every frame.
/// Plays once by itself after <see cref="delay"/> seconds when <see cref="playOnAwake"/> is set; <see cref="StartShake"/> plays it again.
/// </summary>
public sealed class OrvShakeCamera : Component
{
    public Transform? thisTransform;
    /// <summary>The camera's rest position.</summary>
    public Vector3 cameraOrigin;
    /// <summary>Shake amplitude per axis.</summary>
    public Vector3 strength;
    public Vector3 strengthDefault;
    public float decay = 0.8f;
    /// <summary>Seconds a shake lasts.</summary>
    public float shakeTime = 1f;
    public float shakeTimeDefault;
    public bool playOnAwake = true;
    /// <summary>Seconds before the automatic shake.</summary>
    public float delay;
    public bool isShaking;

    public override void OnFirstFrame()
    {
        thisTransform = Transform;
        strengthDefault = strength;
        shakeTimeDefault = shakeTime;
        if (playOnAwake) StartRoutine(ShakeLater());
    }

    IEnumerable<Wait> ShakeLater()
    {
        yield return Wait.Seconds(delay);
        StartShake();
    }

    public void StartShake()
    {
        // The player asked for reduced motion: the camera stays still.
        if (World.Settings.ReducedMotion) return;
        isShaking = true;
        strength = strengthDefault;
        shakeTime = shakeTimeDefault;
    }

    public override void OnFrame()
    {
        if (!isShaking) return;
        var cam = World.MainCamera?.Transform;
        if (shakeTime > 0)
        {
            shakeTime -= Time.DeltaTime;
            if (cam != null)
                cam.Position = cameraOrigin + new Vector3(
                    Random.Range(-strength.X, strength.X),
                    Random.Range(-strength.Y, strength.Y),
                    Random.Range(-strength.Z, strength.Z));
            strength *= decay;
            return;
        }
        // The shake is over: back to rest (and no longer shaking, even when the last offset happened to be zero).
        shakeTime = 0;
        if (cam != null && cam.Position != cameraOrigin) cam.Position = cameraOrigin;
        isShaking = false;
    }
}
