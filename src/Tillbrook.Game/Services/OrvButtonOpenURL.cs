using Tillbrook.Host;

namespace Tillbrook.Game.Services;

/// <summary>
/// A link button: a press on it plays the click, and <see cref="delay"/> seconds later its address opens: its own
/// <see cref="urlName"/>, else the setting named by <see cref="urlSetting"/>. With neither set, its page
/// (<see cref="pageTitle"/> over the text of <see cref="page"/>) is shown in the game instead.
/// </summary>
public sealed class OrvButtonOpenURL : Component, IMenuPress
{
    public Transform? thisTransform;
    public string urlName = "";
    public float delay = 0.5f;
    public SoundClip? soundClick;
    public Transform? soundSource;

    /// <summary>The setting that holds the address when <see cref="urlName"/> is empty ("news_page").</summary>
    public string urlSetting = "";

    /// <summary>The page shown in the game when no address is set.</summary>
    public string pageTitle = "";

    /// <summary>Which of the game's pages: "news" or "about".</summary>
    public string page = "";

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
        var url = !string.IsNullOrEmpty(urlName) ? urlName : World.Services.Settings.Link(urlSetting);
        if (url.Length > 0) World.Services.OpenUrl(url);
        else if (Pages.Text(page) is { } text) InGamePage.Show(World, pageTitle, text);
    }
}
