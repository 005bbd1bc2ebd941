using Brimful.Engine.Core;
using Brimful.Game.Board;
using Brimful.Game.Cells;
using Brimful.Game.Core;
using Brimful.Game.Dialogs;

namespace Brimful.Game;

/// <summary>
/// What a player sees of the game, read from the world: the board and its cells, what covers the game, and
/// whether the game is over. The headless report, bots and tests read the game through it, so that none of
/// them depends on how the scenes are built.
/// </summary>
public static class GameInspection
{
    /// <summary>The board component of the game screen, or null on any other screen.</summary>
    public static GameController? FindBoard(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.SceneName != GameScenes.Main)
        {
            return null;
        }

        return FindComponent<GameController>(world);
    }

    /// <summary>
    /// The cell in a slot, or null when the slot is empty: <paramref name="column"/> from the left,
    /// <paramref name="row"/> from the top.
    /// </summary>
    public static SquareController? CellAt(GameController board, int column, int row)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (column < 0 || column >= board.squares.Count)
        {
            return null;
        }

        List<SquareController?> slots = board.squares[column];
        if (row < 0 || row >= slots.Count)
        {
            return null;
        }

        SquareController? cell = slots[row];
        return EngineObject.IsAlive(cell) ? cell : null;
    }

    /// <summary>The game screen's popup layer (open or closed), or null on any other screen.</summary>
    public static GameObject? PopupLayer(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        GameController? board = FindBoard(world);
        if (EngineObject.IsAlive(board) && EngineObject.IsAlive(board.popupController))
        {
            return board.popupController;
        }

        PopupController? layer = FindComponent<PopupController>(world);
        return EngineObject.IsAlive(layer) ? layer.GameObject : null;
    }

    /// <summary>
    /// The names of what covers the game: the active children of the popup layer while it is open, then the
    /// tutorial overlay while it shows.
    /// </summary>
    public static List<string> ActivePopups(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var names = new List<string>();
        GameObject? layer = PopupLayer(world);
        if (EngineObject.IsAlive(layer) && layer.ActiveInHierarchy)
        {
            foreach (GameObject child in layer.Children)
            {
                if (child.ActiveSelf)
                {
                    names.Add(child.Name);
                }
            }
        }

        TutorialController? tutorial = FindComponent<TutorialController>(world);
        if (EngineObject.IsAlive(tutorial) && tutorial.GameObject.ActiveInHierarchy)
        {
            names.Add(tutorial.GameObject.Name);
        }

        return names;
    }

    /// <summary>Whether the game screen shows the game-over card (or the game screen is gone).</summary>
    public static bool IsOver(World world)
    {
        GameController? board = FindBoard(world);
        return !EngineObject.IsAlive(board) || (EngineObject.IsAlive(board.gameOverCard) && board.gameOverCard.ActiveInHierarchy);
    }

    // The first live component of a type in the scene, active or not.
    private static T? FindComponent<T>(World world)
        where T : Component
    {
        foreach (GameObject root in world.Roots)
        {
            T? found = root.GetComponentInChildren<T>();
            if (EngineObject.IsAlive(found))
            {
                return found;
            }
        }

        return null;
    }
}
