using Tillbrook.Host;

namespace Tillbrook.Desktop.Platform;

/// <summary>
/// The optional settings file "settings.ini" in the data folder: one "key = value" a line, "#" starts a comment.
/// Keys: ads (on/off), store_package, maker_page, ad_banner_id, ad_interstitial_id, ad_video_id, video_game_id.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.ini";

    /// <summary>A settings file is a few lines; anything larger is not one and is not read.</summary>
    public const int MaxBytes = 64 * 1024;

    public static void Apply(string dataDir, ServiceSettings settings, Log log)
    {
        var path = Path.Combine(dataDir, FileName);
        var lines = ReadLines(path, log);
        if (lines == null) return;
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int eq = line.IndexOf('=');
            if (eq <= 0) { log.Warning($"{path}:{n + 1}: expected \"key = value\", found \"{line}\""); continue; }
            var key = line[..eq].Trim().ToLowerInvariant();
            var value = line[(eq + 1)..].Trim();
            switch (key)
            {
                case "ads":
                    if (value is "off" or "no" or "false" or "0") settings.AdsEnabled = false;
                    else if (value is "on" or "yes" or "true" or "1") settings.AdsEnabled = true;
                    else log.Warning($"{path}:{n + 1}: ads must be on or off, found \"{value}\"");
                    break;
                case "store_package": settings.StorePackage = value; break;
                case "maker_page": settings.MakerPage = value; break;
                case "ad_banner_id": settings.AdBannerId = value; break;
                case "ad_interstitial_id": settings.AdInterstitialId = value; break;
                case "ad_video_id": settings.AdVideoId = value; break;
                case "video_game_id": settings.VideoGameId = value; break;
                default: log.Warning($"{path}:{n + 1}: unknown setting \"{key}\""); break;
            }
        }
    }

    // Only a regular file is opened: a named pipe would keep start-up waiting for a writer for ever,
    // and a device could feed lines without end.
    private static string[]? ReadLines(string path, Log log)
    {
        switch (StoreFiles.KindOf(path))
        {
            case FileKind.Missing:
                return null;
            case FileKind.Regular:
                break;
            default:
                log.Warning($"{path} is not a regular file; the settings are left as they are");
                return null;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            if (stream.Length > MaxBytes)
            {
                log.Warning($"{path} is {stream.Length} bytes, more than a settings file's {MaxBytes}; it is not read");
                return null;
            }
            using var reader = new StreamReader(stream);
            var lines = new List<string>();
            while (reader.ReadLine() is { } line)
                lines.Add(line);
            return lines.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"could not read {path}: {e.Message}");
            return null;
        }
    }
}
