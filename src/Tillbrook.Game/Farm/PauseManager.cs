using Tillbrook.Host;

namespace Tillbrook.Game.Farm;

/// <summary>
/// The farm level's pause: it freezes time, physics and sound behind the pause panel, and owns the start panel
/// that shows the missions before play. A level starts paused behind the start panel; "StartBtn" starts it. The
/// pause panel's "SettingsBtn" opens the Settings pages over the paused level.
/// </summary>
public sealed class PauseManager : Component, Tillbrook.Game.Shared.IMenuPress
{
    /// <summary>The two pages of the level.</summary>
    public enum Page
    {
        PLAY = 0,
        PAUSE = 1,
    }

    /// <summary>The level is paused (the planting input reads it).</summary>
    public static bool isPaused;

    public SceneObject? pausePlane;
    public SceneObject? targetPlane;
    public SceneObject? AdManagerObject;
    /// <summary>The Settings pages "SettingsBtn" opens; while they are up this script leaves the keys and clicks to them.</summary>
    public Tillbrook.Game.Shared.SettingsOverlay? settingsOverlay;
    public Page currentPage;

    public override void OnCreate()
    {
        isPaused = false;
        currentPage = Page.PLAY;
    }

    public override void OnFirstFrame() => StartRoutine(levelStart());

    IEnumerable<Wait> levelStart()
    {
        isPaused = false;
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
        AdManagerObject = FindWithTag("AdManager");
        pausePlane?.SetActive(false);
        targetPlane?.SetActive(true);
        yield return Wait.Seconds(0.05f);
        PauseGame();
    }

    public override void OnFrame()
    {
        if (settingsOverlay != null && settingsOverlay.takesInput) return;
        pauseTaps();
        // A finished level has nothing to pause: its finish plane's buttons (and Escape, there) lead on.
        if (!GameController.gameIsFinished && (Input.GetKeyDown(Key.P) || Input.GetKeyUp(Key.Escape)))
        {
            toggle();
            if (targetPlane != null && targetPlane.ActiveSelf) targetPlane.SetActive(false);
        }
        if (Input.GetKeyDown(Key.R)) Scenes.LoadScene(Scenes.ActiveSceneName);
    }

    void pauseTaps()
    {
        var tapped = Pointer.Tapped(World);
        if (tapped != null) press(tapped);
    }

    /// <summary>A tap, or Enter or Space on the focused button of the start or pause panel.</summary>
    public bool press(SceneObject tapped)
    {
        switch (tapped.Name)
        {
            case "PauseBtn":
            case "ResumeBtn":
                toggle();
                return true;
            case "RestartBtn":
                UnPauseGame();
                Scenes.LoadScene(Scenes.ActiveSceneName);
                return true;
            case "SettingsBtn":
                if (currentPage != Page.PAUSE || settingsOverlay == null) return false;
                settingsOverlay.open();
                return true;
            case "StartBtn":
                UnPauseGame();
                targetPlane?.SetActive(false);
                return true;
            case "MenuBtn":
                UnPauseGame();
                Scenes.LoadScene("Menu");
                return true;
        }
        return false;
    }

    void toggle()
    {
        // Once the level is decided its finish panel leads on: a pause there would only freeze the panel's buttons
        // behind a menu.
        if (currentPage != Page.PAUSE && GameController.gameIsFinished) return;
        if (currentPage == Page.PAUSE) UnPauseGame();
        else PauseGame();
    }

    /// <summary>Freezes the level: time and physics stop, sound is silent, the pause panel shows.</summary>
    public void PauseGame()
    {
        Log.Info("Game is Paused...");
        if (AdManagerObject != null && !AdManagerObject.IsDestroyed) RequestInterstitial(AdManagerObject);
        isPaused = true;
        Time.TimeScale = 0f;
        Time.FixedDeltaTime = 0f;
        Audio.GlobalVolume = 0f;
        pausePlane?.SetActive(true);
        currentPage = Page.PAUSE;
    }

    /// <summary>Resumes the level at full speed and volume and hides the pause panel.</summary>
    public void UnPauseGame()
    {
        Log.Info("Unpause");
        isPaused = false;
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
        Audio.GlobalVolume = 1f;
        pausePlane?.SetActive(false);
        currentPage = Page.PLAY;
    }

    /// <summary>Asks the ad layer's script on that object to show an interstitial, whichever script it is.</summary>
    static void RequestInterstitial(SceneObject adObject)
    {
        foreach (var c in adObject.Components)
        {
            var show = c.GetType().GetMethod("showInterstitial", Type.EmptyTypes);
            if (show == null) continue;
            show.Invoke(c, null);
            return;
        }
    }
}
