namespace Tillbrook.Host.Testing;

/// <summary>Records the addresses it is asked to open; <see cref="Available"/> false plays a system with no opener.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    /// <summary>Every address opened, in order.</summary>
    public List<string> Opened { get; } = new();
    /// <summary>Whether the opener works (false: every open fails).</summary>
    public bool Available { get; set; } = true;

    /// <inheritdoc/>
    public bool Open(string url)
    {
        if (!Available) return false;
        Opened.Add(url);
        return true;
    }
}

/// <summary>Keeps what was put on the clipboard.</summary>
public sealed class RecordingClipboard : IClipboard
{
    /// <summary>Every text put on the clipboard.</summary>
    public List<string> Texts { get; } = new();
    /// <inheritdoc/>
    public void SetText(string text) => Texts.Add(text);
}

/// <summary>Records the folders shown; answers file questions from the real file system.</summary>
public sealed class RecordingFileManager : IFileManager
{
    /// <summary>Every folder shown.</summary>
    public List<string> Shown { get; } = new();

    /// <inheritdoc/>
    public bool ShowFolder(string path)
    {
        Shown.Add(path);
        return true;
    }

    /// <inheritdoc/>
    public bool FileExists(string path) => File.Exists(path);
}

/// <summary>Writes a small stand-in picture where a capture is asked for (unless <see cref="WritesFiles"/> is off).</summary>
public sealed class RecordingScreenCapture : IScreenCapture
{
    /// <summary>Every capture's path.</summary>
    public List<string> Captures { get; } = new();
    /// <summary>Whether captures write an empty file at their path.</summary>
    public bool WritesFiles { get; set; } = true;

    /// <inheritdoc/>
    public void CaptureToFile(string path)
    {
        Captures.Add(path);
        if (!WritesFiles) return;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A });
    }
}
