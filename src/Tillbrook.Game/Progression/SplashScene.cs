/*
 * Plays a timed loading bar, then hands over to the menu scene. OnFirstFrame gathers and darkens
 * the images, stores the launch count and starts the loading routine, which lights images 0 to 5
 * on fixed waits before it begins the load. The routine and OnFrame share the progress field: it
 * is null until the load starts, then OnFrame reads it to light image 6.
 */
using Tillbrook.Host;

namespace Tillbrook.Game.Progression;

/// <summary>
/// The strategy game's splash: counts the launch, lights a loading bar of images one by one, then loads the main
/// menu in the background; the last image lights once the load is well under way.
/// </summary>
public sealed class SplashScene : Component
{
    public int appStartedNumber;
    public SceneLoadOperation? progress;
    public SceneObject? progressBar;
    public SceneObject[] loadingObjects = [];
    public int myProgress;
    public string sceneToLoad = "";

    public override void OnFirstFrame()
    {
        sceneToLoad = "menu-gx";
        progressBar = Find("ProgressBar");
        if (progressBar != null)
        {
            var images = new List<SceneObject>();
            // Child order sets the lighting order; a child without a renderer takes no index.
            foreach (var child in progressBar.Transform.Children)
                if (child.Owner.GetComponent<Renderer>() != null) images.Add(child.Owner);
            loadingObjects = images.ToArray();
        }
        foreach (var image in loadingObjects) show(image, false);

        appStartedNumber = Store.HasKey(StoreKeys.AppStartedNumber) ? Amounts.Add(Store.GetInt(StoreKeys.AppStartedNumber), 1) : 1;
        Store.SetInt(StoreKeys.AppStartedNumber, appStartedNumber);
        StartRoutine(loading());
    }

    IEnumerable<Wait> loading()
    {
        yield return Wait.Seconds(1f);
        for (int i = 0; i < 3; i++)
        {
            light(i);
            yield return Wait.Seconds(0.2f);
        }
        yield return Wait.Seconds(1f);
        for (int i = 3; i < 6; i++)
        {
            light(i);
            yield return Wait.Seconds(0.3f);
        }
        // Reached after about 3.5 s of waits: 1 + 3 × 0.2 + 1 + 3 × 0.3.
        progress = Scenes.LoadSceneAsync(sceneToLoad);
        while (!progress.IsDone) yield return Wait.Frame;
    }

    public override void OnFrame()
    {
        if (progress != null && !progress.IsDone && progress.Progress > 0.7f) light(6);
    }

    void light(int index)
    {
        // With fewer than seven images the surplus steps do nothing, and the load still goes
        // ahead.
        if (index >= loadingObjects.Length) return;
        show(loadingObjects[index], true);
        // Holds the highest lit position counted from one, so index 6 gives 7.
        myProgress = Math.Max(myProgress, index + 1);
    }

    static void show(SceneObject image, bool on)
    {
        var r = image.GetComponent<Renderer>();
        if (r != null) r.Enabled = on;
    }
}
