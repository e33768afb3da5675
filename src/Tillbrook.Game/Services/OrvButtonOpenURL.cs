using Tillbrook.Host;

namespace Tillbrook.Game.Services;

/// <summary>A link button: a press on it plays the click, and <see cref="delay"/> seconds later its address opens.</summary>
public sealed class OrvButtonOpenURL : Component, IMenuPress
{
    public Transform? thisTransform;
    public string urlName = "";
    public float delay = 0.5f;
    public SoundClip? soundClick;
    public Transform? soundSource;

    public override void OnFirstFrame() => thisTransform = Transform;

    public override void OnFrame()
    {
        if (Pointer.PressedObject(World) == Owner) StartRoutine(Click());
    }

    /// <summary>Enter on the focused button.</summary>
    public bool press(SceneObject button)
    {
        if (button != Owner) return false;
        StartRoutine(Click());
        return true;
    }

    IEnumerable<Wait> Click()
    {
        if (soundSource?.Owner.GetComponent<AudioSource>() is { } source) source.PlayOneShot(soundClick);
        yield return Wait.RealSeconds(delay);
        if (!string.IsNullOrEmpty(urlName)) World.Services.OpenUrl(urlName);
    }
}
