using Tillbrook.Host;

namespace Tillbrook.Game.Widgets.SideGame;

/// <summary>
/// The side game's cat: paces between <see cref="minX"/> and <see cref="maxX"/>, facing the way it walks.
/// A kick (a touch by a "Pet") knocks it back about two units the way the kicker faces and stuns it for a moment.
/// It never walks or is knocked off the solid ground it stands on: at an edge it stops (and turns when walking).
/// </summary>
public sealed class CatPatrol : Component
{
    public float minX = 2.8f;
    public float maxX = 6f;
    public float speed = 0.9f;
    /// <summary>Start walking towards −x (true) or +x.</summary>
    public bool startLeft = true;
    public float knockSpeed = 9f;
    public float knockTime = 0.45f;
    public float stunTime = 1.2f;

    float _dir;
    float _knock;
    float _knockDir;
    float _stun;

    public bool IsStunned => _stun > 0;

    public override void OnFirstFrame() => _dir = startLeft ? -1 : 1;

    public override void OnFrame()
    {
        float dt = Time.DeltaTime;
        var p = Transform.Position;
        bool onGround = GroundUnder(p.X);
        if (_knock > 0)
        {
            float x = p.X + _knockDir * knockSpeed * (_knock / knockTime) * dt;
            _knock -= dt;
            if (onGround && !GroundUnder(x)) _knock = 0;
            else p.X = x;
        }
        if (_stun > 0)
        {
            _stun -= dt;
        }
        else
        {
            if (p.X >= maxX) _dir = -1;
            else if (p.X <= minX) _dir = 1;
            float x = p.X + _dir * speed * dt;
            if (onGround && !GroundUnder(x)) _dir = -_dir;
            else p.X = x;
            Face(_dir);
        }
        Transform.Position = p;
    }

    /// <summary>Whether a solid collider's top is just under the cat's feet at <paramref name="x"/>.</summary>
    bool GroundUnder(float x)
    {
        float feet = Transform.Position.Y;
        foreach (var c in Owner.Components)
            if (c is Collider own) { feet = own.Bounds.Min.Y; break; }
        foreach (var c in World.Physics.Colliders)
        {
            if (c.IsTrigger || !c.IsActiveAndEnabled || c.Owner == Owner) continue;
            var (min, max) = c.Bounds;
            if (x >= min.X && x <= max.X && max.Y <= feet + 0.15f && max.Y >= feet - 0.6f) return true;
        }
        return false;
    }

    // The cat's picture looks to the left.
    void Face(float dir)
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { X = MathF.Abs(s.X) * (dir < 0 ? 1 : -1) };
    }

    public override void OnContactBegin(Collider other)
    {
        if (!other.Owner.CompareTag("Pet") || _stun > 0) return;
        _knockDir = other.Transform.LossyScale.X < 0 ? -1 : 1;
        _knock = knockTime;
        _stun = stunTime;
        Face(-_knockDir);
    }
}
