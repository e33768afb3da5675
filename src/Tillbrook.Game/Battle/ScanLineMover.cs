using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>The radar line sweeping down the battle map: 0.95 units per second, back to the top below −7.5.</summary>
public sealed class ScanLineMover : Component
{
    public override void OnFrame()
    {
        var p = Transform.Position;
        float z = p.Z - 0.95f * Time.DeltaTime;
        if (z < -7.5f) z = 7.5f;
        Transform.Position = new Vector3(p.X, p.Y, z);
    }
}
