using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>
/// The list of battles: one button per battle scene; a tap loads it, Escape goes back. The button under the
/// mouse swells a little so the pointer's target is clear.
/// </summary>
public sealed class BattleListMenu : Component
{
    /// <summary>The button objects, by name, in the same order as <see cref="scenes"/>.</summary>
    public string[] buttons = [];

    /// <summary>The scene each button loads.</summary>
    public string[] scenes = [];

    public string backScene = "Launcher";
    public SoundClip? tapSfx;
    public float hoverScale = 1.06f;

    /// <summary>Seconds between the tap and the scene change, so the tap is heard.</summary>
    public float loadDelay = 0.12f;

    SceneObject? _hover;
    Vector3 _hoverScale;
    bool _leaving;

    public override void OnFrame()
    {
        if (_leaving) return;
        if (Input.GetKeyDown(Key.Escape))
        {
            _leaving = true;
            Scenes.LoadScene(backScene);
            return;
        }
        hover(buttonAt(Input.MousePosition));

        Vector2 point;
        if (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Ended) point = Input.GetTouch(0).Position;
        else if (Input.GetMouseButtonUp(0)) point = Input.MousePosition;
        else return;
        var hit = buttonAt(point);
        if (hit == null) return;
        int i = Array.IndexOf(buttons, hit.Name);
        if (i < 0 || i >= scenes.Length) return;
        _leaving = true;
        GetComponent<AudioSource>()?.PlayOneShot(tapSfx);
        StartRoutine(load(scenes[i]));
    }

    IEnumerable<Wait> load(string scene)
    {
        yield return Wait.RealSeconds(loadDelay);
        Scenes.LoadScene(scene);
    }

    SceneObject? buttonAt(Vector2 point)
    {
        var cam = World.MainCamera;
        if (cam == null || !Physics.Raycast(cam.ScreenPointToRay(point), out var hit)) return null;
        return Array.IndexOf(buttons, hit.Object.Name) >= 0 ? hit.Object : null;
    }

    void hover(SceneObject? button)
    {
        if (button == _hover) return;
        if (_hover != null && !_hover.IsDestroyed) _hover.Transform.LocalScale = _hoverScale;
        _hover = button;
        if (button == null) return;
        _hoverScale = button.Transform.LocalScale;
        button.Transform.LocalScale = new Vector3(_hoverScale.X * hoverScale, _hoverScale.Y * hoverScale, _hoverScale.Z);
    }
}
