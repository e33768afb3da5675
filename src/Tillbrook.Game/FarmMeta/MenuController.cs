using Tillbrook.Game.Farm;
using Tillbrook.Host;

namespace Tillbrook.Game.FarmMeta;

/// <summary>
/// The farm menu ("Menu"): leads to the career map, the shop and the rewarded video, quits, and offers a prize of
/// three energy to a player who comes back an hour or more after the last offer. Escape goes back to the launcher.
/// </summary>
public sealed class MenuController : Component
{
    public const int PrizeEnergy = 3;
    public const int PrizeInterval = 3600;
    public const int StartingEnergy = 10;

    /// <summary>
    /// The player's energy, first setting the starting energy for a player who has none stored yet, whichever farm
    /// screen comes first (the map or the shop opened straight from the command line, a video's reward).
    /// </summary>
    public static int PlayerEnergy(ProgressStore store)
    {
        if (!store.HasKey(StoreKeys.PlayerEnergy)) store.SetInt(StoreKeys.PlayerEnergy, StartingEnergy);
        return store.GetInt(StoreKeys.PlayerEnergy);
    }

    public float buttonAnimationSpeed = 9f;
    public bool canTap;
    public SoundClip? tapSfx;
    public DateTime epochStart = new(1970, 1, 1, 8, 0, 0, DateTimeKind.Utc);
    public int timestamp;
    public SceneObject? prizeCoin;

    /// <summary>Where Escape leads.</summary>
    public string backScene = "Launcher";

    AudioSource? _audio;

    public override void OnCreate()
    {
        _audio = GetComponent<AudioSource>();
        canTap = false;
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
        Audio.GlobalVolume = 1f;
        giveTimePrize();
        StartRoutine(reactiveTap());
        PlayerEnergy(Store);
    }

    IEnumerable<Wait> reactiveTap()
    {
        yield return Wait.Seconds(1f);
        canTap = true;
    }

    /// <summary>Shows the prize when an hour has passed since the last offer (or on the first run).</summary>
    public void giveTimePrize()
    {
        prizeCoin?.SetActive(false);
        timestamp = SecondsSinceEpoch(Time.UtcNow);
        Log.Info("Global System Time is: " + Format.Invariant($"{timestamp}"));
        if (Store.HasKey(StoreKeys.LastPlayTime))
        {
            // In long arithmetic: a clock set far back or forward must not wrap around.
            long since = (long)timestamp - Store.GetInt(StoreKeys.LastPlayTime);
            if (since < PrizeInterval)
            {
                Log.Info("no prize. come back later!");
                return;
            }
            Log.Info("Wow, welcome back. You won something!");
            Store.SetInt(StoreKeys.LastPlayTime, timestamp);
            prizeCoin?.SetActive(true);
        }
        else
        {
            Store.SetInt(StoreKeys.LastPlayTime, timestamp);
            Log.Info("Initial Timestamp saved...");
            prizeCoin?.SetActive(true);
        }
    }

    /// <summary>Whole seconds from <see cref="epochStart"/> to <paramref name="utcNow"/>, held within the int range.</summary>
    public int SecondsSinceEpoch(DateTime utcNow)
    {
        double s = Math.Floor((utcNow.ToUniversalTime() - epochStart).TotalSeconds);
        return (int)Math.Clamp(s, int.MinValue, int.MaxValue);
    }

    public override void OnFrame()
    {
        if (Input.GetKeyUp(Key.Escape) && World.Content.HasScene(backScene))
        {
            canTap = false;
            Scenes.LoadScene(backScene);
            return;
        }
        if (canTap) touchManager();
    }

    void touchManager()
    {
        var tapped = Pointer.Tapped(World);
        if (tapped == null) return;
        switch (tapped.Name)
        {
            case "BtnStart":
            case "BtnShop":
            case "PrizeIcon":
            case "BtnVideoAd":
            case "BtnExit":
                FarmSound.Play(_audio, tapSfx);
                StartRoutine(animateButton(tapped));
                StartRoutine(act(tapped.Name));
                break;
        }
    }

    IEnumerable<Wait> act(string button)
    {
        yield return Wait.Seconds(1f);
        switch (button)
        {
            case "BtnStart": Scenes.LoadScene("Map"); break;
            case "BtnShop": Scenes.LoadScene("Shop"); break;
            case "PrizeIcon":
                prizeCoin?.SetActive(false);
                Store.SetInt(StoreKeys.PlayerEnergy, PlayerEnergy(Store) + PrizeEnergy);
                Scenes.LoadScene(Scenes.ActiveSceneName);
                break;
            case "BtnExit": Scenes.Quit(); break;
        }
    }

    /// <summary>The button pulse; taps wait until it has shrunk back.</summary>
    public IEnumerable<Wait> animateButton(SceneObject button)
    {
        canTap = false;
        yield return Wait.For(StartRoutine(ButtonPulse.Run(button.Transform, Time, buttonAnimationSpeed)));
        canTap = true;
    }
}
