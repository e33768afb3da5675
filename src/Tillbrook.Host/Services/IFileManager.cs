namespace Tillbrook.Host;

/// <summary>The system's files and file manager, as far as the games need them.</summary>
public interface IFileManager
{
    /// <summary>Shows a folder to the player; false when there is no file manager.</summary>
    bool ShowFolder(string path);

    /// <summary>Whether a file exists.</summary>
    bool FileExists(string path);
}
