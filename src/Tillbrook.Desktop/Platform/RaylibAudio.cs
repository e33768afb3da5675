using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tillbrook.Desktop.Audio;
using Tillbrook.Host;

namespace Tillbrook.Desktop.Platform;

/// <summary>
/// Plays the sound model through the window library's audio device. One-shots of the same clip overlap (each takes a
/// free voice of that clip); loops stream without a gap. The global volume scales every voice whose source does not
/// ignore it; the global pause pauses them all.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    const int MaxVoicesPerClip = 8;

    /// <summary>
    /// A clip on the device: its WAV file in native memory (loops stream from it) and, once a one-shot needs them,
    /// its decoded sound and that sound's voices.
    /// </summary>
    sealed class Clip
    {
        public Sound Base;
        public bool HasBase;
        public readonly List<Sound> Voices = new();
        public byte* Wav;
        public int WavLength;
    }

    sealed class Voice
    {
        public Clip Clip = null!;
        public Sound Sound;
        public Music Music;
        public bool IsMusic;
        public float Volume;
        public bool IgnoreGlobal;
    }

    readonly AssetBaker _baker;
    readonly Dictionary<SoundClip, Clip> _clips = new();
    readonly Dictionary<int, Voice> _sources = new();
    readonly List<(int Id, SoundClip Clip, float Volume, bool Loop, bool IgnoreGlobal)> _waiting = new();
    float _global = 1f;
    bool _paused;

    RaylibAudio(AssetBaker baker) { _baker = baker; }

    /// <summary>Opens the sound device, or returns null (with one warning) when there is none.</summary>
    public static RaylibAudio? TryOpen(AssetBaker baker, Log log, bool quiet)
    {
        if (quiet) AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("no sound device: running silent");
            return null;
        }
        return new RaylibAudio(baker);
    }

    Clip ClipOf(SoundClip c)
    {
        if (_clips.TryGetValue(c, out var clip)) return clip;
        var wav = _baker.TakeWav(c);
        clip = new Clip { WavLength = wav.Length, Wav = (byte*)NativeMemory.Alloc((nuint)wav.Length) };
        Marshal.Copy(wav, 0, (IntPtr)clip.Wav, wav.Length);
        _clips[c] = clip;
        // A piece of music's WAV file (some 5 MB a minute) is garbage once the device has its copy.
        if (c.Length >= AssetBaker.LongClipSeconds)
        {
            wav = null;
            NativeHeap.ReleaseGarbage();
        }
        return clip;
    }

    Sound FreeVoice(Clip clip)
    {
        if (!clip.HasBase)
        {
            var ext = stackalloc sbyte[5] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            var wave = Raylib.LoadWaveFromMemory(ext, clip.Wav, clip.WavLength);
            clip.Base = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            clip.Voices.Add(clip.Base);
            clip.HasBase = true;
        }
        foreach (var v in clip.Voices) if (!Raylib.IsSoundPlaying(v)) return v;
        if (clip.Voices.Count < MaxVoicesPerClip)
        {
            var alias = Raylib.LoadSoundAlias(clip.Base);
            clip.Voices.Add(alias);
            return alias;
        }
        return clip.Voices[0];
    }

    float Effective(Voice v) => v.IgnoreGlobal ? v.Volume : v.Volume * _global;

    public void Play(int sourceId, SoundClip clip, float volume, bool loop, bool ignoreGlobal)
    {
        Stop(sourceId);
        if (!_clips.ContainsKey(clip) && !_baker.IsReady(clip))
        {
            // A long clip (music) still being made starts as soon as it is ready rather than stalling the frame.
            _waiting.Add((sourceId, clip, volume, loop, ignoreGlobal));
            return;
        }
        var c = ClipOf(clip);
        var v = new Voice { Clip = c, Volume = volume, IgnoreGlobal = ignoreGlobal };
        if (loop)
        {
            var ext = stackalloc sbyte[5] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            v.Music = Raylib.LoadMusicStreamFromMemory(ext, c.Wav, c.WavLength);
            v.Music.Looping = true;
            v.IsMusic = true;
            Raylib.SetMusicVolume(v.Music, Effective(v));
            Raylib.PlayMusicStream(v.Music);
            if (_paused) Raylib.PauseMusicStream(v.Music);
        }
        else
        {
            v.Sound = FreeVoice(c);
            Raylib.SetSoundVolume(v.Sound, Effective(v));
            if (!_paused) Raylib.PlaySound(v.Sound);
        }
        _sources[sourceId] = v;
    }

    public void Stop(int sourceId)
    {
        _waiting.RemoveAll(w => w.Id == sourceId);
        if (!_sources.Remove(sourceId, out var v)) return;
        if (v.IsMusic) { Raylib.StopMusicStream(v.Music); Raylib.UnloadMusicStream(v.Music); }
        else Raylib.StopSound(v.Sound);
    }

    /// <summary>Stops every sound (a world handing the device over to another: a replay starting or ending).</summary>
    public void StopAll()
    {
        _waiting.Clear();
        foreach (var id in _sources.Keys.ToArray()) Stop(id);
    }

    public void SetVolume(int sourceId, float volume, bool ignoreGlobal)
    {
        for (int i = 0; i < _waiting.Count; i++)
            if (_waiting[i].Id == sourceId) _waiting[i] = _waiting[i] with { Volume = volume, IgnoreGlobal = ignoreGlobal };
        if (!_sources.TryGetValue(sourceId, out var v)) return;
        v.Volume = volume;
        v.IgnoreGlobal = ignoreGlobal;
        Apply(v);
    }

    void Apply(Voice v)
    {
        if (v.IsMusic) Raylib.SetMusicVolume(v.Music, Effective(v));
        else Raylib.SetSoundVolume(v.Sound, Effective(v));
    }

    public void OneShot(SoundClip clip, float volume, Vector3 position)
    {
        if (_paused) return;
        var c = ClipOf(clip);
        var s = FreeVoice(c);
        Raylib.SetSoundVolume(s, volume * _global);
        Raylib.PlaySound(s);
    }

    public void SetGlobal(float volume, bool paused)
    {
        _global = volume;
        foreach (var v in _sources.Values) Apply(v);
        if (paused == _paused) return;
        _paused = paused;
        foreach (var v in _sources.Values)
        {
            if (v.IsMusic) { if (paused) Raylib.PauseMusicStream(v.Music); else Raylib.ResumeMusicStream(v.Music); }
            else if (paused) Raylib.PauseSound(v.Sound); else Raylib.ResumeSound(v.Sound);
        }
        foreach (var c in _clips.Values)
            foreach (var s in c.Voices)
                if (paused) Raylib.PauseSound(s); else Raylib.ResumeSound(s);
    }

    /// <summary>Keeps the streamed loops fed; call once per frame.</summary>
    public void Update()
    {
        for (int i = _waiting.Count - 1; i >= 0; i--)
        {
            var w = _waiting[i];
            if (!_baker.IsReady(w.Clip)) continue;
            _waiting.RemoveAt(i);
            Play(w.Id, w.Clip, w.Volume, w.Loop, w.IgnoreGlobal);
        }
        foreach (var v in _sources.Values) if (v.IsMusic) Raylib.UpdateMusicStream(v.Music);
    }

    /// <summary>
    /// Starts making the clips a scene may play (taking those already made), and lets go of the clips of the scene
    /// before that this one does not use.
    /// </summary>
    public void Preload(IEnumerable<SoundClip> clips)
    {
        var wanted = clips.ToHashSet();
        _baker.PrepareSounds(wanted.Where(c => !_clips.ContainsKey(c)));
        foreach (var c in wanted) if (!_clips.ContainsKey(c) && _baker.IsReady(c)) ClipOf(c);
        var playing = _sources.Values.Select(v => v.Clip).ToHashSet();
        foreach (var (c, clip) in _clips.Where(p => !wanted.Contains(p.Key) && !playing.Contains(p.Value)).ToList())
        {
            if (clip.Voices.Any(v => Raylib.IsSoundPlaying(v))) continue;
            Unload(clip);
            _clips.Remove(c);
        }
    }

    static void Unload(Clip c)
    {
        for (int i = 1; i < c.Voices.Count; i++) Raylib.UnloadSoundAlias(c.Voices[i]);
        if (c.HasBase) Raylib.UnloadSound(c.Base);
        NativeMemory.Free(c.Wav);
    }

    public void Dispose()
    {
        foreach (var id in _sources.Keys.ToArray()) Stop(id);
        foreach (var c in _clips.Values) Unload(c);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
