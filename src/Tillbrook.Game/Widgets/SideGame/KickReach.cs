using Tillbrook.Host;

namespace Tillbrook.Game.Widgets.SideGame;

/// <summary>
/// The reach of the knight's kick: its object's colliders are switched on only while the knight's animator
/// plays "Kick", so what stands in front of the boot is touched once per kick. Plays the kick sound as a kick starts.
/// </summary>
public sealed class KickReach : Component
{
    public Animator? anim;
    public SoundClip? kickSound;

    bool _kicking;

    public override void OnFirstFrame() => SetReach(false);

    public override void OnFrame()
    {
        bool kicking = anim != null && anim.IsInState("Kick");
        if (kicking == _kicking) return;
        _kicking = kicking;
        SetReach(kicking);
        if (kicking && kickSound != null) Audio.PlayClipAtPoint(kickSound, Transform.Position);
    }

    void SetReach(bool on)
    {
        foreach (var c in Owner.Components)
            if (c is Collider col) col.Enabled = on;
    }
}
