using Tillbrook.Host;

namespace Tillbrook.Game.Shared;

/// <summary>A screen script that acts on one of its buttons, whether tapped or chosen with the keyboard.</summary>
public interface IMenuPress
{
    /// <summary>Acts on <paramref name="button"/>; false when the button is not one of this script's.</summary>
    bool press(SceneObject button);
}
