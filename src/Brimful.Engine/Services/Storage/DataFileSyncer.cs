namespace Brimful.Engine.Services.Storage;

/// <summary>
/// Flushes data files to the disk on a thread of its own, after they have been renamed into place: a written
/// and renamed file is already safe from the program being killed, so nothing waits for the disk but the end
/// of the program. A file asked for while it waits is flushed once.
/// </summary>
internal sealed class DataFileSyncer
{
    // A monitor: the thread waits on it for work.
    private readonly object gate = new();
    private readonly List<(IFileSystem Files, string Path)> waiting = [];
    private readonly Thread thread;
    private readonly ILog? log;
    private bool syncing;
    private bool failed;

    public DataFileSyncer(ILog? log)
    {
        this.log = log;
        thread = new Thread(Loop) { Name = "Data file sync", IsBackground = true };
        thread.Start();
    }

    /// <summary>Asks for the file to be flushed to the disk soon.</summary>
    public void Request(IFileSystem fileSystem, string path)
    {
        lock (gate)
        {
            if (!waiting.Contains((fileSystem, path)))
            {
                waiting.Add((fileSystem, path));
            }

            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until every file asked for so far is on the disk.</summary>
    public void Drain()
    {
        lock (gate)
        {
            while ((waiting.Count > 0 || syncing) && thread.IsAlive)
            {
                Monitor.Wait(gate);
            }
        }
    }

    private void Loop()
    {
        while (true)
        {
            IFileSystem fileSystem;
            string path;
            lock (gate)
            {
                while (waiting.Count == 0)
                {
                    Monitor.Wait(gate);
                }

                (fileSystem, path) = waiting[0];
                waiting.RemoveAt(0);
                syncing = true;
            }

            try
            {
                fileSystem.Sync(path);
            }
            catch (Exception e) when (DataFileErrors.IsFileError(e))
            {
                // The file is renamed into place already; only a power cut could still take it. Said once.
                if (!failed)
                {
                    failed = true;
                    log?.Log($"Could not flush {path} to the disk ({DataFileErrors.OneLine(e.Message)}).");
                }
            }
            finally
            {
                lock (gate)
                {
                    syncing = false;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }
}
