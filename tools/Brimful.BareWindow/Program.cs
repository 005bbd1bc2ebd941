using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// A bare window (540 x 960, resizable, vsync, 60 fps, 4x MSAA unless "--no-msaa") that draws a rectangle
// and a line of text each frame: what any program drawing with the graphics library costs at least.
// "--sleep" keeps the 60 frames per second with a sleep after each frame, as the game does, instead of the
// library's own frame wait, which spins for part of every frame.
// "--frames N" draws N frames and ends (default: until the window closes); the first frame's time after the
// process started is printed, as the frame-pacing script reads it.
int? frames = null;
bool msaa = true;
bool sleep = false;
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
    else if (args[i] == "--sleep")
    {
        sleep = true;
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

Raylib.SetTargetFPS(sleep ? 0 : 60);
var clock = Stopwatch.StartNew();
double nextTurn = 0;
var box = new Color(79, 179, 255, 255);
long drawn = 0;
while (!Raylib.WindowShouldClose() && (frames is null || drawn < frames))
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(11, 21, 48, 255));
    Raylib.DrawRectangle(170, 330, 200, 300, box);
    Raylib.DrawText("Bare window", 150, 680, 40, Color.White);
    Raylib.EndDrawing();
    if (sleep)
    {
        // The same grid as the game's pacer: whole milliseconds, rounded down, a new grid after a stall.
        double now = clock.Elapsed.TotalSeconds;
        nextTurn = Math.Abs(now - nextTurn) > 1.0 / 60 ? now + (1.0 / 60) : nextTurn + (1.0 / 60);
        int left = (int)((nextTurn - now) * 1000);
        if (left > 0)
        {
            Thread.Sleep(left);
        }
    }

    if (++drawn == 1)
    {
        TimeSpan sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame {sinceStart.TotalMilliseconds:F0} ms after start"));
    }
}

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{drawn} frames"));
Raylib.CloseWindow();
return 0;
