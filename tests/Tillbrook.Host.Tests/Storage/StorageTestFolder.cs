namespace Tillbrook.Host.Tests.Storage;

/// <summary>A fresh temporary folder, removed with everything in it on dispose.</summary>
internal sealed class StorageTestFolder : IDisposable
{
    public StorageTestFolder()
    {
        Path = Directory.CreateTempSubdirectory("tillbrook-store-").FullName;
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>The names of the files in the folder, sorted.</summary>
    public string[] FileNames() =>
        Directory.GetFiles(Path).Select(f => System.IO.Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();

    public void Clear()
    {
        foreach (var f in Directory.GetFiles(Path))
            System.IO.File.Delete(f);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
