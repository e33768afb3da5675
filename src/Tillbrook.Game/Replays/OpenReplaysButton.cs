/*
 * A tap on the button's own object stores the active scene's name, raises the fade flag and loads
 * the Replays screen 0.2 s later, while _leaving keeps further taps from starting a second load.
 */
using Tillbrook.Game.Progression;
using Tillbrook.Game.Shared;
using Tillbrook.Host;

namespace Tillbrook.Game.Replays;

/// <summary>A menu's "Replays" button: opens the Replays screen, which leads back to this menu.</summary>
public sealed class OpenReplaysButton : Component, IMenuPress
{
    public SoundClip? clickSfx;
    bool _leaving;

    public override void OnFrame()
    {
        if (!_leaving && Pointer.Tapped(World) is { } hit && hit == Owner) press(hit);
    }

    public bool press(SceneObject button)
    {
        if (button != Owner || _leaving) return false;
        _leaving = true;
        if (clickSfx != null && GetComponent<AudioSource>() is { } source) { source.Clip = clickSfx; source.Play(); }
        // Set before the load, because the Replays screen hands this value to its Back button as
        // it is created.
        ReplaysScreen.backTo = Scenes.ActiveSceneName;
        nowLoading.canFade = true;
        StartRoutine(Open());
        return true;
    }

    IEnumerable<Wait> Open()
    {
        yield return Wait.Seconds(0.2f);
        Scenes.LoadScene(ReplaysScreen.SceneName);
    }
}
