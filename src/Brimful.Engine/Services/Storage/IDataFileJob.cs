namespace Brimful.Engine.Services.Storage;

/// <summary>A write of one data file that <see cref="DataFileWriter"/> runs; it writes whatever is pending when it runs.</summary>
public interface IDataFileJob
{
    /// <summary>Writes the file. Called on the writer's thread (or the caller's for an immediate writer), never twice at once.</summary>
    void Write();
}
