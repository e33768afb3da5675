/*
 * Follows Quit from both menus through the question it raises, answered by key or by click.
 * AskFrom loads a menu, presses its quit button and checks that the question is up while nothing
 * has quit yet. The test then declines, asks again and accepts.
 */
using Tillbrook.Game.Progression;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Progression;

/// <summary>The menus' Quit asks the launcher's question before the application closes.</summary>
public sealed class QuitQuestionTests
{
    /// <summary>
    /// The waits of 1.1 s on either side of the tap outlast the menu's own delays, so a quit
    /// without a question would show up here.
    /// </summary>
    static TestHost AskFrom(string scene, string button)
    {
        var host = new TestHost().LoadScene(scene).StepSeconds(1.1f);
        host.Tap(button).StepSeconds(1.1f);
        Assert.False(host.World.Scenes.QuitRequested);
        Assert.True(host.Logged("menu: asking to quit"));
        Assert.Equal("Quit Tillbrook?", host.Get<TextLabel>("Question").Text);
        return host;
    }

    [Theory]
    [InlineData("Menu", "BtnExit", "key")]
    [InlineData("Menu", "BtnExit", "click")]
    [InlineData("menu-gx", "MenuButton_07", "key")]
    [InlineData("menu-gx", "MenuButton_07", "click")]
    public void Quit_asks_first_stay_goes_back_to_the_menu_and_yes_quits(string scene, string button, string how)
    {
        var host = AskFrom(scene, button);
        // The menu behind the question hears nothing: its buttons do not lead on.
        host.Tap(scene == "Menu" ? "BtnStart" : "MenuButton_01").StepSeconds(1.1f);
        Assert.Equal(scene, host.ActiveScene);
        Assert.NotNull(host.World.Find(QuitQuestion.Template));

        if (how == "key") host.TapKey(Key.Escape).Step();
        else host.Tap("Btn_QuitNo").Step();
        // The question is found by its template's name, so a null result means it has been taken
        // away.
        Assert.Null(host.World.Find(QuitQuestion.Template));
        Assert.True(host.Logged("menu: stay"));
        Assert.Equal(scene, host.ActiveScene);
        Assert.False(host.World.Scenes.QuitRequested);

        // Asking a second time shows that staying leaves the menu's buttons working.
        host.StepSeconds(1.1f).Tap(button).StepSeconds(1.1f);
        if (how == "key") host.TapKey(Key.Enter);
        else host.Tap("Btn_QuitYes");
        host.Step();
        Assert.True(host.World.Scenes.QuitRequested);
        Assert.True(host.Logged("menu: quit"));
    }
}
