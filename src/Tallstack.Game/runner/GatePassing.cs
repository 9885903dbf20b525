using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>
/// Where the runner went through the wall of the gate that fired last: the point on the wall's face under
/// the runner, at the height of the wall's number. Written by the gate just before it sends its command, so
/// that whoever answers the command (the rising result label) knows where it happened.
/// </summary>
public sealed class GatePassing
{
    /// <summary>The point on the wall, in world space.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>The engine frame the point was written in; a point from another frame is stale.</summary>
    public int Frame { get; private set; } = -1;

    public static GatePassing Of(Engine engine) => engine.GetService(static _ => new GatePassing());

    /// <summary>True when a gate fired in this frame, with its point.</summary>
    public bool TryGetThisFrame(Engine engine, out Vector3 point)
    {
        point = Point;
        return Frame == engine.Clock.FrameCount;
    }

    /// <summary>
    /// Notes the point where <paramref name="runner"/> crosses the wall <paramref name="wall"/>: the runner's
    /// place across the wall (kept within the wall's width), on the wall's middle plane, at half its height.
    /// </summary>
    public void Note(Engine engine, Transform wall, Vector3 runner)
    {
        var box = wall.SceneObject.GetComponent<BoxCollider>();
        var centre = box?.Center ?? Vector3.Zero;
        var half = (box?.Size ?? Vector3.Zero) * 0.5f;
        var local = wall.InverseTransformPoint(runner);
        var onWall = new Vector3(Math.Clamp(local.X, centre.X - half.X, centre.X + half.X), centre.Y, centre.Z);
        Point = wall.TransformPoint(onWall);
        Frame = engine.Clock.FrameCount;
    }
}
