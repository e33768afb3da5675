using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>
/// Grows its button a little while the mouse rests on it, so a player sees what a click would press. The pick is
/// cast only when the mouse has moved.
/// </summary>
public sealed class HoverGrow : Component
{
    /// <summary>The scale factor while hovered.</summary>
    public float grow = 1.12f;

    System.Numerics.Vector3 _rest;
    System.Numerics.Vector2 _lastMouse = new(float.NaN, float.NaN);
    bool _hovered;

    public override void OnCreate() => _rest = Transform.LocalScale;

    public override void OnFrame()
    {
        var mouse = Input.MousePosition;
        if (mouse == _lastMouse) return;
        _lastMouse = mouse;
        bool hovered = Pointer.Pick(World, mouse, out _) == Owner;
        if (hovered == _hovered) return;
        _hovered = hovered;
        Transform.LocalScale = hovered ? _rest * grow : _rest;
    }

    public override void OnDisabled()
    {
        _hovered = false;
        Transform.LocalScale = _rest;
    }
}
