namespace Tillbrook.Host;

/// <summary>The system clipboard.</summary>
public interface IClipboard
{
    /// <summary>Puts text on the system clipboard.</summary>
    void SetText(string text);
}
