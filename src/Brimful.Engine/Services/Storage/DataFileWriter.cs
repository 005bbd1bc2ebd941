namespace Brimful.Engine.Services.Storage;

/// <summary>
/// Runs the writes of the data files away from the frame loop, on one thread of its own. A job asked for is
/// started at once when the thread is idle; asks that arrive while it runs are merged into one more run, so
/// a write always carries the newest state and a kill loses at most what changed during the last write.
/// Several files share one writer; their writes never overlap.
/// </summary>
public sealed class DataFileWriter : IDisposable
{
    // A monitor, not a Lock: the thread waits on it for work.
    private readonly object gate = new();
    private readonly List<IDataFileJob> pending = [];
    private readonly Thread? thread;
    private readonly ILog? log;
    private bool running;
    private bool stopping;

    private DataFileWriter(bool background, ILog? log)
    {
        this.log = log;
        if (background)
        {
            thread = new Thread(Loop) { Name = "Data file writer", IsBackground = true };
            thread.Start();
        }
    }

    /// <summary>A writer with a thread of its own; a job that throws is logged on <paramref name="log"/>.</summary>
    public static DataFileWriter StartBackground(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return new DataFileWriter(background: true, log);
    }

    /// <summary>A writer that runs each job on the caller's thread before <see cref="Request"/> returns.</summary>
    public static DataFileWriter Immediate() => new(background: false, log: null);

    /// <summary>Asks for <paramref name="job"/> to run; a job already waiting is not queued twice.</summary>
    public void Request(IDataFileJob job)
    {
        ArgumentNullException.ThrowIfNull(job);
        if (thread is null)
        {
            lock (gate)
            {
                job.Write();
            }

            return;
        }

        lock (gate)
        {
            if (!pending.Contains(job))
            {
                pending.Add(job);
            }

            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until every job asked for so far has run.</summary>
    public void Flush()
    {
        if (thread is null)
        {
            return;
        }

        lock (gate)
        {
            while ((pending.Count > 0 || running) && thread.IsAlive)
            {
                Monitor.Wait(gate);
            }
        }
    }

    /// <summary>Runs what is pending, then stops the thread.</summary>
    public void Dispose()
    {
        if (thread is null)
        {
            return;
        }

        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }

        thread.Join();
    }

    private void Loop()
    {
        while (true)
        {
            IDataFileJob job;
            lock (gate)
            {
                while (pending.Count == 0 && !stopping)
                {
                    Monitor.Wait(gate);
                }

                if (pending.Count == 0)
                {
                    Monitor.PulseAll(gate);
                    return;
                }

                job = pending[0];
                pending.RemoveAt(0);
                running = true;
            }

            try
            {
                job.Write();
            }
            catch (Exception e)
            {
                // The jobs report their own file errors; anything else is a fault that must not end the thread.
                log?.Log($"A data file write failed: {e.Message}");
            }
            finally
            {
                lock (gate)
                {
                    running = false;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }
}
