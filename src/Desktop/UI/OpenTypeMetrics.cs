/*
 * Parses the whole font in the constructor: Table finds each table in the directory, the header
 * numbers are read, and ReadCmap fills glyphOf. Later lookups use only that dictionary and the
 * advance records in hmtx. The caller's array is kept, not copied, and AdvanceUnits reads it on
 * each call, so it must stay unchanged. Offsets are absolute positions in data, and a read past
 * its end throws.
 */
using System.Buffers.Binary;

namespace Pinvarra.Desktop.UI;

/// <summary>
/// Reads the numbers text layout needs straight from an OpenType font file: units per em, ascent and
/// descent (hhea), and each character's advance (cmap + hmtx). No rasterising, so measuring is cheap.
/// </summary>
public sealed class OpenTypeMetrics
{
    readonly byte[] data;
    readonly int hmtx, numberOfHMetrics;
    readonly Dictionary<int, ushort> glyphOf = new();

    public int unitsPerEm { get; }
    public int ascender { get; }
    public int descender { get; }

    public OpenTypeMetrics(byte[] fontFile)
    {
        data = fontFile;
        int head = Table("head"), hhea = Table("hhea");
        hmtx = Table("hmtx");
        int cmap = Table("cmap");
        unitsPerEm = U16(head + 18);
        ascender = S16(hhea + 4);
        descender = S16(hhea + 6);
        numberOfHMetrics = U16(hhea + 34);
        ReadCmap(cmap);
    }

    /// <summary>Advance of a character in font units (0 for characters the font lacks: its blank glyph's advance).</summary>
    public int AdvanceUnits(int codepoint)
    {
        ushort glyph = glyphOf.TryGetValue(codepoint, out var g) ? g : (ushort)0;
        // The table stores 4-byte records for the first numberOfHMetrics glyphs; later glyphs
        // share the last advance. With 3 records, glyph 10 reads record 2, at hmtx + 8.
        int i = Math.Min(glyph, numberOfHMetrics - 1);
        return U16(hmtx + i * 4);
    }

    public bool HasGlyph(int codepoint) => glyphOf.ContainsKey(codepoint);

    int Table(string tag)
    {
        int count = U16(4);
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + i * 16;
            if (data[rec] == tag[0] && data[rec + 1] == tag[1] && data[rec + 2] == tag[2] && data[rec + 3] == tag[3])
                return (int)U32(rec + 8);
        }
        throw new InvalidDataException("font has no " + tag + " table");
    }

    void ReadCmap(int cmap)
    {
        int count = U16(cmap + 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(rec), encoding = U16(rec + 2);
            int sub = cmap + (int)U32(rec + 4);
            int format = U16(sub);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            // Format 12 wins wherever it is listed, since format 4 reaches only U+FFFF; within a
            // format the first subtable stays.
            if (format == 12 && bestFormat != 12) { best = sub; bestFormat = 12; }
            else if (format == 4 && bestFormat == 0) { best = sub; bestFormat = 4; }
        }
        if (best < 0) throw new InvalidDataException("font has no Unicode character map");
        if (bestFormat == 12)
        {
            uint groups = U32(best + 12);
            for (uint gi = 0; gi < groups; gi++)
            {
                int g = best + 16 + (int)gi * 12;
                uint start = U32(g), end = U32(g + 4), glyph = U32(g + 8);
                // Glyphs run in step with characters: start 65 with glyph 36 gives character 67
                // glyph 38. The 0x10FFFF cap also stops c wrapping round when end is the largest
                // uint.
                for (uint c = start; c <= end && c <= 0x10FFFF; c++) glyphOf[(int)c] = (ushort)(glyph + (c - start));
            }
            return;
        }
        int segX2 = U16(best + 6);
        // Four parallel arrays of segX2 bytes each; the extra 2 skips a padding word after the end
        // codes.
        int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, offsets = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(ends + s * 2), start = U16(starts + s * 2);
            short delta = (short)U16(deltas + s * 2);
            int rangeOffset = U16(offsets + s * 2);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 16 bits, so character 65 with delta -29 gives glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // rangeOffset counts bytes from its own entry in the offsets array, not from
                    // the subtable's start. A zero found there means no glyph, so delta must not
                    // be added to it.
                    int at = offsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) glyphOf[c] = (ushort)glyph;
            }
        }
    }

    int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));
    int S16(int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at, 2));
    uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));
}
