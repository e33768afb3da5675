using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>
/// An older standalone form of the base with four sides: a first tap selects half of the units (not a quarter),
/// the half selection tints the base more lightly, and an own base shows its selection counter from the start.
/// The other battle scripts work with <see cref="baseManager"/> only.
/// </summary>
public sealed class baseManager1 : Component
{
    public enum baseSide { neutral = 0, captured = 1, enemy = 2, outlander = 3 }

    public enum baseType { ground = 0, aerial = 1 }

    public baseSide baseAlliance = baseSide.captured;
    public baseType baseAppliance = baseType.ground;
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
    public float breedFactor;
    public bool goodRetreatBonus;

    /// <summary>Spy view: every base shows its population. Shared by all bases; the power-ups clear it.</summary>
    public static bool showPopulationWithSpy;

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

    /// <summary>The word of a side in base names: "Neutral", "Player", "Enemy", "Outlander".</summary>
    public static string sideWord(baseSide side) => side switch
    {
        baseSide.neutral => "Neutral",
        baseSide.captured => "Player",
        baseSide.enemy => "Enemy",
        _ => "Outlander",
    };

    /// <summary>The word of a type in base names: "Ground" or "Aerial".</summary>
    public static string typeWord(baseType type) => type == baseType.ground ? "Ground" : "Aerial";

    /// <summary>The element of a side's list of six for a type and a fortification level 1 to 3.</summary>
    public static int materialIndex(baseType type, int level) => (int)type + 2 * (level - 1);

    /// <summary>This base's list of six body materials for a side.</summary>
    public Material[] materialsOf(baseSide side) => side switch
    {
        baseSide.neutral => neutralBaseMeterial,
        baseSide.captured => capturedBaseMeterial,
        baseSide.enemy => enemyBaseMeterial,
        _ => outlanderBaseMeterial,
    };

    /// <summary>The renderer that draws the base's body.</summary>
    public Renderer? bodyRenderer => _renderer;

    public override void OnCreate()
    {
        _renderer = GetComponent<Renderer>();
        _counterLabel = populationCounter?.GetComponent<TextLabel>();
        _selectionLabel = selectedUnitCounter?.GetComponent<TextLabel>();
        if (baseAlliance == baseSide.captured)
        {
            totalSelectedUnit = 0;
            if (_renderer != null) _renderer.Material.Color = Color.White;
            selectedUnitBubble?.SetActive(false);
            selectedUnitCounter?.SetActive(true);
        }
        baseCurrentPopulation = baseStartingPopulation;
        Owner.Name = "__" + sideWord(baseAlliance) + typeWord(baseAppliance) + "Base_" + NumberText.Of(Random.Range(1, 999));
        var own = materialsOf(baseAlliance);
        if (_renderer != null && (int)baseAppliance < own.Length) _renderer.Material = own[(int)baseAppliance];
        manageBaseMaterial();
    }

    public override void OnFirstFrame()
    {
        if (baseAppliance == baseType.aerial) fillNodesInReachArray();
    }

    public override void OnFrame()
    {
        switch (baseAlliance)
        {
            case baseSide.neutral:
                setCounterText(baseCurrentPopulation);
                manageHighlight();
                break;
            case baseSide.captured:
                increaseBasePopulation();
                updatePopulation();
                updateSelectionStatus();
                manageHighlight();
                if (canCreateTroops) manageTroops();
                break;
            default:
                increaseBasePopulation();
                updatePopulation();
                manageHighlight();
                break;
        }
    }

    /// <summary>Replaces the reach list by the node ids of every other base of the map (aerial bases).</summary>
    public void fillNodesInReachArray()
    {
        var all = World.FindAllWithTag("Base");
        var ids = new List<int>(all.Length);
        foreach (var o in all)
        {
            // A base leaves only itself out: names may repeat, objects do not.
            if (o == Owner) continue;
            if (o.GetComponent<baseManager1>() is { } b) ids.Add(b.nodeID);
        }
        nodesInReach = ids.ToArray();
    }

    /// <summary>Sets <see cref="totalSelectedUnit"/> from the selection flags: everything, or half.</summary>
    public void getTotalSelectedUnits()
    {
        if (isDoubleSelected) totalSelectedUnit = baseCurrentPopulation;
        else if (isHalfSelected) totalSelectedUnit = baseCurrentPopulation / 2;
    }

    /// <summary>One unit more each time the accumulator passes 1, below capacity, while the battle runs.</summary>
    public void increaseBasePopulation()
    {
        if (baseAlliance == baseSide.neutral || baseCurrentPopulation >= baseCapacity || gameManager.GameIsFinished) return;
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
        if (showPopulationWithSpy)
        {
            shown = true;
            if (baseAlliance is baseSide.enemy or baseSide.outlander && !showSpyIconFlag)
                StartRoutine(showSpyIcon());
        }
        else if (showPopulationAfterAttack)
        {
            shown = true;
            if (showPopulationAfterAttackFlag) StartRoutine(deactiveShowingUnitsInsideBaseAfterAttack());
        }
        else shown = false;
        // An own base always shows its count; the counter is switched once, to its final state.
        showCounter(shown || baseAlliance == baseSide.captured);
    }

    /// <summary>Tints a selected own base and shows its selection bubble with the selected number.</summary>
    public void updateSelectionStatus()
    {
        if (_renderer == null) return;
        var m = _renderer.Material;
        var c = m.Color;
        if (isDoubleSelected || isHalfSelected)
        {
            m.Color = new Color(c.R, isDoubleSelected ? 0f : 0.5f, c.B, c.A);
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
            if (baseAppliance == baseType.aerial)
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
        var end = _end.GetComponent<baseManager1>();
        var start = _start.GetComponent<baseManager1>();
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
    public void manageBaseMaterial() => changeMaterial(materialsOf(baseAlliance));

    public void changeMaterial(Material[] materials)
    {
        if (_renderer == null || baseFortification < 1 || baseFortification > 3) return;
        int i = materialIndex(baseAppliance, baseFortification);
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
        var icon = Instantiate(spyIcon, Transform.Position + new Vector3(0.6f, 0.2f, 0.6f), Mathf.Euler(0, 180, 0));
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
