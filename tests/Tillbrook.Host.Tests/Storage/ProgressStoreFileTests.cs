/*
 * Puts ProgressStore through real files in a temporary folder and checks what a later load finds.
 * Open binds a store to the same file and to the shared warnings list, so an empty list at the end
 * of a test speaks for every store opened that way. The damage tests take the bytes of two saves
 * from SaveTwoGenerations, change them, write them back and load again, either through
 * CheckRecovery or in the theory over the states of the two copies. xUnit makes a new instance for
 * each test case, so neither the folder nor the warnings carry over.
 */
namespace Tillbrook.Host.Tests.Storage;

public sealed class ProgressStoreFileTests : IDisposable
{
    private readonly StorageTestFolder _folder = new();
    private readonly List<string> _warnings = [];

    public void Dispose() => _folder.Dispose();

    private string StoreFile => _folder.File("progress.bin");
    private string BackupFile => StoreFile + ".bak";

    private ProgressStore Open() => new(StoreFile, _warnings.Add);

    private string[] DamagedFiles() => _folder.FileNames().Where(n => n.Contains(".damaged-")).ToArray();

    /// <summary>
    /// Holds values that a plain comparison or a conversion through text could blur: both zeros,
    /// numbers below the normal range such as 1e-40, the infinities, and a NaN with its own payload
    /// bits.
    /// </summary>
    private static readonly float[] FloatEdges =
    [
        0f, -0f, 1f / 3f, -123.456f, float.Epsilon, -float.Epsilon, 1e-40f, float.MaxValue, float.MinValue,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN, BitConverter.Int32BitsToSingle(0x7FC12345),
    ];

    [Fact]
    public void EveryKindRoundTripsThroughTheFile()
    {
        int[] ints = [0, 1, -1, 257, int.MaxValue, int.MinValue];
        float[] floats = FloatEdges;
        string[] strings = ["", "plain", "Grüße", "日本語のテキスト", "farm 🐄🌾", "nul\0inside", "line\nbreak \"quoted\"", new string('z', 10_000)];
        var store = Open();
        // The prefix names the kind, so that "int 0", "float 0" and "string 0" stay three separate
        // keys.
        for (int i = 0; i < ints.Length; i++)
            store.SetInt("int " + i, ints[i]);
        for (int i = 0; i < floats.Length; i++)
            store.SetFloat("float " + i, floats[i]);
        for (int i = 0; i < strings.Length; i++)
            store.SetString("string " + i, strings[i]);
        store.SetString("ключ ✓", "unicode key");
        store.SetInt("", 42);
        store.Save();

        var loaded = Open();

        Assert.Equal(ProgressStore.LoadOutcome.Loaded, loaded.Outcome);
        for (int i = 0; i < ints.Length; i++)
            Assert.Equal(ints[i], loaded.GetInt("int " + i));
        // Compares bit patterns because 0f equals -0f and one NaN passes for another; only the
        // bits show a lost sign or payload.
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(loaded.GetFloat("float " + i)));
        for (int i = 0; i < strings.Length; i++)
            Assert.Equal(strings[i], loaded.GetString("string " + i));
        Assert.Equal("unicode key", loaded.GetString("ключ ✓"));
        Assert.Equal(42, loaded.GetInt(""));
        // Sorts both sides, so the order of Keys does not matter but a lost or extra key fails the
        // test.
        Assert.Equal(store.Keys.Order(StringComparer.Ordinal), loaded.Keys.Order(StringComparer.Ordinal));
        Assert.False(loaded.IsDirty);
        Assert.Empty(_warnings);
    }

    [Fact]
    public void KindsSurviveTheFile()
    {
        var store = Open();
        store.SetInt("n", 5);
        // Replaces the int under the same key: a key has one kind at a time, so after loading
        // GetInt gives its default 0 and does not convert 5f.
        store.SetFloat("n", 5f);
        store.Save();

        var loaded = Open();

        Assert.Equal(5f, loaded.GetFloat("n"));
        Assert.Equal(0, loaded.GetInt("n"));
    }

    [Fact]
    public void SaveCreatesTheFolderAndKeepsThePreviousSaveAsBackup()
    {
        // Neither "a" nor "b" exists yet, so the first save has to make both levels.
        string file = Path.Combine(_folder.Path, "a", "b", "progress.bin");
        var store = new ProgressStore(file, _warnings.Add);
        for (int generation = 1; generation <= 3; generation++)
        {
            store.SetInt("generation", generation);
            store.Save();
        }

        Assert.Equal(3, new ProgressStore(file).GetInt("generation"));
        Assert.Equal(["progress.bin", "progress.bin.bak"], Directory.GetFiles(Path.GetDirectoryName(file)!).Select(Path.GetFileName).Order());
        // The backup is read by putting it in the file's place. After saves 1, 2 and 3 it must
        // hold 2, the save just before the last.
        File.Move(file + ".bak", file, overwrite: true);
        Assert.Equal(2, new ProgressStore(file).GetInt("generation"));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void SaveIfDirtyWritesOnlyAfterAChange()
    {
        var store = Open();
        // A new store with no changes is not dirty, so this call must not even create the file.
        store.SaveIfDirty();
        Assert.False(File.Exists(StoreFile));

        store.SetString("levelToLoad", "level_03");
        store.SaveIfDirty();

        Assert.True(File.Exists(StoreFile));
        Assert.Equal("level_03", Open().GetString("levelToLoad"));
    }

    [Fact]
    public void AStaleTemporaryFileIsIgnoredAndReplaced()
    {
        var store = Open();
        store.SetInt("k", 1);
        store.Save();
        // Stands for what an interrupted save leaves behind. Loading must not read it, and the
        // next save must get past it and leave no temporary file.
        File.WriteAllBytes(StoreFile + ".tmp", [1, 2, 3]);

        var loaded = Open();
        loaded.SetInt("k", 2);
        loaded.Save();

        Assert.Equal(ProgressStore.LoadOutcome.Loaded, loaded.Outcome);
        Assert.Equal(2, Open().GetInt("k"));
        Assert.DoesNotContain("progress.bin.tmp", _folder.FileNames());
        Assert.Empty(_warnings);
    }

    [Fact]
    public void AFailedSaveWarnsKeepsTheValuesDirtyAndALaterSaveRetries()
    {
        // A plain file cannot act as a folder, so every save below it fails until it is deleted.
        string blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "a file where the store folder should be");
        string file = Path.Combine(blocker, "progress.bin");
        // The store reads its time through the lambda, so assigning to this variable moves its
        // clock without any waiting.
        long now = 0;
        var store = new ProgressStore(file, _warnings.Add, () => now);
        store.SetInt("userMoney", 250);

        // Two direct saves fail at time 0. The second is attempted without waiting for the retry
        // delay, yet adds no second warning.
        store.Save();
        store.Save();

        Assert.True(store.IsDirty);
        Assert.Equal(250, store.GetInt("userMoney"));
        Assert.Single(_warnings);
        Assert.Contains(file, _warnings[0]);

        File.Delete(blocker);
        // The way is clear by now, so only the delay can hold this save back: one millisecond
        // early nothing is written, and at exactly the delay it is.
        now = ProgressStore.RetryDelayMilliseconds - 1;
        store.SaveIfDirty();
        Assert.True(store.IsDirty);
        now = ProgressStore.RetryDelayMilliseconds;
        store.SaveIfDirty();

        Assert.False(store.IsDirty);
        Assert.Equal(250, new ProgressStore(file).GetInt("userMoney"));
        // The warning on success counts both direct attempts; the call that came too early was no
        // attempt and is not counted.
        Assert.Contains("2 failed", _warnings[^1]);
    }

    /// <summary>Saves two generations: the file then holds <c>B</c>, the backup <c>A</c>.</summary>
    private (byte[] current, byte[] backup) SaveTwoGenerations()
    {
        var store = Open();
        store.SetInt("userMoney", 100);
        // This value stays 41 in both saves, while the money and the rank differ and so tell the
        // two copies apart.
        store.SetFloat("userRecord_Level_3_Campaign_1", 41f);
        store.SetString("currentRank", "A");
        store.Save();
        store.SetInt("userMoney", 350);
        store.SetString("currentRank", "B");
        store.Save();
        // Reads the bytes before the folder is cleared; callers get an empty folder and write back
        // just the copies they want.
        var result = (File.ReadAllBytes(StoreFile), File.ReadAllBytes(BackupFile));
        _folder.Clear();
        return result;
    }

    /// <summary>Loads a damaged file next to a good backup and says what went wrong, or null.</summary>
    private string? CheckRecovery(byte[] damaged, byte[] backup)
    {
        // Starts clean on each call, since a damaged copy or warning left by the previous call
        // would spoil the counts below. Faults are returned rather than asserted, so that callers
        // can gather every failing position in one run.
        _folder.Clear();
        _warnings.Clear();
        File.WriteAllBytes(StoreFile, damaged);
        File.WriteAllBytes(BackupFile, backup);

        var store = Open();

        if (store.Outcome != ProgressStore.LoadOutcome.RecoveredFromBackup)
            return $"outcome {store.Outcome}";
        if (store.GetInt("userMoney") != 100 || store.GetString("currentRank") != "A" || store.GetFloat("userRecord_Level_3_Campaign_1") != 41f)
            return "values are not those of the backup";
        if (!_warnings.Any(w => w.Contains(StoreFile) && w.Contains("damaged")))
            return "no warning names the damaged file";
        var aside = DamagedFiles();
        // Exactly one copy may be set aside, and it must hold the damaged bytes unchanged.
        if (aside.Length != 1 || !File.ReadAllBytes(_folder.File(aside[0])).AsSpan().SequenceEqual(damaged))
            return "the damaged file was not kept aside intact";
        return null;
    }

    [Fact]
    public void EveryChangedByteIsDetectedAndTheBackupLoaded()
    {
        var (current, backup) = SaveTwoGenerations();
        var failures = new List<string>();

        // Covers the header and checksum as well as the values. A changed version field must also
        // count as damage here, because the checksum no longer matches.
        for (int position = 0; position < current.Length; position++)
        {
            // XOR with a nonzero mask changes the byte whatever it holds: 0x41 becomes 0x40, 0xC1
            // and 0xBE.
            foreach (byte flip in new byte[] { 0x01, 0x80, 0xFF })
            {
                var damaged = (byte[])current.Clone();
                damaged[position] ^= flip;
                if (CheckRecovery(damaged, backup) is { } fault)
                    failures.Add($"byte {position} ^ {flip:X2}: {fault}");
            }
        }

        Assert.Empty(failures);
    }

    [Fact]
    public void EveryTruncationAndAnAppendedByteAreDetectedAndTheBackupLoaded()
    {
        var (current, backup) = SaveTwoGenerations();
        var failures = new List<string>();

        // Starts at length 0: an empty file counts as damaged, not as a missing one, and the
        // backup is loaded.
        for (int length = 0; length < current.Length; length++)
        {
            if (CheckRecovery(current[..length], backup) is { } fault)
                failures.Add($"truncated to {length} bytes: {fault}");
        }
        if (CheckRecovery([.. current, 0], backup) is { } appended)
            failures.Add("one byte appended: " + appended);

        Assert.Empty(failures);
    }

    /// <summary>
    /// The state a case gives to the file or its backup; Damaged means one flipped bit, Missing
    /// means not written at all.
    /// </summary>
    public enum Copy { Good, Damaged, Missing }

    /// <summary>
    /// The rank shows which copy was loaded: "B" comes from the file, "A" from the backup, and an
    /// empty string means neither. Only two missing copies give Fresh; one damaged copy with no
    /// intact one is Unreadable.
    /// </summary>
    [Theory]
    [InlineData(Copy.Good, Copy.Good, ProgressStore.LoadOutcome.Loaded, "B")]
    [InlineData(Copy.Good, Copy.Damaged, ProgressStore.LoadOutcome.Loaded, "B")]
    [InlineData(Copy.Missing, Copy.Good, ProgressStore.LoadOutcome.RecoveredFromBackup, "A")]
    [InlineData(Copy.Damaged, Copy.Good, ProgressStore.LoadOutcome.RecoveredFromBackup, "A")]
    [InlineData(Copy.Damaged, Copy.Missing, ProgressStore.LoadOutcome.Unreadable, "")]
    [InlineData(Copy.Missing, Copy.Damaged, ProgressStore.LoadOutcome.Unreadable, "")]
    [InlineData(Copy.Damaged, Copy.Damaged, ProgressStore.LoadOutcome.Unreadable, "")]
    [InlineData(Copy.Missing, Copy.Missing, ProgressStore.LoadOutcome.Fresh, "")]
    public void LoadPicksTheFirstIntactCopyAndKeepsDamagedOnesAside(Copy file, Copy backupCopy, ProgressStore.LoadOutcome outcome, string rank)
    {
        var (current, backup) = SaveTwoGenerations();
        // Records only the damaged copies by path, with the exact bytes that should turn up again
        // under a ".damaged-" name.
        var written = new Dictionary<string, byte[]>();
        void Place(string path, Copy copy, byte[] good)
        {
            if (copy == Copy.Missing)
                return;
            var bytes = (byte[])good.Clone();
            if (copy == Copy.Damaged)
                bytes[bytes.Length / 2] ^= 0x10;
            File.WriteAllBytes(path, bytes);
            if (copy == Copy.Damaged)
                written[path] = bytes;
        }
        Place(StoreFile, file, current);
        Place(BackupFile, backupCopy, backup);

        var store = Open();

        Assert.Equal(outcome, store.Outcome);
        Assert.Equal(rank, store.GetString("currentRank"));
        // Warnings must appear exactly when the load fell back or failed. A damaged backup beside
        // a good file therefore goes without one.
        Assert.Equal(outcome is ProgressStore.LoadOutcome.Loaded or ProgressStore.LoadOutcome.Fresh, _warnings.Count == 0);
        if (outcome == ProgressStore.LoadOutcome.Unreadable)
        {
            Assert.Empty(store.Keys);
            Assert.Contains(_warnings, w => w.Contains("empty"));
        }
        // An intact file settles the load, so a damaged backup stays where it is; in the other
        // outcomes each damaged copy is moved aside.
        int expectedAside = outcome == ProgressStore.LoadOutcome.Loaded ? 0 : written.Count;
        var aside = DamagedFiles();
        Assert.Equal(expectedAside, aside.Length);
        foreach (var (path, bytes) in written.Where(_ => expectedAside > 0))
        {
            // The full name separates the two copies: "progress.bin.damaged-" does not match a
            // name beginning "progress.bin.bak.damaged-".
            string name = Path.GetFileName(path) + ".damaged-";
            Assert.Single(aside, a => a.StartsWith(name, StringComparison.Ordinal) && File.ReadAllBytes(_folder.File(a)).AsSpan().SequenceEqual(bytes));
            Assert.Contains(_warnings, w => w.Contains(path) && w.Contains("damaged"));
        }

        // Whatever the load found, the store must still save, and saving must neither remove nor
        // add copies set aside.
        store.SetString("currentRank", "C");
        store.Save();

        Assert.Equal("C", Open().GetString("currentRank"));
        Assert.Equal(aside, DamagedFiles());
    }

    [Fact]
    public void TheExitSaveWritesOnlyWhatChangedSoAFullDiskOrAnUnchangedRunKeepsTheBackup()
    {
        var store = Open();
        store.SetInt("coins", 1);
        Assert.True(store.Save());
        store.SetInt("coins", 2);
        Assert.True(store.Save());
        // Holds coins 1. Another save would turn the backup into coins 2, which is how a needless
        // write would show.
        var backup = File.ReadAllBytes(BackupFile);

        // A run that changes nothing, on a disk where no file can be made: nothing to save, nothing failed.
        var unchanged = Open();
        // A folder at the temporary file's name makes any real write fail, so the success below
        // means that none was tried.
        Directory.CreateDirectory(StoreFile + ".tmp");
        Assert.True(unchanged.SaveAtExit());
        Assert.Equal(backup, File.ReadAllBytes(BackupFile));
        Assert.Empty(_warnings);

        // A change that cannot be saved is still reported as lost.
        unchanged.SetInt("coins", 3);
        Assert.False(unchanged.SaveAtExit());
        Directory.Delete(StoreFile + ".tmp");
        Assert.True(unchanged.SaveAtExit());
        Assert.Equal(3, Open().GetInt("coins"));
        // Opens the backup as a store of its own. It holds 2, so the failed attempt before did not
        // use up a generation.
        Assert.Equal(2, new ProgressStore(BackupFile).GetInt("coins"));
    }
}
