/*
 * Takes the lock on a data folder under good and bad conditions and checks both the outcome and
 * the message a user would read. A held lock keeps out a second taker until it is disposed.
 * Folders that cannot be used, and locks the system refuses, must each end in a
 * DataFolderException with the fitting problem and the path concerned. Every test works below its
 * own temporary folder, apart from the cases that point at /proc.
 */
namespace Tillbrook.Host.Tests.Storage;

/// <remarks>Runs apart from the tests that start child processes: a child forked while a lock is held shares the
/// lock file until it starts its own program, so the lock could outlive its release here.</remarks>
[Collection(ChildProcesses.Name)]
public sealed class DataFolderLockTests : IDisposable
{
    private readonly StorageTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AMissingFolderIsMadeAndLockedWhileHeld()
    {
        // Two levels are missing, so the parent has to be made too.
        string data = Path.Combine(_folder.Path, "a", "tillbrook");

        using (var held = DataFolderLock.Acquire(data))
        {
            Assert.Equal(data, held.Folder);
            Assert.True(Directory.Exists(data));
            // The trailing separator spells the same folder differently, and that must not get
            // round the lock.
            var second = Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(data + Path.DirectorySeparatorChar));
            Assert.Equal(DataFolderProblem.InUse, second.Problem);
            Assert.Contains("another copy", second.Message);
            Assert.Contains(data, second.Message);
        }

        // Disposing released the lock, so it can be taken again. The lock file is the only file in
        // the folder, with nothing left over from the refused attempt.
        using var again = DataFolderLock.Acquire(data);
        Assert.Equal([DataFolderLock.LockFileName], Directory.GetFiles(data).Select(Path.GetFileName));
    }

    public enum Bad { IsAFile, BelowAFile, InProc, ProcItself, LockIsAFolder, LockIsALink, ReadOnly, ReadOnlyWithOldLock }

    [SkippableTheory]
    [InlineData(Bad.IsAFile, "is a file")]
    [InlineData(Bad.BelowAFile, "is a file")]
    [InlineData(Bad.InProc, "cannot be made")]
    [InlineData(Bad.ProcItself, "no file can be made")]
    [InlineData(Bad.LockIsAFolder, "not a plain file")]
    [InlineData(Bad.LockIsALink, "not a plain file")]
    [InlineData(Bad.ReadOnly, "no file can be made")]
    [InlineData(Bad.ReadOnlyWithOldLock, "no file can be made")]
    public void AnUnusableFolderIsRefusedWithWhatIsWrongAndWhatToDo(Bad bad, string said)
    {
        // The "or" belongs to the pattern, so the condition after && applies to both values, here
        // and in the next line.
        Skip.If(bad is Bad.InProc or Bad.ProcItself && !Directory.Exists("/proc/self"), "no /proc here");
        Skip.If(bad is Bad.ReadOnly or Bad.ReadOnlyWithOldLock && (OperatingSystem.IsWindows() || Environment.UserName == "root"),
            "permissions do not stop this user");
        string data = _folder.File("data");
        // The path the message must quote. It is the folder asked for, except where the lock file
        // itself is at fault.
        string? named = data;
        switch (bad)
        {
            case Bad.IsAFile:
                File.WriteAllText(data, "");
                break;
            case Bad.BelowAFile:
                File.WriteAllText(data, "");
                // A file stands two levels above the wanted folder. The message still has to name
                // the whole folder asked for.
                data = Path.Combine(data, "more", "tillbrook");
                break;
            case Bad.InProc:
                data = "/proc/tillbrook-test";
                break;
            case Bad.ProcItself:
                data = "/proc";
                break;
            case Bad.LockIsAFolder:
                Directory.CreateDirectory(Path.Combine(data, DataFolderLock.LockFileName));
                named = Path.Combine(data, DataFolderLock.LockFileName);
                break;
            case Bad.LockIsALink:
                Directory.CreateDirectory(data);
                // The link's target does not exist, so opening the lock through the link would
                // create it. The check for "elsewhere" below catches that.
                File.CreateSymbolicLink(Path.Combine(data, DataFolderLock.LockFileName), _folder.File("elsewhere"));
                named = Path.Combine(data, DataFolderLock.LockFileName);
                break;
            case Bad.ReadOnly:
            case Bad.ReadOnlyWithOldLock:
                Directory.CreateDirectory(data);
                // Leaves a lock file behind from when the folder was writable. Its presence must
                // not make the read-only folder pass as usable.
                if (bad == Bad.ReadOnlyWithOldLock)
                    DataFolderLock.Acquire(data).Dispose();
                if (!OperatingSystem.IsWindows())
                    File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                break;
        }
        // Set after the switch because some cases point data somewhere else.
        if (bad is not Bad.LockIsAFolder and not Bad.LockIsALink)
            named = data;

        try
        {
            var e = Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(data));

            Assert.Equal(DataFolderProblem.Unusable, e.Problem);
            Assert.Contains(said, e.Message);
            Assert.Contains($"\"{named}\"", e.Message);
            // The message has to fit on one line.
            Assert.DoesNotContain('\n', e.Message);
            Assert.False(File.Exists(_folder.File("elsewhere")));
        }
        finally
        {
            // Write permission is given back even when an assertion fails, or the temporary folder
            // could not be emptied on Dispose.
            if (bad is Bad.ReadOnly or Bad.ReadOnlyWithOldLock && !OperatingSystem.IsWindows())
                File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void ARelativeFolderIsRefused()
    {
        Assert.Throws<ArgumentException>(() => DataFolderLock.Acquire(Path.Combine(".local", "share", "tillbrook")));
    }

    [SkippableTheory]
    [InlineData(37)] // ENOLCK: a network file system without its lock service
    [InlineData(95)] // EOPNOTSUPP
    [InlineData(5)]  // EIO
    public void ALockTheFileSystemRefusesNeverPassesAsHeld(int errno)
    {
        // The error numbers in the cases are Linux's; other systems number them differently.
        Skip.IfNot(OperatingSystem.IsLinux(), "the lock call is the system's own here");
        string data = _folder.File("data");

        // The second argument takes the place of the lock call and returns its error number. None
        // of these may be reported as InUse, which would blame another copy, and the system's own
        // text for the error has to be in the message.
        var e = Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(data, _ => errno));

        Assert.Equal(DataFolderProblem.CannotLock, e.Problem);
        Assert.Contains($"\"{data}\"", e.Message);
        Assert.Contains(System.Runtime.InteropServices.Marshal.GetPInvokeErrorMessage(errno), e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // The lock file was let go of: a start with a working lock goes ahead.
        using var held = DataFolderLock.Acquire(data);
    }
}
