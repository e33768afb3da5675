using System.Globalization;
using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Host;

namespace Tillbrook.Game.Progression;

/// <summary>
/// The battle's result panel. When the match check raises <see cref="isActiveToSlideIn"/> the panel fades in over
/// the battlefield, shows the battle's figures, turns them into money and experience, keeps the record and gold
/// times, opens the next campaign level, recomputes the rank and writes it all to the store in one step. Its three
/// buttons lead to the level selection or replay the battle.
/// </summary>
#pragma warning disable CS8981 // the class keeps the game's own lower-case name
public sealed class winPlane : Component, IMenuPress
#pragma warning restore CS8981
{
    /// <summary>
    /// Raised when a battle's outcome is decided: the result panel should slide in. The battle raises it through
    /// <see cref="gameManager.resultPanelDue"/>, so that the battle never reaches up to its result panel.
    /// </summary>
    public static bool isActiveToSlideIn
    {
        get => gameManager.resultPanelDue;
        set => gameManager.resultPanelDue = value;
    }

    public bool slideFlag;
    public bool saveFlag;
    public string campaignMenuToLoad = "levelSelection-gx";
    public SoundClip? tapOpen;
    public bool loadTapFlag;
    public SceneObject? scanLine;
    public SceneObject? holder;
    public SceneObject? xpBar;
    public TextLabel? winLoseText;
    public TextLabel? unitDestroyedText;
    public TextLabel? unitLostText;
    public TextLabel? baseConqueredText;
    public TextLabel? baseLostText;
    public TextLabel? successfullRetreatText;
    public TextLabel? moneyCollectedText;
    public TextLabel? experienceGainedText;
    public SceneObject? goldBadge;
    public TextLabel? battleDuration;
    public TextLabel? currentRankText;
    public TextLabel? experienceIntText;
    public SceneObject? rankIcon;
    public SceneObject? nextButton;
    public SceneObject? reloadButton;
    public int experienceGained;
    public float moneyCollected;
    public Texture[] rankTextures = [];
    public RayHit hitInfo;
    public Ray ray;
    public SceneObject? objectHit;
    public bool animateOnce;
    public Template? particleFx;
    public SoundClip? boomFx;

    // ---- beyond the panel's own figures ----
    /// <summary>The card that fades in (its material's alpha).</summary>
    public Renderer? panelCard;
    /// <summary>The level's record and gold time, and a line shown on a new record or a promotion.</summary>
    public TextLabel? recordTimeText;
    public TextLabel? goldTimeText;
    public TextLabel? rankUpText;
    public BattleChart? chart;
    public SoundClip? winSfx;
    public SoundClip? loseSfx;
    /// <summary>The button that Escape presses once the result is up (back to the level selection).</summary>
    public SceneObject? escapeButton;

    BoxCollider? _collider;

    public override void OnFirstFrame()
    {
        isActiveToSlideIn = false;
        slideFlag = true;
        loadTapFlag = false;
        Transform.Position = new Vector3(-35, 5, 0);
        if (holder != null)
        {
            holder.Transform.LocalPosition = holder.Transform.LocalPosition with { Y = -1000 };
            activateAllChildrens(holder, false);
        }
        if (xpBar != null) activateAllChildrens(xpBar, false);
        _collider = GetComponent<BoxCollider>();
        if (_collider != null) _collider.Enabled = false;
        experienceGained = 0;
        moneyCollected = 0;
        saveFlag = true;
        if (goldBadge != null)
        {
            goldBadge.SetActive(false);
            var t = goldBadge.Transform;
            t.LocalPosition = t.LocalPosition with { Y = 1000 };
            var e = t.LocalEulerAngles;
            t.LocalEulerAngles = e with { Y = -45 };
            t.LocalScale = new Vector3(0.7f, 0.001f, 0.7f);
        }
    }

    public override void OnFrame()
    {
        if (isActiveToSlideIn && slideFlag) StartRoutine(animateWinPlane(saveFlag ? 1 : 0));
        if (!loadTapFlag && Pointer.Tapped(World, out ray) is { } hit) press(hit);
        if (!loadTapFlag && escapeButton != null && escapeButton.ActiveInHierarchy && Input.GetKeyDown(Key.Escape)) press(escapeButton);
        if (isActiveToSlideIn && scanLine != null)
        {
            var p = scanLine.Transform.LocalPosition;
            float z = p.Z + 0.15f * Time.DeltaTime;
            scanLine.Transform.LocalPosition = p with { Z = z > 0.7f ? -0.7f : z };
        }
        // A development key (only with the development keys switched on): open and save the panel at once.
        if (Input.GetKeyDown(Key.W) && World.Services.Settings.DevKeys) StartRoutine(animateWinPlane(1));
    }

    /// <summary>Acts on a tapped (or keyboard-chosen) button of the panel.</summary>
    public bool press(SceneObject button)
    {
        if (loadTapFlag) return false;
        string? scene = button.Name switch
        {
            "__nextLevel" => campaignMenuToLoad,
            "__backToMenu" => campaignMenuToLoad,
            "__reloadLevel" => Scenes.ActiveSceneName,
            _ => null,
        };
        if (scene == null) return false;
        // Next level opens the level selection with the level after this one chosen.
        if (button.Name == "__nextLevel") EpisodeSelectionManager.levelToChoose = nextOpenLevel(convertToInt(Scenes.ActiveSceneName), BattleRegistry.lastLevel(World));
        objectHit = button;
        loadTapFlag = true;
        button.Transform.LocalScale = new Vector3(3.75f, 0.001f, 1.55f);
        nowLoading.canFade = true;
        playSfx(tapOpen);
        StartRoutine(loadAfter(scene, 1.5f));
        return true;
    }

    IEnumerable<Wait> loadAfter(string scene, float seconds)
    {
        yield return Wait.Seconds(seconds);
        Scenes.LoadScene(scene);
    }

    /// <summary>The panel's routine: fade in, show the figures, pay and save (when <paramref name="_saveProgress"/> is 1).</summary>
    public IEnumerable<Wait> animateWinPlane(int _saveProgress)
    {
        slideFlag = false;
        gameManager.GameIsFinished = true;
        // The battle is decided: whatever speed the slider stood at (0× included), the panel, its badge and its
        // buttons run at the normal pace, and the fade itself on real time.
        Time.TimeScale = 1f;
        Transform.Position = new Vector3(0, 5, 0);
        setAlpha(0);
        if (_collider != null) _collider.Enabled = true;
        float t = 0;
        do
        {
            t += 0.9f * Time.UnscaledDeltaTime;
            setAlpha(t);
            yield return Wait.Frame;
        }
        while (t < 1f);
        setAlpha(1);
        showResult(_saveProgress == 1);
    }

    void showResult(bool save)
    {
        if (holder != null)
        {
            holder.Transform.LocalPosition = holder.Transform.LocalPosition with { Y = 1000 };
            activateAllChildrens(holder, true);
        }
        if (xpBar != null) activateAllChildrens(xpBar, true);

        int T = ResultRules.battleTime(gameManager.gameFinishTime);
        float v = T;
        show(battleDuration, ResultRules.durationText(T));
        show(unitDestroyedText, gameManager.unitDestroyed);
        show(unitLostText, gameManager.unitLost);
        show(baseConqueredText, gameManager.baseCaptured);
        show(baseLostText, gameManager.baseLost);
        show(successfullRetreatText, gameManager.successfullRetreat);

        float m = ResultRules.baseMoney(gameManager.unitDestroyed, gameManager.unitLost, gameManager.baseCaptured,
            gameManager.baseLost, gameManager.successfullRetreat);
        bool won = gameManager.winOrLose == "WIN";
        // Every battle counts for the campaign level of its scene's digits ("skirmish-02-gx" as level 2,
        // "endless-01-gx" as level 1); the digits are read saturating, so a long number never overflows.
        int level = convertToInt(Scenes.ActiveSceneName);
        Func<int, int, int> draw = Random.Range;
        bool newRecord = false, gold = false;
        if (won)
        {
            show(winLoseText, "You Win");
            (experienceGained, moneyCollected) = ResultRules.winReward(T, m, draw);
            if (save)
            {
                if (Scenes.ActiveSceneName.Contains("One", StringComparison.Ordinal)) Log.Info("currentCampaignID is: " + 1);
                string recordKey = StoreKeys.UserRecord(level, 1);
                if (ResultRules.beatsRecord(v, Store.GetFloat(recordKey)))
                {
                    Store.SetFloat(recordKey, v);
                    var (money, experience) = ResultRules.recordBonus(draw);
                    moneyCollected += money;
                    experienceGained += experience;
                    newRecord = true;
                }
                if (ResultRules.meetsGoldTime(v, Opponents.DifficultyRules.goldTime(Store.GetInt(StoreKeys.TmpLevelGoldTime), gameManager.battleDifficulty)))
                {
                    var (money, experience) = ResultRules.goldBonus(draw);
                    moneyCollected += money;
                    experienceGained += experience;
                    gold = true;
                    StartRoutine(animateGoldBadge(goldBadge?.Transform.Position ?? Vector3.Zero, Transform.Rotation, Transform.LocalScale));
                }
                show(experienceGainedText, experienceGained);
                show(moneyCollectedText, paid(moneyCollected));
                string openKey = StoreKeys.PlayerLevelForCampaign(1);
                int opened = Store.GetInt(openKey);
                int openNow = ResultRules.openedAfterWin(level, opened, BattleRegistry.lastLevel(World));
                if (openNow != opened) Store.SetInt(openKey, openNow);
            }
        }
        else
        {
            show(winLoseText, "You Have Been Defeated !!");
            nextButton?.SetActive(false);
            if (reloadButton != null) reloadButton.Transform.LocalPosition = new Vector3(6.145f, 0, -4.35f);
            moneyCollected = 0;
            experienceGained = ResultRules.defeatExperience(draw);
            show(moneyCollectedText, paid(moneyCollected));
            show(experienceGainedText, experienceGained);
        }

        if (save)
        {
            int before = Store.GetInt(StoreKeys.UserExperience);
            int after = Amounts.Add(before, experienceGained);
            show(experienceIntText, after);
            rankManager.updateRankState(Store, after);
            show(currentRankText, Store.GetString(StoreKeys.CurrentRank));
            int rank = Math.Clamp(Store.GetInt(StoreKeys.RankIndex), 0, rankManager.RankCount - 1);
            if (rankIcon?.GetComponentInChildren<Renderer>() is { } icon && rank < rankTextures.Length)
                icon.Material.MainTexture = rankTextures[rank];
            Store.SetInt(StoreKeys.UserMoney, Amounts.Add(Store.GetInt(StoreKeys.UserMoney), Amounts.Whole(moneyCollected)));
            Store.SetInt(StoreKeys.UserExperience, after);
            Store.SetFloat(StoreKeys.TotalGameplayTime, Store.GetFloat(StoreKeys.TotalGameplayTime) + v);
            add(StoreKeys.TotalUnitDestroyed, gameManager.unitDestroyed);
            add(StoreKeys.TotalUnitLost, gameManager.unitLost);
            add(StoreKeys.TotalCapturedBase, gameManager.baseCaptured);
            add(StoreKeys.TotalLostBase, gameManager.baseLost);
            add(StoreKeys.TotalRetreat, gameManager.successfullRetreat);
            bool promoted = ResultRules.promoted(before, after);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "result: {0} in {1} s, money {2}, experience {3}, rank {4}",
                gameManager.winOrLose, T, (int)moneyCollected, experienceGained, rank));
            show(rankUpText, ResultRules.rankUpLine(promoted, rank, newRecord));
        }

        float recordNow = Store.GetFloat(StoreKeys.UserRecord(level, 1));
        show(recordTimeText, EpisodeSelectionManager.formatTime((int)recordNow, "Record: "));
        int goldTime = Opponents.DifficultyRules.goldTime(Store.GetInt(StoreKeys.TmpLevelGoldTime), gameManager.battleDifficulty);
        show(goldTimeText, EpisodeSelectionManager.formatTime(goldTime, gold ? "Gold time beaten: " : "Gold time: "));
        chart?.drawChart();
        // The jingle plays apart from the panel's own source, which stays free for the button taps.
        if ((won ? winSfx : loseSfx) is { } jingle) Audio.PlayClipAtPoint(jingle, Transform.Position);
    }

    /// <summary>The money as the store receives it: the whole amount, cut toward zero ("600", never "600.45996").</summary>
    public static string paid(float money) => Amounts.Whole(money).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The campaign's open level after winning <paramref name="level"/>: the next one, at most the last level
    /// <paramref name="last"/> (the battle registry's).
    /// </summary>
    public static int nextOpenLevel(int level, int last) => Math.Clamp(level, 0, Math.Max(1, last) - 1) + 1;

    void add(string key, int amount) => Store.SetInt(key, Amounts.Add(Store.GetInt(key), amount));

    /// <summary>The gold badge spins and shrinks onto the panel, with a burst as it lands.</summary>
    public IEnumerable<Wait> animateGoldBadge(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (goldBadge == null) yield break;
        goldBadge.SetActive(true);
        var b = goldBadge.Transform;
        float t = 0;
        do
        {
            t += 1.25f * Time.DeltaTime;
            b.LocalScale = new Vector3(Mathf.SmoothStep(scale.X, 0.2f, t), b.LocalScale.Y, Mathf.SmoothStep(scale.Z, 0.4f, t));
            var e = b.LocalEulerAngles;
            float angle = Mathf.SmoothStep(330f, 180f, t);
            b.LocalEulerAngles = e with { Y = angle };
            if (angle <= 200f && !animateOnce)
            {
                playSfx(boomFx);
                if (particleFx != null) Instantiate(particleFx, b.Position, Transform.Rotation);
                animateOnce = true;
            }
            yield return Wait.Frame;
        }
        while (t < 1f);
    }

    /// <summary>The digits of a text read as a whole number ("skirmish-03-gx" gives 3); 0 without any digit.</summary>
    public static int convertToInt(string text)
    {
        long n = 0;
        foreach (char c in text)
        {
            if (c < '0' || c > '9') continue;
            n = n * 10 + (c - '0');
            if (n > int.MaxValue) return int.MaxValue;
        }
        return (int)n;
    }

    /// <summary>Sets the active flag of the object and of every object below it.</summary>
    public static void activateAllChildrens(SceneObject obj, bool active)
    {
        obj.SetActive(active);
        foreach (var child in obj.Transform.Children) activateAllChildrens(child.Owner, active);
    }

    public void playSfx(SoundClip? clip)
    {
        var source = GetComponent<AudioSource>();
        if (source == null || clip == null) return;
        source.Clip = clip;
        if (!source.IsPlaying) source.Play();
    }

    void setAlpha(float a)
    {
        if (panelCard != null) panelCard.Material.Color = panelCard.Material.Color.WithAlpha(Mathf.Clamp01(a));
    }

    static void show(TextLabel? label, string text)
    {
        if (label != null) label.Text = text;
    }

    static void show(TextLabel? label, int value) => show(label, value.ToString(CultureInfo.InvariantCulture));
}
