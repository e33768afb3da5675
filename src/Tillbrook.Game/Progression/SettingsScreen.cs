using System.Numerics;
using Tillbrook.Game.Shared;
using Tillbrook.Host;

namespace Tillbrook.Game.Progression;

/// <summary>
/// The Settings screen ("Settings"), opened from the launcher and both games' menus: three pages. General: music and
/// sound volume (heard while dragging), fullscreen, frame cap, reduced motion, text size, house ads, difficulty and
/// the farm's relaxed play. Keys: every bindable action with its key; Enter (or a click) on one waits for the new
/// key, a key another action holds is refused with a message, Escape keeps the old one. Controls: every key and
/// button of both games. The mouse clicks and drags, the keyboard moves with the arrows (Left and Right change the
/// focused value), Escape or Back returns to the screen the player came from. Every change is written at once.
/// The same pages are shown over a paused battle or farm level (<see cref="overlay"/>): Back then closes them and the
/// game is left paused as it was.
/// </summary>
public sealed class SettingsScreen : Component, IMenuPress
{
    public MenuNavigator? navigator;
    /// <summary>Points at the focused row from its left (a marker of its own shape, so the focus never hides a label).</summary>
    public Transform? marker;
    public SceneObject? pageGeneral;
    public SceneObject? pageKeys;
    public SceneObject? pageControls;
    public Slider? musicSlider;
    public Slider? soundSlider;
    public TextLabel? musicValue;
    public TextLabel? soundValue;
    public TextLabel? fullscreenValue;
    public TextLabel? frameCapValue;
    public TextLabel? motionValue;
    public TextLabel? textSizeValue;
    public TextLabel? adsValue;
    public TextLabel? difficultyValue;
    public TextLabel? relaxedValue;
    /// <summary>One label per bindable action, in the order of <see cref="GameAction"/>.</summary>
    public TextLabel[] keyValues = [];
    public TextLabel? keyMessage;
    public SoundClip? tapSfx;
    /// <summary>Played while the sound volume is dragged, so the new volume is heard.</summary>
    public SoundClip? soundSample;
    /// <summary>Where Back leads when the screen was opened straight (no screen before it).</summary>
    public string fallbackScene = "Launcher";
    /// <summary>Set where the pages are shown over a paused scene: Back closes them instead of loading a scene.</summary>
    public SettingsOverlay? overlay;

    /// <summary>The action waiting for its new key, if any.</summary>
    public GameAction? rebinding;

    string _returnTo = "";
    int _shownVersion = -1;
    float _sampleAt = -1f;
    bool _leaving;
    long _openedFrame = -1;

    public override void OnCreate()
    {
        if (musicSlider != null) musicSlider.ValueChanged += v => setVolume(true, v);
        if (soundSlider != null) soundSlider.ValueChanged += v => setVolume(false, v);
        if (overlay != null) return;
        var prev = Scenes.PreviousSceneName;
        _returnTo = prev.Length > 0 && prev != Scenes.ActiveSceneName && World.Content.HasScene(prev) ? prev : fallbackScene;
        Time.TimeScale = 1f;
        Audio.GlobalVolume = 1f;
        Audio.Paused = false;
    }

    // Each opening starts on the General page with no message (the overlay's pages are opened again and again).
    public override void OnEnabled()
    {
        _leaving = false;
        rebinding = null;
        if (navigator != null) navigator.Enabled = true;
        showPage(pageGeneral);
        if (keyMessage != null) keyMessage.Text = "";
        _shownVersion = -1;
        _openedFrame = Time.FrameCount;
    }

    /// <summary>The scene Back returns to.</summary>
    public string returnTo => _returnTo;

    public override void OnFrame()
    {
        frame();
        // A value changed this frame is on its row in the same frame.
        if (World.Settings.Version != _shownVersion) show();
        placeMarker();
    }

    void frame()
    {
        // Over a pause menu the click or key that opened the pages is not also a press on the row beneath it.
        if (_leaving || (overlay != null && Time.FrameCount == _openedFrame)) return;
        if (rebinding is { } action) { waitForKey(action); return; }
        if (Input.GetKeyDown(Key.Escape)) { back(); return; }
        if (Pointer.Tapped(World) is { } tapped) press(tapped, 1);
        if (navigator?.selected is { } focused)
        {
            if (Input.GetKeyDown(Key.Left)) press(focused, -1);
            else if (Input.GetKeyDown(Key.Right)) press(focused, 1);
        }
    }

    /// <summary>Enter or Space on the focused row.</summary>
    public bool press(SceneObject button) => press(button, 1);

    bool press(SceneObject button, int step)
    {
        var s = World.Settings;
        var services = World.Services.Settings;
        switch (button.Name)
        {
            case "Row_Music": nudge(musicSlider, step); return true;
            case "Row_Sound": nudge(soundSlider, step); return true;
            case "Row_Fullscreen": s.Fullscreen = !s.Fullscreen; break;
            case "Row_FrameCap": s.FrameCap = (FrameCap)cycle((int)s.FrameCap, 3, step); break;
            case "Row_Motion": s.ReducedMotion = !s.ReducedMotion; break;
            case "Row_TextSize":
                s.TextSize = GameSettings.TextSizes[cycle(Math.Max(0, Array.IndexOf(GameSettings.TextSizes, s.TextSize)), GameSettings.TextSizes.Length, step)];
                break;
            case "Row_Ads":
                s.HouseAds = !s.HouseAds;
                services.AdsEnabled = s.HouseAds && !services.AdsForcedOff;
                break;
            case "Row_Difficulty": s.Difficulty = (Difficulty)cycle((int)s.Difficulty, 3, step); break;
            case "Row_Relaxed": s.FarmRelaxed = !s.FarmRelaxed; break;
            case "Tab_General": showPage(pageGeneral); click(); return true;
            case "Tab_Keys": showPage(pageKeys); click(); return true;
            case "Tab_Controls": showPage(pageControls); click(); return true;
            case "Btn_ResetKeys":
                s.ResetKeys();
                say("Every key is back to its default");
                break;
            case "Btn_Back": back(); return true;
            default:
                if (!button.Name.StartsWith("Key_", StringComparison.Ordinal) || step < 0) return false;
                if (!Enum.TryParse<GameAction>(button.Name["Key_".Length..], out var action)) return false;
                rebinding = action;
                if (navigator != null) navigator.Enabled = false;
                say($"Press the new key for {GameSettings.ActionName(action)} (Esc keeps {GameSettings.KeyName(s.KeyFor(action))})");
                show();
                click();
                return true;
        }
        s.Changed();
        click();
        return true;
    }

    static int cycle(int at, int count, int step) => ((at + step) % count + count) % count;

    void nudge(Slider? slider, int step)
    {
        if (slider == null) return;
        slider.Value = Math.Clamp(MathF.Round(slider.Value / 10f) * 10f + step * 10f, slider.MinValue, slider.MaxValue);
    }

    void setVolume(bool music, float value)
    {
        var s = World.Settings;
        int v = (int)MathF.Round(value);
        if (music) s.MusicVolume = v; else s.SoundVolume = v;
        s.Changed();
        // The sound volume is heard as it changes: a short sample, at most a few times a second.
        if (!music && soundSample != null && Time.RealTime - _sampleAt > 0.15f)
        {
            _sampleAt = Time.RealTime;
            Audio.PlayClipAtPoint(soundSample, Vector3.Zero);
        }
    }

    void waitForKey(GameAction action)
    {
        if (Input.GetKeyDown(Key.Escape)) { endRebinding(""); return; }
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None || !Input.GetKeyDown(key)) continue;
            var s = World.Settings;
            if (s.TryBind(action, key, out var why))
            {
                s.Changed();
                endRebinding($"{GameSettings.ActionName(action)}: {GameSettings.KeyName(key)}");
            }
            else say(why + ": choose another key");
            return;
        }
    }

    void endRebinding(string message)
    {
        rebinding = null;
        say(message);
        show();
        // The key just pressed is not also a press on the focused row.
        StartRoutine(enableNavigatorNextFrame());
    }

    IEnumerable<Wait> enableNavigatorNextFrame()
    {
        yield return Wait.Frame;
        if (navigator != null) navigator.Enabled = true;
    }

    void say(string text)
    {
        if (keyMessage != null) keyMessage.Text = text;
    }

    void click()
    {
        if (tapSfx != null) Audio.PlayClipAtPoint(tapSfx, Vector3.Zero);
    }

    void showPage(SceneObject? page)
    {
        foreach (var p in new[] { pageGeneral, pageKeys, pageControls })
            p?.SetActive(p == page);
    }

    void back()
    {
        if (overlay != null)
        {
            overlay.close();
            return;
        }
        _leaving = true;
        Log.Info("settings: back to \"" + _returnTo + "\"");
        Scenes.LoadScene(_returnTo);
    }

    void placeMarker()
    {
        if (marker == null) return;
        var focused = navigator?.selected;
        bool show = focused?.GetComponent<Collider>() is not null;
        if (marker.Owner.ActiveSelf != show) marker.Owner.SetActive(show);
        if (!show) return;
        // Worked out in the panel's own plane, which faces whichever camera shows it (the battle's looks down).
        var b = focused!.GetComponent<Collider>()!.Bounds;
        var toPanel = marker.Parent != null && Matrix4x4.Invert(marker.Parent.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        var min = Vector3.Transform(b.Min, toPanel);
        var max = Vector3.Transform(b.Max, toPanel);
        marker.LocalPosition = new Vector3(MathF.Min(min.X, max.X) - 0.4f, (min.Y + max.Y) * 0.5f, marker.LocalPosition.Z);
    }

    /// <summary>Puts every value on its row.</summary>
    void show()
    {
        var s = World.Settings;
        _shownVersion = s.Version;
        musicSlider?.SetValueWithoutNotify(s.MusicVolume);
        soundSlider?.SetValueWithoutNotify(s.SoundVolume);
        set(musicValue, Format.Invariant($"{s.MusicVolume} %"));
        set(soundValue, Format.Invariant($"{s.SoundVolume} %"));
        set(fullscreenValue, s.Fullscreen ? "On" : "Off");
        set(frameCapValue, s.FrameCap switch { FrameCap.Monitor => "Monitor", FrameCap.Off => "Off", _ => "60" });
        set(motionValue, s.ReducedMotion ? "On" : "Off");
        set(textSizeValue, Format.Invariant($"{s.TextSize} %"));
        set(adsValue, s.HouseAds ? "On" : "Off");
        set(difficultyValue, s.Difficulty.ToString());
        set(relaxedValue, s.FarmRelaxed ? "On" : "Off");
        var actions = Enum.GetValues<GameAction>();
        for (int i = 0; i < keyValues.Length && i < actions.Length; i++)
            set(keyValues[i], rebinding == actions[i] ? "press a key" : GameSettings.KeyName(s.KeyFor(actions[i])));
    }

    static void set(TextLabel? label, string text)
    {
        if (label != null && label.Text != text) label.Text = text;
    }
}
