using System.Numerics;
using Raylib_cs;

namespace Tillbrook.Desktop.Platform;

/// <summary>Shows an error that keeps the game from starting at all (the content folder itself is broken).</summary>
public static class FatalScreen
{
    /// <summary>Shows the message in the open window until Escape or the window closes; returns the broken-content exit code.</summary>
    public static int Show(string message, string? screenshot, int? frames)
    {
        var text = Tillbrook.Host.ErrorScreen.Wrap(message, 90);
        int n = 0;
        while (!Raylib.WindowShouldClose() && !Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(23, 25, 33, 255));
            Raylib.DrawText("Tillbrook cannot start: its content is broken", 40, 40, 30, new Color(255, 184, 115, 255));
            Raylib.DrawText(text, 40, 100, 20, new Color(235, 237, 242, 255));
            Raylib.DrawText("Press Escape to quit", 40, Raylib.GetScreenHeight() - 60, 20, new Color(150, 160, 180, 255));
            if (++n == frames || (frames == null && screenshot != null && n == 2))
            {
                if (screenshot != null)
                {
                    var img = Raylib.LoadImageFromScreen();
                    if (!Raylib.ExportImage(img, screenshot)) Console.Error.WriteLine($"tillbrook: could not save the screenshot at {screenshot}");
                    Raylib.UnloadImage(img);
                }
                Raylib.EndDrawing();
                break;
            }
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return CommandLine.Exit.ContentBroken;
    }
}
