/*
 * Turns pixel measurements from the library's atlases, fetched on first use, into fractions of the
 * font size.
 */
namespace Tallstack.Platform.Raylib;

/// <summary>The real font's advances (from a mid-size atlas) for the engine's text layout.</summary>
public sealed class UiFontMetrics : IFontMetrics
{
    private readonly UiFontLibrary m_library;
    /// <summary>
    /// Never refreshed here: a glyph rebuild disposes the cached atlases, so the library then
    /// replaces this whole object.
    /// </summary>
    private UiFont? m_regular;
    private UiFont? m_bold;

    internal UiFontMetrics(UiFontLibrary library)
    {
        m_library = library;
    }

    private UiFont Regular => m_regular ??= m_library.MetricsFont(false);
    private UiFont BoldFont => m_bold ??= m_library.MetricsFont(true);

    public float Ascent => Regular.Ascent / Regular.BaseSize;

    public float LineHeight => 1.0f;

    public float Advance(int codepoint, bool bold)
    {
        var f = bold ? BoldFont : Regular;
        // Measuring a character the atlas lacks can queue it for the next rebuild; the fallback
        // glyph's advance is returned meanwhile.
        return f.AdvancePixels(f.GlyphIndex(codepoint)) / f.BaseSize;
    }
}
