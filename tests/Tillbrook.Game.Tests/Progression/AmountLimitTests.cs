/*
 * Pushes stored money, energy and experience to the edge of the int range and checks that the sums
 * stop there. Earn runs one named way of earning from a given start and returns the host with the
 * store key that should have grown, so a single theory can cover shop, menu, farm and battle. The
 * start amount is written before the step that earns, and frames are run afterwards so that the
 * payment reaches the store. Further tests cover the displayed text, spending from a deep negative
 * balance, and Amounts.Add alone.
 */
using Tillbrook.Game.Battle;
using Tillbrook.Game.Farm;
using Tillbrook.Game.Progression;
using Tillbrook.Game.Services;
using Tillbrook.Game.Tests.Farm;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Progression;

/// <summary>Every way a stored amount grows, started near the ends of the int range: the sum stops at the end, never wraps.</summary>
public sealed class AmountLimitTests
{
    /// <summary>
    /// It has to be a constant because the rows below use it inside attributes.
    /// </summary>
    const int Max = int.MaxValue;

    /// <summary>Runs one way of earning from <paramref name="start"/>; gives the host and the key that was added to.</summary>
    static (TestHost Host, string Key) Earn(string way, int start)
    {
        switch (way)
        {
            case "coin pack":
            {
                var host = new TestHost();
                host.Store.SetInt(StoreKeys.PlayerMoney, start);
                host.LoadScene("Shop").Step().Tap("BuyCoin").StepSeconds(0.3f).Tap("BuyCoinItem-03").StepSeconds(0.3f);
                return (host, StoreKeys.PlayerMoney);
            }
            case "energy pack":
            {
                var host = new TestHost();
                // Two amounts are seeded: 50 in PlayerMoney to buy with, and the energy whose
                // growth is measured.
                host.Store.SetInt(StoreKeys.PlayerMoney, 50);
                host.Store.SetInt(StoreKeys.PlayerEnergy, start);
                host.LoadScene("Shop").Step().Tap("BuyEnergy").StepSeconds(0.3f).Tap("BuyEnergyItem-01").StepSeconds(0.3f);
                return (host, StoreKeys.PlayerEnergy);
            }
            case "hourly prize":
            {
                var host = new TestHost();
                host.Store.SetInt(StoreKeys.PlayerEnergy, start);
                host.LoadScene("Menu").Step().StepSeconds(1.1f).Tap("PrizeIcon").StepSeconds(1.1f);
                return (host, StoreKeys.PlayerEnergy);
            }
            case "video reward":
            {
                var host = new TestHost();
                host.Store.SetInt(StoreKeys.PlayerEnergy, start);
                host.LoadScene("Menu").Step();
                // The finished result is handed straight to the button's handler, so the reward is
                // granted without a video being played.
                host.FindComponent<ReelAdsRewardedButton>().HandleShowResult(ShowResult.Finished);
                host.Step();
                return (host, StoreKeys.PlayerEnergy);
            }
            case "farm level":
            {
                var level = new FarmLevelFixture();
                level.Host.Store.SetInt(StoreKeys.PlayerMoney, start);
                // The level's own money is a static of GameController, apart from the saved total
                // that starts near the limit; the returned key is the saved one.
                GameController.playerMoney = 200;
                level.Store(1, 1, 1, 1, 1);
                level.Host.Step();
                return (level.Host, StoreKeys.PlayerMoney);
            }
            case "battle money":
            case "battle experience":
            {
                // Both battle cases share one victory, and the name of the way decides which key
                // is seeded and returned.
                var store = ProgressStore.InMemory();
                store.SetInt(way == "battle money" ? StoreKeys.UserMoney : StoreKeys.UserExperience, start);
                var host = new TestHost(seed: 3, store: store).LoadScene("campaign_One_level_02-gx").Step();
                // The outcome is written to the static fields before the panel is told to slide
                // in, and the 1.3 seconds after that let it pay out.
                gameManager.GameIsFinished = true;
                gameManager.winOrLose = "WIN";
                gameManager.gameFinishTime = 50;
                gameManager.unitDestroyed = 10;
                winPlane.isActiveToSlideIn = true;
                host.StepSeconds(1.3f);
                return (host, way == "battle money" ? StoreKeys.UserMoney : StoreKeys.UserExperience);
            }
            default:
                // A mistyped name in a row fails here instead of passing untested.
                throw new ArgumentException(way);
        }
    }

    [Theory]
    [InlineData("coin pack", Max - 1000, Max)]
    [InlineData("coin pack", Max - 999, Max)]
    [InlineData("coin pack", Max, Max)]
    [InlineData("energy pack", Max - 2, Max)]
    [InlineData("energy pack", Max - 1, Max)]
    [InlineData("hourly prize", Max - 3, Max)]
    [InlineData("hourly prize", Max - 1, Max)]
    [InlineData("video reward", Max, Max)]
    [InlineData("farm level", Max - 100, Max)]
    [InlineData("battle money", Max - 10, Max)]
    [InlineData("battle experience", Max - 10, Max)]
    public void An_amount_near_the_top_of_its_range_stops_there(string way, int start, int expected)
    {
        // To end on Max a way must add at least the gap, 1000 coins from Max - 1000 for example.
        // From a nearer start a plain int addition would wrap, as Max + 1 gives -2147483648.
        var (host, key) = Earn(way, start);
        Assert.Equal(expected, host.Store.GetInt(key));
    }

    [Fact]
    public void The_shown_amounts_stop_at_the_top_too()
    {
        var (shop, _) = Earn("coin pack", Max - 10);
        Assert.Equal("2147483647", shop.Get<TextLabel>("MoneyText").Text);
        var (menu, _) = Earn("hourly prize", Max - 1);
        Assert.Equal("2147483647/10", menu.Get<TextLabel>("EnergyText").Text);
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MinValue + 100)]
    public void Money_far_below_zero_buys_nothing_at_the_briefing(int money)
    {
        var h = new TestHost();
        h.Store.SetString(StoreKeys.LevelToLoad, "skirmish-02-gx");
        h.Store.SetString(StoreKeys.PreviousLevel, "levelSelection-gx");
        h.Store.SetInt(StoreKeys.UserMoney, money);
        // Index 6 is the power-up with id 7, picked below as powerUp_07. It is marked as owned so
        // that money is the obstacle under test: taking a price from int.MinValue in plain int
        // arithmetic would wrap to a large positive number and look affordable.
        h.Store.SetInt(StoreKeys.BonusPurchased(6), 1);
        h.LoadScene("tmpLevelLoader-gx").Step().Tap("_Market").StepSeconds(1.2f);
        h.Tap("powerUp_07").Tap("_btnOK").StepSeconds(1.2f);
        Assert.Equal(money, h.Store.GetInt(StoreKeys.UserMoney));
        Assert.Equal(0, h.Store.GetInt(StoreKeys.LevelToLoadBonus(0)));
    }

    /// <summary>
    /// The change is a long, and even that can overflow: Max + long.MaxValue does not fit in 64
    /// bits, so widening the sum is not enough. The last row, -5 + 10 = 5, shows that ordinary sums
    /// are left alone.
    /// </summary>
    [Theory]
    [InlineData(Max, 1L, Max)]
    [InlineData(Max, long.MaxValue, Max)]
    [InlineData(int.MinValue, -1L, int.MinValue)]
    [InlineData(int.MinValue, long.MinValue, int.MinValue)]
    [InlineData(-5, 10L, 5)]
    public void Sums_are_held_at_the_ends_of_the_int_range(int amount, long change, int sum) =>
        Assert.Equal(sum, Amounts.Add(amount, change));
}
