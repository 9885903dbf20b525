using System.Numerics;

namespace Tallstack.Platform;

/// <summary>Tweens of a transform. Each one targets the transform, so it dies with its object.</summary>
public static class TransformTweenExtensions
{
    public static Tween TweenMove(this Transform transform, Vector3 end, float duration) =>
        Start(transform, new TransformTween(transform, TransformTweenProperty.Position, end, duration));

    /// <summary>Tweens only the world X, leaving Y and Z to whatever else moves the object.</summary>
    public static Tween TweenMoveX(this Transform transform, float end, float duration) =>
        Start(transform, new TransformTween(transform, TransformTweenProperty.PositionX, new Vector3(end, 0, 0), duration));

    public static Tween TweenMoveY(this Transform transform, float end, float duration) =>
        Start(transform, new TransformTween(transform, TransformTweenProperty.PositionY, new Vector3(0, end, 0), duration));

    public static Tween TweenMoveZ(this Transform transform, float end, float duration) =>
        Start(transform, new TransformTween(transform, TransformTweenProperty.PositionZ, new Vector3(0, 0, end), duration));

    public static Tween TweenLocalMove(this Transform transform, Vector3 end, float duration) =>
        Start(transform, new TransformTween(transform, TransformTweenProperty.LocalPosition, end, duration));

    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        Start(transform, new TransformTween(transform, TransformTweenProperty.LocalScale, end, duration));

    public static Tween TweenScale(this Transform transform, float end, float duration) =>
        TweenScale(transform, new Vector3(end), duration);

    /// <summary>Tweens the world rotation to Euler angles in degrees.</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 endEulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Start(transform, new TransformTween(transform, TransformTweenProperty.Rotation, endEulerDegrees, duration, mode));

    /// <summary>Tweens the local rotation to Euler angles in degrees.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 endEulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Start(transform, new TransformTween(transform, TransformTweenProperty.LocalRotation, endEulerDegrees, duration, mode));

    /// <summary>
    /// Shakes the local position and brings it back: <paramref name="vibrato"/> swings per second,
    /// <paramref name="randomness"/> (0 to 180 degrees) how far each swing strays from straight back.
    /// </summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        TweenShakePosition(transform, duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>A shake with a strength per axis (zero keeps that axis still).</summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Start(transform, new ShakeTween(transform, duration, strength, vibrato, randomness, snapping, fadeOut));

    /// <summary>
    /// A shake that plays again the tween <paramref name="reuse"/> (an earlier shake of this transform,
    /// made by this call or the others) instead of making a new one; a shake of it still playing is
    /// completed first. Without a shake to reuse it makes one, which the caller keeps for next time.
    /// </summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, float strength, int vibrato,
        float randomness, bool snapping, bool fadeOut, Tween? reuse)
    {
        var manager = ManagerFor(transform);
        if (reuse is ShakeTween shake && ReferenceEquals(shake.Transform, transform) && manager.TryTakeBack(shake))
        {
            shake.Restart(duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);
            return manager.Relist(shake);
        }
        return TweenShakePosition(transform, duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);
    }

    /// <summary>
    /// <see cref="TweenMoveX(Transform, float, float)"/> played on the tween <paramref name="reuse"/> (an earlier
    /// move or rotation of this transform made by these calls) instead of a new one; one still playing is
    /// completed first. Without a tween to reuse it makes one, which the caller keeps for next time.
    /// </summary>
    public static Tween TweenMoveX(this Transform transform, float end, float duration, Tween? reuse) =>
        StartReusing(transform, TransformTweenProperty.PositionX, new Vector3(end, 0, 0), duration, RotateMode.Fast, reuse);

    /// <summary><see cref="TweenMoveZ(Transform, float, float)"/> on a kept tween (see <see cref="TweenMoveX(Transform, float, float, Tween?)"/>).</summary>
    public static Tween TweenMoveZ(this Transform transform, float end, float duration, Tween? reuse) =>
        StartReusing(transform, TransformTweenProperty.PositionZ, new Vector3(0, 0, end), duration, RotateMode.Fast, reuse);

    /// <summary><see cref="TweenLocalRotate(Transform, Vector3, float, RotateMode)"/> on a kept tween (see <see cref="TweenMoveX(Transform, float, float, Tween?)"/>).</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 endEulerDegrees, float duration, Tween? reuse) =>
        StartReusing(transform, TransformTweenProperty.LocalRotation, endEulerDegrees, duration, RotateMode.Fast, reuse);

    private static Tween StartReusing(Transform transform, TransformTweenProperty property, Vector3 end, float duration, RotateMode mode, Tween? reuse)
    {
        var manager = ManagerFor(transform);
        if (reuse is TransformTween kept && ReferenceEquals(kept.Transform, transform) && manager.TryTakeBack(kept))
        {
            kept.Restart(property, end, duration, mode);
            return manager.Relist(kept);
        }
        return manager.Add(new TransformTween(transform, property, end, duration, mode));
    }

    /// <summary>Jumps to a world position in <paramref name="jumpCount"/> hops of height <paramref name="jumpPower"/>.</summary>
    public static Tween TweenJump(this Transform transform, Vector3 end, float jumpPower, int jumpCount, float duration, bool snapping = false) =>
        Start(transform, new JumpTween(transform, end, jumpPower, jumpCount, duration, snapping));

    /// <summary>Kills the tweens of this transform (optionally completing them first); returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => ManagerFor(transform).Kill(transform, complete);

    private static Tween Start(Transform transform, Tween tween) => ManagerFor(transform).Add(tween);

    private static TweenManager ManagerFor(Transform transform) =>
        TweenManager.Of(transform.SceneObject.OwningEngine ?? Engine.Current);
}
