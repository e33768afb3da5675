using System.Numerics;
using Tillbrook.Game.Progression;
using Tillbrook.Host;

namespace Tillbrook.Game.Farm;

/// <summary>
/// Reads the player's pointer the way every farm screen does: a tap is the first touch ending this frame or,
/// without touches, the left mouse button released; a press is the first touch beginning or the button going down.
/// The object picked is the first collider on the pick ray through the main camera.
/// </summary>
public static class FarmPointer
{
    /// <summary>The screen point of a tap that ended this frame.</summary>
    public static bool Released(InputState input, out Vector2 screen) => MenuTap.Released(input, out screen);

    /// <summary>The screen point of a press that began this frame.</summary>
    public static bool Pressed(InputState input, out Vector2 screen)
    {
        if (input.TouchCount > 0)
        {
            var t = input.GetTouch(0);
            screen = t.Position;
            return t.Phase == TouchPhase.Began;
        }
        screen = input.MousePosition;
        return input.GetMouseButtonDown(0);
    }

    /// <summary>The object under a screen point, or null.</summary>
    public static SceneObject? Pick(World world, Vector2 screen) => MenuTap.Pick(world, screen, out _);

    /// <summary>The object tapped this frame, or null.</summary>
    public static SceneObject? Tapped(World world) =>
        Released(world.Input, out var p) ? Pick(world, p) : null;

    /// <summary>The object pressed this frame, or null.</summary>
    public static SceneObject? PressedObject(World world) =>
        Pressed(world.Input, out var p) ? Pick(world, p) : null;
}
