using Tillbrook.Game.Farm;
using Tillbrook.Game.Progression;
using Tillbrook.Host;

namespace Tillbrook.Game.FarmMeta;

/// <summary>
/// The list of farm levels: one button per level (named "Level-01", "Level-02"...) opens that level's scene;
/// a mark shows the levels already won, a label the coins. Escape goes back to <see cref="backScene"/>.
/// </summary>
public sealed class FarmLevelList : Component
{
    /// <summary>Where Escape and the back button lead.</summary>
    public string backScene = "Launcher";

    /// <summary>The coins balance.</summary>
    public TextLabel? coinsText;

    /// <summary>One mark per level, in level order, shown once the level has been won.</summary>
    public SceneObject[] wonMarks = Array.Empty<SceneObject>();

    public SoundClip? tapSfx;

    bool _canTap = true;
    AudioSource? _audio;

    public override void OnCreate() => _audio = GetComponent<AudioSource>();

    public override void OnFirstFrame()
    {
        // A level left while paused must not leave the list frozen or silent.
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
        Audio.GlobalVolume = 1f;
        if (coinsText != null) coinsText.Text = FarmText.Number(Store.GetInt(StoreKeys.PlayerMoney));
        int reached = Store.GetInt(StoreKeys.UserLevelAdvance);
        for (int i = 0; i < wonMarks.Length; i++) wonMarks[i]?.SetActive(i < reached);
    }

    public override void OnFrame()
    {
        if (!_canTap) return;
        if (Input.GetKeyUp(Key.Escape) && World.Content.HasScene(backScene)) { Leave(null, backScene); return; }
        var tapped = FarmPointer.Tapped(World);
        if (tapped == null) return;
        if (tapped.Name == "BackBtn") { if (World.Content.HasScene(backScene)) Leave(tapped, backScene); return; }
        if (!tapped.Name.StartsWith("Level-", StringComparison.Ordinal)) return;
        var scene = FarmScenes.Level(GameController.convertToInt(tapped.Name));
        if (World.Content.HasScene(scene)) Leave(tapped, scene);
    }

    void Leave(SceneObject? button, string scene)
    {
        _canTap = false;
        FarmSound.Play(_audio, tapSfx);
        StartRoutine(LeaveAfterPulse(button, scene));
    }

    IEnumerable<Wait> LeaveAfterPulse(SceneObject? button, string scene)
    {
        if (button != null) yield return Wait.For(StartRoutine(ButtonPulse.Run(button.Transform, Time, 9f)));
        Scenes.LoadScene(scene);
    }
}
