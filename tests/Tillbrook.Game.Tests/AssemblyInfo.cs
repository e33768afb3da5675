// Game scripts share class-wide state, so their tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Tillbrook.Game.Tests
{
    static class GameScriptsSetup
    {
        /// <summary>The test host reads the content with the game's scripts, handed over here once.</summary>
        [System.Runtime.CompilerServices.ModuleInitializer]
        internal static void Init() => Tillbrook.Host.Testing.TestHost.GameScripts = new[] { Tillbrook.Game.GameScripts.Assembly };
    }
}
