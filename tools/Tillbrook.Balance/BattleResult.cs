namespace Tillbrook.Balance;

/// <summary>The outcome of one battle: won, and when it ended (or the time limit when it did not).</summary>
public readonly record struct BattleResult(bool Finished, bool Won, float Seconds);
