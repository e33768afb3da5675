using Tillbrook.Host;

namespace Tillbrook.Game.Widgets;

/// <summary>Removes its object <see cref="destroyTime"/> seconds after its first frame.</summary>
public sealed class DestroyDelayed : Component
{
    public float destroyTime = 5f;

    public override void OnFirstFrame() => Destroy(Owner, destroyTime);
}
