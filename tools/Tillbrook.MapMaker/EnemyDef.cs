namespace Tillbrook.MapMaker;

/// <summary>The enemy commander's settings; no waves when <see cref="Waves"/> is empty.</summary>
public sealed record EnemyDef(float CheckPeriod = 5, float Wild = 0.1f, int WaveStart = 60, int WaveCooldown = 20, int[]? Waves = null);
