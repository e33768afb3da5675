using System.Numerics;
using System.Text;

namespace Tillbrook.Host;

/// <summary>The screen shown instead of a scene whose content is broken: what went wrong, and the way back.</summary>
public static class ErrorScreen
{
    /// <summary>The name the error screen's scene goes by.</summary>
    public const string SceneName = "(content error)";

    /// <summary>Replaces the world's scene with a screen that shows <paramref name="message"/>.</summary>
    public static void Build(World world, string message)
    {
        world.BeginBatch();
        try
        {
            var cam = world.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            cam.Transform.LocalPosition = new Vector3(0, 0, -10);
            var c = cam.AddComponent<Camera>();
            c.OrthographicSize = 5;
            c.Background = new Color(0.09f, 0.1f, 0.13f);

            // The backdrop depends on a loaded material, so without "error_bg" the labels still
            // appear, just with no panel behind them.
            if (world.Content.Assets.Materials.TryGetValue("error_bg", out var bg))
            {
                var panel = world.CreateObject("ErrorPanel");
                panel.Transform.LocalScale = new Vector3(15.5f, 8.2f, 1);
                panel.Transform.LocalPosition = new Vector3(0, 0, 1);
                panel.AddComponent<Renderer>().SharedMaterial = bg;
            }
            Label(world, "ErrorTitle", "This screen could not be loaded", new Vector3(0, 3.2f, 0), 0.6f, new Color(1f, 0.72f, 0.45f));
            Label(world, "ErrorMessage", Wrap(message, 70), new Vector3(0, 0.4f, 0), 0.32f, new Color(0.92f, 0.93f, 0.95f));
            Label(world, "ErrorHint", "Press Escape to go back", new Vector3(0, -3.4f, 0), 0.36f, new Color(0.6f, 0.65f, 0.72f));
            cam.AddComponent<ErrorScreenInput>();
        }
        finally { world.EndBatch(); }
    }

    static void Label(World world, string name, string text, Vector3 pos, float size, Color color)
    {
        var o = world.CreateObject(name);
        o.Transform.LocalPosition = pos;
        var l = o.AddComponent<TextLabel>();
        l.Text = text;
        l.CharacterSize = size;
        l.Color = color;
    }

    /// <summary>Breaks a long message into lines of at most <paramref name="width"/> characters at spaces or path separators.</summary>
    public static string Wrap(string text, int width)
    {
        // Greedy filling: col counts the characters on the current line. With width 11, "hello
        // brave world" gives "hello brave" (5 + 1 + 5 = 11 fits) and then "world". A single word
        // longer than the width is not cut; it gets a line of its own.
        var sb = new StringBuilder();
        foreach (var paragraph in text.Split('\n'))
        {
            int col = 0;
            foreach (var word in paragraph.Split(' '))
            {
                if (col > 0 && col + 1 + word.Length > width) { sb.Append('\n'); col = 0; }
                else if (col > 0) { sb.Append(' '); col++; }
                sb.Append(word);
                col += word.Length;
            }
            sb.Append('\n');
        }
        return sb.ToString().TrimEnd('\n');
    }
}

/// <summary>Escape on the error screen returns to the first scene of the list, or quits if that is the broken one.</summary>
public sealed class ErrorScreenInput : Component
{
    /// <inheritdoc/>
    public override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        var first = World.Content.SceneNames.Count > 0 ? World.Content.SceneNames[0] : null;
        var failed = Scenes.LastError?.File;
        // The leading slash makes the whole file name count: with "Menu" first, a failed
        // ".../Menu.json" quits, while ".../MainMenu.json" loads "Menu". Reloading the scene that
        // just failed would only lead back here.
        if (first == null || (failed != null && failed.EndsWith("/" + first + ".json", StringComparison.Ordinal))) Scenes.Quit();
        else Scenes.LoadScene(first);
    }
}
