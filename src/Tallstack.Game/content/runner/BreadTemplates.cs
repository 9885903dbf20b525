using System.Numerics;
using Tallstack.Game.Runner;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Runner;

/// <summary>
/// The two bread slices of the runner and of the shop character: the food piece each slice is, and its default
/// size, which the slices start with before a skin dresses them (the skin's slice models then give the real
/// heights through their box colliders).
/// </summary>
public static class BreadTemplates
{
    public const float TopHeight = 0.3f;
    public const float BottomHeight = 0.3f;
    public static readonly Vector3 SliceSize = new(1.3f, TopHeight, 1.3f);

    /// <summary>Makes <paramref name="obj"/> one of a character's two bread slices: a food piece with its ride trigger off.</summary>
    public static Food AddSlice(SceneObject obj)
    {
        var trigger = obj.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = FoodTemplates.RideRadius;
        trigger.Enabled = false;
        return obj.AddComponent(new Food
        {
            Height = TopHeight,
            GroundHeight = TopHeight * 0.5f,
            IdleColliderRadius = FoodTemplates.RideRadius,
            RideColliderRadius = FoodTemplates.RideRadius,
        });
    }
}
