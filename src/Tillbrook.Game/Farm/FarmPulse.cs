using Tillbrook.Host;

namespace Tillbrook.Game.Farm;

/// <summary>Finds the pulse (size) animator on an object, whichever of its tunings the object carries.</summary>
public static class FarmPulse
{
    /// <summary>The object's first component whose class is one of the size animators, or null.</summary>
    public static Component? Find(SceneObject owner)
    {
        var comps = owner.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].GetType().Name.StartsWith("SizeAnimator", StringComparison.Ordinal)) return comps[i];
        return null;
    }

    /// <summary>Switches the animator on or off (nothing when there is none).</summary>
    public static void Set(Component? animator, bool on)
    {
        if (animator != null) animator.Enabled = on;
    }
}
