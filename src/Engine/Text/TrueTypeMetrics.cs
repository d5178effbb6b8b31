/*
 * Turns the bytes of a font into a map from code point to glyph and a list of advance widths, in
 * font units. Parse wraps ParseUnchecked, which finds the tables through the file's directory,
 * reads the line metrics and widths, then has ReadCmap fill the map through ReadFormat4 and
 * ReadFormat12. Reads go through three big-endian helpers that slice the data, so a position
 * outside it throws and Parse reports a font cut short. After parsing, the lookups only read.
 */
using System.Buffers.Binary;

namespace Engine.Text;

/// <summary>
/// The few tables of a TrueType/OpenType file that text layout needs: units per em (head), ascender,
/// descender and line gap (hhea), character to glyph (cmap formats 4 and 12) and advance widths
/// (hmtx). Read in managed code so that every host lays text out identically.
/// </summary>
public sealed class TrueTypeMetrics
{
    private readonly Dictionary<int, int> glyphOf = [];
    /// <summary>
    /// Never empty, because ParseUnchecked rejects a metric count of zero; Advance needs at least
    /// one entry to index.
    /// </summary>
    private readonly ushort[] advances;

    public int UnitsPerEm { get; }

    public int Ascender { get; }

    /// <summary>Negative: below the baseline.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>
    /// Counts the stored widths, which can be fewer than the glyphs the character map refers to.
    /// </summary>
    public int GlyphCount => advances.Length;

    private TrueTypeMetrics(int unitsPerEm, int ascender, int descender, int lineGap, ushort[] advances)
    {
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        this.advances = advances;
    }

    /// <summary>Parses the font; throws <see cref="InvalidDataException"/> when a needed table is missing or cut short.</summary>
    public static TrueTypeMetrics Parse(ReadOnlySpan<byte> data)
    {
        // Slice throws this exception for a range outside the data, so the readers below carry no
        // length checks of their own.
        try
        {
            return ParseUnchecked(data);
        }
        catch (ArgumentOutOfRangeException ex)
        {
            throw new InvalidDataException("font file is cut short", ex);
        }
    }

    private static TrueTypeMetrics ParseUnchecked(ReadOnlySpan<byte> d)
    {
        var numTables = U16(d, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (var i = 0; i < numTables; i++)
        {
            // The directory follows a 12-byte header in 16-byte records, with the tag first and
            // the table's offset 8 bytes in; record 2 starts at 12 + 32 = 44.
            var rec = 12 + (16 * i);
            var tag = System.Text.Encoding.ASCII.GetString(d.Slice(rec, 4));
            var offset = (int)U32(d, rec + 8);
            switch (tag)
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
            }
        }

        // An offset still at -1 means the directory never named that table.
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
        {
            throw new InvalidDataException("font lacks one of the head, hhea, hmtx, cmap tables");
        }

        var upm = U16(d, head + 18);
        var asc = I16(d, hhea + 4);
        var desc = I16(d, hhea + 6);
        var gap = I16(d, hhea + 8);
        var metricsCount = U16(d, hhea + 34);
        // Callers divide by the units per em, and Advance clamps to the last width, so neither may
        // be zero.
        if (upm == 0 || metricsCount == 0)
        {
            throw new InvalidDataException("font has no units per em or no horizontal metrics");
        }

        // Glyphs after the last full metric share its advance; the count of glyphs is bounded by cmap anyway.
        var advances = new ushort[metricsCount];
        for (var i = 0; i < metricsCount; i++)
        {
            // A full metric takes 4 bytes, the advance and then the side bearing; only the advance
            // is kept.
            advances[i] = U16(d, hmtx + (4 * i));
        }

        var font = new TrueTypeMetrics(upm, asc, desc, gap, advances);
        font.ReadCmap(d, cmap);
        return font;
    }

    private void ReadCmap(ReadOnlySpan<byte> d, int cmap)
    {
        var count = U16(d, cmap + 2);
        int best4 = -1, best12 = -1;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + (8 * i);
            var platform = U16(d, rec);
            var encoding = U16(d, rec + 2);
            // Subtable offsets count from the start of cmap, not of the file.
            var sub = cmap + (int)U32(d, rec + 4);
            var format = U16(d, sub);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the basic
            // plane and 10 the full range.
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }

            // The first Unicode subtable of each format wins; later ones are ignored.
            if (format == 12 && best12 < 0)
            {
                best12 = sub;
            }
            else if (format == 4 && best4 < 0)
            {
                best4 = sub;
            }
        }

        // Format 4 goes first so that format 12, which also reaches beyond 0xFFFF, overwrites it
        // where both map a character.
        if (best4 >= 0)
        {
            ReadFormat4(d, best4);
        }

        if (best12 >= 0)
        {
            ReadFormat12(d, best12);
        }

        if (best4 < 0 && best12 < 0)
        {
            throw new InvalidDataException("font has no Unicode character map (format 4 or 12)");
        }
    }

    private void ReadFormat4(ReadOnlySpan<byte> d, int sub)
    {
        // This is twice the segment count, hence the byte length of each parallel array. With 8
        // there are 4 segments, and the extra 2 below skips the padding after the end codes.
        var segX2 = U16(d, sub + 6);
        var ends = sub + 14;
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var rangeOffsets = deltas + segX2;
        for (var s = 0; s < segX2 / 2; s++)
        {
            int end = U16(d, ends + (2 * s));
            int start = U16(d, starts + (2 * s));
            var delta = I16(d, deltas + (2 * s));
            var roAt = rangeOffsets + (2 * s);
            int ro = U16(d, roAt);
            // 0xFFFF only closes the segment list and is no character. The counter is an int, so
            // it cannot wrap at that value.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (ro == 0)
                {
                    // Glyph numbers wrap at 65536: character 65 with delta -29 gives 36, and
                    // character 5 with delta -10 gives 65531.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts bytes from its own slot, so its position is part of
                    // the sum: an offset of 4 and the fourth character of the segment give roAt +
                    // 4 + 6.
                    var at = roAt + ro + (2 * (c - start));
                    glyph = U16(d, at);
                    // Zero here means no glyph and must not be shifted by the delta, or a missing
                    // character would seem present.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0)
                {
                    glyphOf[c] = glyph;
                }
            }
        }
    }

    private void ReadFormat12(ReadOnlySpan<byte> d, int sub)
    {
        var groups = U32(d, sub + 12);
        for (var g = 0; g < groups; g++)
        {
            var at = sub + 16 + (12 * g);
            var start = U32(d, at);
            var end = U32(d, at + 4);
            var glyph = U32(d, at + 8);
            // The order matters: the subtraction is unsigned and would wrap for a reversed group.
            // A rejected group is skipped and the others are still read.
            if (end < start || end - start > 0x10FFFF)
            {
                continue;
            }

            for (var c = start; c <= end; c++)
            {
                // Glyphs run in step with characters: a group starting at 0x1F600 with glyph 500
                // maps 0x1F602 to 502.
                glyphOf[(int)c] = (int)(glyph + (c - start));
            }
        }
    }

    public bool HasGlyph(int codePoint) => glyphOf.ContainsKey(codePoint);

    /// <summary>Advance width in font units; characters the font lacks take the missing-glyph box's.</summary>
    public int Advance(int codePoint)
    {
        var glyph = glyphOf.GetValueOrDefault(codePoint, 0);
        // Glyphs past the last full metric share its width: with 3 widths stored, glyph 7 reads
        // index 2.
        return advances[Math.Min(glyph, advances.Length - 1)];
    }

    private static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));

    private static short I16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
