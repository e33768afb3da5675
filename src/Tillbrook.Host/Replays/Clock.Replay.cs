namespace Tillbrook.Host;

public sealed partial class Clock
{
    /// <summary>Copies the clock's running totals and settings into a replay's start state.</summary>
    internal void SaveTo(ReplayStart s)
    {
        s.Time = _time; s.RealTime = _real; s.WallTime = _wall; s.FrameCount = FrameCount;
        s.TimeScale = _timeScale; s.FixedDeltaTime = FixedDeltaTime; s.MaximumFrameTime = MaximumFrameTime;
        s.LastUnscaledDelta = UnscaledDeltaTime; s.LastDelta = _frameDelta;
    }

    /// <summary>Sets the clock as a replay's start state says, so that the scene sees the same times as when recorded.</summary>
    internal void RestoreFrom(ReplayStart s)
    {
        _time = s.Time; _real = s.RealTime; _wall = s.WallTime; FrameCount = s.FrameCount;
        TimeScale = s.TimeScale; FixedDeltaTime = s.FixedDeltaTime; MaximumFrameTime = s.MaximumFrameTime;
        UnscaledDeltaTime = s.LastUnscaledDelta; _frameDelta = s.LastDelta;
    }
}
