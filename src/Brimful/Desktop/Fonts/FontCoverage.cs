using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;

namespace Brimful.Desktop.Fonts;

/// <summary>
/// The characters a TrueType font has glyphs for, read from its character map. The renderer asks only for
/// glyphs the font has, and the program names the characters a text needs and the font lacks.
/// </summary>
public sealed unsafe class FontCoverage
{
    private readonly CodePointBits mapped;

    private FontCoverage(CodePointBits mapped) => this.mapped = mapped;

    /// <summary>Number of characters with a glyph.</summary>
    public int Count => mapped.Count;

    /// <summary>Whether the font has a glyph for this code point.</summary>
    public bool Covers(int codePoint) => mapped.Contains(codePoint);

    /// <summary>
    /// Reads the character map of the font file at <paramref name="path"/> where it lies, mapped into memory:
    /// only the pages of the tables read come in, and nothing of the file stays once it is read.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is not a font with a Unicode character map.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static FontCoverage ReadFile(string path)
    {
        long length = new FileInfo(path).Length;
        if (length is 0 or > int.MaxValue)
        {
            throw new InvalidDataException(length == 0 ? "the font file is empty" : "the font file is too large");
        }

        using var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        using MemoryMappedViewAccessor view = file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
        byte* start = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        try
        {
            return Read(new ReadOnlySpan<byte>(start + view.PointerOffset, (int)length));
        }
        finally
        {
            view.SafeMemoryMappedViewHandle.ReleasePointer();
        }
    }

    /// <summary>Reads the Unicode character map of a TrueType or OpenType font file.</summary>
    /// <exception cref="InvalidDataException">The data is not a font with a Unicode character map.</exception>
    public static FontCoverage Read(ReadOnlySpan<byte> font)
    {
        try
        {
            int cmap = FindTable(font, "cmap"u8);
            int count = U16(font, cmap + 2);
            int best = -1;
            int bestRank = 0;
            for (int i = 0; i < count; i++)
            {
                int record = cmap + 4 + (i * 8);
                int platform = U16(font, record);
                int encoding = U16(font, record + 2);
                int offset = cmap + (int)U32(font, record + 4);
                int format = U16(font, offset);
                // Full Unicode tables first, then the Basic Multilingual Plane ones.
                int rank = (platform, encoding, format) switch
                {
                    (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                    (3, 1, 4) or (0, 3, 4) => 2,
                    (0, _, 4) => 1,
                    _ => 0,
                };
                if (rank > bestRank)
                {
                    best = offset;
                    bestRank = rank;
                }
            }

            if (best < 0)
            {
                throw new InvalidDataException("the font has no Unicode character map");
            }

            var mapped = new CodePointBits();
            if (U16(font, best) == 12)
            {
                ReadFormat12(font, best, mapped);
            }
            else
            {
                ReadFormat4(font, best, mapped);
            }

            return new FontCoverage(mapped);
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException("the font file is cut short");
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> font, int table, CodePointBits mapped)
    {
        int segments = U16(font, table + 6) / 2;
        int ends = table + 14;
        int starts = ends + (segments * 2) + 2;
        int deltas = starts + (segments * 2);
        int rangeOffsets = deltas + (segments * 2);
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + (s * 2));
            int start = U16(font, starts + (s * 2));
            int delta = U16(font, deltas + (s * 2));
            int rangeOffsetAt = rangeOffsets + (s * 2);
            int rangeOffset = U16(font, rangeOffsetAt);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    glyph = U16(font, rangeOffsetAt + rangeOffset + ((c - start) * 2));
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0)
                {
                    mapped.Add(c);
                }
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> font, int table, CodePointBits mapped)
    {
        uint groups = U32(font, table + 12);
        for (uint g = 0; g < groups; g++)
        {
            int group = table + 16 + (int)(g * 12);
            uint start = U32(font, group);
            uint end = Math.Min(U32(font, group + 4), 0x10FFFF);
            uint firstGlyph = U32(font, group + 8);
            for (uint c = start; c <= end; c++)
            {
                if (firstGlyph + (c - start) != 0)
                {
                    mapped.Add((int)c);
                }
            }
        }
    }

    private static int FindTable(ReadOnlySpan<byte> font, ReadOnlySpan<byte> tag)
    {
        int tables = U16(font, 4);
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + (i * 16);
            if (font.Slice(record, 4).SequenceEqual(tag))
            {
                return (int)U32(font, record + 8);
            }
        }

        throw new InvalidDataException("the font has no character map table");
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));

    // A bit per character of the Basic Multilingual Plane (8 KB), and a set for the rare ones beyond it: the
    // font maps some seventeen thousand characters, which a set of integers would hold in several times that.
    private sealed class CodePointBits
    {
        private readonly ulong[] basic = new ulong[0x10000 / 64];
        private readonly HashSet<int> beyond = [];

        public int Count { get; private set; }

        public void Add(int c)
        {
            if (c is >= 0 and < 0x10000)
            {
                ulong bit = 1UL << (c & 63);
                if ((basic[c >> 6] & bit) == 0)
                {
                    basic[c >> 6] |= bit;
                    Count++;
                }
            }
            else if (beyond.Add(c))
            {
                Count++;
            }
        }

        public bool Contains(int c) => c is >= 0 and < 0x10000 ? (basic[c >> 6] & (1UL << (c & 63))) != 0 : beyond.Contains(c);
    }
}
