/*
 * Holds the fixed colours that the shop's builders bake into the room's and stations' meshes or
 * set on the panels' materials. They are hex strings, parsed once when the class is first used and
 * read-only afterwards. Six digits give red, green and blue; eight digits add alpha at the end.
 */
using Tallstack.Platform;

namespace Tallstack.Game.Content.Shop;

/// <summary>The shop room's colours: a warm, bright candy kitchen inside the body, easy to read from above.</summary>
internal static class ShopPalette
{
    /// <summary>Behind the level and coin counters: nearly opaque, so they read over a stack that reaches the top of the window.</summary>
    public static readonly Color CounterPill = Color.FromHex("2B2140EB");
    /// <summary>
    /// Tiles whose column and row add up to an even number take FloorA and the others FloorB, so
    /// tile (2, 3) takes FloorB and tiles sharing an edge differ.
    /// </summary>
    public static readonly Color FloorA = Color.FromHex("F6C9B0");
    public static readonly Color FloorB = Color.FromHex("EDB596");
    public static readonly Color Wall = Color.FromHex("FF9FB2");
    public static readonly Color WallTop = Color.FromHex("FFC6D2");
    public static readonly Color Skirting = Color.FromHex("E86F8E");
    public static readonly Color Outside = Color.FromHex("D98A9E");
    public static readonly Color Counter = Color.FromHex("F4F0FF");
    public static readonly Color CounterSide = Color.FromHex("7FD3F0");
    public static readonly Color Awning = Color.FromHex("FF6F7F");
    public static readonly Color AwningStripe = Color.FromHex("FFFFFF");
    public static readonly Color Pedestal = Color.FromHex("FFF6EC");
    public static readonly Color PedestalTop = Color.FromHex("B89CFF");
    public static readonly Color Rug = Color.FromHex("8FD8AE");
    public static readonly Color RugEdge = Color.FromHex("7CCF9F");
    public static readonly Color Plant = Color.FromHex("5CC46E");
    public static readonly Color PlantDark = Color.FromHex("3A9A52");
    public static readonly Color Pot = Color.FromHex("F4A35B");
    public static readonly Color Bin = Color.FromHex("6E8BA8");
    public static readonly Color BinLid = Color.FromHex("8FB0CF");
    public static readonly Color Jar = Color.FromHex("BFE8FF");
    public static readonly Color Coin = Color.FromHex("FFD23F");
    public static readonly Color CoinEdge = Color.FromHex("E8A400");
    public static readonly Color Bubble = Color.FromHex("FFD0DA");

    public static readonly Color RingFill = Color.FromHex("46D36A");
    /// <summary>
    /// The track behind the gauge's fill. The trailing CC is an alpha of 204 out of 255, or 0.8,
    /// and shows as such because the panel's gauge material is marked transparent.
    /// </summary>
    public static readonly Color RingBack = Color.FromHex("FFFFFFCC");
    public static readonly Color RingSell = Color.FromHex("FFA621");
    public static readonly Color RingTip = Color.FromHex("FFC21F");
    public static readonly Color RingItem = Color.FromHex("A66BFF");
}
