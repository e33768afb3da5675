namespace Tillbrook.Host;

/// <summary>A request to watch a recording, taken by the program after the frame.</summary>
/// <param name="Path">The file to watch; null: the scene being played now, up to this moment.</param>
/// <param name="ReturnScene">The scene to go to once the watching is over.</param>
public sealed record WatchRequest(string? Path, string ReturnScene);

/// <summary>
/// What the games may do with recordings: list the kept ones, delete one, and ask to watch one (or the scene just
/// played). The program gives it the data folder's <see cref="ReplayFolder"/> and carries out watch requests; a
/// headless host only keeps the request.
/// </summary>
public sealed class ReplayService
{
    /// <summary>The kept recordings (none headless unless a test sets one).</summary>
    public ReplayFolder? Folder { get; set; }

    /// <summary>The world is playing a recording back: its scripts offer no "watch" of their own.</summary>
    public bool IsPlayback { get; internal set; }

    /// <summary>The last watch asked for and not yet taken.</summary>
    public WatchRequest? Pending { get; private set; }

    /// <summary>The kept recordings, newest first.</summary>
    public IReadOnlyList<ReplayEntry> List() => Folder?.List() ?? (IReadOnlyList<ReplayEntry>)Array.Empty<ReplayEntry>();

    /// <summary>Removes a kept recording (only one in the replays folder).</summary>
    public bool Delete(string path) => Folder != null && path.StartsWith(Folder.Folder, StringComparison.Ordinal) && Folder.Delete(path);

    /// <summary>Asks to watch a kept recording; the program switches to it after this frame.</summary>
    public void Watch(string path, string returnScene) { if (!IsPlayback) Pending = new WatchRequest(path, returnScene); }

    /// <summary>Asks to watch the scene being played, from its start to now.</summary>
    public void WatchCurrent(string returnScene) { if (!IsPlayback) Pending = new WatchRequest(null, returnScene); }

    /// <summary>Takes the pending request (the program does, after each frame).</summary>
    public WatchRequest? Take()
    {
        var r = Pending;
        Pending = null;
        return r;
    }
}

public sealed partial class World
{
    ReplayService? _replays;

    /// <summary>The recordings: list, delete, watch.</summary>
    public ReplayService Replays => _replays ??= new ReplayService();
}
