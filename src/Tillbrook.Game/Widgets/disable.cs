using Tillbrook.Host;

namespace Tillbrook.Game.Widgets;

// The scenes name this script "disable", all lower case.
#pragma warning disable CS8981
/// <summary>Keeps an object's active flag opposite to the shared switch <see cref="disabled"/> (off by default, so the object stays active).</summary>
public sealed class disable : Component
{
    public SceneObject? objectToDisable;
    public static bool disabled;

    public override void OnCreate()
    {
        disabled = false;
    }

    public override void OnFrame()
    {
        objectToDisable?.SetActive(!disabled);
    }
}
#pragma warning restore CS8981
