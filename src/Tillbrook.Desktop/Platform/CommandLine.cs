/*
 * Turns the argument array into an object with one property per option, and holds the help text
 * and exit codes that go with it. Parse walks the arguments once, from left to right, and passes
 * values through Text or Number, which check them and report trouble through a shared error
 * reference. That reference keeps the first message, while parsing goes on to the end, so a caller
 * must look at the error before relying on the returned object. Scene names are not checked during
 * parsing: SceneError does that separately, against a list the caller supplies.
 */
using System.Globalization;

namespace Tillbrook.Desktop.Platform;

/// <summary>The program's command line.</summary>
public sealed class CommandLine
{
    public string? Scene { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>
    /// Null means no accepted value, which keeps "--seed 0" (a seed of 0) apart from no seed at
    /// all.
    /// </summary>
    public int? Seed { get; private set; }
    public bool Verbose { get; private set; }
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public bool NoAds { get; private set; }
    public bool Dev { get; private set; }
    public string? Replay { get; private set; }

    /// <summary>No frame counts for more than a sixtieth of a second of play (--steady).</summary>
    public bool Steady { get; private set; }

    /// <summary>
    /// The option names and exit codes are written out by hand here, so a change to the switch in
    /// Parse or to the Exit constants has to be repeated in this text. HelpText puts the version
    /// line before it and the scene names after it.
    /// </summary>
    public const string Usage = """
        Tillbrook: a strategy game and a farm game in one window.

        Usage: Tillbrook [options]
          --scene NAME        start in the scene NAME instead of the launcher
          --data-dir DIR      keep progress, logs and screenshots in DIR
          --seed N            seed the random source with N (repeatable games)
          --verbose           print the debug log to standard output
          --frames N          quit after N frames
          --screenshot PATH   save the last frame as a PNG at PATH (ending in .png) before quitting
          --no-ads            show no ads (also "ads = off" in settings.ini in the data folder)
          --dev               turn on the farm's development keys (D: every animal dies, M: 1000 money)
          --steady            count no frame as more than 1/60 s of play: a slow machine plays slower,
                              never in bigger steps (for screen captures and tests)
          --version           print the version number
          --replay FILE       watch a recorded battle or farm level (a .tbr file from "replays" in the data
                              folder); Space pauses, Up/Down set the speed, Right steps, R restarts, the bar
                              at the bottom jumps, Escape quits
          --help              show this text

        Keys: F11 or Alt+Enter toggles fullscreen, F12 saves a screenshot into the data folder,
        Escape goes back.

        Exit codes: 0 done; 2 no display; 3 the content is broken or the starting scene did not load;
        64 a bad command line (an unknown option or scene name); 65 the progress file was written by a
        newer version; 73 the data folder cannot be used, or the requested screenshot could not be
        written; 74 the progress could not be saved at the end; 75 another copy uses the data folder,
        or its file system refuses locks; 66 the --replay file cannot be played. A stop signal (SIGTERM,
        Ctrl+C) ends the game as closing its window does, with the last save.
        """;

    /// <summary>The program's exit codes.</summary>
    public static class Exit
    {
        public const int Ok = 0;
        public const int NoDisplay = 2;
        public const int ContentBroken = 3;
        public const int Usage = 64;
        public const int StoreFromNewerVersion = 65;
        /// <summary>
        /// The help text gives 73 a second meaning as well: a data folder that cannot be used.
        /// </summary>
        public const int ScreenshotNotWritten = 73;
        public const int SaveFailed = 74;
        public const int ReplayRefused = 66;
    }

    /// <summary>The help text with the names --scene takes (or why they could not be read).</summary>
    public static string HelpText(IReadOnlyList<string>? sceneNames, string? whyNoScenes = null) =>
        AppVersion.Line + "\n" + Usage + "\n\n" + (sceneNames is { Count: > 0 }
            ? "Scenes (for --scene): " + string.Join(", ", sceneNames)
            : "Scenes: the scene list could not be read" + (whyNoScenes != null ? $" ({whyNoScenes})" : ""));

    /// <summary>The error for a --scene name that is not in the scene list, or null when it is.</summary>
    public static string? SceneError(string scene, IReadOnlyList<string> sceneNames) =>
        sceneNames.Contains(scene) ? null : $"--scene: no scene named '{scene}'; the scenes are: {string.Join(", ", sceneNames)}";

    /// <summary>Parses the arguments; a bad one gives an error text.</summary>
    public static CommandLine Parse(string[] args, out string? error)
    {
        var c = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            string? Value()
            {
                // Moving i on here consumes the value, so the loop does not read it again as an
                // option. Whatever follows is taken, even if it looks like an option: "--scene
                // --dev" gives the scene "--dev" and leaves Dev false.
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            // Names match exactly and with case, so "--seed=5" or "--Dev" ends in the default
            // branch as unknown. When an option is repeated the last one decides, and a refused
            // repeat sets its property back to null.
            switch (a)
            {
                case "--help" or "-h": c.Help = true; break;
                case "--version": c.Version = true; break;
                case "--verbose": c.Verbose = true; break;
                case "--no-ads": c.NoAds = true; break;
                case "--dev": c.Dev = true; break;
                case "--steady": c.Steady = true; break;
                case "--scene": c.Scene = Text(a, "a scene name", Value(), ref error); break;
                case "--data-dir": c.DataDir = Text(a, "a folder", Value(), ref error); break;
                case "--replay": c.Replay = Text(a, "a replay file", Value(), ref error); break;
                case "--screenshot":
                    c.Screenshot = Text(a, "a file path", Value(), ref error);
                    // Text returns null for a refused value, so the null check has to come before
                    // EndsWith. A path with another ending stays in the property; only the error
                    // tells that it was refused.
                    if (c.Screenshot != null && !c.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        error ??= $"--screenshot needs a path ending in .png, found '{c.Screenshot}'";
                    break;
                case "--seed": c.Seed = Number(a, Value(), ref error, allowNegative: true); break;
                case "--frames":
                    c.Frames = Number(a, Value(), ref error, allowNegative: false);
                    // Number lets 0 through, so it is refused here. For "--frames -5" Number has
                    // already set the error and returned null, and null == 0 is false.
                    if (c.Frames == 0) error ??= "--frames needs a number of at least 1";
                    break;
                default: error ??= $"unknown option '{a}' (see --help)"; break;
            }
        }
        return c;
    }

    /// <summary>
    /// Accepts any text that is not blank and returns it untrimmed, so spaces around a path or name
    /// are kept.
    /// </summary>
    static string? Text(string option, string what, string? text, ref string? error)
    {
        if (text == null) error ??= $"{option} needs a value";
        else if (text.Trim().Length == 0) error ??= $"{option} needs {what}, found an empty text";
        else return text;
        return null;
    }

    static int? Number(string option, string? text, ref string? error, bool allowNegative)
    {
        if (text == null) { error ??= $"{option} needs a value"; return null; }
        // The invariant culture makes a number read the same on every machine. Spaces around it
        // and a leading sign are accepted; a value outside the int range, such as 2147483648,
        // fails to parse and gets the same message as a word would.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && (allowNegative || n >= 0)) return n;
        error ??= $"{option} needs a whole number, found '{text}'";
        return null;
    }
}
