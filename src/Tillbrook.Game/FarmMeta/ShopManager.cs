using Tillbrook.Game.Farm;
using Tillbrook.Host;

namespace Tillbrook.Game.FarmMeta;

/// <summary>
/// The farm shop ("Shop"): one panel trades coins for energy, one adds packs of coins. Every purchase writes the
/// store and reloads the shop so its labels show the new balances. An offer the coins do not cover is faded and,
/// when tapped, the panel says why. Escape closes an open panel, else it and "BtnBack" go back to the menu.
/// </summary>
public sealed class ShopManager : Component
{
    /// <summary>Energy offers: button name, price in coins, energy gained.</summary>
    public static readonly (string Name, int Price, int Energy)[] EnergyOffers =
    {
        ("BuyEnergyItem-01", 50, 2),
        ("BuyEnergyItem-02", 110, 5),
        ("BuyEnergyItem-03", 200, 10),
    };

    /// <summary>Coin packs: button name, coins added.</summary>
    public static readonly (string Name, int Coins)[] CoinPacks =
    {
        ("BuyCoinItem-01", 200),
        ("BuyCoinItem-02", 500),
        ("BuyCoinItem-03", 1000),
    };

    public float buttonAnimationSpeed = 9f;
    public bool canTap = true;
    public SoundClip? tapSfx;
    public int playerMoney;
    public int playerEnergy;
    public SceneObject? BuyEnergyPlane;
    public SceneObject? BuyCoinPlane;

    /// <summary>Says why an offer cannot be bought (on the energy panel).</summary>
    public TextLabel? shopMessage;

    AudioSource? _audio;

    public override void OnCreate()
    {
        _audio = GetComponent<AudioSource>();
        Time.TimeScale = 1f;
        Audio.GlobalVolume = 1f;
        BuyEnergyPlane?.SetActive(false);
        BuyCoinPlane?.SetActive(false);
        shopMessage?.Owner.SetActive(false);
        playerMoney = Store.GetInt(StoreKeys.PlayerMoney);
        playerEnergy = MenuController.PlayerEnergy(Store);
        // Offers the coins do not cover are shown faded; a tap on one still pulses and buys nothing.
        foreach (var offer in EnergyOffers)
            if (playerMoney < offer.Price && World.FindIncludingInactive(offer.Name) is { } button)
            {
                var parts = new List<Renderer>();
                button.GetComponentsInChildren(parts);
                foreach (var r in parts) r.Material.Color = r.Material.Color.WithAlpha(0.45f);
            }
    }

    public override void OnFrame()
    {
        if (canTap) tapManager();
        if (!Input.GetKeyDown(Key.Escape)) return;
        // Escape closes an open panel first, as its Close button does; on the shop itself it goes back to the menu.
        if (BuyEnergyPlane is { ActiveSelf: true } || BuyCoinPlane is { ActiveSelf: true }) closePanels();
        else Scenes.LoadScene("Menu");
    }

    void tapManager()
    {
        var tapped = Pointer.Tapped(World);
        if (tapped == null) return;
        var name = tapped.Name;
        float wait;
        Action action;
        switch (name)
        {
            case "BuyEnergy": wait = 0.25f; action = () => BuyEnergyPlane?.SetActive(true); break;
            case "BuyCoin": wait = 0.25f; action = () => BuyCoinPlane?.SetActive(true); break;
            case "BtnCancel": wait = 0.15f; action = closePanels; break;
            case "BtnBack": wait = 1f; action = () => Scenes.LoadScene("Menu"); break;
            default:
                int e = Array.FindIndex(EnergyOffers, o => o.Name == name);
                int c = Array.FindIndex(CoinPacks, o => o.Name == name);
                if (e >= 0)
                {
                    var offer = EnergyOffers[e];
                    StartRoutine(animateButton(tapped));
                    // Not enough coins: the button pulses, nothing is bought, and the panel says why.
                    if (playerMoney < offer.Price)
                    {
                        if (shopMessage != null)
                        {
                            shopMessage.Text = Format.Invariant($"Not enough coins: this costs {offer.Price}, you have {playerMoney}. Win farm levels for more!");
                            shopMessage.Owner.SetActive(true);
                        }
                        return;
                    }
                    wait = 0.2f;
                    action = () => buyEnergy(offer.Price, offer.Energy);
                    FarmSound.Play(_audio, tapSfx);
                    StartRoutine(after(wait, action));
                    return;
                }
                if (c < 0) return;
                var pack = CoinPacks[c];
                wait = 0.2f;
                action = () => addCoins(pack.Coins);
                break;
        }
        StartRoutine(animateButton(tapped));
        FarmSound.Play(_audio, tapSfx);
        StartRoutine(after(wait, action));
    }

    void closePanels()
    {
        BuyEnergyPlane?.SetActive(false);
        BuyCoinPlane?.SetActive(false);
        shopMessage?.Owner.SetActive(false);
    }

    IEnumerable<Wait> after(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    void buyEnergy(int price, int energy)
    {
        if (playerMoney < price) return;
        playerMoney -= price;
        Store.SetInt(StoreKeys.PlayerMoney, playerMoney);
        playerEnergy = Amounts.Add(playerEnergy, energy);
        Store.SetInt(StoreKeys.PlayerEnergy, playerEnergy);
        Scenes.LoadScene(Scenes.ActiveSceneName);
    }

    void addCoins(int coins)
    {
        playerMoney = Amounts.Add(playerMoney, coins);
        Store.SetInt(StoreKeys.PlayerMoney, playerMoney);
        Scenes.LoadScene(Scenes.ActiveSceneName);
    }

    /// <summary>The button pulse; taps wait until it has shrunk back.</summary>
    public IEnumerable<Wait> animateButton(SceneObject button)
    {
        canTap = false;
        yield return Wait.For(StartRoutine(ButtonPulse.Run(button.Transform, Time, buttonAnimationSpeed)));
        canTap = true;
    }
}
