using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Widgets.SideGame;

/// <summary>Shows a hit picture one unit to the right when it touches the "EnemyCat".</summary>
public sealed class Hit : Component
{
    public Template? hitPicture;

    public override void OnContactBegin(Collider other)
    {
        if (other.Owner.Name != "EnemyCat" || hitPicture == null) return;
        var p = Transform.Position;
        Instantiate(hitPicture, new Vector3(p.X + 1f, p.Y, 0), Quaternion.Identity);
    }
}
