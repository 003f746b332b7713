using System.Diagnostics;
using Raylib_cs;

// Opens a window of the game's size, clears and presents two frames, and reports when the first was shown,
// the way the game's window host reports its own first frame.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(540, 960, "Korvane start-up floor");
for (int frame = 1; frame <= 2; frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkBlue);
    Raylib.EndDrawing();
    if (frame == 1)
    {
        using var self = Process.GetCurrentProcess();
        Console.Error.WriteLine($"first frame {(DateTime.Now - self.StartTime).TotalMilliseconds:0} ms after start");
    }
}
Raylib.CloseWindow();
