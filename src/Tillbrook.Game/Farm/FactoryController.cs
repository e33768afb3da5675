using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Farm;

/// <summary>
/// A factory: pressed with enough of its input good in the storage, it takes the input out, flies its picture in,
/// works for <see cref="productionTime"/> seconds (pulsing, its bar filling) and drops one item of its output good.
/// </summary>
public sealed class FactoryController : Component
{
    /// <summary>The factory kinds, named by what they make.</summary>
    public enum Factories
    {
        /// <summary>Takes eggs (product 1).</summary>
        EggToBread = 0,
        /// <summary>Takes bread (product 2).</summary>
        BreadToCake = 1,
        /// <summary>Takes cakes (product 3).</summary>
        AnimalToMeat = 2,
    }

    public Factories FactoryType;
    public SceneObject? hunger;
    public int requiredItems = 1;
    public bool isWorking;
    public float productionTime = 5f;
    public Template? inputItem;
    public Template? outputItem;
    public Vector3 inputPosition;
    public Vector3 outputPosition;
    public SceneObject? factoryProgressBar;
    public float fullProgressBarLength;
    public SoundClip? clickSfx;

    AudioSource? _audio;
    Component? _pulse;

    public override void OnCreate()
    {
        _audio = GetComponent<AudioSource>();
        _pulse = FarmPulse.Find(Owner);
        FarmPulse.Set(_pulse, false);
        hunger = FindWithTag("Hunger");
        if (hunger != null) inputPosition = hunger.Transform.Position;
        outputPosition = Transform.Position + new Vector3(0, -0.5f, 0);
        if (factoryProgressBar != null)
        {
            var s = factoryProgressBar.Transform.LocalScale;
            fullProgressBarLength = s.Y;
            factoryProgressBar.Transform.LocalScale = new Vector3(s.X, 0.001f, s.Z);
        }
    }

    public override void OnFrame()
    {
        if (Pointer.PressedObject(World) == Owner) OnClicked();
    }

    /// <summary>A press on the factory: starts a production when the input is there and the factory is idle.</summary>
    public void OnClicked()
    {
        if (!hasEnoughInputItems(FactoryType) || isWorking)
        {
            playOneshotSFX(clickSfx);
            return;
        }
        isWorking = true;
        HungerController.removeItem(factoryTypeToInt(FactoryType), requiredItems);
        StartRoutine(animateItem(inputItem, inputPosition, Transform.Position, 1f));
        playOneshotSFX(clickSfx);
    }

    /// <summary>The product id a factory kind takes from the storage.</summary>
    public static int factoryTypeToInt(Factories type) => type switch
    {
        Factories.EggToBread => 1,
        Factories.BreadToCake => 2,
        Factories.AnimalToMeat => 3,
        _ => 1,
    };

    public bool hasEnoughInputItems(Factories type) =>
        HungerController.checkItemAvailability(factoryTypeToInt(type)) >= requiredItems;

    /// <summary>Flies a picture of the input from the storage to the factory, then starts the work.</summary>
    public IEnumerable<Wait> animateItem(Template? item, Vector3 from, Vector3 to, float speed)
    {
        var copy = item != null ? Instantiate(item, from, Mathf.Euler(0, 180, 0)) : null;
        float t = 0;
        do
        {
            t += Time.DeltaTime * speed;
            if (copy != null) copy.Transform.Position = new Vector3(Mathf.Lerp(from.X, to.X, t), Mathf.Lerp(from.Y, to.Y, t), -0.75f);
            yield return Wait.Frame;
        } while (t <= 1);
        var at = copy != null ? copy.Transform.Position : to with { Z = -0.75f };
        if (Vector3.Distance(at, to) > 1f) yield break;
        if (copy != null) Destroy(copy);
        StartRoutine(animateFactory(productionTime));
        StartRoutine(setProgressBar(productionTime));
    }

    /// <summary>Pulses for the production time, then drops the output item.</summary>
    public IEnumerable<Wait> animateFactory(float time)
    {
        FarmPulse.Set(_pulse, true);
        yield return Wait.Seconds(time);
        FarmPulse.Set(_pulse, false);
        isWorking = false;
        SetBar(0.001f);
        productCreate(outputItem, outputPosition);
    }

    /// <summary>Fills the bar with the elapsed share of the production time.</summary>
    public IEnumerable<Wait> setProgressBar(float time)
    {
        float t = 0, end = Time.Time + time;
        while (t <= time)
        {
            // The bar is emptied when the product drops; a last step after that must not fill it again.
            if (!isWorking) yield break;
            t += Time.DeltaTime;
            SetBar(fullProgressBarLength * (1f - (end - Time.Time) / time));
            yield return Wait.Frame;
        }
    }

    /// <summary>Drops the output item 2.25 below the factory.</summary>
    public void productCreate(Template? template, Vector3 position)
    {
        if (template == null) return;
        var copy = Instantiate(template, position + new Vector3(0, -1.75f, 0), Mathf.Euler(0, 180, 0));
        copy.Name = "FactoryProduct-" + FarmText.Number(Random.Range(0, 999));
    }

    public void playOneshotSFX(SoundClip? clip) => _audio?.PlayOneShot(clip);

    void SetBar(float y)
    {
        if (factoryProgressBar == null) return;
        var s = factoryProgressBar.Transform.LocalScale;
        factoryProgressBar.Transform.LocalScale = new Vector3(s.X, y, s.Z);
    }
}
