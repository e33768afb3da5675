// The game scripts' class-wide fields (all listed in ClassWideState, put back by every new test host) belong to the
// process, not to a world: two tests' worlds on two threads would read and write the same ones, so the tests run
// one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Tillbrook.Game.Tests
{
    static class GameScriptsSetup
    {
        /// <summary>
        /// The test host reads the content with the game's scripts, handed over here once, and puts their
        /// class-wide state back before each world.
        /// </summary>
        [System.Runtime.CompilerServices.ModuleInitializer]
        internal static void Init()
        {
            Tillbrook.Host.Testing.TestHost.GameScripts = new[] { Tillbrook.Game.GameScripts.Assembly };
            Tillbrook.Host.Testing.TestHost.ResetScriptState = Tillbrook.Game.ClassWideState.Reset;
        }
    }
}
