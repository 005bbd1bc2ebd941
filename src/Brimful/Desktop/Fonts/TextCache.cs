using System.Text;
using Brimful.Engine.UI;

namespace Brimful.Desktop.Fonts;

/// <summary>
/// What the renderer made of one text: its lines as zero-terminated UTF-8 (the form the graphics library
/// draws from) and their widths in the text object's own units. It is made again only when the content, the
/// size, the width of the rectangle, the face or the loaded glyphs change, so a steady frame allocates nothing.
/// </summary>
public sealed class TextCache
{
    private byte[] bytes = new byte[64];
    private int[] lineOffsets = new int[4];
    private float[] lineWidths = new float[4];
    private int version = -1;
    private float fontSize = float.NaN;
    private float maxWidth = float.NaN;
    private bool bold;
    private int generation = -1;

    /// <summary>Number of lines.</summary>
    public int LineCount { get; private set; }

    /// <summary>The UTF-8 bytes of every line, each followed by a zero.</summary>
    public byte[] Bytes => bytes;

    /// <summary>Where a line starts in <see cref="Bytes"/>.</summary>
    public int LineOffset(int line) => lineOffsets[line];

    /// <summary>Width of a line in the text's own units.</summary>
    public float LineWidth(int line) => lineWidths[line];

    /// <summary>Whether the cache still shows <paramref name="text"/> laid out for <paramref name="width"/>.</summary>
    public bool IsCurrent(Text text, float width, int fontGeneration) =>
        text.version == version && text.fontSize == fontSize && width == maxWidth && text.bold == bold && fontGeneration == generation;

    /// <summary>Makes the cache current for no text, so that it can be given to another.</summary>
    public void Forget()
    {
        version = -1;
        generation = -1;
        LineCount = 0;
    }

    /// <summary>Lays the text out again; <paramref name="onCodePoint"/> sees every character, so missing glyphs can be loaded.</summary>
    public void Rebuild(Text text, float width, int fontGeneration, IGlyphMetrics metrics, TextLayout layout, Action<int>? onCodePoint)
    {
        version = text.version;
        fontSize = text.fontSize;
        maxWidth = width;
        bold = text.bold;
        generation = fontGeneration;

        ReadOnlySpan<char> content = text.Content;
        if (onCodePoint is not null)
        {
            foreach (Rune rune in content.EnumerateRunes())
            {
                onCodePoint(rune.Value);
            }
        }

        layout.Build(content, fontSize, width, metrics);
        LineCount = layout.LineCount;
        if (lineOffsets.Length < LineCount)
        {
            lineOffsets = new int[LineCount];
            lineWidths = new float[LineCount];
        }

        int needed = Encoding.UTF8.GetMaxByteCount(content.Length) + LineCount;
        if (bytes.Length < needed)
        {
            bytes = new byte[Math.Max(needed, bytes.Length * 2)];
        }

        int at = 0;
        for (int i = 0; i < LineCount; i++)
        {
            lineOffsets[i] = at;
            lineWidths[i] = layout.LineWidth(i);
            at += Encoding.UTF8.GetBytes(content.Slice(layout.LineStart(i), layout.LineLength(i)), bytes.AsSpan(at));
            bytes[at++] = 0;
        }
    }
}
