/*
 * Loads the battle list in a simulated host and drives it with taps and keys, then reads the
 * active scene back. The scene name doubles as the button name after "Btn_".
 */
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Battle;

/// <summary>The battle list: each button opens its battle; Escape goes back to the launcher.</summary>
public class BattleListTests
{
    [Theory]
    [InlineData("skirmish-01-gx")]
    [InlineData("skirmish-02-gx")]
    [InlineData("skirmish-03-gx")]
    [InlineData("endless-01-gx")]
    public void A_button_opens_its_battle(string scene)
    {
        var host = new TestHost().LoadScene("BattleList").Step();
        host.Tap("Btn_" + scene);
        Assert.Contains(host.PlayedSounds, s => s.Clip == "battle_tap");
        // The opened battle gets 0.2 s to load, whereas Escape is checked with no further step.
        host.StepSeconds(0.2f);
        Assert.Equal(scene, host.ActiveScene);
        Assert.NotNull(host.World.Find("___SceneGraph"));
    }

    [Fact]
    public void Escape_goes_back_to_the_launcher()
    {
        var host = new TestHost().LoadScene("BattleList").Step();
        host.TapKey(Key.Escape);
        Assert.Equal("Launcher", host.ActiveScene);
    }
}
