using System.Globalization;
using System.Text;

namespace Brimful;

/// <summary>
/// The log file of a windowed program, whose standard streams nobody may read: <c>brimful.log</c> in the data
/// folder gets every line the game writes to standard output and error, besides the streams themselves. It
/// stays small: a file that has reached <see cref="Limit"/> is moved to <c>brimful.old.log</c> at the next
/// start (one older file is kept), and a run that writes more stops writing to it at the limit, saying so
/// in a last line. A log file that cannot be written costs only the file.
/// </summary>
internal sealed class LogFile : IDisposable
{
    /// <summary>The file's name in the data folder.</summary>
    public const string Name = "brimful.log";

    /// <summary>The name the previous, full file is kept under.</summary>
    public const string OldName = "brimful.old.log";

    /// <summary>About how many characters one file holds.</summary>
    public const int Limit = 256 * 1024;

    /// <summary>The last line of a run that filled the file.</summary>
    public const string FullLine = "The log file is full: the rest of this run's lines go to the standard streams only.";

    private readonly Lock gate = new();
    private readonly StreamWriter? file;
    private long length;
    private bool full;

    private LogFile(StreamWriter? file, long length)
    {
        this.file = file;
        this.length = length;
    }

    /// <summary>
    /// Opens the log in <paramref name="folder"/> (none when null: the writers then only pass the lines on)
    /// and writes the run's first line, with the program's <paramref name="version"/> and the time it
    /// <paramref name="started"/>.
    /// </summary>
    public static LogFile Open(string? folder, string version, DateTime started)
    {
        (StreamWriter? file, long length) = OpenFile(folder);
        var log = new LogFile(file, length);
        log.Append(string.Create(CultureInfo.InvariantCulture, $"Brimful {version} started on {started.ToUniversalTime():yyyy-MM-dd HH:mm:ss}Z.{Environment.NewLine}"));
        return log;
    }

    /// <summary>A writer whose text goes to the file and to <paramref name="stream"/> (null: the file only).</summary>
    public TextWriter Over(TextWriter? stream) => new Tee(this, stream);

    /// <inheritdoc />
    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            full = true;
        }
    }

    private static (StreamWriter? File, long Length) OpenFile(string? folder)
    {
        if (folder is null)
        {
            return (null, 0);
        }

        string path = Path.Combine(folder, Name);
        try
        {
            Directory.CreateDirectory(folder);
            var existing = new FileInfo(path);
            if (existing.Exists && existing.Length >= Limit)
            {
                // Another copy of the game may still be writing it; then both go on in the one file.
                try
                {
                    File.Move(path, Path.Combine(folder, OldName), overwrite: true);
                }
                catch (IOException)
                {
                }
            }

            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            return (new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true }, stream.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, 0);
        }
    }

    private void Append(string text)
    {
        lock (gate)
        {
            if (file is null || full)
            {
                return;
            }

            try
            {
                if (length + text.Length > Limit)
                {
                    full = true;
                    file.WriteLine(FullLine);
                    return;
                }

                file.Write(text);
                length += text.Length;
            }
            catch (IOException)
            {
                // A full disk or a removed folder: the lines still go to the streams.
                full = true;
            }
        }
    }

    /// <summary>Writes to the log file and to a standard stream.</summary>
    private sealed class Tee(LogFile log, TextWriter? stream) : TextWriter
    {
        public override Encoding Encoding => stream?.Encoding ?? Encoding.UTF8;

        public override void Write(char value) => Write(value.ToString());

        public override void Write(char[] buffer, int index, int count) => Write(new string(buffer, index, count));

        public override void Write(ReadOnlySpan<char> buffer) => Write(buffer.ToString());

        public override void Write(string? value)
        {
            if (string.IsNullOrEmpty(value))
            {
                return;
            }

            log.Append(value);
            stream?.Write(value);
        }

        public override void Flush() => stream?.Flush();
    }
}
