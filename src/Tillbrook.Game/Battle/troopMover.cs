/*
 * Carries a troop group from its start to a base and settles what happens there. After a short
 * wait, start() lets the group move and init() reads the route; from then on each physics step
 * runs setupTroopsMovement until the last waypoint or the destination is within waypointRadius.
 * Arrival goes through unloadAndDestroy, which either adds to the base's population or calls
 * resolvePostAttack, and then destroys the group. An attack writes to the base's baseManager and
 * to the class-wide counters in gameManager, and it drops the player's selection when the attacked
 * base is the tapped one.
 */
using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>
/// A troop group on the move: follows its path's waypoints (ground) or flies straight (aerial), shows the sheet
/// frame of its heading, and on arrival reinforces a base of its own side or attacks it. Attack, capture, the
/// renaming and recolouring of a captured base and the battle statistics live here.
/// </summary>
public sealed class troopMover : Component
{
    public enum troopSide { player = 0, enemy = 1, outlander = 2 }

    /// <summary>
    /// unloadAndDestroy compares these numbers with those of baseManager.baseType through int
    /// casts, so the two enums must number ground and aerial alike.
    /// </summary>
    public enum troopType { ground = 0, aerial = 1 }

    public Transform? destination;
    public Transform? startPoint;
    public Transform? pathToFollow;
    public Transform[] waypoints = [];
    public float speed;
    public int troopPower;
    public troopSide troopAlliance = troopSide.player;
    public troopType troopAppliance = troopType.ground;
    public SceneObject? troopNumberIndicator;
    public SceneObject? troopBody;
    public SceneObject? rotationDummy;
    public SceneObject? smokeFX;
    public SceneObject? trailFX_L;
    public SceneObject? trailFX_R;
    public Template? baseCaptureFx;
    public Template? retreatFX;
    public Material[] troopMaterials = [];
    public SceneObject? globalTouchManagerGO;
    public float startDelay;
    public bool activeToMove;
    /// <summary>
    /// The distance is measured on all three axes. With faceHeading on, the group's Y is held at
    /// its travel height, so a target more than this radius above or below that height never counts
    /// as reached.
    /// </summary>
    public float waypointRadius = 0.1f;
    public bool faceHeading = true;
    public float damping = 16f;
    /// <summary>
    /// Only the direction matters: it starts as the unit forward vector and shrinks towards the
    /// length of one step as it is blended with moveDirection.
    /// </summary>
    public Vector3 currentHeading;
    public Vector3 moveDirection;
    public int targetwaypoint;
    public bool isBackup;
    public int index;
    public Vector2 size;
    public float uIndex;
    public float vIndex;
    public Vector2 offset;

    /// <summary>Travel height of ground groups.</summary>
    public const float GroundHeight = 0.21f;

    /// <summary>Travel height of aerial groups.</summary>
    public const float AerialHeight = 0.25f;

    TextLabel? _indicator;
    Renderer? _body;

    /// <summary>The side word of a troop side in the names of the bases it captures.</summary>
    public static string sideWord(troopSide side) => side switch
    {
        troopSide.player => "Player",
        troopSide.enemy => "Enemy",
        _ => "Outlander",
    };

    /// <summary>The base side that a troop side owns.</summary>
    public static baseManager.baseSide ownedSide(troopSide side) => side switch
    {
        troopSide.player => baseManager.baseSide.captured,
        troopSide.enemy => baseManager.baseSide.enemy,
        _ => baseManager.baseSide.outlander,
    };

    public override void OnCreate()
    {
        _indicator = troopNumberIndicator?.GetComponent<TextLabel>();
        _body = troopBody?.GetComponent<Renderer>();
    }

    public override void OnFirstFrame() => StartRoutine(start());

    IEnumerable<Wait> start()
    {
        // init() reads pathToFollow, troopAppliance and the materials after this wait, so values
        // set on the group within the first 0.05 s still count.
        yield return Wait.Seconds(0.05f);
        // The delay runs in its own routine, so the lines below do not wait for it. With
        // startDelay 2 the group is dressed at about 0.05 s and moves at about 2.05 s.
        if (startDelay > 0) StartRoutine(delayedStart());
        else activeToMove = true;
        globalTouchManagerGO = FindWithTag("GlobalTouchManager");
        init();
    }

    IEnumerable<Wait> delayedStart()
    {
        yield return Wait.Seconds(startDelay);
        activeToMove = true;
    }

    /// <summary>Reads the route and dresses the group for its type.</summary>
    public void init()
    {
        showPower();
        currentHeading = Transform.Forward;
        if (troopAppliance == troopType.ground && pathToFollow != null)
        {
            int n = pathToFollow.ChildCount;
            waypoints = new Transform[n];
            // The children are copied once, so waypoints added to the path later are not followed
            // by a group already under way.
            for (int i = 0; i < n; i++) waypoints[i] = pathToFollow.GetChild(i);
            // With no waypoints followsPath would be false and the group would head straight for
            // its destination, so it is stopped here instead.
            if (n == 0)
            {
                Log.Info("No waypoints on " + Owner.Name);
                activeToMove = false;
                Enabled = false;
                return;
            }
            targetwaypoint = 0;
        }
        bool aerial = troopAppliance == troopType.aerial;
        if (_body != null && troopMaterials.Length > (aerial ? 1 : 0)) _body.Material = troopMaterials[aerial ? 1 : 0];
        // This multiplies the current scale, so a second call of init() would scale the body
        // again: 1.15 twice gives about 1.32.
        if (troopBody != null) troopBody.Transform.LocalScale *= aerial ? 0.85f : 1.15f;
        if (aerial) smokeFX?.SetActive(false);
        else
        {
            trailFX_L?.SetActive(false);
            trailFX_R?.SetActive(false);
        }
    }

    public override void OnFrame()
    {
        showPower();
        // A group removed here does not pass through unloadAndDestroy, so no base and no counter
        // changes.
        if (troopPower <= 0) Destroy(Owner);
    }

    public override void OnPhysicsStep() =>
        setupTroopsMovement(troopAppliance, 6, 6, troopAppliance == troopType.aerial ? AerialHeight : GroundHeight);

    /// <summary>One physics step: move towards the next target point, turn the picture, and test for arrival.</summary>
    public void setupTroopsMovement(troopType _type, int _xTiles, int _yTiles, float _yOffset)
    {
        if (!activeToMove || destination == null) return;
        float dt = Time.DeltaTime;
        // A ground group without a path takes the same straight line to the destination as an
        // aerial one.
        bool followsPath = _type == troopType.ground && pathToFollow != null && waypoints.Length > 0;
        var target = followsPath ? waypoints[targetwaypoint].Position : destination.Position;
        var pos = Transform.Position;
        var toTarget = target - pos;
        float distance = toTarget.Length();
        // The length check avoids dividing by zero when the group stands on its target. The step
        // is not cut to the remaining distance, so the group may pass the point slightly;
        // waypointRadius absorbs that.
        moveDirection = distance > 1e-6f ? toTarget / distance * (dt * speed) : Vector3.Zero;
        // The clamp keeps a long step from swinging past the new direction. With damping 16 and a
        // step of 0.02 s, the heading takes 0.32 of the difference.
        currentHeading = Vector3.Lerp(currentHeading, moveDirection, Mathf.Clamp01(damping * dt));
        pos += moveDirection;
        Transform.Position = pos;
        if (faceHeading)
        {
            float yaw = headingYaw(pos);
            // Each frame covers 10 degrees, starting with frame 1 at yaw 0. Yaw 95 gives 9 + 1 =
            // 10; yaw 355 gives 36, which wraps to 0, and a yaw of exactly 360 gives 1, the same
            // as 0.
            index = ((int)(yaw / 10f) + 1) % (_xTiles * _yTiles);
            size = new Vector2(1f / _xTiles, 1f / _yTiles);
            uIndex = index % _xTiles;
            vIndex = index / _yTiles;
            // Rows count from the top while the offset counts from the bottom. Frame 10 on the 6 ×
            // 6 sheet is column 4, row 1, so the offset is (4/6, 4/6).
            offset = new Vector2(uIndex * size.X, 1f - size.Y - vIndex * size.Y);
            if (_body != null) _body.Material.TextureOffset = offset;
            // Any height gained or lost towards the target is discarded here, before the arrival
            // test below uses pos.
            pos.Y = _yOffset;
            Transform.Position = pos;
        }

        if (followsPath)
        {
            if (Vector3.Distance(pos, waypoints[targetwaypoint].Position) <= waypointRadius)
            {
                targetwaypoint++;
                if (targetwaypoint >= waypoints.Length)
                {
                    // Back to 0 so that the index stays inside waypoints. The base that is acted
                    // on comes from destination, not from the last waypoint.
                    targetwaypoint = 0;
                    unloadAndDestroy(destination.Owner);
                }
            }
        }
        else if (Vector3.Distance(pos, destination.Position) <= waypointRadius)
        {
            unloadAndDestroy(destination.Owner);
        }
    }

    /// <summary>Turns the rotation dummy towards the smoothed heading and returns its yaw in degrees, 0 to 360.</summary>
    float headingYaw(Vector3 pos)
    {
        if (rotationDummy == null)
        {
            // X before Z makes yaw 0 point along +Z and 90 along +X. Atan2 gives -180 to 180, so
            // -90 is returned as 270.
            float a = MathF.Atan2(currentHeading.X, currentHeading.Z) * Mathf.Rad2Deg;
            return a < 0 ? a + 360f : a;
        }
        var t = rotationDummy.Transform;
        t.LookAt(pos + currentHeading);
        return t.EulerAngles.Y;
    }

    /// <summary>Arrival: reinforce an own base, attack any other one (an outlander1 base is left alone), then vanish.</summary>
    public void unloadAndDestroy(SceneObject _targetBase)
    {
        Log.Info("We have " + NumberText.Of(troopPower) + " unit inside and have reached to our destinaton base: " + _targetBase.Name + ". What's next?");
        var target = _targetBase.GetComponent<baseManager>();
        // A destination without a baseManager changes nothing, but the group is still destroyed
        // below.
        if (target != null)
        {
            var side = target.baseAlliance;
            var type = target.baseAppliance;
            bool sameType = (int)troopAppliance == (int)type;
            int p = troopPower;
            if (side == ownedSide(troopAlliance))
            {
                bool backupPlanesOnGround = troopAlliance == troopSide.player && isBackup && troopAppliance == troopType.aerial && type == baseManager.baseType.ground;
                target.baseCurrentPopulation += CombatRules.reinforcement(p, sameType, backupPlanesOnGround);
            }
            else if (side != baseManager.baseSide.outlander1)
            {
                resolvePostAttack(_targetBase, p, CombatRules.defenceMultiplier(sameType), sideWord(troopAlliance), baseManager.typeWord(type));
            }
        }
        Destroy(Owner);
    }

    /// <summary>One attack on a base: the defence is its population × multiplier × fortification.</summary>
    public void resolvePostAttack(SceneObject _dest, int _attPower, int _defenceMutliplyer, string _newName, string _newType)
    {
        var b = _dest.GetComponent<baseManager>();
        if (b == null) return;
        int m = _defenceMutliplyer;
        // The side and population from before the attack are kept because the fields are
        // overwritten below, while the statistics need the old values.
        var side0 = b.baseAlliance;
        int pop0 = b.baseCurrentPopulation;
        int f = b.baseFortification;
        // The bonus must change the attack power before CombatRules.attack uses it.
        if (b.goodRetreatBonus)
        {
            _attPower = CombatRules.afterRetreat(_attPower);
            gameManager.successfullRetreat++;
            createRetreatTextLabel(_dest, _attPower);
        }
        var (taken, population) = CombatRules.attack(pop0, m, f, _attPower);
        // Read before deselect() and kept, because the bubble check after a capture needs it
        // again.
        bool isTapped = globalTouchManager.objectTapped == _dest;
        if (!taken)
        {
            if (isTapped) deselect();
            int survivors = population;
            b.baseCurrentPopulation = survivors;
            if (troopAlliance == troopSide.player)
            {
                showUnitsInsideBaseForGlance(_dest);
                // Losses are the difference: a population of 20 that ends at 12 adds 8. An attack
                // between the enemy and outlanders touches neither counter.
                gameManager.unitDestroyed += pop0 - survivors;
            }
            else if (side0 == baseManager.baseSide.captured)
            {
                gameManager.unitLost += pop0 - survivors;
            }
            return;
        }

        if (isTapped) deselect();
        switch (troopAlliance)
        {
            case troopSide.player:
                b.baseAlliance = baseManager.baseSide.captured;
                gameManager.baseCaptured++;
                // A captured base counts its whole former population as destroyed, whatever
                // population it holds afterwards.
                gameManager.unitDestroyed += pop0;
                break;
            default:
                b.baseAlliance = ownedSide(troopAlliance);
                // Only a base that was the player's counts as lost; one taken from another side
                // leaves the figures alone.
                if (side0 == baseManager.baseSide.captured)
                {
                    gameManager.baseLost++;
                    gameManager.unitLost += pop0;
                }
                break;
        }
        // A base that leaves the player never keeps a selection bubble it can no longer update.
        if (isTapped || b.baseAlliance != baseManager.baseSide.captured)
        {
            b.selectedUnitBubble?.SetActive(false);
            b.selectedUnitCounter?.SetActive(false);
        }
        // The random number can repeat, so the name is no unique key; nodeID stays as it was and
        // still finds the base.
        _dest.Name = "__" + _newName + _newType + "Base_" + NumberText.Of(Random.Range(1, 99999));
        b.baseCurrentPopulation = population;
        // Must follow the change of baseAlliance, which decides the material list.
        updateBaseMaterial(_dest, b.baseFortification);
        if (baseCaptureFx != null) Instantiate(baseCaptureFx, _dest.Transform.Position, _dest.Transform.Rotation);
    }

    /// <summary>The floating "Killed in Retreat!" text over a base.</summary>
    public void createRetreatTextLabel(SceneObject _targetBase, int _unitDestroyed)
    {
        if (retreatFX == null) return;
        var text = Instantiate(retreatFX, _targetBase.Transform.Position, Mathf.Euler(90, 0, 0));
        text.Name = "RetreatText";
        if (text.GetComponent<globalTextLabelManager>() is { } label)
            label.textOutput = NumberText.Of(_unitDestroyed) + " Killed in Retreat!";
    }

    /// <summary>Lets the player glance at a hostile base's population after his failed attack.</summary>
    public void showUnitsInsideBaseForGlance(SceneObject _destinationBase)
    {
        if (_destinationBase.GetComponent<baseManager>() is { } b) b.showPopulationAfterAttack = true;
    }

    /// <summary>The body material of a captured base: its new side's list, by type and level (element 0 outside 1 to 3).</summary>
    public void updateBaseMaterial(SceneObject _targetBase, int _level)
    {
        var b = _targetBase.GetComponent<baseManager>();
        if (b?.bodyRenderer is not { } renderer) return;
        Material[]? list = b.baseAlliance switch
        {
            baseManager.baseSide.captured => b.capturedBaseMeterial,
            baseManager.baseSide.enemy => b.enemyBaseMeterial,
            baseManager.baseSide.outlander => b.outlanderBaseMeterial,
            _ => null,
        };
        // A side without a list, such as outlander1, keeps its present material, and so does a
        // base whose list is too short for the index.
        if (list == null) return;
        int i = _level is >= 1 and <= 3 ? baseManager.materialIndex(b.baseAppliance, _level) : 0;
        if (i < list.Length) renderer.Material = list[i];
    }

    void deselect()
    {
        // The field is filled only after the wait in start(), so a search covers the case where it
        // is still null.
        var go = globalTouchManagerGO ?? FindWithTag("GlobalTouchManager");
        go?.GetComponent<globalTouchManager>()?.deactiveSelection();
    }

    void showPower()
    {
        if (_indicator == null) return;
        var text = NumberText.Of(troopPower);
        // This compares string objects, not their characters: the label is left alone only when
        // NumberText.Of returns the very instance it already shows.
        if (!ReferenceEquals(_indicator.Text, text)) _indicator.Text = text;
    }
}
