/*
 * Checks the power-up table against the places that repeat it: the asset lists, the pictures kept
 * in scenes, the price arrays and the info texts. Two numberings run side by side, an id from 1
 * and an index from 0, and a shift between them is what several of the tests would catch. Scene
 * lists are read from a running scene through Pictures, which reduces them to names that can be
 * compared by position.
 */
using Tillbrook.Game.Powerups;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Powerups;

/// <summary>
/// The power-up rows hold together with what they name: ids in order, the icon and sound in the asset lists, and
/// the scenes' icon lists (kept in scene data, one picture per power-up index) following the rows.
/// </summary>
public sealed class PowerupCatalogueTests
{
    [Fact]
    public void Rows_are_in_id_order_with_one_title_each_and_fit_the_store_flags()
    {
        var all = PowerupCatalogue.All;
        // Ids must run 1, 2, 3 without gaps, and looking a row up by effect and level must give
        // back the same object, so no two rows may share that pair. Zero and one past the end are
        // the nearest ids outside the range.
        Assert.Equal(Enumerable.Range(1, all.Count), all.Select(p => p.Id));
        Assert.Equal(all.Count, all.Select(p => p.Title).Distinct().Count());
        Assert.True(all.Count <= StoreKeys.BonusCount, "more power-ups than the store has purchase flags");
        Assert.All(all, p => Assert.Same(p, PowerupCatalogue.Of(p.Effect, p.Level)));
        Assert.Null(PowerupCatalogue.ById(0));
        Assert.Null(PowerupCatalogue.ById(all.Count + 1));
    }

    [Fact]
    public void Every_icon_and_sound_a_row_names_is_in_the_asset_lists()
    {
        var assets = TestHost.SharedContent.Assets;
        Assert.All(PowerupCatalogue.All, p =>
        {
            // One icon name has to exist twice, as a texture and as a material, since the scene
            // lists hold either kind.
            Assert.True(assets.Textures.ContainsKey(p.Icon), $"{p.Title}: no texture \"{p.Icon}\"");
            Assert.True(assets.Materials.ContainsKey(p.Icon), $"{p.Title}: no material \"{p.Icon}\"");
            Assert.True(assets.Sounds.ContainsKey(p.Sound), $"{p.Title}: no sound \"{p.Sound}\"");
        });
    }

    /// <summary>The pictures of one scene list, by power-up index.</summary>
    static IReadOnlyList<string> Pictures(string scene, Func<TestHost, IEnumerable<string?>> list)
    {
        var host = new TestHost().LoadScene(scene).Step();
        // A missing picture becomes an empty string, so it keeps its position and is reported as a
        // mismatch.
        return list(host).Select(n => n ?? "").ToList();
    }

    public static TheoryData<string, string> Lists() => new()
    {
        { "skirmish-01-gx", "battle buttons" },
        { "market-gx", "market buy box" },
        { "tmpLevelLoader-gx", "briefing cells" },
        { "tmpLevelLoader-gx", "loadout items" },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_scenes_icon_lists_follow_the_rows(string scene, string list)
    {
        var names = Pictures(scene, h => list switch
        {
            "battle buttons" => h.FindComponent<GUIBtnController>().iconMaterials.Select(m => m?.Name),
            "market buy box" => h.FindComponent<buyBoxIcon>().bonusTextures.Select(t => t?.Name),
            "briefing cells" => h.FindComponent<levelLoaderManager>().bonusMaterials.Select(m => m?.Name),
            _ => h.FindComponent<inGameMarketManager>().selectableItemMaterials.Select(m => m?.Name),
        });
        // An empty list would pass the loop without comparing anything. A list may be shorter than
        // the table, but a picture past the last row has no icon to match and fails.
        Assert.NotEmpty(names);
        for (int i = 0; i < names.Count; i++)
            Assert.True(PowerupCatalogue.ByIndex(i)?.Icon == names[i], $"{list}: picture {i} is \"{names[i]}\", not power-up {i + 1}'s");
    }

    [Fact]
    public void The_price_lists_are_the_rows_prices()
    {
        foreach (var p in PowerupCatalogue.All)
        {
            // Market is read by index and Loadout by id, so the row with id 4 is at Market[3] and
            // Loadout[4].
            Assert.Equal(p.MarketPrice, BonusPrices.Market[p.Index]);
            Assert.Equal(p.LoadoutPrice, BonusPrices.Loadout[p.Id]);
            Assert.Equal(p.Title, bonusInfoHolder.getBonusTitle(p.Id));
            Assert.Equal(p.Info, bonusInfoHolder.getBonusInfo(p.Id));
        }
        Assert.Equal(0, BonusPrices.Loadout[0]); // an empty slot is free
    }
}
