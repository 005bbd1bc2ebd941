using Brimful.Engine.Services.Storage;

namespace Brimful.Game.Records;

/// <summary>Reads a record named on the command line: only a regular file, and never more of it than a record can hold.</summary>
public static class RecordFile
{
    /// <summary>The record in the file, or null with the problem in words (naming the file).</summary>
    public static GameRecord? Read(IFileSystem files, string path, out string problem)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            switch (files.Inspect(path, out long length))
            {
                case FileKind.Missing:
                    problem = $"{path}: there is no such file";
                    return null;
                case FileKind.Regular:
                    break;
                default:
                    problem = $"{path}: not a regular file, so not a record";
                    return null;
            }

            if (length > GameRecord.MaxBytes)
            {
                problem = $"{path} is larger than {GameRecord.MaxBytes >> 20} MiB, which no record is";
                return null;
            }

            // At most one byte more than a record may hold: a file that grew since it was inspected is refused too.
            byte[] bytes = files.ReadAtMost(path, GameRecord.MaxBytes);
            GameRecord? record = GameRecord.Parse(bytes, out string why);
            problem = record is null ? $"{path} {why}" : "";
            return record;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException)
        {
            problem = $"{path} could not be read ({e.Message})";
            return null;
        }
    }
}
