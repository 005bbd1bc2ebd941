namespace Brimful.Engine.Core;

/// <summary>
/// Service notifications queued from any thread and delivered on the main thread in phase 6 of
/// <see cref="FrameLoop"/>; one whose listener is dead by then is dropped.
/// </summary>
internal sealed class Notifications
{
    private readonly World world;
    private readonly List<(EngineObject? Listener, Action Action)> queued = [];
    private readonly List<(EngineObject? Listener, Action Action)> buffer = [];

    internal Notifications(World world) => this.world = world;

    internal int Pending
    {
        get
        {
            lock (queued)
            {
                return queued.Count;
            }
        }
    }

    internal void Post(EngineObject? listener, Action action)
    {
        lock (queued)
        {
            queued.Add((listener, action));
        }
    }

    internal void Deliver()
    {
        lock (queued)
        {
            buffer.AddRange(queued);
            queued.Clear();
        }

        for (int i = 0; i < buffer.Count; i++)
        {
            (EngineObject? listener, Action action) = buffer[i];
            if (world.LoadPending)
            {
                // The rest go to the next frame: the load kills the old scene's listeners, whose notifications
                // are then dropped, but those of survivors and the overlay must still arrive.
                lock (queued)
                {
                    queued.InsertRange(0, buffer.GetRange(i, buffer.Count - i));
                }

                break;
            }

            if (listener is not null && listener.IsDestroyed)
            {
                continue;
            }

            world.Guard(action);
        }

        buffer.Clear();
    }
}
