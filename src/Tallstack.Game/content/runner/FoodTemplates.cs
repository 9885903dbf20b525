using System.Numerics;
using Tallstack.Game.Constants;
using Tallstack.Game.Runner;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Runner;

/// <summary>
/// The food templates: for every kind a riding piece ("Food_" + kind) with its trigger, idle spin, look
/// and paint target, and a physics copy ("PhysicsFood_" + kind) that tumbles away when a piece is knocked
/// off. Both show the kind's one look (<see cref="FoodModels"/>), as do the gates and the result cards.
/// </summary>
public static class FoodTemplates
{
    /// <summary>Trigger radius of a piece lying on the track: reaches a runner passing over its lane.</summary>
    public const float IdleRadius = 0.7f;

    /// <summary>Trigger radius of a riding piece: touches what the stack passes through.</summary>
    public const float RideRadius = 0.35f;

    /// <summary>Seconds a knocked-off copy tumbles before it goes.</summary>
    public const float PhysicsLifetime = 4f;

    internal static void Register()
    {
        foreach (var kind in FoodKind.All)
        {
            var k = kind;
            TemplateRegistry.Register(FoodTemplateNames.Food(k.Type), () => BuildFood(k));
            TemplateRegistry.Register(FoodTemplateNames.PhysicsFood(k.Type), () => BuildPhysicsFood(k));
        }
    }

    private static SceneObject BuildFood(FoodKind kind)
    {
        var root = new SceneObject(FoodTemplateNames.Food(kind.Type)) { Tag = TagName.FOOD, Layer = LayerNo.DROP_ITEM };
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = IdleRadius;
        trigger.Center = new Vector3(0, kind.Height * 0.5f, 0);
        root.AddComponent<AutoRotate>().Speed = new Vector3(0, 60, 0);
        var food = new Food
        {
            Type = kind.Type,
            Height = kind.Height,
            GroundHeight = kind.GroundHeight,
            IdleColliderRadius = IdleRadius,
            RideColliderRadius = RideRadius,
            PaintMaterial = RunnerPalette.PaintMaterial,
        };
        // One look on the track and in the stack: no raw and cooked pair, so a piece never changes as it is picked up.
        var model = RunnerParts.Child(root, "Model");
        FoodModels.Build(kind.Type, model);
        food.PaintTarget = model;
        root.AddComponent(food);
        return root;
    }

    private static SceneObject BuildPhysicsFood(FoodKind kind)
    {
        var root = new SceneObject(FoodTemplateNames.PhysicsFood(kind.Type)) { Layer = LayerNo.DROP_ITEM };
        var box = root.AddComponent<BoxCollider>();
        box.Size = kind.BoxSize;
        box.Center = new Vector3(0, kind.BoxSize.Y * 0.5f, 0);
        var body = root.AddComponent<Rigidbody>();
        // Light, so that the small push and spin of a knock-off send it tumbling.
        body.Mass = 0.1f;
        var model = RunnerParts.Child(root, "Model");
        FoodModels.Build(kind.Type, model);
        root.AddComponent(new KnockedOffPiece { Seconds = PhysicsLifetime, Type = kind.Type });
        return root;
    }
}
