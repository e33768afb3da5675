/*
 * Finds the row labels and buttons by name once, then draws one page of the list read from
 * World.Replays. Taps go through press, which changes the page, the pending deletion or the list
 * and then calls Refresh to redraw; a Watch tap hands the recording's path to World.Replays
 * instead. The page, the pending deletion and the row lookup all work with indices into _entries.
 */
using System.Globalization;
using Tillbrook.Game.Progression;
using Tillbrook.Game.Shared;
using Tillbrook.Host;

namespace Tillbrook.Game.Replays;

/// <summary>
/// The Replays screen: the kept recordings, newest first, eight to a page, each with its date, battle or level,
/// result and time, a Watch button and a Delete button (a second tap on Delete confirms). Watching comes back here;
/// Back and Escape lead to the menu the screen was opened from.
/// </summary>
public sealed class ReplaysScreen : Component, IMenuPress
{
    public const string SceneName = "Replays";
    public const int RowsPerPage = 8;

    /// <summary>The menu the screen leads back to: set by the button that opens it.</summary>
    public static string backTo = "menu-gx";

    public SoundClip? tapSfx;

    IReadOnlyList<ReplayEntry> _entries = Array.Empty<ReplayEntry>();
    int _page;
    /// <summary>
    /// Index in _entries, not the row number, of the recording whose Delete waits for its second
    /// tap; -1 for none. It is reset when the list is read again, since a deletion shifts the
    /// indices behind it.
    /// </summary>
    int _confirm = -1;
    readonly TextLabel?[] _rows = new TextLabel?[RowsPerPage];
    readonly SceneObject?[] _watch = new SceneObject?[RowsPerPage];
    readonly SceneObject?[] _delete = new SceneObject?[RowsPerPage];
    TextLabel? _page_label, _empty;
    SceneObject? _prev, _next;

    public override void OnCreate()
    {
        if (World.Find("Back")?.GetComponent<backToButton>() is { } back) back.backTo = backTo;
        for (int i = 0; i < RowsPerPage; i++)
        {
            // Inactive objects are looked up too, because Refresh must be able to switch on a row
            // that starts hidden. Whatever is not found stays null and is skipped.
            _rows[i] = World.FindIncludingInactive("ReplayRow_" + i)?.GetComponent<TextLabel>();
            _watch[i] = World.FindIncludingInactive("ReplayWatch_" + i);
            _delete[i] = World.FindIncludingInactive("ReplayDelete_" + i);
        }
        _page_label = World.FindIncludingInactive("ReplaysPage")?.GetComponent<TextLabel>();
        _empty = World.FindIncludingInactive("ReplaysEmpty")?.GetComponent<TextLabel>();
        _prev = World.FindIncludingInactive("ReplaysPrev");
        _next = World.FindIncludingInactive("ReplaysNext");
        _entries = World.Replays.List();
        Refresh();
    }

    public override void OnFrame()
    {
        if (Pointer.Tapped(World) is { } hit) press(hit);
    }

    /// <summary>
    /// Rounds up: 8 recordings make one page, 9 make two. An empty list still counts as one page,
    /// so the clamp in Refresh never gets an upper bound below 0.
    /// </summary>
    int Pages => Math.Max(1, (_entries.Count + RowsPerPage - 1) / RowsPerPage);

    void Refresh()
    {
        // A deletion can empty the last page: with 9 recordings and _page at 1, deleting one
        // leaves a single page, and the clamp goes back to 0.
        _page = Math.Clamp(_page, 0, Pages - 1);
        for (int i = 0; i < RowsPerPage; i++)
        {
            int n = _page * RowsPerPage + i;
            bool shown = n < _entries.Count;
            _rows[i]?.Owner.SetActive(shown);
            _watch[i]?.SetActive(shown);
            _delete[i]?.SetActive(shown);
            if (!shown) continue;
            if (_rows[i] is { } label) label.Text = Line(_entries[n]);
            if (_delete[i]?.GetComponentInChildren<TextLabel>() is { } d) d.Text = n == _confirm ? "Sure?" : "Delete";
        }
        _empty?.Owner.SetActive(_entries.Count == 0);
        _prev?.SetActive(_page > 0);
        _next?.SetActive(_page < Pages - 1);
        if (_page_label != null) _page_label.Text = _entries.Count == 0 ? "" : string.Create(CultureInfo.InvariantCulture, $"Page {_page + 1} of {Pages}");
    }

    /// <summary>One row: date, battle or level, result and time.</summary>
    public static string Line(ReplayEntry e)
    {
        // Negative times count as 0 and fractions are cut: 125.9 gives 125, shown as 2:05.
        int s = (int)MathF.Floor(MathF.Max(0, e.GameSeconds));
        string result = e.Result switch { ReplayResults.Won => "won", ReplayResults.Lost => "lost", _ => "left" };
        return string.Create(CultureInfo.InvariantCulture,
            $"{e.Date.ToLocalTime():yyyy-MM-dd HH:mm}    {ReplayScenes.Title(e.Scene)}    {result}    {s / 60}:{s % 60:00}");
    }

    public bool press(SceneObject button)
    {
        var name = button.Name;
        if (name == "ReplaysPrev") { _page--; _confirm = -1; Click(); Refresh(); return true; }
        if (name == "ReplaysNext") { _page++; _confirm = -1; Click(); Refresh(); return true; }
        if (Row(name, "ReplayWatch_") is int w)
        {
            Click();
            World.Replays.Watch(_entries[w].Path, SceneName);
            return true;
        }
        if (Row(name, "ReplayDelete_") is int d)
        {
            Click();
            if (_confirm != d) { _confirm = d; Refresh(); return true; }
            World.Replays.Delete(_entries[d].Path);
            Log.Info("replays: deleted " + _entries[d].Path);
            _confirm = -1;
            _entries = World.Replays.List();
            Refresh();
            return true;
        }
        return false;
    }

    /// <summary>
    /// Turns a button's name into an index in _entries, or null if the name, number or row does not
    /// fit. With _page at 1, "ReplayWatch_3" gives 1 * 8 + 3 = 11, provided at least 12 recordings
    /// exist. NumberStyles.None refuses a sign, so i cannot be negative.
    /// </summary>
    int? Row(string name, string prefix)
    {
        if (!name.StartsWith(prefix, StringComparison.Ordinal) || !int.TryParse(name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var i)) return null;
        int n = _page * RowsPerPage + i;
        return i < RowsPerPage && n < _entries.Count ? n : null;
    }

    void Click()
    {
        if (tapSfx != null && GetComponent<AudioSource>() is { } source) { source.Clip = tapSfx; source.Play(); }
    }
}
