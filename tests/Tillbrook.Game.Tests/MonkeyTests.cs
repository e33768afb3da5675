using System.Numerics;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests;

/// <summary>
/// Random taps all over the screen, started in each family of scenes reached the way a player reaches it from the
/// launcher: nothing may throw, log an error or leave the game without a scene, wherever the taps lead.
/// </summary>
public sealed class MonkeyTests
{
    /// <summary>Taps a button and runs frames until the scene it leads to is up.</summary>
    static void Go(TestHost host, string button, string scene)
    {
        host.Tap(button);
        host.StepUntil(() => host.ActiveScene == scene, maxSeconds: 60);
        host.StepSeconds(1.5f); // past the scenes' first-second tap guards
        // An ad card shown on the way is closed, as a player closes it.
        if (host.World.Find("Close") is { IsDestroyed: false, ActiveInHierarchy: true }) host.Tap("Close").StepSeconds(0.2f);
    }

    /// <summary>From the launcher into a family of scenes, through the buttons a player would press.</summary>
    static TestHost Route(string family)
    {
        var host = new TestHost(seed: 11).LoadScene("Launcher").StepSeconds(0.5f);
        switch (family)
        {
            case "battle":
                Go(host, "Btn_Strategy", "menu-gx");
                Go(host, "MenuButton_03", "endless-01-gx");
                break;
            case "strategy menus":
                Go(host, "Btn_Strategy", "menu-gx");
                Go(host, "MenuButton_01", "levelSelection-gx");
                break;
            case "farm menus":
                Go(host, "Btn_Farm", "Main Menu1");
                Go(host, "BtnPlay", "Menu");
                Go(host, "BtnShop", "Shop");
                break;
            case "farm level":
                Go(host, "Btn_Farm", "Main Menu1");
                Go(host, "BtnPlay", "Menu");
                Go(host, "BtnStart", "Map");
                Go(host, "Level-01", "GameLevel-01");
                host.Tap("StartBtn").Step();
                break;
            case "side game":
                Go(host, "Btn_SideGame", "SideGame");
                break;
        }
        return host;
    }

    [Theory]
    [InlineData("battle", "endless-01-gx")]
    [InlineData("strategy menus", "levelSelection-gx")]
    [InlineData("farm menus", "Shop")]
    [InlineData("farm level", "GameLevel-01")]
    [InlineData("side game", "SideGame")]
    public void Random_taps_in_every_family_of_scenes_break_nothing(string family, string reached)
    {
        var host = Route(family);
        Assert.Equal(reached, host.ActiveScene);
        var random = new Random(reached.Length * 7919);
        var visited = new HashSet<string>(StringComparer.Ordinal) { reached };

        for (int i = 0; i < 500; i++)
        {
            var at = new Vector2(random.NextSingle() * host.World.Screen.Width, random.NextSingle() * host.World.Screen.Height);
            host.TapAt(at).StepSeconds(0.05f + random.NextSingle() * 0.4f);
            Assert.Null(host.World.Scenes.LastError);
            Assert.True(host.World.Content.HasScene(host.ActiveScene), $"no scene after tap {i}: \"{host.ActiveScene}\"");
            visited.Add(host.ActiveScene);
        }

        var errors = host.LogSink.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.True(errors.Count == 0, $"errors after random taps through {string.Join(", ", visited)}:\n{string.Join('\n', errors.Take(5))}");
    }
}

/// <summary>A scene left, after play, is let go of whole: none of its objects or scripts stays reachable.</summary>
public sealed class SceneLeakTests
{
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static List<(string What, WeakReference Ref)> Play(TestHost host, string scene, int seed)
    {
        host.LoadScene(scene).StepSeconds(1.5f);
        if (host.World.Find("StartBtn") is { ActiveInHierarchy: true }) host.Tap("StartBtn");
        var random = new Random(seed);
        for (int i = 0; i < 60; i++)
            host.TapAt(new System.Numerics.Vector2(random.NextSingle() * host.World.Screen.Width, random.NextSingle() * host.World.Screen.Height))
                .StepSeconds(0.2f);
        var refs = new List<(string, WeakReference)>();
        foreach (var o in host.World.Index.Objects)
        {
            refs.Add((o.Name, new WeakReference(o)));
            foreach (var c in o.Components) refs.Add(($"{o.Name}/{c.GetType().Name}", new WeakReference(c)));
        }
        return refs;
    }

    [Theory]
    [InlineData("endless-01-gx", "endless-01-gx")]
    [InlineData("skirmish-01-gx", "levelSelection-gx")]
    [InlineData("campaign_One_level_01-gx", "Launcher")]
    [InlineData("GameLevel-02", "GameLevel-02")]
    [InlineData("GameLevel-01", "Map")]
    [InlineData("Menu", "Shop")]
    [InlineData("tmpLevelLoader-gx", "menu-gx")]
    [InlineData("SideGame", "Launcher")]
    public void A_scene_left_keeps_none_of_its_objects(string scene, string next)
    {
        var host = new TestHost(seed: 5);
        var refs = Play(host, scene, 3);
        host.LoadScene(next).StepSeconds(1f);
        host.LoadScene("Launcher").StepSeconds(0.5f);
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        var kept = refs.Where(r => r.Ref.IsAlive).Select(r => r.What).ToList();
        Assert.True(kept.Count == 0, $"{kept.Count} of {refs.Count} kept after leaving {scene}: {string.Join(", ", kept.Take(15))}");
    }
}
