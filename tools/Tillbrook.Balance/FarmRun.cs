using System.Numerics;
using Tillbrook.Game.Farm;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Balance;

/// <summary>The outcome of one farm level: won or lost, and the level clock when it ended.</summary>
public readonly record struct FarmResult(bool Won, int Seconds);

/// <summary>Plays one farm level headless on a seed with the scripted farm player, from its start panel to its end.</summary>
public static class FarmRun
{
    /// <summary>Frames after which a level that neither ends nor loses counts as lost (no level lasts that long).</summary>
    const int FrameLimit = 60 * 60 * 15;

    /// <param name="scene">The farm level.</param>
    /// <param name="seed">The random source's seed.</param>
    /// <param name="recorded">Gets the level's recording, made as it was played (the recording does not change the level).</param>
    public static FarmResult Play(string scene, int seed, Action<ReplayFile>? recorded = null)
    {
        var host = new TestHost(seed);
        var recorder = recorded == null ? null : new ReplayRecorder(host.World, Tillbrook.Game.Replays.ReplayScenes.IsRecorded, Tillbrook.Game.Replays.ReplayScenes.ResultOf, recorded);
        host.LoadScene(scene);
        host.StepSeconds(0.1f); // the start panel is up and the level paused
        host.Tap("StartBtn");
        var player = new FarmPlayer(host);
        while (!GameController.gameIsFinished && host.World.Clock.FrameCount < FrameLimit) player.Act();
        var gc = host.FindComponent<GameController>()!;
        var result = new FarmResult(GameController.gameIsWon, (int)gc.gameTime);
        recorder?.Finish();
        return result;
    }
}

/// <summary>
/// How the farm player's taps reach the level: a tap on an object, and a tap on free ground near a point (where the
/// well's water plants grass). The mouse (<see cref="MouseFarmHand"/>) taps at once and then waits as a player's
/// hand and eye do; a keyboard hand walks the farm cursor there first, which takes its own frames.
/// </summary>
public interface IFarmHand
{
    /// <summary>How long the player waits after each tap before it looks again.</summary>
    float SecondsAfterTap { get; }

    /// <summary>Taps <paramref name="target"/>.</summary>
    void Tap(SceneObject target);

    /// <summary>Taps the ground at (or, for a hand that cannot aim freely, near) <paramref name="at"/>, a free spot.</summary>
    void Plant(Vector3 at);
}

/// <summary>The mouse: clicks through the test host's real pick path, right on the object or the ground point.</summary>
public sealed class MouseFarmHand(TestHost host) : IFarmHand
{
    /// <inheritdoc/>
    public float SecondsAfterTap => FarmPlayer.ReactionSeconds;

    /// <inheritdoc/>
    public void Tap(SceneObject target) => host.Tap(target);

    /// <inheritdoc/>
    public void Plant(Vector3 at)
    {
        var screen = host.World.MainCamera!.WorldToScreenPoint(at);
        host.TapAt(new Vector2(screen.X, screen.Y));
    }
}

/// <summary>
/// A careful farm player tapping through the test host's real pick path (with the mouse unless given another
/// <see cref="IFarmHand"/>): buys the animals its missions need (cows first, and more hens early on a money level),
/// keeps grass on the field with the well's water, collects every good that fits, runs the factories for the goods
/// it still needs and sells by truck for money. After each tap it waits as long as its hand says
/// (<see cref="ReactionSeconds"/> with the mouse, as a quick player's hand and eye do); when there is nothing to do
/// it looks again the next frame.
/// </summary>
public sealed class FarmPlayer
{
    /// <summary>The pause after each mouse tap.</summary>
    public const float ReactionSeconds = 0.3f;

    readonly TestHost _host;
    readonly IFarmHand _hand;
    readonly GameController _gc;
    readonly WellController _well;
    readonly Dictionary<MissionConfig.missions, int> _need = new();
    readonly List<int> _buys = new();
    readonly System.Random _rng;
    int _boughtChickens;

    public FarmPlayer(TestHost host, IFarmHand? hand = null)
    {
        _host = host;
        _hand = hand ?? new MouseFarmHand(host);
        _gc = host.FindComponent<GameController>()!;
        _well = host.FindComponent<WellController>()!;
        _rng = new System.Random(host.World.Random.Seed);
        foreach (var m in _gc.missions) _need[m.missionType] = m.requiredAmount;
        int chickens = Math.Max(Need(MissionConfig.missions.ChickenRequired), Need(MissionConfig.missions.EggsRequired) > 0 || NeedChain() ? 3 : 0);
        int cows = Math.Max(Need(MissionConfig.missions.CowRequired), Need(MissionConfig.missions.MilkRequired) > 0 ? 1 : 0);
        for (int i = 0; i < cows; i++) _buys.Add(1);
        for (int i = 0; i < chickens; i++) _buys.Add(0);
    }

    /// <summary>Sales by truck and well refills so far, for a report of what the player did.</summary>
    public int Sales { get; private set; }
    public int Refills { get; private set; }

    int Need(MissionConfig.missions kind) => _need.TryGetValue(kind, out var n) ? n : 0;
    bool NeedChain() => Need(MissionConfig.missions.BreadRequired) + Need(MissionConfig.missions.CakeRequired) + Need(MissionConfig.missions.MeatRequired) > 0;
    static int Stored(int id) => HungerController.checkItemAvailability(id);
    int Price(int pet) => _gc.petButtonsPrice[pet];

    /// <summary>One turn: at most one tap and the pause after it, or a plain frame when there is nothing to do.</summary>
    public void Act()
    {
        if (Tapped() && _hand.SecondsAfterTap > 0) _host.StepSeconds(_hand.SecondsAfterTap);
    }

    /// <summary>Taps the most urgent thing there is to tap; false (after one plain frame) when there is none.</summary>
    bool Tapped()
    {
        // Buy the animals of the plan, cows first; a level with a money mission keeps buying hens while it is early.
        if (_buys.Count > 0 && GameController.playerMoney >= Price(_buys[0]) && _gc.canTap)
        {
            Tap(_buys[0] == 0 ? "Button-Pet-01" : "Button-Pet-02");
            if (_buys[0] == 0) _boughtChickens++;
            _buys.RemoveAt(0);
            if (Need(MissionConfig.missions.MoneyRequired) > 0 && _boughtChickens < 5 && _gc.gameTime < 40) _buys.Add(0);
            return true;
        }

        // Collect the first good that fits.
        foreach (var p in _host.World.FindAllWithTag("Product"))
        {
            var good = p.GetComponent<ProductController>();
            if (good == null || good.isCollected || !good.canTap || good.requiredSpace > HungerController.freeSpace) continue;
            _hand.Tap(p);
            return true;
        }

        // Keep grass for the animals.
        int animals = _host.World.CountWithTag("Chicken") + _host.World.CountWithTag("Cow");
        if (animals > 0 && _host.World.CountWithTag("Enemy") < (animals + 1) / 2)
        {
            if (_well.currentCapacity >= 1 && !_well.isRecharging) return Plant();
            if (_well.canRecharge && _well.canTap) { Tap("Well"); Refills++; return true; }
        }

        if (RunFactories() || Sell()) return true;
        _host.Step();
        return false;
    }

    bool RunFactories()
    {
        int meat = Need(MissionConfig.missions.MeatRequired) - Stored(4) - Pending("Butcher");
        int cake = Need(MissionConfig.missions.CakeRequired) + Math.Max(0, meat) - Stored(3) - Pending("Cakery");
        int bread = Need(MissionConfig.missions.BreadRequired) + Math.Max(0, cake) * Required("Cakery") - Stored(2) - Pending("Bakery");
        return Start("Butcher", meat > 0) || Start("Cakery", cake > 0) || Start("Bakery", bread > 0);
    }

    int Required(string factory) => _host.Get<FactoryController>(factory).requiredItems;
    int Pending(string factory) => _host.Get<FactoryController>(factory).isWorking ? 1 : 0;

    bool Start(string factory, bool wanted)
    {
        var f = _host.Get<FactoryController>(factory);
        if (!wanted || f.isWorking || !f.hasEnoughInputItems(f.FactoryType)) return false;
        Tap(factory);
        return true;
    }

    bool Sell()
    {
        var truck = _host.Get<TruckManager>("Truck");
        if (!truck.canTap || _host.Find("MapTruck").ActiveSelf || HungerController.totalItemsPrice <= 0) return false;
        int wantMoney = Need(MissionConfig.missions.MoneyRequired) + (_buys.Count > 0 ? Price(_buys[0]) : 0);
        bool waterShort = _well.currentCapacity < 1 && GameController.playerMoney < _well.rechargePrice;
        bool chainGoods = Stored(2) + Stored(3) + Stored(4) > 0;
        bool keepEggs = Need(MissionConfig.missions.EggsRequired) > 0 && GameController.playerMoney >= Need(MissionConfig.missions.MoneyRequired);
        bool keepMilk = Need(MissionConfig.missions.MilkRequired) > 0 && !waterShort;
        if (chainGoods || keepEggs || keepMilk && Stored(5) > 0) return false;
        if (GameController.playerMoney >= wantMoney && !waterShort) return false;
        if (NeedChain() && Stored(1) > 0 && !waterShort) return false;
        if (HungerController.totalItemsPrice < 45 && !waterShort && HungerController.freeSpace > 4) return false;
        Tap("Truck");
        Sales++;
        return true;
    }

    void Tap(string name) => _hand.Tap(_host.Find(name));

    bool Plant()
    {
        for (int attempt = 0; attempt < 10; attempt++)
        {
            var at = new Vector3((float)(_rng.NextDouble() * 7 - 3.5), (float)(_rng.NextDouble() * 3.2 - 1.8), 0);
            if (_host.World.FindAllWithTag("Product").Any(p => Vector2.Distance(new(p.Transform.Position.X, p.Transform.Position.Y), new(at.X, at.Y)) < 0.8f)) continue;
            _hand.Plant(at);
            return true;
        }
        _host.Step();
        return false;
    }
}
