using System.Numerics;
using Tallstack.Game.Content.Runner;
using Tallstack.Game.Content.UI;
using Tallstack.Game.Skin;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Shop;

/// <summary>
/// The shop's food icons (need lists, floor panels): a picture of each kind's own model, drawn off screen
/// like the skin pictures, so that a food looks in the shop as it does on the track and in the stack. Until
/// the picture is drawn, and where nothing can draw off screen, the icon is a disc of the food's main colour.
/// </summary>
internal static class ShopFoodIcons
{
    /// <summary>From in front and above, about as the run camera sees a piece on the track.</summary>
    public static readonly Vector3 ViewDirection = new(0, 0.9f, -1f);

    /// <summary>One icon per food kind, indexed by food type value, for the current engine.</summary>
    public static IReadOnlyList<Sprite?> Of(Engine engine)
    {
        var library = SkinIconLibrary.Of(engine);
        var icons = new Sprite?[FoodClass.KindCount];
        for (var i = 0; i < icons.Length; i++)
        {
            var type = (FoodType)i;
            icons[i] = library.GetPicture("FoodIcon_" + type, parent => FoodModels.Build(type, SceneObject.Spawn(type.ToString(), parent)),
                ViewDirection, 0.9f, texture => Disc(texture, FoodModels.MainColor(type)));
        }
        return icons;
    }

    private static void Disc(Texture texture, Color color)
    {
        var size = texture.Width;
        var r = size / 2f;
        new ShapeBuilder().Circle(new Vector2(r, r), r * 0.8f)
            .Paint(texture, 0, 0, size, size, Vector2.Zero, new Vector2(size, size), color, size * 0.06f, HudPalette.Outline);
    }
}
