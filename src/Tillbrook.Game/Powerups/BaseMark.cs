using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Host;

namespace Tillbrook.Game.Powerups;

/// <summary>
/// A mark that a power-up leaves on a base: it stays over the base, gently pulsing, for as long as the base is held
/// by the side it had when it was marked, and goes when the base changes hands.
/// </summary>
public sealed class BaseMark : Component
{
    /// <summary>Where the mark sits, relative to the base's centre.</summary>
    public Vector3 offset = new(0f, 0.15f, 0f);

    /// <summary>Pulses per second of the picture's alpha.</summary>
    public float pulseRate = 0.8f;

    /// <summary>The lowest alpha of a pulse.</summary>
    public float minAlpha = 0.55f;

    /// <summary>The marked base.</summary>
    public baseManager? target;

    baseManager.baseSide _side;
    readonly List<Renderer> _renderers = new();

    /// <summary>Starts following a base.</summary>
    public void follow(baseManager b)
    {
        target = b;
        _side = b.baseAlliance;
        Transform.Position = b.Transform.Position + offset;
    }

    public override void OnFirstFrame() => Owner.GetComponentsInChildren(_renderers);

    public override void OnFrame()
    {
        if (target == null || target.Owner.IsDestroyed || target.baseAlliance != _side)
        {
            Destroy(Owner);
            return;
        }
        Transform.Position = target.Transform.Position + offset;
        float a = minAlpha + (1f - minAlpha) * (0.5f + 0.5f * MathF.Sin(Time.Time * pulseRate * MathF.Tau));
        foreach (var r in _renderers)
        {
            var m = r.Material;
            m.Color = m.Color.WithAlpha(a);
        }
    }
}
