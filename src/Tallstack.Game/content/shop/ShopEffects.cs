/*
 * Makes a short sparkle burst and registers it with TemplateRegistry under EatSparkleName, the
 * name ShopItemBuilder.Build looks up. Register therefore has to run before the items are built,
 * or they get a null effect. The mesh and material are created on first use and shared by every
 * object Build returns.
 */
using System.Numerics;
using Tallstack.Game.Content.Runner;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Shop;

/// <summary>The shop's effect templates: the sparkle a face gives when it eats a delivered piece.</summary>
internal static class ShopEffects
{
    public const string EatSparkleName = "ShopEatSparkle";

    private static readonly Lazy<Mesh> s_sparkle = new(() =>
    {
        var kit = new ModelKit();
        for (var i = 0; i < 7; i++)
        {
            // Seven balls stand 360 / 7, about 51.4, degrees apart on a circle of radius 0.5; the
            // odd ones are white and 0.2 higher.
            var a = i * MathF.Tau / 7f;
            kit.Ball(new Vector3(MathF.Cos(a) * 0.5f, 0.2f + (i % 2) * 0.2f, MathF.Sin(a) * 0.5f), 0.16f, i % 2 == 0 ? ShopPalette.Coin : Color.White);
        }
        return kit.ToMesh("EatSparkle");
    });

    private static readonly Lazy<Material> s_material = new(() => new Material(Shaders.Unlit, "Sparkle") { Color = Color.White });

    public static void Register() => TemplateRegistry.Register(EatSparkleName, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject(EatSparkleName);
        var model = new SceneObject("Sparkle");
        model.Transform.SetParent(root.Transform, false);
        model.Transform.LocalScale = new Vector3(0.3f);
        ModelKit.Show(model, s_sparkle.Value, s_material.Value, shadows: false);
        root.AddComponent<SparkleBurst>();
        root.AddComponent(new TimedDestroy { Seconds = 0.5f });
        return root;
    }
}
