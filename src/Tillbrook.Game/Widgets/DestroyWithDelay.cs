using Tillbrook.Host;

namespace Tillbrook.Game.Widgets;

/// <summary>Removes its object <see cref="delay"/> seconds after its first frame.</summary>
public sealed class DestroyWithDelay : Component
{
    public float delay = 5f;

    public override void OnFirstFrame() => Destroy(Owner, delay);
}
