using System.Globalization;

namespace Tillbrook.Host.Tests.Storage;

/// <summary>The store writer process (tests/Tillbrook.StoreTorture) and the values it writes.</summary>
internal static class StoreWriter
{
    /// <summary>The writer's assembly, run with <see cref="DotnetHost"/>.</summary>
    public static string Path { get; } = Find();

    public static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
            return host;
        string? self = Environment.ProcessPath;
        if (self is not null && System.IO.Path.GetFileNameWithoutExtension(self) == "dotnet")
            return self;
        return "dotnet";
    }

    /// <summary>Checks that <paramref name="store"/> holds every value of generation <paramref name="g"/>.</summary>
    public static void AssertGeneration(ProgressStore store, int g)
    {
        Assert.Equal(g, store.GetInt("generation"));
        Assert.Equal(-g, store.GetInt("negated"));
        Assert.Equal(g / 3f, store.GetFloat("third"));
        Assert.Equal("gen " + g.ToString(CultureInfo.InvariantCulture) + " ü" + new string('x', g % 40), store.GetString("label"));
        Assert.Equal(g % 2 == 0 && g > 0, store.HasKey("even"));
        Assert.Equal(g % 2 == 0 ? g : 0, store.GetInt("even"));
    }

    // The writer is built with the tests (a project reference that copies nothing), into
    // its own bin folder under the same configuration and target framework as the tests.
    private static string Find()
    {
        var bin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(System.IO.Path.DirectorySeparatorChar));
        string framework = bin.Name;
        string configuration = bin.Parent!.Name;
        for (var dir = bin; dir is not null; dir = dir.Parent)
        {
            string candidate = System.IO.Path.Combine(dir.FullName, "tests", "Tillbrook.StoreTorture", "bin", configuration, framework, "Tillbrook.StoreTorture.dll");
            if (File.Exists(candidate))
                return candidate;
        }
        throw new FileNotFoundException($"Tillbrook.StoreTorture.dll ({configuration}, {framework}) was not found above {bin.FullName}; build tests/Tillbrook.StoreTorture.");
    }
}
