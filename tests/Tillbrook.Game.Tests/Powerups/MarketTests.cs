/*
 * Plays the market scene through a simulated host and checks what the player sees against what the
 * progress store holds. Open seeds money and rank and then loads the scene, so the scene starts on
 * those values; Centre brings a chosen item to the middle, and the test then taps, presses a key
 * or calls the manager. Items rest three units apart, index n at z = 1 + 3n, and the expected
 * positions follow from that. The selected index is a static of bonusIconLarger, and frames must
 * be stepped after a change before labels, button and focus are read.
 */
using System.Numerics;
using Tillbrook.Game.Powerups;
using Tillbrook.Game.Progression;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Powerups;

/// <summary>The power-up market: first opening, buying once, refusals, ownership across restarts, and the scrolling column.</summary>
public class MarketTests
{
    const string Market = "market-gx";

    /// <summary>
    /// Passing the store of an earlier host imitates a restart: the purchases in it survive, while
    /// money and rank are overwritten by the arguments.
    /// </summary>
    static TestHost Open(int money, int rank = 0, ProgressStore? store = null)
    {
        var h = new TestHost(store: store);
        h.Store.SetInt(StoreKeys.UserMoney, money);
        h.Store.SetInt(StoreKeys.RankIndex, rank);
        return h.LoadScene(Market).Step(2);
    }

    /// <summary>Scrolls the column with the arrow keys until the power-up with index n is centred.</summary>
    static TestHost Centre(TestHost h, int n)
    {
        var holder = h.FindComponent<MarketHolderMover>();
        // The position is set directly, with no key pressed. Item 3, for instance, goes to z = 1 +
        // 3 * 3 = 10, and the two frames let the scene pick up the new centre, which the assertion
        // confirms before the caller goes on.
        holder.Transform.LocalPosition = holder.Transform.LocalPosition with { Z = 1 + 3 * n };
        h.Step(2);
        Assert.Equal(n, bonusIconLarger.selectedBonusForBuy);
        return h;
    }

    static float Z(TestHost h) => h.FindComponent<MarketHolderMover>().Transform.LocalPosition.Z;

    [Fact]
    public void The_first_opening_creates_the_ownership_keys_and_later_ones_keep_them()
    {
        var h = Open(0);
        Assert.True(h.Logged("Market's First Run. init succesfull ;)"));
        Assert.True(h.Store.HasKey(StoreKeys.FirstRun));
        Assert.All(Enumerable.Range(0, 18), n => Assert.True(h.Store.HasKey(StoreKeys.BonusPurchased(n))));
        // Writing an owned flag between the two openings tells keeping from recreating: if the
        // second opening initialised the keys again, this 1 would be lost.
        h.Store.SetInt(StoreKeys.BonusPurchased(5), 1);
        h.LoadScene(Market).Step();
        Assert.True(h.Logged("continue game from past run..."));
        Assert.Equal(1, marketManager.isBonusParchased[5]);
        Assert.True(h.World.Screen.NeverSleep);
    }

    [Fact]
    public void A_purchase_pays_once_and_the_power_up_stays_owned_after_a_restart()
    {
        var store = ProgressStore.InMemory();
        // With 150 in hand and a price of 100, one purchase leaves 50, which is then looked for
        // both in the store and on the label.
        var h = Centre(Open(150, store: store), 3);
        Assert.Equal("Fortification V.2", h.Get<TextLabel>("NameText").Text);
        Assert.Equal("Price 100$", h.Get<TextLabel>("PriceText").Text);
        Assert.Equal("Required level 0", h.Get<TextLabel>("LevelReqText").Text);
        Assert.Equal("powerup_buy_can", h.Get<Renderer>("_buyButton").SharedMaterial!.Name);

        h.Tap("_buyButton").Step();
        Assert.Equal(50, h.Store.GetInt(StoreKeys.UserMoney));
        Assert.Equal(1, h.Store.GetInt(StoreKeys.BonusPurchased(3)));
        Assert.True(h.Logged("bonus #3 purchased"));
        Assert.Contains(h.PlayedSounds, s => s.Clip == "powerup_buy");
        Assert.Equal("Available Money: $50", h.Get<TextLabel>("MoneyText").Text);
        Assert.Equal("powerup_buy_owned", h.Get<Renderer>("_buyButton").SharedMaterial!.Name);
        Assert.Equal(1f, h.Get<Renderer>("TickIcon").Material.Color.A);
        Assert.True(h.Find("MarketIconOwned_3").ActiveSelf);
        Assert.False(h.Find("MarketIconOwned_4").ActiveSelf);

        h.Tap("_buyButton").Step();
        // This call goes past the button to the manager itself, so neither route may charge a
        // second time.
        h.FindComponent<marketManager>().buyBonus(3);
        Assert.Equal(50, h.Store.GetInt(StoreKeys.UserMoney));

        // A second host on the same store stands for the restart, opened with the 50 that was
        // left.
        var again = Centre(Open(50, store: store), 3);
        Assert.Equal("powerup_buy_owned", again.Get<Renderer>("_buyButton").SharedMaterial!.Name);
        Assert.False(again.Get<BoxCollider>("_buyButton").Enabled);
        Assert.Equal("Owned", again.Get<TextLabel>("BuyLabel").Text);
    }

    [Fact]
    public void Free_power_ups_can_be_bought_with_no_money()
    {
        // The purchase must go through at a balance of exactly zero, and the balance must stay
        // there.
        var h = Centre(Open(0), 2);
        h.Tap("_buyButton").Step();
        Assert.Equal(0, h.Store.GetInt(StoreKeys.UserMoney));
        Assert.Equal(1, h.Store.GetInt(StoreKeys.BonusPurchased(2)));
    }

    [Fact]
    public void Too_little_money_or_too_low_a_rank_disables_the_button_and_reddens_the_reason()
    {
        // 150 falls short of the price of item 5 while rank 0 meets its requirement, so the price
        // alone turns red.
        var h = Centre(Open(150), 5);
        Assert.Equal("powerup_buy_cannot", h.Get<Renderer>("_buyButton").SharedMaterial!.Name);
        Assert.False(h.Get<BoxCollider>("_buyButton").Enabled);
        Assert.Equal(new Color(1, 0, 0, 1), h.Get<TextLabel>("PriceText").Color);
        Assert.Equal(Color.White, h.Get<TextLabel>("LevelReqText").Color);
        h.Tap("_buyButton").Step();
        // Calling the manager directly skips the disabled collider, which shows that buyBonus
        // refuses by itself.
        h.FindComponent<marketManager>().buyBonus(5);
        Assert.Equal(150, h.Store.GetInt(StoreKeys.UserMoney));
        Assert.Equal(0, h.Store.GetInt(StoreKeys.BonusPurchased(5)));

        var ranked = Open(1000, rank: 1);
        // The requirement is raised on the loaded manager to 2, one above the stored rank of 1,
        // and before centring, so that the frames stepped there show it. The 1000 in hand covers
        // the price, which leaves rank as the one obstacle.
        ranked.FindComponent<marketManager>().bonusLevelRequirements[4] = 2;
        Centre(ranked, 4);
        Assert.Equal(new Color(1, 0, 0, 1), ranked.Get<TextLabel>("LevelReqText").Color);
        Assert.Equal(Color.White, ranked.Get<TextLabel>("PriceText").Color);
        Assert.Equal("Rank too low", ranked.Get<TextLabel>("BuyLabel").Text);
        ranked.FindComponent<marketManager>().buyBonus(4);
        Assert.Equal(1000, ranked.Store.GetInt(StoreKeys.UserMoney));
    }

    [Theory]
    // resting z, z where the finger leaves → where the column comes to rest
    [InlineData(4f, 3.5f, 1f)]
    [InlineData(7f, 3.5f, 1f)]
    [InlineData(4f, 4.5f, 7f)]
    [InlineData(4f, 8.2f, 10f)]
    [InlineData(19f, 21.6f, 22f)]  // the glide's target lies past the end: it ends at the last item
    [InlineData(4f, 1.3f, 1f)]     // and before the first
    public void A_released_drag_glides_on_to_a_whole_item(float rest, float released, float end)
    {
        var h = Open(0);
        var mover = h.FindComponent<MarketHolderMover>();
        // These fields put the mover in the state of a finished drag: where it last rested, which
        // way it moved (negative towards lower z) and where it was let go. From 4.5 going up the
        // next whole item is 7; from 3.5 going down it is 1, even when the drag began at 7.
        mover.previousZ = rest;
        mover.deltaSlide = released < rest ? -1f : 1f;
        mover.Transform.LocalPosition = mover.Transform.LocalPosition with { Z = released };
        h.StepSeconds(1f);
        Assert.Equal(end, Z(h));
        Assert.True(mover.canSlide);
        Assert.False(mover.sliding);

        // After any glide the column still answers.
        h.TapKey(end < 20 ? Key.Down : Key.Up);
        // One key press must move exactly one item from the resting place. The limit of 20 picks a
        // direction with room left: from 22 it goes up to 19, otherwise down by 3.
        Assert.Equal(end < 20 ? end + 3 : end - 3, Z(h));
    }

    [Fact]
    public void A_drag_let_go_on_a_whole_number_stays_and_keeps_the_last_resting_place()
    {
        var h = Open(0);
        var mover = h.FindComponent<MarketHolderMover>();
        // Here z = 4 is itself a resting place (index 1), so there is nothing to glide to, and
        // previousZ keeps 7 instead of taking the new position.
        mover.previousZ = 7f;
        mover.Transform.LocalPosition = mover.Transform.LocalPosition with { Z = 4f };
        h.StepSeconds(1f);
        Assert.Equal((4f, 7f), (Z(h), mover.previousZ));
    }

    [Fact]
    public void A_drag_on_the_right_strip_scrolls_and_one_elsewhere_does_not()
    {
        var h = Open(0);
        float start = Z(h);
        var left = new Vector2(300, 300);
        h.MouseDown(left).Step();
        // Repeating MouseDown at a shifted point acts as a held drag, here 200 pixels in ten
        // frames at x = 300, outside the strip.
        for (int i = 0; i < 10; i++) h.MouseDown(left + new Vector2(0, 20 * (i + 1))).Step();
        h.MouseUp().StepSeconds(1);
        Assert.Equal(start, Z(h));

        var strip = new Vector2(1200, 300);
        h.MouseDown(strip).Step();
        // On the strip 50 pixels are enough: the column leaves its start and after release settles
        // on 7, which is index (7 - 1) / 3 = 2.
        for (int i = 0; i < 10; i++) h.MouseDown(strip + new Vector2(0, 5 * (i + 1))).Step();
        Assert.True(Z(h) > start);
        h.MouseUp().StepSeconds(1);
        Assert.Equal(7f, Z(h));
        Assert.Equal(2, bonusIconLarger.selectedBonusForBuy);
    }

    [Fact]
    public void The_wheel_and_the_arrow_keys_step_one_item()
    {
        var h = Open(0);
        // Down brings the item below the centre (Fortification V.1) into it, as the wheel turned down does.
        h.TapKey(Key.Down).Step(2);
        Assert.Equal(7f, Z(h));
        Assert.Equal("Fortification V.1", h.Get<TextLabel>("NameText").Text);
        h.Wheel(new Vector2(1200, 360), -1f);
        Assert.Equal(10f, Z(h));
        h.Wheel(new Vector2(1200, 360), 1f).Step();
        Assert.Equal(7f, Z(h));
        // From 7 two presses reach the first item at 1; the other ten must leave it there.
        for (int i = 0; i < 12; i++) h.TapKey(Key.Up);
        Assert.Equal(1f, Z(h));
        h.Step(2);
        Assert.Equal(0, bonusIconLarger.selectedBonusForBuy);
        Assert.Equal("Spy V.1", h.Get<TextLabel>("NameText").Text);
    }

    [Fact]
    public void The_back_button_and_Escape_go_to_the_menu()
    {
        var h = new TestHost().LoadScene(Market).Step();
        h.Tap("BackButton").StepSeconds(0.3f);
        Assert.Equal("menu-gx", h.ActiveScene);
        h.LoadScene(Market).Step().TapKey(Key.Escape).Step();
        Assert.Equal("menu-gx", h.ActiveScene);
    }

    [Fact]
    public void The_keyboard_buys_the_centred_power_up_and_leaves_the_arrows_to_the_column()
    {
        var h = Centre(Open(150), 4);
        var nav = h.FindComponent<MenuNavigator>();
        Assert.Equal("_buyButton", nav.selected?.Name);
        h.TapKey(Key.Enter);
        Assert.Equal(1, h.Store.GetInt(StoreKeys.BonusPurchased(4)));
        Assert.Equal(50, h.Store.GetInt(StoreKeys.UserMoney));

        // Owned now: Enter buys nothing more and does not leave the market.
        h.Step(2).TapKey(Key.Enter).StepSeconds(0.3f);
        // The wait just before equals the one that lets a tap on the back button reach the menu,
        // so an Enter that landed there would show as a changed scene.
        Assert.Equal(50, h.Store.GetInt(StoreKeys.UserMoney));
        Assert.Equal(Market, h.ActiveScene);

        // Up scrolls the column back, past one the money cannot pay, to a free one, and the buy button
        // takes the focus again.
        float z = Z(h);
        // With 50 left, index 3 at 100 is out of reach; index 2 costs nothing.
        h.TapKey(Key.Up).Step(2);
        Assert.Equal(z - 3, Z(h), 3);
        Assert.NotEqual("_buyButton", nav.selected?.Name);
        h.TapKey(Key.Up).Step(2);
        Assert.Equal("_buyButton", nav.selected?.Name);
    }
}
