namespace Brimful.Engine.Services.Storage;

/// <summary>A data file lock held by this process; disposing it lets go.</summary>
internal sealed class HeldDataFileLock(IDisposable inner, string path) : IDisposable
{
    /// <inheritdoc />
    public void Dispose()
    {
        inner.Dispose();
        DataFileLock.Released(path);
    }
}
