/*
 * Checks text from markup to placed glyphs. The first test runs RichText.Parse alone and compares
 * its runs in a compact notation; the others put a label on a UiFixture canvas, step the host, and
 * read GetLayout for glyph positions, line count, width and font size. Layout numbers are in
 * canvas units, so they are compared with the size given to the element and not with pixels.
 */
using System.Numerics;

namespace Tallstack.Platform.Tests.UI;

public sealed class RichTextTests
{
    /// <summary>
    /// In the expected strings S is a sprite with its index, T a piece of text, BR a line break and
    /// # a colour as RRGGBBAA, with runs joined by a bar. A six-digit colour gets alpha FF. Colours
    /// nest: in the fifth case "b" is green, and the closing tag brings back the outer
    /// half-transparent red for "c".
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "<sprite=13>", "S13" },
        { "<sprite=5 color=FF0000>", "S5#FF0000FF" },
        { "<sprite=3 color=#00FF00><sprite=0>", "S3#00FF00FF|S0" },
        { "x<color=#0000FF>blue</color>y", "T'x'|T'blue'#0000FFFF|T'y'" },
        { "<color=#FF000080>a<color=#00FF00>b</color>c</color>", "T'a'#FF000080|T'b'#00FF00FF|T'c'#FF000080" },
        { "a<br>b", "T'a'|BR|T'b'" },
        // What is not one of our tags stays text, as written.
        { "<b>bold</b>", "T'<b>bold</b>'" },
        { "<sprite=x>", "T'<sprite=x>'" },
        { "2 < 3", "T'2 < 3'" },
        { "</color>plain", "T'plain'" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ParsesTags(string text, string expected)
    {
        var runs = RichText.Parse(text);
        // A text run holds a start and length into the source string, so cutting it from there
        // also checks that the offsets skip the tags.
        var described = string.Join("|", runs.Select(r => r.Kind switch
        {
            RichTextRunKind.Sprite => $"S{r.SpriteIndex}{(r.HasColor ? "#" + r.Color.ToHex() : "")}",
            RichTextRunKind.LineBreak => "BR",
            _ => $"T'{text.Substring(r.Start, r.Length)}'{(r.HasColor ? "#" + r.Color.ToHex() : "")}",
        }));
        Assert.Equal(expected, described);
    }

    [Fact]
    public void DigitSpritesLayOutInARowAndMissingOnesAreLeftOut()
    {
        using var ui = new UiFixture();
        var tex = new Texture(40, 60, "digits");
        // Valid indices run from 0 to 21, so sprite 99 in the text below has nothing to show.
        var sprites = Enumerable.Range(0, 22).Select(i => new Sprite(tex, $"d{i}")).ToArray();
        var label = UiFixture.Element("price", ui.Canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 100)).AddComponent<RichLabel>();
        label.Sprites = new SpriteSet(sprites, "ShopDigits");
        label.FontSize = 60;
        label.Alignment = TextAnchor.MiddleLeft;
        label.Text = "<sprite=3><sprite=0><sprite=5 color=FF0000><sprite=99>";
        ui.Host.Step();

        var glyphs = label.GetLayout().Glyphs;
        Assert.Equal(new[] { 3, 0, 5 }, glyphs.Select(g => g.SpriteIndex));
        // Each digit advances by 40, the texture's width, as the font size equals its height of
        // 60. The missing sprite adds no glyph and is only counted.
        Assert.Equal(new[] { 0f, 40f, 80f }, glyphs.Select(g => g.X));
        Assert.True(glyphs[2].HasColor);
        Assert.Equal(1, label.GetLayout().MissingSprites);
    }

    [Fact]
    public void WrapsAtSpacesAlignsAndShrinksToFit()
    {
        using var ui = new UiFixture();
        var label = UiFixture.Element("msg", ui.Canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 200)).AddComponent<Label>();
        label.FontSize = 40;
        label.Alignment = TextAnchor.UpperCenter;
        label.Text = "the quick brown fox jumps over";
        ui.Host.Step();
        var layout = label.GetLayout();
        Assert.True(layout.LineCount > 1);
        // 300 is the width given to the element, so wrapping must keep every line inside it.
        Assert.True(layout.Width <= 300);
        // Every line starts with a word, never a space, and lines go down from the top.
        var firstOfLines = layout.Glyphs.GroupBy(g => g.Baseline).Select(g => g.First()).ToList();
        Assert.All(firstOfLines, g => Assert.False(g.IsWhiteSpace));
        // Baselines grow upwards, so the first line has the larger value. Reading the second entry
        // is fine because more than one line was asserted above.
        Assert.True(firstOfLines[0].Baseline > firstOfLines[1].Baseline);

        label.WordWrap = false;
        label.AutoSize = true;
        label.FontSizeMin = 8;
        // No host step in between: GetLayout has to notice the changed properties by itself rather
        // than return the wrapped layout.
        layout = label.GetLayout();
        Assert.Equal(1, layout.LineCount);
        Assert.True(layout.Width <= 300.5f);
        // With wrapping off, the one line fits only because the size went down from 40; 8 is the
        // lower limit set for it.
        Assert.True(layout.FontSize < 40);
    }

    [Fact]
    public void JapaneseWrapsBetweenCharactersButNeverBeforeClosingMarks()
    {
        using var ui = new UiFixture();
        var label = UiFixture.Element("ja", ui.Canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 400)).AddComponent<Label>();
        label.FontSize = 40;
        label.Alignment = TextAnchor.UpperLeft;
        // No spaces after the game's name: the Japanese part must still fill the lines.
        label.Text = "Tallstack Dashは広告の表示とゲームの改善のためにデータを使います。";
        ui.Host.Step();
        var layout = label.GetLayout();
        // Glyphs on one line share a baseline, and GroupBy keeps groups in order of first
        // appearance, so the list runs from the top line down.
        var lines = layout.Glyphs.GroupBy(g => g.Baseline).Select(g => g.ToList()).ToList();
        Assert.True(lines.Count > 2);
        // One Japanese character stays on the line with the name, which shows that the break came
        // between characters and not back at the space. TrimEnd drops any space glyph at the end.
        Assert.Equal("Tallstack Dashは", new string(lines[0].Select(g => (char)g.Codepoint).ToArray()).TrimEnd());
        // The first line is skipped since no wrap precedes it; on the others the full stop must
        // stay with the character before it.
        Assert.All(lines.Skip(1), l => Assert.NotEqual('。', (char)l[0].Codepoint));
        Assert.True(layout.Width <= 300.5f);
    }
}
