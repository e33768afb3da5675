using Tillbrook.Host;

namespace Tillbrook.Game.Widgets.SideGame;

/// <summary>Removes its object when it touches a wall ("Mur").</summary>
public sealed class CupScript3 : Component
{
    public override void OnContactBegin(Collider other)
    {
        if (other.Owner.CompareTag("Mur")) Destroy(Owner);
    }
}
