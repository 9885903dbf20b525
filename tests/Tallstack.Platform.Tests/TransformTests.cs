using System.Numerics;

namespace Tallstack.Platform.Tests;

public sealed class TransformTests : EngineTestBase
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]   // yaw right: forward turns to +X
    [InlineData(90, 0, 0, 0, -1, 0)]  // pitch down: forward turns to -Y
    [InlineData(0, 0, 90, 0, 0, 1)]   // roll leaves forward alone
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void EulerAnglesTurnForwardTheWayTheWorldIsLaidOut(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = SceneObject.Spawn("t").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(30, 45, 60)]
    [InlineData(-20, 200, 10)]
    [InlineData(89, 0, 0)]
    [InlineData(0, 0, -135)]
    public void EulerAnglesRoundTripToTheSameRotation(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(x, y, z);
        var back = EulerAngles.FromQuaternion(q);
        Assert.InRange(MathF.Abs(Quaternion.Dot(q, EulerAngles.ToQuaternion(back))), 0.99999f, 1.00001f);
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 360f));
    }

    [Fact]
    public void ChildPosesComposeWithTheirParent()
    {
        var parent = SceneObject.Spawn("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2);
        var child = SceneObject.Spawn("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        Near(new Vector3(12, 0, 0), child.Position);

        child.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.LocalPosition);

        child.SetParent(null);
        Near(new Vector3(10, 4, 0), child.Position);
        Near(new Vector3(2), child.LocalScale);
    }

    [Fact]
    public void AZeroScaledParentNeverGivesItsChildrenNaN()
    {
        var popup = SceneObject.Spawn("popup").Transform;
        popup.Position = new Vector3(1, 2, 3);
        popup.LocalScale = Vector3.Zero;
        var icon = SceneObject.Spawn("icon", popup).Transform;
        icon.Position = new Vector3(1, 3, 3);
        var copy = new ObjectTemplate("Icon", () => new SceneObject()).Instantiate(new Vector3(2, 2, 3), Quaternion.Identity, popup);

        popup.LocalScale = Vector3.One;
        Near(new Vector3(0, 1, 0), icon.LocalPosition);
        Near(new Vector3(1, 0, 0), copy.Transform.LocalPosition);
    }
}
