using Tillbrook.Game.Farm;
using Tillbrook.Host;

namespace Tillbrook.Game.FarmMeta;

/// <summary>The energy label ("7/10"); tapping it or the coins label opens the shop.</summary>
public sealed class EnergyController : Component
{
    public TextLabel? energyLable;
    public SoundClip? menuTap;
    public bool canTap;

    AudioSource? _audio;

    public override void OnCreate() => _audio = GetComponent<AudioSource>();

    public override void OnFirstFrame()
    {
        canTap = true;
        if (energyLable != null) energyLable.Text = Format.Invariant($"{MenuController.PlayerEnergy(Store)}/10");
    }

    public override void OnFrame()
    {
        if (!canTap) return;
        var tapped = Pointer.Tapped(World);
        if (tapped == null || tapped.Name is not ("EnergyUI" or "MoneyUI")) return;
        canTap = false;
        FarmSound.Play(_audio, menuTap);
        StartRoutine(openShop());
    }

    IEnumerable<Wait> openShop()
    {
        yield return Wait.Seconds(0.75f);
        Scenes.LoadScene("Shop");
    }
}
