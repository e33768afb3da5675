using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Progression;

/// <summary>
/// The mode screen: one button per fixed battle. A press swells the button, plays the click, starts the fade and
/// opens the battle 0.6 s later; after a press no other is taken. Escape goes back to the main menu. Buttons whose
/// battle is not in the scene list are hidden and the rest are laid out in order.
/// </summary>
#pragma warning disable CS8981 // the class keeps the game's own lower-case name
public sealed class campaignManager : Component, IMenuPress
#pragma warning restore CS8981
{
    public SoundClip? clickOpen;
    public bool disableDoubleTap;
    public RayHit hitInfo;
    public Ray ray;
    public SceneObject? objectTapped;

    /// <summary>The shown buttons are placed in rows of this many, centred, starting at <see cref="firstRow"/>.</summary>
    public int columns = 3;
    public Vector2 spacing = new(5.6f, 2.5f);
    public Vector2 firstRow = new(0, 1.6f);
    /// <summary>The order in which the shown buttons are laid out (by name); buttons not named come last.</summary>
    public string[] layoutOrder = [];

    static readonly (string Button, float Y, string Scene)[] Table =
    [
        ("Btn-StoryMode", 0.001f, "endless-01-gx"),
        ("Btn-Ground-War-Mode", 0.001f, "campaign_One_level_18"),
        ("Btn-Air-War-Mode", 0.001f, "skirmish-02-gx"),
        ("Btn-AIvsAI-Mode", 0.01f, "skirmish-03-gx"),
        ("Btn-Sol-War-Mode", 0.01f, "campaign_One_level_19"),
        ("Btn-StoryMode1", 0.001f, "campaign_One_level_10 mamluk-gx"),
        ("Btn-StoryMode2", 0.001f, "skirmish-01-gx"),
        ("Btn-StoryMode3", 0.001f, "skirmish-04-gx"),
        ("Btn-StoryMode4", 0.001f, "skirmish-05-gx"),
    ];

    /// <summary>The scene a mode button opens, or null.</summary>
    public static string? sceneOf(string button)
    {
        foreach (var e in Table)
            if (e.Button == button) return e.Scene;
        return null;
    }

    public override void OnCreate()
    {
        Screen.NeverSleep = true;
        disableDoubleTap = false;
        var shown = new List<SceneObject>();
        foreach (var e in Table)
        {
            var b = World.FindIncludingInactive(e.Button);
            if (b == null) continue;
            bool exists = World.Content.HasScene(e.Scene);
            b.SetActive(exists);
            if (exists) shown.Add(b);
        }
        shown.Sort((a, b) => rank(a.Name).CompareTo(rank(b.Name)));
        if (columns < 1) columns = 1;
        for (int i = 0; i < shown.Count; i++)
        {
            int row = i / columns, col = i % columns;
            int inRow = Math.Min(columns, shown.Count - row * columns);
            float x = firstRow.X + (col - (inRow - 1) * 0.5f) * spacing.X;
            float z = firstRow.Y - row * spacing.Y;
            var t = shown[i].Transform;
            t.Position = new Vector3(x, t.Position.Y, z);
        }
    }

    int rank(string name)
    {
        int i = Array.IndexOf(layoutOrder, name);
        return i < 0 ? int.MaxValue : i;
    }

    public override void OnFrame()
    {
        if (!disableDoubleTap && Pointer.BeganOrHeldOrDown(Input, out var at) && Pointer.Pick(World, at, out ray) is { } hit) press(hit);
        if (Input.GetKeyDown(Key.Escape)) Scenes.LoadScene("menu-gx");
    }

    public bool press(SceneObject hit)
    {
        if (disableDoubleTap) return false;
        foreach (var e in Table)
        {
            if (e.Button != hit.Name) continue;
            disableDoubleTap = true;
            objectTapped = hit;
            hit.Transform.LocalScale = new Vector3(3.3f, e.Y, 3.3f);
            playSfx(clickOpen);
            nowLoading.canFade = true;
            // The battle's Back (in its pause menu) returns here, not to the level selection of an earlier battle.
            Store.SetString(StoreKeys.PreviousLevel, Scenes.ActiveSceneName);
            StartRoutine(open(e.Scene));
            return true;
        }
        return false;
    }

    IEnumerable<Wait> open(string scene)
    {
        yield return Wait.Seconds(0.6f);
        Scenes.LoadScene(scene);
    }

    void playSfx(SoundClip? clip)
    {
        var source = GetComponent<AudioSource>();
        if (source == null || clip == null) return;
        source.Clip = clip;
        if (!source.IsPlaying) source.Play();
    }
}
