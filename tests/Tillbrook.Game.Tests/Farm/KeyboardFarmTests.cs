using System.Numerics;
using Tillbrook.Game.Farm;
using Tillbrook.Host;

namespace Tillbrook.Game.Tests.Farm;

/// <summary>
/// A careful player who has only the keys: the farm cursor's Tab and arrows take it to what it would tap, Space taps
/// (buys, collects, refills, runs a factory, sells, plants on free ground). It wins levels without a single click.
/// </summary>
public sealed class KeyboardFarmTests
{
    [Theory]
    [InlineData("GameLevel-01")]
    [InlineData("GameLevel-04")]
    public void A_level_is_won_with_the_keyboard_alone(string scene)
    {
        var level = new FarmLevelFixture(scene, start: false);
        level.Host.TapKey(Key.Enter).Step(); // the start panel's button has the focus
        Assert.False(PauseManager.isPaused);
        var player = new Player(level, keys: true);
        player.Play();
        Assert.True(GameController.gameIsWon, $"{scene} not won with the keys; {player.Report()}");
        Assert.Equal(0, player.MouseTaps);
    }

    sealed class Player
    {
        public readonly FarmLevelFixture Level;
        readonly bool _keys;

        /// <summary>Taps made with the mouse (none when playing with the keys).</summary>
        public int MouseTaps { get; private set; }
        readonly GameController _gc;
        readonly WellController _well;
        readonly Dictionary<MissionConfig.missions, int> _need = new();
        readonly List<int> _buys = new();
        int _sales, _boughtChickens, _boughtCows, _refills;
        System.Random _rng;

        public Player(FarmLevelFixture level, bool keys = false)
        {
            Level = level;
            _keys = keys;
            _gc = level.Controller;
            _well = level.Host.FindComponent<WellController>();
            _rng = new System.Random(level.World.Random.Seed);
            foreach (var m in _gc.missions) _need[m.missionType] = m.requiredAmount;
            int chickens = Math.Max(Need(MissionConfig.missions.ChickenRequired), Need(MissionConfig.missions.EggsRequired) > 0 || NeedChain() ? 3 : 0);
            int cows = Math.Max(Need(MissionConfig.missions.CowRequired), Need(MissionConfig.missions.MilkRequired) > 0 ? 1 : 0);
            for (int i = 0; i < cows; i++) _buys.Add(1);
            for (int i = 0; i < chickens; i++) _buys.Add(0);
        }

        int Need(MissionConfig.missions kind) => _need.TryGetValue(kind, out var n) ? n : 0;
        bool NeedChain() => Need(MissionConfig.missions.BreadRequired) + Need(MissionConfig.missions.CakeRequired) + Need(MissionConfig.missions.MeatRequired) > 0;
        static int Stored(int id) => HungerController.checkItemAvailability(id);
        int Price(int pet) => _gc.petButtonsPrice[pet];

        public string Report() =>
            $"money {GameController.playerMoney}, stored [{string.Join(",", FarmLevelFixture.StoredIds())}], chickens {Level.World.CountWithTag("Chicken")}, " +
            $"cows {Level.World.CountWithTag("Cow")}, sales {_sales}, refills {_refills}, clock {_gc.gameTime}";

        public float Play()
        {
            while (!GameController.gameIsFinished) Act();
            return _gc.gameTime;
        }

        void Act()
        {
            var host = Level.Host;
            // Buy the animals of the plan, cows first; a level with a money mission keeps buying chickens while it is early.
            if (_buys.Count > 0 && GameController.playerMoney >= Price(_buys[0]) && _gc.canTap)
            {
                Tap(_buys[0] == 0 ? "Button-Pet-01" : "Button-Pet-02");
                if (_buys[0] == 0) _boughtChickens++; else _boughtCows++;
                _buys.RemoveAt(0);
                if (Need(MissionConfig.missions.MoneyRequired) > 0 && _boughtChickens < 5 && _gc.gameTime < 40) _buys.Add(0);
                return;
            }

            // Collect the first good that fits.
            foreach (var p in Level.World.FindAllWithTag("Product"))
            {
                var good = p.GetComponent<ProductController>();
                if (good == null || good.isCollected || !good.canTap || good.requiredSpace > HungerController.freeSpace) continue;
                Tap(p);
                return;
            }

            // Keep grass for the animals.
            int animals = Level.World.CountWithTag("Chicken") + Level.World.CountWithTag("Cow");
            if (animals > 0 && Level.World.CountWithTag("Enemy") < (animals + 1) / 2)
            {
                if (_well.currentCapacity >= 1 && !_well.isRecharging) { Plant(); return; }
                if (_well.canRecharge && _well.canTap) { Tap("Well"); _refills++; return; }
            }

            if (RunFactories() || Sell()) return;
            host.Step();
        }

        bool RunFactories()
        {
            int meat = Need(MissionConfig.missions.MeatRequired) - Stored(4) - Pending("Butcher");
            int cake = Need(MissionConfig.missions.CakeRequired) + Math.Max(0, meat) - Stored(3) - Pending("Cakery");
            int bread = Need(MissionConfig.missions.BreadRequired) + Math.Max(0, cake) * Required("Cakery") - Stored(2) - Pending("Bakery");
            return Start("Butcher", meat > 0) || Start("Cakery", cake > 0) || Start("Bakery", bread > 0);
        }

        int Required(string factory) => Level.Host.Get<FactoryController>(factory).requiredItems;
        int Pending(string factory) => Level.Host.Get<FactoryController>(factory).isWorking ? 1 : 0;

        bool Start(string factory, bool wanted)
        {
            var f = Level.Host.Get<FactoryController>(factory);
            if (!wanted || f.isWorking || !f.hasEnoughInputItems(f.FactoryType)) return false;
            Tap(factory);
            return true;
        }

        bool Sell()
        {
            var truck = Level.Host.Get<TruckManager>("Truck");
            if (!truck.canTap || Level.Host.Find("MapTruck").ActiveSelf || HungerController.totalItemsPrice <= 0) return false;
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
            _sales++;
            return true;
        }

        void Tap(string name) => Tap(Level.Host.Find(name));

        /// <summary>A tap with the mouse, or with the keys: Tab until the cursor is on the thing, then the tap key.</summary>
        void Tap(SceneObject o)
        {
            if (!_keys) { Level.Host.Tap(o); MouseTaps++; return; }
            var cursor = Level.Host.FindComponent<FarmCursor>();
            for (int i = 0; i < 80 && cursor.target != o; i++) Level.Host.TapKey(Key.Tab);
            if (cursor.target != o) { Level.Host.Step(); return; }
            Level.Host.TapKey(Key.Space).Step();
        }

        /// <summary>Walks the cursor over the ground towards a spot with the arrows and plants where it stands free.</summary>
        void PlantWithKeys(Vector3 at)
        {
            var cursor = Level.Host.FindComponent<FarmCursor>();
            for (int i = 0; i < 40; i++)
            {
                var d = new Vector2(at.X, at.Y) - cursor.point;
                bool free = cursor.target == null
                    && !Level.World.FindAllWithTag("Product").Any(p => Vector2.Distance(new(p.Transform.Position.X, p.Transform.Position.Y), cursor.point) < 0.8f);
                if (free && d.Length() < 1.2f) { Level.Host.TapKey(Key.Space).Step(); return; }
                bool horizontal = MathF.Abs(d.X) >= MathF.Abs(d.Y) ? i % 4 != 3 : i % 4 == 3;
                Level.Host.TapKey(horizontal ? (d.X > 0 ? Key.Right : Key.Left) : (d.Y > 0 ? Key.Up : Key.Down));
            }
            Level.Host.Step();
        }

        void Plant()
        {
            for (int attempt = 0; attempt < 10; attempt++)
            {
                var at = new Vector3((float)(_rng.NextDouble() * 7 - 3.5), (float)(_rng.NextDouble() * 3.2 - 1.8), 0);
                if (Level.World.FindAllWithTag("Product").Any(p => Vector2.Distance(new(p.Transform.Position.X, p.Transform.Position.Y), new(at.X, at.Y)) < 0.8f)) continue;
                if (_keys) PlantWithKeys(at); else Level.PressAt(at);
                return;
            }
            Level.Host.Step();
        }
    }
}
