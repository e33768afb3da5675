namespace Tillbrook.Desktop.Platform;

/// <summary>Where the program keeps the player's progress, its log and screenshots.</summary>
public static class DataFolder
{
    /// <summary>
    /// --data-dir when given; else $XDG_DATA_HOME/tillbrook, else ~/.local/share/tillbrook on Linux;
    /// the platform's application-data folder elsewhere.
    /// </summary>
    public static string Resolve(string? overrideDir)
    {
        if (!string.IsNullOrEmpty(overrideDir)) return Path.GetFullPath(overrideDir);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "tillbrook");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", "tillbrook");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Tillbrook");
    }
}
