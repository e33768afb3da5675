using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Host;

namespace Tillbrook.Game.Opponents;

/// <summary>
/// The alarm that announces an enemy wave: sounds its siren once, pulses its overlay's alpha between 0 and 0.4
/// every 2.6 s, and removes itself after 7.5 s. The overlay is the object's own renderer or, for an object that
/// lies flat on the map through a turned child, the first renderer among its children. Its banner and text move
/// together to the first of a few spots where they cover no base.
/// </summary>
public sealed class sirenPlaneManager : Component
{
    public SoundClip? sirenSfx;

    Renderer? _renderer;

    public override void OnCreate() => _renderer = GetComponent<Renderer>() ?? Owner.GetComponentInChildren<Renderer>();

    /// <summary>The banner and its text, kept off the bases.</summary>
    public SceneObject? banner;
    public SceneObject? bannerText;

    /// <summary>Banner centres to try, in order (world x and z; the first clear one is taken).</summary>
    public Vector2[] bannerSpots = spotGrid([3.78f, -3.95f, 2.4f, -2.4f, 1.0f, -1.0f, 0f], [0f, -3f, 3f, -5.5f, 5.5f]);

    /// <summary>Every row (z) with every column (x), rows first: the top and bottom of the map are tried first.</summary>
    static Vector2[] spotGrid(float[] rows, float[] columns)
    {
        var spots = new Vector2[rows.Length * columns.Length];
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < columns.Length; c++) spots[r * columns.Length + c] = new Vector2(columns[c], rows[r]);
        return spots;
    }

    public override void OnFirstFrame()
    {
        GetComponent<AudioSource>()?.PlayOneShot(sirenSfx);
        keepBannerOffBases();
        Destroy(Owner, 7.5f);
    }

    void keepBannerOffBases()
    {
        if (banner == null || bannerSpots.Length == 0) return;
        var at = banner.Transform.Position;
        var half = new Vector2(banner.Transform.LossyScale.X * 0.5f, banner.Transform.LossyScale.Y * 0.5f);
        var spots = Array.ConvertAll(bannerSpots, s => new Vector3(s.X, at.Y, s.Y));
        var to = MapClearance.firstClear(spots, half, World.FindAllWithTag("Base"));
        var delta = new Vector3(to.X - at.X, 0f, to.Z - at.Z);
        banner.Transform.Position += delta;
        if (bannerText != null) bannerText.Transform.Position += delta;
    }

    public override void OnFrame()
    {
        if (_renderer == null) return;
        var material = _renderer.Material;
        material.Color = material.Color.WithAlpha(Mathf.PingPong(Time.Time / 1.3f, 0.4f));
    }
}
