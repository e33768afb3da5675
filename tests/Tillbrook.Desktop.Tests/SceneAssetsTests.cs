using Tillbrook.Desktop.Platform;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Desktop.Tests;

public class SceneAssetsTests
{
    [Fact]
    public void ABattlesSirenOverlayIsLeftForItsFirstDrawWhileItsMaterialIsClear()
    {
        TestHost.GameScripts = [Tillbrook.Game.GameScripts.Assembly];
        TestHost.ResetScriptState = Tillbrook.Game.ClassWideState.Reset;
        var host = new TestHost().LoadScene("endless-01-gx");
        host.StepSeconds(0.1f);
        var assets = SceneAssets.Of(host.World);
        var overlay = assets.Textures.Single(t => t.Name == "opponents_siren_overlay");
        Assert.Equal([overlay], assets.Unseen);
        // The map, the troops and the cards the battle shows are made with the scene.
        Assert.Contains(assets.Textures, t => t.Recipe == "battle_map" && !assets.Unseen.Contains(t));

        // A scene entered while the overlay's material shows (the sirens sounding) makes it with the others.
        var material = host.World.Content.Assets.Materials["opponents_siren_overlay"];
        var clear = material.Color;
        try
        {
            material.Color = new Color(1, 1, 1, 0.4f);
            Assert.Empty(SceneAssets.Of(host.World).Unseen);
        }
        finally { material.Color = clear; }
    }
}
