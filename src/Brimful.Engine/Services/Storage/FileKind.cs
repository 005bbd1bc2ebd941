namespace Brimful.Engine.Services.Storage;

/// <summary>What a path names, symbolic links followed.</summary>
public enum FileKind
{
    /// <summary>Nothing, or a link to nothing.</summary>
    Missing,

    /// <summary>A regular file.</summary>
    Regular,

    /// <summary>A folder.</summary>
    Directory,

    /// <summary>Anything else: a pipe, a device, a socket.</summary>
    Other,
}
