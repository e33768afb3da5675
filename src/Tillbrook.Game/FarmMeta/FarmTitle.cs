using Tillbrook.Game.Farm;
using Tillbrook.Host;

namespace Tillbrook.Game.FarmMeta;

/// <summary>The farm's title page ("Main Menu1"): its start button or Enter opens the farm menu; Escape goes back to the launcher.</summary>
public sealed class FarmTitle : Component
{
    public string startScene = "Menu";
    public string backScene = "Launcher";
    public SoundClip? tapSfx;

    bool _canTap = true;
    AudioSource? _audio;

    public override void OnCreate()
    {
        _audio = GetComponent<AudioSource>();
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
        Audio.GlobalVolume = 1f;
    }

    public override void OnFrame()
    {
        if (!_canTap) return;
        if (Input.GetKeyUp(Key.Escape) && World.Content.HasScene(backScene)) { _canTap = false; Scenes.LoadScene(backScene); return; }
        // On the press, as every other screen: the release of the Enter that opened the title is no press here.
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) { Leave(Find("BtnPlay")); return; }
        var tapped = Pointer.Tapped(World);
        if (tapped?.Name == "BtnPlay") Leave(tapped);
    }

    void Leave(SceneObject? button)
    {
        _canTap = false;
        FarmSound.Play(_audio, tapSfx);
        StartRoutine(LeaveAfterPulse(button));
    }

    IEnumerable<Wait> LeaveAfterPulse(SceneObject? button)
    {
        // A key press in a scene without BtnPlay arrives here with null; the pulse is skipped and
        // the start scene still loads.
        if (button != null) yield return Wait.For(StartRoutine(ButtonPulse.Run(button.Transform, Time, 9f)));
        yield return Wait.Seconds(0.2f);
        Scenes.LoadScene(startScene);
    }
}
