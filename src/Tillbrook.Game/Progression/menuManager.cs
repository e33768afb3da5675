using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Progression;

/// <summary>
/// The strategy game's main menu. A tap on one of its seven buttons presses the button, starts the fade and opens
/// the button's scene half a second later; the last button asks whether to quit, as the launcher does. Buttons whose scene is not in the scene list are
/// hidden, so that nothing leads nowhere.
/// </summary>
#pragma warning disable CS8981 // the class keeps the game's own lower-case name
public sealed class menuManager : Component, IMenuPress
#pragma warning restore CS8981
{
    public SoundClip? menuTapSfx;
    public SceneObject? objectTapped;
    public RayHit hitInfo;
    public Ray ray;

    /// <summary>The scene each button opens; null quits.</summary>
    public static string? sceneOf(string button) => button switch
    {
        "MenuButton_01" => "levelSelection-gx",
        "MenuButton_02" => "campaignSelection-gx",
        "MenuButton_03" => "endless-01-gx",
        "MenuButton_04" => "market-gx",
        "MenuButton_05" => "Donate",
        "MenuButton_06" => "menu-gx",
        "BtnSettings" => "Settings",
        _ => null,
    };

    public override void OnCreate()
    {
        Time.TimeScale = 1;
        Audio.GlobalVolume = 1;
        objectTapped = null;
        // The sound button's choice sticks: only a store without it gets the default, sound on.
        if (!Store.HasKey(StoreKeys.SoundEnabled)) Store.SetInt(StoreKeys.SoundEnabled, 1);
        for (int i = 1; i <= 6; i++)
        {
            var button = Find("MenuButton_0" + i);
            if (button != null && sceneOf(button.Name) is { } scene && !World.Content.HasScene(scene)) button.SetActive(false);
        }
    }

    public override void OnFirstFrame() => Screen.NeverSleep = true;

    public override void OnFrame()
    {
        if (Pointer.Tapped(World, out ray) is { } hit) press(hit);
    }

    public bool press(SceneObject button)
    {
        // Once a button has started a scene change (the fade runs), Quit is locked like the rest of the menu.
        if (button.Name == "MenuButton_07" && (objectTapped != null || nowLoading.canFade)) return true;
        if (button.Name == "MenuButton_07")
        {
            QuitQuestion.Ask(World);
            return true;
        }
        if (sceneOf(button.Name) is not { } scene) return false;
        objectTapped = button;
        // The Endless battle is left back to this menu.
        if (scene == "endless-01-gx")
        {
            Store.SetString(StoreKeys.PreviousLevel, Scenes.ActiveSceneName);
            // Its win is judged by the gold time of the level it counts for, not by the last level chosen.
            if (BattleRegistry.goldTimeFor(World, scene) is { } gold) Store.SetInt(StoreKeys.TmpLevelGoldTime, gold);
        }
        StartRoutine(loadLevel(scene));
        return true;
    }

    /// <summary>Tap feedback, the fade, and the scene change 0.5 s later.</summary>
    public IEnumerable<Wait> loadLevel(string _level)
    {
        playSfx(menuTapSfx);
        // The big buttons take the pressed size; the small corner button keeps its own.
        if (objectTapped != null && objectTapped.Name.StartsWith("MenuButton_", StringComparison.Ordinal))
            objectTapped.Transform.LocalScale = new Vector3(6.8f, 0.001f, 2.2f);
        nowLoading.canFade = true;
        yield return Wait.Seconds(0.5f);
        Scenes.LoadScene(_level);
    }

    void playSfx(SoundClip? clip)
    {
        var source = GetComponent<AudioSource>();
        if (source == null || clip == null) return;
        source.Clip = clip;
        if (!source.IsPlaying) source.Play();
    }
}
