namespace Brimful.Engine.Services;

/// <summary>The game's text log: plain lines, no level, no prefix.</summary>
public interface ILog
{
    /// <summary>Writes one line.</summary>
    void Log(string line);
}
