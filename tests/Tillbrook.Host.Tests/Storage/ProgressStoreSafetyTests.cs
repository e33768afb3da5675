/*
 * Puts something unexpected at the store's file, backup or working names, then checks the load
 * outcome, the warnings and what remains on disk. One test starts from fixed bytes; the others
 * first make good saves through Open and then swap in a pipe, a link or a file marked with another
 * version. MakePipe and AsVersion prepare two of these, and a second folder holds the link
 * targets, so that a write through a link would show there.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Hashing;

namespace Tillbrook.Host.Tests.Storage;

/// <summary>Store files that are not what they seem: an earlier build's file, a pipe, a link, a later version's file.</summary>
[Collection(ChildProcesses.Name)]
public sealed class ProgressStoreSafetyTests : IDisposable
{
    // userMoney 350, totalGameplayTime 123.5, currentRank "Sergeant ü", PlayerMoney -7, as an earlier build wrote them.
    private const string EarlierBuildFile =
        "5442505301000000040000005F000000010B000000506C617965724D6F6E6579F9FFFFFF030B00000063757272656E7452616E6B0B00" +
        "00005365726765616E7420C3BC0211000000746F74616C47616D65706C617954696D650000F7420109000000757365724D6F6E65795E" +
        "010000C907B784";

    private readonly StorageTestFolder _folder = new();
    /// <summary>
    /// Kept apart from the store's folder, so that the exact listing of that folder is not
    /// disturbed by a link's target.
    /// </summary>
    private readonly StorageTestFolder _outside = new();
    private readonly List<string> _warnings = [];

    public void Dispose()
    {
        _folder.Dispose();
        _outside.Dispose();
    }

    private string StoreFile => _folder.File("progress.store");

    private ProgressStore Open() => new(StoreFile, _warnings.Add);

    [Fact]
    public void AFileWrittenByAnEarlierBuildLoadsAndIsWrittenTheSameWay()
    {
        byte[] earlier = Convert.FromHexString(EarlierBuildFile);
        File.WriteAllBytes(StoreFile, earlier);

        var store = Open();

        Assert.Equal(ProgressStore.LoadOutcome.Loaded, store.Outcome);
        Assert.Equal(350, store.GetInt("userMoney"));
        Assert.Equal(-7, store.GetInt("PlayerMoney"));
        Assert.Equal(123.5f, store.GetFloat("totalGameplayTime"));
        Assert.Equal("Sergeant ü", store.GetString("currentRank"));
        Assert.Empty(_warnings);

        // The value changes and comes back, so the store holds the same four entries as before.
        // The save must then give the same bytes, which pins down the layout and the order of
        // entries.
        store.SetInt("userMoney", 0);
        store.SetInt("userMoney", 350);
        Assert.True(store.Save());
        Assert.Equal(earlier, File.ReadAllBytes(StoreFile));
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void APipeInPlaceOfTheFileOrBackupIsKeptAsideWithoutWaitingForAWriter(bool backupIsThePipe)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "named pipes are made with mkfifo");
        var good = Open();
        good.SetInt("userMoney", 100);
        good.Save();
        string pipe = backupIsThePipe ? StoreFile + ".bak" : StoreFile;
        // There is one save and no backup so far. For a pipe as the file, that save moves to the
        // backup's name and 100 is recovered; for a pipe as the backup, it is deleted and nothing
        // loadable remains.
        if (backupIsThePipe)
            File.Delete(StoreFile);
        else
            File.Move(StoreFile, StoreFile + ".bak");
        MakePipe(pipe);

        // Opening a named pipe for reading normally blocks until someone opens it for writing, so
        // the load runs as a task and the time limit turns a hang into a failure.
        var opening = Task.Run(Open);

        Assert.True(opening.Wait(TimeSpan.FromSeconds(20)), "opening the store waits on the pipe");
        var store = opening.Result;
        Assert.Equal(backupIsThePipe ? ProgressStore.LoadOutcome.Unreadable : ProgressStore.LoadOutcome.RecoveredFromBackup, store.Outcome);
        Assert.Equal(backupIsThePipe ? 0 : 100, store.GetInt("userMoney"));
        Assert.Contains(_warnings, w => w.Contains(pipe) && w.Contains("not a regular file"));
        // The pipe must have left its name and appear under a ".damaged-" one, which also clears
        // the way for the save below.
        Assert.False(File.Exists(pipe));
        Assert.Single(_folder.FileNames(), n => n.StartsWith(Path.GetFileName(pipe) + ".damaged-", StringComparison.Ordinal));
        Assert.True(store.Save());
    }

    [SkippableTheory]
    [InlineData(".tmp", true)]
    [InlineData(".tmp", false)]
    [InlineData(".bak.new", true)]
    [InlineData(".bak.new", false)]
    public void ALinkAtAWorkingFileNameIsReplacedNeverWrittenThrough(string suffix, bool targetExists)
    {
        Skip.If(OperatingSystem.IsWindows(), "symbolic links need extra rights on Windows");
        var store = Open();
        store.SetInt("userMoney", 1);
        // With one save in place, the next has a previous file to back up and so uses the
        // ".bak.new" name as well as ".tmp".
        store.Save();
        string target = _outside.File("elsewhere.txt");
        if (targetExists)
            File.WriteAllText(target, "not the game's");
        // When the target does not exist the link dangles, and writing through it would create the
        // target; the check below looks for that.
        File.CreateSymbolicLink(StoreFile + suffix, target);

        store.SetInt("userMoney", 2);
        Assert.True(store.Save());
        // A second save shows that the working names can be used again once the link is gone.
        store.SetInt("userMoney", 3);
        Assert.True(store.Save());

        if (targetExists)
            Assert.Equal("not the game's", File.ReadAllText(target));
        else
            Assert.False(File.Exists(target));
        Assert.Equal(3, Open().GetInt("userMoney"));
        Assert.Equal(["progress.store", "progress.store.bak"], _folder.FileNames());
        Assert.Empty(_warnings);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFileFromANewerVersionIsLeftUntouchedAndNeverOverwritten(bool onlyTheBackupIsNewer)
    {
        var store = Open();
        store.SetInt("userMoney", 100);
        store.Save();
        store.SetInt("userMoney", 200);
        store.Save();
        // Carries a valid checksum, so the version is the only thing that keeps this build from
        // loading it.
        byte[] newer = AsVersion(File.ReadAllBytes(StoreFile), 2);
        byte[] older = File.ReadAllBytes(StoreFile + ".bak");
        if (onlyTheBackupIsNewer)
        {
            // Three bytes are no valid store, so the load goes on to the backup and meets the
            // newer version there.
            File.WriteAllBytes(StoreFile, [1, 2, 3]);
            File.WriteAllBytes(StoreFile + ".bak", newer);
        }
        else
        {
            File.WriteAllBytes(StoreFile, newer);
        }
        _warnings.Clear();

        var opened = Open();
        opened.SetInt("userMoney", 5);

        Assert.Equal(ProgressStore.LoadOutcome.WrittenByNewerVersion, opened.Outcome);
        Assert.False(opened.CanSave);
        Assert.Equal(onlyTheBackupIsNewer ? opened.BackupPath : opened.FilePath, opened.NewerCopy);
        Assert.Contains(_warnings, w => w.Contains("newer version") && w.Contains("version 2"));
        // Both ways of saving must refuse, and the changed value stays in memory and dirty.
        Assert.False(opened.Save());
        opened.SaveIfDirty();
        Assert.True(opened.IsDirty);
        if (onlyTheBackupIsNewer)
        {
            // The newer backup stays byte for byte, while the damaged file beside it is still set
            // aside.
            Assert.Equal(newer, File.ReadAllBytes(StoreFile + ".bak"));
            Assert.Single(_folder.FileNames(), n => n.StartsWith("progress.store.damaged-", StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal(newer, File.ReadAllBytes(StoreFile));
            // The backup from this version is kept too, although it could have been loaded: a
            // newer file must not cause a fallback to older values.
            Assert.Equal(older, File.ReadAllBytes(StoreFile + ".bak"));
            Assert.Equal(["progress.store", "progress.store.bak"], _folder.FileNames());
        }
    }

    /// <summary>The same file marked with another format version, its checksum made right again.</summary>
    private static byte[] AsVersion(byte[] file, ushort version)
    {
        var copy = (byte[])file.Clone();
        // The version is two bytes at offset 4. It has to be written before the checksum is
        // computed, since the checksum covers it.
        BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(4), version);
        // The last four bytes hold the CRC-32 of everything before them. With the old checksum the
        // copy would count as damaged, not as newer.
        int end = copy.Length - 4;
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(end), Crc32.HashToUInt32(copy.AsSpan(0, end)));
        return copy;
    }

    private static void MakePipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        // Stops the test here if no pipe was made, rather than letting it go on with a missing
        // file.
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
