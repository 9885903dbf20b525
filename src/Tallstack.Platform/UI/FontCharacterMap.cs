using System.Buffers.Binary;

namespace Tallstack.Platform;

/// <summary>
/// Which characters a TrueType or OpenType font has glyphs for, read from its character map ("cmap",
/// formats 4 and 12). Used to tell whether a text can be shown in the bundled font, headless as well
/// as in the window, so a language the font cannot show falls back instead of drawing empty boxes.
/// </summary>
public sealed class FontCharacterMap
{
    // Sorted, non-overlapping ranges of covered code points (inclusive).
    private readonly (int Start, int End)[] m_ranges;

    private FontCharacterMap((int Start, int End)[] ranges)
    {
        m_ranges = ranges;
    }

    public int RangeCount => m_ranges.Length;

    /// <summary>A map of exactly these code points (tests, and fonts without a usable table).</summary>
    public static FontCharacterMap FromCodepoints(IEnumerable<int> codepoints)
    {
        var sorted = codepoints.Distinct().Order().ToArray();
        var ranges = new List<(int, int)>();
        for (var i = 0; i < sorted.Length;)
        {
            var start = sorted[i];
            var end = start;
            while (++i < sorted.Length && sorted[i] == end + 1) end++;
            ranges.Add((start, end));
        }
        return new FontCharacterMap(ranges.ToArray());
    }

    /// <summary>Reads the map of the font file at <paramref name="path"/>.</summary>
    /// <exception cref="InvalidDataException">The file is not a font with a Unicode character map.</exception>
    public static FontCharacterMap Load(string path) => Read(File.ReadAllBytes(path));

    /// <exception cref="InvalidDataException">The data is not a font with a Unicode character map.</exception>
    public static FontCharacterMap Read(ReadOnlySpan<byte> font)
    {
        var cmap = FindTable(font, "cmap");
        if (cmap.Length < 4) throw new InvalidDataException("The font has no character map.");
        var count = U16(cmap, 2);
        var best = -1;
        var bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            var rec = 4 + i * 8;
            if (rec + 8 > cmap.Length) break;
            var platform = U16(cmap, rec);
            var encoding = U16(cmap, rec + 2);
            var offset = (int)U32(cmap, rec + 4);
            if (offset + 2 > cmap.Length) continue;
            var format = U16(cmap, offset);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            var rank = format == 12 ? 2 : format == 4 ? 1 : 0;
            if (rank > bestRank)
            {
                bestRank = rank;
                best = offset;
            }
        }
        if (best < 0) throw new InvalidDataException("The font has no Unicode character map of format 4 or 12.");
        var sub = cmap[best..];
        var ranges = bestRank == 2 ? ReadFormat12(sub) : ReadFormat4(sub);
        return new FontCharacterMap(Merge(ranges));
    }

    /// <summary>The font has a glyph for <paramref name="codepoint"/>.</summary>
    public bool Contains(int codepoint)
    {
        int lo = 0, hi = m_ranges.Length - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var (start, end) = m_ranges[mid];
            if (codepoint < start) hi = mid - 1;
            else if (codepoint > end) lo = mid + 1;
            else return true;
        }
        return false;
    }

    /// <summary>Every visible character of <paramref name="text"/> has a glyph (spaces, line breaks and controls need none).</summary>
    public bool Covers(string text) => FirstMissing(text) == null;

    /// <summary>The first visible character of <paramref name="text"/> without a glyph, or null.</summary>
    public int? FirstMissing(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (cp <= ' ' || cp == 0x3000 || (cp >= 0x7F && cp < 0xA0) || cp == 0xFE0F || cp == 0x200B) continue;
            if (!Contains(cp)) return cp;
        }
        return null;
    }

    private static ReadOnlySpan<byte> FindTable(ReadOnlySpan<byte> font, string tag)
    {
        if (font.Length < 12) throw new InvalidDataException("The file is too short to be a font.");
        var version = U32(font, 0);
        // TrueType 1.0, "true", "OTTO" (CFF outlines).
        if (version != 0x00010000 && version != 0x74727565 && version != 0x4F54544F)
            throw new InvalidDataException("The file is not a TrueType or OpenType font.");
        var tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            var rec = 12 + i * 16;
            if (rec + 16 > font.Length) break;
            if (font[rec] == tag[0] && font[rec + 1] == tag[1] && font[rec + 2] == tag[2] && font[rec + 3] == tag[3])
            {
                var offset = (long)U32(font, rec + 8);
                var length = (long)U32(font, rec + 12);
                if (offset + length > font.Length) throw new InvalidDataException($"The font's '{tag}' table runs past the end of the file.");
                return font.Slice((int)offset, (int)length);
            }
        }
        throw new InvalidDataException($"The font has no '{tag}' table.");
    }

    private static List<(int, int)> ReadFormat4(ReadOnlySpan<byte> t)
    {
        var list = new List<(int, int)>();
        var segments = U16(t, 6) / 2;
        var ends = 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        if (rangeOffsets + segments * 2 > t.Length) throw new InvalidDataException("The font's character map is cut short.");
        for (var s = 0; s < segments; s++)
        {
            var end = U16(t, ends + s * 2);
            var start = U16(t, starts + s * 2);
            var delta = (short)U16(t, deltas + s * 2);
            var rangeOffset = U16(t, rangeOffsets + s * 2);
            if (start == 0xFFFF) continue;
            for (var c = start; c <= end; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    var at = rangeOffsets + s * 2 + rangeOffset + (c - start) * 2;
                    if (at + 2 > t.Length) break;
                    glyph = U16(t, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) Add(list, c);
            }
        }
        return list;
    }

    private static List<(int, int)> ReadFormat12(ReadOnlySpan<byte> t)
    {
        var list = new List<(int, int)>();
        var groups = (int)U32(t, 12);
        for (var g = 0; g < groups; g++)
        {
            var at = 16 + g * 12;
            if (at + 12 > t.Length) break;
            var start = (int)U32(t, at);
            var end = (int)U32(t, at + 4);
            var glyph = U32(t, at + 8);
            // A group starting at glyph 0 maps its first character to the missing glyph.
            if (glyph == 0) start++;
            if (end >= start) list.Add((start, end));
        }
        return list;
    }

    private static void Add(List<(int Start, int End)> list, int c)
    {
        if (list.Count > 0 && list[^1].End == c - 1) list[^1] = (list[^1].Start, c);
        else list.Add((c, c));
    }

    private static (int, int)[] Merge(List<(int Start, int End)> ranges)
    {
        ranges.Sort((a, b) => a.Start.CompareTo(b.Start));
        var merged = new List<(int Start, int End)>();
        foreach (var r in ranges)
        {
            if (merged.Count > 0 && r.Start <= merged[^1].End + 1) merged[^1] = (merged[^1].Start, Math.Max(merged[^1].End, r.End));
            else merged.Add(r);
        }
        return merged.ToArray();
    }

    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
