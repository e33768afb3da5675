using Tillbrook.Game.Progression;
using Tillbrook.Host;

namespace Tillbrook.EndToEnd.Tests;

/// <summary>Both games played to a win in the real window with the keyboard alone.</summary>
[Collection("window")]
public sealed class KeyboardPlayTests
{
    // The mouse stays out of the way (a pointer resting over a button would choose it): keys alone choose.
    static void ParkThePointer() => GameProcess.Run("xdotool", "mousemove 2 2");

    /// <summary>
    /// The farm from its title: Enter on the title, the menu, the map (its newest level has the focus) and the start
    /// panel; the development key's money, three hens bought with Space on the cursor's first stop, then the pen is
    /// played column by column until the level is won; Enter on the finish card leads to the map. The game runs
    /// --steady: a key reaches it one a frame, and on a busy machine a slow frame would otherwise count for up to a
    /// tenth of a second of play, so the hens would starve before the keys come round to them.
    /// </summary>
    [SkippableFact]
    public void A_farm_level_is_won_from_the_title_with_the_keyboard_alone()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        ParkThePointer();
        using var game = GameProcess.Start("--no-ads --dev --steady --seed 5 --scene \"Main Menu1\"");
        game.WaitForWindow();
        game.KeyUntil("Return", "scene \"Menu\" loaded");
        game.KeyUntil("Return", "scene \"Map\" loaded");
        game.KeyUntil("Return", "scene \"GameLevel-01\" loaded");
        // The level pauses itself behind its start panel a moment after it opens; its button has the focus.
        game.WaitForLog("Game is Paused...");
        game.KeyUntil("Return", "Unpause");
        game.HoldKey("m", 0.1); // the money mission
        game.Seen();
        // The cursor starts on the hens' button: three hens, each once the button's pulse (which takes no tap) has ended.
        var hen = GameProcess.ScreenPointOf("GameLevel-01", "Button-Pet-01");
        for (int i = 0; i < 3; i++)
        {
            game.HoldKey("space", 0.1);
            game.Seen();
            game.WaitForStill((int)hen.X - 40, (int)hen.Y - 40, 80, 80);
        }
        bool Won() => game.Output.Contains("Level WON!!!", StringComparison.Ordinal);
        bool Lost() => game.Output.Contains("Level lost", StringComparison.Ordinal);
        // The three columns, as steps right along the field's bottom edge from under the well: below the bakery, the
        // cake shop and the butcher. Each column takes about ten seconds; the level is won in the second or third
        // round of them in a quiet run, and its clock ends it after three minutes of play at most.
        int[] columns = [9, 15, 20];
        for (int pass = 0; !Won(); pass++)
        {
            Assert.False(Lost(), "level 1 lost (out of time) while played with the keys:\n" + game.Output);
            Assert.True(pass < 30, "level 1 neither won nor lost with the keys in 30 columns:\n" + game.Output);
            // A few keys at a time, each few waiting for a frame drawn after them: on a busy machine the keys come
            // faster than the frames and the program takes them a frame at a time, in order. A tap (the only key
            // that can win) ends its few: the finish card takes keys a second after it opens, and on a starved
            // machine keys sent after the winning tap could still be reaching the program by then.
            foreach (var chunk in UpToEachTap(FarmColumn(columns[pass % columns.Length]), most: 10))
            {
                if (Won() || Lost()) break;
                game.KeyRow(chunk);
                game.Seen();
            }
        }
        game.WaitForScreen(card => card.DistinctColours() > 40, _ => "the finish card looks blank");
        // The finish card opens with the focus on its map button: Enter presses it, and the win is kept (the next
        // tile is open).
        game.KeyUntil("Return", "scene \"Map\" loaded");
        var kept = Path.Combine(Path.GetTempPath(), "tillbrook-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(kept);
        File.Copy(Path.Combine(game.DataDir, "progress.store"), Path.Combine(kept, "progress.store"));
        Assert.Equal(1, new ProgressStore(Path.Combine(kept, "progress.store")).GetInt(StoreKeys.UserLevelAdvance));
    }

    /// <summary>
    /// The first campaign battle on Easy with the keys alone: at double speed, round after round each of four own
    /// bases in turn (Tab as many times as its place in the cycle, from wherever the ring is) is chosen with all its
    /// units (the tap key twice), the ring is moved one arrow on, and the tap key sends them there; the arrow changes
    /// each round, so the player's units spread along every road until the battle is won.
    /// </summary>
    [SkippableFact]
    public void A_battle_is_won_with_the_keyboard_alone()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        ParkThePointer();
        var dir = Path.Combine(Path.GetTempPath(), "tillbrook-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "settings.ini"), "difficulty = easy\n");
        using var game = GameProcess.Start("--no-ads --seed 7 --scene campaign_One_level_01-gx", dir);
        game.WaitForWindow();
        game.Seen();
        // The battle's cursor takes one key a tenth of a second: the keys come a little slower than on the farm.
        game.KeyRow(["equal", "equal"], gap: 0.13); // double speed
        bool Over() => game.Output.Contains("result: ", StringComparison.Ordinal);
        string[] arrows = ["Right", "Up", "Right", "Down", "Left", "Up", "Right", "Down"];
        // A quiet run wins within about ten rounds; a busy machine's slow frames (each at most a tenth of a second of
        // play) fit less play into a round, so the bound is counted in rounds and leaves room for that.
        for (int round = 0; !Over(); round++)
        {
            Assert.True(round < 60, "the battle not over with the keys in 60 rounds:\n" + game.Output);
            var keys = new List<string>();
            for (int b = 1; b <= 4; b++)
            {
                keys.AddRange(Enumerable.Repeat("Tab", b));
                keys.AddRange(["space", "space", arrows[round % arrows.Length], "space"]);
            }
            game.KeyRow(keys, gap: 0.13);
            game.Seen();
        }
        Assert.Contains("result: WIN", game.Output, StringComparison.Ordinal);
        Assert.True(game.Count("troops created") > 3);
    }

    /// <summary>The keys in runs of at most <paramref name="most"/>, each tap ("space") ending its run.</summary>
    static IEnumerable<string[]> UpToEachTap(IEnumerable<string> keys, int most)
    {
        var run = new List<string>();
        foreach (var key in keys)
        {
            run.Add(key);
            if (key != "space" && run.Count < most) continue;
            yield return run.ToArray();
            run.Clear();
        }
        if (run.Count > 0) yield return run.ToArray();
    }

    /// <summary>
    /// One column of the pen from a fixed start, so that a tap never lands on a factory, the truck or an animal's
    /// button: far left (the cursor then stands on open ground), Tab to the hens' button, the cows' and the well,
    /// which a tap refills when it is dry; down to the bottom edge and right along it (nothing lies there), up the
    /// column to the top edge without a tap, passing a factory, and down again tapping at every step once below it:
    /// grass on free ground, an egg where the cursor jumps to one. Moving down from there never reaches the well or
    /// the truck, which lie beyond the pen's sides.
    /// </summary>
    static IEnumerable<string> FarmColumn(int stepsRight) =>
        Enumerable.Repeat("Left", 36)
            .Concat(["Tab", "Tab", "Tab", "space"])
            .Concat(Enumerable.Repeat("Down", 6))
            .Concat(Enumerable.Repeat("Right", stepsRight))
            .Concat(Enumerable.Repeat("Up", 20))
            .Concat(Enumerable.Repeat("Down", 4))
            .Concat(Enumerable.Repeat(new[] { "Down", "space" }, 8).SelectMany(k => k));
}
