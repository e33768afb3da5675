using Tillbrook.Host;

namespace Tillbrook.Game.Widgets.SideGame;

/// <summary>Removes its object when an "Enemy" touches it.</summary>
public sealed class CupScript : Component
{
    public override void OnContactBegin(Collider other)
    {
        if (other.Owner.CompareTag("Enemy")) Destroy(Owner);
    }
}
