using System.Globalization;
using static Brimful.Engine.Services.Storage.DataFileErrors;

namespace Brimful.Engine.Services.Storage;

/// <summary>
/// The copies of a data file kept aside as <c>NAME.corrupt-DATE</c> beside it: a free name for the next one, and
/// whether some content was kept already, so that the same content is never kept twice.
/// </summary>
internal sealed class KeptCopies(IFileSystem fileSystem, TimeProvider time, string folder, string filePath, int maxLength)
{
    /// <summary>The kept copy holding exactly <paramref name="bytes"/>, or null when there is none.</summary>
    public string? Find(byte[] bytes)
    {
        try
        {
            foreach (string kept in fileSystem.ListFiles(folder, Path.GetFileName(filePath) + ".corrupt-*"))
            {
                if (fileSystem.Inspect(kept, out long length) == FileKind.Regular && length == bytes.Length
                    && fileSystem.ReadAtMost(kept, maxLength).AsSpan().SequenceEqual(bytes))
                {
                    return kept;
                }
            }
        }
        catch (Exception e) when (IsFileError(e))
        {
            // Then it is kept again: one copy too many is better than none.
        }

        return null;
    }

    /// <summary>A name for a new kept copy, dated now, that no file has yet.</summary>
    public string FreeName()
    {
        string stamp = time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string basePath = $"{filePath}.corrupt-{stamp}";
        for (int attempt = 1; ; attempt++)
        {
            string keptPath = attempt == 1 ? basePath : string.Create(CultureInfo.InvariantCulture, $"{basePath}-{attempt}");
            if (!fileSystem.FileExists(keptPath))
            {
                return keptPath;
            }
        }
    }
}
