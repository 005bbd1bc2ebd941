using System.Globalization;
using System.Numerics;
using System.Text;
using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Brimful.Game.Board;
using Brimful.Game.Cells;
using Brimful.Tests.Window.Fixtures;

namespace Brimful.Tests.EndToEnd.Fixtures;

/// <summary>
/// Reads the board from a picture of the window: in every slot, whether a bottle's tile or an empty slot
/// shows, and for a bottle the colour of its liquid, which tells its value. The slots' places come from the
/// twin's cells (all cells of a board lie on one grid); the colours from the scene's own look.
/// </summary>
public static class BoardView
{
    /// <summary>Liquid shorter than this many pixels is too thin to read its colour reliably.</summary>
    private const int ThinnestLiquid = 3;

    /// <summary>
    /// Null when the picture shows exactly the twin's board (a bottle of the right value in every slot the twin
    /// fills, an empty slot everywhere else); otherwise what differs, slot by slot.
    /// </summary>
    public static string? Mismatch(PngImage picture, Twin twin)
    {
        GameController board = twin.Board ?? throw new InvalidOperationException("The twin is not on the game screen.");
        int n = twin.Session.rowSize;
        (Vector2 origin, float pitch) = Grid(twin, n);
        Color32 tile = Looks.FaceOf(board.modelSquare.GameObject);
        Color32 flash = board.modelSquare.newBoxColor;
        Color32 slot = Looks.FaceOf(board.designSqr);
        var problems = new StringBuilder();
        for (int x = 0; x < n; x++)
        {
            for (int y = 0; y < n; y++)
            {
                // A point on the tile's left margin, clear of the bottle drawn in its middle.
                Vector2 margin = origin + new Vector2((x + 0.12f) * pitch, -(y + 0.5f) * pitch);
                SquareController? cell = twin.Cell(x, y);
                Color32 seen = Looks.At(picture, margin);
                if (!EngineObject.IsAlive(cell))
                {
                    if (PngImage.Distance(seen, slot) > 10)
                    {
                        problems.Append(CultureInfo.InvariantCulture, $"({x},{y}) should be empty but shows {seen}; ");
                    }

                    continue;
                }

                // A new or merged bottle's tile flashes for a moment; either colour is its tile.
                if (PngImage.Distance(seen, tile) > 10 && PngImage.Distance(seen, flash) > 10)
                {
                    problems.Append(CultureInfo.InvariantCulture, $"({x},{y}) should hold a {cell.value} but shows {seen} where its tile is; ");
                    continue;
                }

                string? liquid = LiquidProblem(picture, cell);
                if (liquid is not null)
                {
                    problems.Append(CultureInfo.InvariantCulture, $"({x},{y}) {liquid}; ");
                }
            }
        }

        return problems.Length == 0 ? null : problems.ToString();
    }

    /// <summary>The number of slots per side the picture shows: the empty slots and tiles on a grid of that size.</summary>
    public static bool ShowsGridOf(PngImage picture, Twin twin, int n)
    {
        GameController board = twin.Board!;
        (Vector2 origin, float pitch) = Grid(twin, n);
        Color32 tile = Looks.FaceOf(board.modelSquare.GameObject);
        Color32 slot = Looks.FaceOf(board.designSqr);
        Color32 panel = Looks.FaceOf(board.GameObject.Parent!);
        for (int x = 0; x < n; x++)
        {
            for (int y = 0; y < n; y++)
            {
                Color32 inside = Looks.At(picture, origin + new Vector2((x + 0.12f) * pitch, -(y + 0.5f) * pitch));
                if (PngImage.Distance(inside, tile) > 10 && PngImage.Distance(inside, slot) > 10)
                {
                    return false;
                }

                // Between two slots of a row the panel shows through the spacing.
                if (x > 0 && !Looks.Near(picture, origin + new Vector2(x * pitch, -(y + 0.5f) * pitch), panel, 10))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static string? LiquidProblem(PngImage picture, SquareController cell)
    {
        GameObject liquid = cell.GameObject.GetChild(0).GetChild(0);
        (int _, int _, int _, int height) = Looks.Pixels(picture, liquid);
        if (height < ThinnestLiquid)
        {
            return null;
        }

        // Left of the middle: the bubble sits right of it, the glint further left.
        Color32 seen = Looks.At(picture, Twin.PointIn(liquid, 0.4f, 0.5f));
        Color32[] colours = cell.colors;
        int nearest = 0;
        for (int i = 1; i < colours.Length; i++)
        {
            if (PngImage.Distance(seen, colours[i]) < PngImage.Distance(seen, colours[nearest]))
            {
                nearest = i;
            }
        }

        int expected = (int)Math.Log2(cell.value) - 1;
        if (nearest == expected && PngImage.Distance(seen, colours[nearest]) <= 24)
        {
            return null;
        }

        return $"should hold a {cell.value} but its liquid shows {seen}";
    }

    // The top-left corner of the slot grid on the canvas and the distance between slots, from any live cell.
    private static (Vector2 Origin, float Pitch) Grid(Twin twin, int n)
    {
        GameController board = twin.Board!;
        (Vector2 boardMin, Vector2 boardSize) = board.Rect.CanvasRect();
        float pitch = boardSize.X / n;
        for (int x = 0; x < twin.Session.rowSize; x++)
        {
            for (int y = 0; y < twin.Session.rowSize; y++)
            {
                SquareController? cell = twin.Cell(x, y);
                if (EngineObject.IsAlive(cell) && n == twin.Session.rowSize)
                {
                    (Vector2 min, Vector2 size) = cell.Rect.CanvasRect();
                    return (new Vector2(min.X - (x * pitch), min.Y + size.Y + (y * pitch)), pitch);
                }
            }
        }

        return (new Vector2(boardMin.X, boardMin.Y + boardSize.Y), pitch);
    }
}
