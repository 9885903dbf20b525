/*
 * Holds one platform's ad unit ids and banner look, turning the colour's float array into a Color.
 */
using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>The ad units of one platform.</summary>
public sealed record AppLovinConfigDetail
{
    public string bannerAdUnitId { get; init; } = "";
    public string bannerPosition { get; init; } = "BottomCenter";
    public float[] bannerBackgroundColor { get; init; } = [0, 0, 0, 1];
    public string interstitialAdUnitId { get; init; } = "";
    public string rewardedAdUnitId { get; init; } = "";

    /// <summary>
    /// Null or fewer than three floats give black; a missing fourth becomes 1, so [1, 0, 0] yields
    /// (1, 0, 0, 1).
    /// </summary>
    public Color BackgroundColor => bannerBackgroundColor is { Length: >= 3 } c
        ? new Color(c[0], c[1], c[2], c.Length >= 4 ? c[3] : 1f)
        : Color.Black;
}
