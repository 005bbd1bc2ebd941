using System.Globalization;
using Brimful.Engine.Core;

namespace Brimful.Engine.UI;

/// <summary>
/// A text drawn in its object's rectangle. Setting the same content again costs nothing;
/// <see cref="SetNumber"/> formats a number only when it changed, so per-tick writes do not allocate.
/// </summary>
public sealed class Text : Component
{
    private string content = "";
    private long lastNumber = long.MinValue;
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
        get => content;
        set
        {
            value ??= "";
            if (string.Equals(content, value, StringComparison.Ordinal))
            {
                return;
            }

            content = value;
            lastNumber = long.MinValue;
            version++;
        }
    }

    /// <summary>Shows a number in decimal, followed by an optional suffix; formats only when it changed.</summary>
    public void SetNumber(long value, string? suffix = null)
    {
        if (value == lastNumber && ReferenceEquals(suffix, lastSuffix))
        {
            return;
        }

        text = suffix is null
            ? value.ToString(CultureInfo.InvariantCulture)
            : value.ToString(CultureInfo.InvariantCulture) + suffix;
        lastNumber = value;
        lastSuffix = suffix;
    }
}
