using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>Plays one of the battle's music pieces, drawn at random, in a loop.</summary>
public sealed class bgAudioManager : Component
{
    public SoundClip[] bgMusicArray = [];
    public SoundClip? currentMusic;

    public override void OnFirstFrame()
    {
        if (bgMusicArray.Length == 0) return;
        currentMusic = bgMusicArray[Random.Range(0, bgMusicArray.Length - 1)];
        var audio = GetComponent<AudioSource>();
        if (audio == null) return;
        audio.Clip = currentMusic;
        audio.Loop = true;
        if (!audio.IsPlaying) audio.Play();
    }
}
