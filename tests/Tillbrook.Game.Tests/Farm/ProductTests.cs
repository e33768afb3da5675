/*
 * Checks a good from its id to its end: the product table, the life of an item left lying, and the
 * flight of a collected one. The table is tested on a bare ProductController by calling
 * resolveProductID, without a level. The two timing tests spawn items in a level and advance the
 * host's frames.
 */
using System.Numerics;
using Tillbrook.Game.Farm;
using Tillbrook.Host;

namespace Tillbrook.Game.Tests.Farm;

public sealed class ProductTests
{
    /// <summary>
    /// Id 9 is not in the table and resolves to zero space and price instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(1, "EGG", 1, 15)]
    [InlineData(2, "BREAD", 2, 35)]
    [InlineData(3, "CAKE", 3, 60)]
    [InlineData(4, "MEAT", 4, 100)]
    [InlineData(5, "MILK", 1, 30)]
    [InlineData(9, "", 0, 0)]
    public void The_product_table(int id, string name, int space, int price)
    {
        var p = new ProductController { productID = id };
        p.resolveProductID();
        Assert.Equal((name, space, price), (p.productName, p.requiredSpace, p.productPrice));
    }

    [Fact]
    public void An_item_lies_15_s_blinks_for_5_s_and_is_gone_at_20_s()
    {
        var level = new FarmLevelFixture();
        var egg = level.Spawn("FarmEgg", new Vector3(1, -1, -0.75f), "PetProduct-1");
        var renderer = egg.GetComponent<Renderer>()!;
        var hidden = new List<float>();
        float t = 0;
        // The 25 s bound ends the loop for an egg that never disappears, and the range check on t
        // then fails.
        while (!egg.IsDestroyed && t < 25)
        {
            level.Host.Step();
            t += level.Host.FrameTime;
            // Records when a blink begins: further hidden frames within 0.3 s belong to the same
            // one. Starts about 0.5 s apart over 5 s make roughly 10, hence the range of 9 to 11.
            if (!renderer.Enabled && (hidden.Count == 0 || t - hidden[^1] > 0.3f)) hidden.Add(t);
        }
        Assert.InRange(t, 20f, 20.05f);
        Assert.InRange(hidden[0], 15f, 15.05f);
        Assert.InRange(hidden.Count, 9, 11);
        Assert.All(hidden.Zip(hidden.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 0.45f, 0.55f));
    }

    [Fact]
    public void A_collected_item_is_stored_at_once_and_flies_to_the_storage_in_half_a_second()
    {
        var level = new FarmLevelFixture();
        level.Spawn("FarmMilk", new Vector3(2, 1, -0.75f), "PetProduct-3");
        level.Host.Step();
        level.Host.Tap("PetProduct-3");
        Assert.Equal(new[] { 5 }, FarmLevelFixture.StoredIds());
        level.Host.StepSeconds(0.45f);
        var milk = level.World.Find("PetProduct-3");
        Assert.NotNull(milk);
        var storage = level.World.FindWithTag("Hunger")!.Transform.Position;
        // At 0.45 s of the 0.5 s flight the item must be near its goal; only x and y are compared,
        // leaving out the depth used for layering.
        Assert.True(Vector2.Distance(new(milk!.Transform.Position.X, milk.Transform.Position.Y), new(storage.X, storage.Y)) < 0.6f);
        level.Host.Tap("PetProduct-3"); // on its way: not collected twice
        level.Host.StepSeconds(0.1f);
        Assert.Null(level.World.Find("PetProduct-3"));
        Assert.Single(HungerController.availableProductIDs);
    }
}
