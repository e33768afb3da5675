namespace Tillbrook.Host;

/// <summary>What a timed routine waits for before its next step.</summary>
public readonly struct Wait
{
    internal enum Kind : byte { Frame, Seconds, RealSeconds, Routine, Until }

    internal readonly Kind WaitKind;
    internal readonly float Amount;
    internal readonly Routine? Inner;
    internal readonly Func<bool>? Condition;

    Wait(Kind kind, float amount, Routine? inner = null, Func<bool>? condition = null)
    {
        WaitKind = kind; Amount = amount; Inner = inner; Condition = condition;
    }

    /// <summary>Resume in the next frame.</summary>
    public static Wait Frame => default;

    /// <summary>Resume after this many seconds of game time (the time scale applies).</summary>
    public static Wait Seconds(float seconds) => new(Kind.Seconds, seconds);

    /// <summary>Resume after this many real seconds (the time scale does not apply).</summary>
    public static Wait RealSeconds(float seconds) => new(Kind.RealSeconds, seconds);

    /// <summary>Resume once another routine has finished.</summary>
    public static Wait For(Routine routine) => new(Kind.Routine, 0, routine);

    /// <summary>Resume in the first frame in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(Kind.Until, 0, null, condition);
}
