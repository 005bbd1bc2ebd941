using System.Text;

namespace Brimful.Desktop.Fonts;

/// <summary>
/// Breaks a text into lines that fit a width: at line breaks, then at spaces, and inside a word only when the
/// word alone is wider than the line. A space before a closing mark (French "?", "!", ":", ";") does not
/// break, so the mark never starts a line alone. Widths are in the units of the font size given. The arrays are kept
/// between layouts, so laying out again allocates only when a text has more lines than any before.
/// </summary>
public sealed class TextLayout
{
    private int[] starts = new int[4];
    private int[] lengths = new int[4];
    private float[] widths = new float[4];

    /// <summary>Number of lines of the last layout.</summary>
    public int LineCount { get; private set; }

    /// <summary>Index in the text of the first character of a line.</summary>
    public int LineStart(int line) => starts[line];

    /// <summary>Number of UTF-16 characters of a line (trailing spaces and the line break excluded).</summary>
    public int LineLength(int line) => lengths[line];

    /// <summary>Width of a line.</summary>
    public float LineWidth(int line) => widths[line];

    /// <summary>Widest line of the last layout.</summary>
    public float MaxLineWidth
    {
        get
        {
            float max = 0;
            for (int i = 0; i < LineCount; i++)
            {
                max = MathF.Max(max, widths[i]);
            }

            return max;
        }
    }

    /// <summary>Lays <paramref name="text"/> out at <paramref name="fontSize"/>; a width of 0 or less never wraps.</summary>
    public void Build(ReadOnlySpan<char> text, float fontSize, float maxWidth, IGlyphMetrics metrics)
    {
        LineCount = 0;
        float spaceWidth = metrics.AdvanceEm(' ') * fontSize;
        // A hair of tolerance: a text measured to fit exactly must not wrap because of rounding.
        float limit = maxWidth > 0 ? maxWidth + (fontSize * 0.001f) : float.PositiveInfinity;
        int lineStart = 0;
        float lineWidth = 0;
        int lastSpace = -1;
        float widthAfterSpace = 0;
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                AddLine(text, lineStart, i - lineStart, lineWidth, spaceWidth);
                i++;
                lineStart = i;
                lineWidth = 0;
                lastSpace = -1;
                continue;
            }

            Rune.DecodeFromUtf16(text[i..], out Rune rune, out int used);
            float w = metrics.AdvanceEm(rune.Value) * fontSize;
            if (ch == ' ')
            {
                lineWidth += w;
                if (!BindsToPrevious(text, i + 1))
                {
                    lastSpace = i;
                    widthAfterSpace = lineWidth;
                }

                i += used;
                continue;
            }

            if (lineWidth + w > limit && i > lineStart)
            {
                Wrap(text, i, spaceWidth, ref lineStart, ref lineWidth, lastSpace, widthAfterSpace);
                lastSpace = -1;
            }

            lineWidth += w;
            i += used;
        }

        AddLine(text, lineStart, text.Length - lineStart, lineWidth, spaceWidth);
    }

    // Ends the line before the glyph at index: at its last space if it has one, else right there.
    private void Wrap(ReadOnlySpan<char> text, int index, float spaceWidth, ref int lineStart, ref float lineWidth, int lastSpace, float widthAfterSpace)
    {
        if (lastSpace >= lineStart)
        {
            AddLine(text, lineStart, lastSpace - lineStart, widthAfterSpace - spaceWidth, spaceWidth);
            lineStart = lastSpace + 1;
            lineWidth -= widthAfterSpace;
        }
        else
        {
            AddLine(text, lineStart, index - lineStart, lineWidth, spaceWidth);
            lineStart = index;
            lineWidth = 0;
        }
    }

    // French sets a space before these marks; the mark belongs with the word before it.
    private static bool BindsToPrevious(ReadOnlySpan<char> text, int next) =>
        next < text.Length && text[next] is '?' or '!' or ':' or ';';

    private void AddLine(ReadOnlySpan<char> text, int start, int length, float width, float spaceWidth)
    {
        while (length > 0 && text[start + length - 1] == ' ')
        {
            length--;
            width -= spaceWidth;
        }

        if (LineCount == starts.Length)
        {
            Array.Resize(ref starts, LineCount * 2);
            Array.Resize(ref lengths, LineCount * 2);
            Array.Resize(ref widths, LineCount * 2);
        }

        starts[LineCount] = start;
        lengths[LineCount] = length;
        widths[LineCount] = MathF.Max(0, width);
        LineCount++;
    }
}
