using Tillbrook.Game.Progression;
using Tillbrook.Game.Shared;
using Tillbrook.Host;

namespace Tillbrook.Game.Replays;

/// <summary>
/// "Watch replay" on a result panel: a tap on the button's object plays the scene just played again, from its
/// start to this moment, and the game goes on at <see cref="returnScene"/> once the watching is over (the result
/// is already saved by then). In a playback the button does nothing.
/// </summary>
public sealed class WatchReplayButton : Component, IMenuPress
{
    /// <summary>Where the game goes on after the watching.</summary>
    public string returnScene = "levelSelection-gx";

    bool _asked;

    public override void OnFrame()
    {
        if (!_asked && Pointer.Tapped(World) is { } hit && hit == Owner) press(hit);
    }

    public bool press(SceneObject button)
    {
        if (button != Owner || _asked || World.Replays.IsPlayback) return false;
        _asked = true;
        Log.Info("replay: watching the scene just played");
        World.Replays.WatchCurrent(returnScene);
        return true;
    }
}
