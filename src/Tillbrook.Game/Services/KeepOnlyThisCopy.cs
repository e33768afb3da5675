using Tillbrook.Host;

namespace Tillbrook.Game.Services;

/// <summary>
/// A script that survives scene loads is created again each time its first scene loads; the new copy takes over
/// and the older kept copy leaves, so going back to that scene never piles up copies.
/// </summary>
public static class KeepOnlyThisCopy
{
    public static void Apply<T>(T self) where T : Component
    {
        var world = self.Owner.World;
        if (world == null) return;
        foreach (var o in world.Index.Objects.ToArray())
        {
            if (o == self.Owner || o.IsDestroyed || !o.KeepAcrossScenes) continue;
            if (o.GetComponent<T>() != null) world.Destroy(o);
        }
    }
}
