using Tillbrook.Host;

namespace Tillbrook.Game.Opponents;

/// <summary>
/// What the strategy game's difficulty changes: only the computer commanders' pace (the wait between two decision
/// cycles) and reach (how many units they send, and on Hard which targets they consider and how they pick them:
/// the planner of <c>CommanderBase.Hard.cs</c>), and the gold time. Normal changes nothing at all.
/// </summary>
public static class DifficultyRules
{
    /// <summary>How much longer (Easy) or shorter (Hard, on average) a commander waits between two decision cycles.</summary>
    public static float thinkFactor(Difficulty d) => d switch { Difficulty.Easy => 1.6f, Difficulty.Hard => 0.3f, _ => 1f };

    /// <summary>On Hard each wait is drawn within this share either side of the average.</summary>
    public const float HardWaitSpread = 0.3f;

    /// <summary>
    /// The units a commander sends for the <paramref name="planned"/> its rules chose: fewer on Easy; on Hard the
    /// planner has sized the send to the target already.
    /// </summary>
    public static int sendAmount(int planned, Difficulty d)
    {
        if (planned <= 0) return planned;
        return d switch
        {
            Difficulty.Easy => Math.Max(1, (int)MathF.Round(planned * 0.7f, MidpointRounding.AwayFromZero)),
            _ => planned,
        };
    }

    /// <summary>The level's gold time in whole seconds at this difficulty.</summary>
    public static int goldTime(int normalSeconds, Difficulty d) => d switch
    {
        Difficulty.Easy => (int)MathF.Round(normalSeconds * 1.25f, MidpointRounding.AwayFromZero),
        Difficulty.Hard => (int)MathF.Round(normalSeconds * 0.85f, MidpointRounding.AwayFromZero),
        _ => normalSeconds,
    };

    public static string name(Difficulty d) => d.ToString();
}
