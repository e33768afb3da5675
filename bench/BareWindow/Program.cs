using System.Diagnostics;
using Raylib_cs;
using Tillbrook.Desktop.Platform;

// The same window the game opens, with nothing in it: the yardstick for the game's start-up time, memory and frame
// time. Takes the game's --frames N and --screenshot PATH (the last frame as a PNG) and prints the same
// "frame stats" line.
int frames = 2;
string? shot = null;
for (int i = 0; i + 1 < args.Length; i++)
{
    if (args[i] == "--frames") frames = Math.Max(1, int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture));
    else if (args[i] == "--screenshot") shot = Path.GetFullPath(args[++i]);
}
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(GraphicsInfo.WindowFlags());
Raylib.InitWindow(1280, 720, "Tillbrook");
Raylib.SetTargetFPS(60);
var pacer = new FramePacer();
for (int frame = 1; frame <= frames; frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkGray);
    if (frame == frames && shot != null)
    {
        var img = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(img, shot);
        Raylib.UnloadImage(img);
    }
    pacer.Rendered();
    Raylib.EndDrawing();
    pacer.FrameEnded();
    if (frame == 1)
        Console.WriteLine($"first frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after start");
}
Console.WriteLine(pacer.Summary());
Raylib.CloseWindow();
