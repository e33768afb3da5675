using System.Globalization;
using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>
/// Sets the battle's speed from a slider: the time scale is the slider's value (or ten to its power with
/// <see cref="usePowerLaw"/>), and 0 while the slider stands at its minimum. While the battle is paused the pause
/// keeps its crawl; the chosen speed holds again when play resumes.
/// </summary>
public sealed class GameSpeedUI : Component
{
    public Slider? slider;
    public bool usePowerLaw;

    /// <summary>Shows the speed beside the slider ("1×"), if set.</summary>
    public TextLabel? speedText;

    hudManagaer? _hud;
    Action<float>? _onChange;
    readonly string[] _texts = new string[61];

    public override void OnCreate()
    {
        _hud = World.FindComponent<hudManagaer>();
        _onChange = _ => ChangeGameSpeed();
        if (slider != null) slider.ValueChanged += _onChange;
    }

    public override void OnFirstFrame() => showSpeed();

    public override void OnDestroyed()
    {
        if (slider != null) slider.ValueChanged -= _onChange;
    }

    /// <summary>Run by the slider when its value changes.</summary>
    public void ChangeGameSpeed()
    {
        showSpeed();
        // A decided battle runs at the normal pace to its result panel: the slider steers it no more.
        if (slider == null || (_hud != null && _hud.isPaused) || gameManager.GameIsFinished) return;
        Time.TimeScale = speedOf(slider);
    }

    float speedOf(Slider s)
    {
        if (s.Value <= s.MinValue) return 0f;
        return usePowerLaw ? MathF.Pow(10f, s.Value) : MathF.Max(0f, s.Value);
    }

    /// <summary>Puts the slider's speed back after the pause menu set the time scale to 1.</summary>
    public static void reapplyAfterPause(World world)
    {
        var ui = world.FindComponent<GameSpeedUI>();
        if (ui != null && ui.slider != null && ui.IsActiveAndEnabled) ui.ChangeGameSpeed();
    }

    void showSpeed()
    {
        if (speedText == null || slider == null) return;
        float speed = speedOf(slider);
        int tenths = (int)MathF.Round(speed * 10f);
        string text;
        if ((uint)tenths < (uint)_texts.Length)
            text = _texts[tenths] ??= format(tenths / 10f);
        else text = format(speed);
        speedText.Text = text;

        static string format(float v) => v.ToString("0.#", CultureInfo.InvariantCulture) + "\u00d7";
    }
}
