using System.Runtime.CompilerServices;
using Tillbrook.Host.Testing;

namespace Tillbrook.Balance;

static class GameScriptsSetup
{
    /// <summary>The headless host plays the battles with the game's scripts, handed over once when the tool loads.</summary>
    [ModuleInitializer]
    internal static void Init() => TestHost.GameScripts = new[] { Tillbrook.Game.GameScripts.Assembly };
}
