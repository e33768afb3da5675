/*
 * Loads real game scenes in a TestHost, changes World.Settings.TextSize and checks what that does
 * to the labels. Most tests turn labels and cards into screen rectangles through the main camera,
 * Drawn for a label's text block and Quad for a card, and compare them with Box.Holds and
 * Box.Meets. Part and Open find the objects and prepare the scenes. The size is usually changed on
 * a running scene and followed by a Step, so that scripts which lay out their labels again have
 * had a frame to do it. The last two tests measure no rectangles: one compares state hashes at two
 * sizes, the other looks for labels without a box.
 */
using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Game.Farm;
using Tillbrook.Game.Progression;
using Tillbrook.Game.Tests.Farm;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests;

/// <summary>
/// The player's text size reaches the games' cards and buttons: their labels grow at 125 and 150 %, at once, and
/// never leave the card or button they sit on (a text too long for it is drawn smaller), nor run into each other.
/// </summary>
public sealed class TextSizeTests
{
    /// <summary>
    /// Wrapped here with the width the briefing uses, so a test can compare it exactly with the
    /// label's text at 100 % and can tell a new wrapping from changed words.
    /// </summary>
    static readonly string Description = LevelButtons.wrap(
        "Tap your base once to ready a quarter of its troops, twice to ready them all, then tap a neighbour to send them. Take the grey bases before the enemy does, then drive it from the map.",
        LevelButtons.BriefingWidth);

    /// <summary>A label's text block or a quad, as a rectangle on the 1280 × 720 screen.</summary>
    readonly record struct Box(float Left, float Bottom, float Right, float Top)
    {
        /// <summary>
        /// Half a screen unit of rounding is forgiven on each side: with Left at 100, a text
        /// starting at 99.6 is held and one starting at 99.4 is not.
        /// </summary>
        public bool Holds(Box b) => b.Left >= Left - 0.5f && b.Right <= Right + 0.5f && b.Bottom >= Bottom - 0.5f && b.Top <= Top + 0.5f;
        /// <summary>
        /// Boxes meet only when they overlap by more than half a unit both across and up. A box
        /// ending at 200 and a neighbour starting at 199.6 on the same row do not meet, so captions
        /// and figures may touch.
        /// </summary>
        public bool Meets(Box b) => b.Left < Right - 0.5f && b.Right > Left + 0.5f && b.Bottom < Top - 0.5f && b.Top > Bottom + 0.5f;
        public override string ToString() => $"[{Left:0}..{Right:0} x {Bottom:0}..{Top:0}]";

        /// <summary>
        /// Each corner goes from the object's space to the world and then to the screen. Taking the
        /// smallest and largest coordinates makes the order of the corners irrelevant and gives an
        /// upright rectangle even for a turned object.
        /// </summary>
        public static Box Around(Camera cam, Matrix4x4 w, IEnumerable<Vector3> corners)
        {
            // Made into a list because the four Min and Max calls would otherwise project the
            // corners again each time.
            var p = corners.Select(c => cam.WorldToScreenPoint(Vector3.Transform(c, w))).ToList();
            return new(p.Min(q => q.X), p.Min(q => q.Y), p.Max(q => q.X), p.Max(q => q.Y));
        }
    }

    /// <summary>Where the label's text is drawn at its drawn size (the anchor point placed as the window places it).</summary>
    static Box Drawn(TestHost host, TextLabel l)
    {
        var size = l.BlockSize;
        // The pair says where the anchor lies in the block, as fractions from its left and bottom
        // edges. The last arm takes the one anchor not named above, lower right.
        var (ax, ay) = l.Anchor switch
        {
            TextAnchor.UpperLeft => (0f, 1f), TextAnchor.UpperCenter => (0.5f, 1f), TextAnchor.UpperRight => (1f, 1f),
            TextAnchor.MiddleLeft => (0f, 0.5f), TextAnchor.MiddleCenter => (0.5f, 0.5f), TextAnchor.MiddleRight => (1f, 0.5f),
            TextAnchor.LowerLeft => (0f, 0f), TextAnchor.LowerCenter => (0.5f, 0f), _ => (1f, 0f),
        };
        // The anchor point is the label's own origin, so the block is shifted around it. A block 4
        // wide and 2 high with UpperCenter gets left -2 and top 0 and hangs down to -2; with
        // LowerLeft it gets left 0 and top 2 and stands on the origin.
        float left = -ax * size.X, top = (1f - ay) * size.Y;
        return Box.Around(host.World.MainCamera!, l.Transform.LocalToWorld,
            [new(left, top, 0), new(left + size.X, top, 0), new(left, top - size.Y, 0), new(left + size.X, top - size.Y, 0)]);
    }

    /// <summary>
    /// Takes the object to be a unit square centred on its origin, so its size comes wholly from
    /// its transform. An object with another shape would be measured wrongly.
    /// </summary>
    static Box Quad(TestHost host, SceneObject o) => Box.Around(host.World.MainCamera!, o.Transform.LocalToWorld,
        [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0)]);

    /// <summary>An object by name, or by "Parent/Child" where the name alone is not unique.</summary>
    static SceneObject Part(TestHost host, string path)
    {
        // Only the first name is searched for in the whole world, inactive objects included; each
        // further name must be a direct child of the object before it. A name that is not found
        // throws, so a renamed object fails the test instead of being skipped.
        var names = path.Split('/');
        var o = host.World.FindIncludingInactive(names[0]) ?? throw new InvalidOperationException(names[0]);
        foreach (var n in names.Skip(1)) o = o.Transform.Children.Select(c => c.Owner).First(c => c.Name == n);
        return o;
    }

    /// <summary>
    /// The briefing scene takes its level, name, description and power-ups from the store, so these
    /// are written before the scene is loaded.
    /// </summary>
    static TestHost Open(string scene, int firstPowerup = 1)
    {
        var host = new TestHost();
        if (scene == "tmpLevelLoader-gx")
        {
            host.Store.SetString(StoreKeys.LevelToLoad, "campaign_One_level_01-gx");
            host.Store.SetString(StoreKeys.LevelToLoadName, "First Orders");
            host.Store.SetString(StoreKeys.LevelToLoadDescription, Description);
            // With the default argument the three slots hold 1, 3 and 5; only the first can be
            // chosen by the caller.
            for (int i = 0; i < 3; i++) host.Store.SetInt(StoreKeys.LevelToLoadBonus(i), i == 0 ? firstPowerup : 2 * i + 1);
        }
        return host.LoadScene(scene).StepSeconds(0.2f);
    }

    /// <summary>
    /// A false in the last column only drops the demand for clear growth. Such a label must still
    /// follow the text size, stay on its card and never be drawn smaller than at 100 %.
    /// </summary>
    [Theory]
    //          scene                 label                     card it sits on          grows at 150 %
    [InlineData("Launcher", "Btn_Strategy/Label", "Btn_Strategy/Face", true)]
    [InlineData("Launcher", "Btn_Farm/Blurb", "Btn_Farm/Face", false)]
    [InlineData("menu-gx", "MenuButton_01_Label", "MenuButton_01_Face", true)]
    [InlineData("menu-gx", "MenuButton_04_Blurb", "MenuButton_04_Face", false)] // nearly as wide as the button
    [InlineData("levelSelection-gx", "MissionHelp", "MissionCard", true)]
    [InlineData("levelSelection-gx", "StartButton_Label", "StartButton_Face", true)]
    [InlineData("tmpLevelLoader-gx", "LevelDescription", "BriefCard", true)]
    [InlineData("tmpLevelLoader-gx", "bonusCellTitle_2", "BriefCard", true)]
    [InlineData("tmpLevelLoader-gx", "_StartLabel", "_StartFace", false)] // "Start battle" nearly fills its button already
    [InlineData("tmpLevelLoader-gx", "ItemTitle_07", "LoadoutCard", false)] // "Reinforcement" fills its column
    [InlineData("market-gx", "DescText", "InfoCard", true)]
    [InlineData("market-gx", "NameText", "InfoCard", true)]
    [InlineData("Shop", "BuyEnergy/Price", "BuyEnergy/Face", false)] // "coins for energy" fills the card's band
    [InlineData("Shop", "BuyCoin/Amount", "BuyCoin/Face", true)]
    [InlineData("Menu", "BtnStart/Label", "BtnStart/Face", true)]
    [InlineData("GameLevel-01", "StartCaption", "StartCard", true)]
    [InlineData("GameLevel-01", "StartPrize", "StartCard", false)] // a long line: it fills the card's width
    [InlineData("GameLevel-01", "StartTarget-0", "StartCard", true)]
    [InlineData("Donate", "MadeWith", "ThanksCard", true)]
    [InlineData("campaign_One_level_01-gx", "HintText", "HintPanel", false)] // a long hint: it fills its card
    public void A_label_grows_with_the_text_size_and_stays_on_its_card(string scene, string label, string card, bool grows)
    {
        var host = Open(scene);
        var l = Part(host, label).GetComponent<TextLabel>()!;
        var c = Part(host, card);
        Assert.True(l.FollowsTextSize, $"{label} should follow the text size");
        Assert.NotEqual("", l.Text);
        float at100 = l.DrawnSize;
        // The same running scene goes from 100 to 125, 150 and back, so a label that takes its
        // size only while the scene loads fails here.
        foreach (var percent in new[] { 125, 150 })
        {
            host.World.Settings.TextSize = percent;
            host.Step();
            Assert.True(Quad(host, c).Holds(Drawn(host, l)), $"{scene} at {percent} %: '{l.Text}' {Drawn(host, l)} leaves {card} {Quad(host, c)}");
            Assert.True(l.DrawnSize >= at100 - 1e-4f, $"{label} got smaller at {percent} %");
        }

        // The bar is 1.2 and not 1.5 because the label's box may stop it on the way: a label drawn
        // at 0.4 has to pass 0.48, though full growth would give 0.6.
        if (grows) Assert.True(l.DrawnSize > at100 * 1.2f, $"{label}: {l.DrawnSize} at 150 % against {at100}");
        host.World.Settings.TextSize = 100;
        host.Step();
        // Coming back to the first size shows that the drawn size is worked out from the set size
        // each time and does not build up from one change to the next.
        Assert.Equal(at100, l.DrawnSize, 4);
    }

    [Fact]
    public void The_battle_result_panel_keeps_its_rows_apart_and_on_the_card_at_150_percent()
    {
        var host = new TestHost(seed: 3).LoadScene("campaign_One_level_01-gx").Step();
        host.World.Settings.TextSize = 150;
        // No battle is fought: the end is staged through static fields, set after the scene has
        // loaded and run a frame. The figures are chosen long, 754 seconds being 12 minutes 34.
        gameManager.GameIsFinished = true;
        gameManager.winOrLose = "WIN";
        gameManager.gameFinishTime = 754f;
        gameManager.unitDestroyed = 1234;
        winPlane.isActiveToSlideIn = true;
        // Waits at most 5 seconds for the panel to appear, then 3 more so that it is measured
        // after it has slid in, not on its way.
        host.StepUntil(() => host.Find("ResultHolder").ActiveInHierarchy, 5f).StepSeconds(3f);

        var card = Quad(host, host.Find("ResultCard"));
        var labels = new List<TextLabel>();
        host.Find("ResultHolder").GetComponentsInChildren(labels);
        // Inactive and empty labels are left out, since they show nothing that could leave the
        // card.
        var drawn = labels.Where(l => l.FollowsTextSize && l.Owner.ActiveInHierarchy && l.Text.Length > 0).Select(l => (l, Drawn(host, l))).ToList();
        // Without a lower limit the loop below would pass on an empty list.
        Assert.True(drawn.Count >= 25, $"{drawn.Count} labels follow the text size");
        foreach (var (l, at) in drawn) Assert.True(card.Holds(at), $"'{l.Text}' {at} leaves the card {card}");

        // The statistics: each caption and its figure on one row, clear of the rows above and below.
        string[] rows = ["BattleTime", "UnitDestroyed", "UnitLost", "BaseConquered", "BaseLost", "Retreat", "Money", "Experience"];
        // Object names are built from the row, such as ResultMoneyCaption and ResultMoney, which
        // gives 16 labels. The loops below compare each pair once, 120 in all.
        var stats = rows.SelectMany(r => new[] { "Result" + r + "Caption", "Result" + r }).Select(n => (n, Drawn(host, host.Get<TextLabel>(n)))).ToList();
        for (int i = 0; i < stats.Count; i++)
            for (int j = i + 1; j < stats.Count; j++)
                Assert.False(stats[i].Item2.Meets(stats[j].Item2), $"{stats[i].n} {stats[i].Item2} runs into {stats[j].n} {stats[j].Item2}");
        // Rows could also be kept apart by shrinking them until they are hard to read; this lower
        // limit rules that out.
        Assert.True(host.Get<TextLabel>("ResultUnitDestroyedCaption").DrawnSize > 0.3f);
    }

    [Fact]
    public void The_farm_finish_card_keeps_captions_and_figures_apart_at_150_percent()
    {
        var level = new FarmLevelFixture();
        level.World.Settings.TextSize = 150;
        GameController.playerMoney = 200;
        level.Store(1, 1, 1, 1, 1);
        level.Host.StepSeconds(2f);
        // Part finds inactive objects too, so without this check the boxes measured below could
        // belong to a card that was never shown.
        Assert.True(level.Host.Find("FinishPlane").ActiveInHierarchy);
        var card = Quad(level.Host, level.Host.Find("FinishCard"));
        string[] names = ["LevelName", "YourTimeCaption", "YourTime", "GoldTimeCaption", "GoldTime", "LevelPrizeCaption", "LevelPrize",
            "LevelExtraPrizeCaption", "LevelExtraPrize", "TotalMoneyCaption", "TotalMoney", "MenuBtnLabel", "RestartBtnLabel", "NextLevelBtnLabel"];
        // Looked up beneath FinishPlane, so that a label of the same name elsewhere in the level
        // is not measured by mistake.
        var drawn = names.Select(n => (n, Drawn(level.Host, Part(level.Host, "FinishPlane/" + n).GetComponent<TextLabel>()!))).ToList();
        foreach (var (n, at) in drawn) Assert.True(card.Holds(at), $"{n} {at} leaves the finish card {card}");
        for (int i = 0; i < drawn.Count; i++)
            for (int j = i + 1; j < drawn.Count; j++)
                Assert.False(drawn[i].Item2.Meets(drawn[j].Item2), $"{drawn[i].n} {drawn[i].Item2} runs into {drawn[j].n} {drawn[j].Item2}");
        // 0.38 × 1.2 is 0.456: the caption must really have grown, not just fitted because it was
        // held small.
        Assert.True(Part(level.Host, "FinishPlane/YourTimeCaption").GetComponent<TextLabel>()!.DrawnSize > 0.38f * 1.2f);
    }

    [Fact]
    public void A_text_size_change_on_the_briefing_relays_the_description_at_once_and_moves_the_power_up_row_below_it()
    {
        var host = Open("tmpLevelLoader-gx");
        var description = host.Get<TextLabel>("LevelDescription");
        var heading = host.Find("BonusHeading");
        var cells = host.Find("BonusCells");
        // Positions at 100 %, kept for two checks: the rows must move to a smaller Z at 150 % and
        // the heading must return here at the end.
        float headingAt = heading.Transform.Position.Z, cellsAt = cells.Transform.Position.Z;
        Assert.Equal(Description, description.Text);

        host.World.Settings.TextSize = 150;
        host.Step();
        // At 150 % fewer words fit on a line, so the breaks must fall elsewhere. With the breaks
        // turned into spaces both texts must be equal, which shows that no word was lost or
        // doubled.
        Assert.NotEqual(Description, description.Text);
        Assert.Equal(Description.Replace('\n', ' '), description.Text.Replace('\n', ' '));
        Assert.True(description.DrawnSize > 0.32f * 1.25f, $"{description.DrawnSize}");
        Assert.True(heading.Transform.Position.Z < headingAt && cells.Transform.Position.Z < cellsAt);
        var text = Drawn(host, description);
        foreach (var below in new[] { "BonusHeading", "bonusCellTitle_1", "bonusCellTitle_2", "bonusCellTitle_3" })
            Assert.False(text.Meets(Drawn(host, host.Get<TextLabel>(below))), $"the description {text} runs into {below}");
        var buttons = Quad(host, host.Find("_StartFace"));
        foreach (var t in new[] { "bonusCellTitle_1", "LevelMissing" })
        {
            host.Get<TextLabel>("LevelMissing").Text = "This level is not in the game yet";
            Assert.True(Drawn(host, host.Get<TextLabel>(t)).Top > buttons.Top, $"{t} reaches the buttons");
        }

        host.World.Settings.TextSize = 100;
        host.Step();
        Assert.Equal(Description, description.Text);
        Assert.Equal(headingAt, heading.Transform.Position.Z, 4);
    }

    [Fact]
    public void The_power_up_bubble_on_the_briefing_widens_with_its_text_and_stays_inside_the_briefing_card()
    {
        var host = Open("tmpLevelLoader-gx", firstPowerup: 9); // the longest description
        host.World.Settings.TextSize = 150;
        // The button is held, not tapped, because the bubble is examined while the press lasts; it
        // is released only at the end.
        host.MouseDown(host.ScreenPointOf("bonusCell_1")).Step(2);
        Assert.True(host.Find("HelpBubble").ActiveInHierarchy);
        var card = Quad(host, host.Find("HelpCard"));
        var text = Drawn(host, host.Get<TextLabel>("HelpText"));
        Assert.True(card.Holds(text), $"{text} leaves the bubble {card}");
        // The limit comes to 802 screen units. A bubble that merely shrank its text to fit the old
        // width would pass the check before this one and fail here.
        Assert.True(card.Right - card.Left > 11f * 72f + 10f, $"the bubble {card} kept its width");
        Assert.True(Quad(host, host.Find("BriefCard")).Holds(card), $"the bubble {card} leaves the briefing");
        host.MouseUp().Step();
    }

    [Theory]
    [InlineData("campaign_One_level_01-gx")]
    [InlineData("GameLevel-01")]
    public void The_text_size_moves_nothing_a_recording_checks(string scene)
    {
        // A recording is played back at the watcher's text size and checked against the state hashes taken
        // while it was recorded: what the text size changes must be drawing only.
        ulong Run(int percent)
        {
            // Each run has a host of its own with the same seed, so the text size is the only
            // difference between the two hashes.
            var host = new TestHost(seed: 7);
            // Set before the scene loads, so that whatever the scene works out while it is being
            // built is covered as well.
            host.World.Settings.TextSize = percent;
            host.LoadScene(scene).StepSeconds(0.5f);
            // The farm level waits for its start button. The tap goes by the button's name and has
            // to start the level at both sizes, or the hashes differ.
            if (scene.StartsWith("GameLevel", StringComparison.Ordinal)) host.Tap("StartBtn");
            host.StepSeconds(3f);
            return Tillbrook.Host.ReplayHash.State(host.World);
        }

        Assert.Equal(Run(100), Run(150));
    }

    /// <summary>
    /// Taken from the content itself, so a newly listed scene is tested without a change here.
    /// </summary>
    public static TheoryData<string> Scenes() => new(TestHost.SharedContent.SceneNames);

    [Theory, MemberData(nameof(Scenes))]
    public void Every_label_that_follows_the_text_size_has_a_box_to_stay_in(string scene)
    {
        var host = new TestHost().LoadScene(scene).Step();
        // A maximum of 0 counts as no limit when the text is fitted, so such a label would grow
        // over its neighbours. Both sides are needed, as a width alone does not hold back a text
        // of many lines.
        foreach (var l in host.World.Index.Labels)
            Assert.False(l.FollowsTextSize && (l.MaxWidth <= 0 || l.MaxHeight <= 0), $"{scene}: '{l.Owner.Name}' follows the text size without a box");
    }
}
