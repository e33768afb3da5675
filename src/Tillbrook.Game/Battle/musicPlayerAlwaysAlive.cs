using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>
/// Places the menu music object once per run of the program: the first creation copies
/// <see cref="musicPlayerObject"/> as "musicPlayerStatic" and keeps it across scene changes; every later creation
/// (each return to a menu) leaves the playing copy alone.
/// </summary>
public sealed class musicPlayerAlwaysAlive : Component
{
    public Template? musicPlayerObject;

    /// <summary>Set once the music object exists in this run of the program.</summary>
    public static bool initFirstInstance;

    public override void OnCreate()
    {
        if (initFirstInstance || musicPlayerObject == null) return;
        initFirstInstance = true;
        var copy = Instantiate(musicPlayerObject, Transform.Position, Transform.Rotation);
        copy.Name = "musicPlayerStatic";
        World.KeepAcrossScenes(copy);
    }
}
