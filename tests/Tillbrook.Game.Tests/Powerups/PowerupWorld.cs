using Tillbrook.Game.Battle;
using Tillbrook.Game.Powerups;
using Tillbrook.Game.Tests.Battle;
using Tillbrook.Host;

namespace Tillbrook.Game.Tests.Powerups;

/// <summary>A small battle map built in code with the power-up manager of the real battle rig's part.</summary>
sealed class PowerupWorld
{
    public PowerupWorld(int seed = 3) => Map = new BattleWorld(seed: seed);

    public BattleWorld Map { get; }
    public bonusManager Bonus { get; private set; } = null!;

    /// <summary>Starts the map, then adds the manager as the rig has it (templates, sounds, notice line).</summary>
    public PowerupWorld Start()
    {
        Map.Start();
        var c = Map.World.Content;
        var o = Map.World.CreateObject("BonusManager");
        o.AddComponent(new AudioSource());
        var notice = Map.World.CreateObject("PowerupNotice");
        Bonus = new bonusManager
        {
            spySfx = c.Assets.Sounds["powerup_spy"], fortifySfx = c.Assets.Sounds["powerup_fortify"],
            fastgrowSfx = c.Assets.Sounds["powerup_grow"], bonusGeneralSfx = c.Assets.Sounds["powerup_call"],
            backupSfx = c.Assets.Sounds["powerup_drop"], breakSfx = c.Assets.Sounds["powerup_break"],
            baseUpgradeFX = c.GetTemplate("PowerupUpgradeFX"), enemyBaseDowngradeFX = c.GetTemplate("PowerupDowngradeFX"),
            backupTroops = c.GetTemplate("PowerupBackupTroop"), fastGrowMark = c.GetTemplate("PowerupGrowMark"),
            enemyDowngradeMark = c.GetTemplate("PowerupBreakMark"), enemyShrinkMark = c.GetTemplate("PowerupShrinkMark"), noticeText = notice.AddComponent<TextLabel>(),
        };
        o.AddComponent(Bonus);
        Map.Host.Step();
        return this;
    }

    /// <summary>Raises the request of a bonus id, as a button does, and runs the frame that serves it.</summary>
    public PowerupWorld Use(int bonusId)
    {
        bonusManager.bonusIdActiveState[bonusId - 1] = true;
        Map.Host.Step();
        return this;
    }

    public PowerupWorld Select(int nodeID)
    {
        globalTouchManager.selectedBase = Map[nodeID];
        return this;
    }

    public PowerupWorld Mark(int nodeID)
    {
        globalTouchManager.selectionCircleTarget = Map[nodeID];
        return this;
    }

    public bool Exists(string name) => Map.World.Find(name) != null;

    public bool Logged(string line) => Map.Host.Logged(line);
}
