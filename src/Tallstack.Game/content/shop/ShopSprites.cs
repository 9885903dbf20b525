using Tallstack.Game.Content.UI;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Shop;

/// <summary>The shop's pictures: the floor panels' sprite digits and the small marks (the food icons are <see cref="ShopFoodIcons"/>).</summary>
internal static class ShopSprites
{
    public static readonly Color DigitMet = Color.FromHex("7CF29A");

    private static readonly Lazy<SpriteSet> s_digits = new(() =>
    {
        var set = ProceduralSprites.TwoToneDigits(Color.White, DigitMet, 96, 10, HudPalette.Outline);
        set.Spacing = 0.02f;
        return set;
    });

    private static readonly Lazy<Sprite> s_tick = new(() => ProceduralSprites.Icon(UiIcon.Check, 96, HudPalette.Green, 8, HudPalette.Outline));
    private static readonly Lazy<Sprite> s_watch = new(() => ProceduralSprites.Ring(96, 0.3f, HudPalette.White));

    /// <summary>0-9 white digits, 10-19 the "met" digits, 20 and 21 the separators.</summary>
    public static SpriteSet Digits => s_digits.Value;

    public static Sprite Tick => s_tick.Value;
    public static Sprite Watch => s_watch.Value;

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
