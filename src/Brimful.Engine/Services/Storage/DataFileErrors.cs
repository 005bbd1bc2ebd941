using System.Security;

namespace Brimful.Engine.Services.Storage;

/// <summary>What the data files count as a file problem (logged, never thrown on), and how it is told.</summary>
internal static class DataFileErrors
{
    /// <summary>Whether an exception is a file problem rather than a fault of the program.</summary>
    public static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or SecurityException or NotSupportedException;

    /// <summary>A message on one line, for a log line that must stay one line.</summary>
    public static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
