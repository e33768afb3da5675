using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Farm;

/// <summary>
/// The truck (on the object named "Truck"): a tap sells the whole storage; the map truck drives out and back
/// in 10 s showing the load's value, and the money arrives with a horn when it is back.
/// </summary>
public sealed class TruckManager : Component
{
    public bool canTap;
    public SceneObject? hunger;
    public SceneObject? mapTruck;
    public SceneObject? mapTruckBody;
    public TextLabel? mapTruckMoneyText;
    public SoundClip? carHorn;
    public SoundClip? notPossibleSfx;

    AudioSource? _audio;
    Renderer? _renderer;
    BoxCollider? _collider;

    public override void OnCreate()
    {
        canTap = true;
        mapTruck?.SetActive(false);
        if (mapTruckMoneyText != null) mapTruckMoneyText.Text = "";
        hunger = FindWithTag("Hunger");
        _audio = GetComponent<AudioSource>();
        _renderer = GetComponent<Renderer>();
        _collider = GetComponent<BoxCollider>();
    }

    public override void OnFrame()
    {
        if (canTap) touchManager();
    }

    void touchManager()
    {
        var tapped = Pointer.Tapped(World);
        if (tapped == null || tapped.Name != "Truck") return;
        canTap = false;
        StartRoutine(reactiveTap());
        StartRoutine(exportHungerContent());
    }

    IEnumerable<Wait> reactiveTap()
    {
        yield return Wait.Seconds(0.25f);
        canTap = true;
    }

    /// <summary>The trip: the storage empties at once, the money is paid 10 s later.</summary>
    public IEnumerable<Wait> exportHungerContent()
    {
        if (HungerController.totalItemsPrice <= 0)
        {
            FarmSound.Play(_audio, notPossibleSfx);
            yield break;
        }
        int price = HungerController.totalItemsPrice;
        HungerController.availableProductIDs.Clear();
        if (mapTruckMoneyText != null) mapTruckMoneyText.Text = FarmText.Number(price);
        mapTruck?.SetActive(true);
        if (_renderer != null) _renderer.Enabled = false;
        if (_collider != null) _collider.Enabled = false;
        var origin = mapTruck != null ? mapTruck.Transform.Position : Transform.Position;
        var destination = origin + new Vector3(2.3f, 0, 0);
        float t = 0;
        do
        {
            t += Time.DeltaTime * 0.1f;
            float facing, x;
            if (t < 0.5f) { facing = 1f; x = Mathf.Lerp(origin.X, destination.X, 2f * t); }
            else { facing = -1f; x = Mathf.Lerp(destination.X, origin.X, 2f * t - 1f); }
            if (mapTruck != null)
            {
                var p = mapTruck.Transform.Position;
                mapTruck.Transform.Position = new Vector3(x, p.Y, p.Z);
            }
            if (mapTruckBody != null)
            {
                var s = mapTruckBody.Transform.LocalScale;
                mapTruckBody.Transform.LocalScale = new Vector3(MathF.Abs(s.X) * facing, s.Y, s.Z);
            }
            if (t >= 0.5f && origin.X >= x)
            {
                FarmSound.Play(_audio, carHorn);
                mapTruck?.SetActive(false);
                GameController.playerMoney += price;
                if (_renderer != null) _renderer.Enabled = true;
                if (_collider != null) _collider.Enabled = true;
                // Paid once, whatever rounding says about the last frames of the trip.
                yield break;
            }
            yield return Wait.Frame;
        } while (t < 1f);
    }
}
