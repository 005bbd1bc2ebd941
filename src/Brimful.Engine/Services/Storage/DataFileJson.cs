using System.Text.Json;

namespace Brimful.Engine.Services.Storage;

/// <summary>
/// The one shape of the data files (preferences, window, kept games): a JSON object, indented, with LF line
/// ends and a final newline, so that every file the game keeps reads and diffs the same way.
/// </summary>
public static class DataFileJson
{
    internal static readonly JsonWriterOptions Options = new() { Indented = true, NewLine = "\n" };

    /// <summary>The bytes of an object whose members <paramref name="writeMembers"/> writes.</summary>
    public static byte[] Write(Action<Utf8JsonWriter> writeMembers)
    {
        var file = new DataFileJsonWriter();
        writeMembers(file.Begin());
        return file.End().ToArray();
    }
}
