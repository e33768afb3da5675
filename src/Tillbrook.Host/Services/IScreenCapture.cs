namespace Tillbrook.Host;

/// <summary>Saves what is on screen into a file.</summary>
public interface IScreenCapture
{
    /// <summary>Captures the screen into <paramref name="path"/> once the current frame has been drawn.</summary>
    void CaptureToFile(string path);
}
