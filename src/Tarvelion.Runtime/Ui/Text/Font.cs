/*
 * Parses a TrueType file held in memory. The constructor fills the table directory first, because
 * every later lookup goes through Table, then reads the metrics and expands the character map into
 * an array, so finding a glyph is one index. Advances and outlines are read from the bytes on
 * demand.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tarvelion.Runtime.Ui;

/// <summary>One TrueType face: which characters it has, how wide they are and their outlines. Measures are in ems.</summary>
public sealed partial class Font
{
    /// <summary>
    /// Kept without a copy, so the caller must not change the array afterwards.
    /// </summary>
    private readonly byte[] _data;
    private readonly Dictionary<string, int> _tables = [];
    private readonly ushort[] _glyphOfCharacter = new ushort[char.MaxValue + 1];
    private readonly float _emsPerUnit;
    private readonly int _advanceCount;
    private readonly int _advances;

    public Font(byte[] data)
    {
        _data = data;
        for (var i = 0; i < U16(4); i++)
        {
            // A 12-byte header comes before 16-byte records, each with its tag first and its
            // offset at byte 8.
            var entry = 12 + 16 * i;
            _tables[Encoding.ASCII.GetString(data, entry, 4)] = I32(entry + 8);
        }

        _emsPerUnit = 1f / U16(Table("head") + 18);
        _advanceCount = U16(Table("hhea") + 34);
        _advances = Table("hmtx");
        ReadCharacterMap();
    }

    /// <summary>The glyph that stands for a character that the face lacks: a box.</summary>
    public const int MissingGlyph = 0;

    public bool HasGlyph(char character) => _glyphOfCharacter[character] != MissingGlyph;

    /// <summary>The glyph of a character; <see cref="MissingGlyph"/> when the face lacks it.</summary>
    public int GlyphOf(char character) => _glyphOfCharacter[character];

    /// <summary>
    /// Glyphs beyond the last entry share its advance: with 100 entries, glyph 150 reads entry 99.
    /// </summary>
    public float AdvanceOf(int glyph) => U16(_advances + 4 * Math.Min(glyph, _advanceCount - 1)) * _emsPerUnit;

    private void ReadCharacterMap()
    {
        const int SegmentedFormat = 4;
        var map = Table("cmap");
        for (var i = 0; i < U16(map + 2); i++)
        {
            // Only the first subtable in the segmented format is read.
            var subtable = map + I32(map + 8 + 8 * i);
            if (U16(subtable) != SegmentedFormat)
                continue;
            ReadSegments(subtable);
            return;
        }
        throw new InvalidDataException("The font has no Unicode character map.");
    }

    private void ReadSegments(int subtable)
    {
        var arrayBytes = U16(subtable + 6);
        for (var offset = 0; offset < arrayBytes; offset += 2)
        {
            var endAt = subtable + 14 + offset;
            // Parallel arrays follow one another, with two spare bytes after the ends. For three
            // segments they start at bytes 14, 22, 28 and 34.
            var startAt = endAt + arrayBytes + 2;
            var rangeAt = startAt + 2 * arrayBytes;
            int start = U16(startAt),
                delta = U16(startAt + arrayBytes),
                range = U16(rangeAt);
            for (var code = start; code <= U16(endAt) && code < char.MaxValue; code++)
            {
                var glyph = range == 0 ? code : U16(rangeAt + range + 2 * (code - start));
                // The sum wraps at 65536, so code 65 with delta 65500 gives glyph 29. A zero from
                // the glyph array stays missing and takes no delta.
                _glyphOfCharacter[code] = (ushort)(range != 0 && glyph == 0 ? 0 : glyph + delta);
            }
        }
    }

    private int Table(string tag) =>
        _tables.TryGetValue(tag, out var offset)
            ? offset
            : throw new InvalidDataException($"The font has no '{tag}' table.");

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at));

    private int I16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at));

    private int I32(int at) => BinaryPrimitives.ReadInt32BigEndian(_data.AsSpan(at));
}
