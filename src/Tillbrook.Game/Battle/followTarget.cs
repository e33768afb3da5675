using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>Keeps its object at the target's position plus <see cref="offset"/>.</summary>
public sealed class followTarget : Component
{
    public SceneObject? targetToFollow;
    public Vector3 offset;

    public override void OnFrame()
    {
        if (targetToFollow != null && !targetToFollow.IsDestroyed) Transform.Position = targetToFollow.Transform.Position + offset;
    }
}
