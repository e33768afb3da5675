using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Widgets.SideGame;

/// <summary>The fall zone: a "Knight" that enters it is put back at the restart point.</summary>
public sealed class ZoneDead : Component
{
    public Transform? ZoneStart;

    public override void OnContactBegin(Collider other)
    {
        if (!other.Owner.CompareTag("Knight") || ZoneStart == null) return;
        other.Owner.Transform.Position = ZoneStart.Position;
        // Drop the speed of the fall, so the knight lands on the start instead of dropping through it.
        if (other.Owner.GetComponent<Body>() is { } body) body.Velocity = Vector3.Zero;
    }
}
