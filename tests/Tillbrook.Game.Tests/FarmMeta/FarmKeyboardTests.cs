/*
 * Walks from the farm menu over the map into a level without a pointer, once with the keyboard and
 * once with a gamepad. After a move, the tests read which button the scene's MenuNavigator has
 * selected; after a press, they check the scene, the pause flag, the energy or the money. The
 * steps form one chain, so a wrong focus early on sends the later presses to the wrong button. The
 * waits between them give scene changes and panels time to finish.
 */
using Tillbrook.Game.Farm;
using Tillbrook.Game.FarmMeta;
using Tillbrook.Game.Shared;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.FarmMeta;

/// <summary>The farm menu, the career map and the level's start and pause panels answer the keyboard.</summary>
public sealed class FarmKeyboardTests
{
    /// <summary>
    /// Gives null when nothing is selected. The menu and map use the default navigator name, while
    /// a level's panels have their own, "PanelNavigator".
    /// </summary>
    static string? Focused(TestHost host, string navigator = "Navigator") => host.Get<MenuNavigator>(navigator).selected?.Name;

    [Fact]
    public void The_menu_and_the_map_are_played_with_arrows_and_Enter_into_a_level()
    {
        var host = new TestHost().LoadScene("Menu").StepSeconds(1.1f);
        Assert.Equal("BtnStart", Focused(host));
        host.TapKey(Key.Down);
        Assert.Equal("BtnShop", Focused(host));
        host.TapKey(Key.Up).TapKey(Key.Enter).StepSeconds(1.1f);
        Assert.Equal("Map", host.ActiveScene);

        // The map opens on the newest open level; Tab and the arrows walk the tiles, Space starts one.
        host.Step();
        Assert.Equal("Level-01", Focused(host));
        host.TapKey(Key.Down); // the locked levels below are skipped
        Assert.Equal("BtnBack", Focused(host));
        host.TapKey(Key.Up);
        Assert.Equal("Level-01", Focused(host));
        host.TapKey(Key.Space).StepSeconds(0.5f);
        Assert.Equal("GameLevel-01", host.ActiveScene);
        Assert.Equal(MenuController.StartingEnergy - 1, host.Store.GetInt(StoreKeys.PlayerEnergy));
    }

    [Fact]
    public void The_level_starts_pauses_and_resumes_from_the_keyboard()
    {
        // A few steps let the level pause itself and its start panel take the focus.
        var host = new TestHost().LoadScene("GameLevel-01").Step(5);
        Assert.True(PauseManager.isPaused);
        Assert.Equal("StartBtn", Focused(host, "PanelNavigator"));
        host.TapKey(Key.Enter).Step();
        Assert.False(PauseManager.isPaused);
        Assert.Null(Focused(host, "PanelNavigator")); // nothing to focus while playing

        host.TapKey(Key.Escape).Step();
        Assert.True(PauseManager.isPaused);
        Assert.Equal("ResumeBtn", Focused(host, "PanelNavigator"));
        // Three presses take the focus from ResumeBtn to MenuBtn, and three back up return it, so
        // that Space resumes instead of leaving for the menu.
        host.TapKey(Key.Down).TapKey(Key.Down).TapKey(Key.Down);
        Assert.Equal("MenuBtn", Focused(host, "PanelNavigator"));
        host.TapKey(Key.Up).TapKey(Key.Up).TapKey(Key.Up).TapKey(Key.Space).Step();
        Assert.False(PauseManager.isPaused);
    }
}

public sealed class FarmGamepadTests
{
    [Fact]
    public void The_farm_menu_and_a_level_answer_a_recorded_gamepad()
    {
        var host = new TestHost().LoadScene("Menu").StepSeconds(1.1f);
        host.TapButton(GamepadButton.DpadDown);
        Assert.Equal("BtnShop", host.Get<MenuNavigator>("Navigator").selected?.Name);
        host.TapButton(GamepadButton.DpadUp).TapButton(GamepadButton.A).StepSeconds(1.1f);
        Assert.Equal("Map", host.ActiveScene);
        // No direction is pressed here: the map already has the first level's tile selected, so A
        // starts it.
        host.Step().TapButton(GamepadButton.A).StepSeconds(0.5f);
        Assert.Equal("GameLevel-01", host.ActiveScene);

        host.Step(5).TapButton(GamepadButton.A).Step(); // Start on the start panel
        Assert.False(PauseManager.isPaused);
        host.Step();
        // Read just before the purchase, so the check needs only a drop in money and does not
        // depend on the chicken's price.
        int money = Tillbrook.Game.Farm.GameController.playerMoney;
        host.TapButton(GamepadButton.A).Step(); // the cursor starts on the chicken's button
        Assert.True(Tillbrook.Game.Farm.GameController.playerMoney < money);
        host.TapButton(GamepadButton.Start).Step();
        Assert.True(PauseManager.isPaused);
    }
}
