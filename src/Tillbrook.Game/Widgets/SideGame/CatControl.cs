using Tillbrook.Host;

namespace Tillbrook.Game.Widgets.SideGame;

/// <summary>
/// The side game's player character: walks with the horizontal axis and kicks with "Fire1".
/// Drives its animator's bool "isWalking" and trigger "hit"; nothing starts while the "Kick" state plays.
/// </summary>
public sealed class CatControl : Component
{
    /// <summary>This frame's horizontal move.</summary>
    public float dirX;
    public float moveSpeed;
    public Animator? anim;

    public override void OnFirstFrame()
    {
        moveSpeed = 5f;
        anim = GetComponent<Animator>();
    }

    public override void OnFrame()
    {
        dirX = Input.GetAxisRaw("Horizontal") * moveSpeed * Time.DeltaTime;
        var p = Transform.Position;
        Transform.Position = new(p.X + dirX, p.Y, 0);
        bool kicking = anim != null && anim.IsInState("Kick");
        anim?.SetBool("isWalking", dirX != 0 && !kicking);
        if (Input.GetButtonDown("Fire1") && !kicking && anim != null)
        {
            anim.SetBool("isWalking", false);
            anim.SetTrigger("hit");
        }
    }
}
