using Tillbrook.Host;

namespace Tillbrook.Desktop.Platform;

/// <summary>
/// The optional settings file "settings.ini" in the data folder: one "key = value" a line, "#" starts a comment.
/// Keys: ads (on/off), store_package, maker_page, game_page, news_page, ad_banner_id, ad_interstitial_id, ad_video_id, video_game_id.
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
            if (eq <= 0) { log.Warning($"{path}:{n + 1}: expected \"key = value\", found \"{Printable(line)}\""); continue; }
            var key = line[..eq].Trim().ToLowerInvariant();
            var value = line[(eq + 1)..].Trim();
            switch (key)
            {
                case "ads":
                    if (value is "off" or "no" or "false" or "0") settings.AdsEnabled = false;
                    else if (value is "on" or "yes" or "true" or "1") settings.AdsEnabled = true;
                    else log.Warning($"{path}:{n + 1}: ads must be on or off, found \"{Printable(value)}\"");
                    break;
                case "store_package": settings.StorePackage = value; break;
                case "maker_page": settings.MakerPage = value; break;
                case "game_page": settings.GamePage = value; break;
                case "news_page": settings.NewsPage = value; break;
                case "ad_banner_id": settings.AdBannerId = value; break;
                case "ad_interstitial_id": settings.AdInterstitialId = value; break;
                case "ad_video_id": settings.AdVideoId = value; break;
                case "video_game_id": settings.VideoGameId = value; break;
                default: log.Warning($"{path}:{n + 1}: unknown setting \"{Printable(key)}\""); break;
            }
        }
    }

    // Only a regular file is read, opened without waiting (a named pipe would keep start-up waiting for a writer for
    // ever) and never past MaxBytes (a device or a file of the kernel's could feed lines without end).
    private static string[]? ReadLines(string path, Log log)
    {
        var bytes = SafeFiles.ReadRegular(path, MaxBytes, w => log.Warning("settings: " + w + "; the settings are left as they are"));
        if (bytes == null) return null;
        var text = new System.Text.UTF8Encoding(false, false).GetString(bytes);
        var lines = text.Split('\n');
        int count = lines.Length > 0 && lines[^1].Length == 0 ? lines.Length - 1 : lines.Length;
        return lines[..count].Select(l => l.TrimEnd('\r')).ToArray();
    }

    /// <summary>
    /// <paramref name="text"/> as it can be shown on a terminal or in the log: control characters, including the escape
    /// that starts a terminal's command sequences, and bytes that are no text are written as "\xNN" or "\uNNNN".
    /// </summary>
    public static string Printable(string text)
    {
        var b = new System.Text.StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (c == '\\') b.Append("\\\\");
            else if (c < 0x20 || c == 0x7F) b.Append("\\x").Append(((int)c).ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            else if ((c >= 0x80 && c <= 0x9F) || c == '\uFFFD' || char.IsSurrogate(c) || c is '\u202E' or '\u202D' or '\u2066' or '\u2067' or '\u2068' or '\u2069')
                b.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
            else b.Append(c);
        }
        return b.ToString();
    }
}
