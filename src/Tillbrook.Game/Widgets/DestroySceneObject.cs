using Tillbrook.Host;

namespace Tillbrook.Game.Widgets;

/// <summary>Removes its object 0.2 s after its first frame.</summary>
public sealed class DestroySceneObject : Component
{
    public override void OnFirstFrame() => Destroy(Owner, 0.2f);
}
