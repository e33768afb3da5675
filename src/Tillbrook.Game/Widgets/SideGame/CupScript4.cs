using Tillbrook.Host;

namespace Tillbrook.Game.Widgets.SideGame;

/// <summary>Removes its object when a "Pet" touches it.</summary>
public sealed class CupScript4 : Component
{
    public override void OnContactBegin(Collider other)
    {
        if (other.Owner.CompareTag("Pet")) Destroy(Owner);
    }
}
