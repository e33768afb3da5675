using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Host;

namespace Tillbrook.Game.Powerups;

/// <summary>
/// Carries out the power-ups of a battle. A special button raises a request flag (the bonus id minus one); every
/// frame the first raised flag, in index order, is served and cleared, so each tap has exactly one effect.
/// The power-ups act on the player's bases, on a hostile base, or send a reinforcement group from the map's edge.
/// </summary>
public sealed class bonusManager : Component
{
    public static bool playerTroopsSpeedModifier;
    public static bool enemyTroopsSpeedModifier;
    public static bool playerCrazyAttackModifier;

    /// <summary>Pending requests by request index (bonus id − 1); entries 0 to 9 are served.</summary>
    public static bool[] bonusIdActiveState = new bool[18];

    public SoundClip? bonusGeneralSfx;
    public SoundClip? spySfx;
    public SoundClip? fortifySfx;
    public SoundClip? fastgrowSfx;
    public SoundClip? backupSfx;
    public SoundClip? aerialBombSfx;
    public SoundClip? crazyAttackSfx;
    public SoundClip? speedIncreaseSfx;
    public SoundClip? freezeSfx;
    public SoundClip? breakSfx;
    public Template? baseUpgradeFX;
    public Vector3 spawnPoint = new(0.5f, 0.2f, 12f);
    public Template? backupTroops;
    public Template? enemyBaseDowngradeFX;

    /// <summary>The mark left on a player base whose growth a power-up raised, while the base stays the player's.</summary>
    public Template? fastGrowMark;

    /// <summary>The mark left on a hostile base whose walls a power-up broke, while it stays on its side.</summary>
    public Template? enemyDowngradeMark;

    /// <summary>The mark left on a hostile base whose growth a power-up held back, while it stays on its side.</summary>
    public Template? enemyShrinkMark;

    /// <summary>A line of the battle HUD that says what a power-up did.</summary>
    public TextLabel? noticeText;

    /// <summary>Seconds a notice stays.</summary>
    public float noticeSeconds = 3f;

    /// <summary>Height of the effects above the base.</summary>
    public static readonly Vector3 EffectOffset = new(0f, 0.15f, 0f);

    AudioSource? _audio;
    float _noticeUntil;
    float _spyUntil;
    bool _spyWholeBattle;

    public override void OnCreate()
    {
        playerTroopsSpeedModifier = false;
        enemyTroopsSpeedModifier = false;
        playerCrazyAttackModifier = false;
        bonusIdActiveState = new bool[18];
        _audio = GetComponent<AudioSource>();
    }

    public override void OnFirstFrame() => baseManager.showPopulationWithSpy = false;

    public override void OnFrame()
    {
        serveOneRequest();
        updateNotice();
    }

    /// <summary>Serves the first pending request (lowest index, see <see cref="PowerupCatalogue"/>); the others wait for later frames.</summary>
    public void serveOneRequest()
    {
        if (PowerupCatalogue.FirstRequested(bonusIdActiveState) is not { } p) return;
        switch (p.Effect)
        {
            case PowerupEffect.Spy: StartRoutine(spy(p.Level)); break;
            case PowerupEffect.Fortification: fortification(p.Level); break;
            case PowerupEffect.FastGrow: fastGrow(p.Level); break;
            case PowerupEffect.Reinforcement: StartRoutine(callForBackUp(p.Level)); break;
            case PowerupEffect.GrowPreventer: enemyAntiGrow(); break;
            case PowerupEffect.FortifyBreaker: enemyAntiFortification(); break;
        }
    }

    /// <summary>Clears the request of a power-up (it is being served) and returns its row.</summary>
    static Powerup served(PowerupEffect effect, int level)
    {
        var p = PowerupCatalogue.Of(effect, level);
        bonusIdActiveState[p.Index] = false;
        return p;
    }

    /// <summary>Shows every hostile base's population: for 15 s (level 1) or to the end of the battle (level 2).</summary>
    public IEnumerable<Wait> spy(int _level)
    {
        playSfx(spySfx);
        baseManager.showPopulationWithSpy = true;
        served(PowerupEffect.Spy, _level);
        _spyUntil = Time.Time + PowerupRules.SpySeconds;
        if (_level != 1) _spyWholeBattle = true;
        yield return Wait.Seconds(PowerupRules.SpySeconds);
        foreach (var icon in World.FindAllWithTag("SpyIcon")) Destroy(icon);
        if (_level == 1)
        {
            baseManager.showPopulationWithSpy = false;
            yield break;
        }
        yield return Wait.Seconds(10000f);
        baseManager.showPopulationWithSpy = false;
        _spyWholeBattle = false;
    }

    /// <summary>Raises the fortification of the selected player base, else of a random one at level 1, else at level 2.</summary>
    public void fortification(int _level)
    {
        Log.Info("Player base fortified");
        playSfx(fortifySfx);
        var own = playerBases();
        var level1 = own.FindAll(b => b.baseFortification == 1);
        var level2 = own.FindAll(b => b.baseFortification == 2);
        var row = served(PowerupEffect.Fortification, _level);
        var target = selectedPlayerBase() ?? pick(level1) ?? pick(level2);
        if (target == null)
        {
            Log.Info("No playerBase LVL 1 or 2 found!");
            notice("No base left to fortify");
            return;
        }
        int level = PowerupRules.fortifiedLevel(_level);
        target.baseFortification = level;
        effect(baseUpgradeFX, target);
        updateBaseMaterial(target.Owner, level);
        notice(row.Title + ": walls raised to level " + NumberText.Of(level));
    }

    /// <summary>Raises the capacity of the selected player base, else of a small one, else of a middle one, and speeds its growth.</summary>
    public void fastGrow(int _level)
    {
        Log.Info("Player base Enlarged");
        playSfx(fastgrowSfx);
        var own = playerBases();
        List<baseManager> inBand(BaseGroup g) { var (lo, hi) = PowerupRules.band(g); return own.FindAll(b => b.baseCapacity >= lo && b.baseCapacity <= hi); }
        var small = inBand(BaseGroup.Small);
        var middle = inBand(BaseGroup.Middle);
        var selected = selectedPlayerBase();
        var row = served(PowerupEffect.FastGrow, _level);
        float factor = PowerupRules.fastGrowFactor(_level);
        var plan = PowerupRules.fastGrowPlan(_level, selected != null, small.Count > 0, middle.Count > 0);
        var target = plan.Group switch
        {
            BaseGroup.Chosen => selected,
            BaseGroup.Small => pick(small),
            BaseGroup.Middle => pick(middle),
            _ => null,
        };
        if (target == null)
        {
            Log.Info("No small or mid size base found!");
            notice("No small or middle base to enlarge");
            return;
        }
        target.baseCapacity = (plan.Adds ? target.baseCapacity : 0) + Random.Range(plan.Min, plan.Max);
        target.baseProductionSpeed *= factor;
        effect(baseUpgradeFX, target);
        mark(fastGrowMark, target);
        notice(row.Title + ": capacity " + NumberText.Of(target.baseCapacity));
    }

    /// <summary>Sends a group of 50 (level 1) or 100 (level 2) units from the map's edge to the selected or a random player base.</summary>
    public IEnumerable<Wait> callForBackUp(int _level)
    {
        Log.Info("Backup is coming...");
        playSfx(bonusGeneralSfx);
        var target = selectedPlayerBase()?.Owner ?? pick(playerBases())?.Owner ?? pickObject(World.FindAllWithTag("Base"));
        served(PowerupEffect.Reinforcement, _level);
        int strength = PowerupRules.reinforcementStrength(_level);
        if (target == null)
        {
            Log.Info("No base to send the backup to!");
            yield break;
        }
        notice("Reinforcements: " + NumberText.Of(strength) + " units inbound");
        yield return Wait.Seconds(2f);
        if (target.IsDestroyed || backupTroops == null) yield break;
        playSfx(backupSfx);
        var copy = Instantiate(backupTroops, spawnPoint, Quaternion.Identity);
        if (copy.GetComponent<troopMover>() is { } mover)
        {
            mover.destination = target.Transform;
            mover.startPoint = null;
            mover.troopAlliance = troopMover.troopSide.player;
            mover.troopPower = strength;
            mover.speed = 2f;
            mover.isBackup = true;
            mover.troopAppliance = troopMover.troopType.aerial;
        }
        copy.Name = "PlayerBackUpTroop_" + NumberText.Of(Random.Range(1, 10000));
    }

    /// <summary>Shrinks and slows the marked hostile base, else the most populous enemy or outlander base.</summary>
    public void enemyAntiGrow()
    {
        Log.Info("enemy Grow Preventer activated");
        var row = served(PowerupEffect.GrowPreventer, 1);
        baseManager? target;
        int min, max;
        float speed;
        if (markedHostileBase() is { } marked)
        {
            target = marked;
            (min, max, speed) = PowerupRules.GrowPreventerOnMarked;
        }
        else
        {
            var enemy = bases(baseManager.baseSide.enemy);
            var outlander = gameManager.outlanderLost ? new List<baseManager>() : bases(baseManager.baseSide.outlander);
            int tier = PowerupRules.growPreventerTier(enemy.ConvertAll(b => b.baseCapacity), outlander.ConvertAll(b => b.baseCapacity));
            if (tier < 0)
            {
                Log.Info("No level 2 or 3 or 4 population base found!!");
                notice("No large hostile base to hold back");
                return;
            }
            var t = PowerupRules.GrowPreventerTiers[tier];
            target = pick((t.Side == BaseGroup.Enemy ? enemy : outlander).FindAll(b => b.baseCapacity >= t.Lo && b.baseCapacity <= t.Hi));
            (min, max, speed) = (t.Min, t.Max, t.Speed);
        }
        if (target == null) return;
        target.baseCapacity = Random.Range(min, max);
        target.baseProductionSpeed = speed;
        playSfx(breakSfx);
        effect(enemyBaseDowngradeFX, target);
        mark(enemyShrinkMark, target);
        notice(row.Title + ": hostile base held to " + NumberText.Of(target.baseCapacity));
    }

    /// <summary>Breaks one fortification level of a hostile base: the marked one down to 1, else a level 3, else a level 2 one.</summary>
    public void enemyAntiFortification()
    {
        Log.Info("enemy Fortify Breaker activated");
        var row = served(PowerupEffect.FortifyBreaker, 1);
        var marked = markedHostileBase();
        var enemy = bases(baseManager.baseSide.enemy);
        var outlander = gameManager.outlanderLost ? new List<baseManager>() : bases(baseManager.baseSide.outlander);
        var plan = PowerupRules.fortifyBreakerPlan(marked != null, enemy.ConvertAll(b => b.baseFortification), outlander.ConvertAll(b => b.baseFortification));
        var target = plan.Group switch
        {
            BaseGroup.Chosen => marked,
            BaseGroup.Enemy => pick(enemy.FindAll(b => b.baseFortification == plan.From)),
            BaseGroup.Outlander => pick(outlander.FindAll(b => b.baseFortification == plan.From)),
            _ => null,
        };
        if (target == null)
        {
            Log.Info("No level 2 or 3 fortification base found!! bonus is used like crap :)");
            notice("No fortified hostile base to break");
            return;
        }
        target.baseFortification = plan.To;
        playSfx(breakSfx);
        effect(enemyBaseDowngradeFX, target);
        mark(enemyDowngradeMark, target);
        updateBaseMaterial(target.Owner, target.baseFortification);
        notice(row.Title + ": walls down to level " + NumberText.Of(target.baseFortification));
    }

    /// <summary>Plays a clip once on the manager's own audio source.</summary>
    public void playSfx(SoundClip? _sfx)
    {
        if (_sfx != null) _audio?.PlayOneShot(_sfx);
    }

    /// <summary>Shows the body for the base's side, type and a fortification level (element 0 outside 1 to 3).</summary>
    public void updateBaseMaterial(SceneObject _targetBase, int _level)
    {
        var b = _targetBase.GetComponent<baseManager>();
        if (b == null) return;
        Log.Info("targetSide: " + b.baseAlliance);
        Log.Info("targetReach: " + b.baseAppliance);
        Material[]? list = b.baseAlliance switch
        {
            baseManager.baseSide.captured => b.capturedBaseMeterial,
            baseManager.baseSide.enemy => b.enemyBaseMeterial,
            baseManager.baseSide.outlander => b.outlanderBaseMeterial,
            _ => null,
        };
        if (list == null || b.bodyRenderer is not { } renderer) return;
        int i = _level is >= 1 and <= 3 ? baseManager.materialIndex(b.baseAppliance, _level) : 0;
        if (i < list.Length) renderer.Material = list[i];
    }

    List<baseManager> playerBases() => bases(baseManager.baseSide.captured);

    List<baseManager> bases(baseManager.baseSide side)
    {
        var list = new List<baseManager>();
        foreach (var o in World.FindAllWithTag("Base"))
            if (o.GetComponent<baseManager>() is { } b && b.baseAlliance == side) list.Add(b);
        return list;
    }

    static baseManager? selectedPlayerBase()
    {
        var o = globalTouchManager.selectedBase;
        return o == null || o.IsDestroyed ? null : o.GetComponent<baseManager>();
    }

    static baseManager? markedHostileBase()
    {
        var o = globalTouchManager.selectionCircleTarget;
        if (o == null || o.IsDestroyed) return null;
        var b = o.GetComponent<baseManager>();
        return b != null && b.baseAlliance != baseManager.baseSide.captured ? b : null;
    }

    baseManager? pick(List<baseManager> list) => list.Count == 0 ? null : list[Random.Range(0, list.Count - 1)];

    SceneObject? pickObject(SceneObject[] list) => list.Length == 0 ? null : list[Random.Range(0, list.Length - 1)];

    void effect(Template? fx, baseManager target)
    {
        if (fx != null) Instantiate(fx, target.Transform.Position + EffectOffset, Quaternion.Identity);
    }

    void mark(Template? template, baseManager target)
    {
        if (template == null) return;
        var copy = Instantiate(template, target.Transform.Position + EffectOffset, Quaternion.Identity);
        if (copy.GetComponent<BaseMark>() is { } m) m.follow(target);
    }

    void notice(string text)
    {
        if (noticeText == null) return;
        noticeText.Text = text;
        _noticeUntil = Time.Time + noticeSeconds;
    }

    void updateNotice()
    {
        if (noticeText == null) return;
        float now = Time.Time;
        if (_noticeUntil > 0 && now >= _noticeUntil)
        {
            _noticeUntil = 0;
            noticeText.Text = "";
        }
        if (_noticeUntil > 0 || !baseManager.showPopulationWithSpy) return;
        var spyText = _spyWholeBattle ? "Spy: hostile numbers shown all battle"
            : "Spy: hostile numbers shown, " + NumberText.Of((int)MathF.Ceiling(MathF.Max(0f, _spyUntil - now))) + " s";
        if (noticeText.Text != spyText) noticeText.Text = spyText;
    }
}
