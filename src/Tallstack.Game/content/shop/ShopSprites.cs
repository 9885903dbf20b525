using Tallstack.Game.Content.UI;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Shop;

/// <summary>The shop's pictures: the floor panels' sprite digits, the food icons and the small marks.</summary>
internal static class ShopSprites
{
    public static readonly Color DigitMet = Color.FromHex("7CF29A");

    private static readonly Lazy<SpriteSet> s_digits = new(() =>
    {
        var set = ProceduralSprites.TwoToneDigits(Color.White, DigitMet, 96, 10, HudPalette.Outline);
        set.Spacing = 0.02f;
        return set;
    });

    private static readonly Lazy<Sprite?[]> s_foodIcons = new(() =>
    {
        var icons = new Sprite?[FoodClass.KindCount];
        for (var i = 0; i < icons.Length; i++) icons[i] = ProceduralSprites.Circle(96, FoodIconColors![i], 7, HudPalette.Outline);
        return icons;
    });

    private static readonly Lazy<Sprite> s_tick = new(() => ProceduralSprites.Icon(UiIcon.Check, 96, HudPalette.Green, 8, HudPalette.Outline));
    private static readonly Lazy<Sprite> s_watch = new(() => ProceduralSprites.Ring(96, 0.3f, HudPalette.White));

    /// <summary>0-9 white digits, 10-19 the "met" digits, 20 and 21 the separators.</summary>
    public static SpriteSet Digits => s_digits.Value;

    /// <summary>One round icon per food kind, indexed by food type value, in the food's own colour.</summary>
    public static IReadOnlyList<Sprite?> FoodIcons => s_foodIcons.Value;

    public static Sprite Tick => s_tick.Value;
    public static Sprite Watch => s_watch.Value;

    public static readonly Color[] FoodIconColors =
    {
        Color.FromHex("FF4A3D"), // tomato
        Color.FromHex("FF9E8A"), // sushi
        Color.FromHex("E8B06A"), // chicken
        Color.FromHex("7BD857"), // lettuce
        Color.FromHex("A4563A"), // steak
        Color.FromHex("FFF3D6"), // egg
        Color.FromHex("9A9A92"), // garbage
        Color.FromHex("FFD23F"), // cheese
        Color.FromHex("E0201E"), // hot pepper
        Color.FromHex("F28C8C"), // bacon
        Color.FromHex("8FA6D0"), // socks
        Color.FromHex("C2473F"), // meat
        Color.FromHex("A86BD8"), // kraken
        Color.FromHex("F2E25C"), // banana peel
        Color.FromHex("8A5A34"), // poop
        Color.FromHex("FFB81F"), // yellow pepper
        Color.FromHex("3FAE3A"), // green pepper
        Color.FromHex("5E9E3A"), // avocado
    };

    /// <summary>Short names for the need lists.</summary>
    public static string FoodName(FoodType type) => type switch
    {
        FoodType.HOTPEPPER => "CHILI",
        FoodType.HOTPEPPER_YELLOW => "YELLOW CHILI",
        FoodType.HOTPEPPER_GREEN => "GREEN CHILI",
        FoodType.BANANA_PEEL => "PEEL",
        _ => type.ToString(),
    };
}
