using System.Globalization;
using System.Text;
using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>
/// Builds the rich text of the shop's sprite digits: sprites 0-9 are the normal digits, 10-19 the "met"
/// digits, 20 and 21 the two separators.
/// </summary>
public static class RichTextConvert
{
    /// <summary>The digit sprites of <paramref name="num"/>, each with <paramref name="textColor"/> (RRGGBB) when it is not empty.</summary>
    public static string ConvertFontForStatusBtn(int num, TargetObjForUINum target, string textColor)
    {
        var length = num.ToString(CultureInfo.InvariantCulture).Length;
        var sb = new StringBuilder(length * 12);
        for (var i = 1; i <= length; i++)
        {
            var d = GetNthDigitNum(num, length - i + 1);
            AppendSprite(sb, target == TargetObjForUINum.RoomClearNum ? d + 10 : d, textColor);
        }
        return sb.ToString();
    }

    public static string ConvertFontForStatusBtn(int num, TargetObjForUINum target, Color color) =>
        ConvertFontForStatusBtn(num, target, Hex(color));

    /// <summary>Letter and digit sprites for a short text: "L", "e", "v", "l" are sprites 10-13, a space stays a space.</summary>
    public static string ConvFontBase(string? str, string textColor)
    {
        if (str == null) return "";
        var sb = new StringBuilder(str.Length * 12);
        foreach (var c in str)
        {
            switch (c)
            {
                case ' ': sb.Append(' '); break;
                case 'L': AppendSprite(sb, "10", textColor); break;
                case 'e': AppendSprite(sb, "11", textColor); break;
                case 'v': AppendSprite(sb, "12", textColor); break;
                case 'l': AppendSprite(sb, "13", textColor); break;
                default: AppendSprite(sb, c.ToString(), textColor); break;
            }
        }
        return sb.ToString();
    }

    private static void AppendSprite(StringBuilder sb, int index, string color) =>
        AppendSprite(sb, index.ToString(CultureInfo.InvariantCulture), color);

    private static void AppendSprite(StringBuilder sb, string index, string color)
    {
        sb.Append("<sprite=").Append(index);
        if (!string.IsNullOrEmpty(color)) sb.Append(" color=").Append(color);
        sb.Append('>');
    }

    private static string Hex(Color c)
    {
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return string.Create(CultureInfo.InvariantCulture, $"{B(c.R):X2}{B(c.G):X2}{B(c.B):X2}");
    }

    // The digit-th decimal digit of |num| from the right, starting at 1; 0 past its length.
    private static int GetNthDigitNum(int num, int digit)
    {
        long n = Math.Abs((long)num);
        for (var i = 1; i < digit; i++) n /= 10;
        return (int)(n % 10);
    }
}
