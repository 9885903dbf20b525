/*
 * Poses the runner's body by formula: each clip turns its time t, running from 0 to 1, into a
 * scale, rotation and position for the one Body node. Every clip writes all three, so nothing of
 * the previous state's pose lingers after a switch. Add hands the shared clips to an animator.
 */
using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Runner;

/// <summary>The runner's five states, posing its body: a breath, a running bob, a jump stretch, a flop and a stagger.</summary>
internal static class PlayerAnimations
{
    public const string BodyPath = "Body";

    private static readonly AnimationClip s_idle = new("Idle", 1.6f, loop: true, static (pose, t) =>
    {
        // Width moves against height at half the rate: at the peak the body is 1.03 tall and 0.985
        // wide.
        var s = MathF.Sin(t * MathF.Tau) * 0.03f;
        pose.LocalScale(BodyPath, new Vector3(1 - s * 0.5f, 1 + s, 1 - s * 0.5f));
        pose.LocalPosition(BodyPath, Vector3.Zero);
        pose.LocalRotation(BodyPath, Quaternion.Identity);
    });

    private static readonly AnimationClip s_run = new("Run", 0.36f, loop: true, static (pose, t) =>
    {
        // One hop per cycle: 0 at both ends, where the body squashes to 0.94 high, and 1 at t =
        // 0.5, so the loop joins smoothly.
        var bob = MathF.Abs(MathF.Sin(t * MathF.PI));
        pose.LocalPosition(BodyPath, new Vector3(0, bob * 0.07f, 0));
        pose.LocalScale(BodyPath, new Vector3(1 + (1 - bob) * 0.04f, 1 - (1 - bob) * 0.06f, 1));
        pose.LocalEuler(BodyPath, new Vector3(-4f, 0, MathF.Sin(t * MathF.Tau) * 1.5f));
    });

    private static readonly AnimationClip s_jump = new("Jump", 0.5f, loop: false, static (pose, t) =>
    {
        // The stretch peaks at t = 0.25 (1.12 tall, 0.94 wide) and is over by t = 0.5; after that
        // only the tilt eases out.
        var stretch = MathF.Sin(MathF.Min(t * 2f, 1f) * MathF.PI) * 0.12f;
        pose.LocalScale(BodyPath, new Vector3(1 - stretch * 0.5f, 1 + stretch, 1 - stretch * 0.5f));
        pose.LocalEuler(BodyPath, new Vector3(-10f * (1 - t), 0, 0));
        pose.LocalPosition(BodyPath, Vector3.Zero);
    });

    private static readonly AnimationClip s_dead = new("Dead", 0.6f, loop: false, static (pose, t) =>
    {
        // Reaches 1 at two thirds of the clip, then holds the body on its side.
        var k = MathF.Min(t * 1.5f, 1f);
        pose.LocalEuler(BodyPath, new Vector3(0, 0, 90f * k));
        pose.LocalScale(BodyPath, new Vector3(1 + 0.15f * k, 1 - 0.3f * k, 1 + 0.15f * k));
        pose.LocalPosition(BodyPath, Vector3.Zero);
    });

    private static readonly AnimationClip s_yoroke = new("Yoroke", 0.5f, loop: false, static (pose, t) =>
    {
        // Two full swings that fade to nothing, so the clip ends upright.
        var wobble = MathF.Sin(t * MathF.Tau * 2f) * (1 - t);
        pose.LocalEuler(BodyPath, new Vector3(12f * (1 - t), 0, wobble * 18f));
        pose.LocalScale(BodyPath, Vector3.One);
        pose.LocalPosition(BodyPath, Vector3.Zero);
    });

    public static void Add(AnimationController animator)
    {
        animator.AddState(s_idle.Name, s_idle);
        animator.AddState(s_run.Name, s_run);
        animator.AddState(s_jump.Name, s_jump);
        animator.AddState(s_dead.Name, s_dead);
        animator.AddState(s_yoroke.Name, s_yoroke);
        animator.DefaultState = s_idle.Name;
    }
}
