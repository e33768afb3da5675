using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Shared;

/// <summary>
/// The one reader of the player's pointer for every screen. The first touch counts when there are touches, else the
/// left mouse button; the forms differ only in which moment of a press they take. The object picked is the first
/// collider on the pick ray through the main camera.
/// </summary>
public static class Pointer
{
    /// <summary>A tap: the first touch ended this frame or, without touches, the left mouse button released.</summary>
    public static bool Released(InputState input, out Vector2 at) =>
        Read(input, TouchPhase.Ended, input.GetMouseButtonUp(0), out at);

    /// <summary>A press: the first touch began this frame or, without touches, the left mouse button went down.</summary>
    public static bool Pressed(InputState input, out Vector2 at) =>
        Read(input, TouchPhase.Began, input.GetMouseButtonDown(0), out at);

    /// <summary>
    /// The battlefield's form: a finger lifted this frame or, without touches, the left mouse button gone down, so
    /// that a click acts at once.
    /// </summary>
    public static bool Struck(InputState input, out Vector2 at) =>
        Read(input, TouchPhase.Ended, input.GetMouseButtonDown(0), out at);

    /// <summary>A finger that has just begun or, without touches, the left mouse button held.</summary>
    public static bool BeganOrHeld(InputState input, out Vector2 at) =>
        Read(input, TouchPhase.Began, input.GetMouseButton(0), out at);

    /// <summary>The first touch in <paramref name="phase"/> or, without touches, <paramref name="mouse"/> at the mouse.</summary>
    static bool Read(InputState input, TouchPhase phase, bool mouse, out Vector2 at)
    {
        if (input.TouchCount > 0)
        {
            var t = input.GetTouch(0);
            at = t.Position;
            return t.Phase == phase;
        }
        at = input.MousePosition;
        return mouse;
    }

    /// <summary>
    /// The mode screen's form: as <see cref="BeganOrHeld"/>, and a mouse button gone down this frame counts too, so
    /// that a click shorter than a frame still counts.
    /// </summary>
    public static bool BeganOrHeldOrDown(InputState input, out Vector2 at) =>
        BeganOrHeld(input, out at) || (input.TouchCount == 0 && input.GetMouseButtonDown(0));

    /// <summary>Whether anything presses the screen now: a touch, or the left mouse button held.</summary>
    public static bool Down(InputState input) => input.TouchCount > 0 || input.GetMouseButton(0);

    /// <summary>Where the pointer is: the first touch, else the mouse.</summary>
    public static Vector2 Position(InputState input) =>
        input.TouchCount > 0 ? input.GetTouch(0).Position : input.MousePosition;

    /// <summary>The object whose collider the pick ray through <paramref name="screen"/> hits first.</summary>
    public static SceneObject? Pick(World world, Vector2 screen, out Ray ray)
    {
        ray = default;
        var cam = world.MainCamera;
        if (cam == null) return null;
        ray = cam.ScreenPointToRay(screen);
        return world.Physics.Raycast(ray, out var hit) ? hit.Collider.Owner : null;
    }

    /// <summary>The object under a screen point, or null.</summary>
    public static SceneObject? Pick(World world, Vector2 screen) => Pick(world, screen, out _);

    /// <summary>The object tapped this frame (the <see cref="Released"/> form), or null.</summary>
    public static SceneObject? Tapped(World world, out Ray ray)
    {
        ray = default;
        return Released(world.Input, out var at) ? Pick(world, at, out ray) : null;
    }

    /// <summary>The object tapped this frame (the <see cref="Released"/> form), or null.</summary>
    public static SceneObject? Tapped(World world) => Tapped(world, out _);

    /// <summary>The object pressed this frame (the <see cref="Pressed"/> form), or null.</summary>
    public static SceneObject? PressedObject(World world) =>
        Pressed(world.Input, out var p) ? Pick(world, p) : null;
}
