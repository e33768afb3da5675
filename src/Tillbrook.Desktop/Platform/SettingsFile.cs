using Tillbrook.Host;

namespace Tillbrook.Desktop.Platform;

/// <summary>
/// The optional settings file "settings.ini" in the data folder: one "key = value" a line, "#" starts a comment.
/// Keys: ads (on/off), store_package, maker_page, ad_banner_id, ad_interstitial_id, ad_video_id, video_game_id.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.ini";

    public static void Apply(string dataDir, ServiceSettings settings, Log log)
    {
        var path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path)) return;
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (IOException e) { log.Warning($"could not read {path}: {e.Message}"); return; }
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
}
