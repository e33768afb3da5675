/*
 * Plays farm levels through FarmLevelFixture and compares the advice card with the texts of
 * FarmAdvice. The guide tests take GameLevel-01 through buying, planting, feeding, collecting,
 * selling and refilling, stepping after each action so that the card can follow. The warning tests
 * use GameLevel-02, which has no guide, so a text on the card there can only be a warning.
 */
using System.Numerics;
using Tillbrook.Game.Farm;
using Tillbrook.Game.Progression;
using Tillbrook.Host;

namespace Tillbrook.Game.Tests.Farm;

/// <summary>The first level's guide and the warnings before an animal dies and before the storage is full.</summary>
public sealed class FarmAdviceTests
{
    /// <summary>
    /// A hidden card gives null whatever text its label still holds, so one comparison covers both
    /// whether advice is shown and which.
    /// </summary>
    static string? Advice(FarmLevelFixture level) =>
        level.Host.Find("AdviceCard").ActiveSelf ? level.Host.Get<TextLabel>("AdviceText").Text : null;

    [Fact]
    public void The_first_level_guide_walks_through_the_farm_once_and_is_not_shown_again()
    {
        var level = new FarmLevelFixture();
        var host = level.Host;
        host.Step();
        Assert.Equal(FarmAdvice.BuyText, Advice(level));
        host.Tap("Button-Pet-01").Step();
        Assert.Equal(FarmAdvice.PlantText, Advice(level));
        // The fixture places grown grass directly, without going through the planting input.
        level.Plant(new Vector3(1.5f, 0.5f, 0));
        host.Step();
        Assert.Equal(FarmAdvice.FeedText, Advice(level));
        // The egg comes from the hen bought above once it has grass; the wait gives up at 60.
        host.StepUntil(() => host.World.CountWithTag("Product") > 0, 60).Step();
        Assert.Equal(FarmAdvice.CollectText, Advice(level));
        var egg = host.World.FindWithTag("Product")!;
        level.PressAt(egg.Transform.Position);
        host.Step(2);
        Assert.Equal(FarmAdvice.SellText, Advice(level));
        host.StepSeconds(0.6f).Tap("Truck").Step(2);
        // The step is read from the component here, because reaching the refill step is what
        // matters, not what the card shows at that moment.
        Assert.Equal(FarmAdvice.Step.Refill, host.FindComponent<FarmAdvice>().step);

        // A dry well asks to be refilled; the refill ends the guide for good.
        var well = host.FindComponent<WellController>();
        well.currentCapacity = 0;
        // Money is needed as well as a dry well: without it the card shows another text, as the
        // next test checks.
        GameController.playerMoney = 100;
        host.Step();
        Assert.Equal(FarmAdvice.RefillText, Advice(level));
        host.Tap("Well").Step(2);
        Assert.Equal(FarmAdvice.DoneText, Advice(level));
        // The stored value is what keeps the guide away after the reload below, which uses the
        // same host and so the same store.
        Assert.Equal(1, host.Store.GetInt(StoreKeys.FarmGuideDone));
        host.StepSeconds(3.5f);
        Assert.Null(Advice(level));

        // A reloaded level waits behind its start panel again. Without the tap the card would be
        // hidden anyway and the check would prove nothing.
        host.LoadScene("GameLevel-01").StepSeconds(0.1f).Tap("StartBtn").Step(2);
        Assert.Null(Advice(level));
    }

    [Fact]
    public void A_dry_well_the_player_cannot_pay_for_leaves_the_guide_on_the_steps_that_earn_money()
    {
        // Hens bought and the water planted may leave too little money for a refill: it is not asked for yet.
        var level = new FarmLevelFixture();
        var host = level.Host;
        host.Step().Tap("Button-Pet-01").Step();
        level.Plant(new Vector3(1.5f, 0.5f, 0));
        host.StepUntil(() => host.World.CountWithTag("Product") > 0, 60).Step();
        var well = host.FindComponent<WellController>();
        well.currentCapacity = 0;
        // One coin short of the price is the largest amount that must not bring up the refill
        // advice.
        GameController.playerMoney = well.rechargePrice - 1;
        host.Step();
        Assert.Equal(FarmAdvice.CollectText, Advice(level));
        level.PressAt(host.World.FindWithTag("Product")!.Transform.Position);
        host.Step(2);
        Assert.Equal(FarmAdvice.SellText, Advice(level));

        // Once the money is there, the dry well comes first.
        GameController.playerMoney = well.rechargePrice;
        // Exactly the price is enough, and the advice changes from selling to refilling although
        // nothing has been sold.
        host.Step();
        Assert.Equal(FarmAdvice.RefillText, Advice(level));
        // With the money gone and the truck sent off, the guide does reach the refill step, and
        // the card then says that the money is lacking.
        GameController.playerMoney = 0;
        host.StepSeconds(0.6f).Tap("Truck").Step(2);
        Assert.Equal(FarmAdvice.Step.Refill, host.FindComponent<FarmAdvice>().step);
        Assert.Equal(FarmAdvice.DryNoMoneyText, Advice(level));
    }

    [Fact]
    public void The_advice_waits_behind_the_start_and_pause_panels()
    {
        // Without the fixture's own tap on the start button the level stays paused behind its
        // panel.
        var level = new FarmLevelFixture(start: false);
        level.Host.Step();
        Assert.Null(Advice(level));
        level.Host.Tap("StartBtn").Step();
        Assert.Equal(FarmAdvice.BuyText, Advice(level));
        level.Host.TapKey(Key.P).Step();
        Assert.Null(Advice(level));
    }

    [Fact]
    public void Other_levels_have_no_guide()
    {
        var level = new FarmLevelFixture("GameLevel-02");
        level.Host.Step(2);
        Assert.Null(Advice(level));
    }

    [Fact]
    public void Hungry_animals_without_grass_are_warned_of_and_a_starving_one_more_loudly_until_grass_is_planted()
    {
        var level = new FarmLevelFixture("GameLevel-02");
        var pet = level.Spawn("FarmChicken", new Vector3(0, 0, -0.1f), "Pet-1").GetComponent<PetManager>()!;
        // Hunger comes in two stages: first hungerState turns true, then hungerEndurance drops
        // below 100. Each stage has its own text, and the louder one must come while the animal is
        // still alive.
        level.Host.StepUntil(() => pet.hungerState, 30).Step();
        Assert.Equal(FarmAdvice.HungryText, Advice(level));
        level.Host.StepUntil(() => pet.hungerEndurance < 100f, 40).Step();
        Assert.False(pet.deathState);
        Assert.Equal(FarmAdvice.StarvingText, Advice(level));
        level.Plant(new Vector3(1.5f, 0.5f, 0));
        level.Host.Step();
        Assert.Null(Advice(level));
    }

    [Fact]
    public void A_starving_animal_that_leaves_the_field_is_no_longer_warned_of()
    {
        // Each frame looks at the animals on the field now, never at those it saw in earlier frames.
        var level = new FarmLevelFixture("GameLevel-02");
        var chicken = level.Spawn("FarmChicken", new Vector3(0, 0, -0.1f), "Pet-1");
        var pet = chicken.GetComponent<PetManager>()!;
        // The limit covers both stages of hunger, the 30 and 40 allowed separately in the test
        // above.
        level.Host.StepUntil(() => pet.hungerEndurance < 100f, 70).Step();
        Assert.Equal(FarmAdvice.StarvingText, Advice(level));
        level.World.Destroy(chicken);
        level.Host.Step(2);
        Assert.Null(Advice(level));
    }

    [Theory]
    [InlineData(33, false)]
    [InlineData(34, true)]
    public void A_nearly_full_storage_is_warned_of(int eggs, bool warned)
    {
        var level = new FarmLevelFixture("GameLevel-02");
        level.Store(Enumerable.Repeat(1, eggs).ToArray());
        level.Host.Step();
        Assert.Equal(warned ? FarmAdvice.FullText : null, Advice(level));
    }
}
