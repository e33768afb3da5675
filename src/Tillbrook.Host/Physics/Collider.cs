using System.Numerics;

namespace Tillbrook.Host;

/// <summary>A shape that ray casts and contacts can hit. Disabled colliders are ignored.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports contacts and is never stood on.</summary>
    public bool IsTrigger;

    /// <summary>A flat collider of the 2D side game: its contacts ignore depth and go to the 2D contact call.</summary>
    public bool TwoD;

    internal int ContactId;

    /// <summary>Distance along the ray to the first hit, or null.</summary>
    public abstract float? Raycast(Ray ray);

    /// <summary>The world-space bounds (min, max).</summary>
    public abstract (Vector3 Min, Vector3 Max) Bounds { get; }

    /// <inheritdoc/>
    public override void OnCreate() { Owner.World?.Physics.Add(this); }
    /// <inheritdoc/>
    public override void OnDestroyed() { Owner.World?.Physics.Remove(this); }
}

/// <summary>A box collider of <see cref="Size"/> around <see cref="Center"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>The box's centre, relative to the object.</summary>
    public Vector3 Center = Vector3.Zero;
    /// <summary>The box's size, before the object's scale.</summary>
    public Vector3 Size = Vector3.One;

    /// <inheritdoc/>
    public override float? Raycast(Ray ray)
    {
        var toWorld = Transform.LocalToWorld;
        if (!Matrix4x4.Invert(toWorld, out var toLocal)) return null;
        var o = Vector3.Transform(ray.Origin, toLocal);
        var d = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = Size * 0.5f;
        var min = Center - half;
        var max = Center + half;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        if (!Slab(o.X, d.X, min.X, max.X, ref tmin, ref tmax)) return null;
        if (!Slab(o.Y, d.Y, min.Y, max.Y, ref tmin, ref tmax)) return null;
        if (!Slab(o.Z, d.Z, min.Z, max.Z, ref tmin, ref tmax)) return null;
        if (tmax < 0) return null;
        // The local parameter equals the world one: the direction was transformed without normalising.
        return MathF.Max(tmin, 0f);
    }

    static bool Slab(float o, float d, float min, float max, ref float tmin, ref float tmax)
    {
        if (MathF.Abs(d) < 1e-9f) return o >= min && o <= max;
        float t1 = (min - o) / d, t2 = (max - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tmin) tmin = t1;
        if (t2 < tmax) tmax = t2;
        return tmin <= tmax;
    }

    /// <inheritdoc/>
    public override (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            var half = Size * 0.5f;
            var c = Vector3.Transform(Center, m);
            // Extent of a transformed box: sum of absolute axis contributions.
            var ex = new Vector3(
                MathF.Abs(m.M11 * half.X) + MathF.Abs(m.M21 * half.Y) + MathF.Abs(m.M31 * half.Z),
                MathF.Abs(m.M12 * half.X) + MathF.Abs(m.M22 * half.Y) + MathF.Abs(m.M32 * half.Z),
                MathF.Abs(m.M13 * half.X) + MathF.Abs(m.M23 * half.Y) + MathF.Abs(m.M33 * half.Z));
            return (c - ex, c + ex);
        }
    }
}

/// <summary>
/// Makes its object take part in contacts (a contact needs a body on one side and a trigger on either),
/// and optionally falls under gravity and stands on solid colliders.
/// </summary>
public sealed class Body : Component
{
    /// <summary>Whether gravity pulls the body.</summary>
    public bool UseGravity;
    /// <summary>The pull along y, in units per second squared.</summary>
    public float Gravity = -20f;
    /// <summary>The body's velocity in units per second.</summary>
    public Vector3 Velocity;

    /// <summary>True when the body rested on a solid collider in the last physics step.</summary>
    public bool Grounded { get; internal set; }

    /// <inheritdoc/>
    public override void OnCreate() { Owner.World?.Physics.AddBody(this); }
    /// <inheritdoc/>
    public override void OnDestroyed() { Owner.World?.Physics.RemoveBody(this); }
}
