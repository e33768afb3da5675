namespace Tillbrook.Game.Farm;

/// <summary>One farm level of the farm registry: its scene and its clock limits (the missions stay in the scene).</summary>
public sealed class FarmLevelEntry
{
    public string scene = "";

    /// <summary>Seconds up to which a win pays the gold prize.</summary>
    public int goldTime;

    /// <summary>Seconds after which the level is lost.</summary>
    public int failTime;
}
