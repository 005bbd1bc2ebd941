using System.Diagnostics;
using System.Globalization;
using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Engine.Services.Storage;
using Brimful.Game.Board;
using Brimful.Game.Cells;
using Brimful.Game.Core;
using Brimful.Game.Dialogs;
using Brimful.Game.Scenes;

// The engine's cost per frame on the real game screen, headless: an 8x8 board in the middle of a slide,
// and the allocations per frame in the steady state (bottles on the board, nothing moving).
const double Frame = 1.0 / 60;
const int Rounds = 200;
const int SteadyFrames = 20_000;

World world = OpenGame(8);
GameController board = FindBoard(world);

// Mid-slide: every row holds four bottles on its right half, so a slide to the left walks each of them
// four slots (with some merges); only frames during which the slide runs are timed.
var slideFrames = new List<double>();
for (int round = 0; round < Rounds; round++)
{
    SetBoard(world, board, (x, y) => x >= 4 ? 2 << ((x + y + round) % 6) : 0);
    board.StartRoutine(board.OnSlide(GameController.L));
    while (board.sliding)
    {
        long start = Stopwatch.GetTimestamp();
        world.Step(Frame);
        slideFrames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }
}

// Steady state: a well-filled board, no input, nothing moving.
SetBoard(world, board, (x, y) => (x + (2 * y)) % 3 == 0 ? 0 : 2 << ((x + (2 * y)) % 10));
for (int i = 0; i < 600; i++)
{
    world.Step(Frame);
}

GC.Collect();
long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
int gen0Before = GC.CollectionCount(0);
long steadyStart = Stopwatch.GetTimestamp();
for (int i = 0; i < SteadyFrames; i++)
{
    world.Step(Frame);
}

double steadyMs = Stopwatch.GetElapsedTime(steadyStart).TotalMilliseconds / SteadyFrames;
long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
int gen0 = GC.CollectionCount(0) - gen0Before;

slideFrames.Sort();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"8x8 board, mid-slide: {slideFrames.Count} frames, mean {Mean(slideFrames):F4} ms, median {slideFrames[slideFrames.Count / 2]:F4} ms, p99 {slideFrames[(int)(slideFrames.Count * 0.99)]:F4} ms per frame"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"8x8 board, steady state ({board.GameObject.ChildCount} bottles): {steadyMs:F4} ms per frame, {(double)allocated / SteadyFrames:F2} bytes allocated per frame over {SteadyFrames} frames, {gen0} gen-0 collections"));
return 0;

static World OpenGame(int size)
{
    var prefs = new MemoryPreferenceStore();
    prefs.SetInt(TutorialController.TutorialKey, 1);
    var world = new World(EngineServices.Headless(1, new MemoryLog(), prefs));
    SceneRegistry.RegisterAll(world);
    world.Session().rowSize = size;
    world.LoadSceneNow(GameScenes.Main);
    world.Step(Frame);
    return world;
}

static GameController FindBoard(World world)
{
    GameObject? boardObject = world.Find("Canvas/BoardPanel/Board");
    if (!EngineObject.IsAlive(boardObject) || boardObject.GetComponent<GameController>() is not { } found)
    {
        throw new InvalidOperationException("The game screen has no board.");
    }

    return found;
}

static void SetBoard(World world, GameController board, Func<int, int, int> valueAt)
{
    int n = world.Session().rowSize;
    for (int x = 0; x < n; x++)
    {
        for (int y = 0; y < n; y++)
        {
            SquareController? cell = board.squares[x][y];
            if (EngineObject.IsAlive(cell))
            {
                world.Destroy(cell.GameObject);
            }

            board.squares[x][y] = null;
            int value = valueAt(x, y);
            if (value > 0)
            {
                board.CloneSquare(x, y, value);
            }
        }
    }

    // The game must not end while the figures are taken, and the popup layer must stay closed.
    world.Session().score = 0;
    world.Step(Frame);
}

static double Mean(List<double> values)
{
    double sum = 0;
    foreach (double v in values)
    {
        sum += v;
    }

    return sum / values.Count;
}
