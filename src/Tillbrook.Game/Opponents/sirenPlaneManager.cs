using Tillbrook.Host;

namespace Tillbrook.Game.Opponents;

/// <summary>
/// The alarm that announces an enemy wave: sounds its siren once, pulses its overlay's alpha between 0 and 0.4
/// every 2.6 s, and removes itself after 7.5 s. The overlay is the object's own renderer or, for an object that
/// lies flat on the map through a turned child, the first renderer among its children.
/// </summary>
public sealed class sirenPlaneManager : Component
{
    public SoundClip? sirenSfx;

    Renderer? _renderer;

    public override void OnCreate() => _renderer = GetComponent<Renderer>() ?? Owner.GetComponentInChildren<Renderer>();

    public override void OnFirstFrame()
    {
        GetComponent<AudioSource>()?.PlayOneShot(sirenSfx);
        Destroy(Owner, 7.5f);
    }

    public override void OnFrame()
    {
        if (_renderer == null) return;
        var material = _renderer.Material;
        material.Color = material.Color.WithAlpha(Mathf.PingPong(Time.Time / 1.3f, 0.4f));
    }
}
