namespace Brimful.Engine.Services;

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
