using Tillbrook.Host;

namespace Tillbrook.Game.Widgets;

/// <summary>On its first frame, makes its renderer's own material colour opaque white.</summary>
public sealed class resetMaterialColor : Component
{
    public override void OnFirstFrame()
    {
        if (GetComponent<Renderer>() is { } r) r.Material.Color = Color.White;
    }
}
