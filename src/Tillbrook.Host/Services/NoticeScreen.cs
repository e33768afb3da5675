/*
 * Polls the notice queue each frame and rebuilds the overlay only when the current message's
 * serial changes.
 */
namespace Tillbrook.Host;

/// <summary>Shows the current notice on a small card at the top of the screen.</summary>
internal sealed class NoticeScreen : IServiceScreen
{
    public const string Template = "ServiceNotice";
    readonly Notices _notices;
    readonly ServiceOverlay _overlay = new();
    int _shown;

    public NoticeScreen(Notices notices) { _notices = notices; }

    public void Update(World world)
    {
        _notices.Update(world.Clock.WallTime);
        var current = _notices.Current;
        // 0 can mean "no notice" because Serial is already 1 when the first message becomes
        // current.
        int serial = current == null ? 0 : _notices.Serial;
        if (serial != _shown)
        {
            _shown = serial;
            if (current == null) _overlay.Hide(world);
            else
            {
                if (current.Length > 0) world.Log.Info("notice: " + current);
                // Without the template the notice is only logged; _shown is already set, so it
                // isn't retried.
                if (_overlay.Show(world, Template)) _overlay.SetText("Text", current);
            }
        }
        _overlay.Place(world);
    }
}
