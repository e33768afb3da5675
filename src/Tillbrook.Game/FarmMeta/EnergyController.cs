using Tillbrook.Game.Farm;
using Tillbrook.Host;

namespace Tillbrook.Game.FarmMeta;

/// <summary>The energy label ("7/10"); tapping it or the coins label opens the shop.</summary>
public sealed class EnergyController : Component, IMenuPress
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
        if (Pointer.Tapped(World) is { } tapped) press(tapped);
    }

    /// <summary>A tap, or Enter on the focused energy or money display, opens the shop.</summary>
    public bool press(SceneObject button)
    {
        if (button.Name is not ("EnergyUI" or "MoneyUI")) return false;
        if (!canTap) return true;
        canTap = false;
        FarmSound.Play(_audio, menuTap);
        StartRoutine(openShop());
        return true;
    }

    IEnumerable<Wait> openShop()
    {
        yield return Wait.Seconds(0.75f);
        Scenes.LoadScene("Shop");
    }
}
