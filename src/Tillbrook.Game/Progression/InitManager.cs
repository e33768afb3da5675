using Tillbrook.Host;

namespace Tillbrook.Game.Progression;

/// <summary>The short start-up scene: a moment after its first frame it opens the strategy main menu.</summary>
public sealed class InitManager : Component
{
    public override void OnFirstFrame() => StartRoutine(openMenu());

    IEnumerable<Wait> openMenu()
    {
        yield return Wait.Seconds(0.1f);
        Scenes.LoadScene("menu-gx");
    }
}
