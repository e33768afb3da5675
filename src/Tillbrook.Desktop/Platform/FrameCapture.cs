using Tillbrook.Host;

namespace Tillbrook.Desktop.Platform;

/// <summary>Screen captures asked for by the games, saved when the frame has been drawn.</summary>
public sealed class FrameCapture : IScreenCapture
{
    readonly Queue<string> _pending = new();

    public void CaptureToFile(string path) => _pending.Enqueue(path);

    /// <summary>The next file to save this frame into, if any.</summary>
    public string? Next() => _pending.Count > 0 ? _pending.Dequeue() : null;
}
