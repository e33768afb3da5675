using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>
/// A music object that lives for the whole run and switches pieces by scene: the menu piece in the first five
/// scenes of the scene list, the in-game piece in every later one.
/// </summary>
public sealed class MusicPlayer : Component
{
    public SoundClip? menuMusic;
    public SoundClip? ingameMusic;

    /// <summary>Music allowed.</summary>
    public static bool globalSoundPlayFlag = true;

    AudioSource? _audio;
    Action<string>? _onLoaded;

    public override void OnCreate()
    {
        globalSoundPlayFlag = hudManagaer.soundOn(Store);
        if (!Store.HasKey(StoreKeys.SoundEnabled)) Store.SetInt(StoreKeys.SoundEnabled, 1);
        _audio = GetComponent<AudioSource>();
        World.KeepAcrossScenes(Owner);
        _onLoaded = _ => sceneLoaded();
        Scenes.SceneLoaded += _onLoaded;
    }

    public override void OnDestroyed()
    {
        if (_onLoaded != null) Scenes.SceneLoaded -= _onLoaded;
    }

    void sceneLoaded()
    {
        if (!globalSoundPlayFlag || _audio == null) return;
        _audio.Enabled = true;
        var clip = Scenes.ActiveSceneIndex is >= 0 and <= 4 ? menuMusic : ingameMusic;
        if (_audio.Clip != clip) { _audio.Stop(); _audio.Clip = clip; }
        _audio.Loop = true;
        if (!_audio.IsPlaying) _audio.Play();
    }
}
