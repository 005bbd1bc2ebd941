using System.Buffers;
using System.Text.Json;

namespace Brimful.Engine.Services.Storage;

/// <summary>
/// Writes data files in the shape of <see cref="DataFileJson"/> into a buffer kept from one file to the next,
/// for a file written again and again (the game kept after every move) without allocating each time.
/// </summary>
public sealed class DataFileJsonWriter
{
    private readonly ArrayBufferWriter<byte> buffer = new();
    private readonly Utf8JsonWriter writer;

    /// <summary>An empty writer; its buffer grows to the largest file written and stays.</summary>
    public DataFileJsonWriter() => writer = new Utf8JsonWriter(buffer, DataFileJson.Options);

    /// <summary>Starts a new file, forgetting the last one; write its members, then call <see cref="End"/>.</summary>
    public Utf8JsonWriter Begin()
    {
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        writer.WriteStartObject();
        return writer;
    }

    /// <summary>The file's bytes, valid until the next <see cref="Begin"/>.</summary>
    public ReadOnlySpan<byte> End()
    {
        writer.WriteEndObject();
        writer.Flush();
        buffer.Write("\n"u8);
        return buffer.WrittenSpan;
    }
}
