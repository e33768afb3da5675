/*
 * Records a small scene being played, plays the recording back and checks that both end alike,
 * then checks the file format and the folder that recordings are kept in. Wanderer turns each
 * recorded input into a position or a stored value, so an input that is lost or changed shows in
 * the state. Record drives it for 200 rounds and hands back the ReplayFile, which the tests turn
 * into bytes, damage, edit, play or save. VersionOneFile builds an old file byte by byte, since
 * ToBytes writes only the current version.
 */
using System.Numerics;
using Tillbrook.Host.Testing;

namespace Tillbrook.Host.Tests.Replays;

/// <summary>A script driven by everything a recording holds: frame times, clicks, keys, the wheel, the date and the random source.</summary>
public sealed class Wanderer : Component
{
    public int clicks;

    /// <summary>
    /// Draws from the random source while the scene is being built, so a playback that restored the
    /// seed only at the first frame would already start elsewhere.
    /// </summary>
    public override void OnCreate() => Transform.Position = new Vector3(Random.Range(-5f, 5f), 0, 0);

    public override void OnFrame()
    {
        var p = Transform.Position;
        p.Y += Time.DeltaTime * (Input.GetKey(Key.Up) ? 3f : 1f);
        p.Z += Input.MouseWheel;
        if (Input.GetMouseButtonDown(0))
        {
            clicks++;
            // A click changes the position through a new random draw and through the pointer: a
            // click at x = 105 adds 0.105. A click lost in playback also shifts every later draw.
            p.X = Random.Range(-5f, 5f) + Input.MousePosition.X * 0.001f;
            Store.SetInt("clicks", clicks);
        }
        // The round-trip format keeps the full precision of the time, so comparing two of these
        // strings compares the exact moment.
        if (Input.GetKeyDown(Key.Space)) Store.SetString("date", Time.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        if (Input.GetKeyDown(Key.Enter)) Scenes.LoadScene("Other");
        Transform.Position = p;
    }
}

public sealed class ReplayTests : IDisposable
{
    readonly TempContent _content = new();

    public ReplayTests()
    {
        // Two objects draw from the same random source, so the order in which they run counts as
        // well.
        _content.Scene("Level", """[ { "name": "W", "components": [ { "component": "Wanderer" } ] }, { "name": "V", "components": [ { "component": "Wanderer" } ] } ]""", "Other");
        _content.Write("scenes/Other.json", """{ "version": 1, "name": "Other", "objects": [] }""");
    }

    public void Dispose() => _content.Dispose();

    /// <summary>Plays "Level" with uneven frame times, clicks, held keys, the wheel and a date asked for; returns the recording.</summary>
    (ReplayFile File, ContentLibrary Content, TestHost Host) Record(bool leave)
    {
        var host = _content.Host();
        ReplayFile? file = null;
        // Made before the scene is loaded, so that the recording covers the scene's start. The
        // file is handed over through the last callback, when the recording ends.
        var recorder = new ReplayRecorder(host.World, s => s == "Level", _ => ReplayResults.Won, f => file = f);
        host.LoadScene("Level");
        // Something drawn before the scene starts: the recording takes a seed of its own.
        var jitter = new Random(3);
        for (int i = 0; i < 200; i++)
        {
            // Frames last between 16.7 and 26.7 ms. A playback that assumed a fixed frame time
            // would drift away from the recorded positions.
            host.FrameTime = 1f / 60f + (float)jitter.NextDouble() * 0.01f;
            // True for i = 5, 42, 79, 116, 153 and 190: six clicks, each at another x. The first
            // two come before and after Up is pressed at 50.
            if (i % 37 == 5) host.TapAt(new Vector2(100 + i, 200));
            else if (i == 50) host.PressKey(Key.Up).Step();
            else if (i == 90) host.ReleaseKey(Key.Up).Step();
            else if (i == 120) host.Wheel(new Vector2(5, 5), 2);
            else if (i == 130) host.TapKey(Key.Space);
            else host.Step();
            // The clock moves a second each round, whatever the frame time, so a date cannot be
            // worked out from the frames and has to be recorded.
            host.UtcNow = host.UtcNow.AddSeconds(1);
        }
        // There are two ways to end: leaving for "Other" closes the recording by itself, otherwise
        // Finish does.
        if (leave) host.TapKey(Key.Enter);
        else recorder.Finish();
        Assert.NotNull(file);
        return (file!, host.World.Content, host);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_recording_played_back_from_its_bytes_ends_in_the_same_state(bool leftByASceneChange)
    {
        var (file, content, host) = Record(leftByASceneChange);
        // At least 200 and not exactly, since a round may take more than one frame.
        Assert.True(file.Frames.Count >= 200);
        // Whole division: there is one check for each full run of CheckEvery frames and none for a
        // remainder.
        Assert.Equal(file.Frames.Count / ReplayFile.CheckEvery, file.Checks.Count);
        // Goes through the bytes and not the object in memory, so a value that the file fails to
        // store is noticed too.
        var playback = new ReplayPlayer(ReplayFile.FromBytes(file.ToBytes()), content, new Log());
        Assert.True(playback.PlayToEnd(), playback.Diverged);
        Assert.Equal(host.Store.GetInt("clicks"), playback.World.Store.GetInt("clicks"));
        Assert.Equal(host.Store.GetString("date"), playback.World.Store.GetString("date"));
        // The playback stays on the recorded scene at its end.
        Assert.Equal("Level", playback.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_playback_never_writes_progress()
    {
        var (file, content, _) = Record(false);
        var before = Directory.GetFiles(_content.Root, "*", SearchOption.AllDirectories).OrderBy(p => p).ToArray();
        var playback = new ReplayPlayer(file, content, new Log());
        playback.PlayToEnd();
        // Compares the sorted paths, as the order of GetFiles is not fixed. This finds files that
        // were added or removed.
        Assert.Equal(before, Directory.GetFiles(_content.Root, "*", SearchOption.AllDirectories).OrderBy(p => p).ToArray());
        Assert.True(playback.World.Replays.IsPlayback);
    }

    [Fact]
    public void A_changed_input_is_caught_by_the_state_hashes()
    {
        var (file, content, _) = Record(false);
        // Picks a frame in which the click is marked; were there none, the index would be -1 and
        // the next line would throw.
        var click = file.Frames.FindIndex(f => (f.MouseBits & 8) != 0);
        file.Frames[click].MouseBits = 0; // the click never happened
        var playback = new ReplayPlayer(file, content, new Log());
        Assert.False(playback.PlayToEnd());
        Assert.Contains("differs from the recording", playback.Diverged);
    }

    [Fact]
    public void Other_level_data_is_refused_and_not_played()
    {
        var (file, _, _) = Record(false);
        // The changed scene is not the one that was recorded: a difference anywhere in the level
        // data is enough. A new library is built below so that the change is read.
        _content.Write("scenes/Other.json", """{ "version": 1, "name": "Other", "objects": [ { "name": "New" } ] }""");
        var e = Assert.Throws<ReplayFormatException>(() => new ReplayPlayer(file, _content.Library(), new Log()));
        Assert.StartsWith("recorded with other level data", e.Message);
    }

    public static TheoryData<string, string> Damages => new()
    {
        { "truncated", "damaged or cut short" },
        { "flipped", "damaged or cut short" },
        { "magic", "not a Tillbrook replay file" },
        { "newer", "newer version of Tillbrook" },
        { "empty", "not a Tillbrook replay file" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_gives_a_clear_error(string damage, string said)
    {
        var bytes = Record(false).File.ToBytes();
        // Replacing the first byte or the version also breaks the checksum, yet both must get
        // their own message, so these two have to be looked at before the checksum. The version
        // follows the four opening letters, hence offset 4.
        byte[] bad = damage switch
        {
            "truncated" => bytes[..(bytes.Length / 2)],
            "flipped" => Flip(bytes, bytes.Length / 3),
            "magic" => Flip(bytes, 0),
            "newer" => Patch(bytes, 4, 9),
            _ => [],
        };
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.FromBytes(bad));
        Assert.Contains(said, e.Message);
        // Works on a copy and turns over a single bit, the smallest damage the file must notice.
        static byte[] Flip(byte[] b, int at) { var c = (byte[])b.Clone(); c[at] ^= 0x40; return c; }
        static byte[] Patch(byte[] b, int at, byte v) { var c = (byte[])b.Clone(); c[at] = v; return c; }
    }

    /// <summary>A version 1 file as that version wrote it: one frame, no stored values; its first frame's buttons <paramref name="buttons"/>.</summary>
    static byte[] VersionOneFile(ushort buttons)
    {
        var b = new List<byte>();
        void Le(ReadOnlySpan<byte> x) => b.AddRange(x.ToArray());
        // Writes a number in groups of seven bits, lowest first, with the top bit set while more
        // follow. 1280 becomes 0x80 0x0A: its low seven bits are 0, and 1280 / 128 is 10.
        void Var(ulong v) { while (v >= 0x80) { b.Add((byte)(v | 0x80)); v >>= 7; } b.Add((byte)v); }
        // The length counts characters while the text is written as UTF-8, so this helper suits
        // plain ASCII only, such as "Level" and "won".
        void Text(string t) { Var((ulong)t.Length); Le(System.Text.Encoding.UTF8.GetBytes(t)); }
        Le("TBRP"u8); Le(BitConverter.GetBytes((ushort)1)); Le(new byte[32]); Le(BitConverter.GetBytes(77));
        Text("Level"); Le(BitConverter.GetBytes(new DateTime(2026, 5, 1, 0, 0, 0, DateTimeKind.Utc).Ticks)); Text("won"); Le(BitConverter.GetBytes(1f));
        foreach (var d in new[] { 0.0, 0.0, 0.0 }) Le(BitConverter.GetBytes(d));
        Le(BitConverter.GetBytes(0L));
        foreach (var f in new[] { 1f, 0.02f, 0.1f, 1f, 0f, 0f }) Le(BitConverter.GetBytes(f));
        b.Add(4); Var(1280); Var(720); Var(0); // ads on; the play area; no stored values
        Var(0); // no answers while the scene was built
        Var(1); b.Add(1 | 4 | 32); Le(BitConverter.GetBytes(1f / 60f)); Le(BitConverter.GetBytes(buttons)); Var(1280); Var(720);
        Var(0); Le(BitConverter.GetBytes(42UL));
        // The checksum covers all bytes before it and so has to come last. It is worked out for
        // whatever buttons were passed in, so a file with an unknown button bit is refused for
        // that bit and not for its checksum.
        Le(BitConverter.GetBytes(System.IO.Hashing.Crc32.HashToUInt32(b.ToArray())));
        return b.ToArray();
    }

    [Fact]
    public void A_version_one_file_reads_as_played_on_Normal_not_relaxed_with_the_default_keys()
    {
        // Settings that the old format does not hold must come out as fixed defaults, not as
        // whatever the present player has set.
        var file = ReplayFile.FromBytes(VersionOneFile(1));
        Assert.Equal(1, file.ReadVersion);
        Assert.False(file.RecordsLastInput);
        Assert.Equal(Difficulty.Normal, file.Start.Difficulty);
        Assert.False(file.Start.FarmRelaxed);
        Assert.False(file.Start.ReducedMotion);
        Assert.Equal(GameSettings.DefaultKeys(), file.Start.Keys);
        Assert.Equal(42UL, file.FinalHash);
        // The bit for the last input being a key came with version 2: in a version 1 file it is damage.
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.FromBytes(VersionOneFile(1 << 10)));
        Assert.Contains("unknown mouse buttons", e.Message);
    }

    [Fact]
    public void Recorded_settings_travel_through_the_file_and_bad_bindings_are_refused()
    {
        var file = Record(false).File;
        // Set to values other than the defaults, so a setting that was not written or read back
        // would show.
        file.Start.Difficulty = Difficulty.Hard;
        file.Start.FarmRelaxed = true;
        file.Start.Keys[GameAction.Tap] = Key.T;
        var read = ReplayFile.FromBytes(file.ToBytes());
        Assert.Equal((Difficulty.Hard, true, Key.T), (read.Start.Difficulty, read.Start.FarmRelaxed, read.Start.Keys[GameAction.Tap]));
        Assert.Equal(ReplayFile.Version, read.ReadVersion);
        // One key for two actions, or a reserved key: not a file this program wrote.
        foreach (var bad in new[] { Key.Tab, Key.Escape })
        {
            // Each round replaces the same binding, so only one fault is in the file at a time.
            // Writing does not object; the refusal comes from reading.
            file.Start.Keys[GameAction.Tap] = bad;
            var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.FromBytes(file.ToBytes()));
            Assert.Contains("key bindings are not valid", e.Message);
        }
    }

    [Fact]
    public void Every_cut_of_a_file_is_refused_with_a_replay_error()
    {
        var bytes = Record(false).File.ToBytes();
        // Cuts after 0, 7, 14 and so on bytes, which hits many different fields. Assert.Throws
        // wants this exact type, so an index error from reading past the end would fail the test.
        for (int n = 0; n < bytes.Length; n += 7)
            Assert.Throws<ReplayFormatException>(() => ReplayFile.FromBytes(bytes.AsSpan(0, n)));
    }

    [Fact]
    public void The_folder_keeps_the_newest_fifty_newest_first_and_writes_through_no_link()
    {
        var data = Path.Combine(_content.Root, "data");
        var folder = new ReplayFolder(data, new Log());
        var file = Record(false).File;
        var outside = Path.Combine(_content.Root, "outside.txt");
        File.WriteAllText(outside, "keep");
        // Five more than are kept, each dated a minute after the last, so the saves for i = 0 to 4
        // must be gone at the end, the one marked as left among them.
        for (int i = 0; i < ReplayFolder.Keep + 5; i++)
        {
            file.Date = new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc).AddMinutes(i);
            file.Result = i == 3 ? ReplayResults.Left : ReplayResults.Won;
            if (i == 0)
            {
                // A link where the temporary file would be made is replaced, not written through.
                Directory.CreateDirectory(folder.Folder);
                // Has to match the temporary name that the folder builds from date, scene, result
                // and process id; otherwise the link is never met and the check of outside.txt
                // proves nothing.
                var name = Path.Combine(folder.Folder, "20260301-100000-Level-won.tbr." + Environment.ProcessId + ".tmp");
                File.CreateSymbolicLink(name, outside);
            }
            Assert.NotNull(folder.Save(file));
        }
        Assert.Equal("keep", File.ReadAllText(outside));
        var list = folder.List();
        Assert.Equal(ReplayFolder.Keep, list.Count);
        Assert.Equal(file.Date, list[0].Date);
        // Compares each entry with the next one; the dates must fall strictly, so two equal dates
        // would fail as well.
        Assert.True(list.Zip(list.Skip(1)).All(p => p.First.Date > p.Second.Date));
        Assert.DoesNotContain(Directory.GetFiles(folder.Folder), p => p.EndsWith(".tmp", StringComparison.Ordinal));
        Assert.True(folder.Delete(list[^1].Path));
        Assert.Equal(ReplayFolder.Keep - 1, folder.List().Count);
    }

    [Fact]
    public void Recordings_written_in_the_background_are_all_there_once_waited_for_and_a_failed_write_is_logged()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var folder = new ReplayFolder(Path.Combine(_content.Root, "data"), log);
        var file = Record(false).File;
        var dates = Enumerable.Range(0, 5).Select(i => new DateTime(2026, 4, 1, 9, 0, 0, DateTimeKind.Utc).AddMinutes(i)).ToList();
        foreach (var d in dates)
        {
            file.Date = d; // the recording handed over may change afterwards: its bytes were taken
            folder.SaveInBackground(file);
        }
        // The files are written by a worker, so the list is complete only after this wait.
        Assert.True(folder.WaitForWrites(ReplayFolder.WriteWait));
        var list = folder.List();
        // AsEnumerable is needed to reach the Reverse that returns a sequence; the list's own
        // turns it round in place and returns nothing.
        Assert.Equal(dates.AsEnumerable().Reverse(), list.Select(e => e.Date));
        Assert.All(list, e => Assert.Equal(file.FinalHash, ReplayFolder.Read(e.Path).FinalHash));

        // A data folder that cannot hold a "replays" folder: the write fails on the worker and says so.
        var blocked = Path.Combine(_content.Root, "blocked");
        // A file stands where the data folder should be, so no folder can be made beneath it,
        // whoever runs the test.
        File.WriteAllText(blocked, "a file, not a folder");
        var bad = new ReplayFolder(blocked, log);
        bad.SaveInBackground(file);
        // A write that failed counts as finished, so the wait still succeeds and the log is where
        // the failure shows.
        Assert.True(bad.WaitForWrites(ReplayFolder.WriteWait));
        Assert.True(sink.Contains("could not save the replay of \"Level\""));
    }

    [Fact]
    public void A_left_scene_is_kept_marked_as_left()
    {
        var host = _content.Host();
        ReplayFile? file = null;
        var recorder = new ReplayRecorder(host.World, s => s == "Level", w => ReplayResults.Left, f => file = f);
        // Finish is not called: the scene change ends the recording. Ten steps and the frame with
        // the Enter key make the 11 frames expected below, so the key press that leaves the scene
        // is part of the recording.
        host.LoadScene("Level").Step(10).TapKey(Key.Enter);
        Assert.Equal(ReplayResults.Left, file!.Result);
        Assert.Equal(11, file.Frames.Count);
        Assert.Equal("Other", host.ActiveScene);
        Assert.False(recorder.IsRecording);
    }
}
