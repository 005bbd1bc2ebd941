namespace Brimful.Engine;

/// <summary>The game's text log: plain lines, no level, no prefix.</summary>
public interface ILog
{
    /// <summary>Writes one line.</summary>
    void Log(string line);
}

/// <summary>A log that keeps its lines in memory, for tests and the headless mode.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> lines = [];

    /// <summary>Every line logged so far, in order.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <inheritdoc />
    public void Log(string line) => lines.Add(line);

    /// <summary>Returns the lines logged since the last call and forgets them.</summary>
    public List<string> Drain()
    {
        var taken = new List<string>(lines);
        lines.Clear();
        return taken;
    }
}

/// <summary>A log that writes each line to a text writer (standard output on the desktop).</summary>
public sealed class WriterLog(TextWriter writer) : ILog
{
    /// <inheritdoc />
    public void Log(string line)
    {
        writer.WriteLine(line);
        writer.Flush();
    }
}
