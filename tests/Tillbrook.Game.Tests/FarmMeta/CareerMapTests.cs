/*
 * Checks the career map against the progress store: which tiles are open, starred or locked, what
 * starting a level costs, and how a finished level shows up on the map afterwards. Most tests
 * write progress and energy to the store, load the Map scene, tap a tile and read back the store,
 * the active scene and the scene's objects. Values go into the store before the scene is loaded,
 * and a step follows the load so that the map is set up when it is read. Where a win or a finish
 * is needed, the tests force it through GameController's static fields instead of playing the
 * level out.
 */
using Tillbrook.Game.Farm;
using Tillbrook.Game.FarmMeta;
using Tillbrook.Game.Progression;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.FarmMeta;

public sealed class CareerMapTests
{
    /// <summary>
    /// With null progress the key is left unwritten, which is how a new player's store looks; that
    /// differs from storing a zero.
    /// </summary>
    static TestHost Map(int? progress = null, int energy = 10)
    {
        var host = new TestHost();
        if (progress is int p) host.Store.SetInt(StoreKeys.UserLevelAdvance, p);
        host.Store.SetInt(StoreKeys.PlayerEnergy, energy);
        return host.LoadScene("Map").Step();
    }

    /// <summary>
    /// A tile counts as open when its collider takes taps, so this checks the behaviour and not
    /// just the look.
    /// </summary>
    static bool Open(TestHost host, int level) => host.Get<BoxCollider>(Tile(level)).Enabled;
    static bool Beats(TestHost host, int level) => host.Get<HeartBeatAnimationEffect>(Tile(level)).Enabled;
    /// <summary>
    /// Pads to two digits, so 3 gives "Level-03"; the lock, star and best-time objects add their
    /// suffix to this name.
    /// </summary>
    static string Tile(int level) => "Level-" + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Progress is the highest level won, so the next one is progress + 1. With 3 stored, tiles 1
    /// to 3 have stars, 4 is open and beats, and 5 to 15 are locked.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(3, 4)]
    [InlineData(14, 15)]
    public void Levels_open_one_after_another(int? progress, int next)
    {
        var host = Map(progress);
        for (int level = 1; level <= 15; level++)
        {
            Assert.Equal(level <= next, Open(host, level));
            Assert.Equal(level == next, Beats(host, level));
            Assert.Equal(level > next, host.Find(Tile(level) + "-Lock").ActiveSelf);
            Assert.Equal(level < next, host.Find(Tile(level) + "-Star").ActiveSelf);
            Assert.Equal(level <= next ? "farmmeta_tile_open" : "farmmeta_tile_locked", host.Get<Renderer>(Tile(level)).SharedMaterial!.Name);
        }
    }

    /// <summary>
    /// Lets the level's clock run for the given seconds, then meets the goals at once with money
    /// and five products. The product list is static and outlives a scene, so it is cleared first;
    /// otherwise a second win on the same host would start with leftovers.
    /// </summary>
    static void WinLevelOneAt(TestHost host, float seconds)
    {
        host.LoadScene("GameLevel-01").StepSeconds(0.1f).Tap("StartBtn").StepSeconds(seconds);
        GameController.playerMoney = 200;
        HungerController.availableProductIDs.Clear();
        for (int i = 0; i < 5; i++) HungerController.availableProductIDs.Add(Tillbrook.Game.Tests.Farm.FarmLevelFixture.Entry(1));
        host.Step(2);
        Assert.True(GameController.gameIsWon);
    }

    [Fact]
    public void A_gold_win_and_a_plain_win_show_different_stars_and_each_level_shows_its_best_time()
    {
        var host = new TestHost();
        WinLevelOneAt(host, 10f);
        WinLevelOneAt(host, 125f); // slower and past the gold time: the record and the gold stay
        Assert.Equal(10, host.Store.GetInt(StoreKeys.FarmBestTime(1)));
        Assert.Equal(1, host.Store.GetInt(StoreKeys.FarmGold(1)));
        // Level 2 won once, after its gold time.
        host.Store.SetInt(StoreKeys.UserLevelAdvance, 2);
        // No gold mark is stored for level 2, so its star must be the plain one. Its 200 s read as
        // 3:20, and level 3, never won, shows no time.
        host.Store.SetInt(StoreKeys.FarmBestTime(2), 200);
        host.LoadScene("Map").Step();

        var gold = host.Get<Renderer>("Level-01-Star").Material.Color;
        var plain = host.Get<Renderer>("Level-02-Star").Material.Color;
        Assert.NotEqual(gold, plain);
        Assert.True(host.Get<CareerLevelSetup>("Level-01").hasGold);
        Assert.False(host.Get<CareerLevelSetup>("Level-02").hasGold);
        Assert.Equal(("0:10", "3:20"), (host.Get<TextLabel>("Level-01-Best").Text, host.Get<TextLabel>("Level-02-Best").Text));
        Assert.NotEqual(host.Get<TextLabel>("Level-01-Best").Color, host.Get<TextLabel>("Level-02-Best").Color);
        Assert.False(host.Find("Level-03-Best").ActiveSelf);
    }

    [Theory]
    [InlineData(14, false)]
    [InlineData(15, true)]
    public void The_map_says_so_once_the_last_level_is_won(int progress, bool allWon)
    {
        var host = Map(progress);
        var hint = host.Get<TextLabel>("Hint").Text;
        Assert.Equal(allWon, hint == host.FindComponent<CareerMapManager>().allWonText);
    }

    [Theory]
    [InlineData("Map")]
    [InlineData("Shop")]
    public void A_new_player_who_opens_the_map_or_shop_first_has_the_starting_energy(string scene)
    {
        // Nothing is stored beforehand, so the energy read below must have been written by the
        // scene itself.
        var host = new TestHost().LoadScene(scene).Step();
        Assert.Equal(MenuController.StartingEnergy, host.Store.GetInt(StoreKeys.PlayerEnergy));
        if (scene != "Map") return;
        host.Tap("Level-01").StepSeconds(0.3f);
        Assert.Equal("GameLevel-01", host.ActiveScene);
        Assert.Equal(MenuController.StartingEnergy - 1, host.Store.GetInt(StoreKeys.PlayerEnergy));
    }

    [Fact]
    public void A_locked_tile_lets_the_tap_through()
    {
        // An open tile changes the scene within 0.3 s, so a full second on the map shows that no
        // start is pending.
        var host = Map();
        host.Tap("Level-02").StepSeconds(1);
        Assert.Equal("Map", host.ActiveScene);
        Assert.Equal(10, host.Store.GetInt(StoreKeys.PlayerEnergy));
    }

    [Fact]
    public void Starting_a_level_spends_one_energy_before_the_scene_changes_and_without_energy_nothing_starts()
    {
        var host = Map(progress: 9, energy: 1);
        // Energy, mode and level id are checked before the scene changes: they are stored with the
        // tap, while the loading follows up to 0.3 s later.
        host.Tap("Level-10");
        Assert.Equal(0, host.Store.GetInt(StoreKeys.PlayerEnergy));
        Assert.Equal("CAREER", host.Store.GetString(StoreKeys.GameMode));
        Assert.Equal(10, host.Store.GetInt(StoreKeys.CareerLevelID));
        Assert.Equal("Map", host.ActiveScene);
        host.StepSeconds(0.3f);
        Assert.Equal("GameLevel-10", host.ActiveScene);
        Assert.True(host.Logged("loading level: GameLevel-10"));

        host.LoadScene("Map").Step();
        Assert.False(host.Find("NoEnergyHint").ActiveSelf);
        // Cleared so that the sound found below can come only from the refused tap.
        host.PlayedSounds.Clear();
        var energyUI = host.Find("EnergyUI").Transform;
        float rest = energyUI.LocalScale.X, peak = rest;
        host.Tap("Level-09");
        Assert.Contains(host.PlayedSounds, s => s.Clip == "farmmeta_no_energy");
        Assert.True(host.Find("NoEnergyHint").ActiveSelf);
        // The energy display swells for a moment, so its largest scale is tracked over 60 steps;
        // looking only at the end could miss the 1.1 peak.
        for (int i = 0; i < 60; i++) { host.Step(); peak = MathF.Max(peak, energyUI.LocalScale.X); }
        Assert.Equal(rest * 1.1f, peak, 2);
        Assert.Equal("Map", host.ActiveScene);
        Assert.Equal(0, host.Store.GetInt(StoreKeys.PlayerEnergy));
        Assert.True(host.FindComponent<CareerMapManager>().canTap);
    }

    [Theory]
    [InlineData(7, "GameLevel-07")]
    [InlineData(9, "GameLevel-09")]
    [InlineData(10, "GameLevel-10")]
    [InlineData(12, "GameLevel-12")]
    public void Level_scene_names_have_two_digits(int level, string scene) =>
        Assert.Equal(scene, CareerMapManager.levelSceneName(level));

    [Fact]
    public void Back_and_escape_go_to_the_menu()
    {
        var host = Map();
        // The button leaves after a delay of between 0.9 and 1.1 s, whereas Escape further down
        // needs just one step.
        host.Tap("BtnBack").StepSeconds(0.9f);
        Assert.Equal("Map", host.ActiveScene);
        host.StepSeconds(0.2f);
        Assert.Equal("Menu", host.ActiveScene);

        host = Map();
        host.TapKey(Key.Escape).Step();
        Assert.Equal("Menu", host.ActiveScene);
    }

    [Fact]
    public void A_won_level_opens_the_next_tile_and_its_finish_plane_leads_to_the_map()
    {
        var host = Map();
        host.Tap("Level-01").StepSeconds(0.3f);
        Assert.Equal("GameLevel-01", host.ActiveScene);
        host.StepSeconds(0.1f).Tap("StartBtn");
        // Sets the outcome by hand and builds the finish plane directly. The next tile opening on
        // the map shows that this path records the win too.
        GameController.gameIsFinished = true;
        GameController.gameIsWon = true;
        host.FindComponent<GameController>().initFinishPlane();
        Assert.False(host.Find("LostCaption").ActiveSelf);
        host.Step().Tap("NextLevelBtn").StepSeconds(1.1f);
        Assert.Equal("Map", host.ActiveScene);
        host.Step();
        Assert.True(Open(host, 2) && Beats(host, 2) && host.Find("Level-01-Star").ActiveSelf);
        // Ten energy less the one spent on starting the level; winning gives none back.
        Assert.Equal(9, host.Store.GetInt(StoreKeys.PlayerEnergy));
    }

    [Fact]
    public void The_finish_plane_menu_button_goes_to_the_farm_menu_at_once()
    {
        var host = new TestHost().LoadScene("GameLevel-02").StepSeconds(0.1f).Tap("StartBtn");
        // The pause panel has a MenuBtn as well, so the one to tap is looked up beneath
        // FinishPlane and not by name alone.
        GameController.gameIsFinished = true;
        host.FindComponent<GameController>().initFinishPlane();
        // The pause's handling of the same name changes the scene first, in the frame of the tap.
        host.Step().Tap(host.Find("FinishPlane").Transform.Find("MenuBtn")!.Owner);
        Assert.Equal("Menu", host.ActiveScene);
    }
}
