using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Host;
using static Tillbrook.Game.Opponents.CommanderRules;

namespace Tillbrook.Game.Opponents;

/// <summary>
/// The decision cycle on Hard. Instead of one drawn move per cycle the commander looks at every base and every
/// group on the move: it reinforces an own base that the groups coming at it would take, keeps home what the
/// strongest hostile neighbour could throw at a base, sends the smallest attack that takes the best target
/// (the player's weakest reachable base first, a base the player has just emptied most of all), times joint
/// attacks so they land together, leaves the other commander alone while the player is strong, and moves units
/// from quiet bases to the front. Like a player it answers a send only once it has noticed it, a second or
/// three later, and gives at most <see cref="OrdersPerCycle"/> orders a cycle. Its only draws (those notice delays
/// and the spread of its cycle wait) come from the battle's seeded random source: a seed is decided the same way.
/// </summary>
public abstract partial class CommanderBase
{
    /// <summary>The speed of the player's groups, for how soon a hostile neighbour's attack could land.</summary>
    const float HostileSpeed = 1.1f;

    /// <summary>Units sent over what an attack needs, for the growth and the rounding on the way.</summary>
    const int AttackMargin = 2;

    /// <summary>A base keeps home all that its strongest hostile neighbour could land on it: one neighbour, the whole of its reach.</summary>
    const int ReserveJoint = 1;

    /// <summary>The share of that reach kept home.</summary>
    const float ReserveShare = 1f;

    /// <summary>A quiet base sends its units to the front once it is a quarter full, so that it keeps producing.</summary>
    const float RegroupFill = 0.25f;

    /// <summary>Attacks sent in one cycle at most.</summary>
    const int AttacksPerCycle = 2;

    /// <summary>Orders given in one cycle at most (a help sent, an attack of one or more bases, a move to the front).</summary>
    const int OrdersPerCycle = 2;

    /// <summary>Seconds, drawn for each, before the commander notices a group the player sent or the base it left.</summary>
    const float NoticeMin = 1f, NoticeMax = 3f;

    /// <summary>What the Hard cycle knows about one base.</summary>
    sealed class Seen(baseManager m)
    {
        public readonly baseManager M = m;
        public SceneObject O => M.Owner;
        /// <summary>Units left after this cycle's sends and the delayed sends it has promised.</summary>
        public int Pop = m.baseCurrentPopulation;
        public readonly List<Incoming> Attacks = new();
        public readonly List<Incoming> Reinforcements = new();
        /// <summary>Defenders that this commander's groups on the way will remove.</summary>
        public float Underway;
        public int Deficit;
        public int Reserve;
        public bool Hold;
        /// <summary>The units the commander believes the base holds: a player's base that dropped keeps its old count until noticed.</summary>
        public int Believed = m.baseCurrentPopulation;
    }

    /// <summary>When each of the player's groups on the move is noticed.</summary>
    readonly Dictionary<troopMover, float> _noticeAt = new();
    readonly List<troopMover> _gone = new();

    /// <summary>What the commander believes of each of the player's bases.</summary>
    readonly Dictionary<SceneObject, Belief> _beliefs = new();

    /// <summary>Orders given so far in this cycle.</summary>
    int _orders;

    float noticeDelay() => Random.Range(NoticeMin, NoticeMax);

    /// <summary>Takes one of the cycle's orders; false once they are spent.</summary>
    bool order()
    {
        if (_orders >= OrdersPerCycle) return false;
        _orders++;
        return true;
    }

    readonly List<Seen> _seen = new();
    readonly Dictionary<SceneObject, Seen> _seenBy = new();
    readonly List<SceneObject> _troopScratch = new();

    /// <summary>Units promised to delayed sends (joint attacks waiting to land together), by source base.</summary>
    readonly Dictionary<SceneObject, int> _promised = new();

    bool hardCycle => battleDifficulty == Difficulty.Hard;

    /// <summary>A cycle's moves: the Hard planner on Hard, the drawn move otherwise.</summary>
    protected void decide()
    {
        if (hardCycle) planHard();
        else checkForPossibleMoves();
    }

    /// <summary>One Hard cycle: defence first, then up to <see cref="AttacksPerCycle"/> attacks, then moves to the front.</summary>
    public void planHard()
    {
        _orders = 0;
        survey();
        var own = _seen.Where(s => s.M.baseAlliance == OwnSide).ToList();
        if (own.Count == 0) return;
        var player = _seen.Where(s => s.M.baseAlliance == baseManager.baseSide.captured).ToList();
        var rival = RivalSide;
        bool leaveRival = playerIsStrong(player.Sum(s => s.M.baseCurrentPopulation), player.Count,
            own.Sum(s => s.M.baseCurrentPopulation), own.Count);

        foreach (var s in own)
        {
            s.Deficit = deficit(s.Pop, s.M.baseCapacity, s.M.baseProductionSpeed, s.M.baseFortification, s.Attacks, s.Reinforcements);
            s.Hold = s.Deficit > 0;
            // A full base does not grow while an attack travels.
            float growth = s.M.baseCurrentPopulation < s.M.baseCapacity ? s.M.baseProductionSpeed : 0;
            s.Reserve = reserve(hostileNeighbours(s, leaveRival ? rival : null), s.M.baseFortification, growth, ReserveShare, ReserveJoint);
        }

        defend(own);
        for (int i = 0; i < AttacksPerCycle; i++)
            if (!attack(own, leaveRival, rival)) break;
        regroup(own, leaveRival ? rival : null);
    }

    /// <summary>The count the commander believes a player's base holds, noticing a drop only after a drawn delay.</summary>
    int believedPopulation(SceneObject b, int real)
    {
        var last = _beliefs.TryGetValue(b, out var known) ? known : new Belief(real, float.NaN);
        bool drops = real < last.Population && float.IsNaN(last.NoticeAt);
        var now = believe(last, real, Time.TimeSinceSceneLoad, drops ? noticeDelay() : 0);
        _beliefs[b] = now;
        return now.Population;
    }

    /// <summary>The side of the other commander.</summary>
    baseManager.baseSide RivalSide => OwnSide == baseManager.baseSide.enemy ? baseManager.baseSide.outlander : baseManager.baseSide.enemy;

    /// <summary>Every base of the scene with the groups on their way to it.</summary>
    void survey()
    {
        _seen.Clear();
        _seenBy.Clear();
        foreach (var b in AllBases)
        {
            if (b.GetComponent<baseManager>() is not { } m) continue;
            var s = new Seen(m);
            if (m.baseAlliance == baseManager.baseSide.captured) s.Believed = believedPopulation(b, m.baseCurrentPopulation);
            if (_promised.TryGetValue(b, out int p)) s.Pop -= p;
            _seen.Add(s);
            _seenBy[b] = s;
        }
        _troopScratch.Clear();
        World.FindAllWithTag("Troop", _troopScratch);
        // Groups that have landed are forgotten.
        _gone.Clear();
        foreach (var g in _noticeAt.Keys) if (g.Owner.IsDestroyed) _gone.Add(g);
        foreach (var g in _gone) _noticeAt.Remove(g);
        foreach (var t in _troopScratch)
        {
            var mover = t.GetComponent<troopMover>();
            if (mover?.destination?.Owner is not { } dest || !_seenBy.TryGetValue(dest, out var target)) continue;
            var side = troopMover.ownedSide(mover.troopAlliance);
            if (side == baseManager.baseSide.captured)
            {
                if (!_noticeAt.TryGetValue(mover, out float at)) _noticeAt[mover] = at = Time.TimeSinceSceneLoad + noticeDelay();
                if (Time.TimeSinceSceneLoad < at) continue;
            }
            bool sameType = (int)mover.troopAppliance == (int)target.M.baseAppliance;
            float eta = remainingDistance(mover) / MathF.Max(0.01f, mover.speed) + (mover.activeToMove ? 0 : mover.startDelay);
            int m = CombatRules.defenceMultiplier(sameType);
            if (side == target.M.baseAlliance)
                target.Reinforcements.Add(new Incoming(CombatRules.reinforcement(mover.troopPower, sameType, false), 1, eta));
            else if (side == OwnSide)
                target.Underway += mover.troopPower / (float)(m * Math.Max(1, target.M.baseFortification));
            else
                target.Attacks.Add(new Incoming(mover.troopPower, m, eta));
        }
    }

    /// <summary>The player's and the rival's bases that reach <paramref name="s"/>, with their populations and how soon they could land.</summary>
    List<(int Population, int Multiplier, float Travel)> hostileNeighbours(Seen s, baseManager.baseSide? ignored)
    {
        var list = new List<(int, int, float)>();
        foreach (var h in _seen)
        {
            var side = h.M.baseAlliance;
            if (side is baseManager.baseSide.neutral or baseManager.baseSide.outlander1 || side == OwnSide || side == ignored || !reaches(h.M, s.M)) continue;
            float travel = Vector3.Distance(h.M.Transform.Position, s.M.Transform.Position) / HostileSpeed;
            list.Add((h.Believed, CombatRules.defenceMultiplier(h.M.baseAppliance == s.M.baseAppliance), travel));
        }
        return list;
    }

    /// <summary>Own bases that the groups coming at them would take get help from neighbours that land first.</summary>
    void defend(List<Seen> own)
    {
        foreach (var b in own.Where(s => s.Deficit > 0).OrderBy(s => s.Attacks.Min(a => a.Eta)))
        {
            float first = b.Attacks.Min(a => a.Eta);
            int lacking = b.Deficit;
            foreach (var h in own.Where(h => h != b && h.Deficit == 0 && reaches(h.M, b.M))
                         .OrderBy(h => travelTime(h.M, b.M)))
            {
                if (lacking <= 0) break;
                float travel = travelTime(h.M, b.M);
                if (travel > first) continue;
                bool sameType = h.M.baseAppliance == b.M.baseAppliance;
                int perUnit = sameType ? 1 : 2;
                int available = h.Pop - (h.Reserve / 2);
                int sent = Math.Min(available, (lacking + 1) * perUnit);
                if (sent <= 0) continue;
                if (!order()) return;
                send(h, b, sent, 0);
                lacking -= sent / perUnit;
            }
            // A base that cannot be held spends its units on an attack rather than losing them where they stand.
            if (lacking > 0) { b.Hold = false; b.Reserve = 0; }
        }
    }

    /// <summary>The best attack this cycle, single or joint; false when there is none worth sending.</summary>
    bool attack(List<Seen> own, bool leaveRival, baseManager.baseSide rival)
    {
        float bestScore = 0;
        List<(Seen From, int Units, float Travel)>? best = null;
        Seen? bestTarget = null;
        foreach (var t in _seen)
        {
            var side = t.M.baseAlliance;
            if (side == OwnSide || side == baseManager.baseSide.outlander1) continue;
            if (side == rival && leaveRival) continue;
            bool grows = side != baseManager.baseSide.neutral;
            float value = targetValue(side == baseManager.baseSide.captured, t.M.baseCapacity, t.M.baseProductionSpeed);
            var shares = new List<(Seen From, int Units, float Travel, float Removes, float Defenders)>();
            foreach (var s in own)
            {
                if (s.Hold || !reaches(s.M, t.M)) continue;
                int spare = s.Pop - s.Reserve;
                if (spare <= 0) continue;
                float travel = travelTime(s.M, t.M);
                float defenders = defendersOnArrival(t.Believed, t.M.baseCapacity, t.M.baseProductionSpeed, grows, travel)
                    + t.Reinforcements.Where(r => r.Eta <= travel).Sum(r => r.Power) - t.Underway + contest(t);
                if (defenders < 0) continue; // already paid for by groups on the way
                int m = CombatRules.defenceMultiplier(s.M.baseAppliance == t.M.baseAppliance);
                bool retreat = t.M.goodRetreatBonus && travel < t.M.goodRetreatTimer;
                int need = unitsToTake(defenders, m, t.M.baseFortification, retreat, AttackMargin);
                if (spare >= need)
                {
                    float score = attackScore(value, need, travel);
                    if (score > bestScore) { bestScore = score; best = [(s, need, travel)]; bestTarget = t; }
                }
                shares.Add((s, spare, travel, spare / (float)(m * t.M.baseFortification), defenders));
            }

            // No single base takes it: up to three together, landing at once.
            if (shares.Count < 2) continue;
            var pick = shares.OrderByDescending(x => x.Removes).Take(3).ToList();
            float removes = 0, slowest = 0;
            var used = new List<(Seen, int, float)>();
            foreach (var x in pick)
            {
                removes += x.Removes;
                slowest = MathF.Max(slowest, x.Travel);
                used.Add((x.From, x.Units, x.Travel));
                float needAll = defendersOnArrival(t.Believed, t.M.baseCapacity, t.M.baseProductionSpeed, grows, slowest) - t.Underway;
                if (removes > needAll + AttackMargin) break;
            }
            float needAtLast = defendersOnArrival(t.Believed, t.M.baseCapacity, t.M.baseProductionSpeed, grows, slowest)
                + t.Reinforcements.Where(r => r.Eta <= slowest).Sum(r => r.Power) - t.Underway + contest(t);
            if (used.Count < 2 || removes <= needAtLast + AttackMargin) continue;
            float jointScore = attackScore(value, used.Sum(u => u.Item2), slowest) * 0.9f;
            if (jointScore > bestScore) { bestScore = jointScore; best = used; bestTarget = t; }
        }
        if (best == null || bestTarget == null) return false;
        if (!order()) return false;
        var waits = landTogether(best.Select(b => b.Travel).ToList());
        for (int i = 0; i < best.Count; i++) send(best[i].From, bestTarget, best[i].Units, waits[i]);
        return true;
    }

    /// <summary>
    /// The defenders that other sides' groups on their way to a base add to an attack on it: whoever lands first,
    /// the base must still be held against the rest once taken.
    /// </summary>
    static float contest(Seen t) => t.M.baseAlliance == baseManager.baseSide.neutral ? t.Attacks.Sum(a => a.Power / (float)(a.Multiplier * Math.Max(1, t.M.baseFortification))) : 0;

    /// <summary>A base with only own bases in reach and near its capacity sends its units to the neighbour nearest the fighting.</summary>
    void regroup(List<Seen> own, baseManager.baseSide? ignored)
    {
        foreach (var s in own)
        {
            if (s.Hold || s.Pop < s.M.baseCapacity * RegroupFill) continue;
            var reach = _seen.Where(n => n != s && reaches(s.M, n.M)).ToList();
            if (reach.Any(n => n.M.baseAlliance != OwnSide && n.M.baseAlliance != ignored)) continue;
            var front = reach.Where(n => n.M.baseAppliance == s.M.baseAppliance)
                .OrderByDescending(exposure).FirstOrDefault();
            if (front == null || exposure(front) == 0) continue;
            if (!order()) return;
            send(s, front, s.Pop - 2, 0);
        }
    }

    /// <summary>How many bases not of this side a base reaches.</summary>
    int exposure(Seen b) => _seen.Count(n => n != b && n.M.baseAlliance is not baseManager.baseSide.enemy and not baseManager.baseSide.outlander && reaches(b.M, n.M));

    /// <summary>Sends <paramref name="units"/> from one base to another now, or after <paramref name="wait"/> seconds.</summary>
    void send(Seen from, Seen to, int units, float wait)
    {
        units = Math.Min(units, from.Pop);
        if (units <= 0) return;
        from.Pop -= units;
        to.Underway += to.M.baseAlliance == OwnSide ? 0 : units / (float)(CombatRules.defenceMultiplier(from.M.baseAppliance == to.M.baseAppliance) * Math.Max(1, to.M.baseFortification));
        if (wait < 0.05f)
        {
            dispatch(from.O, to.O, units);
            return;
        }
        _promised[from.O] = _promised.GetValueOrDefault(from.O) + units;
        StartRoutine(sendLater(from.O, to.O, units, wait));
    }

    IEnumerable<Wait> sendLater(SceneObject from, SceneObject to, int units, float wait)
    {
        yield return Wait.Seconds(wait);
        _promised[from] = Math.Max(0, _promised.GetValueOrDefault(from) - units);
        var m = from.GetComponent<baseManager>();
        if (gameManager.GameIsFinished || m == null || m.baseAlliance != OwnSide) yield break;
        dispatch(from, to, Math.Min(units, m.baseCurrentPopulation));
    }

    void dispatch(SceneObject from, SceneObject to, int units)
    {
        choosedBaseForAction = from;
        destinationBaseToSalute = to;
        attackOrder(units);
    }

    static bool reaches(baseManager from, baseManager to) => from != to && Array.IndexOf(from.nodesInReach, to.nodeID) >= 0;

    /// <summary>Seconds a group of this commander takes from one base to another, along the road for a ground base.</summary>
    float travelTime(baseManager from, baseManager to)
    {
        bool aerial = from.baseAppliance == baseManager.baseType.aerial;
        float speed = aerial ? AerialSpeed : GroundSpeed;
        var road = aerial ? null : from.getPath(to.Owner, from.Owner);
        if (road == null) return Vector3.Distance(from.Transform.Position, to.Transform.Position) / speed;
        return pathManager.lengthAlong(road, from.Transform.Position) / speed;
    }

    /// <summary>The distance a group still has to go: along its remaining waypoints on a road, else straight.</summary>
    static float remainingDistance(troopMover mover)
    {
        var pos = mover.Transform.Position;
        if (mover.troopAppliance == troopMover.troopType.ground)
        {
            if (mover.waypoints.Length > 0)
            {
                float d = 0;
                var at = pos;
                for (int i = mover.targetwaypoint; i < mover.waypoints.Length; i++)
                {
                    d += Vector3.Distance(at, mover.waypoints[i].Position);
                    at = mover.waypoints[i].Position;
                }
                return d;
            }
            if (mover.pathToFollow is { } road) return pathManager.lengthAlong(road, pos);
        }
        return mover.destination is { } dest ? Vector3.Distance(pos, dest.Position) : 0;
    }
}
