namespace Brimful.Engine.Services.Storage;

/// <summary>
/// The preference file as read from disk: nothing (all null), a problem that makes it unusable, or its
/// values with a log line for each value that could not be used.
/// </summary>
internal readonly record struct PreferenceFileState
{
    /// <summary>Why the file cannot be used, or null.</summary>
    public string? Problem { get; init; }

    /// <summary>The file's bytes, when they were read.</summary>
    public byte[]? Bytes { get; init; }

    /// <summary>The usable values, or null when there is no usable file.</summary>
    public Dictionary<string, int>? Values { get; init; }

    /// <summary>One log line per value that could not be used.</summary>
    public List<string>? BadKeys { get; init; }

    /// <summary>Whether a value could not be used: a write would drop it.</summary>
    public bool HasBadValues { get; init; }
}
