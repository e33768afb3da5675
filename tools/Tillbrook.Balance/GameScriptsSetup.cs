using System.Runtime.CompilerServices;
using Tillbrook.Host.Testing;

namespace Tillbrook.Balance;

static class GameScriptsSetup
{
    /// <summary>
    /// The headless host plays the battles with the game's scripts, handed over once when the tool loads; every run
    /// starts from the scripts' start state.
    /// </summary>
    [ModuleInitializer]
    internal static void Init()
    {
        TestHost.GameScripts = new[] { Tillbrook.Game.GameScripts.Assembly };
        TestHost.ResetScriptState = Tillbrook.Game.ClassWideState.Reset;
    }
}
