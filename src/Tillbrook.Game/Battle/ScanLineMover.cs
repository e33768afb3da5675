using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>The radar line sweeping down the battle map: 0.95 units per second, back to the top below −7.5.</summary>
public sealed class ScanLineMover : Component
{
    readonly List<Renderer> _renderers = new();

    public override void OnCreate() => Owner.GetComponentsInChildren(_renderers);

    public override void OnFrame()
    {
        // With reduced motion the sweeping line is not shown at all.
        bool calm = World.Settings.ReducedMotion;
        foreach (var r in _renderers) if (r.Enabled == calm) r.Enabled = !calm;
        if (calm) return;
        var p = Transform.Position;
        float z = p.Z - 0.95f * Time.DeltaTime;
        if (z < -7.5f) z = 7.5f;
        Transform.Position = new Vector3(p.X, p.Y, z);
    }
}
