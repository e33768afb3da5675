using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Progression;

/// <summary>
/// The application's title screen: one button per game whose first scene is in the scene list (the others are hidden),
/// stacked and centred. A tap on a button (or Enter on the selected one; Up, Down and Tab choose) pulses it,
/// plays the tap sound and opens its scene. Escape asks whether to quit: on the confirm panel Enter or its yes
/// button quits the application, Escape again or its no button closes the panel.
/// </summary>
public sealed class LauncherMenu : Component
{
    public LauncherEntry[] entries = Array.Empty<LauncherEntry>();
    /// <summary>Marks the selected button (placed at its left).</summary>
    public Transform? selector;
    public SoundClip? tapSound;
    public SoundClip? selectSound;
    /// <summary>Vertical centre of the button stack and the distance between buttons.</summary>
    public float centerY = -1f;
    public float spacing = 2.2f;
    public float selectorOffsetX = -3.75f;
    public float selectedScale = 1.05f;
    /// <summary>The quit confirm panel (hidden until Escape) and its two buttons.</summary>
    public SceneObject? quitPanel;
    public SceneObject? quitYes;
    public SceneObject? quitNo;
    /// <summary>Shows the program's version ("Version 1.0.0"); left empty when the program gives none.</summary>
    public TextLabel? versionLabel;

    readonly List<LauncherEntry> _shown = new();
    int _selected;
    bool _canTap = true;
    bool _askingToQuit;
    Vector2 _lastMouse = new(float.NaN, float.NaN);

    /// <summary>The entries whose buttons are shown, top to bottom.</summary>
    public IReadOnlyList<LauncherEntry> Shown => _shown;

    public int Selected => _selected;

    /// <summary>True while the quit confirm panel is shown.</summary>
    public bool AskingToQuit => _askingToQuit;

    public override void OnCreate()
    {
        _shown.Clear();
        foreach (var e in entries)
        {
            if (e.button == null) continue;
            bool exists = World.Content.HasScene(e.scene);
            e.button.SetActive(exists);
            if (exists) _shown.Add(e);
        }
        int stacked = _shown.Count(e => e.stacked);
        float top = centerY + (stacked - 1) * spacing * 0.5f;
        int row = 0;
        foreach (var e in _shown)
        {
            if (!e.stacked) continue;
            var t = e.button!.Transform;
            t.LocalPosition = t.LocalPosition with { Y = top - row++ * spacing };
        }
        Select(0, false);
        quitPanel?.SetActive(false);
        if (versionLabel != null) versionLabel.Text = World.Services.Version.Length > 0 ? "Version " + World.Services.Version : "";
    }

    public override void OnFrame()
    {
        if (!_canTap) return;
        if (_askingToQuit)
        {
            ConfirmFrame();
            return;
        }
        if (Input.GetKeyDown(Key.Escape))
        {
            if (quitPanel == null) Quit();
            else AskToQuit(true);
            return;
        }
        if (_shown.Count == 0) return;

        if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Tab) && !Input.GetKey(Key.LeftShift) && !Input.GetKey(Key.RightShift))
            Select((_selected + 1) % _shown.Count, true);
        else if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Tab))
            Select((_selected + _shown.Count - 1) % _shown.Count, true);

        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))
        {
            Open(_shown[_selected]);
            return;
        }

        // The mouse hovering over a button selects it.
        var mouse = Input.MousePosition;
        if (mouse != _lastMouse)
        {
            _lastMouse = mouse;
            int hover = IndexOf(Pick(mouse));
            if (hover >= 0 && hover != _selected) Select(hover, false);
        }

        if (ReadTap() is Vector2 tap && IndexOf(Pick(tap)) is var i && i >= 0)
        {
            Select(i, false);
            Open(_shown[i]);
        }
    }

    /// <summary>The confirm panel's frame: Enter or yes quits, Escape or no goes back to the menu.</summary>
    void ConfirmFrame()
    {
        if (Input.GetKeyDown(Key.Escape)) { AskToQuit(false); return; }
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) { Quit(); return; }
        if (ReadTap() is not Vector2 tap) return;
        var hit = Pick(tap);
        if (hit != null && hit == quitYes?.Name) Quit();
        else if (hit != null && hit == quitNo?.Name) AskToQuit(false);
    }

    void AskToQuit(bool ask)
    {
        _askingToQuit = ask;
        quitPanel?.SetActive(ask);
        if (selectSound != null) Audio.PlayClipAtPoint(selectSound, Vector3.Zero);
        Log.Info(ask ? "launcher: asking to quit" : "launcher: stay");
    }

    void Quit()
    {
        _canTap = false;
        if (_askingToQuit && tapSound != null) Audio.PlayClipAtPoint(tapSound, Vector3.Zero);
        Log.Info("launcher: quit");
        Scenes.Quit();
    }

    /// <summary>This frame's tap: the first touch having ended, else the left mouse button released.</summary>
    Vector2? ReadTap() => Pointer.Released(Input, out var at) ? at : null;

    string? Pick(Vector2 screen) => Pointer.Pick(World, screen)?.Name;

    int IndexOf(string? buttonName)
    {
        if (buttonName == null) return -1;
        for (int i = 0; i < _shown.Count; i++)
            if (_shown[i].button!.Name == buttonName) return i;
        return -1;
    }

    void Select(int index, bool withSound)
    {
        if (_shown.Count == 0)
        {
            if (selector != null) selector.Owner.SetActive(false);
            return;
        }
        if (withSound && index != _selected && selectSound != null) Audio.PlayClipAtPoint(selectSound, Vector3.Zero);
        _selected = index;
        for (int i = 0; i < _shown.Count; i++)
            _shown[i].button!.Transform.LocalScale = new Vector3(i == index ? selectedScale : 1f);
        if (selector != null)
        {
            var b = _shown[index].button!.Transform.Position;
            float offset = float.IsNaN(_shown[index].selectorOffsetX) ? selectorOffsetX : _shown[index].selectorOffsetX;
            selector.Position = new Vector3(b.X + offset, b.Y, selector.Position.Z);
        }
    }

    void Open(LauncherEntry entry)
    {
        _canTap = false;
        if (tapSound != null) Audio.PlayClipAtPoint(tapSound, Vector3.Zero);
        Log.Info($"launcher: open \"{entry.scene}\"");
        StartRoutine(PulseThenLoad(entry));
    }

    /// <summary>The button swells to 1.1 times its size and back (about 0.11 s each way), then its scene opens.</summary>
    IEnumerable<Wait> PulseThenLoad(LauncherEntry entry)
    {
        var t = entry.button!.Transform;
        float s = t.LocalScale.X, big = s * 1.1f;
        for (float k = 0; k <= 1f; )
        {
            k += Time.DeltaTime * 9f;
            Scale(t, Mathf.SmoothStep(s, big, k));
            yield return Wait.Frame;
        }
        for (float k = 0; k <= 1f; )
        {
            k += Time.DeltaTime * 9f;
            Scale(t, Mathf.SmoothStep(big, s, k));
            yield return Wait.Frame;
        }
        Scenes.LoadScene(entry.scene);
    }

    static void Scale(Transform t, float v) => t.LocalScale = t.LocalScale with { X = v, Y = v };
}
