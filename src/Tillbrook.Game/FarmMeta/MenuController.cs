using Tillbrook.Game.Farm;
using Tillbrook.Host;

namespace Tillbrook.Game.FarmMeta;

/// <summary>
/// The farm menu ("Menu"): leads to the career map, the shop and the rewarded video, asks whether to quit, and offers a prize of
/// three energy an hour after the last one was taken (or at once on a first run). An offered prize stays offered,
/// across visits and reloads, until it is taken; while none is offered the menu counts down to the next one.
/// Escape goes back to the launcher.
/// </summary>
public sealed class MenuController : Component, IMenuPress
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

    /// <summary>Shows the time to the next prize while none is offered ("Next gift in 59:12").</summary>
    public TextLabel? prizeTimerText;

    /// <summary>The menu's button column, top to bottom: a hidden button (the video while none is ready) leaves no gap.</summary>
    public SceneObject[] column = Array.Empty<SceneObject>();

    /// <summary>Where Escape leads.</summary>
    public string backScene = "Launcher";

    AudioSource? _audio;
    bool _pulsing;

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
        if (Store.GetInt(StoreKeys.TimePrizeWaiting) == 1)
        {
            // Offered before and not taken yet: it is still there.
            Log.Info("Your prize is still waiting!");
            prizeCoin?.SetActive(true);
            return;
        }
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
            offerPrize();
        }
        else
        {
            Store.SetInt(StoreKeys.LastPlayTime, timestamp);
            Log.Info("Initial Timestamp saved...");
            offerPrize();
        }
    }

    void offerPrize()
    {
        Store.SetInt(StoreKeys.TimePrizeWaiting, 1);
        prizeCoin?.SetActive(true);
    }

    /// <summary>Whole seconds until the next prize is offered (0 while one is offered).</summary>
    public int secondsToNextPrize()
    {
        if (Store.GetInt(StoreKeys.TimePrizeWaiting) == 1 || !Store.HasKey(StoreKeys.LastPlayTime)) return 0;
        long now = SecondsFromEpoch(Time.UtcNow);
        long since = Math.Max(0, now - ReadTime(Store.GetInt(StoreKeys.LastPlayTime)));
        return (int)Math.Clamp(PrizeInterval - since, 0, PrizeInterval);
    }

    int _shownCountdown = -1;

    // The countdown under the gift's place; when it runs out the prize is offered there and then.
    void showCountdown()
    {
        if (prizeCoin == null) return;
        bool offered = prizeCoin.ActiveSelf;
        if (prizeTimerText != null && prizeTimerText.Owner.ActiveSelf == offered) prizeTimerText.Owner.SetActive(!offered);
        if (offered) return;
        int left = secondsToNextPrize();
        if (left == 0)
        {
            giveTimePrize();
            return;
        }
        if (prizeTimerText == null || left == _shownCountdown) return;
        _shownCountdown = left;
        prizeTimerText.Text = Format.Invariant($"Next gift in {left / 60}:{left % 60:00}");
    }

    // Packs the visible buttons of the column, each keeping its gap to the one above, around the column's middle.
    void layOutColumn()
    {
        if (column.Length == 0) return;
        if (_columnY == null)
        {
            _columnY = new float[column.Length];
            for (int i = 0; i < column.Length; i++) _columnY[i] = column[i]?.Transform.LocalPosition.Y ?? 0f;
        }
        float middle = (_columnY[0] + _columnY[^1]) / 2f;
        Span<float> ys = stackalloc float[column.Length];
        float y = 0f, top = float.NaN, bottom = 0f;
        for (int i = 0; i < column.Length; i++)
        {
            if (!shows(column[i])) continue;
            if (float.IsNaN(top)) top = y;
            else y -= _columnY[i - 1] - _columnY[i];
            ys[i] = y;
            bottom = y;
        }
        if (float.IsNaN(top)) return;
        float shift = middle - (top + bottom) / 2f;
        for (int i = 0; i < column.Length; i++)
        {
            if (column[i] is not { } b || !shows(b)) continue;
            var p = b.Transform.LocalPosition;
            float want = ys[i] + shift;
            if (p.Y != want) b.Transform.LocalPosition = p with { Y = want };
        }
    }

    float[]? _columnY;

    // A button is shown while its object is active and it takes clicks (the video button's collider is on exactly
    // while a video is ready).
    static bool shows(SceneObject? button) =>
        button != null && button.ActiveSelf && (button.GetComponent<Collider>() is not { } c || c.Enabled);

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
        showCountdown();
        layOutColumn();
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
        if (Pointer.Tapped(World) is { } tapped) press(tapped, fromKeys: false);
    }

    /// <summary>Enter or Space on the focused button: what a tap on it does.</summary>
    public bool press(SceneObject button) => press(button, fromKeys: true);

    bool press(SceneObject button, bool fromKeys)
    {
        switch (button.Name)
        {
            case "BtnStart":
            case "BtnShop":
            case "PrizeIcon":
            case "BtnVideoAd":
            case "BtnExit":
            case "BtnSettings":
                // Taps wait for the menu's first second (a tap's release from the screen before must not press a
                // button here); a key's press is always the player's own, so it waits only for a pulse under way.
                if (!canTap && !(fromKeys && !_pulsing)) return true;
                FarmSound.Play(_audio, tapSfx);
                StartRoutine(animateButton(button));
                StartRoutine(act(button.Name));
                // The video button's own script plays the video; from the keys it is handed on to it.
                return !(fromKeys && button.Name == "BtnVideoAd");
        }
        return false;
    }

    IEnumerable<Wait> act(string button)
    {
        yield return Wait.Seconds(1f);
        switch (button)
        {
            case "BtnStart": Scenes.LoadScene("Map"); break;
            case "BtnShop": Scenes.LoadScene("Shop"); break;
            case "BtnSettings": Scenes.LoadScene("Settings"); break;
            case "PrizeIcon":
                prizeCoin?.SetActive(false);
                Store.SetInt(StoreKeys.PlayerEnergy, Amounts.Add(PlayerEnergy(Store), PrizeEnergy));
                // Taken: the next one comes an hour from now.
                Store.SetInt(StoreKeys.TimePrizeWaiting, 0);
                Store.SetInt(StoreKeys.LastPlayTime, StoredTime(SecondsFromEpoch(Time.UtcNow)));
                Scenes.LoadScene(Scenes.ActiveSceneName);
                break;
            case "BtnExit": QuitQuestion.Ask(World); break;
        }
    }

    /// <summary>The button pulse; taps wait until it has shrunk back.</summary>
    public IEnumerable<Wait> animateButton(SceneObject button)
    {
        canTap = false;
        _pulsing = true;
        yield return Wait.For(StartRoutine(ButtonPulse.Run(button.Transform, Time, buttonAnimationSpeed)));
        _pulsing = false;
        canTap = true;
    }
}
