namespace Brimful.Engine.Services;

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
