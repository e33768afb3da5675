using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>
/// The menu music on the object that lives for the whole run: its source plays only in the three strategy menu
/// scenes, and only while sound is on. This file is named musicPlayer.lower.cs so that its name does not differ
/// from MusicPlayer.cs only in case.
/// </summary>
public sealed class musicPlayer : Component
{
    /// <summary>Music allowed; the battle's sound button clears and sets it.</summary>
    public static bool globalSoundPlayFlag = true;

    /// <summary>The scenes in which the menu music plays.</summary>
    public static readonly string[] MenuScenes = ["campaignSelection-gx", "levelSelection-gx", "menu-gx"];

    AudioSource? _audio;

    public override void OnCreate()
    {
        globalSoundPlayFlag = hudManagaer.soundOn(Store);
        _audio = GetComponent<AudioSource>();
    }

    public override void OnFrame()
    {
        if (_audio == null) return;
        bool wanted = globalSoundPlayFlag && Array.IndexOf(MenuScenes, Scenes.ActiveSceneName) >= 0;
        if (_audio.Enabled != wanted) _audio.Enabled = wanted;
        // A source enabled again starts its music from the top, as a fresh menu visit.
        if (wanted && _audio.Clip != null && !_audio.IsPlaying) _audio.Play();
    }
}
