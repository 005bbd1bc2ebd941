using System.Globalization;
using Brimful.Desktop.Platform;
using Brimful.Engine.Services;

namespace Brimful.Desktop.Fonts;

/// <summary>
/// The regular and bold faces of the bundled font, loaded with the characters the game's texts use. A text
/// that shows a character the atlas lacks asks for it; the faces are then loaded again, between frames, with
/// the larger set. Characters the font itself lacks are named once in the log.
/// </summary>
public sealed class FontSet : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; texts are drawn smaller or larger from it.</summary>
    public const int BaseSize = 96;

    /// <summary>File name of the regular face in the fonts folder.</summary>
    public const string RegularFile = "NanumGothic.ttf";

    /// <summary>File name of the bold face in the fonts folder.</summary>
    public const string BoldFile = "NanumGothicBold.ttf";

    private readonly string? regularPath;
    private readonly string? boldPath;
    private readonly FontCoverage? coverage;
    private readonly SortedSet<int> loaded = [];
    private readonly HashSet<int> reported = [];
    private readonly ILog log;
    private bool koreanLoaded;

    private FontSet(string? regularPath, string? boldPath, FontCoverage? coverage, ILog log)
    {
        this.regularPath = regularPath;
        this.boldPath = boldPath;
        this.coverage = coverage;
        this.log = log;
        Regular = FontFace.BuiltIn();
        Bold = Regular;
    }

    /// <summary>The regular face.</summary>
    public FontFace Regular { get; private set; }

    /// <summary>The bold face.</summary>
    public FontFace Bold { get; private set; }

    /// <summary>Bumped every time the faces are loaded again, so laid-out texts know to measure again.</summary>
    public int Generation { get; private set; }

    /// <summary>Whether a text asked for characters that are not loaded yet.</summary>
    public bool ReloadPending { get; private set; }

    /// <summary>Characters in the atlas now.</summary>
    public IReadOnlyCollection<int> LoadedCodePoints => loaded;

    /// <summary>
    /// Loads the faces from <paramref name="fontsFolder"/> with <paramref name="codePoints"/> (characters the
    /// font lacks are left out and logged). Without the font files, the library's built-in font is used.
    /// </summary>
    public static FontSet Load(string fontsFolder, IEnumerable<int> codePoints, ILog log) =>
        FontLoad.Start(fontsFolder, () => codePoints, log).Finish();

    /// <summary>The set for fonts whose files and coverage were found (paths null: the built-in font).</summary>
    internal static FontSet Create(string? regularPath, string? boldPath, FontCoverage? coverage, IEnumerable<int> loaded, ILog log)
    {
        var set = new FontSet(regularPath, boldPath, coverage, log);
        set.loaded.UnionWith(loaded);
        return set;
    }

    /// <summary>Uploads rasterised faces and makes them the set's faces (on the window's thread).</summary>
    internal void Install(RasterisedFace? regularFace, RasterisedFace? boldFace)
    {
        if (regularPath is null)
        {
            regularFace?.Discard();
            boldFace?.Discard();
            return;
        }

        FontFace? regular = regularFace?.Upload();
        if (regular is null)
        {
            boldFace?.Discard();
            log.Log($"Could not load the font {regularPath}; texts use the built-in font.");
            return;
        }

        FontFace bold = boldFace?.Upload() ?? regular;
        Release();
        Regular = regular;
        Bold = bold;
        Generation++;
        NativeHeap.GiveBackFreePages();
    }

    /// <summary>The face of a text.</summary>
    public FontFace Face(bool bold) => bold ? Bold : Regular;

    /// <summary>Makes sure a character will be in the atlas (after the next <see cref="Reload"/> if it is new).</summary>
    public void Request(int codePoint)
    {
        if (codePoint < 32 || loaded.Contains(codePoint))
        {
            return;
        }

        if (coverage is not null && coverage.Covers(codePoint))
        {
            loaded.Add(codePoint);
            ReloadPending = true;
            if (CodePoints.IsHangul(codePoint) && !koreanLoaded)
            {
                // The first Korean text to show (the language was changed): the rest of the game's Korean
                // comes in the same reload, not one screen at a time.
                koreanLoaded = true;
                AddCovered(CodePoints.Initial(SystemLanguage.Korean));
            }
        }
        else if (coverage is not null && reported.Add(codePoint))
        {
            log.Log(string.Create(CultureInfo.InvariantCulture, $"The font has no glyph for U+{codePoint:X4}; it is drawn as '?'."));
        }
    }

    private void AddCovered(IEnumerable<int> codePoints)
    {
        foreach (int c in codePoints)
        {
            if (coverage!.Covers(c))
            {
                loaded.Add(c);
            }
        }
    }

    /// <summary>Loads the faces again with every character asked for so far.</summary>
    public void Reload()
    {
        ReloadPending = false;
        if (regularPath is null)
        {
            return;
        }

        int[] codePoints = [.. loaded];
        Install(
            RasterisedFace.Rasterise(regularPath, BaseSize, codePoints),
            boldPath is null ? null : RasterisedFace.Rasterise(boldPath, BaseSize, codePoints));
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Release();
        Regular = FontFace.BuiltIn();
        Bold = Regular;
    }

    private void Release()
    {
        if (!ReferenceEquals(Bold, Regular))
        {
            Bold.Unload();
        }

        Regular.Unload();
    }
}
