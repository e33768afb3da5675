using System.Numerics;

namespace Tillbrook.Host;

/// <summary>
/// The sound model: every audio source, the global volume and pause, and one-shots played at a point.
/// Commands reach the backend once per frame, after drawing.
/// </summary>
public sealed class AudioMixer
{
    readonly List<AudioSource> _sources = new();
    readonly List<(int Kind, AudioSource? Source, SoundClip? Clip, float Volume, Vector3 Pos)> _pending = new();
    int _nextId = 1;
    float _globalVolume = 1f;
    bool _paused;
    bool _globalChanged = true;
    float _music = 1f, _sound = 1f;
    bool _channelsChanged;

    readonly HostPlatform _platform;

    internal AudioMixer(HostPlatform platform) { _platform = platform; }

    /// <summary>The sound device the commands go to (the platform's; none headless).</summary>
    public IAudioBackend? Backend => _platform.Audio;

    /// <summary>Keep a record of every sound started in <see cref="Played"/> (the test host does; a long game must not).</summary>
    public bool RecordPlayed { get; set; }

    /// <summary>Every sound started, in order, while <see cref="RecordPlayed"/> is on.</summary>
    public List<PlayedSound> Played { get; } = new();

    /// <summary>Global volume 0..1 applied to every source that does not ignore it.</summary>
    public float GlobalVolume
    {
        get => _globalVolume;
        set { var v = Mathf.Clamp01(value); if (v != _globalVolume) { _globalVolume = v; _globalChanged = true; } }
    }

    /// <summary>The player's music volume 0..1: scales every source playing a music clip (named "music_...").</summary>
    public float MusicVolume
    {
        get => _music;
        set { var v = Mathf.Clamp01(value); if (v != _music) { _music = v; _channelsChanged = true; } }
    }

    /// <summary>The player's sound volume 0..1: scales every other sound.</summary>
    public float SoundVolume
    {
        get => _sound;
        set { var v = Mathf.Clamp01(value); if (v != _sound) { _sound = v; _channelsChanged = true; } }
    }

    /// <summary>Whether a clip is music (its asset name starts with "music_").</summary>
    public static bool IsMusic(SoundClip? clip) => clip != null && clip.Name.StartsWith("music_", StringComparison.Ordinal);

    /// <summary>The volume a source's clip is heard at: its own volume times the player's volume for its kind.</summary>
    public float Heard(SoundClip? clip, float volume) => volume * (IsMusic(clip) ? _music : _sound);

    /// <summary>Pauses every sound; playing time stops too.</summary>
    public bool Paused
    {
        get => _paused;
        set { if (value != _paused) { _paused = value; _globalChanged = true; } }
    }

    internal void Register(AudioSource s) { s.Id = _nextId++; _sources.Add(s); }
    internal void Unregister(AudioSource s) => _sources.Remove(s);

    internal void Started(AudioSource s)
    {
        if (RecordPlayed) Played.Add(new PlayedSound(s.Clip!.Name, s.Volume, s.Loop, s.Owner.Name));
        _pending.Add((0, s, s.Clip, s.Volume, default));
    }

    internal void Stopped(AudioSource s) => _pending.Add((1, s, null, 0, default));

    internal void OneShot(SoundClip clip, float volume, bool ignoreGlobal, Vector3 position)
    {
        if (RecordPlayed) Played.Add(new PlayedSound(clip.Name, volume, false, "(one-shot)"));
        _pending.Add((2, null, clip, volume, position));
    }

    /// <summary>Plays a clip once at a world point.</summary>
    public void PlayClipAtPoint(SoundClip clip, Vector3 position, float volume = 1f) => OneShot(clip, volume, false, position);

    /// <summary>Advances playing time and hands this frame's commands to the backend.</summary>
    internal void Flush(float realDelta)
    {
        if (!_paused)
            for (int i = 0; i < _sources.Count; i++)
            {
                var s = _sources[i];
                if (!s.Playing) continue;
                s.Elapsed += realDelta;
                if ((s.Volume != s.SentVolume || _channelsChanged) && Backend != null)
                {
                    Backend.SetVolume(s.Id, Heard(s.Clip, s.Volume), s.IgnoreGlobalVolume);
                    s.SentVolume = s.Volume;
                }
                if (!s.Loop && s.Clip != null && s.Elapsed >= s.Clip.Length) s.Playing = false;
            }
        var b = Backend;
        // A paused mixer sends no volumes: a volume changed while paused is sent when it plays on.
        if (!_paused) _channelsChanged = false;
        if (b == null) { _pending.Clear(); return; }
        if (_globalChanged) { b.SetGlobal(_globalVolume, _paused); _globalChanged = false; }
        for (int i = 0; i < _pending.Count; i++)
        {
            var (kind, src, clip, vol, pos) = _pending[i];
            switch (kind)
            {
                case 0: b.Play(src!.Id, clip!, Heard(clip, vol), src.Loop, src.IgnoreGlobalVolume); src.SentVolume = vol; break;
                case 1: b.Stop(src!.Id); break;
                case 2: b.OneShot(clip!, Heard(clip, vol), pos); break;
            }
        }
        _pending.Clear();
    }

    internal void StopAllOnSceneChange()
    {
        for (int i = 0; i < _sources.Count; i++)
            if (!_sources[i].Owner.KeepAcrossScenes) _sources[i].Stop();
    }
}
