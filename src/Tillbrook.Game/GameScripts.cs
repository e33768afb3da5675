using System.Reflection;

namespace Tillbrook.Game;

/// <summary>The games' scripts as the host's content loader takes them: the program and the tools hand these over.</summary>
public static class GameScripts
{
    /// <summary>The assembly holding every game script.</summary>
    public static Assembly Assembly => typeof(GameScripts).Assembly;

    /// <summary>The assemblies a content library reads the games' scene data with.</summary>
    public static IEnumerable<Assembly> Assemblies => new[] { Assembly };
}
