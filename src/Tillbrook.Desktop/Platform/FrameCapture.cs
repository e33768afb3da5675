using Tillbrook.Host;

namespace Tillbrook.Desktop.Platform;

/// <summary>Screen captures asked for by the games, saved when the frame has been drawn.</summary>
public sealed class FrameCapture : IScreenCapture
{
    readonly Queue<string> _pending = new();

    public void CaptureToFile(string path) => _pending.Enqueue(path);

    /// <summary>The next file to save this frame into, if any.</summary>
    public string? Next() => _pending.Count > 0 ? _pending.Dequeue() : null;

    /// <summary>
    /// Saves a screen picture at <paramref name="path"/>, written aside under "<paramref name="path"/>.tmp" and renamed,
    /// so that nobody ever finds half a picture under the name; false (said in the log) if it cannot be saved.
    /// </summary>
    public static bool SaveFile(string path, byte[] png, Log log)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            SafeFiles.Replace(path, path + ".tmp", png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"could not save the screenshot at {path}: {e.Message}");
            return false;
        }
        log.Info($"screenshot saved: {path}");
        return true;
    }
}
