using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Progression;

/// <summary>
/// The full-screen fade overlay shown before a scene change: a script about to leave the scene raises
/// <see cref="canFade"/>, and the overlay fades to opaque in about 0.5 s and stays so until the scene changes.
/// It never delays the change itself.
/// </summary>
#pragma warning disable CS8981 // the class keeps the game's own lower-case name
public sealed class nowLoading : Component
#pragma warning restore CS8981
{
    /// <summary>A fade is requested.</summary>
    public static bool canFade;

    /// <summary>This overlay has started its fade.</summary>
    public bool fadeFlag;

    Renderer? _renderer;

    public override void OnFirstFrame()
    {
        canFade = false;
        fadeFlag = false;
        Transform.Position = new Vector3(0, -3, 0);
        _renderer = GetComponent<Renderer>();
        if (_renderer != null) _renderer.Material.Color = _renderer.Material.Color.WithAlpha(0);
    }

    public override void OnFrame()
    {
        if (!canFade || fadeFlag) return;
        fadeFlag = true;
        StartRoutine(fade());
    }

    IEnumerable<Wait> fade()
    {
        Transform.Position = new Vector3(0, 7.5f, 0);
        float t = 0;
        do
        {
            t += 2f * Time.DeltaTime;
            if (_renderer != null) _renderer.Material.Color = _renderer.Material.Color.WithAlpha(MathF.Min(t, 1f));
            yield return Wait.Frame;
        }
        while (t < 1f);
    }
}
