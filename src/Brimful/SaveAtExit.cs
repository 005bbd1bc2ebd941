using Brimful.Engine.Services.Storage;

namespace Brimful;

/// <summary>
/// The data files' last chance before the program ends (the close button, a signal, the end of the headless
/// input): a write that failed is tried again for a while, and what still cannot be written is said in one
/// line with an exit code of its own, so that nothing is lost silently.
/// </summary>
public static class SaveAtExit
{
    /// <summary>The exit code when a data file could not be written before the end.</summary>
    public const int NotSaved = 3;

    /// <summary>How long the writes that failed are tried again.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>Writes what is pending and retries what failed; returns what is still unsaved.</summary>
    public static IReadOnlyList<string> Finish(DataFileWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        return writer.Finish(Patience);
    }

    /// <summary>0 when everything was saved; otherwise says what was not on <paramref name="error"/> and returns <see cref="NotSaved"/>.</summary>
    public static int Report(IReadOnlyList<string> unsaved, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(unsaved);
        ArgumentNullException.ThrowIfNull(error);
        if (unsaved.Count == 0)
        {
            return 0;
        }

        error.WriteLine($"brimful: could not save {string.Join(", ", unsaved)} before ending; what changed since the last save is lost.");
        error.Flush();
        return NotSaved;
    }
}
