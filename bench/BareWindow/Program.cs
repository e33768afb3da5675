using System.Diagnostics;
using Raylib_cs;

// The same window the game opens, with nothing in it: the yardstick for the game's start-up time.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "Tillbrook");
Raylib.SetTargetFPS(60);
for (int frame = 1; frame <= 2; frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkGray);
    Raylib.EndDrawing();
    if (frame == 1)
        Console.WriteLine($"first frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after start");
}
Raylib.CloseWindow();
