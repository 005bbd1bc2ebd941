using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Game.Ads;
using Brimful.Game.Cells;

namespace Brimful.Game.Board;

// Game start: the grid, the starting bottles, the background slots, the banner and the first tutorial.
public sealed partial class GameController
{
    /// <summary>Game start.</summary>
    protected override void OnStart()
    {
        // An arrow tapped on an earlier screen, however long ago, must not slide the first board by itself.
        World.Input.ClearKeyLatches();
        World.Services.Device.SleepTimeout = SleepTimeout.NeverSleep;
        RequestBanner();
        randObj = Session.replay is { } played ? new SplitMix64(played.Generator) : World.Services.Random.Create();
        ulong startState = (randObj as SplitMix64)?.State ?? 0;
        randomPos = new int[4];
        for (int i = 0; i < randomPos.Length; i++)
        {
            randomPos[i] = randObj.Range(0, Session.rowSize);
        }

        BuildGrids();
        Session.highScore = World.Prefs.GetInt(ScoreKey(Session.rowSize), 0);
        // A replay glides as the game was played.
        quickMoves = Session.replay?.QuickMoves ?? StoredQuickMoves(World.Prefs);
        // The home screen opens on the size played last.
        if (Session.replay is null && World.Prefs.GetInt(LastSizeKey, 0) != Session.rowSize)
        {
            World.Prefs.SetInt(LastSizeKey, Session.rowSize);
        }

        if (Session.replay is not null)
        {
            // A replay plays the recorded game from its start, with none of the first game's help.
            PlaceStartingBottles();
            CopySquares();
        }
        else if (!TryResume())
        {
            PlaceStartingBottles();
            CopySquares();
            // Only a generator whose state can be written down makes a game that can be played again.
            if (randObj is SplitMix64)
            {
                recorder.Begin(World, Session.rowSize, World.Services.Random.Seed, startState, QuickMovesOn);
            }

            // The first game's tutorial; a kept game goes on without it.
            ShowTuto();
        }

        // A kept game may be one with the best score in it.
        Session.highScore = Math.Max(Session.highScore, Session.score);
        cellWidth = (boxSize - (float)cellSpace) / ((float)Session.rowSize * 0.25f);
        AddDesignSquares();
        SaveGame();
    }

    // The grid of cells and the snapshot grid, empty, for the board size.
    private void BuildGrids()
    {
        for (int x = 0; x < Session.rowSize; x++)
        {
            var column = new List<SquareController?>(Session.rowSize);
            var copyColumn = new List<SquareSnapshot>(Session.rowSize);
            for (int y = 0; y < Session.rowSize; y++)
            {
                column.Add(null);
                copyColumn.Add(new SquareSnapshot());
            }

            squares.Add(column);
            squaresCopy.Add(copyColumn);
        }
    }

    // The advert component sits on the canvas, two levels above the board (canvas / board panel / board).
    private void RequestBanner()
    {
        GameObject? parent = GameObject.Parent;
        GameObject? grandparent = IsAlive(parent) ? parent.Parent : null;
        AdDisplayer? ads = IsAlive(grandparent) ? grandparent.GetComponent<AdDisplayer>() : null;
        if (IsAlive(ads))
        {
            ads.ShowBanner();
        }
    }

    /// <summary>Places the two starting bottles at <see cref="randomPos"/>; the second goes beside the first when they coincide.</summary>
    internal void PlaceStartingBottles()
    {
        for (int x = 0; x < Session.rowSize; x++)
        {
            for (int y = 0; y < Session.rowSize; y++)
            {
                bool first = x == randomPos[0] && y == randomPos[1];
                if (first)
                {
                    CloneSquare(x, y, 0);
                }

                if (x == randomPos[2] && y == randomPos[3])
                {
                    if (first)
                    {
                        CloneSquare(x == 0 ? 1 : x - 1, y, 0);
                    }
                    else
                    {
                        CloneSquare(x, y, 0);
                    }
                }
            }
        }
    }

    /// <summary>Builds the background grid of empty slots.</summary>
    public void AddDesignSquares()
    {
        designSqrPrnt.cellSize = new Vector2(cellWidth, cellWidth);
        float s = cellSpace / (Session.rowSize * 0.25f);
        designSqrPrnt.spacing = new Vector2(s, s);
        for (int i = 0; i < Session.rowSize * Session.rowSize; i++)
        {
            GameObject square = Instantiate(designSqr);
            square.SetActive(true);
            square.SetParent(designSqrPrnt.GameObject);
            square.Rect.LocalScale = new Vector3(1, 1, 0);
        }
    }

    /// <summary>Shows the tutorial on the very first game screen.</summary>
    internal void ShowTuto()
    {
        ITutorial? tutorial = IsAlive(tuto) ? tuto.GetComponent<ITutorial>() : null;
        if (tutorial is not null && !tutorial.Seen)
        {
            tutorial.Show();
        }
    }
}
