using Tallstack.Platform;

namespace Tallstack.Game.Content.Blocks;

/// <summary>
/// A colour scheme for the track. Every block kind comes in every theme: the classic look under its
/// plain name ("Block_Straight20") and each other theme under the name with the theme's suffix
/// ("Block_Straight20_Mint"), so that a stage can pick its own colours without any code.
/// </summary>
internal sealed record BlockTheme(string Suffix, TrackMeshBuilder.Colours Colours)
{
    public static readonly BlockTheme Classic = new("", TrackMeshBuilder.Colours.Track);

    public static readonly IReadOnlyList<BlockTheme> All =
    [
        Classic,
        new("_Mint", Scheme("CDEFDF", "B3E2CC", "86D7B8", "20A58E", "FFFFFF", "3F9C86", "28695A")),
        new("_Berry", Scheme("F8D2E2", "EEBAD0", "EE9DC1", "A847D0", "FFFFFF", "C0558E", "7B2D5C")),
        new("_Choco", Scheme("F4DCBC", "E7C59E", "B27C50", "5A3320", "FFF3E0", "7A4A2A", "4A2A17")),
        new("_Night", Scheme("66779A", "58688A", "3A4762", "FFD23F", "2C3448", "2C3448", "1B2130")),
        new("_Lime", Scheme("DDF0B4", "CAE394", "A6D16B", "FF8F1F", "FFFFFF", "7DAE3B", "4D7222")),
    ];

    public string Name(string kind) => kind + Suffix;

    private static TrackMeshBuilder.Colours Scheme(string topLight, string topDark, string edge, string railA, string railB, string side, string bottom) =>
        new(Color.FromHex(topLight), Color.FromHex(topDark), Color.FromHex(edge), Color.FromHex(railA), Color.FromHex(railB), Color.FromHex(side), Color.FromHex(bottom));
}
