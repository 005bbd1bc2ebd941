using System.Collections;
using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Game.Cells;
using Brimful.Game.Rules;
using static Brimful.Engine.Core.EngineObject;

namespace Brimful.Game.Board;

/// <summary>
/// Plays the model's steps on a board's cells: one one-slot glide after another (<see cref="BeginMove"/>,
/// <see cref="EndMove"/>), or, with quick moves, every glide recorded during the scan (<see cref="StepNow"/>)
/// and all of them together afterwards (<see cref="PlayGlides"/>). The board owns it and runs the slide; the
/// player keeps the glides of the quick move under way.
/// </summary>
internal sealed class SlidePlayer
{
    private readonly List<QuickGlide> glides = new(64);

    /// <summary>
    /// Bottles of a quick move that have merged and left the grid but still glide onto their targets: live
    /// cells under the board that are in no slot until the move's glides end.
    /// </summary>
    public int MergingInFlight
    {
        get
        {
            int n = 0;
            for (int i = 0; i < glides.Count; i++)
            {
                n += glides[i].Merges && IsAlive(glides[i].Cell) ? 1 : 0;
            }

            return n;
        }
    }

    // The first step of a Move without its wait: the grid changes at once, the glide is only recorded. A
    // merging bottle leaves its slot at once too, as the sequential engine's does after its glide, so the
    // decisions that follow see the same grid.
    public void StepNow(GameController board, int x, int y, int direction)
    {
        board.sliding = true;
        Directions.TryGetStep(direction, out int dx, out int dy);
        int qx = x + dx;
        int qy = y + dy;
        List<List<SquareController?>> squares = board.squares;
        SquareController? b = squares[x][y];
        if (!IsAlive(b))
        {
            return;
        }

        SquareController? into = null;
        if (!IsEmpty(squares, qx, qy))
        {
            // The target shows its new value and pulses only when this bottle arrives on it.
            into = squares[qx][qy]!;
            into.AddValueOnArrival();
            board.AddToScore(into.value);
            squares[x][y] = null;
        }
        else
        {
            squares[qx][qy] = b;
            squares[x][y] = null;
        }

        // A bottle's steps come one after the other, so its glide, if any, is the last one recorded.
        if (glides.Count > 0 && ReferenceEquals(glides[^1].Cell, b))
        {
            QuickGlide last = glides[^1];
            glides[^1] = last with { Slots = last.Slots + 1, Into = into };
        }
        else
        {
            glides.Add(new QuickGlide(b, b.Rect.LocalPosition, 1, into));
        }
    }

    // Every recorded glide at once, each over its whole distance in the same time; then the merged bottles go
    // and the new-bottle sound plays once per merge, as the sequential engine plays it after each.
    public IEnumerator PlayGlides(GameController board, int direction)
    {
        if (glides.Count == 0)
        {
            yield break;
        }

        Vector3 unit = direction switch
        {
            GameController.U => new Vector3(0, 1, 0),
            GameController.D => new Vector3(0, -1, 0),
            GameController.R => new Vector3(1, 0, 0),
            _ => new Vector3(-1, 0, 0),
        };
        double start = board.World.Time;
        if (board.Session.reducedMotion)
        {
            // Reduced motion: the bottles are where the move takes them at once, and the move still lasts its
            // frame, so the board's next tick comes after it as after any other move.
            PlaceGlides(board, unit, 1f);
            yield return null;
        }

        while (!board.Session.reducedMotion)
        {
            float t = (float)((board.World.Time - start) / GameController.QuickGlideSeconds);
            if (t >= 1f)
            {
                break;
            }

            PlaceGlides(board, unit, t);
            yield return null;
        }

        int merges = 0;
        for (int i = 0; i < glides.Count; i++)
        {
            merges += glides[i].Merges ? 1 : 0;
        }

        PlaceGlides(board, unit, 1f);
        FinishGlides();
        for (int i = 0; i < merges && IsAlive(board.newSquareSound); i++)
        {
            board.newSquareSound.Play();
        }
    }

    private void PlaceGlides(GameController board, Vector3 unit, float t)
    {
        for (int i = 0; i < glides.Count; i++)
        {
            QuickGlide g = glides[i];
            if (IsAlive(g.Cell))
            {
                float pitch = board.Session.boxSize * g.Cell.Rect.LocalScale.X;
                g.Cell.Rect.LocalPosition = g.From + (unit * (pitch * g.Slots * t));
            }
        }
    }

    // Also run when the slide is stopped mid-glide: no merged bottle may outlive its move, and no target may
    // go on showing its old value.
    public void FinishGlides()
    {
        for (int i = 0; i < glides.Count; i++)
        {
            QuickGlide g = glides[i];
            if (g.Merges && IsAlive(g.Cell))
            {
                Destroy(g.Cell.GameObject);
            }

            if (IsAlive(g.Into))
            {
                g.Into.ShowMerge();
            }
        }

        glides.Clear();
    }

    /// <summary>
    /// Moves the bottle in a slot one slot toward the edge, into an empty slot or onto an equal neighbour,
    /// and returns its glide (null when the slot holds no bottle); <paramref name="merging"/> is the bottle
    /// when it merges, which <see cref="EndMove"/> removes once the glide has ended. Kept apart from the
    /// slide's own routine so that no glide step allocates one of its own.
    /// </summary>
    public static IEnumerator? BeginMove(GameController board, int x, int y, int direction, out SquareController? merging)
    {
        board.sliding = true;
        merging = null;
        Directions.TryGetStep(direction, out int dx, out int dy);
        int qx = x + dx;
        int qy = y + dy;
        List<List<SquareController?>> squares = board.squares;
        SquareController? b = squares[x][y];
        if (!IsAlive(b))
        {
            return null;
        }

        if (IsEmpty(squares, qx, qy))
        {
            squares[qx][qy] = b;
            squares[x][y] = null;
            return b.Slide(direction);
        }

        SquareController target = squares[qx][qy]!;
        target.AddValue();
        board.AddToScore(target.value);
        merging = b;
        return b.Slide(direction);
    }

    public static void EndMove(GameController board, int x, int y, SquareController? merged)
    {
        if (merged is null)
        {
            return;
        }

        Destroy(merged.GameObject);
        if (ReferenceEquals(board.squares[x][y], merged))
        {
            board.squares[x][y] = null;
        }

        if (IsAlive(board.newSquareSound))
        {
            board.newSquareSound.Play();
        }
    }

    private static bool IsEmpty(List<List<SquareController?>> squares, int x, int y) => !IsAlive(squares[x][y]);

    // As a component's Destroy: at once, and a dead reference is ignored.
    private static void Destroy(GameObject? obj)
    {
        if (IsAlive(obj))
        {
            obj.World.Destroy(obj);
        }
    }
}
