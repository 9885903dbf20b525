using System.Numerics;
using Tallstack.Game.Constants;
using Tallstack.Game.Runner;
using Tallstack.Game.Stage;
using Tallstack.Game.Util;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Runner;

/// <summary>
/// The runner rig ("Player"): the runner with its capsule, touch input, animation and bottom slice;
/// beside it the top slice, the path follower it steers along and the three camera markers. Place it at
/// the track's start point (the world origin of a stage).
/// </summary>
public static class PlayerTemplate
{
    public const string Name = "Player";

    /// <summary>Capsule of the runner: small, so that a piece is picked up only from its own lane.</summary>
    public const float CapsuleRadius = 0.35f;
    public const float CapsuleHeight = 0.7f;

    /// <summary>How fast the trailing top marker follows the stack height (per frame).</summary>
    public static readonly Vector3 TopLimitFollowPow = new(1f, 0.08f, 1f);

    internal static void Register() => TemplateRegistry.Register(Name, Build);

    public static SceneObject Build()
    {
        var rig = new SceneObject(Name);

        var follower = RunnerParts.Child(rig, "WayPointMove");
        var path = follower.AddComponent<WayPointMove>();
        path.TestObject = follower;

        var ofsLimit = RunnerParts.Child(rig, "OfsLimit");
        var topLimit = RunnerParts.Child(rig, "TopLimit");
        var topFollow = RunnerParts.Child(rig, "TopLimitFollow");
        var follow = topFollow.AddComponent<FollowTarget>();
        follow.Target = topLimit.Transform;
        follow.MovePow = TopLimitFollowPow;

        // The top slice rides the stack in world space, so it is not a child of the runner.
        var upper = RunnerParts.Child(rig, "UpperToast");
        var upperFood = BreadTemplates.AddSlice(upper);
        var upRoot = RunnerParts.Child(upper, "UpToastRoot");

        var runner = RunnerParts.Child(rig, "Runner");
        runner.Tag = TagName.PLAYER;
        runner.AddComponent<TouchEvent>();
        var capsule = runner.AddComponent<CharacterController>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = CapsuleHeight;
        capsule.Center = new Vector3(0, CapsuleHeight * 0.5f, 0);
        // Knocked-off copies and paint layers never block the runner.
        capsule.CollisionMask = ~(LayerMaskNo.DROP_ITEM | LayerMaskNo.PAINT);
        var animator = runner.AddComponent<AnimationController>();
        PlayerAnimations.Add(animator);

        var body = RunnerParts.Child(runner, PlayerAnimations.BodyPath);
        var foodRoot = RunnerParts.Child(body, "FoodRoot");
        var bottom = RunnerParts.Child(foodRoot, "BottomToast");
        var bottomFood = BreadTemplates.AddSlice(bottom);
        var bottomRoot = RunnerParts.Child(bottom, "BottomBreadRoot");

        runner.AddComponent(new Player
        {
            FoodRoot = foodRoot.Transform,
            UpToastRoot = upRoot.Transform,
            BottomBreadRoot = bottomRoot.Transform,
            BottomToast = bottomFood,
            UpperToast = upperFood,
            Animator = animator,
            FollowTransform = follower.Transform,
            WayPointMove = path,
            TopLimit = topLimit.Transform,
            TopLimitFollow = follow,
            OfsLimit = ofsLimit.Transform,
            PaintMaterial = RunnerPalette.PaintMaterial,
        });
        return rig;
    }
}
