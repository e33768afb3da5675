using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>
/// What every form of battle base shares: the graph and population fields, growth up to the capacity, the
/// population and selection display, the pulse while it is a possible target, the launch of the player's troop
/// groups and the timed windows. Each form declares its own side and type enumerations with the fields of those
/// types, its class-wide spy flag, and answers the few questions below that depend on them.
/// </summary>
public abstract class BaseBehaviour : Component
{
    public int nodeID;
    public int[] nodesInReach = [];
    public SceneObject[] pathsToNodesInReach = [];
    public int baseCapacity;
    public int baseStartingPopulation;
    public int baseCurrentPopulation;
    public float baseProductionSpeed = 1f;
    public int totalSelectedUnit;
    public int baseFortification = 1;
    public bool isHalfSelected;
    public bool isDoubleSelected;
    public bool isHighlighted;
    public bool canCreateTroops;
    public bool showPopulationAfterAttack;
    public SceneObject? populationCounter;
    public SceneObject? selectedUnitBubble;
    public SceneObject? selectedUnitCounter;
    public Template? troops;
    public Template? spyIcon;
    /// <summary>Where the spy icon circles, from the base's centre (on the base's upper right corner in the shipped bases).</summary>
    public Vector3 spyIconOffset = new(0.6f, 0.2f, 0.6f);
    public float breedFactor;
    public bool goodRetreatBonus;
    public bool showSpyIconFlag;
    public float goodRetreatTimer = 2f;
    public bool showPopulationAfterAttackFlag = true;
    public Material[] neutralBaseMeterial = [];
    public Material[] capturedBaseMeterial = [];
    public Material[] enemyBaseMeterial = [];
    public Material[] outlanderBaseMeterial = [];

    Renderer? _renderer;
    TextLabel? _counterLabel;
    TextLabel? _selectionLabel;

    /// <summary>The base is on the neutral side.</summary>
    protected abstract bool isNeutral { get; }

    /// <summary>The base is the player's.</summary>
    protected abstract bool isCaptured { get; }

    /// <summary>The base is on a side whose bases show the spy icon when the spy view starts.</summary>
    protected abstract bool isHostile { get; }

    /// <summary>The base is of the aerial type.</summary>
    protected abstract bool isAerial { get; }

    /// <summary>The number of the base's type: 0 ground, 1 aerial.</summary>
    protected abstract int typeNumber { get; }

    /// <summary>The side and type words of the base's name, e.g. "PlayerGround".</summary>
    protected abstract string nameWords { get; }

    /// <summary>This base's list of six body materials for its current side.</summary>
    protected abstract Material[] ownMaterials { get; }

    /// <summary>The class-wide spy view flag of this form of base.</summary>
    protected abstract bool spyView { get; }

    /// <summary>The part of the population a first tap selects.</summary>
    protected abstract int halfSelection(int population);

    /// <summary>The green of a half-selected own base's tint.</summary>
    protected abstract float halfSelectedGreen { get; }

    /// <summary>Whether an own base shows its selection counter from its creation.</summary>
    protected abstract bool selectionCounterShownOnCreate { get; }

    /// <summary>The base of the same form on an object, if it has one.</summary>
    protected abstract BaseBehaviour? sameFormOn(SceneObject o);

    /// <summary>The element of a side's list of six for a type number and a fortification level 1 to 3.</summary>
    protected static int materialSlot(int type, int level) => type + 2 * (level - 1);

    /// <summary>The renderer that draws the base's body.</summary>
    public Renderer? bodyRenderer => _renderer;

    public override void OnCreate()
    {
        _renderer = GetComponent<Renderer>();
        _counterLabel = populationCounter?.GetComponent<TextLabel>();
        _selectionLabel = selectedUnitCounter?.GetComponent<TextLabel>();
        if (isCaptured)
        {
            totalSelectedUnit = 0;
            if (_renderer != null) _renderer.Material.Color = Color.White;
            selectedUnitBubble?.SetActive(false);
            selectedUnitCounter?.SetActive(selectionCounterShownOnCreate);
        }
        baseCurrentPopulation = baseStartingPopulation;
        Owner.Name = "__" + nameWords + "Base_" + NumberText.Of(Random.Range(1, 999));
        var own = ownMaterials;
        if (_renderer != null && typeNumber < own.Length) _renderer.Material = own[typeNumber];
        manageBaseMaterial();
    }

    public override void OnFirstFrame()
    {
        if (isAerial) fillNodesInReachArray();
    }

    public override void OnFrame()
    {
        if (isNeutral)
        {
            setCounterText(baseCurrentPopulation);
            manageHighlight();
        }
        else if (isCaptured)
        {
            increaseBasePopulation();
            updatePopulation();
            updateSelectionStatus();
            manageHighlight();
            if (canCreateTroops) manageTroops();
        }
        else
        {
            increaseBasePopulation();
            updatePopulation();
            manageHighlight();
        }
    }

    /// <summary>Replaces the reach list by the node ids of every other base of the same form on the map (aerial bases).</summary>
    public void fillNodesInReachArray()
    {
        var all = World.FindAllWithTag("Base");
        var ids = new List<int>(all.Length);
        foreach (var o in all)
        {
            // A base leaves only itself out: names may repeat, objects do not.
            if (o == Owner) continue;
            if (sameFormOn(o) is { } b) ids.Add(b.nodeID);
        }
        nodesInReach = ids.ToArray();
    }

    /// <summary>Sets <see cref="totalSelectedUnit"/> from the selection flags: everything, or the first tap's part.</summary>
    public void getTotalSelectedUnits()
    {
        if (isDoubleSelected) totalSelectedUnit = baseCurrentPopulation;
        else if (isHalfSelected) totalSelectedUnit = halfSelection(baseCurrentPopulation);
    }

    /// <summary>One unit more each time the accumulator passes 1, below capacity, while the battle runs.</summary>
    public void increaseBasePopulation()
    {
        if (isNeutral || baseCurrentPopulation >= baseCapacity || gameManager.GameIsFinished) return;
        breedFactor += baseProductionSpeed * Time.DeltaTime;
        if (breedFactor > 1f)
        {
            baseCurrentPopulation++;
            breedFactor = 0f;
        }
    }

    /// <summary>Shows the counter of own bases always, of hostile ones during the spy view or after a failed attack.</summary>
    public void updatePopulation()
    {
        if (baseCurrentPopulation < 0) baseCurrentPopulation = 1;
        bool shown;
        if (spyView)
        {
            shown = true;
            if (isHostile && !showSpyIconFlag) StartRoutine(showSpyIcon());
        }
        else if (showPopulationAfterAttack)
        {
            shown = true;
            if (showPopulationAfterAttackFlag) StartRoutine(deactiveShowingUnitsInsideBaseAfterAttack());
        }
        else shown = false;
        // An own base always shows its count; the counter is switched once, to its final state.
        showCounter(shown || isCaptured);
    }

    /// <summary>Tints a selected own base and shows its selection bubble with the selected number.</summary>
    public void updateSelectionStatus()
    {
        if (_renderer == null) return;
        var m = _renderer.Material;
        var c = m.Color;
        if (isDoubleSelected || isHalfSelected)
        {
            m.Color = new Color(c.R, isDoubleSelected ? 0f : halfSelectedGreen, c.B, c.A);
            selectedUnitBubble?.SetActive(true);
            selectedUnitCounter?.SetActive(true);
            if (_selectionLabel != null) setText(_selectionLabel, totalSelectedUnit);
        }
        else
        {
            m.Color = new Color(1f, 1f, 1f, c.A);
            selectedUnitBubble?.SetActive(false);
            selectedUnitCounter?.SetActive(false);
        }
    }

    /// <summary>While highlighted the body's alpha swings between 0.5 and 1 every 1.2 s; otherwise it is 1.</summary>
    public void manageHighlight()
    {
        if (_renderer == null) return;
        var m = _renderer.Material;
        m.Color = m.Color.WithAlpha(isHighlighted ? 0.5f + Mathf.PingPong(Time.Time / 1.2f, 0.5f) : 1f);
    }

    /// <summary>Launches one troop group from this base to the last tapped base with the selected units.</summary>
    public void manageTroops()
    {
        canCreateTroops = false;
        var target = globalTouchManager.objectTapped;
        var sender = globalTouchManager.selectedBase;
        // A request that outlived its selection (the base was lost and won back since) is dropped.
        if (sender != Owner || target == null || target == Owner || !target.CompareTag("Base")) return;
        if (totalSelectedUnit <= 0)
        {
            Log.Info("there is no troop in the base. please wait a little ;)");
            return;
        }
        Log.Info("troops created");
        if (troops == null) return;
        var copy = Instantiate(troops, Transform.Position, Quaternion.Identity);
        var mover = copy.GetComponent<troopMover>();
        if (mover != null)
        {
            mover.destination = target.Transform;
            mover.startPoint = sender.Transform;
            mover.troopAlliance = troopMover.troopSide.player;
            mover.troopPower = totalSelectedUnit;
            mover.speed = 1.1f;
            if (isAerial)
            {
                copy.Name = "PlayerAerialTroop_" + NumberText.Of(Random.Range(1, 10000));
                mover.troopAppliance = troopMover.troopType.aerial;
            }
            else
            {
                copy.Name = "PlayerGroundTroop_" + NumberText.Of(Random.Range(1, 10000));
                mover.pathToFollow = getPath(target, sender);
                mover.troopAppliance = troopMover.troopType.ground;
            }
        }
        if (baseCurrentPopulation == totalSelectedUnit) StartRoutine(activateGoodRetreat());
        baseCurrentPopulation -= totalSelectedUnit;
    }

    /// <summary>The last path object of this base that leads from <paramref name="_start"/> to <paramref name="_end"/>, or null.</summary>
    public Transform? getPath(SceneObject _end, SceneObject _start)
    {
        var end = sameFormOn(_end);
        var start = sameFormOn(_start);
        if (end == null || start == null) return null;
        Transform? found = null;
        foreach (var p in pathsToNodesInReach)
        {
            var path = p?.GetComponent<pathManager>();
            if (path != null && path.fromNodeID == start.nodeID && path.toNodeID == end.nodeID) found = p!.Transform;
        }
        return found;
    }

    /// <summary>Shows the body material for the base's side, type and fortification level (levels 1 to 3 only).</summary>
    public void manageBaseMaterial() => changeMaterial(ownMaterials);

    public void changeMaterial(Material[] materials)
    {
        if (_renderer == null || baseFortification < 1 || baseFortification > 3) return;
        int i = materialSlot(typeNumber, baseFortification);
        if (i < materials.Length) _renderer.Material = materials[i];
    }

    /// <summary>Opens the 2 s window in which an attack on the emptied base loses half its strength.</summary>
    public IEnumerable<Wait> activateGoodRetreat()
    {
        goodRetreatBonus = true;
        yield return Wait.Seconds(goodRetreatTimer);
        goodRetreatBonus = false;
    }

    /// <summary>Keeps a hostile base's counter shown for 9.3 s after the player's failed attack.</summary>
    public IEnumerable<Wait> deactiveShowingUnitsInsideBaseAfterAttack()
    {
        showPopulationAfterAttackFlag = false;
        yield return Wait.Seconds(9.3f);
        showPopulationAfterAttack = false;
        showPopulationAfterAttackFlag = true;
    }

    /// <summary>Shows the spy icon over this base for 15 s, once per battle.</summary>
    public IEnumerable<Wait> showSpyIcon()
    {
        showSpyIconFlag = true;
        if (spyIcon == null) yield break;
        var icon = Instantiate(spyIcon, Transform.Position + spyIconOffset, Mathf.Euler(0, 180, 0));
        icon.Name = "spyIcon_" + NumberText.Of(Random.Range(0, 999));
        yield return Wait.Seconds(15f);
        Destroy(icon);
    }

    void showCounter(bool shown)
    {
        if (populationCounter == null) return;
        populationCounter.SetActive(shown);
        if (shown && _counterLabel != null) setText(_counterLabel, baseCurrentPopulation);
    }

    void setCounterText(int value)
    {
        if (_counterLabel != null) setText(_counterLabel, value);
    }

    static void setText(TextLabel label, int value)
    {
        var text = NumberText.Of(value);
        if (!ReferenceEquals(label.Text, text)) label.Text = text;
    }
}
