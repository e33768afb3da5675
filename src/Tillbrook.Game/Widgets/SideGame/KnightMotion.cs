using Tillbrook.Host;

namespace Tillbrook.Game.Widgets.SideGame;

/// <summary>
/// What the knight does besides walking and kicking: turns to face the way it walks, jumps from the ground
/// (Up, W or Space), tells its animator whether it is in the air ("inAir"), and stays inside the play area.
/// </summary>
public sealed class KnightMotion : Component
{
    public float jumpSpeed = 15f;
    public float minX = -7.6f;
    public float maxX = 7.6f;
    public SoundClip? jumpSound;

    Body? _body;
    Animator? _anim;

    public override void OnCreate()
    {
        _body = GetComponent<Body>();
        _anim = GetComponent<Animator>();
    }

    public override void OnFrame()
    {
        float axis = Input.GetAxisRaw("Horizontal");
        if (axis != 0)
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = s with { X = MathF.Abs(s.X) * MathF.Sign(axis) };
        }
        bool jump = Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.W) || Input.GetKeyDown(Key.Space);
        if (jump && _body != null && _body.Grounded)
        {
            _body.Velocity = _body.Velocity with { Y = jumpSpeed };
            if (jumpSound != null) Audio.PlayClipAtPoint(jumpSound, Transform.Position, 0.6f);
        }
        _anim?.SetBool("inAir", _body != null && !_body.Grounded && MathF.Abs(_body.Velocity.Y) > 0.5f);
    }

    public override void OnAfterFrame()
    {
        var p = Transform.Position;
        if (p.X < minX || p.X > maxX) Transform.Position = p with { X = Mathf.Clamp(p.X, minX, maxX) };
    }
}
