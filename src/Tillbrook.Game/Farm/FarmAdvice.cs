using Tillbrook.Host;

namespace Tillbrook.Game.Farm;

/// <summary>
/// A line of advice over the bottom of the field. On the first level, until the player has done it once, it walks
/// through the farm: buy a hen, plant grass, let it eat, collect the egg, sell by truck, refill the well. On every
/// level it warns while animals are hungry with no grass to eat (they starve and die) and while the storage is
/// nearly full. Warnings come before the guide.
/// </summary>
public sealed class FarmAdvice : Component
{
    public const string BuyText = "Buy a hen with the button on the left";
    public const string PlantText = "Click the field to plant grass: each patch uses water from the well";
    public const string FeedText = "Hungry hens walk to the grass and eat it, then lay an egg";
    public const string CollectText = "Click the egg to put it into the storage";
    public const string SellText = "Click the truck to sell everything in the storage for money";
    public const string RefillText = "The well is dry: click it to refill it for money";
    public const string DryNoMoneyText = "The well is dry: sell goods with the truck to pay for water";
    public const string DoneText = "Well done! Meet every mission at once to win";
    public const string HungryText = "Hungry animals! Plant grass, or they will starve";
    public const string StarvingText = "An animal is starving! Plant grass now, or it dies";
    public const string FullText = "The storage is nearly full: click the truck to sell";

    /// <summary>The guide's steps in order.</summary>
    public enum Step { Buy, Plant, Feed, Collect, Sell, Refill, Done }

    public SceneObject? card;
    public TextLabel? adviceText;

    /// <summary>The level whose players are guided.</summary>
    public int guideLevel = 1;

    /// <summary>Free space (units) at or below which the storage counts as nearly full.</summary>
    public float nearlyFullSpace = 6f;

    /// <summary>Seconds the closing praise stays up.</summary>
    public float doneSeconds = 3f;

    public Color guideColor = new(0.96f, 0.95f, 0.92f, 1f);
    public Color warningColor = new(1f, 0.55f, 0.45f, 1f);

    /// <summary>The guide's current step (<see cref="Step.Done"/> when it is not shown).</summary>
    public Step step = Step.Done;

    bool _guiding;
    float _doneUntil = -1f;
    bool _refilled;
    WellController? _well;
    TruckManager? _truck;
    readonly List<SceneObject> _animals = new();

    public override void OnCreate()
    {
        _guiding = GameController.convertToInt(Scenes.ActiveSceneName) == guideLevel && Store.GetInt(StoreKeys.FarmGuideDone) != 1;
        step = _guiding ? Step.Buy : Step.Done;
        card?.SetActive(false);
    }

    public override void OnFirstFrame()
    {
        _well = World.FindComponent<WellController>();
        _truck = World.FindComponent<TruckManager>();
    }

    public override void OnFrame()
    {
        // Nothing to say over the start, pause and finish panels.
        if (GameController.gameIsFinished || PauseManager.isPaused) { Show(null, guideColor); return; }
        if (_well != null && _well.isRecharging) _refilled = true;
        if (_guiding) advance();
        var warning = currentWarning();
        if (warning != null) Show(warning, warningColor);
        else if (_guiding) Show(guideText(), guideColor);
        else if (Time.TimeSinceSceneLoad < _doneUntil) Show(DoneText, guideColor);
        else Show(null, guideColor);
    }

    /// <summary>The warning to show now, if any.</summary>
    public string? currentWarning()
    {
        if (HungerController.freeSpace <= nearlyFullSpace && HungerController.availableProductIDs.Count > 0) return FullText;
        bool grass = World.CountWithTag("Food") > 0;
        bool hungry = false;
        foreach (var tag in AnimalTags)
        {
            // The list is filled afresh each time: the search adds to it, and old entries would pile up frame after
            // frame (an animal long gone still warned of, and each frame slower than the last).
            _animals.Clear();
            World.FindAllWithTag(tag, _animals);
            foreach (var a in _animals)
            {
                if (a.GetComponent<PetManager>() is not { deathState: false } pet) continue;
                if (!pet.hungerState || grass) continue;
                if (pet.hungerEndurance < 100f) return StarvingText;
                hungry = true;
            }
        }
        return hungry ? HungryText : null;
    }

    static readonly string[] AnimalTags = { "Chicken", "Cow" };

    void advance()
    {
        // The well may run dry at any step; refilling it counts whenever it happens.
        while (step < Step.Done && stepDone(step)) step++;
        if (step == Step.Done)
        {
            _guiding = false;
            Store.SetInt(StoreKeys.FarmGuideDone, 1);
            Log.Info("farm guide: done");
            _doneUntil = Time.TimeSinceSceneLoad + doneSeconds;
        }
    }

    bool stepDone(Step s) => s switch
    {
        Step.Buy => World.CountWithTag("Chicken") + World.CountWithTag("Cow") > 0,
        Step.Plant => World.CountWithTag("Food") > 0,
        Step.Feed => World.CountWithTag("Product") > 0 || HungerController.availableProductIDs.Count > 0,
        Step.Collect => HungerController.availableProductIDs.Count > 0 || (_truck?.mapTruck?.ActiveSelf ?? false),
        Step.Sell => _truck?.mapTruck?.ActiveSelf ?? false,
        Step.Refill => _refilled,
        _ => true,
    };

    string guideText()
    {
        // A dry well comes first, but only when the refill can be paid: short of money, collecting and selling
        // (the steps that earn it) go on, and a step that needs water says where the money comes from.
        if (!_refilled && _well != null && _well.currentCapacity < 1f && !_well.isRecharging)
        {
            if (GameController.playerMoney >= _well.rechargePrice) return RefillText;
            if (step is Step.Plant or Step.Refill) return DryNoMoneyText;
        }
        return step switch
        {
            Step.Buy => BuyText,
            Step.Plant => PlantText,
            Step.Feed => FeedText,
            Step.Collect => CollectText,
            Step.Sell => SellText,
            Step.Refill => "When the well runs dry, click it to refill it for money",
            _ => DoneText,
        };
    }

    void Show(string? text, Color color)
    {
        bool on = text != null;
        if (card != null && card.ActiveSelf != on) card.SetActive(on);
        if (!on || adviceText == null) return;
        if (!ReferenceEquals(adviceText.Text, text)) adviceText.Text = text!;
        if (!adviceText.Color.Equals(color)) adviceText.Color = color;
    }
}
