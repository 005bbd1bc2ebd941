using System.Text;
using Brimful.Bot;
using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Engine.Services.Ads;
using Brimful.Game;
using Brimful.Game.Board;
using Brimful.Game.Cells;
using Brimful.Headless;

namespace Brimful.Tests.Records;

/// <summary>Records made by playing the real game headless.</summary>
internal static class RecordFixtures
{
    /// <summary>A whole game of the random bot (boosters and adverts included), left from its game-over card.</summary>
    public static string BotGame(int size, int seed, bool quickMoves = false)
    {
        var driver = new HeadlessDriver(new HeadlessSettings { Seed = seed, Size = size, QuickMoves = quickMoves, Ads = AdvertServiceMode.On });
        new RandomBot(driver, seed).Play();
        string name = driver.RecordName!;
        driver.Click("GameOverHome");
        driver.Settle();
        string text = Text(driver, name);
        driver.Quit();
        return text;
    }

    /// <summary>The record of a game in progress, so far.</summary>
    public static string Text(HeadlessDriver driver, string name) =>
        Encoding.ASCII.GetString(driver.World.Services.Journals.Read(name, 1 << 22) ?? []);

    /// <summary>Presses the keys, each once the game has settled.</summary>
    public static void Play(HeadlessDriver driver, IEnumerable<Key> keys)
    {
        foreach (Key key in keys)
        {
            driver.Key(key);
            driver.Settle();
        }
    }

    /// <summary>The board's values, rows from the top, and the score.</summary>
    public static string Board(HeadlessDriver driver)
    {
        GameController board = GameInspection.FindBoard(driver.World)!;
        var text = new StringBuilder();
        for (int y = 0; y < driver.Session.rowSize; y++)
        {
            for (int x = 0; x < driver.Session.rowSize; x++)
            {
                SquareController? cell = board.squares[x][y];
                text.Append(EngineObject.IsAlive(cell) ? cell.value : 0).Append(' ');
            }

            text.Append('|');
        }

        return text.Append(" score ").Append(driver.Session.score).ToString();
    }

    /// <summary>Moves in a fixed, varied order.</summary>
    public static IEnumerable<Key> Moves(int count, int seed)
    {
        Key[] arrows = [Key.LeftArrow, Key.UpArrow, Key.RightArrow, Key.DownArrow];
        var random = new Brimful.Engine.Services.SplitMix64((ulong)seed);
        for (int i = 0; i < count; i++)
        {
            yield return arrows[random.Range(0, 4)];
        }
    }
}
