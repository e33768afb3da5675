/*
 * Drives the level selection scene through simulated taps and reads back the store keys that
 * starting a level fills in: scene name, description and three bonus counts. OpenSelection stores
 * progress 10 and loads the scene, so either test may start any level up to the tenth. One test
 * taps a level first; the other relies on the level chosen on opening.
 */
using Tillbrook.Game.Progression;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Progression;

/// <summary>Starting a level from the level selection hands its own briefing and loadout to the briefing scene.</summary>
public class CampaignBriefingTests
{
    static TestHost OpenSelection()
    {
        var host = new TestHost();
        // Progress has to be stored before the scene loads, because the screen settles its locks
        // and first choice as it opens.
        host.Store.SetInt(StoreKeys.PlayerLevelForCampaign(1), 10);
        // Taps in the first 1.2 s are held over, so waiting 1.3 s makes the later ones act at
        // once.
        host.LoadScene("levelSelection-gx").StepSeconds(1.3f);
        return host;
    }

    [Theory]
    [InlineData(4, "Walls multiply a base's defence", 0, 0, 0)]
    [InlineData(6, "The enemy holds a fortified ridge.", 7, 3, 0)]
    [InlineData(10, "The last offensive", 9, 10, 0)]
    public void A_chosen_level_writes_its_briefing_and_preset_loadout(int level, string briefingStart, int b0, int b1, int b2)
    {
        var host = OpenSelection();
        host.Tap($"__button_{level:00}").Step(2).Tap("StartButton").StepSeconds(0.6f);

        Assert.Equal($"campaign_One_level_{level:00}-gx", host.Store.GetString(StoreKeys.LevelToLoad));
        Assert.StartsWith(briefingStart, host.Store.GetString(StoreKeys.LevelToLoadDescription));
        Assert.Equal([b0, b1, b2], new[] { 0, 1, 2 }.Select(i => host.Store.GetInt(StoreKeys.LevelToLoadBonus(i))));
    }

    [Fact]
    public void Start_at_once_starts_the_highest_open_level_with_its_own_briefing()
    {
        var host = OpenSelection();
        host.Tap("StartButton").StepSeconds(0.6f);
        Assert.StartsWith("The last offensive", host.Store.GetString(StoreKeys.LevelToLoadDescription));
        Assert.Equal("campaign_One_level_10-gx", host.Store.GetString(StoreKeys.LevelToLoad));
    }
}
