using Tillbrook.Game.Farm;
using Tillbrook.Host;

namespace Tillbrook.Game.FarmMeta;

/// <summary>
/// The career map ("Map"): level n opens once level n - 1 has been won; starting an open level costs one energy.
/// Without energy the level does not start, the no-energy sound plays and the energy display pulses.
/// </summary>
public sealed class CareerMapManager : Component, IMenuPress
{
    /// <summary>The highest level won, read from the store when the map is created.</summary>
    public static int userLevelAdvance;

    public SoundClip? menuTap;
    public SoundClip? insufficentEnergy;
    public bool canTap;
    public float buttonAnimationSpeed = 9f;
    public int playerEnergy;
    public SceneObject? energyUI;

    /// <summary>Shown when a start is refused for want of energy: where more energy comes from.</summary>
    public SceneObject? noEnergyHint;

    /// <summary>The line under the map; once every level is won it says so.</summary>
    public TextLabel? hint;
    public string allWonText = "Every level won! Replay any level to beat its gold time (gold star)";

    AudioSource? _audio;

    public override void OnCreate()
    {
        _audio = GetComponent<AudioSource>();
        canTap = true;
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
        Audio.GlobalVolume = 1f;
        playerEnergy = MenuController.PlayerEnergy(Store);
        userLevelAdvance = Store.HasKey(StoreKeys.UserLevelAdvance) ? Store.GetInt(StoreKeys.UserLevelAdvance) : 0;
        noEnergyHint?.SetActive(false);
    }

    public override void OnFirstFrame()
    {
        Screen.NeverSleep = true;
        int levels = World.CountWithTag("levelSelectionItem");
        if (hint != null && levels > 0 && userLevelAdvance >= levels)
        {
            hint.Text = allWonText;
            Log.Info("career: every level won");
        }
    }

    /// <summary>The scene of farm level <paramref name="levelID"/>: "GameLevel-07", "GameLevel-12".</summary>
    public static string levelSceneName(int levelID) =>
        levelID < 10 ? "GameLevel-0" + Format.Invariant($"{levelID}") : "GameLevel-" + Format.Invariant($"{levelID}");

    public override void OnFrame()
    {
        if (!canTap) return;
        if (Input.GetKeyUp(Key.Escape)) { canTap = false; Scenes.LoadScene("Menu"); return; }
        if (Pointer.Tapped(World) is { } tapped) press(tapped);
    }

    /// <summary>A tap, or Enter or Space on the focused tile or button.</summary>
    public bool press(SceneObject tapped)
    {
        if (tapped.CompareTag("levelSelectionItem") && tapped.GetComponent<CareerLevelSetup>() is { } level)
        {
            if (!canTap) return true;
            canTap = false;
            StartRoutine(animateButton(tapped));
            StartRoutine(startLevel(level.levelID));
            return true;
        }
        if (tapped.Name == "BtnBack")
        {
            if (!canTap) return true;
            canTap = false;
            FarmSound.Play(_audio, menuTap);
            StartRoutine(ButtonPulse.Run(tapped.Transform, Time, buttonAnimationSpeed));
            StartRoutine(backToMenu());
            return true;
        }
        return false;
    }

    IEnumerable<Wait> startLevel(int levelID)
    {
        if (playerEnergy > 0)
        {
            FarmSound.Play(_audio, menuTap);
            playerEnergy -= 1;
            Store.SetInt(StoreKeys.PlayerEnergy, playerEnergy);
            Store.SetString(StoreKeys.GameMode, "CAREER");
            Store.SetInt(StoreKeys.CareerLevelID, levelID);
            yield return Wait.Seconds(0.25f);
            var scene = levelSceneName(levelID);
            Log.Info("loading level: " + scene);
            Scenes.LoadScene(scene);
        }
        else
        {
            FarmSound.Play(_audio, insufficentEnergy);
            noEnergyHint?.SetActive(true);
            yield return Wait.Seconds(0.3f);
            if (energyUI != null) StartRoutine(ButtonPulse.Run(energyUI.Transform, Time, buttonAnimationSpeed));
        }
    }

    IEnumerable<Wait> backToMenu()
    {
        yield return Wait.Seconds(1f);
        Scenes.LoadScene("Menu");
    }

    /// <summary>The button pulse; taps are taken again once it has shrunk back.</summary>
    public IEnumerable<Wait> animateButton(SceneObject button)
    {
        yield return Wait.For(StartRoutine(ButtonPulse.Run(button.Transform, Time, buttonAnimationSpeed)));
        canTap = true;
    }
}
