/*
 * Starts a headless driver from launch options, sends `state` through the protocol and checks the
 * parsed JSON. The first test compares property names in sequence and the board's dimensions, the
 * second follows two options into the game, and the third compares the answer square by square
 * with the live controller of the same driver. Each test builds its own driver, so the only thing
 * they share is the fixed field lists. Fixed seeds keep the boards repeatable.
 */
using System.Text.Json;
using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Engine.Services.Ads;
using Brimful.Game;
using Brimful.Game.Board;
using Brimful.Game.Cells;
using Brimful.Game.Core;
using Brimful.Game.Look;
using Brimful.Headless;

namespace Brimful.Tests.Headless;

/// <summary>
/// The <c>state</c> answer: its fields and their order on each screen, the board read as rows from the top,
/// and the screen a run opens on for each combination of <c>--scene</c> and <c>--size</c>.
/// </summary>
public sealed class HeadlessStateTests
{
    /// <summary>
    /// Order counts here, because the names are compared as a sequence: a field added to the answer
    /// must be added at the same position. `log` is in neither list because it closes the answer,
    /// after the game screen's own fields where those are present.
    /// </summary>
    private static readonly string[] Everywhere =
    [
        "ok", "scene", "frame", "rowSize", "score", "highScore", "highestValue", "bottlesFilled", "onGame",
        "sound", "music", "lang", "advert", "countdown",
    ];

    private static readonly string[] GameScreenOnly = ["sliding", "board", "ids", "boosters", "popups"];

    /// <summary>
    /// A size alone is enough to open on the game screen, as the row with 8 shows. With no size
    /// given, rowSize is 4 on the home screen but 3 on the intro and game screens.
    /// </summary>
    public static TheoryData<string?, int?, string, int> Starts => new()
    {
        // --scene, --size, the first scene, rowSize once it has started.
        { null, null, GameScenes.Intro, 3 },
        { null, 8, GameScenes.Main, 8 },
        { GameScenes.Home, null, GameScenes.Home, 4 },
        { GameScenes.Main, null, GameScenes.Main, 3 },
        { GameScenes.Main, 6, GameScenes.Main, 6 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void StateHasItsFieldsInOrderAndTheBoardOnlyOnTheGameScreen(string? scene, int? size, string first, int rowSize)
    {
        var driver = new HeadlessDriver(HeadlessMode.SettingsFrom(new LaunchOptions(Seed: 3, Size: size, Headless: true, Scene: scene)));

        using JsonDocument answer = JsonDocument.Parse(new HeadlessProtocol(driver).Execute("state"));

        JsonElement root = answer.RootElement;
        string[] expected = first == GameScenes.Main ? [.. Everywhere, .. GameScreenOnly, "log"] : [.. Everywhere, "log"];
        // EnumerateObject yields properties in document order, so this one comparison catches a
        // missing, extra or moved field: 14 + 5 + 1 = 20 names on the game screen, 15 elsewhere.
        Assert.Equal(expected, root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(first, root.GetProperty("scene").GetString());
        Assert.Equal(rowSize, root.GetProperty("rowSize").GetInt32());
        if (first == GameScenes.Main)
        {
            Assert.Equal(rowSize, root.GetProperty("board").GetArrayLength());
            Assert.All(root.GetProperty("board").EnumerateArray(), row => Assert.Equal(rowSize, row.GetArrayLength()));
        }
    }

    /// <summary>
    /// German expects the English texts, the same result as giving no language at all. Each row
    /// also carries a different advert mode, so four runs cover both options.
    /// </summary>
    [Theory]
    [InlineData(null, AdvertServiceMode.On, Translator.English)]
    [InlineData(SystemLanguage.French, AdvertServiceMode.Off, Translator.French)]
    [InlineData(SystemLanguage.Korean, AdvertServiceMode.Fail, Translator.Korean)]
    [InlineData(SystemLanguage.German, AdvertServiceMode.NoLoad, Translator.English)]
    public void LanguageAndAdvertOptionsReachTheGame(SystemLanguage? language, AdvertServiceMode ads, int lang)
    {
        // Without --lang the game sees English, whatever the machine's locale.
        var driver = new HeadlessDriver(HeadlessMode.SettingsFrom(new LaunchOptions(Language: language, Ads: ads, Size: 4, Headless: true)));

        using JsonDocument answer = JsonDocument.Parse(new HeadlessProtocol(driver).Execute("state"));

        Assert.Equal(lang, answer.RootElement.GetProperty("lang").GetInt32());
        // The mode is read from the service object, not from the JSON. IsType accepts only that
        // exact class, so replacing the service with a subclass would fail here.
        Assert.Equal(ads, Assert.IsType<BuiltInAdvertService>(driver.World.Services.Ads).Mode);
    }

    [Fact]
    public void BoardAndIdsAreRowsFromTheTopWithValuesFromTheLeft()
    {
        var driver = new HeadlessDriver(HeadlessMode.SettingsFrom(new LaunchOptions(Seed: 7, Size: 4, Headless: true)));
        var protocol = new HeadlessProtocol(driver);
        protocol.Execute("key left");
        protocol.Execute("settle");

        using JsonDocument answer = JsonDocument.Parse(protocol.Execute("state"));

        JsonElement root = answer.RootElement;
        int[][] board = Grid(root.GetProperty("board"));
        int[][] ids = Grid(root.GetProperty("ids"));
        GameController controller = GameInspection.FindBoard(driver.World)!;
        int cells = 0;
        for (int row = 0; row < 4; row++)
        {
            for (int column = 0; column < 4; column++)
            {
                // The board's own grid is by column first: squares[x][y], y = 0 at the top.
                SquareController? cell = controller.squares[column][row];
                bool live = EngineObject.IsAlive(cell);
                cells += live ? 1 : 0;
                // An empty square reads 0 in `board` but -1 in `ids`, since 0 is the id of a real
                // bottle. The indexes are swapped between the two sides: controller.squares[2][0]
                // must equal board[0][2].
                Assert.Equal(live ? cell!.value : 0, board[row][column]);
                Assert.Equal(live ? cell!.id : -1, ids[row][column]);
            }
        }

        // Three bottles after one move, placed so that reading the grid the other way round would differ.
        Assert.Equal(3, cells);
        // On a symmetric board the loop above would pass even with rows and columns mixed up. If a
        // change to spawning makes this fail, choose another seed or move instead of dropping the
        // check.
        Assert.NotEqual(board, Transposed(board));
        Assert.False(root.GetProperty("sliding").GetBoolean());
        JsonElement boosters = root.GetProperty("boosters");
        Assert.Equal(["hammer", "adder", "stepBack"], boosters.EnumerateObject().Select(p => p.Name));
        Assert.Equal(
            (driver.Session.hammer, driver.Session.adder, driver.Session.stepBack),
            (boosters.GetProperty("hammer").GetInt32(), boosters.GetProperty("adder").GetInt32(), boosters.GetProperty("stepBack").GetInt32()));
        // The first game showed the tutorial over the board; the arrow key that slid the board closed it.
        Assert.Empty(root.GetProperty("popups").EnumerateArray());
    }

    private static int[][] Grid(JsonElement rows) =>
        [.. rows.EnumerateArray().Select(row => row.EnumerateArray().Select(v => v.GetInt32()).ToArray())];

    /// <summary>
    /// Column c becomes row c, so [[1,2],[3,4]] gives [[1,3],[2,4]]. The column count is taken from
    /// the number of rows, so the grid must be square.
    /// </summary>
    private static int[][] Transposed(int[][] grid) =>
        [.. Enumerable.Range(0, grid.Length).Select(c => grid.Select(row => row[c]).ToArray())];
}
