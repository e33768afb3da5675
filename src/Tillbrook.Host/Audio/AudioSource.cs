using System.Numerics;

namespace Tillbrook.Host;

/// <summary>
/// Plays sound clips on its object. <see cref="IsPlaying"/> follows the clip's length in real time
/// (frozen while the global pause holds), so scripts and tests see the same answer on every machine.
/// </summary>
public sealed class AudioSource : Component
{
    internal float Elapsed;
    internal bool Playing;
    internal int Id;
    internal float SentVolume = -1f;

    /// <summary>The clip <see cref="Play()"/> plays.</summary>
    public SoundClip? Clip;
    /// <summary>Volume from 0 to 1, before the global volume.</summary>
    public float Volume = 1f;
    /// <summary>Whether the clip starts again when it ends.</summary>
    public bool Loop;
    /// <summary>Whether the clip starts on the object's first frame.</summary>
    public bool PlayOnCreate;
    /// <summary>Plays at its own volume whatever the global volume.</summary>
    public bool IgnoreGlobalVolume;

    /// <summary>True while the clip plays (a loop until stopped).</summary>
    public bool IsPlaying => Playing && Clip != null && (Loop || Elapsed < Clip.Length);

    /// <summary>Starts the clip from its beginning (restarts it if it was playing).</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        Playing = true;
        Elapsed = 0;
        World.Audio.Started(this);
    }

    /// <summary>Plays a clip once over whatever the source plays; several may overlap.</summary>
    public void PlayOneShot(SoundClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        World.Audio.OneShot(clip, Volume * volumeScale, IgnoreGlobalVolume, Transform.Position);
    }

    /// <summary>Stops the source's clip.</summary>
    public void Stop()
    {
        if (!Playing) return;
        Playing = false;
        Owner.World?.Audio.Stopped(this);
    }

    /// <inheritdoc/>
    public override void OnCreate() { Owner.World?.Audio.Register(this); }
    /// <inheritdoc/>
    public override void OnFirstFrame() { if (PlayOnCreate) Play(); }
    /// <inheritdoc/>
    public override void OnDisabled() => Stop();
    /// <inheritdoc/>
    public override void OnDestroyed() { Stop(); Owner.World?.Audio.Unregister(this); }
}

/// <summary>What the sound backend is asked to do; the desktop program plays them, the test host records them.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip on a source, replacing what the source played.</summary>
    void Play(int sourceId, SoundClip clip, float volume, bool loop, bool ignoreGlobal);
    /// <summary>Stops a source.</summary>
    void Stop(int sourceId);
    /// <summary>Changes a playing source's volume.</summary>
    void SetVolume(int sourceId, float volume, bool ignoreGlobal);
    /// <summary>Plays a clip once, on no source, at a point.</summary>
    void OneShot(SoundClip clip, float volume, Vector3 position);
    /// <summary>The global volume scales every sound except sources that ignore it.</summary>
    void SetGlobal(float volume, bool paused);
}

/// <summary>A sound that started, as the test host records it.</summary>
public readonly record struct PlayedSound(string Clip, float Volume, bool Loop, string Source);
