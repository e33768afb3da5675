using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Farm;

/// <summary>
/// A farm animal: it wanders at random in its pen, grows hungry after a number of walks, walks to grass and eats it,
/// then lays or gives one product. An animal that finds no food for too long starves and dies.
/// </summary>
/// <remarks>
/// The two walks (<see cref="moveToTarget"/> and <see cref="goToFood"/>) advance once per frame after every object's
/// per-frame call, as timed routines do, but without starting a routine per walk: a farm full of animals walks
/// without producing garbage.
/// </remarks>
public class PetManager : Component
{
    public int petID;
    public Vector3 targetWaypoint;
    public Template? product;
    public bool canProduce = true;
    public int visitsBeforeEat = 5;
    public int feelingHungry = 3;
    public float hungerEndurance = 100f;
    public float speed = 1.25f;
    public float zOffset = -0.1f;
    public SceneObject? myFood;
    public bool isMovingToFood;
    public bool isSearchingForFood;
    public bool wanderState;
    public bool hungerState;
    public bool eatState;
    public bool deathState;
    public float limitLeft = -4f;
    public float limitRight = 4f;
    public float limitUp = 1.8f;
    public float limitDown = -2f;
    public Vector3 lastPosition;
    public SoundClip? hungerSfx;
    public SoundClip? deathSfx;
    public SoundClip? produceSfx;
    public Material? wanderMat;
    public Material? eatMat;
    public Material? deathMat;

    /// <summary>Shown over the animal while it is hungry, so the player sees it before it starves.</summary>
    public SceneObject? hungerIcon;

    /// <summary>The hunger icon once the animal is weakening (it dies if it stays without food).</summary>
    public Material? starvingMat;

    /// <summary>Played once each time the animal turns hungry.</summary>
    public SoundClip? hungryAlertSfx;

    bool _showsHunger;
    Renderer? _hungerRenderer;
    Material? _hungryMat;

    /// <summary>The food found by the last search.</summary>
    readonly List<SceneObject> food = new();

    Renderer? _renderer;
    AudioSource? _audio;
    AtlasTextureAnimator? _sheet;

    // The walk in progress.
    bool _walking;
    float _walkT, _walkSpeed;
    Vector3 _walkFrom;
    long _walkFrame;

    // The walk to food in progress.
    bool _foodWalking;
    float _foodT;
    Vector3 _foodFrom;
    SceneObject? _foodTarget;
    long _foodFrame;

    /// <summary>The tag of the objects this animal eats.</summary>
    protected virtual string FoodTag => "Enemy";

    /// <summary>The food found by the last search.</summary>
    public IReadOnlyList<SceneObject> Food => food;

    public override void OnCreate()
    {
        eatState = deathState = isMovingToFood = isSearchingForFood = wanderState = hungerState = false;
        food.Clear();
        myFood = null;
        _renderer = GetComponent<Renderer>();
        _audio = GetComponent<AudioSource>();
        _sheet = GetComponent<AtlasTextureAnimator>();
        setMaterial(wanderMat);
        _showsHunger = false;
        _hungerRenderer = hungerIcon?.GetComponent<Renderer>();
        _hungryMat = _hungerRenderer?.SharedMaterial;
        hungerIcon?.SetActive(false);
    }

    public override void OnFirstFrame()
    {
        lastPosition = Transform.Position;
        targetWaypoint = GetNewTarget();
    }

    public override void OnFrame()
    {
        if (deathState || GameController.gameIsFinished) return;
        hungerState = visitsBeforeEat <= feelingHungry;
        if (!hungerState) freeride();
        else searchForFood();
        showHunger();
        if (Input.GetKeyUp(Key.D) && World.Services.Settings.DevKeys) die();
    }

    public override void OnAfterFrame()
    {
        long frame = Time.FrameCount;
        if (_walking && _walkFrame != frame) stepWalk(false);
        if (_foodWalking && _foodFrame != frame) stepFood();
    }

    /// <summary>A random point of the pen at the standing depth.</summary>
    public Vector3 GetNewTarget() =>
        new(Random.Range(limitLeft, limitRight), Random.Range(limitDown, limitUp), zOffset);

    /// <summary>Starts a walk when none is running and the animal is neither eating nor dead.</summary>
    public void freeride()
    {
        if (wanderState || eatState || deathState) return;
        wanderState = true;
        moveToTarget(speed, lastPosition);
    }

    /// <summary>Looks for food once per search; a failed search may walk on, and starves the animal when it has no walks left.</summary>
    public void searchForFood()
    {
        if (isSearchingForFood) return;
        isSearchingForFood = true;
        food.Clear();
        World.FindAllWithTag(FoodTag, food);
        if (food.Count > 0)
        {
            myFood = food[Random.Range(0, food.Count - 1)];
            wanderState = true;
            goToFood(myFood, lastPosition);
            return;
        }
        playSfx(hungerSfx);
        if (hungerEndurance > 50f) freeride();
        if (visitsBeforeEat <= 0)
        {
            hungerEndurance -= 35f;
            speed = 1.75f;
            if (hungerEndurance <= 0f)
            {
                hungerEndurance = 0f;
                die();
            }
        }
        // A weak animal that is still alive keeps walking, so that it searches again after the walk
        // instead of standing still and hungry for the rest of the level.
        if (!deathState && !wanderState) freeride();
    }

    /// <summary>One walk from <paramref name="from"/> to <see cref="targetWaypoint"/>: at most 5 / speed seconds, whatever its length.</summary>
    public void moveToTarget(float walkSpeed, Vector3 from)
    {
        _walking = true;
        _walkT = 0;
        _walkSpeed = walkSpeed;
        _walkFrom = from;
        _walkFrame = Time.FrameCount;
        stepWalk(true);
    }

    void stepWalk(bool first)
    {
        if (!first && _walkT > 1f) { _walking = false; return; }
        if (deathState) { _walking = false; return; }
        _walkT += Time.DeltaTime * 0.2f * _walkSpeed;
        var before = Transform.Position;
        float t = Mathf.Clamp01(_walkT);
        Transform.Position = new Vector3(
            _walkFrom.X + (targetWaypoint.X - _walkFrom.X) * t,
            _walkFrom.Y + (targetWaypoint.Y - _walkFrom.Y) * t,
            zOffset + before.Y / 100f);
        face(_walkFrom.X <= targetWaypoint.X);
        if (Vector3.Distance(Transform.Position, targetWaypoint) <= 1f)
        {
            lastPosition = Transform.Position;
            visitsBeforeEat -= 1;
            targetWaypoint = GetNewTarget();
            wanderState = false;
            isSearchingForFood = false;
            _walking = false;
        }
    }

    /// <summary>The walk to food: 2 s whatever its length; eats on arrival, or wanders again when the food vanished.</summary>
    public void goToFood(SceneObject target, Vector3 from)
    {
        if (isMovingToFood) return;
        isMovingToFood = true;
        _foodWalking = true;
        _foodT = 0;
        _foodFrom = from;
        _foodTarget = target;
        _foodFrame = Time.FrameCount;
        stepFood();
    }

    void stepFood()
    {
        var target = _foodTarget;
        if (target == null || target.IsDestroyed)
        {
            // Eaten up by another animal (on the way or on arrival): walk once more, then search again.
            visitsBeforeEat = feelingHungry + 1;
            lastPosition = Transform.Position;
            isMovingToFood = isSearchingForFood = hungerState = eatState = wanderState = false;
            _foodWalking = false;
            return;
        }
        if (_foodT > 1f)
        {
            _foodWalking = false;
            if (Vector3.Distance(Transform.Position, target.Transform.Position) <= 1f)
            {
                lastPosition = Transform.Position;
                hungerState = false;
                eatState = true;
                wanderState = false;
                isMovingToFood = false;
                isSearchingForFood = false;
                StartRoutine(Eat(3.5f, myFood));
            }
            return;
        }
        _foodT += Time.DeltaTime * 0.5f;
        var to = target.Transform.Position;
        float t = Mathf.Clamp01(_foodT);
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(_foodFrom.X + (to.X - _foodFrom.X) * t, _foodFrom.Y + (to.Y - _foodFrom.Y) * t, z);
        face(_foodFrom.X <= to.X);
    }

    /// <summary>Eats for <paramref name="delay"/> seconds, takes 40 health from the food, then makes a product.</summary>
    public IEnumerable<Wait> Eat(float delay, SceneObject? meal)
    {
        _sheet?.reset();
        setMaterial(eatMat);
        visitsBeforeEat = 7;
        yield return Wait.Seconds(delay);
        _sheet?.reset();
        setMaterial(wanderMat);
        if (meal != null && !meal.IsDestroyed && meal.GetComponent<GrassController>() is { } grass) grass.health -= 40f;
        eatState = false;
        StartRoutine(produceSomething());
    }

    /// <summary>Lays one product 1 to 4 s after a meal, unless one was made less than 5 s before.</summary>
    public IEnumerable<Wait> produceSomething()
    {
        if (!canProduce) yield break;
        canProduce = false;
        yield return Wait.Seconds(Random.Range(1, 4));
        playSfx(produceSfx);
        if (product != null)
        {
            var copy = Instantiate(product, Transform.Position, Mathf.Euler(0, 180, 0));
            copy.Name = "PetProduct-" + FarmText.Number(Random.Range(0, 999));
            var p = copy.Transform.Position;
            copy.Transform.Position = new Vector3(p.X, p.Y, -0.75f);
        }
        yield return Wait.Seconds(5f);
        canProduce = true;
    }

    /// <summary>The hunger icon while hungry and not eating (the starving picture once weakening), with a sound as hunger starts.</summary>
    void showHunger()
    {
        bool hungry = hungerState && !eatState && !deathState;
        if (hungry != _showsHunger)
        {
            _showsHunger = hungry;
            hungerIcon?.SetActive(hungry);
            if (hungry) _audio?.PlayOneShot(hungryAlertSfx);
        }
        if (hungry && _hungerRenderer != null)
        {
            var picture = hungerEndurance < 100f && starvingMat != null ? starvingMat : _hungryMat;
            if (picture != null && _hungerRenderer.SharedMaterial != picture) _hungerRenderer.SharedMaterial = picture;
        }
    }

    /// <summary>Kills the animal: the death sheet plays once, then the object is removed.</summary>
    public virtual void die()
    {
        _showsHunger = false;
        hungerIcon?.SetActive(false);
        deathState = true;
        wanderState = false;
        hungerState = false;
        _sheet?.kill();
        setMaterial(deathMat);
        playSfx(deathSfx);
    }

    /// <summary>Faces the walk: the x scale is negative when walking to the right.</summary>
    void face(bool toTheRight)
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(MathF.Abs(s.X) * (toTheRight ? -1f : 1f), s.Y, s.Z);
    }

    void setMaterial(Material? m)
    {
        if (_renderer != null && m != null) _renderer.Material = m;
    }

    protected void playSfx(SoundClip? clip) => FarmSound.Play(_audio, clip);
}
