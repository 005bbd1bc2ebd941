using System.Globalization;
using System.Text.Json;
using Brimful.Engine.Services.Storage;

namespace Brimful.Game.Board;

/// <summary>
/// A game in progress as it stood at the end of its last completed move or booster, kept per board size in
/// <c>gameN.json</c> beside the preferences: the bottles (rows from the top, 0 for an empty slot), the score,
/// the highest value, the filled-bottle count, and the step-back snapshot with the score and count it had.
/// </summary>
public sealed class SavedGame
{
    public int size;
    public int score;
    public int highestValue;
    public int bottlesFilled;
    public int[][] board = [];
    public int[][] stepBack = [];
    public int stepBackScore;
    public int stepBackBottlesFilled;

    /// <summary>The board's generator after the last move, or null in a game kept before it was kept.</summary>
    public ulong? generator;

    /// <summary>The name of the game's record, or null when it has none.</summary>
    public string? record;

    /// <summary>The moves the game has made that changed the board, as its record counts them.</summary>
    public int moves;

    /// <summary>The document that keeps the game of a board size.</summary>
    public static string FileName(int size) => "game" + size.ToString(CultureInfo.InvariantCulture) + ".json";

    /// <summary>The file's content.</summary>
    public byte[] ToJson() => WriteJson(new DataFileJsonWriter()).ToArray();

    /// <summary>The file's content, written into <paramref name="json"/>'s buffer (valid until its next use).</summary>
    public ReadOnlySpan<byte> WriteJson(DataFileJsonWriter json)
    {
        Utf8JsonWriter writer = json.Begin();
        writer.WriteNumber("size", size);
        writer.WriteNumber("score", score);
        writer.WriteNumber("highestValue", highestValue);
        writer.WriteNumber("bottlesFilled", bottlesFilled);
        WriteGrid(writer, "board", board);
        WriteGrid(writer, "stepBack", stepBack);
        writer.WriteNumber("stepBackScore", stepBackScore);
        writer.WriteNumber("stepBackBottlesFilled", stepBackBottlesFilled);
        if (generator is { } state)
        {
            // As text: a JSON number is read as a double by many readers, which would round 64 bits.
            Span<char> hex = stackalloc char[16];
            state.TryFormat(hex, out _, "x16", CultureInfo.InvariantCulture);
            writer.WriteString("generator", hex);
        }

        if (record is not null)
        {
            writer.WriteString("record", record);
            writer.WriteNumber("moves", moves);
        }

        return json.End();
    }

    /// <summary>
    /// Reads a saved game of a board size; null with the problem, in words, when the content is not one:
    /// another size, a value that is not a power of two from 2 to 2048, more bottles than slots.
    /// </summary>
    public static SavedGame? Parse(byte[] json, int expectedSize, out string? problem)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "does not hold a JSON object";
                return null;
            }

            var game = new SavedGame();
            if (!Whole(root, "size", out game.size) || game.size != expectedSize)
            {
                problem = $"is not a game of the {expectedSize} x {expectedSize} board";
                return null;
            }

            if (!Whole(root, "score", out game.score) || !Whole(root, "highestValue", out game.highestValue)
                || !Whole(root, "bottlesFilled", out game.bottlesFilled) || !Whole(root, "stepBackScore", out game.stepBackScore)
                || !Whole(root, "stepBackBottlesFilled", out game.stepBackBottlesFilled))
            {
                problem = "needs whole numbers of 0 or more for score, highestValue, bottlesFilled, stepBackScore and stepBackBottlesFilled";
                return null;
            }

            problem = ReadGrid(root, "board", game.size, out game.board) ?? ReadGrid(root, "stepBack", game.size, out game.stepBack)
                ?? ReadRecordFields(root, game);
            if (problem is null && Count(game.board) == 0)
            {
                problem = "has no bottle on its board";
            }

            problem ??= Unreachable(game);

            return problem is null ? game : null;
        }
        catch (JsonException e)
        {
            problem = $"is not valid JSON ({e.Message})";
            return null;
        }
    }

    /// <summary>
    /// Why the game cannot have been played: its board cannot come from its step-back board by one slide
    /// (or part of one) and its new bottle, followed by boosters, which never write the step-back board. Every
    /// test is one that every game played holds, so a game played is never refused.
    /// </summary>
    private static string? Unreachable(SavedGame game)
    {
        if (Count(game.stepBack) == 0)
        {
            // Step back would leave an empty board, which never ends.
            return "has an empty step-back board under a board with bottles";
        }

        // The highest value is the highest bottle the game has made: one of them, and never below a bottle it holds.
        if (!IsBottleValue(game.highestValue) || game.highestValue < Highest(game.board))
        {
            return "has a highest value that is not its highest bottle";
        }

        if (game.stepBackScore > game.score || game.stepBackBottlesFilled > game.bottlesFilled)
        {
            return "has a step-back score or count of full bottles above the game's own";
        }

        long before = Sum(game.stepBack);
        long after = Sum(game.board);
        long gain = (long)game.score - game.stepBackScore;
        // One slide scores the bottles it makes, each from two of the bottles it had; a booster scores
        // nothing. A saturated score has lost its arithmetic.
        if (game.score != int.MaxValue && (gain % 4 != 0 || gain > 2 * (before + 4)))
        {
            return "scores more than one move from its step-back board can";
        }

        // Without the hammer nothing leaves the board: a slide adds its new bottle (2 or 4), the adder keeps
        // the sum. After a hammer no bottle of 8 or less is left but the new ones (at most two).
        bool hammered = CountAtMost(game.board, 8) <= 2;
        bool sums = hammered ? after <= before + 8 : after - before is 0 or 2 or 4;
        return sums ? null : "holds a board that no move or booster makes from its step-back board";
    }

    private static int Highest(int[][] grid)
    {
        int highest = 0;
        foreach (int[] row in grid)
        {
            foreach (int v in row)
            {
                highest = Math.Max(highest, v);
            }
        }

        return highest;
    }

    private static long Sum(int[][] grid)
    {
        long sum = 0;
        foreach (int[] row in grid)
        {
            foreach (int v in row)
            {
                sum += v;
            }
        }

        return sum;
    }

    private static int CountAtMost(int[][] grid, int most)
    {
        int n = 0;
        foreach (int[] row in grid)
        {
            foreach (int v in row)
            {
                n += v != 0 && v <= most ? 1 : 0;
            }
        }

        return n;
    }

    // The generator and the record came later: a game kept without them still loads, and starts a new generator.
    private static string? ReadRecordFields(JsonElement root, SavedGame game)
    {
        if (root.TryGetProperty("generator", out JsonElement generator))
        {
            if (generator.ValueKind != JsonValueKind.String || generator.GetString() is not { Length: 16 } hex
                || !ulong.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong state))
            {
                return "has a generator that is not 16 hexadecimal digits";
            }

            game.generator = state;
        }

        if (root.TryGetProperty("record", out JsonElement record))
        {
            if (record.ValueKind != JsonValueKind.String || record.GetString() is not { } name || !IsRecordName(name))
            {
                return "has a record that is not the name of a record file";
            }

            game.record = name;
            if (!Whole(root, "moves", out game.moves))
            {
                return "needs a whole number of 0 or more for moves beside its record";
            }
        }

        return null;
    }

    // A file name of the records folder, never a path that leads out of it.
    private static bool IsRecordName(string name) =>
        name.Length is > 4 and <= 100 && name.EndsWith(".txt", StringComparison.Ordinal)
        && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '.' or '_') && !name.StartsWith('.');

    /// <summary>Whether a value can be a bottle's: a power of two from 2 to the full bottle.</summary>
    public static bool IsBottleValue(int value) => value >= 2 && value <= GameController.FullValue && (value & (value - 1)) == 0;

    private static int Count(int[][] grid)
    {
        int n = 0;
        foreach (int[] row in grid)
        {
            foreach (int v in row)
            {
                n += v != 0 ? 1 : 0;
            }
        }

        return n;
    }

    private static bool Whole(JsonElement root, string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out JsonElement e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value) && value >= 0;
    }

    private static string? ReadGrid(JsonElement root, string name, int size, out int[][] grid)
    {
        grid = [];
        if (!root.TryGetProperty(name, out JsonElement rows) || rows.ValueKind != JsonValueKind.Array)
        {
            return $"has no {name} grid";
        }

        if (rows.GetArrayLength() != size)
        {
            return $"has {rows.GetArrayLength()} rows in {name} where the board has {size}";
        }

        grid = new int[size][];
        int y = 0;
        foreach (JsonElement row in rows.EnumerateArray())
        {
            if (row.ValueKind != JsonValueKind.Array || row.GetArrayLength() != size)
            {
                return $"has a row in {name} that is not {size} slots long (more bottles than the board holds, or fewer slots)";
            }

            grid[y] = new int[size];
            int x = 0;
            foreach (JsonElement cell in row.EnumerateArray())
            {
                if (cell.ValueKind != JsonValueKind.Number || !cell.TryGetInt32(out int value) || (value != 0 && !IsBottleValue(value)))
                {
                    return $"holds {cell.GetRawText()} in {name}, which is not a bottle (a power of two from 2 to {GameController.FullValue}, or 0 for an empty slot)";
                }

                grid[y][x++] = value;
            }

            y++;
        }

        return null;
    }

    private static void WriteGrid(Utf8JsonWriter writer, string name, int[][] grid)
    {
        writer.WriteStartArray(name);
        foreach (int[] row in grid)
        {
            writer.WriteStartArray();
            foreach (int v in row)
            {
                writer.WriteNumberValue(v);
            }

            writer.WriteEndArray();
        }

        writer.WriteEndArray();
    }
}
