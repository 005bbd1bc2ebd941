using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// A bare window (540 x 960, resizable, vsync, 60 fps, 4x MSAA unless "--no-msaa") that draws a rectangle
// and a line of text each frame: what any program drawing with the graphics library costs at least.
// "--frames N" draws N frames and ends (default: until the window closes); the first frame's time after the
// process started is printed, as the frame-pacing script reads it.
int? frames = null;
bool msaa = true;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--frames" && i + 1 < args.Length)
    {
        frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    }
    else if (args[i] == "--no-msaa")
    {
        msaa = false;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (msaa ? ConfigFlags.Msaa4xHint : 0));
Raylib.InitWindow(540, 960, "Bare window");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("bare window: no window could open (is DISPLAY set?)");
    return 1;
}

Raylib.SetTargetFPS(60);
var box = new Color(79, 179, 255, 255);
long drawn = 0;
while (!Raylib.WindowShouldClose() && (frames is null || drawn < frames))
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(11, 21, 48, 255));
    Raylib.DrawRectangle(170, 330, 200, 300, box);
    Raylib.DrawText("Bare window", 150, 680, 40, Color.White);
    Raylib.EndDrawing();
    if (++drawn == 1)
    {
        TimeSpan sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame {sinceStart.TotalMilliseconds:F0} ms after start"));
    }
}

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{drawn} frames"));
Raylib.CloseWindow();
return 0;
