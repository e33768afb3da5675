using Tillbrook.Host;

namespace Tillbrook.Game.Widgets.SideGame;

/// <summary>Removes its object 0.2 s after it touches the black flag ("drapeau noir").</summary>
public sealed class Hit1 : Component
{
    public override void OnContactBegin(Collider other)
    {
        if (other.Owner.Name == "drapeau noir") Destroy(Owner, 0.2f);
    }
}
