using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Game.Powerups;
using Tillbrook.Host;
using Tillbrook.Host.Testing;
using Side = Tillbrook.Game.Battle.baseManager.baseSide;
using Kind = Tillbrook.Game.Battle.baseManager.baseType;

namespace Tillbrook.Balance;

/// <summary>
/// Plays the player's side of a loaded battle through the test host's real tap path, greedily: each turn it sends
/// the cheapest attack that takes a base (one base's quarter or all of it, or up to three bases together), and
/// otherwise moves units from bases far from the fighting to the front. It sees every population, as a player who
/// remembers counts would estimate them.
/// </summary>
public sealed class ScriptedPlayer
{
    /// <summary>Frames between two taps: an accepted tap blocks the next one for 0.1 s.</summary>
    const int TapGap = 7;

    const float TroopSpeed = 1.1f;

    /// <summary>Frames between two turns of the greedy player (a quarter second).</summary>
    public const int NormalPause = 15;

    /// <summary>Frames between two turns of a passive-leaning player: it looks at the map once every two seconds.</summary>
    public const int PassivePause = 120;

    readonly TestHost _host;
    readonly int _pause;

    /// <param name="pauseFrames">Frames it waits after each turn.</param>
    public ScriptedPlayer(TestHost host, int pauseFrames = NormalPause)
    {
        _host = host;
        _pause = pauseFrames;
    }

    /// <summary>Sends made so far.</summary>
    public int Sends { get; private set; }

    /// <summary>One turn: a power-up when its moment has come, at most one order (one to three sends), then a short pause.</summary>
    public void Act()
    {
        if (!gameManager.GameIsFinished && globalTouchManager.selectedBase == null)
        {
            UsePowerUps();
            var plan = Plan();
            foreach (var (from, to, full) in plan)
            {
                if (gameManager.GameIsFinished) break;
                Send(from, to, full);
            }
        }
        _host.Step(_pause);
    }

    List<(baseManager From, baseManager To, bool Full)> Plan()
    {
        var bases = _host.World.FindAllWithTag("Base").Select(b => b.GetComponent<baseManager>()!).ToList();
        var own = bases.Where(b => b.baseAlliance == Side.captured).ToList();
        var groups = _host.World.FindAllWithTag("Troop").Select(t => t.GetComponent<troopMover>()!).ToList();

        // Defenders already paid for by own groups on their way.
        var underway = new Dictionary<baseManager, float>();
        foreach (var g in groups.Where(g => g.troopAlliance == troopMover.troopSide.player && g.destination != null))
        {
            var target = g.destination!.Owner.GetComponent<baseManager>();
            if (target == null || target.baseAlliance == Side.captured) continue;
            float m = (g.troopAppliance == troopMover.troopType.aerial) == (target.baseAppliance == Kind.aerial) ? 1 : 2;
            underway[target] = underway.GetValueOrDefault(target) + (g.troopPower / (m * target.baseFortification));
        }

        (baseManager From, baseManager To, bool Full)? best = null;
        float bestScore = 0;
        List<(baseManager, baseManager, bool)>? bestJoint = null;
        float bestJointScore = 0;
        foreach (var target in bases.Where(b => b.baseAlliance is not (Side.captured or Side.outlander1)))
        {
            var senders = own.Where(s => Reaches(s, target) && s.baseCurrentPopulation >= 2).ToList();
            if (senders.Count == 0) continue;
            float value = target.baseAlliance == Side.neutral ? 1f + (target.baseCapacity / 40f) : 1.8f + (target.baseCapacity / 40f);
            var shares = new List<(baseManager S, float Removes, float Need)>();
            foreach (var s in senders)
            {
                float travel = Travel(s, target);
                float defenders = Defenders(target, travel) - underway.GetValueOrDefault(target);
                if (defenders < 0) break;
                float per = Multiplier(s, target) * target.baseFortification;
                int quarter = s.baseCurrentPopulation / 4, all = s.baseCurrentPopulation;
                float cost;
                bool full;
                if (quarter / per > defenders + 0.5f) { cost = quarter; full = false; }
                else if (all / per > defenders + 1f) { cost = all * 1.3f; full = true; }
                else { shares.Add((s, all / per, defenders)); continue; }
                float score = value / (cost + 4f + (travel * 1.5f));
                if (score > bestScore) { bestScore = score; best = (s, target, full); }
                shares.Add((s, all / per, defenders));
            }

            // A joint attack of up to three full sends when no single base can take the target.
            if (shares.Count >= 2)
            {
                var pick = shares.OrderByDescending(x => x.Removes).Take(3).ToList();
                float need = pick.Max(x => x.Need);
                float sum = 0;
                var used = new List<(baseManager, baseManager, bool)>();
                foreach (var x in pick)
                {
                    if (sum > need + 2) break;
                    sum += x.Removes;
                    used.Add((x.S, target, true));
                }
                if (sum > need + 2 && used.Count >= 2)
                {
                    float cost = used.Sum(u => u.Item1.baseCurrentPopulation) * 1.3f;
                    float score = value / (cost + 8f);
                    if (score > bestJointScore) { bestJointScore = score; bestJoint = used; }
                }
            }
        }

        if (best is { } b1 && (bestJoint == null || bestScore >= bestJointScore)) return [b1];
        if (bestJoint != null) return bestJoint;
        return Regroup(bases, own);
    }

    /// <summary>A ground base with only own bases in reach sends everything to the neighbour nearest the fighting.</summary>
    List<(baseManager, baseManager, bool)> Regroup(List<baseManager> bases, List<baseManager> own)
    {
        foreach (var s in own.Where(s => s.baseAppliance == Kind.ground && s.baseCurrentPopulation >= 12).OrderByDescending(s => s.baseCurrentPopulation))
        {
            var reach = s.nodesInReach.Select(id => bases.FirstOrDefault(b => b.nodeID == id)).OfType<baseManager>().ToList();
            if (reach.Any(b => b.baseAlliance != Side.captured)) continue;
            var front = reach.Where(b => b.baseAppliance == Kind.ground)
                .OrderByDescending(b => Exposure(b, bases)).FirstOrDefault();
            if (front != null && Exposure(front, bases) > 0) return [(s, front, true)];
        }
        return [];
    }

    static int Exposure(baseManager b, List<baseManager> bases) =>
        b.nodesInReach.Count(id => bases.Any(o => o.nodeID == id && o.baseAlliance != Side.captured));

    static bool Reaches(baseManager s, baseManager t) =>
        s.baseAppliance == Kind.aerial ? s != t : s.nodesInReach.Contains(t.nodeID);

    static float Multiplier(baseManager s, baseManager t) => s.baseAppliance == t.baseAppliance ? 1 : 2;

    /// <summary>The defenders a send should expect on arrival: hostile bases keep growing meanwhile.</summary>
    static float Defenders(baseManager t, float travel)
    {
        float pop = t.baseCurrentPopulation;
        if (t.baseAlliance == Side.neutral || pop >= t.baseCapacity) return pop;
        return MathF.Min(t.baseCapacity, pop + (t.baseProductionSpeed * travel));
    }

    static float Travel(baseManager s, baseManager t)
    {
        var road = s.baseAppliance == Kind.ground ? s.getPath(t.Owner, s.Owner) : null;
        if (road == null) return Vector3.Distance(s.Transform.Position, t.Transform.Position) / TroopSpeed;
        return pathManager.lengthAlong(road, s.Transform.Position) / TroopSpeed;
    }

    /// <summary>
    /// Spends the loadout's power-ups once each: a spy at once, the others from the 25th second on, a reinforcement,
    /// fortification or growth on the own base most exposed to the fighting, a grow preventer on the largest hostile
    /// base and a fortify breaker on the most fortified one (marked with a tap first).
    /// </summary>
    void UsePowerUps()
    {
        float time = _host.World.Clock.TimeSinceSceneLoad;
        var buttons = _host.World.FindComponent<GUIBtnController>();
        if (buttons == null) return;
        for (int slot = 0; slot < 3; slot++)
        {
            int id = buttons.buttonsBonusID[slot];
            var button = _host.World.FindIncludingInactive("SpecialBtn_" + slot);
            if (id == 0 || !buttons.buttonsActiveState[slot] || button == null || !button.ActiveInHierarchy) continue;
            if (id is 1 or 2) { _host.Tap(button).Step(TapGap); continue; }
            if (time < 25) continue;

            var bases = _host.World.FindAllWithTag("Base").Select(b => b.GetComponent<baseManager>()!).ToList();
            if (id is 9 or 10)
            {
                var hostile = bases.Where(b => b.baseAlliance is Side.enemy or Side.outlander).ToList();
                var mark = id == 9
                    ? hostile.OrderByDescending(b => b.baseCapacity).ThenByDescending(b => b.baseCurrentPopulation).FirstOrDefault()
                    : hostile.OrderByDescending(b => b.baseFortification).ThenByDescending(b => b.baseCurrentPopulation).FirstOrDefault();
                if (mark == null) continue;
                _host.Tap(mark.Owner).Step(TapGap);
                _host.Tap(button).Step(TapGap);
                continue;
            }

            var front = bases.Where(b => b.baseAlliance == Side.captured)
                .OrderByDescending(b => Exposure(b, bases)).ThenByDescending(b => b.baseCurrentPopulation).FirstOrDefault();
            if (front == null) continue;
            _host.Tap(front.Owner).Step(TapGap);
            if (globalTouchManager.selectedBase != front.Owner) continue;
            _host.Tap(button).Step(TapGap);
            ClearSelection(bases);
        }
    }

    /// <summary>Taps the open ground farthest from every base, which clears the selection.</summary>
    void ClearSelection(List<baseManager> bases)
    {
        var spot = Vector3.Zero;
        float widest = -1;
        for (float x = -6f; x <= 6f; x += 0.5f)
        {
            for (float z = -3f; z <= 3f; z += 0.5f)
            {
                var p = new Vector3(x, 0, z);
                float gap = bases.Min(b => Vector2.Distance(new(b.Transform.Position.X, b.Transform.Position.Z), new(x, z)));
                if (gap > widest) { widest = gap; spot = p; }
            }
        }
        var screen = _host.World.MainCamera!.WorldToScreenPoint(spot);
        _host.TapAt(new Vector2(screen.X, screen.Y)).Step(TapGap);
    }

    /// <summary>Selects <paramref name="from"/> (a quarter, or all with a second tap) and taps the target.</summary>
    void Send(baseManager from, baseManager to, bool full)
    {
        if (from.baseAlliance != Side.captured || globalTouchManager.selectedBase != null) return;
        _host.Tap(from.Owner).Step(TapGap);
        if (globalTouchManager.selectedBase != from.Owner) return;
        if (full) _host.Tap(from.Owner).Step(TapGap);
        _host.Tap(to.Owner).Step(TapGap + 1);
        Sends++;
    }
}
