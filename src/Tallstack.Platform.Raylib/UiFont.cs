using Raylib_cs;

namespace Tallstack.Platform.Raylib;

/// <summary>One rasterised size of the UI font: the raylib font plus a fast codepoint-to-glyph lookup.</summary>
public sealed unsafe class UiFont : IDisposable
{
    private readonly int[] m_ascii = new int[384];
    private readonly Dictionary<int, int> m_other = new();
    private readonly bool m_owned;
    private readonly Action<int>? m_onMissing;
    private bool m_disposed;

    internal UiFont(Font font, bool owned, Action<int>? onMissing = null)
    {
        m_onMissing = onMissing;
        Font = font;
        m_owned = owned;
        Array.Fill(m_ascii, -1);
        var fallback = -1;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var cp = font.Glyphs[i].Value;
            if (cp == '?') fallback = i;
            if ((uint)cp < (uint)m_ascii.Length) m_ascii[cp] = i;
            else m_other[cp] = i;
        }
        Fallback = fallback < 0 ? 0 : fallback;
        BaseSize = font.BaseSize;
        // Baseline: the bottom of 'H' (it sits on the line, no descender).
        var h = GlyphIndex('H');
        Ascent = h >= 0 ? font.Glyphs[h].OffsetY + font.Recs[h].Height : font.BaseSize * 0.8f;
        if (Ascent <= 0) Ascent = font.BaseSize * 0.8f;
    }

    public Font Font { get; }
    public int BaseSize { get; }
    public int Fallback { get; }

    /// <summary>Distance from the line top to the baseline, in this size's pixels.</summary>
    public float Ascent { get; }

    public int Padding => Font.GlyphPadding;

    /// <summary>The glyph of <paramref name="codepoint"/>; one that was not rasterised is reported to the library (added at its next rebuild) and drawn as the fallback meanwhile.</summary>
    public int GlyphIndex(int codepoint)
    {
        if ((uint)codepoint < (uint)m_ascii.Length)
        {
            var i = m_ascii[codepoint];
            if (i >= 0) return i;
        }
        else if (m_other.TryGetValue(codepoint, out var j))
        {
            return j;
        }
        if (codepoint > ' ') m_onMissing?.Invoke(codepoint);
        return Fallback;
    }

    public GlyphInfo Glyph(int index) => Font.Glyphs[index];
    public Rectangle Rect(int index) => Font.Recs[index];

    public float AdvancePixels(int index)
    {
        var g = Font.Glyphs[index];
        // Raylib's built-in font has no advances: its own text drawing adds one pixel (at base size) between glyphs.
        return g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[index].Width + g.OffsetX + (m_owned ? 0 : 1);
    }

    public void Dispose()
    {
        if (m_disposed || !m_owned) return;
        m_disposed = true;
        Raylib_cs.Raylib.UnloadFont(Font);
    }
}
