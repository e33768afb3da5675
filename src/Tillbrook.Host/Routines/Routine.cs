namespace Tillbrook.Host;

/// <summary>A running timed routine; keep it to stop the routine early.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> steps) { Owner = owner; Steps = steps; }

    /// <summary>The component that started the routine (it stops with it).</summary>
    public Component Owner { get; }
    internal IEnumerator<Wait> Steps { get; }
    internal Wait Current;
    internal long StartedFrame;
    internal double ResumeAt;
    internal bool InList;

    /// <summary>True once the routine has run its last step or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
