using System.Collections;
using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.Timing;
using Brimful.Game.Rules;

namespace Brimful.Game.Cells;

/// <summary>
/// A cell's glide of one slot pitch in a direction, in steps of at most <see cref="Step"/> with one wait after
/// each. It is a routine body a cell keeps and starts again for each glide, so a move of many bottles, slot
/// by slot, allocates nothing per glide.
/// </summary>
internal sealed class CellGlide(SquareController cell) : IEnumerator
{
    /// <summary>The longest step of a glide, in the cell's parent's units.</summary>
    public const float Step = 100f;

    private static readonly WaitForSeconds Wait = new(0.01f);

    private int direction;
    private bool begun;
    private bool vertical;
    private float sign;
    private float scale;
    private float originX;
    private float originY;
    private float step;
    private bool stalled;

    /// <summary>True from <see cref="Restart"/> until the glide has ended.</summary>
    public bool Busy { get; private set; }

    /// <inheritdoc />
    public object? Current { get; private set; }

    /// <summary>Makes this the body of a new glide in a direction; it begins at the routine's first step.</summary>
    public CellGlide Restart(int glideDirection)
    {
        direction = glideDirection;
        begun = false;
        stalled = false;
        Current = null;
        Busy = true;
        return this;
    }

    /// <inheritdoc />
    public bool MoveNext()
    {
        if (!Busy)
        {
            return false;
        }

        if (!begun)
        {
            begun = true;
            if (!Begin())
            {
                return End();
            }
        }
        else if (stalled)
        {
            return End();
        }

        // A cell destroyed under the glide ends it: nothing else is read from a dead cell.
        if (!EngineObject.IsAlive(cell))
        {
            return End();
        }

        RectTransform rect = cell.Rect;
        Vector3 position = rect.LocalPosition;
        float c = vertical ? position.Y : position.X;
        float dist = MathF.Abs(c - (vertical ? originY : originX));
        float pitch = cell.Session.boxSize * scale;
        if (!(dist < pitch))
        {
            return End();
        }

        if (pitch - dist < step)
        {
            step = pitch - dist;
        }

        float moved = c + (sign * step);
        stalled = moved == c;
        if (stalled)
        {
            // The remainder is below the float spacing at this position, so the cell would never arrive:
            // this last move puts it one pitch from where it started, and the glide ends after its wait.
            moved = (vertical ? originY : originX) + (sign * pitch);
        }

        rect.LocalPosition = vertical ? new Vector3(position.X, moved, 0) : new Vector3(moved, position.Y, 0);
        Current = Wait;
        return true;
    }

    /// <inheritdoc />
    public void Reset() => throw new NotSupportedException("A glide starts again with Restart.");

    private bool Begin()
    {
        switch (direction)
        {
            case Directions.U:
                (vertical, sign) = (true, 1f);
                break;
            case Directions.D:
                (vertical, sign) = (true, -1f);
                break;
            case Directions.R:
                (vertical, sign) = (false, 1f);
                break;
            case Directions.L:
                (vertical, sign) = (false, -1f);
                break;
            default:
                return false;
        }

        if (!EngineObject.IsAlive(cell))
        {
            return false;
        }

        scale = cell.Rect.LocalScale.X;
        Vector3 origin = cell.Rect.LocalPosition;
        originX = origin.X;
        originY = origin.Y;
        // Reduced motion: each hop lands in one step.
        step = cell.Session.reducedMotion ? float.MaxValue : Step;
        return true;
    }

    private bool End()
    {
        Busy = false;
        Current = null;
        return false;
    }
}
