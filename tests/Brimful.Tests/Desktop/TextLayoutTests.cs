/*
 * Checks how TextLayout splits a string into lines and measures them. Each test builds a layout
 * with FixedWidths, so that the expected widths can be worked out by hand, then reads the lines'
 * positions, lengths and widths. The Lines helper cuts the strings out of the source text, because
 * the layout is read as starts and lengths.
 */
using Brimful.Desktop.Fonts;

namespace Brimful.Tests.Desktop;

public sealed class TextLayoutTests
{
    /// <summary>
    /// A width of 0 means no limit. "merge the" is 8 letters and a space, 8.5 units, so it fits in
    /// 9 but breaks at 8. Spaces at a break belong to neither line, however many there are.
    /// </summary>
    [Theory]
    [InlineData("merge the bottles", 0, new[] { "merge the bottles" })]
    [InlineData("merge the bottles", 100, new[] { "merge the bottles" })]
    [InlineData("merge the bottles", 10, new[] { "merge the", "bottles" })]
    [InlineData("merge the bottles", 9, new[] { "merge the", "bottles" })]
    [InlineData("merge the bottles", 8, new[] { "merge", "the", "bottles" })]
    [InlineData("merge   the", 6, new[] { "merge", "the" })]
    [InlineData("brimful", 4, new[] { "brim", "ful" })]
    [InlineData("one\ntwo", 0, new[] { "one", "two" })]
    [InlineData("one\n\ntwo ", 0, new[] { "one", "", "two" })]
    [InlineData("", 10, new[] { "" })]
    [InlineData("병이 가득 찼어요!", 5, new[] { "병이 가득", "찼어요!" })]
    // The space before a French closing mark never breaks: the mark stays with its word.
    [InlineData("à ras bord !", 9, new[] { "à ras", "bord !" })]
    [InlineData("vous 2048 ?", 9, new[] { "vous", "2048 ?" })]
    [InlineData("oui : non", 5, new[] { "oui :", "non" })]
    public void LinesBreakAtLineBreaksThenSpacesThenInsideAWordTooLongForALine(string text, float width, string[] lines)
    {
        var layout = new TextLayout();

        layout.Build(text, 1, width, new FixedWidths());

        Assert.Equal(lines, Lines(layout, text));
        for (int i = 0; i < layout.LineCount; i++)
        {
            // At font size 1 a line is as wide as its letters plus half its spaces: "2048 ?" is 5
            // + 0.5 = 5.5. A space left at the end of a line would show up here as an extra half.
            Assert.Equal(lines[i].Replace(" ", "", StringComparison.Ordinal).Length + (0.5f * lines[i].Count(c => c == ' ')), layout.LineWidth(i), 3);
        }
    }

    [Fact]
    public void WidthsScaleWithTheFontSize()
    {
        var layout = new TextLayout();

        layout.Build("ab c", 40, 0, new FixedWidths());

        // Three letters and a space are 3.5 units, and 3.5 x 40 = 140.
        Assert.Equal(140, layout.LineWidth(0), 3);
        Assert.Equal(140, layout.MaxLineWidth, 3);
    }

    [Fact]
    public void ACharacterOutsideTheBasicPlaneIsMeasuredOnce()
    {
        var layout = new TextLayout();

        layout.Build("a😀b", 1, 0, new FixedWidths());

        // The emoji is one code point but two UTF-16 chars, so it adds 1 to the width and 2 to the
        // length.
        Assert.Equal(3, layout.LineWidth(0), 3);
        Assert.Equal(4, layout.LineLength(0));
    }

    private static string[] Lines(TextLayout layout, string text)
    {
        var lines = new string[layout.LineCount];
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i] = text.Substring(layout.LineStart(i), layout.LineLength(i));
        }

        return lines;
    }

    // Every character one unit wide, a space half a unit: easy widths to reason about.
    private sealed class FixedWidths : IGlyphMetrics
    {
        public float AdvanceEm(int codePoint) => codePoint == ' ' ? 0.5f : 1;
    }
}
