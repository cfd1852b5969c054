using System.Diagnostics;
using Raylib_cs;

// Opens the same window the game opens, draws one frame, and prints the time from the start of
// the process to the end of that frame.
DateTime started;
using (var process = Process.GetCurrentProcess())
{
    started = process.StartTime.ToUniversalTime();
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "Zestorin");
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(245, 184, 115, 255));
Raylib.DrawText("bare window", 40, 40, 20, Color.Black);
Raylib.EndDrawing();
double seconds = (DateTime.UtcNow - started).TotalSeconds;
Console.WriteLine($"first frame drawn at {seconds:0.000} s since process start");
Raylib.CloseWindow();
