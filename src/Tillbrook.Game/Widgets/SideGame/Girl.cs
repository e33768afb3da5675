using Tillbrook.Host;

namespace Tillbrook.Game.Widgets.SideGame;

/// <summary>Removes its object when a "Pet" touches it (2D contacts).</summary>
public sealed class Girl : Component
{
    public override void OnContactBegin2D(Collider other)
    {
        if (other.Owner.CompareTag("Pet")) Destroy(Owner);
    }
}
