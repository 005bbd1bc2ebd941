using System.Text.Json;
using Brimful.Engine.Services.Storage;

namespace Brimful.Tests.Engine.Storage;

/// <summary>A data file written into a kept buffer is the same file, byte for byte, however often it is reused.</summary>
public sealed class DataFileJsonWriterTests
{
    [Fact]
    public void EachFileWrittenIntoAReusedBufferIsExactlyTheFreshlyWrittenOne()
    {
        var json = new DataFileJsonWriter();
        // Long, then short (stale bytes of the longer file must not show), then long again past the buffer's size.
        foreach (int count in new[] { 40, 1, 0, 300, 2 })
        {
            void Members(Utf8JsonWriter writer)
            {
                writer.WriteNumber("count", count);
                writer.WriteStartArray("values");
                for (int i = 0; i < count; i++)
                {
                    writer.WriteNumberValue(i * 7);
                }

                writer.WriteEndArray();
            }

            Utf8JsonWriter reused = json.Begin();
            Members(reused);
            Assert.Equal(DataFileJson.Write(Members), json.End().ToArray());
        }
    }
}
