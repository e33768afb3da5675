using System.Reflection;

namespace Tillbrook.Desktop.Platform;

/// <summary>The program's version number, from the project file (its &lt;Version&gt;).</summary>
public static class AppVersion
{
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(AppVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>"Tillbrook 1.0.0", as --version prints it and the log's first line starts.</summary>
    public static string Line => "Tillbrook " + Text;
}
