using System.Text.Json;
using Brimful.Engine.Core;
using Brimful.Engine.Services.Ads;
using Brimful.Engine.UI;
using Brimful.Game;
using Brimful.Game.Board;
using Brimful.Game.Cells;
using Brimful.Game.Core;
using Brimful.Game.Records;

namespace Brimful.Headless;

/// <summary>
/// Writes what the headless protocol reports as JSON: the game's state (read through
/// <see cref="GameInspection"/>), the screen tree and the preference store. Keys come in a fixed order so that
/// the same run always gives the same bytes.
/// </summary>
public static class HeadlessReport
{
    /// <summary>
    /// The game's state: the scene, the values the game's session keeps and, on the game screen, the board.
    /// </summary>
    public static void WriteState(Utf8JsonWriter json, HeadlessDriver driver)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(driver);
        World world = driver.World;
        GameSession session = world.Session();
        json.WriteString("scene", world.SceneName);
        json.WriteNumber("frame", world.FrameCount);
        json.WriteNumber("rowSize", session.rowSize);
        json.WriteNumber("score", session.score);
        json.WriteNumber("highScore", session.highScore);
        json.WriteNumber("highestValue", session.highestValue);
        json.WriteNumber("bottlesFilled", session.bottlesFilled);
        json.WriteBoolean("onGame", session.onGame);
        json.WriteNumber("sound", session.sound);
        json.WriteNumber("music", session.music);
        json.WriteNumber("lang", session.lang);
        WriteAdvert(json, world.Services.Ads as BuiltInAdvertService);

        GameController? board = GameInspection.FindBoard(world);
        if (!EngineObject.IsAlive(board))
        {
            return;
        }

        json.WriteBoolean("sliding", board.sliding);
        WriteGrid(json, "board", board, cell => cell.value, 0);
        WriteGrid(json, "ids", board, cell => cell.id, -1);
        json.WriteStartObject("boosters");
        json.WriteNumber("hammer", session.hammer);
        json.WriteNumber("adder", session.adder);
        json.WriteNumber("stepBack", session.stepBack);
        json.WriteEndObject();
        WritePopups(json, world);
        if (driver.Replay is { } replay)
        {
            // Only a replay's game screen has it: other answers stay as they were, byte for byte.
            json.WriteStartObject("replay");
            json.WriteNumber("played", replay.Played);
            json.WriteNumber("of", replay.Count);
            json.WriteBoolean("finished", replay.Finished);
            json.WriteBoolean("paused", replay.Paused);
            if (replay.Difference is { } difference)
            {
                json.WriteString("difference", difference);
            }
            else
            {
                json.WriteNull("difference");
            }

            json.WriteEndObject();
        }
    }

    // The full-window advert on screen and its countdown in whole seconds (0 when none counts down).
    private static void WriteAdvert(Utf8JsonWriter json, BuiltInAdvertService? adverts)
    {
        AdvertOnScreen onScreen = adverts is null ? AdvertOnScreen.None : adverts.OnScreen;
        json.WriteString("advert", onScreen switch
        {
            AdvertOnScreen.Interstitial => "interstitial",
            AdvertOnScreen.Rewarded => "rewarded",
            _ => "none",
        });
        json.WriteNumber("countdown", adverts is null ? 0 : adverts.CountdownSeconds);
    }

    private static void WritePopups(Utf8JsonWriter json, World world)
    {
        json.WriteStartArray("popups");
        foreach (string name in GameInspection.ActivePopups(world))
        {
            json.WriteStringValue(name);
        }

        json.WriteEndArray();
    }

    // Rows from the top, each from the left; the board's list is by column first.
    private static void WriteGrid(Utf8JsonWriter json, string name, GameController board, Func<SquareController, int> read, int empty)
    {
        int size = board.Session.rowSize;
        json.WriteStartArray(name);
        for (int row = 0; row < size; row++)
        {
            json.WriteStartArray();
            for (int column = 0; column < size; column++)
            {
                SquareController? cell = GameInspection.CellAt(board, column, row);
                json.WriteNumberValue(EngineObject.IsAlive(cell) ? read(cell) : empty);
            }

            json.WriteEndArray();
        }

        json.WriteEndArray();
    }

    /// <summary>
    /// The screen tree as nested objects: every active object with its name, the text of its text component
    /// and its rectangle on the canvas (lower-left corner and size); an inactive object appears with its name
    /// and <c>"active": false</c> only.
    /// </summary>
    public static void WriteTree(Utf8JsonWriter json, HeadlessDriver driver)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(driver);
        json.WriteStartArray("tree");
        foreach (GameObject root in driver.World.Roots)
        {
            WriteNode(json, root);
        }

        json.WriteEndArray();
        json.WriteStartArray("overlay");
        foreach (GameObject root in driver.World.OverlayRoots)
        {
            WriteNode(json, root);
        }

        json.WriteEndArray();
    }

    private static void WriteNode(Utf8JsonWriter json, GameObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        json.WriteStartObject();
        json.WriteString("name", obj.Name);
        json.WriteBoolean("active", obj.ActiveSelf);
        if (obj.ActiveSelf)
        {
            Text? text = obj.GetComponent<Text>();
            if (EngineObject.IsAlive(text))
            {
                json.WriteString("text", text.text);
            }

            (System.Numerics.Vector2 min, System.Numerics.Vector2 size) = obj.Rect.CanvasRect();
            json.WriteStartArray("rect");
            json.WriteNumberValue(Math.Round(min.X, 2));
            json.WriteNumberValue(Math.Round(min.Y, 2));
            json.WriteNumberValue(Math.Round(size.X, 2));
            json.WriteNumberValue(Math.Round(size.Y, 2));
            json.WriteEndArray();
            if (obj.ChildCount > 0)
            {
                json.WriteStartArray("children");
                foreach (GameObject child in obj.Children)
                {
                    WriteNode(json, child);
                }

                json.WriteEndArray();
            }
        }

        json.WriteEndObject();
    }

    /// <summary>Every key and value of the preference store, sorted by key.</summary>
    public static void WritePrefs(Utf8JsonWriter json, HeadlessDriver driver)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(driver);
        json.WriteStartObject("prefs");
        foreach (KeyValuePair<string, int> pair in driver.World.Prefs.All())
        {
            json.WriteNumber(pair.Key, pair.Value);
        }

        json.WriteEndObject();
    }

    /// <summary>The <c>record</c> answer: the record's name and its lines so far.</summary>
    public static void WriteRecord(Utf8JsonWriter json, HeadlessDriver driver)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(driver);
        string name = driver.RecordName!;
        byte[] bytes = driver.World.Services.Journals.Read(name, GameRecord.MaxBytes) ?? [];
        json.WriteString("name", name);
        json.WriteStartArray("lines");
        foreach (string line in System.Text.Encoding.ASCII.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            json.WriteStringValue(line);
        }

        json.WriteEndArray();
    }
}
