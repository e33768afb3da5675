namespace Tillbrook.Host;

/// <summary>
/// Runs the timed routines of a world. A routine's first step runs when it starts; later steps run in the
/// routine phase of the frame in which their wait ends (after every object's per-frame call).
/// A routine ends with its owner object (destroyed or deactivated).
/// </summary>
public sealed class RoutineRunner
{
    readonly List<Routine> _running = new();
    readonly World _world;

    internal RoutineRunner(World world) { _world = world; }

    /// <summary>How many routines are running.</summary>
    public int Count => _running.Count;

    internal Routine Start(Component owner, IEnumerable<Wait> routine)
    {
        var r = new Routine(owner, routine.GetEnumerator()) { StartedFrame = _world.Clock.FrameCount };
        if (!owner.Owner.ActiveInHierarchy)
        {
            _world.Log.Warning($"routine of '{owner.Owner.Name}' ({owner.GetType().Name}) not started: its object is inactive");
            r.IsDone = true;
            return r;
        }
        if (Step(r))
        {
            r.InList = true;
            _running.Add(r);
        }
        return r;
    }

    internal void Stop(Routine r)
    {
        if (r.IsDone) return;
        r.IsDone = true;
        r.Steps.Dispose();
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner) Stop(_running[i]);
    }

    internal void StopAllOf(SceneObject obj)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Owner.Owner == obj) Stop(_running[i]);
    }

    /// <summary>Resumes every routine whose wait has ended; routines started meanwhile wait for the next frame.</summary>
    internal void Resume()
    {
        int count = _running.Count;
        long frame = _world.Clock.FrameCount;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.IsDone) continue;
            if (!r.Owner.Owner.ActiveInHierarchy) { Stop(r); continue; }
            if (!Ready(r, frame)) continue;
            Step(r);
        }
        _running.RemoveAll(static r => r.IsDone);
    }

    bool Ready(Routine r, long frame)
    {
        var w = r.Current;
        switch (w.WaitKind)
        {
            case Wait.Kind.Frame: return frame > r.StartedFrame;
            // A microsecond of slack: a wait of 0.25 s at 60 frames a second ends on the 15th frame, not the 16th.
            case Wait.Kind.Seconds: return frame > r.StartedFrame && _world.Clock.PreciseTime >= r.ResumeAt - 1e-6;
            case Wait.Kind.RealSeconds: return frame > r.StartedFrame && _world.Clock.PreciseRealTime >= r.ResumeAt - 1e-6;
            case Wait.Kind.Routine: return w.Inner!.IsDone;
            case Wait.Kind.Until: return w.Condition!();
            default: return true;
        }
    }

    /// <summary>Runs one step; returns false when the routine has finished.</summary>
    bool Step(Routine r)
    {
        bool more;
        try
        {
            more = r.Steps.MoveNext();
        }
        catch (Exception e)
        {
            _world.ReportScriptError(r.Owner, "routine", e);
            more = false;
        }
        if (!more || r.IsDone) { r.IsDone = true; return false; }
        r.Current = r.Steps.Current;
        r.StartedFrame = _world.Clock.FrameCount;
        if (r.Current.WaitKind == Wait.Kind.Seconds) r.ResumeAt = _world.Clock.PreciseTime + r.Current.Amount;
        else if (r.Current.WaitKind == Wait.Kind.RealSeconds) r.ResumeAt = _world.Clock.PreciseRealTime + r.Current.Amount;
        return true;
    }

    internal void Clear()
    {
        foreach (var r in _running) Stop(r);
        _running.Clear();
    }

    internal void RemoveFinished() => _running.RemoveAll(static r => r.IsDone);
}
