using System.Numerics;
using Tillbrook.Game.Progression;
using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>
/// The battle's head-up display: the pause button, the sound button and the pause menu (resume, the Settings pages over
/// the paused battle, replay, main menu, back to the level selection). Escape toggles the pause too. Pausing slows game
/// time to a thousandth rather than stopping it; the sound button switches every battle sound and the menu music on and
/// off and remembers the choice in the store. Once the battle is over the whole display moves aside.
/// </summary>
public sealed class hudManagaer : Component, IMenuPress
{
    public enum Page { PLAY = 0, PAUSE = 1 }

    /// <summary>The scene that "_menu" and "winMenu" open.</summary>
    public const string MenuScene = "menu-gx";

    /// <summary>Where the display goes once the battle is over (its local position).</summary>
    public static readonly Vector3 AsidePosition = new(8.88f, 0f, 5.14f);

    public bool shouldDisplay;
    public bool shouldStop;
    public SceneObject? soundButton;
    public Texture[] soundBtnTextures = [];
    public SceneObject? pausePlane;
    public SceneObject? pauseHolder;
    public Page currentPage = Page.PLAY;

    /// <summary>Battle sound on.</summary>
    public static bool soundEnable = true;

    public RayHit hitInfo;
    public Ray ray;
    public SceneObject? objectHit;

    /// <summary>Hover and keyboard (arrows, Enter) for the pause menu; on only while the menu is shown.</summary>
    public MenuNavigator? menuNavigator;

    /// <summary>The Settings pages the pause menu's "_settings" opens over the paused battle.</summary>
    public SettingsOverlay? settingsOverlay;

    bool _leaving;

    /// <summary>The battle sound as the player left it: on unless "soundEnabled" holds 0 (a missing key is on).</summary>
    public static bool soundOn(ProgressStore store) => !store.HasKey(StoreKeys.SoundEnabled) || store.GetInt(StoreKeys.SoundEnabled) != 0;

    public override void OnCreate()
    {
        shouldDisplay = shouldStop = false;
        currentPage = Page.PLAY;
        Time.TimeScale = 1f;
        pausePlane?.SetActive(false);
        Audio.GlobalVolume = 1f;
        soundEnable = musicPlayer.globalSoundPlayFlag = hudManagaer.soundOn(Store);
    }

    // The hidden menu's place is off screen only on a 16:9 window (a narrower one shows more below the map), so
    // while hidden it is also not drawn; its buttons stay where the tap routine can reach them, as before.
    readonly List<Renderer> _pauseRenderers = new();
    readonly List<TextLabel> _pauseLabels = new();
    bool _pauseDrawn = true;

    void showPauseMenu(bool shown)
    {
        if (_pauseRenderers.Count == 0 && _pauseLabels.Count == 0)
        {
            pauseHolder!.GetComponentsInChildren(_pauseRenderers);
            pauseHolder.GetComponentsInChildren(_pauseLabels);
        }
        foreach (var r in _pauseRenderers) r.Enabled = shown;
        foreach (var l in _pauseLabels) l.Enabled = shown;
        _pauseDrawn = shown;
    }

    public override void OnFrame()
    {
        if (pauseHolder != null)
        {
            var p = pauseHolder.Transform.LocalPosition;
            pauseHolder.Transform.LocalPosition = new Vector3(p.X, shouldDisplay ? 4f : -5f, p.Z);
            if (shouldDisplay != _pauseDrawn) showPauseMenu(shouldDisplay);
        }
        shouldStop = shouldDisplay;
        // While the Settings pages are up they take the keys and clicks: the menu behind waits for them to close.
        bool settingsUp = settingsOverlay != null && settingsOverlay.takesInput;
        bool navigate = shouldDisplay && !settingsUp;
        if (menuNavigator != null && menuNavigator.Enabled != navigate) menuNavigator.Enabled = navigate;

        if (!settingsUp) touchManager();

        if (soundButton?.GetComponent<Renderer>() is { } r && soundBtnTextures.Length >= 2)
        {
            var wanted = soundEnable ? soundBtnTextures[0] : soundBtnTextures[1];
            if (r.Material.MainTexture != wanted) r.Material.MainTexture = wanted;
        }

        // Once the battle is over the display is off screen and the result panel leads on: a pause there would
        // only freeze the panel behind a menu nobody can see.
        // Escape first drops a selection made on the map; only then does it pause.
        if (!settingsUp && Input.GetKeyDown(Key.Escape) && !gameManager.GameIsFinished)
        {
            if (!isPaused && globalTouchManager.selectedBase != null && World.FindComponent<globalTouchManager>() is { } touch)
                touch.deactiveSelection();
            else pauseToggle();
        }

        Audio.Paused = !soundEnable;
    }

    // Leaving from the pause menu must not leave the next screen crawling and silent.
    public override void OnDestroyed()
    {
        if (currentPage != Page.PAUSE) return;
        Time.TimeScale = 1f;
        Audio.GlobalVolume = 1f;
        Audio.Paused = !soundEnable;
    }

    public override void OnAfterFrame()
    {
        if (!gameManager.GameIsFinished) return;
        Transform.LocalPosition = AsidePosition;
        if (currentPage == Page.PAUSE)
        {
            settingsOverlay?.close();
            UnPauseGame();
            shouldDisplay = false;
        }
    }

    /// <summary>True while the battle is paused.</summary>
    public bool isPaused => currentPage == Page.PAUSE;

    public void PauseGame()
    {
        Time.TimeScale = 0.001f;
        Audio.Paused = true;
        Audio.GlobalVolume = 0f;
        pausePlane?.SetActive(true);
        currentPage = Page.PAUSE;
        Log.Info("battle: paused");
    }

    public void UnPauseGame()
    {
        Time.TimeScale = 1f;
        Audio.Paused = false;
        Audio.GlobalVolume = 1f;
        pausePlane?.SetActive(false);
        currentPage = Page.PLAY;
        Log.Info("battle: resumed");
        // A speed chosen on the slider holds again once the battle runs on.
        GameSpeedUI.reapplyAfterPause(World);
    }

    /// <summary>Pauses or resumes; the pause menu follows on the next frame.</summary>
    public void pauseToggle()
    {
        if (currentPage == Page.PAUSE) UnPauseGame();
        else PauseGame();
        shouldDisplay = !shouldStop;
    }

    /// <summary>One run of the tap step: a tap released this frame on one of the display's buttons.</summary>
    public void touchManager()
    {
        if (_leaving) return;
        if (!Pointer.Released(Input, out var point)) return;

        var cam = World.MainCamera;
        if (cam == null) return;
        ray = cam.ScreenPointToRay(point);
        if (!Physics.Raycast(ray, out hitInfo)) return;
        objectHit = hitInfo.Object;
        press(objectHit);
    }

    /// <summary>Acts on one of the display's buttons, tapped or chosen with the keyboard; false for any other object.</summary>
    public bool press(SceneObject button)
    {
        if (_leaving) return false;
        switch (button.Name)
        {
            case "_replay" or "winReply":
                StartRoutine(leaveAfterRecolour(button, Scenes.ActiveSceneName));
                return true;
            case "_sound":
                soundEnable = !soundEnable;
                musicPlayer.globalSoundPlayFlag = soundEnable;
                Store.SetInt(StoreKeys.SoundEnabled, soundEnable ? 1 : 0);
                return true;
            case "_menu" or "winMenu":
                StartRoutine(leaveAfterRecolour(button, MenuScene));
                return true;
            case "_back":
                StartRoutine(leaveAfterRecolour(button, Store.GetString(StoreKeys.PreviousLevel)));
                return true;
            case "_resume" or "pauseBtn":
                pauseToggle();
                return true;
            case "_settings":
                if (!isPaused || settingsOverlay == null) return false;
                settingsOverlay.open();
                return true;
            default:
                return false;
        }
    }

    /// <summary>Tints the tapped button red.</summary>
    public void touchRecolor(SceneObject _obj)
    {
        var r = _obj.GetComponent<Renderer>() ?? _obj.GetComponentInChildren<Renderer>();
        if (r != null) r.Material.Color = new Color(1f, 0f, 0f, 1f);
    }

    IEnumerable<Wait> leaveAfterRecolour(SceneObject button, string scene)
    {
        _leaving = true;
        touchRecolor(button);
        yield return Wait.Seconds(0.0002f);
        Scenes.LoadScene(reachable(scene));
    }

    // A battle started straight from the mode screen has no level selection to go back to, and a content set
    // without the main menu must still leave the battle somewhere sensible.
    string reachable(string scene)
    {
        if (World.Content.HasScene(scene)) return scene;
        foreach (var fallback in new[] { MenuScene, "BattleList", "Launcher" })
            if (World.Content.HasScene(fallback))
            {
                Log.Warning("no scene named \"" + scene + "\" to go to: opening \"" + fallback + "\"");
                return fallback;
            }
        return scene;
    }
}
