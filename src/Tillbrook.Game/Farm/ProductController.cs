using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Farm;

/// <summary>
/// A good lying on the field (an egg, a bottle of milk, a loaf...): it blinks when its time runs out and vanishes,
/// and a tap collects it into the storage when there is room.
/// </summary>
public sealed class ProductController : Component
{
    public int productID = 1;
    public string productName = "";
    public int requiredSpace;
    public int productPrice;
    public int lifeTime = 20;
    public int howManyFlash = 5;
    public float creationTime;
    public float endTime;
    public bool canTap;
    public SceneObject? hunger;
    public SoundClip? takeSfx;
    public SoundClip? notPossibleSfx;
    public bool isFlashing;

    /// <summary>True once the item has gone into the storage and flies there.</summary>
    public bool isCollected;

    Renderer? _renderer;
    AudioSource? _audio;

    public override void OnCreate()
    {
        resolveProductID();
        _renderer = GetComponent<Renderer>();
        _audio = GetComponent<AudioSource>();
    }

    public override void OnFirstFrame()
    {
        creationTime = Time.Time;
        endTime = creationTime + lifeTime - howManyFlash;
        canTap = true;
        hunger = FindWithTag("Hunger");
        Destroy(Owner, lifeTime);
    }

    public override void OnFrame()
    {
        if (canTap) touchManager();
        if (!isFlashing && Time.Time >= endTime) StartRoutine(flash());
    }

    /// <summary>Fills name, space and price from the product table.</summary>
    public void resolveProductID()
    {
        (productName, requiredSpace, productPrice) = productID switch
        {
            1 => ("EGG", 1, 15),
            2 => ("BREAD", 2, 35),
            3 => ("CAKE", 3, 60),
            4 => ("MEAT", 4, 100),
            5 => ("MILK", 1, 30),
            _ => ("", 0, 0),
        };
    }

    /// <summary>Whether the item fits into the storage; shows the storage-full arrow when it does not.</summary>
    public bool checkCollectionPossibility()
    {
        if (HungerController.freeSpace < requiredSpace)
        {
            if (hunger?.GetComponent<HungerController>() is { } storage) StartRoutine(storage.showHungerArrow());
            return false;
        }
        return true;
    }

    void touchManager()
    {
        var tapped = Pointer.Tapped(World);
        if (tapped == null || !tapped.CompareTag("Product") || tapped.Name != Owner.Name) return;
        canTap = false;
        StartRoutine(reactiveTap());
        if (checkCollectionPossibility())
        {
            playSfx(takeSfx);
            StartRoutine(moveToHunger());
        }
        else playSfx(notPossibleSfx);
    }

    IEnumerable<Wait> reactiveTap()
    {
        yield return Wait.Seconds(0.5f);
        // An item already on its way into the storage is not collected twice.
        if (!isCollected) canTap = true;
    }

    /// <summary>Puts the good into the storage at once, then flies the item there in 0.5 s and removes it.</summary>
    public IEnumerable<Wait> moveToHunger()
    {
        isCollected = true;
        HungerController.availableProductIDs.Add(new Vector3(productID, requiredSpace, productPrice));
        var p0 = Transform.Position;
        var target = hunger != null ? hunger.Transform.Position : p0;
        float t = 0;
        do
        {
            t += 2f * Time.DeltaTime;
            Transform.Position = new Vector3(Mathf.Lerp(p0.X, target.X, t), Mathf.Lerp(p0.Y, target.Y, t), -0.75f);
            yield return Wait.Frame;
        } while (t <= 1);
        Destroy(Owner);
    }

    /// <summary>Blinks the item: hidden 0.25 s, shown 0.25 s, until it is removed.</summary>
    public IEnumerable<Wait> flash()
    {
        if (isFlashing) yield break;
        isFlashing = true;
        while (isFlashing)
        {
            for (int i = 0; i < 1000; i++)
            {
                if (_renderer != null) _renderer.Enabled = false;
                yield return Wait.Seconds(0.25f);
                if (_renderer != null) _renderer.Enabled = true;
                yield return Wait.Seconds(0.25f);
            }
            yield return Wait.Frame;
        }
    }

    void playSfx(SoundClip? clip) => FarmSound.Play(_audio, clip);
}
