using System.Runtime.CompilerServices;
using Tillbrook.Host;

namespace Tillbrook.Game.Shared;

/// <summary>
/// The question a menu's Quit asks before the application closes, the same as the launcher's: "Quit Tillbrook?"
/// over the screen, where Enter or Quit closes the application and Escape or Stay goes back. While it is up it takes
/// the input, so the menu behind it sees nothing.
/// </summary>
public sealed class QuitQuestion : IServiceScreen
{
    public const string Template = "QuitQuestion";

    static readonly ConditionalWeakTable<PlatformServices, QuitQuestion> Questions = new();

    readonly ServiceOverlay _overlay = new();
    bool _pending, _up, _quitting;

    /// <summary>The question is on screen (or about to be).</summary>
    public bool IsUp => _pending || _up;

    /// <summary>Asks whether to quit, from the next frame on.</summary>
    public static void Ask(World world)
    {
        var q = Of(world.Services);
        if (q.IsUp) return;
        q._pending = true;
        world.Log.Info("menu: asking to quit");
    }

    /// <summary>The question screen of these services (made and added on first use).</summary>
    public static QuitQuestion Of(PlatformServices services)
    {
        if (Questions.TryGetValue(services, out var q)) return q;
        q = new QuitQuestion();
        Questions.Add(services, q);
        services.AddScreen(q);
        return q;
    }

    public void Update(World world)
    {
        if (_pending)
        {
            _pending = false;
            _up = _overlay.Show(world, Template);
            // Without its card the question cannot be answered: the application quits as it was asked to.
            if (!_up) { Quit(world); return; }
            world.Input.Consume();
            return;
        }
        if (!_up || _quitting) return;
        _overlay.Place(world);
        var input = world.Input;
        var tapped = _overlay.Tapped(world)?.Name;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || tapped == "Btn_QuitYes") Quit(world);
        // Escape counts on its release, so the release does not reach the menu behind once the question has gone.
        else if (input.GetKeyUp(Key.Escape) || tapped == "Btn_QuitNo")
        {
            _overlay.Hide(world);
            _up = false;
            world.Log.Info("menu: stay");
        }
        input.Consume();
    }

    void Quit(World world)
    {
        _quitting = true;
        world.Log.Info("menu: quit");
        world.Scenes.Quit();
    }
}
