namespace Tillbrook.Game.Progression;

/// <summary>
/// One battle of the registry: its scene and title, its place in the campaign (0 for a fixed battle), its gold time
/// and preset loadout, the briefing, and for a fixed battle the mode screen's button. The texts a player never sees
/// (<see cref="teaches"/>, <see cref="character"/>) are for the campaign notes the map maker writes.
/// </summary>
public sealed class BattleEntry
{
    public string scene = "";
    public string title = "";

    /// <summary>The title shown on the battle map; empty for a campaign level: "Mission N · title".</summary>
    public string heading = "";

    /// <summary>The campaign level number 1, 2, ... in play order; 0 for a battle of the mode screen.</summary>
    public int level;

    /// <summary>The gold time in seconds; 0 where the battle has none.</summary>
    public int goldTime;

    /// <summary>The bonus ids given for the three loadout slots when the level is started (0 = empty).</summary>
    public int[] loadout = [];

    public string briefing = "";
    public string teaches = "";

    /// <summary>The mode screen's button that opens this battle, and the thickness the press gives it.</summary>
    public string modeButton = "";
    public float pressDepth = 0.001f;
    public string blurb = "";
    public string character = "";

    /// <summary>The bonus id of loadout slot 0 to 2 (0 past the row's end).</summary>
    public int bonus(int slot) => slot >= 0 && slot < loadout.Length ? loadout[slot] : 0;
}
