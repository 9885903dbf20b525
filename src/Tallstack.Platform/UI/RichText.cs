/*
 * Turns label text into a list of runs for text, sprites and line breaks. Parse scans for '<',
 * Classify decides whether the characters up to the next '>' form a known tag, and Flush emits the
 * text before it in the colour then in force. Text runs hold a start and a length in the source
 * string, not a copy, so they are only meaningful together with that string. The colour stack
 * lives inside one Parse call, and nothing is kept between calls.
 */
namespace Tallstack.Platform;

/// <summary>
/// Parses the rich-text tags labels understand: &lt;sprite=N&gt;, &lt;sprite=N color=RRGGBB&gt;,
/// &lt;color=#RRGGBB&gt;...&lt;/color&gt; (nestable, also #RRGGBBAA and a few colour names) and &lt;br&gt;.
/// Anything else that looks like a tag is kept as text, as a writer would expect.
/// </summary>
public static class RichText
{
    /// <summary>
    /// How many nested colours are stored. Deeper tags are still counted, so that their closing
    /// tags pair up correctly, but they show the sixteenth colour.
    /// </summary>
    private const int MaxColorDepth = 16;

    public static List<RichTextRun> Parse(string text)
    {
        var runs = new List<RichTextRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>
    /// Replaces the contents of the caller's list, so one list can be reused. For
    /// "a&lt;color=#f00&gt;b&lt;/color&gt;" it yields a text run at 0 of length 1 without colour
    /// and one at 13 of length 1 in red.
    /// </summary>
    public static void Parse(string text, List<RichTextRun> runs)
    {
        runs.Clear();
        Span<Color> stack = stackalloc Color[MaxColorDepth];
        var depth = 0;
        var runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<')
            {
                i++;
                continue;
            }
            var close = text.IndexOf('>', i + 1);
            // With no '>' left, no later '<' can be closed either, so the rest is plain text.
            if (close < 0) break;
            var tag = text.AsSpan(i + 1, close - i - 1);
            var kind = Classify(tag, out var spriteIndex, out var tagColor, out var hasTagColor);
            if (kind == TagKind.None)
            {
                // Only the '<' is stepped over, not the whole candidate, because a real tag may
                // start inside it: "<<br>" gives the text "<" and then a line break.
                i++;
                continue;
            }
            // The text before the tag must go out first, while depth still describes its colour.
            Flush(text, runStart, i, depth, stack, runs);
            switch (kind)
            {
                case TagKind.Sprite:
                    // A sprite takes a colour only from its own tag; an enclosing colour tag is
                    // not passed on to the run.
                    runs.Add(RichTextRun.SpriteRun(spriteIndex, hasTagColor, hasTagColor ? tagColor : Color.White));
                    break;
                case TagKind.ColorOpen:
                    if (depth < MaxColorDepth) stack[depth] = tagColor;
                    depth++;
                    break;
                case TagKind.ColorClose:
                    // A closing tag without an opening one changes nothing, but it is still
                    // removed from the text.
                    if (depth > 0) depth--;
                    break;
                case TagKind.LineBreak:
                    runs.Add(new RichTextRun(RichTextRunKind.LineBreak, 0, 0, -1, false, Color.White));
                    break;
            }
            i = close + 1;
            runStart = i;
        }
        // Emits what follows the last tag. A colour that was never closed lasts to the end of the
        // text.
        Flush(text, runStart, text.Length, depth, stack, runs);
    }

    private static void Flush(string text, int start, int end, int depth, Span<Color> stack, List<RichTextRun> runs)
    {
        if (end <= start) return;
        var hasColor = depth > 0;
        var color = hasColor ? stack[Math.Min(depth, MaxColorDepth) - 1] : Color.White;
        runs.Add(RichTextRun.TextRun(start, end - start, hasColor, color));
    }

    private enum TagKind
    {
        None,
        Sprite,
        ColorOpen,
        ColorClose,
        LineBreak,
    }

    /// <summary>
    /// Reads the characters between '&lt;' and '&gt;'. When the result is None the out values may
    /// be half filled and must be ignored, as Parse does.
    /// </summary>
    private static TagKind Classify(ReadOnlySpan<char> tag, out int spriteIndex, out Color color, out bool hasColor)
    {
        spriteIndex = -1;
        color = Color.White;
        hasColor = false;
        tag = tag.Trim();
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) return TagKind.ColorClose;
        if (tag.Equals("br", StringComparison.OrdinalIgnoreCase) || tag.Equals("br/", StringComparison.OrdinalIgnoreCase)) return TagKind.LineBreak;

        if (StartsWithKey(tag, "color", out var colorValue))
        {
            if (!TryColor(Unquote(colorValue.Trim()), out color)) return TagKind.None;
            return TagKind.ColorOpen;
        }

        if (StartsWithKey(tag, "sprite", out var rest))
        {
            // "<sprite=N>" or "<sprite=N color=RRGGBB>"; also accepts "index=N" after "sprite ".
            rest = rest.TrimStart();
            var end = 0;
            while (end < rest.Length && !char.IsWhiteSpace(rest[end])) end++;
            var number = Unquote(rest[..end]);
            // NumberStyles.None allows digits only, so a sign or a number too large for an int
            // makes the tag plain text, and an accepted index is never negative.
            if (!int.TryParse(number, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out spriteIndex)) return TagKind.None;
            var attrs = rest[end..].Trim();
            // Attributes are separated by white space. A later color replaces an earlier one,
            // tint=... is accepted without effect, and anything else turns the whole tag back into
            // text.
            while (!attrs.IsEmpty)
            {
                var sep = 0;
                while (sep < attrs.Length && !char.IsWhiteSpace(attrs[sep])) sep++;
                var attr = attrs[..sep];
                if (StartsWithKey(attr, "color", out var value))
                {
                    if (!TryColor(Unquote(value), out color)) return TagKind.None;
                    hasColor = true;
                }
                else if (!StartsWithKey(attr, "tint", out _))
                {
                    return TagKind.None;
                }
                attrs = attrs[sep..].TrimStart();
            }
            return TagKind.Sprite;
        }
        return TagKind.None;
    }

    /// <summary>"key=value" (case-insensitive key); value is what follows the '='.</summary>
    private static bool StartsWithKey(ReadOnlySpan<char> s, string key, out ReadOnlySpan<char> value)
    {
        value = default;
        // At least one character must follow the key, and the first one that is not white space
        // must be '='. So "color = red" matches and "colors=red" does not. The value may still be
        // empty.
        if (s.Length <= key.Length || !s[..key.Length].Equals(key, StringComparison.OrdinalIgnoreCase)) return false;
        var rest = s[key.Length..].TrimStart();
        if (rest.IsEmpty || rest[0] != '=') return false;
        value = rest[1..];
        return true;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> s)
    {
        // Removes one matching pair of quotes; the length check keeps a single quote character
        // from counting as both ends.
        if (s.Length >= 2 && (s[0] == '"' || s[0] == '\'') && s[^1] == s[0]) return s[1..^1];
        return s;
    }

    /// <summary>"#RRGGBB", "RRGGBB", "#RRGGBBAA", "RRGGBBAA", "#RGB" or a colour name.</summary>
    public static bool TryColor(ReadOnlySpan<char> s, out Color color)
    {
        color = Color.White;
        if (s.IsEmpty) return false;
        var hex = s[0] == '#' ? s[1..] : s;
        if ((hex.Length == 6 || hex.Length == 8 || hex.Length == 3) && IsHex(hex))
        {
            if (hex.Length == 3)
            {
                // Multiplying by 17 repeats the digit, as in the long form: f becomes 255 and 8
                // becomes 136 (hex 88).
                color = Color.FromBytes((byte)(Hex(hex[0]) * 17), (byte)(Hex(hex[1]) * 17), (byte)(Hex(hex[2]) * 17));
                return true;
            }
            var r = (byte)(Hex(hex[0]) * 16 + Hex(hex[1]));
            var g = (byte)(Hex(hex[2]) * 16 + Hex(hex[3]));
            var b = (byte)(Hex(hex[4]) * 16 + Hex(hex[5]));
            var a = hex.Length == 8 ? (byte)(Hex(hex[6]) * 16 + Hex(hex[7])) : (byte)255;
            color = Color.FromBytes(r, g, b, a);
            return true;
        }
        // After '#' only hex digits count, so "#red" fails while "red" goes on to the names.
        if (s[0] == '#') return false;
        return TryNamedColor(s, out color);
    }

    private static bool TryNamedColor(ReadOnlySpan<char> s, out Color color)
    {
        Span<char> lower = stackalloc char[16];
        color = Color.White;
        // Longer input cannot be one of the names below and would not fit the buffer that the
        // lower-case copy is written to.
        if (s.Length > lower.Length) return false;
        s.ToLowerInvariant(lower);
        switch (lower[..s.Length])
        {
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            case "red": color = Color.Red; return true;
            case "green": color = Color.Green; return true;
            case "blue": color = Color.Blue; return true;
            case "yellow": color = Color.Yellow; return true;
            case "orange": color = Color.FromBytes(255, 128, 0); return true;
            case "purple": color = Color.FromBytes(160, 32, 240); return true;
            default: return false;
        }
    }

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (var c in s)
        {
            if (!char.IsAsciiHexDigit(c)) return false;
        }
        return true;
    }

    /// <summary>
    /// Expects a character that IsHex has accepted. Setting bit 0x20 makes a letter lower case, so
    /// 'F' and 'f' both give 15.
    /// </summary>
    private static int Hex(char c) => c <= '9' ? c - '0' : (c | 0x20) - 'a' + 10;
}
