using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Powerups;

/// <summary>
/// The loadout panel: the power-ups the player owns, three slots to put them in, and what the slots cost. Confirming
/// pays the total once from the player's money and stores the slots as the level's loadout. The keyboard presses
/// the same items, slots and buttons through the scene's navigator.
/// </summary>
public sealed class inGameMarketManager : Component, IMenuPress
{
    public SceneObject[] mainBonusIcons = new SceneObject[3];
    public int[] mainBonusIconsValue = new int[3];
    public SceneObject? ingameSelectionFrame;
    public TextLabel? availableMoneyText;
    public TextLabel? selectedItemsPriceText;
    public int userMoney;
    public int userCart;
    public int balance;
    public SceneObject[] selectableItems = [];
    public Material[] selectableItemMaterials = [];
    public Material? isFreeMaterial;
    public bool[] availableSlots = [true, true, true];
    public int[] selectedItems = [];
    public SceneObject? mainMarketButton;
    public SoundClip? selectSfx;
    public SoundClip? deselectSfx;
    public SoundClip? cancelSfx;
    public SoundClip? okSfx;
    public SoundClip? insufficientCreditSfx;
    public int[] bonusPrices = (int[])BonusPrices.Loadout.Clone();

    /// <summary>The panel that slides in and out (this object by default).</summary>
    public SceneObject? panel;

    /// <summary>The price line under each item.</summary>
    public TextLabel?[] itemPriceTexts = [];

    /// <summary>The scene in which a confirmed loadout is saved and the scene reloaded.</summary>
    public const string BriefingScene = "tmpLevelLoader-gx";

    static readonly string[] SlotNames = ["bonus_1", "bonus_2", "bonus_3"];

    AudioSource? _audio;
    bool _confirmed;

    public override void OnCreate() => _audio = GetComponent<AudioSource>();

    public override void OnFirstFrame()
    {
        if (ingameSelectionFrame != null) moveX(ingameSelectionFrame, 100f);
        userMoney = Store.GetInt(StoreKeys.UserMoney);
        initBonuses();
        for (int i = 0; i < itemPriceTexts.Length; i++)
            if (itemPriceTexts[i] is { } t) t.Text = priceLine(i + 1);
    }

    public override void OnFrame()
    {
        tapManager();
        calculateUserCart();
    }

    /// <summary>The loadout price of a bonus id; ids without one cost nothing.</summary>
    public int getBonusPrice(int _bonusID) => _bonusID >= 0 && _bonusID < bonusPrices.Length ? bonusPrices[_bonusID] : 0;

    /// <summary>Greys out and locks every item the player has not bought.</summary>
    public void initBonuses()
    {
        for (int i = 0; i < selectableItems.Length; i++)
            if (!owned(i + 1)) setItem(i, false, new Color(1f, 1f, 1f, 0.25f));
    }

    public void tapManager()
    {
        if (_confirmed) return;
        if (Pointer.Tapped(World) is not { } hit) return;
        Log.Info(hit.Name);
        act(hit);
    }

    /// <summary>The keyboard's press on an item, a slot or a button of the panel, as a tap on it.</summary>
    public bool press(SceneObject button) => !_confirmed && act(button);

    bool act(SceneObject target)
    {
        var name = target.Name;
        for (int n = 1; n <= selectableItems.Length; n++)
            if (name == "powerUp_" + n.ToString("00", System.Globalization.CultureInfo.InvariantCulture)) { selectItem(target, n); return true; }
        int slot = Array.IndexOf(SlotNames, name);
        if (slot >= 0) { deselectItem(target, slot + 1); return true; }
        if (name == "_btnOK") { confirm(); return true; }
        if (name == "_btnCancel")
        {
            playSfx(cancelSfx);
            StartRoutine(slidePlaneOut());
            return true;
        }
        return false;
    }

    /// <summary>The cart: the loadout prices of the three slots.</summary>
    public void calculateUserCart()
    {
        userCart = 0;
        foreach (var id in mainBonusIconsValue) userCart += getBonusPrice(id);
        setText(selectedItemsPriceText, userCart);
        setText(availableMoneyText, userMoney);
    }

    /// <summary>Puts item <paramref name="_ID"/> (bonus id) into the first free slot.</summary>
    public void selectItem(SceneObject _bonus, int _ID)
    {
        if (ingameSelectionFrame != null)
        {
            var p = _bonus.Transform.Position;
            ingameSelectionFrame.Transform.Position = new Vector3(p.X, 4f, p.Z);
        }
        playSfx(selectSfx);
        int free = Array.IndexOf(availableSlots, true);
        if (free < 0)
        {
            Log.Info("No More Free Slot!!");
            return;
        }
        fillSlot(free, _ID, _bonus);
    }

    /// <summary>Slot <paramref name="_slotID"/> takes bonus <paramref name="_materialID"/>; its item can fill no other slot.</summary>
    public void fillSlot(int _slotID, int _materialID, SceneObject _bonus)
    {
        mainBonusIconsValue[_slotID] = _materialID;
        if (mainBonusIcons[_slotID]?.GetComponent<Renderer>() is { } r && PowerupCatalogue.ById(_materialID) is { } p && p.Index < selectableItemMaterials.Length)
            r.Material = selectableItemMaterials[p.Index];
        availableSlots[_slotID] = false;
        if (_bonus.GetComponent<Renderer>() is { } ir) ir.Material.Color = new Color(1f, 0f, 0f, 1f);
        if (_bonus.GetComponent<Collider>() is { } c) c.Enabled = false;
    }

    /// <summary>Empties slot <paramref name="_ID"/> (1 to 3) if it holds a power-up.</summary>
    public void deselectItem(SceneObject _bonus, int _ID)
    {
        if (Array.TrueForAll(availableSlots, free => free))
        {
            Log.Info("Nothing selected yet!!");
            return;
        }
        if (mainBonusIconsValue[_ID - 1] != 0) dropSelectedPowerup(_ID - 1);
    }

    /// <summary>Frees slot <paramref name="_slotID"/> (0 to 2) and makes its power-up selectable again.</summary>
    public void dropSelectedPowerup(int _slotID)
    {
        playSfx(deselectSfx);
        int id = mainBonusIconsValue[_slotID];
        if (id >= 1 && id <= selectableItems.Length) setItem(id - 1, true, Color.White);
        mainBonusIconsValue[_slotID] = 0;
        if (mainBonusIcons[_slotID]?.GetComponent<Renderer>() is { } r && isFreeMaterial != null) r.Material = isFreeMaterial;
        availableSlots[_slotID] = true;
    }

    /// <summary>Pays for the slots and stores them, or refuses when money is short, the cart is empty or a slot is not owned.</summary>
    public void confirm()
    {
        balance = Amounts.Add(userMoney, -(long)userCart);
        bool empty = Array.TrueForAll(availableSlots, free => free);
        // Only bought power-ups may go into a slot, whatever put them there.
        bool unowned = Array.Exists(mainBonusIconsValue, id => id != 0 && !owned(id));
        if (balance < 0 || empty || unowned)
        {
            playSfx(insufficientCreditSfx);
            StartRoutine(highlightText(selectedItemsPriceText));
            return;
        }
        // One confirmation pays once: further taps wait for the reload or the slide-out.
        _confirmed = true;
        if (Scenes.ActiveSceneName == BriefingScene) StartRoutine(saveAndReloadLevel());
        else injectRealtimeBonuses();
    }

    void storeLoadout()
    {
        Store.SetInt(StoreKeys.UserMoney, balance);
        playSfx(okSfx);
        for (int i = 0; i < 3; i++) Store.SetInt(StoreKeys.LevelToLoadBonus(i), mainBonusIconsValue[i]);
    }

    public IEnumerable<Wait> saveAndReloadLevel()
    {
        storeLoadout();
        userMoney = balance;
        yield return Wait.Seconds(1f);
        Scenes.LoadScene(Scenes.ActiveSceneName);
    }

    public void injectRealtimeBonuses()
    {
        storeLoadout();
        StartRoutine(slidePlaneOut());
    }

    public IEnumerable<Wait> slidePlaneOut()
    {
        Time.TimeScale = 1f;
        userMoney = Store.GetInt(StoreKeys.UserMoney);
        resetSlots();
        var target = panel ?? Owner;
        float t = 0f;
        while (true)
        {
            t += 2.5f * Time.DeltaTime;
            moveX(target, SmoothStep.Between(0f, 30f, t));
            if (t > 1f) break;
            yield return Wait.Frame;
        }
        _confirmed = false;
    }

    /// <summary>Empties the three slots and greys out again every item not owned.</summary>
    public void resetSlots()
    {
        for (int i = 0; i < 3; i++)
        {
            availableSlots[i] = true;
            mainBonusIconsValue[i] = 0;
            if (mainBonusIcons[i]?.GetComponent<Renderer>() is { } r && isFreeMaterial != null) r.Material = isFreeMaterial;
        }
        for (int i = 0; i < selectableItems.Length; i++)
        {
            if (owned(i + 1)) setItem(i, true, Color.White);
            else setItem(i, false, new Color(1f, 1f, 1f, 0.25f));
        }
        userCart = 0;
        balance = 0;
    }

    /// <summary>Four red flashes of a label in 0.875 s, ending white.</summary>
    public IEnumerable<Wait> highlightText(TextLabel? _text)
    {
        if (_text == null) yield break;
        for (int i = 0; i < 7; i++)
        {
            _text.Color = i % 2 == 0 ? new Color(1f, 0f, 0f, 1f) : Color.White;
            yield return Wait.Seconds(0.125f);
        }
        _text.Color = Color.White;
    }

    public void playSfx(SoundClip? _sfx)
    {
        if (_audio == null || _sfx == null || _audio.IsPlaying) return;
        _audio.Clip = _sfx;
        _audio.Play();
    }

    bool owned(int bonusId) => PowerupCatalogue.ById(bonusId) is { } p && Store.GetInt(StoreKeys.BonusPurchased(p.Index)) == 1;

    string priceLine(int bonusId) => owned(bonusId)
        ? (getBonusPrice(bonusId) == 0 ? "Free" : "$" + getBonusPrice(bonusId).ToString(System.Globalization.CultureInfo.InvariantCulture))
        : "Not owned";

    void setItem(int i, bool selectable, Color colour)
    {
        var item = selectableItems[i];
        if (item == null) return;
        if (item.GetComponent<Collider>() is { } c) c.Enabled = selectable;
        if (item.GetComponent<Renderer>() is { } r) r.Material.Color = colour;
    }

    static void moveX(SceneObject o, float x)
    {
        var p = o.Transform.LocalPosition;
        o.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    static void setText(TextLabel? label, int value)
    {
        if (label == null) return;
        var text = Tillbrook.Game.Battle.NumberText.Of(value);
        if (!ReferenceEquals(label.Text, text)) label.Text = text;
    }
}
