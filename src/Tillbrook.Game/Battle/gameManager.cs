using System.Globalization;
using Tillbrook.Game.Progression;
using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>
/// Decides when the battle is over and who won: about once a second it counts each side's bases and troop
/// groups on the move; a side with neither is out. Keeps the battle statistics, shows the battle clock and adds
/// the time played to the progress store. Its state is class-wide so that every battle script can read it.
/// </summary>
public sealed class gameManager : Component
{
    public static readonly List<SceneObject> totalEnemyBase = new();
    public static readonly List<SceneObject> totalOutlanderBase = new();
    public static readonly List<SceneObject> totalPlayerBase = new();
    public static readonly List<SceneObject> enemyTroopsInMove = new();
    public static readonly List<SceneObject> outlanderTroopsInMove = new();
    public static readonly List<SceneObject> playerTroopsInMove = new();
    public static bool GameIsFinished;
    public static string winOrLose = "LOSE";
    public static bool enemyLost;
    public static bool outlanderLost;
    public static bool isCampaign = true;
    public static float gameFinishTime;
    public static int unitLost;
    public static int unitDestroyed;
    public static int baseCaptured;
    public static int baseLost;
    public static int successfullRetreat;
    /// <summary>Raised when the outcome is decided; the result panel reads it as <c>winPlane.isActiveToSlideIn</c>.</summary>
    public static bool resultPanelDue;
    /// <summary>The difficulty this battle began with (the result's gold time reads it): a change on the Settings pages counts from the next battle.</summary>
    public static Difficulty battleDifficulty = Difficulty.Normal;

    public bool canMonitor;
    public float checkPeriod = 1f;
    public SceneObject[] basesInTheScene = [];
    public float _restSeconds;
    public float roundedRestSeconds;
    public float displaySeconds;
    public float displayMinutes;
    public string finalTimeOut = "";
    public SceneObject? GUIClockText;
    public bool save = true;
    public float totalGameTimePassed;
    public float lastSaveTime;

    internal static readonly List<SceneObject> TroopScratch = new();
    static string[]? _clockTexts;

    baseManager?[] _bases = [];
    TextLabel? _clock;
    Pending _recheck;
    Pending _saveWait;

    /// <summary>A timed wait that resumes like a routine: after the frame's updates, once its game time has come.</summary>
    struct Pending
    {
        public bool Active;
        public float At;
        public long Frame;
    }

    // The battle's objects go with it: class-wide lists must not hold them after the scene is left.
    public override void OnDestroyed()
    {
        clearSideLists();
        TroopScratch.Clear();
    }

    /// <summary>Empties the class-wide lists of each side's bases and moving troop groups.</summary>
    internal static void clearSideLists()
    {
        totalEnemyBase.Clear();
        totalOutlanderBase.Clear();
        totalPlayerBase.Clear();
        enemyTroopsInMove.Clear();
        outlanderTroopsInMove.Clear();
        playerTroopsInMove.Clear();
    }

    public override void OnCreate()
    {
        GameIsFinished = false;
        battleDifficulty = World.Settings.Difficulty;
        winOrLose = "LOSE";
        enemyLost = outlanderLost = false;
        isCampaign = true;
        gameFinishTime = 0;
        unitLost = unitDestroyed = baseCaptured = baseLost = successfullRetreat = 0;
        clearSideLists();
        canMonitor = true;
        basesInTheScene = World.FindAllWithTag("Base");
        _bases = Array.ConvertAll(basesInTheScene, b => b.GetComponent<baseManager>());
        _clock = GUIClockText?.GetComponent<TextLabel>();
    }

    public override void OnFrame()
    {
        if (!GameIsFinished && canMonitor)
        {
            canMonitor = false;
            activateRecheck();
            monitorGameStatus();
        }
        runGameClock();
        keepTimeTrack();
    }

    public override void OnAfterFrame()
    {
        long frame = Time.FrameCount;
        if (Due(ref _recheck, frame)) canMonitor = true;
        if (Due(ref _saveWait, frame)) save = true;
    }

    bool Due(ref Pending p, long frame)
    {
        if (!p.Active || frame <= p.Frame || Time.Time < p.At) return false;
        p.Active = false;
        return true;
    }

    void StartWait(ref Pending p, float seconds)
    {
        p.Active = true;
        p.At = Time.Time + seconds;
        p.Frame = Time.FrameCount;
    }

    /// <summary>Opens the check again after <see cref="checkPeriod"/> seconds.</summary>
    public void activateRecheck() => StartWait(ref _recheck, checkPeriod);

    /// <summary>Counts each side's bases and groups on the move and decides the outcome.</summary>
    public void monitorGameStatus()
    {
        clearSideLists();
        for (int i = 0; i < _bases.Length; i++)
        {
            var b = _bases[i];
            if (b == null) continue;
            switch (b.baseAlliance)
            {
                case baseManager.baseSide.captured: totalPlayerBase.Add(basesInTheScene[i]); break;
                case baseManager.baseSide.enemy: totalEnemyBase.Add(basesInTheScene[i]); break;
                case baseManager.baseSide.outlander: totalOutlanderBase.Add(basesInTheScene[i]); break;
            }
        }
        if (World.CountWithTag("Troop") > 0)
        {
            TroopScratch.Clear();
            World.FindAllWithTag("Troop", TroopScratch);
            foreach (var t in TroopScratch)
            {
                var mover = t.GetComponent<troopMover>();
                if (mover == null) continue;
                switch (mover.troopAlliance)
                {
                    case troopMover.troopSide.player: playerTroopsInMove.Add(t); break;
                    case troopMover.troopSide.enemy: enemyTroopsInMove.Add(t); break;
                    default: outlanderTroopsInMove.Add(t); break;
                }
            }
            TroopScratch.Clear();
        }

        bool enemyOut = totalEnemyBase.Count == 0 && enemyTroopsInMove.Count == 0;
        bool outlanderOut = totalOutlanderBase.Count == 0 && outlanderTroopsInMove.Count == 0;
        bool playerOut = totalPlayerBase.Count == 0 && playerTroopsInMove.Count == 0;
        if (enemyOut && outlanderOut) finish("WIN");
        else if (playerOut) finish("LOSE");
        else if (enemyOut) enemyLost = true;
        else if (outlanderOut) outlanderLost = true;
    }

    void finish(string outcome)
    {
        GameIsFinished = true;
        gameFinishTime = Time.TimeSinceSceneLoad;
        winOrLose = outcome;
        resultPanelDue = true;
    }

    /// <summary>The battle clock, minutes and seconds rounded up; it stands still once the battle is over.</summary>
    public void runGameClock()
    {
        float t = GameIsFinished ? gameFinishTime : Time.TimeSinceSceneLoad;
        _restSeconds = t;
        roundedRestSeconds = MathF.Ceiling(t);
        displaySeconds = roundedRestSeconds % 60f;
        displayMinutes = MathF.Floor(roundedRestSeconds / 60f);
        finalTimeOut = clockText((int)roundedRestSeconds);
        if (_clock != null && !ReferenceEquals(_clock.Text, finalTimeOut)) _clock.Text = finalTimeOut;
    }

    /// <summary>"mm : ss" for a whole number of seconds, at least two digits each (65 reads "01 : 05").</summary>
    public static string clockText(int seconds)
    {
        // The first 100 minutes are made once, so that a running clock never makes a new string.
        var table = _clockTexts ??= Enumerable.Range(0, 6000).Select(format).ToArray();
        return (uint)seconds < (uint)table.Length ? table[seconds] : format(seconds);

        static string format(int s) => string.Format(CultureInfo.InvariantCulture, "{0:00} : {1:00}", s / 60, s % 60);
    }

    /// <summary>Adds the game time played since the last step to the store, in steps about 10 s apart.</summary>
    public void keepTimeTrack()
    {
        totalGameTimePassed = Time.TimeSinceSceneLoad;
        if (!save) return;
        save = false;
        Store.SetFloat(StoreKeys.TotalGameplayTime, Store.GetFloat(StoreKeys.TotalGameplayTime) + totalGameTimePassed - lastSaveTime);
        lastSaveTime = Time.TimeSinceSceneLoad;
        StartWait(ref _saveWait, 10f);
    }
}
