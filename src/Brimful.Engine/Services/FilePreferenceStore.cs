using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security;
using System.Text.Json;
using System.Text.Unicode;

namespace Brimful.Engine;

/// <summary>
/// A preference store kept in <c>prefs.json</c> (a JSON object with one integer per key) in a data folder.
/// The file is read once at construction; every change rewrites it atomically before <see cref="SetInt"/>
/// returns. No file problem ever escapes as an exception: a broken file is kept aside under a new name and the
/// store starts empty, a value that is not a 32-bit integer reads as missing, and a failed write keeps the value
/// in memory. Each problem is reported as one log line. Safe to call from several threads.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    /// <summary>The name of the preference file inside the data folder.</summary>
    public const string FileName = "prefs.json";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, NewLine = "\n" };

    private readonly SortedDictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private readonly string folder;
    private readonly ILog log;
    private readonly IFileSystem fileSystem;
    private readonly TimeProvider time;
    private readonly string tempPath;

    // The file on disk could be neither read nor moved aside: writing would destroy it, so nothing is written.
    private bool savingDisabled;

    // The last write failed (and was logged): memory holds values the file lacks.
    private bool writeFailing;

    /// <summary>Opens the store in <paramref name="folder"/> and loads the file if there is one.</summary>
    /// <param name="folder">The data folder; it is created on the first write.</param>
    /// <param name="log">Receives one line per file problem.</param>
    /// <param name="fileSystem">The file operations; the real file system when omitted.</param>
    /// <param name="time">Dates the names of files kept aside; the system clock when omitted.</param>
    public FilePreferenceStore(string folder, ILog log, IFileSystem? fileSystem = null, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        this.folder = folder;
        this.log = log;
        this.fileSystem = fileSystem ?? RealFileSystem.Instance;
        this.time = time ?? TimeProvider.System;
        FilePath = Path.Combine(folder, FileName);
        // Unique per store so that two writers never share a half-written temporary file.
        tempPath = FilePath + ".tmp-" + Path.GetRandomFileName();
        Load();
    }

    /// <summary>The full path of the preference file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// The data folder the desktop game uses by default: <c>$XDG_DATA_HOME/brimful</c> (or
    /// <c>~/.local/share/brimful</c>) on Linux, <c>%APPDATA%\Brimful</c> on Windows and
    /// <c>~/Library/Application Support/Brimful</c> on macOS.
    /// </summary>
    public static string DefaultFolder()
    {
        OSPlatform platform = OperatingSystem.IsWindows() ? OSPlatform.Windows
            : OperatingSystem.IsMacOS() ? OSPlatform.OSX
            : OSPlatform.Linux;
        return DefaultFolder(
            platform,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
    }

    internal static string DefaultFolder(OSPlatform platform, Func<string, string?> environment, string home, string appData)
    {
        if (platform == OSPlatform.Windows)
        {
            return Path.Combine(appData, "Brimful");
        }
        if (platform == OSPlatform.OSX)
        {
            return Path.Combine(home, "Library", "Application Support", "Brimful");
        }
        // The XDG base directory rules say a relative value is invalid and must be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        string dataHome = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, "brimful");
    }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            return values.TryGetValue(key, out int value) ? value : defaultValue;
        }
    }

    /// <inheritdoc />
    public bool HasKey(string key)
    {
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    /// <inheritdoc />
    public IReadOnlyList<KeyValuePair<string, int>> All()
    {
        lock (gate)
        {
            return [.. values];
        }
    }

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            // An unchanged value needs no write, unless an earlier write failed and the file is behind.
            if (values.TryGetValue(key, out int old) && old == value && !writeFailing)
            {
                return;
            }
            values[key] = value;
            if (!savingDisabled)
            {
                Save();
            }
        }
    }

    private void Save()
    {
        try
        {
            fileSystem.CreateDirectory(folder);
            fileSystem.WriteAllBytesDurably(tempPath, Serialize());
            // The rename is atomic: a reader (or a crash) sees the old file or the new one, never a mix.
            fileSystem.MoveFile(tempPath, FilePath, overwrite: true);
            writeFailing = false;
        }
        catch (Exception e) when (IsFileError(e))
        {
            TryDelete(tempPath);
            // One line per run of failures; a full disk would otherwise log on every score change.
            if (!writeFailing)
            {
                writeFailing = true;
                log.Log($"Could not save preferences to {FilePath} ({e.Message}); changes are kept in memory and saved when writing works again.");
            }
        }
    }

    private byte[] Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (KeyValuePair<string, int> pair in values)
            {
                writer.WriteNumber(pair.Key, pair.Value);
            }
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!fileSystem.FileExists(FilePath))
            {
                return;
            }
            bytes = fileSystem.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (IsFileError(e))
        {
            KeepAside($"could not be read ({e.Message})");
            return;
        }

        ReadOnlyMemory<byte> json = bytes;
        // Editors on some systems add a byte order mark, which the JSON reader does not accept.
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            json = json[3..];
        }
        if (json.Span.Trim(" \t\r\n"u8).IsEmpty)
        {
            KeepAside(bytes.Length == 0 ? "is empty" : "holds only white space");
            return;
        }

        // The parser checks the structure only; a key that is not UTF-8 would throw later, when it is read.
        if (!Utf8.IsValid(json.Span))
        {
            KeepAside("is not valid JSON (it is not UTF-8 text)");
            return;
        }

        List<string> badKeys;
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                KeepAside($"holds {Describe(root.ValueKind)} where a JSON object belongs");
                return;
            }
            badKeys = ReadValues(root);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            // InvalidOperationException: a key with an escaped lone surrogate cannot become a string.
            values.Clear();
            KeepAside($"is not valid JSON ({e.Message})");
            return;
        }
        foreach (string line in badKeys)
        {
            log.Log(line);
        }
    }

    // Fills the values and returns one log line per key whose value is unusable.
    private List<string> ReadValues(JsonElement root)
    {
        var badKeys = new List<string>();
        foreach (JsonProperty property in root.EnumerateObject())
        {
            if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out int value))
            {
                values[property.Name] = value;
                continue;
            }
            // A later duplicate that is bad must not leave an earlier good value behind.
            values.Remove(property.Name);
            string found = property.Value.ValueKind == JsonValueKind.Number
                ? property.Value.GetRawText()
                : Describe(property.Value.ValueKind);
            badKeys.Add($"Preference \"{property.Name}\" in {FilePath} is not a whole number from {int.MinValue} to {int.MaxValue} (found {found}); it reads as missing.");
        }
        return badKeys;
    }

    // Moves the unusable file out of the way so that the next write cannot destroy what the player had.
    private void KeepAside(string problem)
    {
        string stamp = time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string basePath = $"{FilePath}.corrupt-{stamp}";
        Exception? lastError = null;
        for (int attempt = 1; attempt <= 1000; attempt++)
        {
            string keptPath = attempt == 1 ? basePath : $"{basePath}-{attempt}";
            try
            {
                if (fileSystem.FileExists(keptPath))
                {
                    continue;
                }
                // Without overwrite the move fails rather than replace a file that appeared meanwhile.
                fileSystem.MoveFile(FilePath, keptPath, overwrite: false);
                log.Log($"Preferences file {FilePath} {problem}; moved it to {keptPath} and started from the defaults.");
                return;
            }
            catch (Exception e) when (IsFileError(e))
            {
                lastError = e;
                if (fileSystem.FileExists(keptPath))
                {
                    continue;
                }
                break;
            }
        }
        savingDisabled = true;
        string reason = lastError is null ? "no free name" : lastError.Message;
        log.Log($"Preferences file {FilePath} {problem} and could not be moved aside ({reason}); started from the defaults and will not save preferences in this run.");
    }

    private void TryDelete(string path)
    {
        try
        {
            fileSystem.DeleteFile(path);
        }
        catch (Exception e) when (IsFileError(e))
        {
            // Only a leftover temporary file; the write failure is already being reported.
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        _ => kind.ToString(),
    };

    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or SecurityException or NotSupportedException;
}
