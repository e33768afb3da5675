using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Shared;

/// <summary>
/// The Settings pages over a paused battle or farm level, opened by the pause menu's "Settings": the same panel the
/// Settings screen shows (a copy of the "SettingsPanel" template kept hidden in the scene), put in front of the
/// camera and drawn over the scene's own panels. The game stays paused and its clock where it was; while the pages
/// are up they take the input (the pause menu behind sees no key, click or Escape), and the sound plays at full
/// global volume so that a new volume is heard. Back or Escape closes them; the pause menu behind answers again once
/// the closing key is let go.
/// </summary>
public sealed class SettingsOverlay : Component
{
    /// <summary>The hidden panel; its Settings script calls <see cref="close"/> for Back.</summary>
    public SceneObject? panel;
    /// <summary>The pause menu's navigator, off while the pages are up (null where the pause script switches it itself).</summary>
    public MenuNavigator? pauseNavigator;
    /// <summary>Raises the panel's drawing order above the scene's own panels (the pause menus draw below 100).</summary>
    public int sortingLift = 700;
    /// <summary>How far in front of the camera the panel stands.</summary>
    public float distance = 2f;

    /// <summary>The height of view the panel is laid out for (the Settings screen's).</summary>
    public const float DesignHeight = 10f;

    bool _open;
    bool _lifted;
    long _closedFrame = -1;
    bool _holdEscape;
    bool _restoreNavigator;
    float _volumeBefore;
    bool _pausedBefore;

    /// <summary>The pages are up.</summary>
    public bool isOpen => _open;

    /// <summary>
    /// The pages take this frame's input: they are up, they closed in this frame, or the Escape that closed them is
    /// still held (the farm pauses on Escape's release, which must not follow the pages' Back).
    /// </summary>
    public bool takesInput => _open || _closedFrame == Time.FrameCount || _holdEscape;

    /// <summary>Shows the pages over the paused scene.</summary>
    public void open()
    {
        if (_open || panel == null) return;
        _open = true;
        _volumeBefore = Audio.GlobalVolume;
        _pausedBefore = Audio.Paused;
        Audio.GlobalVolume = 1f;
        Audio.Paused = false;
        if (pauseNavigator != null) pauseNavigator.Enabled = false;
        panel.SetActive(true);
        if (!_lifted)
        {
            _lifted = true;
            var renderers = new List<Renderer>();
            var labels = new List<TextLabel>();
            panel.GetComponentsInChildren(renderers);
            panel.GetComponentsInChildren(labels);
            foreach (var r in renderers) r.SortingOrder += sortingLift;
            foreach (var l in labels) l.SortingOrder += sortingLift;
        }
        place();
        Log.Info("settings: opened over the pause menu");
    }

    /// <summary>Takes the pages away; the scene is as paused as it was when they opened.</summary>
    public void close()
    {
        if (!_open) return;
        _open = false;
        _closedFrame = Time.FrameCount;
        _holdEscape = Input.GetKey(Key.Escape) && !Input.GetKeyUp(Key.Escape);
        _restoreNavigator = true;
        panel?.SetActive(false);
        Audio.GlobalVolume = _volumeBefore;
        Audio.Paused = _pausedBefore;
        Log.Info("settings: back to the pause menu");
    }

    public override void OnFrame()
    {
        if (_open) place();
    }

    public override void OnAfterFrame()
    {
        if (_holdEscape && !Input.GetKey(Key.Escape)) _holdEscape = false;
        if (_restoreNavigator && !takesInput)
        {
            _restoreNavigator = false;
            if (pauseNavigator != null) pauseNavigator.Enabled = true;
        }
    }

    /// <summary>Stands the panel in front of the main camera, facing it, sized to its view.</summary>
    void place()
    {
        var cam = World.MainCamera;
        if (cam == null || panel == null) return;
        var ct = cam.Transform;
        float height = cam.Orthographic ? cam.OrthographicSize * 2f : 2f * distance * MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        float k = height / DesignHeight;
        var t = panel.Transform;
        t.Position = ct.Position + ct.Forward * distance;
        t.Rotation = ct.Rotation;
        var parent = t.Parent?.LossyScale ?? Vector3.One;
        t.LocalScale = new Vector3(k / nonZero(parent.X), k / nonZero(parent.Y), k / nonZero(parent.Z));
    }

    static float nonZero(float v) => v == 0f ? 1f : v;
}
