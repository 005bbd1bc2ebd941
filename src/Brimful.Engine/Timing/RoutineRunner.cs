using System.Collections;
using Brimful.Engine.Core;

namespace Brimful.Engine.Timing;

/// <summary>Keeps the running timed routines of a world and resumes them in phase 4 of the frame.</summary>
public sealed class RoutineRunner
{
    private readonly World world;
    private readonly List<Routine> running = [];
    private readonly List<Routine> resumeBuffer = [];

    internal RoutineRunner(World world) => this.world = world;

    /// <summary>Number of routines that have steps left.</summary>
    public int Count => running.Count;

    /// <summary>Starts a routine owned by <paramref name="owner"/>; its first step runs inside this call.</summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!EngineObject.IsAlive(owner))
        {
            // A routine on a dead owner would be stopped at once; dispose it without running it.
            routine.End();
            return routine;
        }

        if (routine.Step(world))
        {
            running.Add(routine);
        }

        return routine;
    }

    /// <summary>Resumes every routine whose wait has ended, in the order they were started.</summary>
    internal void ResumeDue()
    {
        resumeBuffer.Clear();
        resumeBuffer.AddRange(running);
        foreach (Routine routine in resumeBuffer)
        {
            if (world.LoadPending)
            {
                return;
            }

            if (!routine.IsRunning || routine.WaitStartFrame >= world.FrameCount || !world.HasReached(routine.ResumeAt))
            {
                continue;
            }

            if (!routine.Step(world))
            {
                running.Remove(routine);
            }
        }

        resumeBuffer.Clear();
    }

    /// <summary>Stops every routine whose owner has been destroyed.</summary>
    internal void StopDeadOwners()
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            Routine routine = running[i];
            if (routine.Owner.IsDestroyed)
            {
                Stop(routine, i);
            }
        }
    }

    /// <summary>Stops a routine at once, disposing its iterators.</summary>
    public void Stop(Routine routine)
    {
        int index = running.IndexOf(routine);
        if (index >= 0)
        {
            Stop(routine, index);
        }
    }

    private void Stop(Routine routine, int index)
    {
        running.RemoveAt(index);
        if (routine.Executing)
        {
            // The routine destroyed its own owner: end the chain once its current step returns.
            routine.StopRequested = true;
            return;
        }

        routine.End();
    }
}
