using Tillbrook.Host;

namespace Tillbrook.Game.Widgets;

/// <summary>
/// Plays <see cref="sfx"/> once on its object's audio source on the first frame, over whatever that source plays.
/// The same as <see cref="FxSoundPlayer"/>, under the lower-case name some scenes use; this file is named
/// fxSoundPlayer.lower.cs so that its name does not differ from FxSoundPlayer.cs only in case.
/// </summary>
public sealed class fxSoundPlayer : Component
{
    public SoundClip? sfx;

    public override void OnFirstFrame() => GetComponent<AudioSource>()?.PlayOneShot(sfx);
}
