namespace Tillbrook.Game.Progression;

/// <summary>
/// The battle's result panel and its request flag. The match check raises <see cref="isActiveToSlideIn"/> when a
/// battle is decided; the panel lowers it on its first frame and slides in while it is raised.
/// </summary>
// The panel's scene object and steps come with the battle result screen; until then the flag is read by no one
// and the battle shows its own end banner.
#pragma warning disable CS8981 // the class keeps the game's own lower-case name
public static class winPlane
#pragma warning restore CS8981
{
    /// <summary>Raised when a battle's outcome is decided: the result panel should slide in.</summary>
    public static bool isActiveToSlideIn;
}
