using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Camera;

/// <summary>
/// Finds the camera position from which a group of points fits the picture, keeping the camera's
/// orientation: the points are taken into the camera's own space, the extreme ones are pushed onto the
/// frustum planes (top and bottom shrunk by the margins), and the camera stands back as far as the
/// stricter of the vertical and horizontal fits needs. <see cref="ManualUpdate"/> then moves the camera
/// part of the way there.
/// </summary>
public sealed class TargetGroupFitController
{
    private const float ForwardEpsilon = 0.00001f;

    // Reused on every fit so that the frame path allocates nothing.
    private readonly List<Vector3> tmpPoints = new();

    private Vector3 position;
    private Vector3 target;

    public TargetGroupFitController(VirtualCamera camera)
    {
        Camera = camera ?? throw new ArgumentNullException(nameof(camera));
        var t = camera.Transform;
        position = t.Position;
        target = position + t.Forward;
        PositionGoal = position;
        TargetGoal = target;
    }

    public VirtualCamera Camera { get; set; }

    /// <summary>The fitted camera position.</summary>
    public Vector3 PositionGoal { get; set; }

    /// <summary>The fitted look-at point.</summary>
    public Vector3 TargetGoal { get; set; }

    /// <summary>Share of the upper half-height kept free above the highest point.</summary>
    public float MargenTop { get; set; }

    /// <summary>Share of the lower half-height kept free below the lowest point.</summary>
    public float MargenBottom { get; set; } = 0.104166664f;

    /// <summary>The camera position applied last.</summary>
    public Vector3 Position => position;

    /// <summary>The smoothed look-at point; kept for callers, never applied to the camera.</summary>
    public Vector3 Target => target;

    /// <summary>Computes <see cref="PositionGoal"/> and <see cref="TargetGoal"/> for the camera's orientation of this moment.</summary>
    public void FitByMove(IReadOnlyList<Vector3> points)
    {
        if (points.Count == 0) return;
        var transform = Camera.Transform;
        var worldToCamera = transform.WorldToLocalMatrix;
        tmpPoints.Clear();
        for (var i = 0; i < points.Count; i++) tmpPoints.Add(Vector3.Transform(points[i], worldToCamera));

        var h = MathF.Tan(Camera.FieldOfView * EulerAngles.Deg2Rad * 0.5f);
        var slopeTop = h * (1f - MargenTop);
        var slopeBottom = -(1f - MargenBottom) * slopeTop;
        var slopeSide = slopeTop * Camera.Aspect;

        float top = float.MinValue, bottom = float.MaxValue, left = float.MaxValue, right = float.MinValue;
        for (var i = 0; i < tmpPoints.Count; i++)
        {
            var p = tmpPoints[i];
            top = MathF.Max(top, p.Y - slopeTop * p.Z);
            bottom = MathF.Min(bottom, p.Y - slopeBottom * p.Z);
            left = MathF.Min(left, p.X + slopeSide * p.Z);
            right = MathF.Max(right, p.X - slopeSide * p.Z);
        }

        var zV = (top - bottom) / (slopeBottom - slopeTop);
        var zH = (right - left) / (-2f * slopeSide);
        var local = new Vector3(left - slopeSide * zH, bottom + slopeBottom * zV, MathF.Min(zV, zH));
        // A lens or margins that close the frustum (zero field of view, margins of 1 or more) give no
        // answer; keep the last goal rather than send the camera to NaN, which it would never leave.
        if (!float.IsFinite(local.X) || !float.IsFinite(local.Y) || !float.IsFinite(local.Z)) return;

        var goal = Vector3.Transform(local, transform.LocalToWorldMatrix);
        var forward = transform.Forward;
        var length = forward.Length();
        forward = length > ForwardEpsilon ? forward / length : Vector3.Zero;
        TargetGoal = goal + forward * Vector3.Distance(TargetGoal, goal);
        PositionGoal = goal;
    }

    /// <summary>Covers <paramref name="pow"/> (0 to 1) of the way to the goals and moves the camera to the new position.</summary>
    public void ManualUpdate(float pow)
    {
        var p = Math.Clamp(pow, 0f, 1f);
        position += (PositionGoal - position) * p;
        target += (TargetGoal - target) * p;
        Camera.Transform.Position = position;
    }
}
