namespace Brimful.Engine.Services.Storage;

/// <summary>A write of one data file that <see cref="DataFileWriter"/> runs; it writes whatever is pending when it runs.</summary>
public interface IDataFileJob
{
    /// <summary>
    /// What a failed write left unsaved, in words (the file and why), or null when the file holds everything
    /// this job was asked to write. A job with something unsaved writes it again when it runs next.
    /// </summary>
    string? Unsaved { get; }

    /// <summary>Writes the file. Called on the writer's thread (or the caller's for an immediate writer), never twice at once.</summary>
    void Write();
}
