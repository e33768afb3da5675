using Tillbrook.Host;

namespace Tillbrook.Game.Opponents;

/// <summary>
/// The marker circle on a wave's target base. It stays at least 3 s, then removes itself as soon as the wave's
/// troop group is gone.
/// </summary>
public sealed class waveCircleManager : Component
{
    /// <summary>The wave's troop group, set when it is launched.</summary>
    public SceneObject? target;

    /// <summary>The circle may remove itself (from 3 s after its first frame).</summary>
    public bool runUpdate;

    public override void OnFirstFrame()
    {
        runUpdate = false;
        StartRoutine(arm());
    }

    IEnumerable<Wait> arm()
    {
        yield return Wait.Seconds(3f);
        runUpdate = true;
    }

    public override void OnFrame()
    {
        if (runUpdate && (target == null || target.IsDestroyed)) Destroy(Owner);
    }
}
