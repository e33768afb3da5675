/*
 * Checks the shop scene by tapping its buttons as a player would and reading back what changed.
 * Shop puts coins and energy in the store and loads the scene; the tests then compare Balances,
 * which reads the same two stored values, or look at panels, labels and the active scene. Together
 * they cover energy offers, refusals, coin packs and the ways out of a panel and out of the shop.
 * The host is stepped after a tap so that its effects have frames to appear in before they are
 * read.
 */
using Tillbrook.Game.Progression;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.FarmMeta;

public sealed class ShopTests
{
    /// <summary>
    /// The balances are stored before the scene loads, so the shop starts up with them. Energy
    /// defaults to 4, which is why it stays 4 in the rows where nothing is bought.
    /// </summary>
    static TestHost Shop(int coins, int energy = 4)
    {
        var host = new TestHost();
        host.Store.SetInt(StoreKeys.PlayerMoney, coins);
        host.Store.SetInt(StoreKeys.PlayerEnergy, energy);
        return host.LoadScene("Shop").Step();
    }

    static (int Coins, int Energy) Balances(TestHost host) =>
        (host.Store.GetInt(StoreKeys.PlayerMoney), host.Store.GetInt(StoreKeys.PlayerEnergy));

    /// <summary>
    /// Rows come in pairs: one that buys and one a single coin short. The prices follow from the
    /// differences: 50 coins for 2 energy, 110 for 5 (130 leaves 20, and 4 becomes 9) and 200 for
    /// 10. The last purchase reaches 14, so the 10 in the label is no cap here.
    /// </summary>
    [Theory]
    [InlineData("BuyEnergyItem-01", 50, 0, 6)]
    [InlineData("BuyEnergyItem-01", 49, 49, 4)]
    [InlineData("BuyEnergyItem-02", 130, 20, 9)]
    [InlineData("BuyEnergyItem-02", 109, 109, 4)]
    [InlineData("BuyEnergyItem-03", 200, 0, 14)]
    [InlineData("BuyEnergyItem-03", 199, 199, 4)]
    public void Energy_is_bought_with_coins_only_when_there_are_enough(string item, int coins, int coinsAfter, int energyAfter)
    {
        var host = Shop(coins);
        host.Tap("BuyEnergy").StepSeconds(0.3f);
        Assert.True(host.Find("BuyEnergyPlane").ActiveSelf);
        // Drops whatever opening the panel played, so the count below covers the tap on the offer
        // alone.
        host.PlayedSounds.Clear();
        host.Tap(item).StepSeconds(0.3f);
        Assert.Equal((coinsAfter, energyAfter), Balances(host));
        // Unchanged coins mark a refusal, which works because each offer has a price above zero.
        bool bought = coinsAfter != coins;
        Assert.Equal(bought ? 1 : 0, host.PlayedSounds.Count(s => s.Clip == "farm_tap"));
        // A purchase reloads the shop (both panels hidden again, labels new); a refusal leaves the panel open.
        Assert.Equal(!bought, host.Find("BuyEnergyPlane").ActiveSelf);
        Assert.Equal(Format.Invariant($"{energyAfter}/10"), host.Get<TextLabel>("EnergyText").Text);
    }

    [Fact]
    public void Offers_the_coins_do_not_cover_are_faded()
    {
        // 110 equals the second offer's price, so this also checks that an exact match counts as
        // covered; only the 200 offer fades.
        var host = Shop(110);
        host.Tap("BuyEnergy").StepSeconds(0.3f);
        float Alpha(string item) => host.Find(item).GetComponentInChildren<Renderer>()!.Material.Color.A;
        Assert.Equal(new[] { 1f, 1f, 0.45f }, new[] { Alpha("BuyEnergyItem-01"), Alpha("BuyEnergyItem-02"), Alpha("BuyEnergyItem-03") });
    }

    [Fact]
    public void Tapping_an_offer_the_coins_do_not_cover_says_why()
    {
        var host = Shop(20);
        host.Tap("BuyEnergy").StepSeconds(0.3f);
        // Hidden beforehand, so the message seen later must come from the refused tap.
        Assert.False(host.Find("ShopMessage").ActiveSelf);
        host.Tap("BuyEnergyItem-03").StepSeconds(0.3f);
        Assert.True(host.Find("ShopMessage").ActiveSelf);
        Assert.Contains("costs 200, you have 20", host.Get<TextLabel>("ShopMessage").Text);
        Assert.Equal((20, 4), Balances(host));
    }

    [Theory]
    [InlineData("BuyEnergy", "BuyEnergyPlane")]
    [InlineData("BuyCoin", "BuyCoinPlane")]
    public void Escape_closes_an_open_panel_first_and_then_leaves_the_shop(string opener, string panel)
    {
        var host = Shop(20);
        host.Tap(opener).StepSeconds(0.3f);
        Assert.True(host.Find(panel).ActiveSelf);
        host.TapKey(Key.Escape).Step();
        Assert.Equal("Shop", host.ActiveScene);
        Assert.False(host.Find(panel).ActiveSelf);
        host.TapKey(Key.Escape).Step();
        Assert.Equal("Menu", host.ActiveScene);
    }

    [Theory]
    [InlineData("BuyCoinItem-01", 200)]
    [InlineData("BuyCoinItem-02", 500)]
    [InlineData("BuyCoinItem-03", 1000)]
    public void Coin_packs_add_coins(string item, int added)
    {
        var host = Shop(30);
        host.Tap("BuyCoin").StepSeconds(0.3f).Tap(item).StepSeconds(0.3f);
        Assert.Equal((30 + added, 4), Balances(host));
        Assert.Equal(Format.Invariant($"{30 + added}"), host.Get<TextLabel>("MoneyText").Text);
    }

    [Fact]
    public void Panels_open_and_close_and_a_hidden_panel_cannot_be_hit()
    {
        var host = Shop(500);
        Assert.False(host.Find("BuyEnergyPlane").ActiveSelf || host.Find("BuyCoinPlane").ActiveSelf);
        host.Tap(host.Find("BuyCoinItem-03")).StepSeconds(0.3f); // hidden: no hit
        Assert.Equal((500, 4), Balances(host));
        host.Tap("BuyCoin").StepSeconds(0.3f);
        Assert.True(host.Find("BuyCoinPlane").ActiveSelf);
        host.Tap("BtnCancel").StepSeconds(0.2f);
        Assert.False(host.Find("BuyCoinPlane").ActiveSelf);
    }

    [Fact]
    public void Back_and_escape_go_to_the_menu()
    {
        var host = Shop(0);
        // The button gets 1.1 s to change scene, while Escape below must have done so after one
        // step.
        host.Tap("BtnBack").StepSeconds(1.1f);
        Assert.Equal("Menu", host.ActiveScene);

        // The first host is already on the menu, so Escape needs a fresh shop.
        host = Shop(0);
        host.TapKey(Key.Escape).Step();
        Assert.Equal("Menu", host.ActiveScene);
    }
}
