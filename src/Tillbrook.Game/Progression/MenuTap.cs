using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Progression;

/// <summary>
/// The menus' shared tap reading: a touch that ended this frame or, without touches, the left mouse button
/// released this frame; the pick ray through its point names the first object hit.
/// </summary>
public static class MenuTap
{
    /// <summary>This frame's tap point, if any.</summary>
    public static bool Released(InputState input, out Vector2 at)
    {
        if (input.TouchCount > 0)
        {
            var t = input.GetTouch(0);
            at = t.Position;
            return t.Phase == TouchPhase.Ended;
        }
        at = input.MousePosition;
        return input.GetMouseButtonUp(0);
    }

    /// <summary>
    /// The mode screen's form: a touch that has just begun or, without touches, the left mouse button held (or gone
    /// down this frame, so that a click shorter than a frame still counts).
    /// </summary>
    public static bool BeganOrHeld(InputState input, out Vector2 at)
    {
        if (input.TouchCount > 0)
        {
            var t = input.GetTouch(0);
            at = t.Position;
            return t.Phase == TouchPhase.Began;
        }
        at = input.MousePosition;
        return input.GetMouseButton(0) || input.GetMouseButtonDown(0);
    }

    /// <summary>The object whose collider the pick ray through <paramref name="screen"/> hits first.</summary>
    public static SceneObject? Pick(World world, Vector2 screen, out Ray ray)
    {
        ray = default;
        var cam = world.MainCamera;
        if (cam == null) return null;
        ray = cam.ScreenPointToRay(screen);
        return world.Physics.Raycast(ray, out var hit) ? hit.Collider.Owner : null;
    }

    /// <summary>The object tapped this frame through the released-tap form, or null.</summary>
    public static SceneObject? Tapped(World world, out Ray ray)
    {
        ray = default;
        return Released(world.Input, out var at) ? Pick(world, at, out ray) : null;
    }
}
