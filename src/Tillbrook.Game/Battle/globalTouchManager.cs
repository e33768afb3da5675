using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>
/// Turns the player's taps on the battle map into commands: select an own base (a quarter, then all of its
/// units), send the selection to a base it can reach, mark a hostile base with the selection circle, or clear the
/// selection. The selection lives in class-wide fields that bases, troop groups and power-ups read.
/// </summary>
public sealed class globalTouchManager : Component
{
    /// <summary>The base last marked with the selection circle (the target of targeted power-ups).</summary>
    public static SceneObject? selectionCircleTarget;

    /// <summary>Every base, taken when the battle starts: the bases that a clear resets.</summary>
    public static SceneObject[] baseObjects = [];

    /// <summary>The selected own base: the sender.</summary>
    public static SceneObject? selectedBase;

    /// <summary>0 nothing selected, 1 a quarter selected, 2 everything selected.</summary>
    public static int selectionLevel;

    /// <summary>The object hit by the last accepted tap.</summary>
    public static SceneObject? objectTapped;

    /// <summary>Taps are accepted (each accepted tap blocks the next for 0.1 s).</summary>
    public static bool tapEnabled;

    /// <summary>Sends the player has made since the program started (the first-battle hint watches it).</summary>
    public static int sendCount;

    /// <summary>Where the selection circle waits while it marks nothing.</summary>
    public static readonly Vector3 ParkingPosition = new(-12f, 0.19f, 10f);

    public SceneObject? selectionCircle;
    public RayHit hitInfo;
    public Ray ray;

    /// <summary>Played on a tap on the map that selects or sends nothing.</summary>
    public SoundClip? tapSfx;

    /// <summary>Played when an own base is selected.</summary>
    public SoundClip? selectSfx;

    /// <summary>Played when a selection is sent.</summary>
    public SoundClip? sendSfx;

    /// <summary>Played when the target cannot be reached.</summary>
    public SoundClip? denySfx;

    AudioSource? _audio;

    // The battle's objects go with it: class-wide fields must not hold them after the scene is left.
    public override void OnDestroyed()
    {
        selectionCircleTarget = null;
        selectedBase = null;
        objectTapped = null;
        baseObjects = [];
    }

    public override void OnCreate()
    {
        tapEnabled = true;
        baseObjects = World.FindAllWithTag("Base");
        objectTapped = FindWithTag("Deactivator");
        _audio = GetComponent<AudioSource>();
    }

    public override void OnFirstFrame()
    {
        selectedBase = null;
        selectionLevel = 0;
        selectionCircleTarget = null;
    }

    public override void OnFrame()
    {
        if (!gameManager.GameIsFinished) touchManager();
    }

    /// <summary>One run of the tap step; a send waits a moment (in a routine) before it clears the selection.</summary>
    public void touchManager()
    {
        if (!tapEnabled || !Pointer.Struck(Input, out var point)) return;

        var cam = World.MainCamera;
        if (cam == null) return;
        ray = cam.ScreenPointToRay(point);
        if (!Physics.Raycast(ray, out hitInfo)) return;

        var tapped = hitInfo.Object;
        objectTapped = tapped;
        tapEnabled = false;
        StartRoutine(reactiveTap());

        var tappedBase = tapped.CompareTag("Base") ? tapped.GetComponent<baseManager>() : null;
        if (tappedBase != null && selectedBase == null &&
            tappedBase.baseAlliance is baseManager.baseSide.captured or baseManager.baseSide.enemy or baseManager.baseSide.outlander)
        {
            Log.Info("Tapped base name: " + tapped.Name + " - " + Format.Invariant($"{Time.Time}"));
            markWithCircle(tapped);
        }

        if (tapped.CompareTag("Deactivator"))
        {
            deactiveSelection();
            play(tapSfx);
        }

        if (tappedBase == null) return;
        var selected = selectedBase;
        var sender = selected?.GetComponent<baseManager>();
        var side = tappedBase.baseAlliance;
        if (side == baseManager.baseSide.captured && selected == null) { makeBaseHalfSelected(); return; }
        if (side == baseManager.baseSide.captured && selected == tapped) { makeBaseFullSelected(); return; }
        if (selected == null || sender == null) { play(tapSfx); return; }

        bool groundSender = sender.baseAppliance == baseManager.baseType.ground;
        bool ownSender = sender.baseAlliance == baseManager.baseSide.captured;
        switch (side)
        {
            case baseManager.baseSide.captured when groundSender:
                send(tapped, selected, sender, true, 0.02f);
                break;
            case baseManager.baseSide.neutral or baseManager.baseSide.outlander when groundSender && ownSender:
                send(tapped, selected, sender, true, 0.02f);
                break;
            case baseManager.baseSide.enemy when groundSender && ownSender:
                send(tapped, selected, sender, true, 0.1f);
                break;
            case baseManager.baseSide.captured or baseManager.baseSide.neutral or baseManager.baseSide.enemy or baseManager.baseSide.outlander
                when !groundSender && ownSender:
                send(tapped, selected, sender, false, 0.02f);
                break;
            default:
                play(tapSfx);
                break;
        }
    }

    void send(SceneObject tapped, SceneObject selected, baseManager sender, bool testReach, float wait)
    {
        if (testReach && !sceneGraph.checkPathBetweenBases(tapped, selected))
        {
            Log.Info("There is no way!");
            deactiveSelection();
            play(denySfx);
            return;
        }
        sender.canCreateTroops = true;
        sendCount++;
        play(sendSfx);
        StartRoutine(clearAfter(wait));
    }

    IEnumerable<Wait> clearAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        deactiveSelection();
    }

    /// <summary>Selects the tapped own base with a quarter of its units and highlights its neighbours.</summary>
    public void makeBaseHalfSelected() => select(false);

    /// <summary>Selects all units of the tapped own base (tapping again refreshes the number).</summary>
    public void makeBaseFullSelected() => select(true);

    void select(bool full)
    {
        var tapped = objectTapped;
        var b = tapped?.GetComponent<baseManager>();
        if (tapped == null || b == null) return;
        if (full) b.isDoubleSelected = true;
        else b.isHalfSelected = true;
        b.getTotalSelectedUnits();
        sceneGraph.highlightNeighbours(tapped);
        selectedBase = tapped;
        selectionLevel = full ? 2 : 1;
        play(selectSfx);
    }

    /// <summary>Accepts taps again 0.1 s after the last accepted one.</summary>
    public IEnumerable<Wait> reactiveTap()
    {
        yield return Wait.Seconds(0.1f);
        tapEnabled = true;
    }

    /// <summary>Clears every base's selection and highlight and parks the selection circle.</summary>
    public void deactiveSelection()
    {
        foreach (var o in baseObjects)
        {
            var b = o.GetComponent<baseManager>();
            if (b == null) continue;
            b.isHalfSelected = false;
            b.isDoubleSelected = false;
            b.isHighlighted = false;
        }
        selectedBase = null;
        selectionLevel = 0;
        if (selectionCircle != null) selectionCircle.Transform.Position = ParkingPosition;
        selectionCircleTarget = null;
        Log.Info("Deselected all bases !");
    }

    void markWithCircle(SceneObject b)
    {
        if (selectionCircle != null)
        {
            var t = selectionCircle.Transform;
            var bs = b.Transform.LocalScale;
            t.Position = b.Transform.Position - new Vector3(0f, 0.05f, 0.35f);
            t.LocalScale = new Vector3(bs.X * 1.3f, t.LocalScale.Y, bs.Z * 0.6f);
        }
        selectionCircleTarget = b;
    }

    void play(SoundClip? clip)
    {
        if (clip != null) _audio?.PlayOneShot(clip);
    }
}
