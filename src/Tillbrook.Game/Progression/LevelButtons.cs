using System.Globalization;
using System.Numerics;
using System.Text;
using Tillbrook.Host;

namespace Tillbrook.Game.Progression;

/// <summary>
/// Lays out one level button per campaign level of the battle registry, in rows of <see cref="columns"/> around
/// <see cref="center"/>: each a copy of <see cref="buttonTemplate"/> whose names end in "_NN" (the copy takes the
/// two-digit level number) and whose <see cref="ButtonStateManager"/> takes the level's number, name, gold time and
/// briefing. More levels than the grid holds widen the rows and shrink the buttons to fit. The buttons join the
/// screen's navigator in front of its own, and the keyboard starts on the newest open level.
/// </summary>
public sealed class LevelButtons : Component
{
    public Template? buttonTemplate;
    public MenuNavigator? navigator;
    public Vector2 center = new(-3.05f, -0.3f);
    public Vector2 spacing = new(2.1f, 3.1f);
    public int columns = 5;
    public int rows = 2;

    /// <summary>The widest line of a briefing on the briefing screen, in characters.</summary>
    public const int BriefingWidth = 65;

    public override void OnCreate()
    {
        if (buttonTemplate == null) return;
        var levels = BattleRegistry.campaign(World);
        int perRow = Math.Max(Math.Max(1, columns), (levels.Length + Math.Max(1, rows) - 1) / Math.Max(1, rows));
        int usedRows = Math.Max(1, (levels.Length + perRow - 1) / perRow);
        float shrink = MathF.Min((float)Math.Max(1, columns) / perRow, (float)Math.Max(1, rows) / usedRows);
        var taps = new List<SceneObject>();
        for (int i = 0; i < levels.Length; i++)
        {
            var level = levels[i];
            string nn = EpisodeSelectionManager.convertLevelIntNumberToFormattedString(level.level);
            int row = i / perRow, col = i % perRow;
            int inRow = Math.Min(perRow, levels.Length - row * perRow);
            float x = center.X + (col - (inRow - 1) * 0.5f) * spacing.X * shrink;
            float z = center.Y + ((usedRows - 1) * 0.5f - row) * spacing.Y * shrink;
            var button = Instantiate(buttonTemplate);
            button.Transform.Position = new Vector3(x, button.Transform.Position.Y, z);
            button.Transform.LocalScale = new Vector3(shrink, 1, shrink);
            rename(button, nn);
            if (button.GetComponent<ButtonStateManager>() is { } state)
            {
                state.buttonIndex = level.level;
                state.levelName = level.title;
                state.levelGoldTime = level.goldTime;
                state.levelDescription = wrap(level.briefing, BriefingWidth);
            }
            setText(button, "LevelNumber_" + nn, level.level.ToString(CultureInfo.InvariantCulture));
            setText(button, "LevelName_" + nn, twoLines(level.title));
            if (World.FindIncludingInactive("__button_" + nn) is { } tap) taps.Add(tap);
        }
        if (navigator != null)
        {
            navigator.buttons = [.. taps, .. navigator.buttons];
            navigator.startCandidates = [.. taps];
        }
    }

    static void rename(SceneObject o, string nn)
    {
        if (o.Name.EndsWith("_NN", StringComparison.Ordinal)) o.Name = o.Name[..^2] + nn;
        foreach (var child in o.Transform.Children) rename(child.Owner, nn);
    }

    static void setText(SceneObject root, string name, string text)
    {
        var labels = new List<TextLabel>();
        root.GetComponentsInChildren(labels);
        foreach (var l in labels) if (l.Owner.Name == name) l.Text = text;
    }

    /// <summary>A title of more than 12 characters broken in two at the space that keeps the longer line shortest.</summary>
    public static string twoLines(string title)
    {
        if (title.Length <= 12) return title;
        int best = -1, longest = int.MaxValue;
        for (int i = 0; i < title.Length; i++)
        {
            if (title[i] != ' ') continue;
            int l = Math.Max(i, title.Length - i - 1);
            if (l < longest) { longest = l; best = i; }
        }
        return best < 0 ? title : title[..best] + "\n" + title[(best + 1)..];
    }

    /// <summary>
    /// <paramref name="text"/> (its line breaks taken as spaces) laid into the lines that let <paramref name="label"/>
    /// draw it largest inside its box at the player's text size; of the layouts that give that size, the one with
    /// the widest lines. The label is left showing the result.
    /// </summary>
    public static string wrapToFit(TextLabel label, string text)
    {
        var flat = text.Replace('\n', ' ');
        string best = flat, last = "";
        float bestSize = -1f;
        for (int width = flat.Length; width >= 10; width--)
        {
            var lines = wrap(flat, width);
            if (lines == last) continue;
            last = lines;
            label.Text = lines;
            float size = label.DrawnSize;
            if (size > bestSize + 1e-4f) { bestSize = size; best = lines; }
        }
        label.Text = best;
        return best;
    }

    /// <summary>Words laid into lines of at most <paramref name="width"/> characters (a longer word gets its own line).</summary>
    public static string wrap(string text, int width)
    {
        var sb = new StringBuilder();
        int line = 0;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line > 0 && line + 1 + word.Length > width) { sb.Append('\n'); line = 0; }
            else if (line > 0) { sb.Append(' '); line++; }
            sb.Append(word);
            line += word.Length;
        }
        return sb.ToString();
    }
}
