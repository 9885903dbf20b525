using Tallstack.Platform;

namespace Tallstack.Game.Content.UI;

/// <summary>The HUD's colours: bright, warm and friendly, with dark outlines so text reads over any scene.</summary>
internal static class HudPalette
{
    public static readonly Color Ink = Color.FromHex("3B2416");
    public static readonly Color InkSoft = Color.FromHex("7A5A44");
    public static readonly Color Outline = Color.FromHex("2B1A10");
    public static readonly Color Shadow = Color.FromHex("00000055");
    public static readonly Color White = Color.White;
    // Opaque: a card over the game or another screen must not let the text behind it show through.
    public static readonly Color Card = Color.FromHex("FFF9F0");
    public static readonly Color CardEdge = Color.FromHex("F2D7B6");
    public static readonly Color Pill = Color.FromHex("00000066");

    public static readonly Color Green = Color.FromHex("46D36A");
    public static readonly Color GreenDark = Color.FromHex("23A049");
    public static readonly Color Orange = Color.FromHex("FFA621");
    public static readonly Color OrangeDark = Color.FromHex("DA6E0C");
    public static readonly Color Blue = Color.FromHex("3E9BFF");
    public static readonly Color BlueDark = Color.FromHex("1F66CC");
    public static readonly Color Purple = Color.FromHex("A66BFF");
    public static readonly Color PurpleDark = Color.FromHex("7040C8");
    public static readonly Color Red = Color.FromHex("FF4D5E");
    public static readonly Color RedDark = Color.FromHex("C22536");
    public static readonly Color Grey = Color.FromHex("B9B2AA");
    public static readonly Color GreyDark = Color.FromHex("857D75");

    public static readonly Color Gold = Color.FromHex("FFD23F");
    public static readonly Color GoldDark = Color.FromHex("E08A00");
    public static readonly Color StarEmpty = Color.FromHex("00000040");

    /// <summary>Soft plate tints under each food kind's model, indexed by food kind value.</summary>
    public static readonly IReadOnlyList<Color> FoodPlates = new[]
    {
        "FFD0C8", // tomato
        "FFE0D0", // sushi
        "F8E2C0", // chicken
        "D8F2C4", // lettuce
        "EBD2C2", // beef
        "FFF4C4", // egg
        "DCDCD6", // garbage
        "FFEBA8", // cheese
        "FFC8C8", // red chili
        "FAD6D0", // bacon
        "D6DEEC", // socks
        "F0CCCC", // meat
        "E6D4F2", // kraken
        "F6EEB0", // banana peel
        "E2D0BE", // poop
        "FFE6B0", // yellow chili
        "D4F0C8", // green chili
        "DDEFC6", // avocado
    }.Select(Color.FromHex).ToArray();

    /// <summary>The veil a new level comes in out of: the pale top of the sky.</summary>
    public static readonly Color Curtain = Color.FromHex("F2FAFF");

    // Roulette zones: the centre pays most and glows hottest.
    public static readonly Color ZoneCenter = Color.FromHex("FF4D6D");
    public static readonly Color ZoneSemi = Color.FromHex("FFB020");
    public static readonly Color ZoneEdge = Color.FromHex("4DB6FF");
    public static readonly Color ZoneRim = Color.FromHex("5A3A22");
}
