namespace Tillbrook.Host.Tests.Storage;

/// <summary>
/// A save that cannot be written, made to fail without tracing tools: something in the way of the file the save
/// writes. Save must say so (false, a warning), keep the values in memory and dirty, and get there once the way is
/// clear.
/// </summary>
public sealed class ProgressStoreFailedSaveTests : IDisposable
{
    private readonly StorageTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Obstacles => new()
    {
        "a folder at the temporary file's name",   // the write itself fails
        "a file where the data folder should be",  // the folder cannot be made
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_failed_save_returns_false_keeps_the_values_and_a_later_save_gets_there(string obstacle)
    {
        string path = obstacle.Contains("data folder", StringComparison.Ordinal)
            ? Path.Combine(_folder.File("data"), "progress.store")
            : _folder.File("progress.store");
        string blocker = obstacle.Contains("data folder", StringComparison.Ordinal) ? _folder.File("data") : path + ".tmp";
        if (obstacle.Contains("data folder", StringComparison.Ordinal)) File.WriteAllText(blocker, "in the way");
        else Directory.CreateDirectory(Path.Combine(blocker, "inside"));

        var warnings = new List<string>();
        var store = new ProgressStore(path, warnings.Add);
        store.SetInt("userMoney", 42);

        Assert.False(store.Save());
        Assert.True(store.IsDirty);
        Assert.Equal(42, store.GetInt("userMoney"));
        Assert.Contains(warnings, w => w.Contains("could not save", StringComparison.Ordinal));
        Assert.False(File.Exists(path));

        if (File.Exists(blocker)) File.Delete(blocker); else Directory.Delete(blocker, recursive: true);
        Assert.True(store.Save());
        Assert.False(store.IsDirty);
        Assert.Equal(42, new ProgressStore(path).GetInt("userMoney"));
    }
}
