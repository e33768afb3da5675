using Tillbrook.Host;

namespace Tillbrook.Desktop.Platform;

/// <summary>Where the program keeps the player's progress, its log and screenshots.</summary>
public static class DataFolder
{
    /// <summary>
    /// --data-dir when given; else $XDG_DATA_HOME/tillbrook, else ~/.local/share/tillbrook on Linux;
    /// the platform's application-data folder elsewhere. Always a full path: without a usable home
    /// folder it throws <see cref="DataFolderException"/> rather than fall back to the working folder.
    /// </summary>
    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, Environment.GetEnvironmentVariable, f => Environment.GetFolderPath(f, Environment.SpecialFolderOption.DoNotVerify));

    internal static string Resolve(string? overrideDir, Func<string, string?> variable, Func<Environment.SpecialFolder, string> folder)
    {
        if (!string.IsNullOrEmpty(overrideDir)) return Path.GetFullPath(overrideDir);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = variable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, "tillbrook");
            // The runtime gives "" for a HOME that is not a full path, and HOME may name a folder that is not there:
            // neither may turn into a data folder under the working folder or a home folder made up on the spot.
            var home = folder(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
                throw NoHome(variable("HOME") is { Length: > 0 } h ? $"HOME (\"{h}\") is not a full path" : "HOME is not set");
            if (!Directory.Exists(home))
                throw NoHome($"the home folder \"{home}\" does not exist");
            return Path.Combine(home, ".local", "share", "tillbrook");
        }
        var appData = folder(Environment.SpecialFolder.ApplicationData);
        if (string.IsNullOrEmpty(appData) || !Path.IsPathFullyQualified(appData))
            throw NoHome("the system names no application-data folder");
        return Path.Combine(appData, "Tillbrook");
    }

    /// <summary>
    /// Where made pictures are kept between runs: under the data folder's "cache" when --data-dir is given (a run
    /// on its own folder keeps everything there); else $XDG_CACHE_HOME/tillbrook, else ~/.cache/tillbrook on
    /// Linux; the data folder's "cache" elsewhere.
    /// </summary>
    public static string PictureCache(string? overrideDir, string dataDir) =>
        PictureCache(overrideDir, dataDir, Environment.GetEnvironmentVariable, f => Environment.GetFolderPath(f, Environment.SpecialFolderOption.DoNotVerify));

    internal static string PictureCache(string? overrideDir, string dataDir, Func<string, string?> variable, Func<Environment.SpecialFolder, string> folder)
    {
        if (string.IsNullOrEmpty(overrideDir) && (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()))
        {
            var xdg = variable("XDG_CACHE_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, "tillbrook", "pictures");
            var home = folder(Environment.SpecialFolder.UserProfile);
            if (!string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home)) return Path.Combine(home, ".cache", "tillbrook", "pictures");
        }
        return Path.Combine(dataDir, "cache", "pictures");
    }

    /// <summary>The one line a player is shown when the data folder cannot be used: what is wrong and what to do.</summary>
    public static string Explain(DataFolderException e) => e.Problem switch
    {
        DataFolderProblem.InUse => $"tillbrook: {e.Message}, or start this one with --data-dir DIR to keep separate progress",
        DataFolderProblem.CannotLock => $"tillbrook: {e.Message} with --data-dir DIR",
        _ => $"tillbrook: {e.Message}, or choose another folder with --data-dir DIR",
    };

    /// <summary>
    /// The exit code for a data folder that cannot be used: 75 (try again later) when another copy holds it or its
    /// file system refuses the lock, else 73.
    /// </summary>
    public static int ExitCode(DataFolderException e) => e.Problem is DataFolderProblem.InUse or DataFolderProblem.CannotLock ? 75 : 73;

    static DataFolderException NoHome(string why) =>
        new(DataFolderProblem.Unusable, $"there is no place for the data folder: {why}: set HOME or XDG_DATA_HOME to a folder");
}
