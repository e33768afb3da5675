using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Progression;

/// <summary>
/// The mode screen: one button per fixed battle of the battle registry (its title and line on the button). A press swells the button, plays the click, starts the fade and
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

    /// <summary>The scene a mode button opens (from the battle registry), or null.</summary>
    public static string? sceneOf(World world, string button) => BattleRegistry.modeBattle(world, button)?.scene;

    public override void OnCreate()
    {
        Screen.NeverSleep = true;
        disableDoubleTap = false;
        var shown = new List<SceneObject>();
        foreach (var e in BattleRegistry.Of(World))
        {
            if (e.modeButton.Length == 0) continue;
            var b = World.FindIncludingInactive(e.modeButton);
            if (b == null) continue;
            bool exists = World.Content.HasScene(e.scene);
            b.SetActive(exists);
            if (!exists) continue;
            shown.Add(b);
            // The button's name and line come from the registry, so the battle is called the same everywhere.
            setText(e.modeButton + "_Label", e.title);
            setText(e.modeButton + "_Blurb", e.blurb);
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
        if (BattleRegistry.modeBattle(World, hit.Name) is not { } e) return false;
        disableDoubleTap = true;
        objectTapped = hit;
        hit.Transform.LocalScale = new Vector3(3.3f, e.pressDepth, 3.3f);
        playSfx(clickOpen);
        nowLoading.canFade = true;
        // The battle's Back (in its pause menu) returns here, not to the level selection of an earlier battle.
        Store.SetString(StoreKeys.PreviousLevel, Scenes.ActiveSceneName);
        // Its win is judged by the gold time of the level it counts for, not by the last level chosen.
        if (BattleRegistry.goldTimeFor(World, e.scene) is { } gold) Store.SetInt(StoreKeys.TmpLevelGoldTime, gold);
        StartRoutine(open(e.scene));
        return true;
    }

    void setText(string name, string text)
    {
        if (text.Length > 0 && World.FindIncludingInactive(name)?.GetComponent<TextLabel>() is { } label) label.Text = text;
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
