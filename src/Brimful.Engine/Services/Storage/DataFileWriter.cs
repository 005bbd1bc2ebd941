namespace Brimful.Engine.Services.Storage;

/// <summary>
/// Runs the writes of the data files away from the frame loop, on one thread of its own. A job asked for is
/// started at once when the thread is idle; asks that arrive while it runs are merged into one more run, so
/// a write always carries the newest state and a kill loses at most what changed during the last write.
/// Several files share one writer; their writes never overlap. A job writes and renames its file, which makes
/// it safe from a kill, and asks for it to be flushed to the disk (<see cref="Sync"/>), which another thread
/// does meanwhile: <see cref="Flush"/> waits for the renames, not for the disk.
/// </summary>
public sealed class DataFileWriter : IDisposable
{
    // A monitor, not a Lock: the thread waits on it for work.
    private readonly object gate = new();
    private readonly List<IDataFileJob> pending = [];

    // Every job ever asked for: the ones a failed write left behind are retried at the end.
    private readonly List<IDataFileJob> known = [];
    private readonly Thread? thread;
    private readonly DataFileSyncer? syncer;
    private readonly ILog? log;
    private bool running;
    private bool stopping;

    private DataFileWriter(bool background, ILog? log, TimeSpan? lockPatience)
    {
        this.log = log;
        basePatience = lockPatience ?? DataFileLock.Patience;
        lockPatienceTicks = basePatience.Ticks;
        if (background)
        {
            thread = new Thread(Loop) { Name = "Data file writer", IsBackground = true };
            thread.Start();
            syncer = new DataFileSyncer(log);
        }
    }

    /// <summary>A writer with a thread of its own; a job that throws is logged on <paramref name="log"/>.</summary>
    public static DataFileWriter StartBackground(ILog log, TimeSpan? lockPatience = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        return new DataFileWriter(background: true, log, lockPatience);
    }

    /// <summary>
    /// A writer that runs each job on the caller's thread before <see cref="Request"/> returns; a write waits
    /// <paramref name="lockPatience"/> for another copy's lock (<see cref="DataFileLock.Patience"/> when omitted).
    /// </summary>
    public static DataFileWriter Immediate(TimeSpan? lockPatience = null) => new(background: false, log: null, lockPatience);

    /// <summary>Asks for <paramref name="job"/> to run; a job already waiting is not queued twice.</summary>
    public void Request(IDataFileJob job)
    {
        ArgumentNullException.ThrowIfNull(job);
        if (thread is null)
        {
            lock (gate)
            {
                Remember(job);
                job.Write();
            }

            return;
        }

        lock (gate)
        {
            Remember(job);
            if (!pending.Contains(job))
            {
                pending.Add(job);
            }

            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// Asks for a file a job has renamed into place to be flushed to the disk; a writer without a thread of its
    /// own flushes it at once.
    /// </summary>
    public void Sync(IFileSystem fileSystem, string path)
    {
        ArgumentNullException.ThrowIfNull(fileSystem);
        if (syncer is null)
        {
            fileSystem.Sync(path);
            return;
        }

        syncer.Request(fileSystem, path);
    }

    /// <summary>Waits until every job asked for so far has run (its file renamed into place, maybe not yet on the disk).</summary>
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

    /// <summary>How long a write waits for another copy's lock now: less than usual once the end is near.</summary>
    public TimeSpan LockPatience => TimeSpan.FromTicks(Interlocked.Read(ref lockPatienceTicks));

    private readonly TimeSpan basePatience;
    private long lockPatienceTicks;

    /// <summary>
    /// Before the program ends: writes what is pending, then writes again whatever a failed write left unsaved
    /// (a full disk, another copy holding a lock), for at most <paramref name="limit"/>. Returns what is still
    /// unsaved then, one entry per file in words; empty when everything is on disk.
    /// </summary>
    public IReadOnlyList<string> Finish(TimeSpan limit)
    {
        Flush();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            List<IDataFileJob> failing = Failing();
            TimeSpan left = limit - clock.Elapsed;
            if (failing.Count == 0 || left <= TimeSpan.Zero)
            {
                Interlocked.Exchange(ref lockPatienceTicks, basePatience.Ticks);
                syncer?.Drain();
                return [.. failing.Select(j => j.Unsaved).OfType<string>()];
            }

            // A moment between tries: a disk being freed or a lock being let go takes a little while.
            Thread.Sleep(TimeSpan.FromMilliseconds(Math.Min(100, left.TotalMilliseconds)));
            left = limit - clock.Elapsed;
            Interlocked.Exchange(ref lockPatienceTicks, Math.Clamp(left.Ticks, TimeSpan.TicksPerMillisecond, basePatience.Ticks));
            foreach (IDataFileJob job in failing)
            {
                Request(job);
            }

            Flush();
        }
    }

    private List<IDataFileJob> Failing()
    {
        lock (gate)
        {
            return [.. known.Where(j => j.Unsaved is not null)];
        }
    }

    private void Remember(IDataFileJob job)
    {
        if (!known.Contains(job))
        {
            known.Add(job);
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
        syncer?.Drain();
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
