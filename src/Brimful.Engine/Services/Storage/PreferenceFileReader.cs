using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;
using static Brimful.Engine.Services.Storage.DataFileErrors;

namespace Brimful.Engine.Services.Storage;

/// <summary>
/// Reads <c>prefs.json</c> as it is on disk: nothing, a problem that makes the file unusable, or its values with
/// a log line for each value that cannot be used. Reading never throws for a file problem.
/// </summary>
internal sealed class PreferenceFileReader(IFileSystem fileSystem, string filePath)
{
    /// <summary>The largest preference file read; a larger one is kept aside.</summary>
    public const int MaxFileLength = FilePreferenceStore.MaxFileLength;

    /// <summary>The full path of the preference file.</summary>
    public string FilePath { get; } = filePath;

    /// <summary>The file as it is now.</summary>
    public PreferenceFileState Read()
    {
        byte[] bytes;
        try
        {
            switch (fileSystem.Inspect(FilePath, out long length))
            {
                case FileKind.Missing:
                    return default;
                case FileKind.Directory:
                case FileKind.Other:
                    return new PreferenceFileState { Problem = "is not a regular file" };
                case FileKind.Regular when length > MaxFileLength:
                    return new PreferenceFileState { Problem = TooLong(length) };
            }

            bytes = fileSystem.ReadAtMost(FilePath, MaxFileLength);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return default;
        }
        catch (Exception e) when (IsFileError(e))
        {
            return new PreferenceFileState { Problem = $"could not be read ({OneLine(e.Message)})" };
        }

        if (bytes.Length > MaxFileLength)
        {
            return new PreferenceFileState { Problem = TooLong(bytes.Length) };
        }

        return Parse(bytes);
    }

    private static string TooLong(long length) => string.Create(
        CultureInfo.InvariantCulture,
        $"is {length} bytes long, more than a preference file ever needs ({MaxFileLength} at most)");

    private PreferenceFileState Parse(byte[] bytes)
    {
        ReadOnlyMemory<byte> json = bytes;
        // Editors on some systems add a byte order mark, which the JSON reader does not accept.
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            json = json[3..];
        }

        if (json.Span.Trim(" \t\r\n"u8).IsEmpty)
        {
            return new PreferenceFileState { Problem = bytes.Length == 0 ? "is empty" : "holds only white space", Bytes = bytes };
        }

        // The parser checks the structure only; a key that is not UTF-8 would throw later, when it is read.
        if (!Utf8.IsValid(json.Span))
        {
            return new PreferenceFileState { Problem = "is not valid JSON (it is not UTF-8 text)", Bytes = bytes };
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return new PreferenceFileState { Problem = $"holds {Describe(root.ValueKind)} where a JSON object belongs", Bytes = bytes };
            }

            var read = new Dictionary<string, int>(StringComparer.Ordinal);
            List<string> badKeys = ReadValues(root, read);
            return new PreferenceFileState { Values = read, BadKeys = badKeys, HasBadValues = badKeys.Count > 0, Bytes = bytes };
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            // InvalidOperationException: a key with an escaped lone surrogate cannot become a string.
            return new PreferenceFileState { Problem = $"is not valid JSON ({e.Message})", Bytes = bytes };
        }
    }

    // Fills the values and returns one log line per key whose value is unusable.
    private List<string> ReadValues(JsonElement root, Dictionary<string, int> read)
    {
        var badKeys = new List<string>();
        foreach (JsonProperty property in root.EnumerateObject())
        {
            if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out int value))
            {
                read[property.Name] = value;
                continue;
            }

            // A later duplicate that is bad must not leave an earlier good value behind.
            read.Remove(property.Name);
            string found = property.Value.ValueKind == JsonValueKind.Number
                ? property.Value.GetRawText()
                : Describe(property.Value.ValueKind);
            badKeys.Add($"Preference \"{property.Name}\" in {FilePath} is not a whole number from {int.MinValue} to {int.MaxValue} (found {found}); it reads as missing.");
        }

        return badKeys;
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
}
