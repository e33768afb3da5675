using System.Globalization;
using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Powerups;

/// <summary>
/// The power-up market: the player's money, the selected power-up's title, description, price and required rank,
/// and the buy button, which can buy, cannot buy (money or rank short), or shows the power-up already owned.
/// A purchase pays the market price once and marks the power-up owned for good. The keyboard presses the buy
/// button through the scene's navigator (the arrow keys scroll the column).
/// </summary>
public sealed class marketManager : Component, IMenuPress
{
    public static int totalMoney;
    public static int playerLevel;
    public static int totalBonuses = StoreKeys.BonusCount;
    public static int[] isBonusParchased = new int[StoreKeys.BonusCount];

    public TextLabel? moneyText;
    public TextLabel? nameText;
    public TextLabel? priceText;
    public TextLabel? levelReqText;
    public TextLabel? descText;
    public SceneObject? buyButton;
    public SceneObject? tickIcon;
    public Material[] buyButtonMaterials = [];
    public SoundClip? buySfx;
    public int selectedBonusID;
    public int[] bonusPrices = new int[StoreKeys.BonusCount];
    public int[] bonusLevelRequirements = new int[StoreKeys.BonusCount];

    /// <summary>The label on the buy button: "Buy", the reason it cannot, or "Owned".</summary>
    public TextLabel? buyButtonText;

    /// <summary>The tick on each icon of the column (by index n), shown while that power-up is owned.</summary>
    public SceneObject?[] ownedMarks = [];

    static readonly Color Red = new(1f, 0f, 0f, 1f);

    AudioSource? _audio;
    Renderer? _buttonRenderer;
    Collider? _buttonCollider;
    Renderer? _tick;

    public override void OnCreate()
    {
        _audio = GetComponent<AudioSource>();
        _buttonRenderer = buyButton?.GetComponent<Renderer>();
        _buttonCollider = buyButton?.GetComponent<Collider>();
        _tick = tickIcon?.GetComponent<Renderer>() ?? tickIcon?.GetComponentInChildren<Renderer>();
        Screen.NeverSleep = true;
        totalBonuses = StoreKeys.BonusCount;
        if (!Store.HasKey(StoreKeys.FirstRun))
        {
            Store.SetInt(StoreKeys.FirstRun, 1);
            for (int n = 0; n < totalBonuses; n++) Store.SetInt(StoreKeys.BonusPurchased(n), 0);
            Log.Info("Market's First Run. init succesfull ;)");
        }
        else Log.Info("continue game from past run...");
        isBonusParchased = new int[totalBonuses];
        for (int n = 0; n < totalBonuses; n++) isBonusParchased[n] = Store.GetInt(StoreKeys.BonusPurchased(n));
        totalMoney = Store.GetInt(StoreKeys.UserMoney);
        playerLevel = Store.GetInt(StoreKeys.RankIndex);
        setButton(0);
        setTick(0f);
    }

    public override void OnFirstFrame()
    {
        bonusPrices = (int[])BonusPrices.Market.Clone();
        bonusLevelRequirements = (int[])BonusPrices.MarketLevel.Clone();
    }

    public override void OnFrame()
    {
        showUserState();
        tapManager();
        showSelectedBonusDescription();
        shapeBuyButton(selectedBonusID);
        for (int n = 0; n < ownedMarks.Length && n < isBonusParchased.Length; n++)
            if (ownedMarks[n] is { } m && m.ActiveSelf != (isBonusParchased[n] == 1)) m.SetActive(isBonusParchased[n] == 1);
    }

    public void showUserState()
    {
        if (moneyText != null) moneyText.Text = "Available Money: $" + totalMoney.ToString(CultureInfo.InvariantCulture);
    }

    public void tapManager()
    {
        if (Pointer.Tapped(World) is not { } hit) return;
        if (hit.Name == "_buyButton") buyBonus(selectedBonusID);
    }

    /// <summary>The keyboard's press on the buy button, as a tap on it.</summary>
    public bool press(SceneObject button)
    {
        if (button.Name != "_buyButton") return false;
        buyBonus(selectedBonusID);
        return true;
    }

    public void showSelectedBonusDescription()
    {
        selectedBonusID = Math.Clamp(bonusIconLarger.selectedBonusForBuy, 0, totalBonuses - 1);
        var row = PowerupCatalogue.ByIndex(selectedBonusID);
        if (nameText != null) nameText.Text = row?.Title ?? "";
        if (descText != null) descText.Text = row?.Info ?? "";
        if (priceText != null) priceText.Text = "Price " + bonusPrices[selectedBonusID].ToString(CultureInfo.InvariantCulture) + "$";
        if (levelReqText != null) levelReqText.Text = "Required level " + bonusLevelRequirements[selectedBonusID].ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Whether power-up <paramref name="_id"/> (index n) can be bought now: not owned, money and rank enough.</summary>
    public bool canBuy(int _id) =>
        _id >= 0 && _id < totalBonuses && Store.GetInt(StoreKeys.BonusPurchased(_id)) != 1
        && totalMoney >= bonusPrices[_id] && playerLevel >= bonusLevelRequirements[_id];

    public void shapeBuyButton(int _id)
    {
        bool moneyShort = totalMoney < bonusPrices[_id];
        bool levelShort = playerLevel < bonusLevelRequirements[_id];
        if (moneyShort || levelShort)
        {
            setButton(1);
            enableButton(false);
            setTick(0f);
            if (levelReqText != null) levelReqText.Color = levelShort ? Red : Color.White;
            if (priceText != null) priceText.Color = moneyShort ? Red : Color.White;
            setButtonText(levelShort ? "Rank too low" : "Not enough money");
        }
        else
        {
            setButton(0);
            enableButton(true);
            setTick(0f);
            whiteTexts();
            setButtonText("Buy");
        }
        if (Store.GetInt(StoreKeys.BonusPurchased(_id)) == 1)
        {
            setButton(2);
            enableButton(false);
            setTick(1f);
            whiteTexts();
            setButtonText("Owned");
        }
    }

    public void setBuyButton() => shapeBuyButton(selectedBonusID);

    /// <summary>Pays the market price of power-up <paramref name="_selectedBonusID"/> once and marks it owned.</summary>
    public void buyBonus(int _selectedBonusID)
    {
        // Never pay twice, below zero or above the player's rank, whatever lets the tap through.
        if (!canBuy(_selectedBonusID))
        {
            Log.Info("bonus #" + _selectedBonusID.ToString(CultureInfo.InvariantCulture) + " cannot be bought now");
            return;
        }
        playSfx(buySfx);
        totalMoney -= bonusPrices[_selectedBonusID];
        Store.SetInt(StoreKeys.UserMoney, totalMoney);
        Store.SetInt(StoreKeys.BonusPurchased(_selectedBonusID), 1);
        isBonusParchased[_selectedBonusID] = 1;
        Log.Info("bonus #" + _selectedBonusID.ToString(CultureInfo.InvariantCulture) + " purchased");
    }

    public void playSfx(SoundClip? _sfx)
    {
        if (_sfx != null) _audio?.PlayOneShot(_sfx);
    }

    void setButton(int material)
    {
        if (_buttonRenderer != null && material < buyButtonMaterials.Length && _buttonRenderer.SharedMaterial != buyButtonMaterials[material])
            _buttonRenderer.Material = buyButtonMaterials[material];
    }

    void enableButton(bool on)
    {
        if (_buttonCollider != null) _buttonCollider.Enabled = on;
    }

    void setTick(float alpha)
    {
        if (_tick != null) _tick.Material.Color = new Color(1f, 1f, 1f, alpha);
    }

    void whiteTexts()
    {
        if (levelReqText != null) levelReqText.Color = Color.White;
        if (priceText != null) priceText.Color = Color.White;
    }

    void setButtonText(string text)
    {
        if (buyButtonText != null && buyButtonText.Text != text) buyButtonText.Text = text;
    }
}
