using Tillbrook.Host;

namespace Tillbrook.Game.Progression;

/// <summary>A control's exit action: <see cref="ExitButton"/> removes the first object tagged "desttoyTag".</summary>
#pragma warning disable CS8981 // the class keeps the game's own lower-case name
public sealed class myExitButton : Component
#pragma warning restore CS8981
{
    public void ExitButton()
    {
        var target = FindWithTag("desttoyTag");
        if (target != null) Destroy(target);
    }
}
