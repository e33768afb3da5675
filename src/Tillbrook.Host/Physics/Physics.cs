/*
 * Answers ray queries and finds contacts by scanning flat lists of colliders and bodies, which
 * enter and leave through their own OnCreate and OnDestroyed. Step first moves the gravity bodies,
 * settling each with ResolveGround, so contacts are tested at the settled positions. It then pairs
 * the colliders under each body with the scene's colliders and delivers the pairs that were not
 * touching in the step before. The touching set is what carries over between steps; the other
 * working collections are refilled in each one.
 */
using System.Numerics;

namespace Tillbrook.Host;

/// <summary>Ray casts against colliders, simple falling bodies, and trigger contacts after each physics step.</summary>
public sealed class Physics
{
    readonly List<Collider> _colliders = new();
    readonly List<Body> _bodies = new();
    HashSet<long> _touching = new();
    HashSet<long> _touchingNext = new();
    readonly List<(Collider A, Collider B)> _begun = new();
    /// <summary>
    /// Scratch shared by ResolveGround and the contact pass, so neither may run while the other is
    /// still looping over it.
    /// </summary>
    readonly List<Collider> _own = new();
    int _nextId = 1;

    /// <summary>Every collider of the scene.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>
    /// Ids count up from 1 and Clear does not restart them, so an old pair key is not mistaken for
    /// a new collider's.
    /// </summary>
    internal void Add(Collider c) { c.ContactId = _nextId++; _colliders.Add(c); }
    internal void Remove(Collider c) => _colliders.Remove(c);
    internal void AddBody(Body b) => _bodies.Add(b);
    internal void RemoveBody(Body b) => _bodies.Remove(b);
    internal void Clear() { _colliders.Clear(); _bodies.Clear(); _touching.Clear(); }

    /// <summary>The first enabled collider on an active object hit by the ray, nearest first.</summary>
    public bool Raycast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsActiveAndEnabled) continue;
            var d = c.Raycast(ray);
            // The limit is inclusive, and on equal distances the collider later in the list wins.
            if (d is float dist && dist <= best)
            {
                best = dist; found = true;
                hit = new RayHit(c, dist, ray.At(dist));
            }
        }
        return found;
    }

    /// <summary>Moves falling bodies and collects the contacts that began in this step.</summary>
    internal void Step(float dt, World world)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.IsActiveAndEnabled || !b.UseGravity) continue;
            // Velocity changes before position: from rest with gravity -20 and dt 0.02, it becomes
            // -0.4 and the body drops 0.008 in this same step.
            b.Velocity += new Vector3(0, b.Gravity * dt, 0);
            var t = b.Transform;
            t.Position += b.Velocity * dt;
            b.Grounded = false;
            ResolveGround(b);
        }

        _begun.Clear();
        _touchingNext.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.IsActiveAndEnabled) continue;
            _own.Clear();
            b.Owner.GetComponentsInChildren(_own);
            for (int k = 0; k < _own.Count; k++)
            {
                var a = _own[k];
                if (!a.IsActiveAndEnabled) continue;
                var (amin, amax) = a.Bounds;
                for (int j = 0; j < _colliders.Count; j++)
                {
                    var o = _colliders[j];
                    if (o.Owner == a.Owner || !o.IsActiveAndEnabled || (!a.IsTrigger && !o.IsTrigger) || a.TwoD != o.TwoD) continue;
                    var (omin, omax) = o.Bounds;
                    if (!Overlap(amin, amax, omin, omax, a.TwoD)) continue;
                    // The smaller id goes in the high half, so ids 3 and 7 give one key whichever
                    // side is scanned first.
                    long key = a.ContactId < o.ContactId ? ((long)a.ContactId << 32) | (uint)o.ContactId : ((long)o.ContactId << 32) | (uint)a.ContactId;
                    // Fails when the pair was already met in this step, as when both sides have
                    // bodies.
                    if (!_touchingNext.Add(key)) continue;
                    if (!_touching.Contains(key)) _begun.Add((a, o));
                }
            }
        }
        (_touching, _touchingNext) = (_touchingNext, _touching);
        // Delivery waits until the scans are over, so colliders added or removed by a contact's
        // receiver cannot disturb those loops.
        for (int i = 0; i < _begun.Count; i++)
        {
            var (a, o) = _begun[i];
            world.DeliverContact(a, o);
            world.DeliverContact(o, a);
        }
        // The scratch lists hold colliders only during the step, so a scene left keeps none of its objects here.
        _begun.Clear();
        _own.Clear();
    }

    void ResolveGround(Body b)
    {
        _own.Clear();
        b.Owner.GetComponentsInChildren(_own);
        for (int k = 0; k < _own.Count; k++)
        {
            var a = _own[k];
            if (a.IsTrigger || !a.IsActiveAndEnabled) continue;
            for (int j = 0; j < _colliders.Count; j++)
            {
                var o = _colliders[j];
                if (o.Owner == a.Owner || o.IsTrigger || !o.IsActiveAndEnabled || o.Owner.Transform.IsChildOf(b.Transform)) continue;
                // Read again for each collider, because an earlier landing in this loop may have
                // raised the body.
                var (amin, amax) = a.Bounds;
                var (omin, omax) = o.Bounds;
                if (!Overlap(amin, amax, omin, omax, a.TwoD)) continue;
                // Land on top when falling onto the collider; otherwise leave the body where it is.
                float push = omax.Y - amin.Y;
                // For a collider 1 unit tall the limit is 0.65: sunk 0.3 it is lifted by 0.3, sunk
                // 0.8 it stays.
                if (b.Velocity.Y <= 0 && push > 0 && push < (amax.Y - amin.Y) * 0.6f + 0.05f)
                {
                    b.Transform.Position += new Vector3(0, push, 0);
                    b.Velocity = b.Velocity with { Y = 0 };
                    b.Grounded = true;
                }
            }
        }
        _own.Clear();
    }

    /// <summary>
    /// Bounds that merely touch count as overlapping.
    /// </summary>
    static bool Overlap(Vector3 amin, Vector3 amax, Vector3 bmin, Vector3 bmax, bool twoD) =>
        amin.X <= bmax.X && amax.X >= bmin.X && amin.Y <= bmax.Y && amax.Y >= bmin.Y &&
        (twoD || (amin.Z <= bmax.Z && amax.Z >= bmin.Z));
}
