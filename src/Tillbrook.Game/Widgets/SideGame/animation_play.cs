using Tillbrook.Host;

namespace Tillbrook.Game.Widgets.SideGame;

/// <summary>
/// A one-time trigger: on the first contact it plays <see cref="sound"/> at its position, starts the animator
/// <see cref="ani"/> (held still until then) and removes itself. Scenes name it "animation play", with the space.
/// </summary>
[SceneName("animation play")]
public sealed class animation_play : Component
{
    public Animator? ani;
    public SoundClip? sound;

    public override void OnFirstFrame()
    {
        if (ani != null) ani.Enabled = false;
    }

    public override void OnContactBegin(Collider other)
    {
        if (sound != null) Audio.PlayClipAtPoint(sound, Transform.Position);
        if (ani != null) ani.Enabled = true;
        Destroy(Owner);
    }
}
