using System.Runtime.CompilerServices;
using Tillbrook.Host;

namespace Tillbrook.Game.Services;

/// <summary>
/// A page shown in the game instead of a web address: a card with a title and a text over the screen, closed by its
/// X or Escape. A link whose address is not set shows its page this way, so no button leads nowhere. While the page
/// is up it takes the input and game time stands still.
/// </summary>
public sealed class InGamePage : IServiceScreen
{
    public const string Template = "InfoPage";

    static readonly ConditionalWeakTable<PlatformServices, InGamePage> Pages = new();

    readonly ServiceOverlay _overlay = new();
    string? _title, _text;
    bool _pending, _up;

    /// <summary>The page on screen now, or null.</summary>
    public string? Title => _up || _pending ? _title : null;

    /// <summary>Shows a page over whatever is on screen, from the next frame on.</summary>
    public static void Show(World world, string title, string text)
    {
        var page = Of(world.Services);
        page._title = title;
        page._text = text;
        page._pending = true;
        world.Log.Info("page: " + title);
    }

    /// <summary>The page screen of these services (made and added on first use).</summary>
    public static InGamePage Of(PlatformServices services)
    {
        if (Pages.TryGetValue(services, out var page)) return page;
        page = new InGamePage();
        Pages.Add(services, page);
        services.AddScreen(page);
        return page;
    }

    public void Update(World world)
    {
        if (_pending)
        {
            _pending = false;
            _up = _overlay.Show(world, Template);
            if (!_up) world.Log.Warning("the page card is missing from the content");
            _overlay.SetText("PageTitle", _title ?? "");
            _overlay.SetText("PageText", _text ?? "");
            if (_up) world.Clock.Held = true;
        }
        if (!_up) return;
        _overlay.Place(world);
        if (world.Input.GetKeyUp(Key.Escape) || _overlay.Tapped(world)?.Name == "Close")
        {
            _overlay.Hide(world);
            _up = false;
            world.Clock.Held = false;
        }
        world.Input.Consume();
    }
}
