using System.Numerics;

namespace Tillbrook.Host;

/// <summary>A half-line from <see cref="Origin"/> along a unit <see cref="Direction"/>.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point <paramref name="distance"/> along the ray.</summary>
    public Vector3 At(float distance) => Origin + Direction * distance;
}

/// <summary>What a ray cast hit: the collider, its object, the distance and the point.</summary>
public readonly record struct RayHit(Collider Collider, float Distance, Vector3 Point)
{
    /// <summary>The object whose collider was hit.</summary>
    public SceneObject Object => Collider.Owner;
}
