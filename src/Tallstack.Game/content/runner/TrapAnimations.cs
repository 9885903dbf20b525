/*
 * Fills animation controllers with clips computed by code instead of loaded from assets. Each
 * method adds the states of one obstacle and picks the state it starts in; the clips then write
 * poses from a time t that runs from 0 to 1 over the clip. The poses reach their objects through
 * the path constants, so the template's child objects must carry those names.
 */
using System.Numerics;
using Tallstack.Game.Runner;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Runner;

/// <summary>The procedural clips of the knife's chop, the door's wings and the walker's stride.</summary>
internal static class TrapAnimations
{
    /// <summary>
    /// These paths must match the names of the children below the animated object.
    /// TrapModels.AddWalker names the walker's body and legs from the same constants.
    /// </summary>
    public const string BladePath = "Blade";
    public const string DoorLeftPath = "HingeL";
    public const string DoorRightPath = "HingeR";
    public const string LegLeftPath = "LegL";
    public const string LegRightPath = "LegR";
    public const string WalkerBodyPath = "Figure";

    public const string ChopState = "Chop";

    /// <summary>Up for most of the cycle, then down to the track and back up in twice <paramref name="downTime"/>.</summary>
    public static void AddKnife(AnimationController animator, float cycle, float downTime, float upHeight)
    {
        // Share of the cycle spent falling, and again rising. A cycle of 2 with a downTime of 0.3
        // gives 0.15, so the blade waits until 0.7, lands at 0.85 and is up again at 1. The clamp
        // keeps the divisions below away from zero and leaves at least a tenth of the cycle for
        // waiting.
        var down = Math.Clamp(downTime / cycle, 0.01f, 0.45f);
        var start = 1f - 2f * down;
        var clip = new AnimationClip(ChopState, cycle, loop: true, (pose, t) =>
        {
            float k;
            if (t < start) k = 0f;
            else if (t < start + down) k = (t - start) / down;
            else k = 1f - (t - start - down) / down;
            // Squaring makes the fall start slowly and end fast: halfway through, k is 0.25 and
            // the blade still hangs at 75% of upHeight.
            k = k * k;
            pose.LocalPosition(BladePath, new Vector3(0, upHeight * (1f - k), 0));
        });
        animator.AddState(ChopState, clip);
        animator.DefaultState = ChopState;
    }

    public static void AddDoor(AnimationController animator)
    {
        animator.AddState(Door.IdleState, new AnimationClip(Door.IdleState, 1f, loop: true, static (pose, _) =>
        {
            pose.LocalRotation(DoorLeftPath, Quaternion.Identity);
            pose.LocalRotation(DoorRightPath, Quaternion.Identity);
        }));
        animator.AddState(Door.OpenState, new AnimationClip(Door.OpenState, 0.6f, loop: false, static (pose, t) =>
        {
            // Opens fast and settles gently: at half time k is 0.75, so the wings already stand at
            // 67.5 of their 90 degrees. They turn in opposite directions, and the clip does not
            // loop.
            var k = 1f - (1f - t) * (1f - t);
            pose.LocalEuler(DoorLeftPath, new Vector3(0, -90f * k, 0));
            pose.LocalEuler(DoorRightPath, new Vector3(0, 90f * k, 0));
        }));
        animator.DefaultState = Door.IdleState;
    }

    public static void AddWalker(AnimationController animator)
    {
        animator.AddState(Npc.WalkState, new AnimationClip(Npc.WalkState, 0.7f, loop: true, static (pose, t) =>
        {
            // The legs swing 28 degrees in opposite phase. The body is highest, at 0.05, when they
            // pass each other at t = 0 and 0.5, and lowest when they are furthest apart at 0.25
            // and 0.75.
            var swing = MathF.Sin(t * MathF.Tau) * 28f;
            pose.LocalEuler(LegLeftPath, new Vector3(swing, 0, 0));
            pose.LocalEuler(LegRightPath, new Vector3(-swing, 0, 0));
            pose.LocalPosition(WalkerBodyPath, new Vector3(0, MathF.Abs(MathF.Cos(t * MathF.Tau)) * 0.05f, 0));
        }));
        animator.DefaultState = Npc.WalkState;
    }
}
