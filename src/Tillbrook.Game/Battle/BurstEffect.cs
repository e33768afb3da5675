using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>
/// A one-off burst (the capture flash over a base): the picture swells from <see cref="startScale"/> to
/// <see cref="endScale"/> while it fades out, then the object removes itself.
/// </summary>
public sealed class BurstEffect : Component
{
    public float duration = 0.9f;
    public float startScale = 0.6f;
    public float endScale = 2.4f;

    /// <summary>Turns per second while it swells.</summary>
    public float spin = 40f;

    Renderer? _renderer;
    Vector3 _baseScale;
    float _t;

    public override void OnFirstFrame()
    {
        _renderer = GetComponent<Renderer>();
        _baseScale = Transform.LocalScale;
        Destroy(Owner, duration);
        apply();
    }

    public override void OnFrame()
    {
        _t += Time.DeltaTime;
        apply();
    }

    void apply()
    {
        float u = duration > 0 ? Mathf.Clamp01(_t / duration) : 1f;
        float eased = 1f - (1f - u) * (1f - u);
        float s = startScale + (endScale - startScale) * eased;
        Transform.LocalScale = new Vector3(_baseScale.X * s, _baseScale.Y * s, _baseScale.Z);
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spin * Mathf.Deg2Rad * Time.DeltaTime);
        if (_renderer != null)
        {
            var m = _renderer.Material;
            m.Color = m.Color.WithAlpha(1f - u * u);
        }
    }
}
