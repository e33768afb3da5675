/*
 * Holds the water that PlayerInputManager spends on planting and shows it as the length of a bar.
 * Each frame OnFrame redraws the bar, handles a tap, then decides whether a refill is on offer,
 * which needs an empty well and enough money. A tap starts two routines side by side: one accepts
 * taps again after a pause, the other takes the money and raises currentCapacity frame by frame.
 */
using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Farm;

/// <summary>
/// The well (tagged "Well"): its water pays for planting, one unit a patch; an empty well is refilled for
/// level money in <see cref="fillDelay"/> seconds when the player taps it.
/// </summary>
public sealed class WellController : Component
{
    /// <summary>Water units of a full well.</summary>
    public static int fullCapacity = 5;

    public float currentCapacity;
    public int rechargePrice = 25;
    public int fillDelay = 5;
    public TextLabel? waterPriceText;
    public SceneObject? waterPriceHolder;
    public SceneObject? wellProgressBar;
    public float fullProgressBarLength;
    public bool canTap;
    public bool canRecharge;
    /// <summary>
    /// PlayerInputManager refuses to plant while this is set; otherwise the next refill step would
    /// overwrite the unit just spent.
    /// </summary>
    public bool isRecharging;
    public SoundClip? refillSfx;
    public SoundClip? notPossibleSfx;

    AudioSource? _audio;
    Component? _pulse;

    public override void OnCreate()
    {
        currentCapacity = fullCapacity;
        // Must be read before OnFrame first rescales the bar, because the scale set in the scene
        // stands for a full well.
        if (wellProgressBar != null) fullProgressBarLength = wellProgressBar.Transform.LocalScale.Y;
        isRecharging = false;
        canTap = true;
        canRecharge = false;
        _audio = GetComponent<AudioSource>();
        _pulse = FarmPulse.Find(Owner);
        FarmPulse.Set(_pulse, false);
        if (waterPriceText != null) waterPriceText.Text = FarmText.Number(rechargePrice);
        waterPriceHolder?.SetActive(false);
    }

    public override void OnFrame()
    {
        if (currentCapacity < 0) currentCapacity = 0;
        if (wellProgressBar != null)
        {
            var s = wellProgressBar.Transform.LocalScale;
            // The factor is the filled share: with 3 of 5 units left, 1 - 2/5 = 0.6 of the full
            // length.
            wellProgressBar.Transform.LocalScale = new Vector3(s.X, fullProgressBarLength * (1f - (fullCapacity - currentCapacity) / fullCapacity), s.Z);
        }
        if (canTap) touchManager();
        if (currentCapacity <= 0 && GameController.playerMoney >= rechargePrice)
        {
            canRecharge = true;
            waterPriceHolder?.SetActive(true);
        }
        else
        {
            canRecharge = false;
            waterPriceHolder?.SetActive(false);
        }
    }

    void touchManager()
    {
        var tapped = Pointer.Tapped(World);
        if (tapped == null || !tapped.CompareTag("Well")) return;
        canTap = false;
        StartRoutine(reactiveTap());
        StartRoutine(rechargeWellWater());
    }

    IEnumerable<Wait> reactiveTap()
    {
        yield return Wait.Seconds(2.5f);
        canTap = true;
    }

    /// <summary>Refills an empty well for <see cref="rechargePrice"/> over <see cref="fillDelay"/> seconds.</summary>
    public IEnumerable<Wait> rechargeWellWater()
    {
        // Also turns away a tap made during a refill: taps return after 2.5 s, but the water is
        // already above zero.
        if (!canRecharge)
        {
            FarmSound.Play(_audio, notPossibleSfx);
            yield break;
        }
        FarmPulse.Set(_pulse, true);
        GameController.playerMoney -= rechargePrice;
        isRecharging = true;
        float t = 0;
        do
        {
            // Adds this frame's share of the refill: with a fillDelay of 5, a 0.02 s frame adds
            // 0.004.
            t += Time.DeltaTime / fillDelay;
            currentCapacity = Mathf.Lerp(0, fullCapacity, t);
            FarmSound.Play(_audio, refillSfx);
            if (t >= 1)
            {
                FarmPulse.Set(_pulse, false);
                isRecharging = false;
                _audio?.Stop();
            }
            yield return Wait.Frame;
        } while (t <= 1);
    }
}
