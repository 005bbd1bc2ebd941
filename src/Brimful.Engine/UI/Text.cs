using System.Globalization;
using Brimful.Engine.Core;

namespace Brimful.Engine.UI;

/// <summary>
/// A text drawn in its object's rectangle. Setting the same content again costs nothing;
/// <see cref="SetNumber"/> formats a number only when it changed, into a buffer of the text's own, and makes a
/// string of it only when <see cref="text"/> is read: a renderer reads <see cref="Content"/>, so a score that
/// changes on every move allocates nothing.
/// </summary>
public sealed class Text : Component
{
    // Null while the number in the buffer is newer than any string made of it.
    private string? content = "";
    private char[] digits = new char[24];
    private int digitCount;
    private long lastNumber = long.MinValue;
    private string? lastPrefix;
    private string? lastSuffix;

    /// <summary>The colour.</summary>
    public Color color = Color.White;

    /// <summary>Font size in canvas units.</summary>
    public float fontSize = 48;

    /// <summary>Alignment in the rectangle.</summary>
    public TextAlign alignment = TextAlign.Center;

    /// <summary>Bold face.</summary>
    public bool bold;

    /// <summary>A rim drawn round every glyph, so the text reads on any background; none while transparent.</summary>
    public Color outline = new(0, 0, 0, 0);

    /// <summary>Width of the rim in canvas units of the text's own scale.</summary>
    public float outlineWidth;

    /// <summary>Bumped at every change of the content, so renderers can cache what they made of it.</summary>
    [NotCopied]
    public int version;

    /// <summary>The content.</summary>
    public string text
    {
        get => content ??= new string(digits, 0, digitCount);
        set
        {
            value ??= "";
            if (content is null ? Content.SequenceEqual(value) : string.Equals(content, value, StringComparison.Ordinal))
            {
                content = value;
                return;
            }

            content = value;
            lastNumber = long.MinValue;
            version++;
        }
    }

    /// <summary>The content, without making a string of a number shown by <see cref="SetNumber"/>.</summary>
    public ReadOnlySpan<char> Content => content is not null ? content.AsSpan() : digits.AsSpan(0, digitCount);

    /// <summary>
    /// Shows a number in decimal, after an optional prefix and before an optional suffix; formats only when it
    /// changed, and allocates nothing once the buffer holds the longest such text.
    /// </summary>
    public void SetNumber(long value, string? suffix = null, string? prefix = null)
    {
        if (value == lastNumber && ReferenceEquals(suffix, lastSuffix) && ReferenceEquals(prefix, lastPrefix))
        {
            return;
        }

        int longest = (prefix?.Length ?? 0) + 20 + (suffix?.Length ?? 0);
        // Formatted apart first: the buffer may hold the content it is compared with.
        Span<char> fresh = longest <= 128 ? stackalloc char[longest] : new char[longest];
        prefix.AsSpan().CopyTo(fresh);
        int n = prefix?.Length ?? 0;
        value.TryFormat(fresh[n..], out int written, default, CultureInfo.InvariantCulture);
        n += written;
        suffix.AsSpan().CopyTo(fresh[n..]);
        n += suffix?.Length ?? 0;
        bool same = Content.SequenceEqual(fresh[..n]);
        if (digits.Length < n)
        {
            digits = new char[Math.Max(n, digits.Length * 2)];
        }

        fresh[..n].CopyTo(digits);
        digitCount = n;
        lastNumber = value;
        lastPrefix = prefix;
        lastSuffix = suffix;
        if (!same)
        {
            content = null;
            version++;
        }
    }
}
