using Tillbrook.Host;

namespace Tillbrook.Game.Widgets.SideGame;

/// <summary>Beside the fall zone: a falling knight makes the respawn sound, shakes the camera and tells the director.</summary>
public sealed class SideFallFx : Component
{
    public SoundClip? sound;
    public OrvShakeCamera? shake;
    public Template? puff;

    public override void OnContactBegin(Collider other)
    {
        if (!other.Owner.CompareTag("Knight")) return;
        if (sound != null) Audio.PlayClipAtPoint(sound, Transform.Position);
        shake?.StartShake();
        World.FindComponent<SideGameDirector>()?.KnightFell();
        if (puff != null) Instantiate(puff, other.Owner.Transform.Position, System.Numerics.Quaternion.Identity);
    }
}
