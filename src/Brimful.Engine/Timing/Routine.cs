using System.Collections;
using Brimful.Engine.Core;

namespace Brimful.Engine.Timing;

/// <summary>
/// A running timed routine: a stack of C# iterators, the outer one at the bottom. Yielding an
/// <see cref="IEnumerator"/> runs it nested, at once; when it ends the waiting one resumes in the same frame.
/// Yielding null waits for the next frame.
/// </summary>
public sealed class Routine
{
    private readonly List<IEnumerator> stack = new(4);

    internal Routine(Component owner, IEnumerator root)
    {
        Owner = owner;
        stack.Add(root);
    }

    /// <summary>The component that owns the routine; destroying its object stops the routine.</summary>
    public Component Owner { get; }

    /// <summary>True while the routine has steps left.</summary>
    public bool IsRunning { get; private set; } = true;

    internal double ResumeAt { get; set; }

    internal long WaitStartFrame { get; set; }

    internal bool Executing { get; set; }

    internal bool StopRequested { get; set; }

    /// <summary>Runs steps until the routine waits or ends. Returns false once it has ended.</summary>
    internal bool Step(World world)
    {
        Executing = true;
        bool waiting;
        try
        {
            waiting = RunUntilWait(world);
        }
        finally
        {
            Executing = false;
        }

        // A step may have destroyed the routine's own owner: the chain ends with it.
        if (waiting && !StopRequested && !Owner.IsDestroyed)
        {
            return true;
        }

        End();
        return false;
    }

    /// <summary>Advances the innermost iterator until one waits (true), or the chain ends, stops or fails (false).</summary>
    private bool RunUntilWait(World world)
    {
        while (stack.Count > 0 && !StopRequested)
        {
            IEnumerator top = stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                world.Log.Log($"Exception in timed routine of {Owner}: {ex}");
                return false;
            }

            if (!more)
            {
                (top as IDisposable)?.Dispose();
                stack.RemoveAt(stack.Count - 1);
                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                stack.Add(nested);
                continue;
            }

            // null (or anything else) waits for the next frame.
            ResumeAt = top.Current is WaitForSeconds wait ? world.Time + wait.Seconds : world.Time;
            WaitStartFrame = world.FrameCount;
            return true;
        }

        return false;
    }

    /// <summary>Ends the routine, disposing every iterator in the chain so their finally blocks run.</summary>
    internal void End()
    {
        IsRunning = false;
        for (int i = stack.Count - 1; i >= 0; i--)
        {
            try
            {
                (stack[i] as IDisposable)?.Dispose();
            }
            catch (Exception)
            {
                // A failing finally block must not take the frame loop down; the chain is over either way.
            }
        }

        stack.Clear();
    }
}
