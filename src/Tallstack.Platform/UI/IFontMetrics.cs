namespace Tallstack.Platform;

/// <summary>
/// Glyph widths of the UI font, in units of the font size (the pixel height of a line). The window backend
/// supplies the real font's metrics; without one an approximation keeps headless layout deterministic.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of a character, in font-size units.</summary>
    float Advance(int codepoint, bool bold);

    /// <summary>Distance from the top of a line to the baseline, in font-size units.</summary>
    float Ascent { get; }

    /// <summary>Distance between baselines at line spacing 1, in font-size units.</summary>
    float LineHeight { get; }
}
