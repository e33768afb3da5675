namespace Tillbrook.Host;

/// <summary>
/// Short messages for the player from the outside services ("the picture is in ...", "no program opens web
/// addresses here"). Any thread may post one; the main thread shows them one after another, each for a few seconds.
/// </summary>
public sealed class Notices
{
    readonly Queue<string> _waiting = new();
    readonly List<string> _shown = new();

    /// <summary>Seconds each message stays on screen.</summary>
    public float Duration { get; set; } = 4f;

    /// <summary>Every message posted so far (for tests and the log).</summary>
    public IReadOnlyList<string> History { get { lock (_waiting) return _shown.ToArray(); } }

    /// <summary>The message on screen now, if any.</summary>
    public string? Current { get; private set; }

    /// <summary>Counts the messages put on screen, so the same text twice shows twice.</summary>
    public int Serial { get; private set; }

    double _until;

    /// <summary>Shows a notice to the player.</summary>
    public void Show(string message)
    {
        lock (_waiting)
        {
            _waiting.Enqueue(message);
            _shown.Add(message);
        }
    }

    /// <summary>Moves to the next message when the current one has had its time (real seconds).</summary>
    internal void Update(double now)
    {
        if (Current != null && now < _until) return;
        lock (_waiting)
        {
            if (_waiting.Count == 0) { Current = null; return; }
            Current = _waiting.Dequeue();
            Serial++;
        }
        _until = now + Duration;
    }
}
