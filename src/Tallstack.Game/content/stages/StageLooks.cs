using Tallstack.Game.Content.Blocks;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Stages;

/// <summary>
/// Whether a track stands out from the scenery under it: the colour difference (CIE76 ΔE in Lab) between
/// every floor shade and every track surface shade. A pale track over a pale cloud floor is a white void
/// in which the player cannot see where the track ends.
/// </summary>
public static class StageLooks
{
    /// <summary>The least colour difference between a track surface and the floor under it.</summary>
    public const float MinContrast = 25f;

    /// <summary>The smallest colour difference between the floor of <paramref name="floor"/> and the surface of the track theme named by <paramref name="blockTemplate"/>.</summary>
    public static float Contrast(BackGroundType floor, string blockTemplate)
    {
        var (a, b) = StageBackground.Shades(floor);
        var colours = ThemeOf(blockTemplate).Colours;
        return MathF.Min(MathF.Min(Difference(a, colours.TopLight), Difference(a, colours.TopDark)),
            MathF.Min(Difference(b, colours.TopLight), Difference(b, colours.TopDark)));
    }

    /// <summary>The colour difference of two colours (alpha ignored), 0 for equal colours, about 100 for black and white.</summary>
    public static float Difference(Color x, Color y)
    {
        var (l1, a1, b1) = Lab(x);
        var (l2, a2, b2) = Lab(y);
        return MathF.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    private static BlockTheme ThemeOf(string blockTemplate)
    {
        var best = BlockTheme.Classic;
        foreach (var theme in BlockTheme.All)
        {
            if (theme.Suffix.Length > best.Suffix.Length && blockTemplate.EndsWith(theme.Suffix, StringComparison.Ordinal)) best = theme;
        }
        return best;
    }

    private static (float L, float A, float B) Lab(Color c)
    {
        var r = Linear(c.R);
        var g = Linear(c.G);
        var b = Linear(c.B);
        var x = F((0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f);
        var y = F(0.2126f * r + 0.7152f * g + 0.0722f * b);
        var z = F((0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f);
        return (116f * y - 16f, 500f * (x - y), 200f * (y - z));

        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
    }
}
