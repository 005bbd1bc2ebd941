using System.Collections;
using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.Services.Storage;
using Brimful.Game.Cells;
using Brimful.Game.Rules;

namespace Brimful.Game.Board;

/// <summary>
/// Quick moves, the player's switch: a slide takes every decision exactly as the sequential engine does, on
/// the same grid in the same order, but instead of waiting for each one-slot glide it records the glide, and
/// all of them play together once the scan is over. Merges, score, sounds and the spawned bottle are the
/// same; only the waiting differs.
/// </summary>
public sealed partial class GameController
{
    /// <summary>The preference key of the quick-moves switch: 1 on, 0 off (the default).</summary>
    public const string QuickMovesKey = "quickMoves";

    /// <summary>
    /// How long all the glides of a quick move take together, in seconds: with the merges' pulse after them a
    /// move is over within 0.15 s, so a key every 0.15 s is a move of its own.
    /// </summary>
    public const float QuickGlideSeconds = 0.06f;

    /// <summary>The stored switch, read when the game screen starts.</summary>
    public bool quickMoves;

    [NotCopied]
    private readonly List<QuickGlide> glides = new(64);

    private const int NoDirection = -1;

    // The direction asked for while a quick move runs, played when it ends; NoDirection when none waits.
    [NotCopied]
    private int waitingDirection = NoDirection;

    /// <summary>
    /// True when slides play all their glides together: quick moves, or reduced motion, under which they also
    /// land at once.
    /// </summary>
    public bool QuickMovesOn => quickMoves || Session.quickMovesForced || Session.reducedMotion;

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

    /// <summary>True when the stored switch asks for quick moves.</summary>
    public static bool StoredQuickMoves(IPreferenceStore prefs) => prefs.GetInt(QuickMovesKey, 0) == 1;

    // The first step of a Move without its wait: the grid changes at once, the glide is only recorded. A
    // merging bottle leaves its slot at once too, as the sequential engine's does after its glide, so the
    // decisions that follow see the same grid.
    private void StepNow(int x, int y, int direction)
    {
        sliding = true;
        Directions.TryGetStep(direction, out int dx, out int dy);
        int qx = x + dx;
        int qy = y + dy;
        SquareController? b = squares[x][y];
        if (!IsAlive(b))
        {
            return;
        }

        SquareController? into = null;
        if (!IsEmpty(qx, qy))
        {
            // The target shows its new value and pulses only when this bottle arrives on it.
            into = squares[qx][qy]!;
            into.AddValueOnArrival();
            AddToScore(into.value);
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
    private IEnumerator PlayGlides(int direction)
    {
        if (glides.Count == 0)
        {
            yield break;
        }

        Vector3 unit = direction switch
        {
            U => new Vector3(0, 1, 0),
            D => new Vector3(0, -1, 0),
            R => new Vector3(1, 0, 0),
            _ => new Vector3(-1, 0, 0),
        };
        double start = World.Time;
        if (Session.reducedMotion)
        {
            // Reduced motion: the bottles are where the move takes them at once, and the move still lasts its
            // frame, so the board's next tick comes after it as after any other move.
            PlaceGlides(unit, 1f);
            yield return null;
        }

        while (!Session.reducedMotion)
        {
            float t = (float)((World.Time - start) / QuickGlideSeconds);
            if (t >= 1f)
            {
                break;
            }

            PlaceGlides(unit, t);
            yield return null;
        }

        int merges = 0;
        for (int i = 0; i < glides.Count; i++)
        {
            merges += glides[i].Merges ? 1 : 0;
        }

        PlaceGlides(unit, 1f);
        FinishGlides();
        for (int i = 0; i < merges && IsAlive(newSquareSound); i++)
        {
            newSquareSound.Play();
        }
    }

    private void PlaceGlides(Vector3 unit, float t)
    {
        for (int i = 0; i < glides.Count; i++)
        {
            QuickGlide g = glides[i];
            if (IsAlive(g.Cell))
            {
                float pitch = Session.boxSize * g.Cell.Rect.LocalScale.X;
                g.Cell.Rect.LocalPosition = g.From + (unit * (pitch * g.Slots * t));
            }
        }
    }

    // Also run when the slide is stopped mid-glide: no merged bottle may outlive its move, and no target may
    // go on showing its old value.
    private void FinishGlides()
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
}
