using System.Numerics;
using Tillbrook.Balance;
using Tillbrook.Game.Farm;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Farm;

/// <summary>
/// The balance tool's careful farm player with only the keys: the farm cursor's Tab and arrows take it to what it
/// would tap, Space taps (buys, collects, refills, runs a factory, sells, plants on free ground). It wins levels
/// without a single click.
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
        var keys = new KeyboardHand(level.Host);
        var player = new FarmPlayer(level.Host, keys);
        while (!GameController.gameIsFinished) player.Act();
        Assert.True(GameController.gameIsWon,
            $"{scene} not won with the keys; money {GameController.playerMoney}, stored [{string.Join(",", FarmLevelFixture.StoredIds())}], " +
            $"chickens {level.World.CountWithTag("Chicken")}, cows {level.World.CountWithTag("Cow")}, sales {player.Sales}, " +
            $"refills {player.Refills}, clock {level.Controller.gameTime}");
        Assert.True(keys.Taps > 0);
        Assert.Equal(0, keys.Missed); // the cursor reached everything the player meant to tap
    }

    /// <summary>Taps with the keys: Tab until the cursor is on the thing, then the tap key; plants by walking the cursor.</summary>
    sealed class KeyboardHand(TestHost host) : IFarmHand
    {
        /// <summary>No pause of its own: the cursor's walk to the next thing takes frames already.</summary>
        public float SecondsAfterTap => 0;

        /// <summary>Taps made with the tap key.</summary>
        public int Taps { get; private set; }

        /// <summary>Objects the cursor never reached by Tab.</summary>
        public int Missed { get; private set; }

        FarmCursor Cursor => host.FindComponent<FarmCursor>();

        public void Tap(SceneObject target)
        {
            var cursor = Cursor;
            for (int i = 0; i < 80 && cursor.target != target; i++) host.TapKey(Key.Tab);
            if (cursor.target != target) { Missed++; host.Step(); return; }
            host.TapKey(Key.Space).Step();
            Taps++;
        }

        /// <summary>Walks the cursor over the ground towards the spot with the arrows and plants where it stands free.</summary>
        public void Plant(Vector3 at)
        {
            var cursor = Cursor;
            for (int i = 0; i < 40; i++)
            {
                var d = new Vector2(at.X, at.Y) - cursor.point;
                bool free = cursor.target == null
                    && !host.World.FindAllWithTag("Product").Any(p => Vector2.Distance(new(p.Transform.Position.X, p.Transform.Position.Y), cursor.point) < 0.8f);
                if (free && d.Length() < 1.2f) { host.TapKey(Key.Space).Step(); Taps++; return; }
                bool horizontal = MathF.Abs(d.X) >= MathF.Abs(d.Y) ? i % 4 != 3 : i % 4 == 3;
                host.TapKey(horizontal ? (d.X > 0 ? Key.Right : Key.Left) : (d.Y > 0 ? Key.Up : Key.Down));
            }
            host.Step();
        }
    }
}
