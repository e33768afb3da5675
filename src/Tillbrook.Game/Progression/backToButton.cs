using Tillbrook.Host;

namespace Tillbrook.Game.Progression;

/// <summary>
/// A scene's back button: a tap on the object named "BackButton" plays the click and, 0.15 s later, loads
/// <see cref="backTo"/>; the Escape key loads it at once, without the click.
/// </summary>
#pragma warning disable CS8981 // the class keeps the game's own lower-case name
public sealed class backToButton : Component, IMenuPress
#pragma warning restore CS8981
{
    /// <summary>The scene to go back to.</summary>
    public string backTo = "menu-gx";
    public SoundClip? menuClickSfx;
    public RayHit hitInfo;
    public Ray ray;

    bool _leaving;

    public override void OnFrame() => tapManager();

    /// <summary>This frame's tap check; the wait before leaving is a routine of its own.</summary>
    void tapManager()
    {
        if (_leaving) return;
        var hit = Pointer.Tapped(World, out ray);
        if (hit != null && hit.Name == "BackButton") press(hit);
    }

    /// <summary>The back button pressed by a tap or the keyboard: the click, and the scene 0.15 s later.</summary>
    public bool press(SceneObject button)
    {
        if (_leaving || button.Name != "BackButton") return false;
        playSfx(menuClickSfx);
        StartRoutine(loadLater());
        return true;
    }

    IEnumerable<Wait> loadLater()
    {
        yield return Wait.Seconds(0.15f);
        load();
    }

    public override void OnAfterFrame()
    {
        if (Input.GetKeyDown(Key.Escape)) load();
    }

    void load()
    {
        if (!World.Content.HasScene(backTo))
        {
            Log.Warning($"back button: no scene \"{backTo}\" in the scene list");
            return;
        }
        _leaving = true;
        Scenes.LoadScene(backTo);
    }

    void playSfx(SoundClip? clip)
    {
        var source = GetComponent<AudioSource>();
        if (source == null || clip == null) return;
        source.Clip = clip;
        if (!source.IsPlaying) source.Play();
    }
}
