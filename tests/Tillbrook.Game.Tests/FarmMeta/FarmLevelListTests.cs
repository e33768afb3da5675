/*
 * Checks the farm's level list scene: which level a button opens, what it shows from the store,
 * and where Escape leads. Values are stored before the scene loads, so the labels and marks are
 * judged as a returning player would first see them.
 */
using Tillbrook.Game.Progression;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.FarmMeta;

public sealed class FarmLevelListTests
{
    [Theory]
    [InlineData("Level-01", "GameLevel-01")]
    [InlineData("Level-03", "GameLevel-03")]
    public void A_level_button_opens_its_level(string button, string scene)
    {
        var host = new TestHost().LoadScene("FarmList").Step();
        host.Tap(button).StepSeconds(0.5f);
        Assert.Equal(scene, host.ActiveScene);
    }

    [Fact]
    public void The_list_shows_the_coins_and_marks_the_levels_won()
    {
        var host = new TestHost();
        host.Store.SetInt(StoreKeys.PlayerMoney, 1234);
        // Progress 2 means levels 1 and 2 are won, so the first two marks show and the third stays
        // hidden.
        host.Store.SetInt(StoreKeys.UserLevelAdvance, 2);
        host.LoadScene("FarmList").Step();
        Assert.Equal("1234", host.Get<TextLabel>("ListCoins").Text);
        Assert.Equal(new[] { true, true, false }, new[] { "LevelWon-01", "LevelWon-02", "LevelWon-03" }.Select(n => host.Find(n).ActiveSelf));
    }

    [Fact]
    public void Escape_goes_back_to_the_launcher()
    {
        var host = new TestHost().LoadScene("FarmList").Step();
        host.TapKey(Key.Escape).StepSeconds(0.2f);
        Assert.Equal("Launcher", host.ActiveScene);
    }
}
