using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Farm;

/// <summary>
/// The centre of a farm level (on the object tagged "GameController"): the level's missions, prizes and times,
/// the level money and clock, the pet shop buttons, the mission check every frame, and the finish plane that
/// shows the outcome and pays the prize. The finish plane's buttons answer a tap or, through the level's menu
/// navigator, the arrows and Enter.
/// </summary>
public sealed class GameController : Component, IMenuPress
{
    // ---- level configuration ----
    public MissionConfig[] missions = Array.Empty<MissionConfig>();
    public int startingMoney = 75;
    public int missionPrize = 300;
    public int missionGoldPrize = 500;
    public int levelGoldTime = 150;
    public int levelFailTime = 250;
    public SceneObject[] petButtons = Array.Empty<SceneObject>();
    public TextLabel[] petButtonsPriceText = Array.Empty<TextLabel>();
    public int[] petButtonsPrice = Array.Empty<int>();
    public PetButtonImage[] petBtnImage = Array.Empty<PetButtonImage>();
    public Template[] availablePets = Array.Empty<Template>();

    // ---- planting rectangle (fixed) ----
    public readonly float plantLimitLeft = -80f;
    public readonly float plantLimitRight = 80f;
    public readonly float plantLimitUp = 20.8f;
    public readonly float plantLimitDown = -30f;

    // ---- HUD ----
    public SceneObject[] availableMissionObjects = Array.Empty<SceneObject>();
    public Material[] availableMissionImages = Array.Empty<Material>();
    public TextLabel[] missionCurrentAmountsText = Array.Empty<TextLabel>();
    public TextLabel[] missionTargetAmountsText = Array.Empty<TextLabel>();
    public SceneObject[] availableMissionObjectsAtStart = Array.Empty<SceneObject>();
    public TextLabel[] missionTargetAmountsTextAtStart = Array.Empty<TextLabel>();
    public TextLabel? moneyText;
    public TextLabel? gameTimer;
    public TextLabel? missionGoldTime;
    public TextLabel? missionFailTime;
    public TextLabel? missionGoldTimeAtStart;
    public TextLabel? missionFailTimeAtStart;

    // ---- finish plane ----
    public SceneObject? finishPlane;
    public Renderer? levelStatus;
    public TextLabel? levelName;
    public TextLabel? levelPrize;
    public TextLabel? levelExtraPrize;
    public TextLabel? totalMoney;
    public TextLabel? yourTime;
    public TextLabel? goldTime;
    public Texture[] statusImages = Array.Empty<Texture>();

    /// <summary>The Settings pages over the paused level: while they are up the level's own keys wait.</summary>
    public SettingsOverlay? settingsOverlay;

    public SoundClip? buySfx;
    public SoundClip? levelWonSfx;

    /// <summary>Played when the clock runs out.</summary>
    public SoundClip? levelLostSfx;

    /// <summary>Shown on the finish plane of a lost level ("Time is up!").</summary>
    public SceneObject? lostCaption;

    // ---- state ----
    public float gameTime;
    public int seconds;
    public int minutes;
    public bool canTap;
    public bool isFinishPlaneActive;
    public float buttonAnimationSpeed = 9f;

    /// <summary>The level has ended, won or lost.</summary>
    public static bool gameIsFinished;

    /// <summary>The level was won.</summary>
    public static bool gameIsWon;

    /// <summary>The level money: starts at <see cref="startingMoney"/>, never saved.</summary>
    public static int playerMoney;

    AudioSource? _audio;
    string[] _clockTexts = Array.Empty<string>();
    int _shownClock = -1;
    Renderer?[] _petRenderers = Array.Empty<Renderer?>();
    BoxCollider?[] _petColliders = Array.Empty<BoxCollider?>();

    public override void OnCreate()
    {
        // The level's clock limits are the farm registry's, where it has a row for this scene.
        if (FarmRegistry.ofScene(World, Scenes.ActiveSceneName) is { } row)
        {
            levelGoldTime = row.goldTime;
            levelFailTime = row.failTime;
        }
        gameIsFinished = false;
        gameIsWon = false;
        playerMoney = startingMoney;
        gameTime = 0;
        seconds = 0;
        minutes = 0;
        _audio = GetComponent<AudioSource>();

        // Relaxed play (a Settings choice): half as long again before the level is lost, and no gold bonus.
        if (World.Settings.FarmRelaxed)
        {
            levelFailTime = (int)MathF.Round(levelFailTime * 1.5f);
            missionGoldPrize = 0;
            if (Find("StartPrize")?.GetComponent<TextLabel>() is { } prize) prize.Text = "Relaxed play: more time, no gold bonus";
        }

        missionGoldTime?.Owner.SetActive(true);
        missionFailTime?.Owner.SetActive(false);
        SetText(missionGoldTime, formatTime(levelGoldTime));
        SetText(missionGoldTimeAtStart, formatTime(levelGoldTime));
        SetText(missionFailTime, formatTime(levelFailTime));
        SetText(missionFailTimeAtStart, formatTime(levelFailTime));

        canTap = true;
        isFinishPlaneActive = false;
        finishPlane?.SetActive(false);

        // The clock texts of a whole level (and of the first hour), made once.
        _clockTexts = new string[Math.Max(levelFailTime, 3599) + 2];
        for (int s = 0; s < _clockTexts.Length; s++) _clockTexts[s] = ClockText(s);
        _petRenderers = new Renderer?[petButtons.Length];
        _petColliders = new BoxCollider?[petButtons.Length];
        for (int i = 0; i < petButtons.Length; i++)
        {
            _petRenderers[i] = petButtons[i]?.GetComponent<Renderer>();
            _petColliders[i] = petButtons[i]?.GetComponent<BoxCollider>();
        }
    }

    public override void OnFirstFrame() => StartRoutine(levelStart());

    IEnumerable<Wait> levelStart()
    {
        yield return Wait.Seconds(0.02f);
        setupMissionObjectives();
    }

    public override void OnFrame()
    {
        if (canTap) touchManager();
        // Escape on the finish plane does what its "Career map" button does: back to where the level was started.
        if (canTap && isFinishPlaneActive && Input.GetKeyUp(Key.Escape) && World.Find("NextLevelBtn") is { } back)
        {
            canTap = false;
            StartRoutine(leaveAfterPulse(back, "Map"));
        }
        if (gameIsFinished) return;
        if (FarmLevelRules.levelLost(gameTime, levelFailTime))
        {
            gameIsFinished = true;
            gameIsWon = false;
            Log.Info("Level lost: out of time");
            initFinishPlane();
            return;
        }
        if (moneyText != null) moneyText.Text = FarmText.Number(playerMoney);
        checkPetButtonState();
        runGameTimer();
        monitorMissionObjectives();
        // A key pressed for the Settings pages (a new binding, say) is not also the level's restart or money key.
        if (settingsOverlay != null && settingsOverlay.takesInput) return;
        if (Input.GetKeyUp(Key.R)) Scenes.LoadScene(Scenes.ActiveSceneName);
        if (Input.GetKeyUp(Key.M) && World.Services.Settings.DevKeys) playerMoney += 1000;
    }

    /// <summary>Fills the mission slots of the HUD and of the start panel.</summary>
    public void setupMissionObjectives()
    {
        Log.Info("We have " + missions.Length + " missions in this level.");
        if (missions.Length <= 3)
            for (int i = missions.Length; i <= 3; i++)
            {
                if (i < availableMissionObjects.Length) availableMissionObjects[i]?.SetActive(false);
                if (i < availableMissionObjectsAtStart.Length) availableMissionObjectsAtStart[i]?.SetActive(false);
            }
        for (int i = 0; i < missions.Length; i++)
        {
            var icon = resolveMissionMaterial(missions[i]);
            if (icon != null)
            {
                if (i < availableMissionObjects.Length && availableMissionObjects[i]?.GetComponent<Renderer>() is { } a) a.Material = icon;
                if (i < availableMissionObjectsAtStart.Length && availableMissionObjectsAtStart[i]?.GetComponent<Renderer>() is { } b) b.Material = icon;
            }
            var amount = FarmText.Number(missions[i].requiredAmount);
            if (i < missionTargetAmountsText.Length) SetText(missionTargetAmountsText[i], amount);
            if (i < missionTargetAmountsTextAtStart.Length) SetText(missionTargetAmountsTextAtStart[i], amount);
        }
    }

    /// <summary>The icon of a mission's kind; a kind outside the icon list shows icon 0.</summary>
    public Material? resolveMissionMaterial(MissionConfig mission)
    {
        if (availableMissionImages.Length == 0) return null;
        return availableMissionImages[FarmLevelRules.missionIconIndex((int)mission.missionType, availableMissionImages.Length)];
    }

    /// <summary>The current amount of a mission: money, stored goods of a kind, or animals of a kind.</summary>
    public int resolveMissionCurrentInventory(MissionConfig mission)
    {
        if (mission.missionType == MissionConfig.missions.MoneyRequired) return playerMoney;
        if (FarmLevelRules.missionProduct(mission.missionType) is var product and > 0) return HungerController.checkItemAvailability(product);
        return FarmLevelRules.missionAnimalTag(mission.missionType) is { } tag ? World.CountWithTag(tag) : 0;
    }

    readonly Dictionary<TextLabel, float> _currentAmountSizes = new();

    // The amount stands right-aligned between the mission's icon and its target, room for three digits at full
    // size: a longer amount (coins past a money target) is drawn smaller rather than over the icon.
    void showCurrentAmount(TextLabel label, int current)
    {
        if (!_currentAmountSizes.TryGetValue(label, out float size)) _currentAmountSizes[label] = size = label.CharacterSize;
        var text = FarmText.Number(current);
        label.Text = text;
        label.CharacterSize = text.Length > 3 ? size * 3f / text.Length : size;
    }

    /// <summary>Counts the missions met in this frame; all of them at once win the level.</summary>
    public void monitorMissionObjectives()
    {
        int met = 0;
        for (int i = 0; i < missions.Length; i++)
        {
            int current = resolveMissionCurrentInventory(missions[i]);
            if (i < missionCurrentAmountsText.Length && missionCurrentAmountsText[i] != null)
                showCurrentAmount(missionCurrentAmountsText[i], current);
            if (FarmLevelRules.missionMet(current, missions[i].requiredAmount)) met++;
        }
        if (FarmLevelRules.levelWon(met, missions.Length))
        {
            gameIsFinished = true;
            gameIsWon = true;
            Log.Info("Level WON!!!");
            playSfx(levelWonSfx);
            initFinishPlane();
        }
    }

    /// <summary>The level clock: whole seconds since the level was loaded; it stands still while the game is paused.</summary>
    public void runGameTimer()
    {
        if (gameIsFinished) return;
        gameTime = MathF.Floor(Time.TimeSinceSceneLoad);
        int whole = (int)gameTime;
        seconds = whole % 60;
        minutes = whole / 60;
        if (gameTimer != null && whole != _shownClock)
        {
            _shownClock = whole;
            gameTimer.Text = whole >= 0 && whole < _clockTexts.Length ? _clockTexts[whole] : ClockText(whole);
        }
        if (FarmLevelRules.goldTimePassed(gameTime, levelGoldTime, levelFailTime))
        {
            missionGoldPrize = 0;
            missionGoldTime?.Owner.SetActive(false);
            missionFailTime?.Owner.SetActive(true);
        }
    }

    static string ClockText(int s) => Format.Invariant($"{s / 60:00}:{s % 60:00}");

    /// <summary>Minutes and seconds as "2:30".</summary>
    public static string formatTime(int secondsTotal) =>
        Format.Invariant($"{secondsTotal / 60:0}:{secondsTotal % 60:00}");

    static readonly Color RestingTint = new(1f, 1f, 1f, 0.45f);

    /// <summary>Shows each pet button's price, and its "off" picture with its collider disabled while money is short.</summary>
    public void checkPetButtonState()
    {
        for (int i = 0; i < petButtons.Length; i++)
        {
            int price = i < petButtonsPrice.Length ? petButtonsPrice[i] : 0;
            if (i < petButtonsPriceText.Length && petButtonsPriceText[i] != null) petButtonsPriceText[i].Text = FarmText.Number(price);
            bool affordable = FarmLevelRules.affordable(playerMoney, price);
            var images = i < petBtnImage.Length ? petBtnImage[i] : null;
            var picture = affordable ? images?.onImage : images?.offImage;
            if (_petRenderers[i] is { } r)
            {
                if (picture != null && r.Material.MainTexture != picture) r.Material.MainTexture = picture;
                // Dimmed while the buttons rest after a purchase, so a quick second click is seen to be refused.
                var tint = canTap ? Color.White : RestingTint;
                if (!r.Material.Color.Equals(tint)) r.Material.Color = tint;
            }
            if (_petColliders[i] is { } c) c.Enabled = affordable;
        }
    }

    /// <summary>Buys pet <paramref name="petId"/>: pays its price and places a new animal in the middle of the pen.</summary>
    public void buyPet(int petId)
    {
        playSfx(buySfx);
        playerMoney -= petButtonsPrice[petId];
        var pet = Instantiate(availablePets[petId], new Vector3(0, 0, -0.1f), Mathf.Euler(0, 180, 0));
        pet.Name = "Pet-" + FarmText.Number(Random.Range(0, 999));
    }

    /// <summary>Shows the finish plane once and, for a win, pays the prize and advances the career progress.</summary>
    public void initFinishPlane()
    {
        if (isFinishPlaneActive) return;
        isFinishPlaneActive = true;
        finishPlane?.SetActive(true);
        int status = gameIsWon ? 0 : 1;
        if (levelStatus != null && status < statusImages.Length) levelStatus.Material.MainTexture = statusImages[status];
        lostCaption?.SetActive(!gameIsWon);
        if (!gameIsWon) playSfx(levelLostSfx);
        int level = convertToInt(Scenes.ActiveSceneName);
        SetText(levelName, "Level " + level);
        SetText(yourTime, formatTime((int)gameTime));
        SetText(goldTime, formatTime(levelGoldTime));
        int coins = Store.GetInt(StoreKeys.PlayerMoney);
        if (gameIsWon)
        {
            SetText(levelPrize, FarmText.Number(missionPrize));
            SetText(levelExtraPrize, FarmText.Number(missionGoldPrize));
            int total = FarmLevelRules.coinsAfterWin(coins, missionPrize, missionGoldPrize);
            SetText(totalMoney, FarmText.Number(total));
            Store.SetInt(StoreKeys.PlayerMoney, total);
            int reached = Store.GetInt(StoreKeys.UserLevelAdvance);
            int advanced = FarmLevelRules.levelAdvance(reached, level);
            if (advanced != reached) Store.SetInt(StoreKeys.UserLevelAdvance, advanced);
            recordWin(level, (int)gameTime);
        }
        else
        {
            SetText(levelPrize, "0");
            SetText(levelExtraPrize, "0");
            SetText(totalMoney, FarmText.Number(coins));
        }
    }

    /// <summary>Keeps the level's best winning time, and that it was won within its gold time, for the career map.</summary>
    void recordWin(int level, int seconds)
    {
        var best = StoreKeys.FarmBestTime(level);
        if (FarmLevelRules.isBestTime(Store.HasKey(best), Store.GetInt(best), seconds)) Store.SetInt(best, seconds);
        if (FarmLevelRules.meetsGoldTime(seconds, levelGoldTime)) Store.SetInt(StoreKeys.FarmGold(level), 1);
    }

    /// <summary>The number formed by all decimal digits of a text ("GameLevel-12" gives 12).</summary>
    public static int convertToInt(string text)
    {
        long n = 0;
        foreach (var ch in text)
            if (ch is >= '0' and <= '9' && n < int.MaxValue) n = n * 10 + (ch - '0');
        return (int)Math.Min(n, int.MaxValue);
    }

    void touchManager()
    {
        var tapped = Pointer.Tapped(World);
        if (tapped == null) return;
        switch (tapped.Name)
        {
            case "Button-Pet-01": canTap = false; buyPet(0); StartRoutine(reactiveTap()); break;
            case "Button-Pet-02": canTap = false; buyPet(1); StartRoutine(reactiveTap()); break;
            case "Button-Pet-03": canTap = false; buyPet(1); StartRoutine(reactiveTap()); break;
            default: press(tapped); break;
        }
    }

    /// <summary>A finish plane button, tapped or pressed with Enter or Space; false for any other object.</summary>
    public bool press(SceneObject button)
    {
        if (!canTap) return false;
        string? scene = button.Name switch
        {
            "MenuBtn" => "Main Menu1",
            "RestartBtn" => Scenes.ActiveSceneName,
            "NextLevelBtn" => "Map",
            _ => null,
        };
        if (scene == null) return false;
        canTap = false;
        StartRoutine(leaveAfterPulse(button, scene));
        return true;
    }

    IEnumerable<Wait> leaveAfterPulse(SceneObject button, string scene)
    {
        StartRoutine(animateButton(button));
        // Real seconds: a button leads on even if something has stopped game time.
        yield return Wait.RealSeconds(1f);
        Scenes.LoadScene(scene);
    }

    IEnumerable<Wait> reactiveTap()
    {
        yield return Wait.Seconds(0.5f);
        canTap = true;
    }

    /// <summary>The button pulse at <see cref="buttonAnimationSpeed"/>.</summary>
    public IEnumerable<Wait> animateButton(SceneObject button) => ButtonPulse.Run(button.Transform, Time, buttonAnimationSpeed);

    void playSfx(SoundClip? clip) => FarmSound.Play(_audio, clip);

    static void SetText(TextLabel? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
