using System.Numerics;
using Tillbrook.Game.Progression;
using Tillbrook.Host;

namespace Tillbrook.Game.Powerups;

/// <summary>
/// The briefing before a campaign level: the level's title and description and the power-ups it brings into
/// battle (touch one to read what it does). "_Market" slides in the loadout panel; "_Start" loads the level's
/// scene; Escape goes back to the level selection it came from. The keyboard presses the same buttons through the
/// scene's navigator.
/// </summary>
public sealed class levelLoaderManager : Component, IMenuPress
{
    public SceneObject? marketButton;
    public TextLabel? levelTitle;
    public TextLabel? levelFullDescription;
    public TextLabel? bonusHelperText;
    public SceneObject? levelAvailableBonusText;
    public SceneObject[] bonusCells = new SceneObject[3];
    public Material[] bonusMaterials = [];
    public SceneObject? bonusHelpers;
    public SoundClip? menuClickSfx;
    public SceneObject? ingameMarketPlane;
    public string selectedLevelString = "";
    public string levelTitleText = "";
    public string levelFullDescriptionText = "";
    public Vector3 levelBonusesText;
    public int selectedLevel;
    public bool guiOff;
    public SceneObject? objectTapped;

    /// <summary>The title under each briefing cell.</summary>
    public TextLabel?[] bonusCellTitles = new TextLabel?[3];

    /// <summary>Where the briefing says that the level cannot be started.</summary>
    public TextLabel? levelMissingText;

    /// <summary>Shown in place of the power-up row when the level brings none: where to get some.</summary>
    public SceneObject? noBonusHint;

    /// <summary>The player's money, shown on the briefing.</summary>
    public TextLabel? moneyText;
    /// <summary>Shows the strategy difficulty chosen in Settings.</summary>
    public TextLabel? difficultyText;

    /// <summary>
    /// How tall the description may grow (with the text size) before what lies below it (the power-up row, its
    /// hint and the "cannot start" line) moves down, and how far those may move before the buttons.
    /// </summary>
    public float descriptionRoom = 1.15f;
    public float descriptionSlack = 0.55f;

    /// <summary>Where Escape goes when the store names no scene to go back to.</summary>
    public string fallbackBackScene = "levelSelection-gx";

    /// <summary>Seconds from "_Start" to the level's scene (the fade plays meanwhile).</summary>
    public float startDelay = 2f;

    static readonly string[] CellNames = ["bonusCell_1", "bonusCell_2", "bonusCell_3"];

    AudioSource? _audio;
    readonly List<(Transform Part, Vector3 At)> _below = new();
    int _laidOutFor = -1;
    bool _starting;
    bool _leaving;

    public override void OnCreate() => _audio = GetComponent<AudioSource>();

    public override void OnFirstFrame()
    {
        guiOff = false;
        selectedLevelString = Store.GetString(StoreKeys.LevelToLoad);
        levelTitleText = Store.GetString(StoreKeys.LevelToLoadName);
        levelFullDescriptionText = Store.GetString(StoreKeys.LevelToLoadDescription);
        if (levelTitle != null) levelTitle.Text = levelTitleText;
        if (levelFullDescription != null) levelFullDescription.Text = levelFullDescriptionText;
        if (difficultyText != null) difficultyText.Text = "Difficulty: " + Opponents.DifficultyRules.name(World.Settings.Difficulty);
        if (levelMissingText != null) levelMissingText.Text = "";
        if (moneyText != null) moneyText.Text = "Money: $" + Store.GetInt(StoreKeys.UserMoney).ToString(System.Globalization.CultureInfo.InvariantCulture);
        levelBonusesText = new Vector3(
            Store.GetInt(StoreKeys.LevelToLoadBonus(0)), Store.GetInt(StoreKeys.LevelToLoadBonus(1)), Store.GetInt(StoreKeys.LevelToLoadBonus(2)));
        layOutCells();
        foreach (var part in new[] { levelAvailableBonusText?.Transform, bonusCells.Length > 0 ? bonusCells[0]?.Transform.Parent : null, noBonusHint?.Transform, levelMissingText?.Transform })
            if (part != null) _below.Add((part, part.LocalPosition));
        layOutDescription();
    }

    /// <summary>
    /// Above 100 % text size the description is laid into the lines that let it grow most inside its box, and what
    /// lies below it moves down as far as the taller text needs (up to <see cref="descriptionSlack"/>).
    /// </summary>
    void layOutDescription()
    {
        _laidOutFor = World.Settings.TextSize;
        if (levelFullDescription == null) return;
        levelFullDescription.Text = _laidOutFor > 100 ? LevelButtons.wrapToFit(levelFullDescription, levelFullDescriptionText) : levelFullDescriptionText;
        float shift = Math.Clamp(levelFullDescription.BlockSize.Y - descriptionRoom, 0f, descriptionSlack);
        foreach (var (part, at) in _below) part.LocalPosition = at - new Vector3(0f, 0f, shift);
    }

    void layOutCells()
    {
        int x = (int)levelBonusesText.X, y = (int)levelBonusesText.Y, z = (int)levelBonusesText.Z;
        noBonusHint?.SetActive(x == 0 && y == 0 && z == 0);
        if (x != 0) { dressCell(0, x); moveCell(0, 0f); }
        if (x == 0 && y == 0 && z == 0)
        {
            levelAvailableBonusText?.SetActive(false);
            foreach (var c in bonusCells) c?.SetActive(false);
            return;
        }
        if (y != 0) { dressCell(1, y); moveCell(0, -1.25f); moveCell(1, 1.25f); }
        else hideCell(1);
        if (z != 0) { dressCell(2, z); moveCell(0, -2.5f); moveCell(1, 0f); moveCell(2, 2.5f); }
        else hideCell(2);
    }

    void dressCell(int i, int id)
    {
        if (bonusCells[i]?.GetComponent<Renderer>() is { } r && PowerupCatalogue.ById(id) is { } p && p.Index < bonusMaterials.Length) r.Material = bonusMaterials[p.Index];
        if (i < bonusCellTitles.Length && bonusCellTitles[i] is { } t) t.Text = bonusInfoHolder.getBonusTitle(id);
    }

    void moveCell(int i, float x)
    {
        if (bonusCells[i] is not { } c) return;
        var p = c.Transform.LocalPosition;
        c.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    void hideCell(int i)
    {
        if (bonusCells[i] is not { } c) return;
        if (c.GetComponent<Renderer>() is { } r) r.Material.Color = r.Material.Color.WithAlpha(0f);
        c.SetActive(false);
    }

    public override void OnFrame()
    {
        if (World.Settings.TextSize != _laidOutFor) layOutDescription();
        StartRoutine(touchManager());
        bonusInfoTapManager();
        if (!Pointer.Down(Input)) bonusHelpers?.SetActive(false);
    }

    public override void OnAfterFrame()
    {
        if (Input.GetKeyDown(Key.Escape)) goBack();
    }

    /// <summary>Back to the scene the level was chosen in (Escape, or the back arrow).</summary>
    public void goBack()
    {
        if (_leaving || _starting) return;
        var back = Store.GetString(StoreKeys.PreviousLevel);
        // A missing or unknown scene name must not strand the player on an error screen.
        if (World.Content.SceneIndexOf(back) < 0) back = fallbackBackScene;
        if (World.Content.SceneIndexOf(back) < 0) return;
        _leaving = true;
        Scenes.LoadScene(back);
    }

    /// <summary>One frame's tap on the briefing's two buttons.</summary>
    public IEnumerable<Wait> touchManager()
    {
        if (Pointer.Tapped(World) is not { } hit) yield break;
        objectTapped = hit;
        foreach (var w in act(hit)) yield return w;
    }

    /// <summary>The keyboard's press on one of the briefing's buttons, as a tap on it.</summary>
    public bool press(SceneObject button)
    {
        if (button.Name is not ("_Market" or "_Back" or "_Start")) return false;
        objectTapped = button;
        StartRoutine(act(button));
        return true;
    }

    IEnumerable<Wait> act(SceneObject button)
    {
        switch (button.Name)
        {
            case "_Market":
                if (_starting) yield break;
                playSFX(menuClickSfx);
                yield return Wait.Seconds(0.15f);
                guiOff = true;
                StartRoutine(activateInGameMarketPlane());
                break;
            case "_Back":
                playSFX(menuClickSfx);
                yield return Wait.Seconds(0.15f);
                goBack();
                break;
            case "_Start":
                if (_starting) yield break;
                if (!canStart(out var why))
                {
                    if (levelMissingText != null) levelMissingText.Text = why;
                    Log.Warning("Cannot start level '" + selectedLevelString + "': " + why);
                    yield break;
                }
                _starting = true;
                playSFX(menuClickSfx);
                nowLoading.canFade = true;
                guiOff = true;
                yield return Wait.Seconds(startDelay);
                Scenes.LoadScene(selectedLevelString);
                break;
        }
    }

    /// <summary>Whether the scene the store names exists; else why not, in the player's words.</summary>
    public bool canStart(out string why)
    {
        if (selectedLevelString.Length == 0) { why = "No level chosen: go back and pick one"; return false; }
        if (World.Content.SceneIndexOf(selectedLevelString) < 0)
        {
            why = "This level (" + selectedLevelString + ") is not in the game yet";
            return false;
        }
        why = "";
        return true;
    }

    /// <summary>While a finger rests on a briefing cell, the bubble explains its power-up.</summary>
    public void bonusInfoTapManager()
    {
        if (!Pointer.BeganOrHeld(Input, out var point) || Pointer.Pick(World, point) is not { } hit) return;
        int i = Array.IndexOf(CellNames, hit.Name);
        if (i < 0) return;
        int id = (int)(i == 0 ? levelBonusesText.X : i == 1 ? levelBonusesText.Y : levelBonusesText.Z);
        if (bonusHelperText != null) bonusHelperText.Text = bonusInfoHolder.getBonusInfo(id);
        bonusHelpers?.SetActive(true);
    }

    /// <summary>Slides the loadout panel in; the market button answers again half a second after it arrived.</summary>
    public IEnumerable<Wait> activateInGameMarketPlane()
    {
        var collider = marketButton?.GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
        float t = 0f;
        while (true)
        {
            t += 3.7f * Time.DeltaTime;
            if (ingameMarketPlane != null)
            {
                var p = ingameMarketPlane.Transform.LocalPosition;
                ingameMarketPlane.Transform.LocalPosition = new Vector3(SmoothStep.Between(30f, 0f, t), p.Y, p.Z);
            }
            if (t > 1f) break;
            yield return Wait.Frame;
        }
        yield return Wait.Seconds(0.5f);
        if (collider != null) collider.Enabled = true;
    }

    public void playSFX(SoundClip? _sfx)
    {
        if (_audio == null || _sfx == null || _audio.IsPlaying) return;
        _audio.Clip = _sfx;
        _audio.Play();
    }
}
