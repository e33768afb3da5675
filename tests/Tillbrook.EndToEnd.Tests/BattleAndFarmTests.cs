using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Host.Testing;

namespace Tillbrook.EndToEnd.Tests;

/// <summary>The two games in the real window: a send in a battle, a patch of grass on the farm.</summary>
[Collection("window")]
public sealed class BattleAndFarmTests
{
    /// <summary>The player's base of a battle map and a neutral base it reaches.</summary>
    static (string Own, string Neutral) SendPair(string scene)
    {
        var host = new TestHost().SetScreen(1280, 720).LoadScene(scene).Step();
        var bases = host.World.Index.Objects.Select(o => o.GetComponent<baseManager>()).OfType<baseManager>().ToList();
        // The first captured base with a neutral base in reach is taken. Neighbours are matched by
        // nodeID, but names are returned because ScreenPointOf looks objects up by name.
        foreach (var own in bases.Where(b => b.baseAlliance == baseManager.baseSide.captured))
            foreach (var id in own.nodesInReach)
                if (bases.FirstOrDefault(b => b.nodeID == id && b.baseAlliance == baseManager.baseSide.neutral) is { } target)
                    return (own.Name, target.Name);
        throw new InvalidOperationException($"{scene} has no player base next to a neutral one");
    }

    [SkippableFact]
    public void A_click_on_an_own_base_then_on_a_neutral_neighbour_sends_a_troop_group()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        const string scene = "skirmish-01-gx";
        var (own, neutral) = SendPair(scene);
        var from = GameProcess.ScreenPointOf(scene, own);
        var to = GameProcess.ScreenPointOf(scene, neutral);
        using var game = GameProcess.Start($"--scene {scene} --seed 7");
        game.WaitForWindow();
        var before = game.Screenshot();
        // The first click readies the base, the second sends; both again while the battle has not taken them.
        game.RepeatUntil(() => { game.Click(from); game.Click(to); }, "troops created");
        // The group is on its way: the map between the two bases changes.
        int x0 = (int)MathF.Min(from.X, to.X) - 40, y0 = (int)MathF.Min(from.Y, to.Y) - 40;
        int w = (int)MathF.Abs(from.X - to.X) + 80, h = (int)MathF.Abs(from.Y - to.Y) + 80;
        x0 = Math.Clamp(x0, 0, 1279); y0 = Math.Clamp(y0, 0, 719);
        w = Math.Min(w, 1280 - x0); h = Math.Min(h, 720 - y0);
        game.WaitForScreen(after => before.DifferenceFrom(after, x0, y0, w, h) > 0.002, _ => "nothing moved between the two bases");
    }

    [SkippableFact]
    public void After_the_start_button_a_click_on_free_ground_plants_grass()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        const string scene = "GameLevel-01";
        var host = new TestHost().SetScreen(1280, 720).LoadScene(scene).Step();
        var cam = host.World.MainCamera!;
        var ground = cam.WorldToScreenPoint(new Vector3(0.5f, -0.8f, 0));
        var groundTopLeft = new Vector2(ground.X, 720 - ground.Y);
        var start = GameProcess.ScreenPointOf(scene, "StartBtn");

        using var game = GameProcess.Start($"--scene {scene} --seed 7");
        game.WaitForWindow();
        // The level pauses itself behind its start panel a moment after it opens; a start tapped before that is undone.
        game.WaitForLog("Game is Paused...");
        game.ClickUntil(start, "Unpause");
        int x0 = Math.Clamp((int)groundTopLeft.X - 50, 0, 1180), y0 = Math.Clamp((int)groundTopLeft.Y - 50, 0, 620);
        var before = game.WaitForStill(x0, y0, 100, 100);
        game.Click(groundTopLeft);
        game.WaitForScreen(after => before.DifferenceFrom(after, x0, y0, 100, 100) > 0.01, _ => "no grass appeared where the field was clicked");
    }
}
