namespace Tillbrook.EndToEnd.Tests;

static class GameScriptsSetup
{
    /// <summary>The tests' own headless worlds (used to find where a button is on screen) read the content with the
    /// game's scripts, handed over here once, and start from the scripts' start state.</summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Init()
    {
        Tillbrook.Host.Testing.TestHost.GameScripts = new[] { Tillbrook.Game.GameScripts.Assembly };
        Tillbrook.Host.Testing.TestHost.ResetScriptState = Tillbrook.Game.ClassWideState.Reset;
    }
}
