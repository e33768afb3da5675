using Tillbrook.Host;

namespace Tillbrook.Game.Widgets;

/// <summary>
/// Plays <see cref="sfx"/> once on its object's audio source on the first frame, over whatever that source plays.
/// Scenes also name a lower-case twin, <see cref="fxSoundPlayer"/> (kept in fxSoundPlayer.lower.cs so that the
/// two files never differ only in case).
/// </summary>
public sealed class FxSoundPlayer : Component
{
    public SoundClip? sfx;

    public override void OnFirstFrame() => GetComponent<AudioSource>()?.PlayOneShot(sfx);
}
