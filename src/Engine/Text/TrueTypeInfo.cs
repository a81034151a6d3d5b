/*
 * Reads a font held in a byte array by its big-endian fields, without copying or unpacking it. The
 * constructor checks the file tag, walks the table directory for head, hhea and cmap, stores the
 * metrics, and notes where the usable Unicode subtables begin. GlyphIndex later reads the same
 * array at those offsets, so the bytes must stay unchanged while the object is in use. A format 12
 * subtable is preferred over format 4, and glyph 0 means that the character is missing.
 */
using System.Buffers.Binary;

namespace Engine.Text;

/// <summary>
/// The few facts of a TrueType/OpenType file that layout needs without a GPU: vertical metrics and which code
/// points have a glyph (cmap formats 4 and 12).
/// </summary>
public sealed class TrueTypeInfo
{
    private readonly byte[] _data;
    /// <summary>
    /// Absolute offsets into _data, or -1 when absent; the constructor throws unless at least one
    /// is set.
    /// </summary>
    private readonly int _cmap4;
    private readonly int _cmap12;

    public TrueTypeInfo(byte[] data)
    {
        _data = data;
        if (data.Length < 12) throw new InvalidDataException("not a font file: too short");
        var tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag == 0x74746366) throw new InvalidDataException("font collections (.ttc) are not supported; use a .ttf or .otf file");
        if (tag is not (0x00010000 or 0x4F54544F or 0x74727565)) throw new InvalidDataException("not a TrueType or OpenType font");
        var tables = U16(4);
        int head = -1, hhea = -1, cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            // Records of 16 bytes follow the 12-byte header, so record 2 starts at 44; its table
            // offset lies 8 bytes in.
            var rec = 12 + i * 16;
            var name = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            var offset = (int)U32(rec + 8);
            switch (name)
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "cmap": cmap = offset; break;
            }
        }

        if (head < 0 || hhea < 0 || cmap < 0) throw new InvalidDataException("font lacks head, hhea or cmap");
        UnitsPerEm = U16(head + 18);
        Ascender = S16(hhea + 4);
        Descender = S16(hhea + 6);
        LineGap = S16(hhea + 8);
        _cmap4 = _cmap12 = -1;
        var subtables = U16(cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            var rec = cmap + 4 + i * 8;
            int platform = U16(rec), encoding = U16(rec + 2);
            // Subtable offsets count from the start of cmap, so its own offset is added.
            var offset = cmap + (int)U32(rec + 4);
            var format = U16(offset);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            if (format == 12 && _cmap12 < 0) _cmap12 = offset;
            if (format == 4 && _cmap4 < 0) _cmap4 = offset;
        }

        if (_cmap4 < 0 && _cmap12 < 0) throw new InvalidDataException("font has no Unicode character map");
    }

    public int UnitsPerEm { get; }

    public int Ascender { get; }

    public int Descender { get; }

    public int LineGap { get; }

    public bool HasGlyph(int codePoint) => GlyphIndex(codePoint) > 0;

    public int GlyphIndex(int cp)
    {
        if (_cmap12 >= 0)
        {
            var groups = (int)U32(_cmap12 + 12);
            int lo = 0, hi = groups - 1;
            while (lo <= hi)
            {
                var mid = (lo + hi) >> 1;
                var g = _cmap12 + 16 + mid * 12;
                var start = U32(g);
                var end = U32(g + 4);
                // Comparing int with uint widens both to long, so a negative code point sorts
                // below the groups instead of wrapping. In a group from 0x41 whose first glyph is
                // 36, 0x43 gives 38.
                if (cp < start) hi = mid - 1;
                else if (cp > end) lo = mid + 1;
                else return (int)(U32(g + 8) + (uint)cp - start);
            }

            return 0;
        }

        if (cp > 0xFFFF) return 0;
        var t = _cmap4;
        // Twice the segment count, which is also the byte length of each parallel array; hence i
        // steps by 2 and serves as a byte offset.
        var segX2 = U16(t + 6);
        var ends = t + 14;
        // The extra 2 skips the padding word between the end and start arrays.
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var ranges = deltas + segX2;
        for (var i = 0; i < segX2; i += 2)
        {
            // Ends ascend, so the first one not below cp marks the only segment that can hold it.
            if (cp > U16(ends + i)) continue;
            var start = U16(starts + i);
            if (cp < start) return 0;
            var delta = S16(deltas + i);
            var rangeOffset = U16(ranges + i);
            if (rangeOffset == 0) return (cp + delta) & 0xFFFF;
            // The range offset counts bytes from its own position in the ranges array, and glyph
            // entries take 2 bytes each.
            var at = ranges + i + rangeOffset + (cp - start) * 2;
            if (at + 1 >= _data.Length) return 0;
            var glyph = U16(at);
            // A stored 0 means no glyph, so delta must not be added to it.
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at));

    private int S16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at));
}
