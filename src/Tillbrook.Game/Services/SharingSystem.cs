using Tillbrook.Game.Farm;
using Tillbrook.Host;

namespace Tillbrook.Game.Services;

/// <summary>
/// The share button ("ShareButton"): the shutter sounds, the screen is saved as "gameshot.png" in a folder of its
/// own in the data folder ("share", which holds nothing else) and, 1.5 s later, shared with a short text. On the
/// desktop a share puts the picture's path on the clipboard, opens that folder in the file manager (never the folder
/// of the progress files) and says on screen where the picture is.
/// </summary>
public sealed class SharingSystem : Component, IMenuPress
{
    public const string ShotFileName = "gameshot.png";

    /// <summary>The folder in the data folder that holds the shared picture and nothing else.</summary>
    public const string ShareFolderName = "share";

    /// <summary>Where the shared picture goes.</summary>
    public static string ShotPath(PlatformServices services) => Path.Combine(services.DataFolder, ShareFolderName, ShotFileName);

    public string gameTitle = "Tillbrook";
    public SoundClip? cameraSfx;
    public bool canTap = true;

    internal static PlatformServices? _services;
    internal static Log? _log;
    AudioSource? _audio;

    public override void OnCreate()
    {
        _services = World.Services;
        _log = World.Log;
        _audio = GetComponent<AudioSource>();
    }

    public override void OnFrame()
    {
        if (canTap) StartRoutine(tapManager());
    }

    IEnumerable<Wait> tapManager()
    {
        var tapped = Pointer.Tapped(World);
        if (tapped?.Name != "ShareButton") yield break;
        foreach (var w in share()) yield return w;
    }

    /// <summary>Enter or Space on the share button (the finish card's navigator).</summary>
    public bool press(SceneObject button)
    {
        if (button.Name != "ShareButton" || !canTap) return false;
        StartRoutine(share());
        return true;
    }

    IEnumerable<Wait> share()
    {
        canTap = false;
        StartRoutine(reactiveTap());
        FarmSound.Play(_audio, cameraSfx);
        var services = World.Services;
        string path = ShotPath(services);
        services.ScreenCapture?.CaptureToFile(path);
        // Real seconds: a share from a slowed or paused screen still goes out.
        yield return Wait.RealSeconds(1.5f);
        Log.Info("Save Completed!!");
        ShareImage(path, gameTitle, gameTitle, "I'm enjoying " + gameTitle + " !!");
    }

    IEnumerable<Wait> reactiveTap()
    {
        yield return Wait.RealSeconds(2f);
        canTap = true;
    }

    /// <summary>Shares a picture with a subject, a title and a text; without the picture the text goes alone.</summary>
    public static void ShareImage(string imageFileName, string subject, string title, string message)
    {
        var services = _services;
        if (services == null) return;
        bool exists = services.FileManager?.FileExists(imageFileName) ?? false;
        _log?.Info("File exist : " + (exists ? "True" : "False"));
        if (exists)
        {
            services.Clipboard?.SetText(imageFileName);
            var folder = Path.GetDirectoryName(imageFileName);
            if (folder != null) services.FileManager?.ShowFolder(folder);
            services.Notices.Show("Picture saved: " + imageFileName + "  (path copied)");
        }
        else
        {
            services.Clipboard?.SetText(message);
            services.Notices.Show(subject + ": the text is on the clipboard, the picture could not be saved");
        }
    }
}
