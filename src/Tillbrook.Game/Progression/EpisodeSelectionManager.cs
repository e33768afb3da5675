using System.Globalization;
using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Progression;

/// <summary>
/// The level selection: the campaign's levels (from the battle registry) opened one after another. Choosing an
/// open level shows its name, gold time and record; the start button writes the level's description to the store
/// and opens the briefing.
/// </summary>
public sealed class EpisodeSelectionManager : Component, IMenuPress
{
    /// <summary>The briefing scene that loads the chosen level.</summary>
    public const string LoaderScene = "tmpLevelLoader-gx";

    public int campaignID = 1;
    public SceneObject? selectionFrame;
    public TextLabel? missionName;
    public TextLabel? missionYourTimeText;
    public TextLabel? missionGoldTimeText;
    public string missionNameText = "";

    /// <summary>The chosen level's briefing, handed to the briefing scene; the general text until a level is chosen.</summary>
    public string missionDescriptionText = DefaultDescription;

    /// <summary>The description written for a level whose button carries no briefing of its own.</summary>
    public const string DefaultDescription = "Level Description / Level Story / Level Information";
    public SoundClip? clickOpen;
    public SoundClip? clickStart;
    public SoundClip? clickLock;
    public static int playerAdvancedLevel;

    /// <summary>
    /// The level the screen should open with chosen (the result panel's Next level asks for the level after the
    /// one won); 0 chooses the highest open level. Read and cleared when the screen opens.
    /// </summary>
    public static int levelToChoose;
    public int selectedLevel = 1;
    public string selectedLevelString = "01";
    public int tmpLevelGoldTime = 1200;
    public Vector3[] missionAvailableBonuses = [];
    public bool tmpDisableTap = true;
    public SceneObject? objectHit;
    public RayHit hitInfo;
    public Ray ray;
    public float userRecord;
    public string fetchString = "";
    public bool save = true;
    public float totalGameTimePassed;
    public float lastSaveTime;
    public float previousSavedTime;

    Renderer? _frameRenderer;
    // Presses made while taps are still held back, acted on in order as soon as taps are taken.
    readonly List<SceneObject> _queued = new();

    public override void OnCreate()
    {
        Screen.NeverSleep = true;
        Time.TimeScale = 1;
        Audio.GlobalVolume = 1;
        initCampaign(1);
        selectedLevel = 1;
        selectedLevelString = "01";
        show(missionName, "Select a Mission");
        show(missionGoldTimeText, "Gold Time: ---");
        show(missionYourTimeText, "Your Time: ---");
        tmpLevelGoldTime = 1200;
        readLoadouts();
        _frameRenderer = selectionFrame?.GetComponentInChildren<Renderer>();
    }

    /// <summary>Each level's preset loadout, from the battle registry (index = level − 1).</summary>
    void readLoadouts()
    {
        var levels = BattleRegistry.campaign(World);
        if (levels.Length == 0) return;
        var v = new Vector3[BattleRegistry.lastLevel(World)];
        foreach (var l in levels) v[l.level - 1] = new Vector3(l.bonus(0), l.bonus(1), l.bonus(2));
        missionAvailableBonuses = v;
    }

    public override void OnFirstFrame()
    {
        chooseOnOpen();
        StartRoutine(enableTaps());
    }

    IEnumerable<Wait> enableTaps()
    {
        yield return Wait.Seconds(1.2f);
        tmpDisableTap = false;
        var queued = _queued.ToArray();
        _queued.Clear();
        foreach (var hit in queued)
            if (!hit.IsDestroyed) press(hit);
    }

    /// <summary>
    /// The screen opens with a level chosen, so that Start always starts a level the player can see chosen: the
    /// one asked for (Next level), when it is open, else the highest open level.
    /// </summary>
    void chooseOnOpen()
    {
        int open = Math.Clamp(playerAdvancedLevel, 1, BattleRegistry.lastLevel(World));
        int k = levelToChoose >= 1 && levelToChoose <= open ? levelToChoose : open;
        levelToChoose = 0;
        string s = convertLevelIntNumberToFormattedString(k);
        var button = World.FindIncludingInactive("__button_" + s);
        if (button == null) return;
        choose(k, s, button, withSound: false);
        if (World.FindComponent<MenuNavigator>() is { } navigator) navigator.startFocus = button;
    }

    public override void OnFrame()
    {
        // The tap check and the play-time counter run within the frame; a routine starts only when it has a wait.
        // While taps are held back a tap is kept for later rather than lost.
        touchManager();
        animateFrame();
        if (save) StartRoutine(keepTimeTrack());
    }

    /// <summary>Creates the campaign's open-level key on the first visit and reads it.</summary>
    public void initCampaign(int _campaignID)
    {
        string key = StoreKeys.PlayerLevelForCampaign(_campaignID);
        if (Store.HasKey(key)) Log.Info("Continue old game...");
        else
        {
            Store.SetInt(key, 1);
            Log.Info("First run initiated successfully");
        }
        playerAdvancedLevel = Store.GetInt(key);
        Log.Info("Player Advanced Level is: " + playerAdvancedLevel.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The selection frame glows slowly brighter and darker.</summary>
    public void animateFrame()
    {
        if (_frameRenderer == null) return;
        float p = Mathf.PingPong(Time.Time * 1.6f, 0.6f);
        var c = _frameRenderer.Material.Color;
        _frameRenderer.Material.Color = new Color(0.4f + p, 0.4f + p, 0.4f + p, c.A);
    }

    /// <summary>Adds the time spent in this scene to the store, about every 5 s.</summary>
    public IEnumerable<Wait> keepTimeTrack()
    {
        if (!save) yield break;
        save = false;
        totalGameTimePassed = Time.TimeSinceSceneLoad;
        Store.SetFloat(StoreKeys.TotalGameplayTime, Store.GetFloat(StoreKeys.TotalGameplayTime) + totalGameTimePassed - lastSaveTime);
        previousSavedTime = lastSaveTime;
        lastSaveTime = totalGameTimePassed;
        yield return Wait.Seconds(5f);
        save = true;
    }

    public void touchManager()
    {
        if (Pointer.Tapped(World, out ray) is { } hit) press(hit);
    }

    public bool press(SceneObject hit)
    {
        if (tmpDisableTap)
        {
            // Too early: the press is kept and carried out when taps are taken (never dropped silently).
            if (!isButton(hit)) return false;
            _queued.Add(hit);
            return true;
        }
        objectHit = hit;
        int levels = BattleRegistry.lastLevel(World);
        for (int k = 1; k <= levels; k++)
        {
            string s = convertLevelIntNumberToFormattedString(k);
            if (hit.Name != "__button_" + s) continue;
            choose(k, s, hit);
            return true;
        }
        if (hit.Name == "_Lock")
        {
            playSfx(clickLock);
            return true;
        }
        if (hit.Name == "StartButton")
        {
            playSfx(clickStart);
            nowLoading.canFade = true;
            StartRoutine(startLevel());
            return true;
        }
        return false;
    }

    static bool isButton(SceneObject hit) =>
        hit.Name is "_Lock" or "StartButton" || (hit.Name.StartsWith("__button_", StringComparison.Ordinal) && hit.Name.Length == 11);

    void choose(int k, string s, SceneObject hit, bool withSound = true)
    {
        selectedLevel = k;
        selectedLevelString = s;
        if (selectionFrame != null)
        {
            var at = hit.Transform.Position;
            selectionFrame.Transform.Position = new Vector3(at.X, selectionFrame.Transform.Position.Y, at.Z);
        }
        var button = hit.Transform.Parent?.Owner.GetComponent<ButtonStateManager>();
        missionNameText = button?.levelName ?? "";
        missionDescriptionText = string.IsNullOrEmpty(button?.levelDescription) ? DefaultDescription : button.levelDescription;
        show(missionName, missionNameText + " (" + k.ToString(CultureInfo.InvariantCulture) + ")");
        tmpLevelGoldTime = button?.levelGoldTime ?? 0;
        show(missionGoldTimeText, formatTime(tmpLevelGoldTime, "Gold Time: "));
        fetchString = StoreKeys.UserRecord(k, campaignID);
        userRecord = Store.GetFloat(fetchString);
        show(missionYourTimeText, formatTime((int)userRecord, "Your Time: "));
        if (withSound) playSfx(clickOpen);
    }

    IEnumerable<Wait> startLevel()
    {
        yield return Wait.Seconds(0.5f);
        foreach (var key in StoreKeys.LevelStartKeys) Store.DeleteKey(key);
        Store.SetString(StoreKeys.PreviousLevel, Scenes.ActiveSceneName);
        Store.SetInt(StoreKeys.TmpLevelGoldTime, tmpLevelGoldTime);
        Store.SetString(StoreKeys.LevelToLoadName, missionNameText);
        Store.SetString(StoreKeys.LevelToLoadDescription, missionDescriptionText);
        string word = campaignID == 1 ? "One" : "";
        string level = "campaign_" + word + "_level_" + selectedLevelString + "-gx";
        Store.SetString(StoreKeys.LevelToLoad, level);
        var v = selectedLevel - 1 < missionAvailableBonuses.Length ? missionAvailableBonuses[selectedLevel - 1] : Vector3.Zero;
        Store.SetInt(StoreKeys.LevelToLoadBonus0, (int)v.X);
        Store.SetInt(StoreKeys.LevelToLoadBonus1, (int)v.Y);
        Store.SetInt(StoreKeys.LevelToLoadBonus2, (int)v.Z);

        // Without the briefing scene the level itself opens; without either the player stays here.
        if (World.Content.HasScene(LoaderScene)) Scenes.LoadScene(LoaderScene);
        else if (World.Content.HasScene(level)) Scenes.LoadScene(level);
        else
        {
            Log.Warning("level selection: neither \"" + LoaderScene + "\" nor \"" + level + "\" is in the scene list");
            nowLoading.canFade = false;
            playSfx(clickLock);
        }
    }

    /// <summary>"prefix m' : ss''" for a time in seconds (hours dropped); "prefix ---" for 1 s or less.</summary>
    public static string formatTime(int _time, string _initString)
    {
        if (_time <= 1) return _initString + "---";
        int s = _time % 60;
        int m = _time / 60 % 60;
        return _initString + m.ToString(CultureInfo.InvariantCulture) + "'" + " : " + s.ToString("00", CultureInfo.InvariantCulture) + "''";
    }

    /// <summary>The level number with a leading "0" below 10.</summary>
    public static string convertLevelIntNumberToFormattedString(int n) =>
        (n <= 9 ? "0" : "") + n.ToString(CultureInfo.InvariantCulture);

    public static int convertToInt(string text) => winPlane.convertToInt(text);

    public void playSfx(SoundClip? clip)
    {
        var source = GetComponent<AudioSource>();
        if (source == null || clip == null) return;
        source.Clip = clip;
        if (!source.IsPlaying) source.Play();
    }

    static void show(TextLabel? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
