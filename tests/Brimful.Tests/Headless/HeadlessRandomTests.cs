using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Game;
using Brimful.Game.Board;
using Brimful.Game.Cells;
using Brimful.Game.Core;
using Brimful.Headless;

namespace Brimful.Tests.Headless;

/// <summary>
/// Thousands of random commands through the protocol on every board size: keys, swipes over the board and
/// anywhere, taps on random points, clicks on every button that shows, frames, settles, reports and bad
/// lines. After each one the board must be sound.
/// </summary>
public sealed class HeadlessRandomTests
{
    private const int Commands = 3000;

    private static readonly string[] Directions = ["up", "down", "right", "left"];

    [Theory]
    [InlineData(3, 301)]
    [InlineData(4, 402)]
    [InlineData(6, 603)]
    [InlineData(8, 804)]
    public void RandomCommandsKeepTheBoardSound(int size, int seed)
    {
        var driver = new HeadlessDriver(HeadlessMode.SettingsFrom(new LaunchOptions(Seed: seed, Size: size, Headless: true)));
        var protocol = new HeadlessProtocol(driver);
        IRandom random = new RandomSource(seed).Create();
        var recent = new Queue<string>();
        int gameScreens = 0;

        for (int i = 0; i < Commands; i++)
        {
            string line = NextLine(driver, random, out bool bad);
            recent.Enqueue(line);
            if (recent.Count > 25)
            {
                recent.Dequeue();
            }

            string Where() => $"seed {seed}, size {size}, command {i}; last commands:\n{string.Join('\n', recent)}";
            long frameBefore = driver.World.FrameCount;
            string answer = protocol.Execute(line);

            using JsonDocument json = JsonDocument.Parse(answer);
            JsonElement root = json.RootElement;
            Assert.True(root.GetProperty("ok").GetBoolean() != bad, $"{answer}\n{Where()}");
            if (bad)
            {
                Assert.Equal(frameBefore, driver.World.FrameCount);
            }

            foreach (JsonElement logged in root.GetProperty("log").EnumerateArray())
            {
                Assert.False(logged.GetString()!.Contains("Exception", StringComparison.Ordinal), $"{logged}\n{Where()}");
            }

            bool settled = root.TryGetProperty("settled", out JsonElement done) && done.GetBoolean();
            // Ten thousand frames is minutes of play: a game screen that is still busy after that is stuck.
            Assert.False(line == "settle" && !settled && driver.World.SceneName == GameScenes.Main, $"the game screen never came to rest\n{protocol.Execute("state")}\n{Where()}");
            // Settled means the same after any command that leaves nothing running, not only after "settle".
            gameScreens += CheckBoard(driver, settled || !driver.IsBusy, Where) ? 1 : 0;
        }

        // Most of the run is spent on the game screen, not on the home screen it can wander off to.
        Assert.True(gameScreens > Commands / 2, $"only {gameScreens} commands ended on the game screen");
    }

    // Returns whether the game screen was up.
    private static bool CheckBoard(HeadlessDriver driver, bool settled, Func<string> where)
    {
        GameController? board = GameInspection.FindBoard(driver.World);
        if (!EngineObject.IsAlive(board))
        {
            return false;
        }

        int size = driver.Session.rowSize;
        Assert.Equal(size, board.squares.Count);
        var seen = new HashSet<SquareController>(ReferenceEqualityComparer.Instance);
        var ids = new HashSet<int>();
        for (int x = 0; x < size; x++)
        {
            Assert.Equal(size, board.squares[x].Count);
            for (int y = 0; y < size; y++)
            {
                // A destroyed cell reads as an empty slot, as everywhere in the game; a live one is there once,
                // with a bottle's value.
                SquareController? cell = board.squares[x][y];
                if (!EngineObject.IsAlive(cell))
                {
                    continue;
                }

                Assert.True(seen.Add(cell), $"cell {cell.id} is in two slots; {where()}");
                Assert.True(ids.Add(cell.id), $"two cells have id {cell.id}; {where()}");
                Assert.True(cell.value is >= 2 and <= GameController.FullValue && (cell.value & (cell.value - 1)) == 0,
                    $"slot ({x}, {y}) holds {cell.value}; {where()}");
            }
        }

        // A quick move's merged bottles leave the grid at once and glide on until the move ends.
        int live = CountCells(board.GameObject) - board.MergingInFlight;
        Assert.True(live == seen.Count, $"{live} live cells on the board, {seen.Count} occupied slots; {where()}");
        if (settled)
        {
            Assert.False(board.sliding, $"sliding after the scene settled; {where()}");
        }

        return true;
    }

    private static int CountCells(GameObject obj)
    {
        int count = 0;
        foreach (GameObject child in obj.Children)
        {
            SquareController? cell = child.GetComponent<SquareController>();
            if (EngineObject.IsAlive(cell))
            {
                count++;
            }

            count += CountCells(child);
        }

        return count;
    }

    private static string NextLine(HeadlessDriver driver, IRandom random, out bool bad)
    {
        bad = false;
        int roll = random.Range(0, 100);
        // Off the game screen (home, the settings, the statistics) keys and swipes change little: a button is
        // pressed instead, so the walk comes back to the board as a player would.
        if (roll < 52 && driver.World.SceneName != GameScenes.Main)
        {
            roll = 66 + (roll % 10);
        }
        switch (roll)
        {
            case < 30:
                return "key " + Directions[random.Range(0, 4)];
            case < 34:
                return Invariant($"key {Directions[random.Range(0, 4)]} {random.Range(0, 20)}");
            case < 52:
                return BoardSwipe(driver, random);
            case < 58:
                return Invariant($"swipe {Point(random)} {Point(random)} {random.Range(0, 1500) / 1000.0}");
            case < 66:
                return "tap " + Point(random);
            case < 76:
                List<GameObject> buttons = driver.ActiveButtons();
                return buttons.Count == 0 ? "frames 1" : "click " + buttons[random.Range(0, buttons.Count)].Path;
            case < 86:
                return Invariant($"frames {random.Range(1, 40)}");
            case < 93:
                return random.Range(0, 2) == 0 ? "settle" : Invariant($"settle {random.Range(0, 30)}");
            case < 95:
                return "state";
            case < 96:
                return "tree";
            case < 97:
                return "prefs";
            default:
                bad = true;
                return BadLines[random.Range(0, BadLines.Length)];
        }
    }

    private static readonly string[] BadLines =
    [
        "", "jump", "frames 0", "key north", "tap 2000 10", "swipe 1 2 3", "click NoSuchThing", "settle -1", "state 1",
    ];

    // A swipe that starts on the board and goes in one of the four directions, fast or slow, long or short.
    private static string BoardSwipe(HeadlessDriver driver, IRandom random)
    {
        GameObject? boardObject = driver.FindActive("Board");
        Vector2 centre = EngineObject.IsAlive(boardObject) ? HeadlessDriver.CentreOf(boardObject) : new Vector2(540, 1020);
        var start = new Vector2(centre.X + random.Range(-300, 301), centre.Y + random.Range(-300, 301));
        Vector2 direction = random.Range(0, 4) switch
        {
            0 => new(0, 1),
            1 => new(0, -1),
            2 => new(1, 0),
            _ => new(-1, 0),
        };
        Vector2 end = Vector2.Clamp(start + (direction * random.Range(20, 700)), Vector2.Zero, new Vector2(1080, 1920));
        return Invariant($"swipe {start.X} {start.Y} {end.X} {end.Y} {random.Range(10, 600) / 1000.0}");
    }

    private static string Point(IRandom random) => Invariant($"{random.Range(0, 1081)} {random.Range(0, 1921)}");

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
