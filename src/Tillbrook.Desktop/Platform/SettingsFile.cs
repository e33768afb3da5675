using Tillbrook.Host;

namespace Tillbrook.Desktop.Platform;

/// <summary>
/// The settings file "settings.ini" in the data folder: one "key = value" a line, "#" starts a comment.
/// The player's choices: music_volume and sound_volume (0 to 100), fullscreen (on/off), frame_cap (60, monitor,
/// off), reduced_motion (on/off), text_size (100, 125, 150), ads (on/off), difficulty (easy, normal, hard),
/// farm_relaxed (on/off) and one key_... line per bindable action. The services' settings: store_package,
/// maker_page, game_page, news_page, ad_banner_id, ad_interstitial_id, ad_video_id, video_game_id. A bad value keeps its default and is
/// warned about once; a key it does not know is warned about and kept when the file is written again.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.ini";

    /// <summary>A settings file is a few lines; anything larger is not one and is not read.</summary>
    public const int MaxBytes = 64 * 1024;

    public static void Apply(string dataDir, ServiceSettings settings, Log log) => Apply(dataDir, settings, new GameSettings(), log);

    public static void Apply(string dataDir, ServiceSettings settings, GameSettings game, Log log)
    {
        var path = Path.Combine(dataDir, FileName);
        var lines = ReadLines(path, log);
        if (lines == null) return;
        for (int n = 0; n < lines.Length; n++)
        {
            if (!Split(lines[n], out var key, out var value))
            {
                if (!IsBlankOrComment(lines[n])) log.Warning($"{path}:{n + 1}: expected \"key = value\", found \"{Printable(lines[n].Trim())}\"");
                continue;
            }
            if (ApplyOne(key, value, settings, game) is { } problem) log.Warning($"{path}:{n + 1}: {problem}");
        }
    }

    static bool IsBlankOrComment(string line) => line.Trim() is var t && (t.Length == 0 || t.StartsWith('#'));

    static bool Split(string raw, out string key, out string value)
    {
        key = value = "";
        var line = raw.Trim();
        if (line.Length == 0 || line.StartsWith('#')) return false;
        int eq = line.IndexOf('=');
        if (eq <= 0) return false;
        key = line[..eq].Trim().ToLowerInvariant();
        value = line[(eq + 1)..].Trim();
        return true;
    }

    /// <summary>Sets one value; the problem with it (the default kept), or null.</summary>
    static string? ApplyOne(string key, string value, ServiceSettings settings, GameSettings game)
    {
        var v = value.ToLowerInvariant();
        switch (key)
        {
            case "ads":
                if (OnOff(v) is { } ads) settings.AdsEnabled = game.HouseAds = ads; else return $"ads must be on or off, found \"{Printable(value)}\"";
                return null;
            case "store_package": settings.StorePackage = value; return null;
            case "maker_page": settings.MakerPage = value; return null;
            case "game_page": settings.GamePage = value; return null;
            case "news_page": settings.NewsPage = value; return null;
            case "ad_banner_id": settings.AdBannerId = value; return null;
            case "ad_interstitial_id": settings.AdInterstitialId = value; return null;
            case "ad_video_id": settings.AdVideoId = value; return null;
            case "video_game_id": settings.VideoGameId = value; return null;
            case "music_volume":
            case "sound_volume":
                if (!int.TryParse(v, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int vol) || vol > 100)
                    return $"{key} must be a whole number from 0 to 100, found \"{Printable(value)}\"; 100 is used";
                if (key == "music_volume") game.MusicVolume = vol; else game.SoundVolume = vol;
                return null;
            case "fullscreen":
                if (OnOff(v) is { } full) game.Fullscreen = full; else return $"fullscreen must be on or off, found \"{Printable(value)}\"; off is used";
                return null;
            case "reduced_motion":
                if (OnOff(v) is { } calm) game.ReducedMotion = calm; else return $"reduced_motion must be on or off, found \"{Printable(value)}\"; off is used";
                return null;
            case "farm_relaxed":
                if (OnOff(v) is { } relaxed) game.FarmRelaxed = relaxed; else return $"farm_relaxed must be on or off, found \"{Printable(value)}\"; off is used";
                return null;
            case "frame_cap":
                switch (v)
                {
                    case "60": game.FrameCap = FrameCap.Sixty; return null;
                    case "monitor": game.FrameCap = FrameCap.Monitor; return null;
                    case "off": game.FrameCap = FrameCap.Off; return null;
                    default: return $"frame_cap must be 60, monitor or off, found \"{Printable(value)}\"; 60 is used";
                }
            case "text_size":
                if (int.TryParse(v, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int size) && Array.IndexOf(GameSettings.TextSizes, size) >= 0)
                    game.TextSize = size;
                else return $"text_size must be 100, 125 or 150, found \"{Printable(value)}\"; 100 is used";
                return null;
            case "difficulty":
                switch (v)
                {
                    case "easy": game.Difficulty = Difficulty.Easy; return null;
                    case "normal": game.Difficulty = Difficulty.Normal; return null;
                    case "hard": game.Difficulty = Difficulty.Hard; return null;
                    default: return $"difficulty must be easy, normal or hard, found \"{Printable(value)}\"; normal is used";
                }
        }
        foreach (var action in Enum.GetValues<GameAction>())
        {
            if (key != GameSettings.FileKeyOf(action)) continue;
            var def = GameSettings.DefaultKeys()[action];
            if (!Enum.TryParse<Key>(value, ignoreCase: true, out var k) || !Enum.IsDefined(k) || int.TryParse(value, out _))
                return $"{key}: no key is called \"{Printable(value)}\"; {def} is used";
            return game.TryBind(action, k, out var why) ? null : $"{key}: {why}; {game.KeyFor(action)} is kept";
        }
        return $"unknown setting \"{Printable(key)}\" (kept as it is)";
    }

    static bool? OnOff(string v) => v switch
    {
        "on" or "yes" or "true" or "1" => true,
        "off" or "no" or "false" or "0" => false,
        _ => null,
    };

    /// <summary>The player's choices as the file's lines, in the order they are written.</summary>
    public static List<(string Key, string Value)> Values(ServiceSettings settings, GameSettings game)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var list = new List<(string, string)>
        {
            ("music_volume", game.MusicVolume.ToString(inv)),
            ("sound_volume", game.SoundVolume.ToString(inv)),
            ("fullscreen", game.Fullscreen ? "on" : "off"),
            ("frame_cap", game.FrameCap switch { FrameCap.Monitor => "monitor", FrameCap.Off => "off", _ => "60" }),
            ("reduced_motion", game.ReducedMotion ? "on" : "off"),
            ("text_size", game.TextSize.ToString(inv)),
            ("ads", game.HouseAds ? "on" : "off"),
            ("difficulty", game.Difficulty.ToString().ToLowerInvariant()),
            ("farm_relaxed", game.FarmRelaxed ? "on" : "off"),
        };
        foreach (var action in Enum.GetValues<GameAction>())
            list.Add((GameSettings.FileKeyOf(action), game.KeyFor(action).ToString()));
        return list;
    }

    /// <summary>
    /// The file's new text: every line of the old one kept (comments, unknown keys, the services' settings), the
    /// player's values put in place of their old ones, and those the file lacked added at the end.
    /// </summary>
    public static string Render(IReadOnlyList<string> oldLines, ServiceSettings settings, GameSettings game)
    {
        var values = Values(settings, game);
        var written = new HashSet<string>();
        var sb = new System.Text.StringBuilder();
        foreach (var line in oldLines)
        {
            if (Split(line, out var key, out _) && values.FindIndex(x => x.Key == key) is var i and >= 0)
            {
                if (written.Add(key)) sb.Append(key).Append(" = ").Append(values[i].Value).Append('\n');
                continue; // a second line of the same key would override the first on the next start: dropped
            }
            sb.Append(line).Append('\n');
        }
        bool header = oldLines.Count > 0;
        foreach (var (key, value) in values)
        {
            if (written.Contains(key)) continue;
            if (!header) { sb.Append("# Tillbrook's settings (the Settings screen writes this file; see the README)\n"); header = true; }
            sb.Append(key).Append(" = ").Append(value).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Writes the settings like the progress store: a fresh file beside the old one, flushed to disk, renamed
    /// over it, and the folder flushed. False (said in the log) when it could not be written.
    /// </summary>
    public static bool Save(string dataDir, ServiceSettings settings, GameSettings game, Log log)
    {
        var path = Path.Combine(dataDir, FileName);
        var old = ReadLines(path, log);
        if (old == null)
        {
            log.Warning($"{path} is not written: the file there could not be read, and its lines would be lost");
            return false;
        }
        try
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(Render(old, settings, game));
            SafeFiles.ReplaceOnDisk(path, path + ".tmp", stream => stream.Write(bytes));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"could not save the settings in {path}: {e.Message}");
            return false;
        }
    }

    // Only a regular file is read, opened without waiting (a named pipe would keep start-up waiting for a writer for
    // ever) and never past MaxBytes (a device or a file of the kernel's could feed lines without end). No file: no
    // lines; a file that cannot be read: null (said in the log).
    private static string[]? ReadLines(string path, Log log)
    {
        bool unreadable = false;
        var bytes = SafeFiles.ReadRegular(path, MaxBytes, w => { unreadable = true; log.Warning("settings: " + w + "; the settings are left as they are"); });
        if (bytes == null) return unreadable ? null : [];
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
