/*
 * Checks FramePoses, which draws moved objects between two poses and then puts them back. The
 * order matters: Capture stores the poses before a move, Apply sets blended ones for drawing, and
 * Restore returns the objects to where the move left them. One test covers a moved parent, its
 * child, a long jump and an object at rest.
 */
using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Platform.Tests;

public sealed class FramePosesTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public FramePosesTests() => m_host.Engine.Scenes.CreateScene("Poses");

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void MovedObjectsAreDrawnBetweenTheirPosesAndGetTheirOwnBack()
    {
        var mover = SceneObject.Spawn("mover");
        var rider = new SceneObject("rider");
        rider.Transform.SetParent(mover.Transform, false);
        rider.Transform.LocalPosition = new Vector3(0, 1, 0);
        var jumper = SceneObject.Spawn("jumper");
        var still = SceneObject.Spawn("still");
        still.Transform.Position = new Vector3(3, 0, 0);
        var poses = new FramePoses();

        poses.Capture(m_host.Engine);
        mover.Transform.Position = new Vector3(0, 0, 1);
        // A quarter of the turn of 0.2 is 0.05. The Y part of the quaternion is the sine of half
        // the angle, so the checks get the angle back as twice its arcsine.
        mover.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f);
        jumper.Transform.Position = new Vector3(0, 0, 50); // a reset: drawn where it ends
        poses.Apply(0.25f);

        // Only the mover counts. The rider's local pose did not change, the jumper went too far to
        // blend, and the last object stayed put.
        Assert.Equal(1, poses.Blended);
        Assert.Equal(new Vector3(0, 0, 0.25f), mover.Transform.Position);
        Assert.Equal(0.05f, 2 * MathF.Asin(mover.Transform.LocalRotation.Y), 3);
        Assert.Equal(0.25f, rider.Transform.Position.Z, 4); // rides along with its parent
        Assert.Equal(new Vector3(0, 0, 50), jumper.Transform.Position);
        Assert.Equal(new Vector3(3, 0, 0), still.Transform.Position);

        poses.Restore();
        Assert.Equal(new Vector3(0, 0, 1), mover.Transform.Position);
        Assert.Equal(0.2f, 2 * MathF.Asin(mover.Transform.LocalRotation.Y), 3);

        // At the end of the interval (or past it) everything is drawn as it is.
        poses.Apply(1f);
        // The earlier Capture still serves after Restore, and the count starts afresh with each
        // Apply.
        Assert.Equal(0, poses.Blended);
        Assert.Equal(new Vector3(0, 0, 1), mover.Transform.Position);
    }
}
