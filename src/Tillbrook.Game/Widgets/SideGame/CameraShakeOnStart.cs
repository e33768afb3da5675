using Tillbrook.Host;

namespace Tillbrook.Game.Widgets.SideGame;

/// <summary>Shakes the scene's camera once, on its own first frame (for effects copied into the scene).</summary>
public sealed class CameraShakeOnStart : Component
{
    public override void OnFirstFrame() => World.FindComponent<OrvShakeCamera>()?.StartShake();
}
