using Tillbrook.Host;

namespace Tillbrook.Game.Farm;

/// <summary>The farm scripts' sound routine on their object's own audio source.</summary>
public static class FarmSound
{
    /// <summary>
    /// Puts the clip on the source and starts it unless the source is already playing; a clip asked for while
    /// another plays replaces the clip without restarting it.
    /// </summary>
    public static void Play(AudioSource? source, SoundClip? clip)
    {
        if (source == null || clip == null) return;
        source.Clip = clip;
        if (!source.IsPlaying) source.Play();
    }
}
