using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Farm;

/// <summary>
/// The pointer over the field: it follows the finger or mouse and plants a grass patch, for one unit of well water,
/// where the player presses on free ground inside the planting rectangle.
/// </summary>
public sealed class PlayerInputManager : Component
{
    public SceneObject? gc;
    public SceneObject? well;
    public Template? grass;
    public bool isFree = true;
    public SoundClip? grassPlantSfx;
    public SoundClip? emptySfx;
    public SceneObject? redArrow;
    public bool isRedArrowActive;

    GameController? _controller;
    WellController? _well;
    AudioSource? _audio;

    public override void OnCreate()
    {
        gc ??= FindWithTag("GameController");
        well ??= FindWithTag("Well");
        _controller = gc?.GetComponent<GameController>();
        _well = well?.GetComponent<WellController>();
        _audio = GetComponent<AudioSource>();
    }

    public override void OnFrame()
    {
        if (PauseManager.isPaused) return;
        checkIsFree();
        var cam = World.MainCamera;
        if (cam == null) return;
        var w = cam.ScreenToWorldPoint(Input.MousePosition, 50f);
        Transform.Position = new Vector3(w.X, w.Y, -0.1f);
        if (!Pointer.Pressed(Input, out var screen)) return;
        if (Input.TouchCount > 0) w = cam.ScreenToWorldPoint(screen, 50f);
        if (!InPlantingRectangle(w) || !checkIsFree()) return;
        if (_well != null && _well.currentCapacity >= 1f && !_well.isRecharging && grass != null)
        {
            var patch = Instantiate(grass, new Vector3(w.X, w.Y, -0.05f), Mathf.Euler(0, 180, 0));
            patch.Name = "Grass";
            patch.Tag = "Food";
            _well.currentCapacity -= 1f;
            FarmSound.Play(_audio, grassPlantSfx);
        }
        else
        {
            FarmSound.Play(_audio, emptySfx);
            if (!isRedArrowActive) StartRoutine(showRedArrow());
        }
    }

    bool InPlantingRectangle(Vector3 w)
    {
        float left = _controller?.plantLimitLeft ?? -80f, right = _controller?.plantLimitRight ?? 80f;
        float up = _controller?.plantLimitUp ?? 20.8f, down = _controller?.plantLimitDown ?? -30f;
        return w.X >= left && w.X <= right && w.Y >= down && w.Y <= up;
    }

    /// <summary>The tag of objects that are not ground to plant on: the level's buttons, panels and buildings.</summary>
    public const string NoPlantTag = "NoPlant";

    /// <summary>
    /// Whether the pointer is over free ground: goods and the well block planting, and so does anything tagged
    /// <see cref="NoPlantTag"/> (the planting rectangle covers the whole screen, so the HUD, the factories and the
    /// truck opt out this way); animals and grass do not.
    /// </summary>
    public bool checkIsFree()
    {
        var hit = Pointer.Pick(World, Pointer.Position(Input));
        isFree = hit == null || !(hit.CompareTag("Product") || hit.CompareTag("Well") || hit.CompareTag(NoPlantTag));
        return isFree;
    }

    IEnumerable<Wait> showRedArrow()
    {
        if (isRedArrowActive) yield break;
        isRedArrowActive = true;
        redArrow?.SetActive(true);
        yield return Wait.Seconds(2f);
        redArrow?.SetActive(false);
        isRedArrowActive = false;
    }
}
