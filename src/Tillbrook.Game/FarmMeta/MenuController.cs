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

    /// <summary>
    /// Shows the prize when an hour has passed since the last offer (or on the first run). A last offer later than
    /// now (the clock was once set ahead, then put right) counts as made now, so the prize comes an hour later
    /// instead of on that far date.
    /// </summary>
    public void giveTimePrize()
    {
        prizeCoin?.SetActive(false);
        long now = SecondsFromEpoch(Time.UtcNow);
        timestamp = StoredTime(now);
        Log.Info("Global System Time is: " + Format.Invariant($"{now}"));
        if (Store.HasKey(StoreKeys.LastPlayTime))
        {
            long last = ReadTime(Store.GetInt(StoreKeys.LastPlayTime));
            if (last > now)
            {
                Log.Info("the last prize time is later than now: counted from now");
                Store.SetInt(StoreKeys.LastPlayTime, timestamp);
                last = now;
            }
            if (now - last < PrizeInterval)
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

    /// <summary>
    /// Whole seconds from <see cref="epochStart"/> to <paramref name="utcNow"/>, held between the epoch and the last
    /// second a stored time can hold (in the year 2106).
    /// </summary>
    public long SecondsFromEpoch(DateTime utcNow)
    {
        double s = Math.Floor((utcNow.ToUniversalTime() - epochStart).TotalSeconds);
        return (long)Math.Clamp(s, 0, uint.MaxValue);
    }

    // The stored time is an int, as it always was: seconds from the epoch up to 2038 read as they always did, and
    // the seconds after that go on in the int's negative half (its bits read without sign), which lasts until 2106.
    /// <summary>The int that stores <paramref name="seconds"/> from the epoch.</summary>
    public static int StoredTime(long seconds) => unchecked((int)(uint)Math.Clamp(seconds, 0, uint.MaxValue));

    /// <summary>The seconds from the epoch that a stored int holds (see <see cref="StoredTime"/>).</summary>
    public static long ReadTime(int stored) => unchecked((uint)stored);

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
                Store.SetInt(StoreKeys.PlayerEnergy, Amounts.Add(PlayerEnergy(Store), PrizeEnergy));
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
