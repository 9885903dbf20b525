namespace Tallstack.Platform;

/// <summary>Font metrics of a typical sans-serif face, used when no real font is loaded (headless runs, tests).</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public float Ascent => 0.8f;
    public float LineHeight => 1.0f;

    public float Advance(int codepoint, bool bold)
    {
        var w = codepoint switch
        {
            ' ' => 0.28f,
            'i' or 'l' or 'j' or '!' or '.' or ',' or ':' or ';' or '\'' or '|' => 0.25f,
            'm' or 'w' or 'M' or 'W' => 0.8f,
            >= '0' and <= '9' => 0.55f,
            >= 'A' and <= 'Z' => 0.62f,
            _ => 0.5f,
        };
        return bold ? w * 1.08f : w;
    }
}
