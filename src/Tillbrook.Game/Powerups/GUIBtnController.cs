using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Game.Progression;
using Tillbrook.Host;

namespace Tillbrook.Game.Powerups;

/// <summary>
/// The three special buttons of the battle HUD. In a campaign battle they carry the loadout from the progress
/// store; in any other battle a fixed set. A tap on a usable button raises its power-up's request with
/// <see cref="bonusManager"/> and greys the button out for the rest of the battle.
/// </summary>
public sealed class GUIBtnController : Component
{
    /// <summary>The set every battle outside the campaign offers: FastGrow V.2, Reinforcement V.1, Spy V.1.</summary>
    public static readonly int[] FreeBattleSet = [6, 7, 1];

    /// <summary>The alpha of a used button.</summary>
    public const float UsedAlpha = 0.2f;

    public SceneObject[] GUISpecialBtns = new SceneObject[3];
    public SceneObject[] GUISpecialBtnBGs = new SceneObject[3];
    public int[] buttonsBonusID = new int[3];
    public Material[] iconMaterials = [];
    public bool[] buttonsActiveState = new bool[3];

    /// <summary>The title under each button.</summary>
    public TextLabel?[] buttonTitles = new TextLabel?[3];

    /// <summary>The mark over each button that tells it has been used.</summary>
    public SceneObject?[] usedMarks = new SceneObject?[3];

    /// <summary>Played when a tap cannot be served (the match is over).</summary>
    public SoundClip? tapSfx;

    static readonly string[] ButtonNames = ["SpecialBtn_0", "SpecialBtn_1", "SpecialBtn_2"];

    /// <summary>
    /// Fills the buttons: in a campaign battle (every battle, as <see cref="gameManager.isCampaign"/> says) from the
    /// three stored slots, which the loadout keeps until the next level selection writes a level's preset, so every
    /// battle started meanwhile, repeats included, brings the same power-ups without paying again; otherwise the
    /// fixed set.
    /// </summary>
    public override void OnCreate()
    {
        ensureSizes();
        if (!gameManager.isCampaign)
        {
            Array.Copy(FreeBattleSet, buttonsBonusID, 3);
            for (int i = 0; i < 3; i++) buttonsActiveState[i] = true;
            return;
        }
        for (int i = 0; i < 3; i++)
        {
            show(i, false);
            buttonsActiveState[i] = false;
            buttonsBonusID[i] = 0;
            int id = Store.GetInt(StoreKeys.LevelToLoadBonus(i));
            if (id == 0) continue;
            buttonsBonusID[i] = id;
            show(i, true);
            buttonsActiveState[i] = true;
        }
    }

    public override void OnFirstFrame()
    {
        for (int i = 0; i < 3; i++)
        {
            setUsedMark(i, false);
            if (buttonsActiveState[i]) dress(i);
        }
    }

    public override void OnFrame() => TapManager();

    /// <summary>Turns a tap on a usable button into its power-up's request while the match runs.</summary>
    public void TapManager()
    {
        if (Pointer.Tapped(World) is not { } hit) return;
        int i = Array.IndexOf(ButtonNames, hit.Name);
        if (i < 0) return;
        if (buttonsActiveState[i] && !gameManager.GameIsFinished) specialButtonsActivated(i, PowerupCatalogue.ById(buttonsBonusID[i])?.Index ?? -1);
    }

    /// <summary>Spends button <paramref name="_btnIndex"/>: raises request <paramref name="_bonusID"/> (the power-up's index) and greys the button out.</summary>
    public void specialButtonsActivated(int _btnIndex, int _bonusID)
    {
        Log.Info("SpecialButton " + NumberText.Of(_btnIndex) + " Tapped.....// Used BonusID: " + _bonusID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (_bonusID < 0) return;
        // A button is spent once: a second tap in the same frame or after it finds it unusable.
        if (!buttonsActiveState[_btnIndex]) return;
        var btn = GUISpecialBtns[_btnIndex];
        if (btn?.GetComponent<Renderer>() is { } r) r.Material.Color = new Color(1f, 1f, 1f, UsedAlpha);
        if (btn?.GetComponent<Collider>() is { } c) c.Enabled = false;
        buttonsActiveState[_btnIndex] = false;
        setUsedMark(_btnIndex, true);
        if (_bonusID < bonusManager.bonusIdActiveState.Length) bonusManager.bonusIdActiveState[_bonusID] = true;
    }

    /// <summary>Reads the three slots from the store again and makes every button with a power-up usable.</summary>
    public void masterReset()
    {
        Log.Info("Reset calls from other scripts");
        for (int i = 0; i < 3; i++)
        {
            buttonsBonusID[i] = Store.GetInt(StoreKeys.LevelToLoadBonus(i));
            if (buttonsBonusID[i] != 0)
            {
                show(i, true);
                buttonsActiveState[i] = true;
                setUsedMark(i, false);
                dress(i);
            }
            else
            {
                GUISpecialBtns[i]?.SetActive(false);
                buttonsActiveState[i] = false;
            }
        }
        Log.Info("Reset Done!");
    }

    void dress(int i)
    {
        var btn = GUISpecialBtns[i];
        if (btn == null) return;
        int id = buttonsBonusID[i];
        if (btn.GetComponent<Renderer>() is { } r)
        {
            if (PowerupCatalogue.ById(id) is { } p && p.Index < iconMaterials.Length) r.Material = iconMaterials[p.Index];
            r.Material.Color = Color.White;
        }
        if (btn.GetComponent<Collider>() is { } c) c.Enabled = true;
        if (i < buttonTitles.Length && buttonTitles[i] is { } label) label.Text = bonusInfoHolder.getBonusTitle(id);
    }

    void show(int i, bool shown)
    {
        GUISpecialBtns[i]?.SetActive(shown);
        GUISpecialBtnBGs[i]?.SetActive(shown);
    }

    void setUsedMark(int i, bool used)
    {
        if (i < usedMarks.Length) usedMarks[i]?.SetActive(used);
        if (i < buttonTitles.Length && buttonTitles[i] is { } label)
            label.Color = used ? new Color(0.66f, 0.69f, 0.75f, 0.8f) : new Color(0.96f, 0.95f, 0.92f, 1f);
    }

    void ensureSizes()
    {
        if (GUISpecialBtns.Length < 3) Array.Resize(ref GUISpecialBtns, 3);
        if (GUISpecialBtnBGs.Length < 3) Array.Resize(ref GUISpecialBtnBGs, 3);
        if (buttonsBonusID.Length < 3) Array.Resize(ref buttonsBonusID, 3);
        if (buttonsActiveState.Length < 3) Array.Resize(ref buttonsActiveState, 3);
    }
}
