/*
 * Turns parsed runs into positioned glyphs, with the widest line's width and the total height, for
 * one font size at a time. Build runs a layout pass and, with auto-size, repeats the whole pass at
 * smaller sizes until the result fits or the minimum is reached. Within a pass, glyphs are
 * appended with X measured from their line's start, lines are closed as index ranges, and
 * placement then adds the alignment offset and the baseline. The lists are reused, so a new Build
 * overwrites what earlier readers of Glyphs hold.
 */
namespace Tallstack.Platform;

/// <summary>
/// Lays out parsed text in a rect: word wrapping (words longer than a line break between characters),
/// explicit line breaks, alignment and optional shrinking to fit. The result is cached by its label.
/// </summary>
public sealed class TextLayout
{
    // Room for a short label from the start: a label first shown during a run (a "+1" over the stack) lays
    // itself out in that frame, and growing the lists then would allocate.
    private readonly List<LayoutGlyph> m_glyphs = new(16);
    /// <summary>
    /// Glyph index ranges with End exclusive; after a pass they cover m_glyphs without gaps, as a
    /// line starts where the previous one ended.
    /// </summary>
    private readonly List<(int Start, int End)> m_lines = new(4);

    public IReadOnlyList<LayoutGlyph> Glyphs => m_glyphs;
    public float FontSize { get; private set; }
    public int LineCount => m_lines.Count;

    /// <summary>Width of the widest line, canvas units.</summary>
    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <summary>Sprite tags whose index the sprite set does not have (they are left out).</summary>
    public int MissingSprites { get; private set; }

    public struct Settings
    {
        public float FontSize;
        public bool Bold;
        public bool WordWrap;
        public TextAnchor Alignment;
        public float LineSpacing;
        public float CharacterSpacing;
        public bool AutoSize;
        public float FontSizeMin;
    }

    public void Build(string text, List<RichTextRun> runs, IFontMetrics metrics, SpriteSet? sprites, in Settings settings, float width, float height)
    {
        var size = MathF.Max(0.01f, settings.FontSize);
        LayoutAt(text, runs, metrics, sprites, settings, size, width, height);
        if (!settings.AutoSize) return;
        var min = MathF.Max(1f, MathF.Min(settings.FontSizeMin, size));
        // Shrinks by 6% a step for at most 40 steps, so 48 with a minimum of 12 reaches 12 on step
        // 23 if nothing fits earlier. Text may still overflow at the minimum.
        for (var i = 0; i < 40 && !Fits(width, height, settings.WordWrap) && size > min; i++)
        {
            size = MathF.Max(min, size * 0.94f);
            LayoutAt(text, runs, metrics, sprites, settings, size, width, height);
        }
    }

    private bool Fits(float width, float height, bool wrap)
    {
        if (Height > height + 0.5f) return false;
        if (Width > width + 0.5f) return false;
        // A word broken between characters means the size is too big for the rect.
        return !(wrap && m_brokeWord);
    }

    /// <summary>
    /// Set by Wrap when a line ends inside a word. Such lines can pass the width and height tests,
    /// so Fits needs this flag to keep shrinking.
    /// </summary>
    private bool m_brokeWord;

    private void LayoutAt(string text, List<RichTextRun> runs, IFontMetrics metrics, SpriteSet? sprites, in Settings s, float size, float width, float height)
    {
        m_glyphs.Clear();
        m_lines.Clear();
        m_brokeWord = false;
        MissingSprites = 0;
        FontSize = size;
        var spacing = s.CharacterSpacing * size;
        var x = 0f;
        var lineStart = 0;
        // Glyph index where the next line may start, or -1 while the current line has no break
        // point.
        var lastBreak = -1;
        // A width of zero, as when measuring the preferred width, turns wrapping off; otherwise
        // nearly every glyph would get its own line.
        var wrap = s.WordWrap && width > 0;

        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            if (run.Kind == RichTextRunKind.LineBreak)
            {
                EndLine(ref lineStart, ref x, ref lastBreak, m_glyphs.Count);
                continue;
            }
            if (run.Kind == RichTextRunKind.Sprite)
            {
                if (sprites == null || (uint)run.SpriteIndex >= (uint)sprites.Count)
                {
                    MissingSprites++;
                    continue;
                }
                var sp = sprites.Sprites[run.SpriteIndex];
                var adv = size * sprites.Scale * sp.Aspect + sprites.Spacing * size;
                if (wrap && x + adv > width && m_glyphs.Count > lineStart) Wrap(ref lineStart, ref x, ref lastBreak);
                m_glyphs.Add(new LayoutGlyph(0, run.SpriteIndex, x, 0, adv, run.HasColor, run.Color));
                x += adv;
                continue;
            }
            var end = run.Start + run.Length;
            for (var i = run.Start; i < end; i++)
            {
                int cp = text[i];
                if (char.IsHighSurrogate(text[i]) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
                {
                    cp = char.ConvertToUtf32(text[i], text[i + 1]);
                    i++;
                }
                // Skipping the carriage return makes a CRLF pair a single line break.
                if (cp == '\r') continue;
                if (cp == '\n')
                {
                    EndLine(ref lineStart, ref x, ref lastBreak, m_glyphs.Count);
                    continue;
                }
                if (cp == '\t') cp = ' ';
                var adv = metrics.Advance(cp, s.Bold) * size + spacing;
                var isSpace = cp == ' ' || cp == 0x3000;
                // Japanese (and Chinese) lines may break between any two characters, except before closing marks and small kana.
                var cjk = IsCjk(cp);
                // The break is recorded before the overflow test so that this very character can
                // start the next line. A closing mark keeps the earlier break: in あい。 with room
                // for two, い moves down together with 。.
                if (cjk && !NoBreakBefore(cp) && m_glyphs.Count > lineStart) lastBreak = m_glyphs.Count;
                // Spaces may hang past the edge; Place leaves trailing ones out of the line width.
                if (!isSpace && wrap && x + adv > width && m_glyphs.Count > lineStart) Wrap(ref lineStart, ref x, ref lastBreak);
                m_glyphs.Add(new LayoutGlyph(cp, -1, x, 0, adv, run.HasColor, run.Color));
                x += adv;
                if (isSpace) lastBreak = m_glyphs.Count;
            }
        }
        // Runs even for empty text, which therefore has one line and its height.
        m_lines.Add((lineStart, m_glyphs.Count));
        Place(metrics, s, size, width, height);
    }

    /// <summary>Kana, CJK ideographs, their punctuation and full-width forms: scripts written without spaces.</summary>
    public static bool IsCjk(int cp) =>
        cp is >= 0x3000 and <= 0x30FF or >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;

    private static bool NoBreakBefore(int cp) => cp switch
    {
        '、' or '。' or '，' or '．' or '・' or '：' or '；' or '？' or '！' or 'ー' or '）' or '」' or '』' or '】' or '〉' or '》' or '〜' or '…' => true,
        'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' or 'っ' or 'ゃ' or 'ゅ' or 'ょ' or 'ゎ' => true,
        'ァ' or 'ィ' or 'ゥ' or 'ェ' or 'ォ' or 'ッ' or 'ャ' or 'ュ' or 'ョ' or 'ヮ' or 'ヵ' or 'ヶ' => true,
        _ => false,
    };

    private void Wrap(ref int lineStart, ref float x, ref int lastBreak)
    {
        // With advances of 30 and a width of 130, the d of "ab cd" overflows at x 120: c moves
        // from 90 to 0 and x drops to 30, where d then goes.
        if (lastBreak > lineStart && lastBreak < m_glyphs.Count)
        {
            // Move the word after the last space to the next line.
            var shift = m_glyphs[lastBreak].X;
            for (var i = lastBreak; i < m_glyphs.Count; i++)
            {
                var g = m_glyphs[i];
                m_glyphs[i] = g with { X = g.X - shift };
            }
            m_lines.Add((lineStart, lastBreak));
            lineStart = lastBreak;
            x -= shift;
        }
        else
        {
            var prev = m_glyphs[^1];
            // A break point exactly at the end, such as just after a space, is a clean break;
            // otherwise a line ending in a character counts as a split word.
            if (lastBreak != m_glyphs.Count && !prev.IsSprite) m_brokeWord = true;
            m_lines.Add((lineStart, m_glyphs.Count));
            lineStart = m_glyphs.Count;
            x = 0;
        }
        lastBreak = -1;
    }

    private void EndLine(ref int lineStart, ref float x, ref int lastBreak, int end)
    {
        m_lines.Add((lineStart, end));
        lineStart = end;
        x = 0;
        lastBreak = -1;
    }

    private void Place(IFontMetrics metrics, in Settings s, float size, float width, float height)
    {
        var lineHeight = size * metrics.LineHeight * (s.LineSpacing <= 0 ? 1f : s.LineSpacing);
        var total = m_lines.Count * lineHeight;
        Height = total;
        // Relies on TextAnchor values running in rows of three from the top left: 4 gives column 1
        // and row 1, the centre.
        var column = (int)s.Alignment % 3;
        var row = (int)s.Alignment / 3;
        // Heights are measured up from the rect's bottom: with height 200 and two lines of 50, top
        // is 200, 150 or 100 by row.
        var top = row switch
        {
            0 => height,
            1 => height / 2 + total / 2,
            _ => total,
        };
        var maxWidth = 0f;
        for (var l = 0; l < m_lines.Count; l++)
        {
            var (start, end) = m_lines[l];
            var lineWidth = 0f;
            for (var i = end - 1; i >= start; i--)
            {
                var g = m_glyphs[i];
                if (g.IsWhiteSpace) continue;
                lineWidth = g.X + g.Advance;
                break;
            }
            maxWidth = MathF.Max(maxWidth, lineWidth);
            var offset = column switch
            {
                0 => 0f,
                1 => (width - lineWidth) / 2,
                _ => width - lineWidth,
            };
            // The ascent is not scaled by LineSpacing, so extra spacing falls below each line.
            var baseline = top - metrics.Ascent * size - l * lineHeight;
            for (var i = start; i < end; i++)
            {
                var g = m_glyphs[i];
                m_glyphs[i] = g with { X = g.X + offset, Baseline = baseline };
            }
        }
        Width = maxWidth;
    }
}
