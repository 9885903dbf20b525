/*
 * Checks how transforms find children by path, turn Euler angles into rotations, combine poses
 * through their parents and build their local matrix. The tests spawn small hierarchies, write a
 * pose in local or world space and read it back in the other. Positions are compared through Near
 * and rotations through the size of their dot product, while the matrix test at the end demands
 * equal bits.
 */
using System.Numerics;

namespace Tallstack.Platform.Tests;

public sealed class TransformTests : EngineTestBase
{
    /// <summary>
    /// A NaN in either vector makes the distance NaN, the comparison false and the test fail, which
    /// the zero-scale test relies on.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData("Body", "Body")]
    [InlineData("Body/Head", "Head")]
    [InlineData("Body/Head/Hat", "Hat")]
    [InlineData("Body/Arm", null)]
    [InlineData("Head", null)]
    [InlineData("Body/", null)]
    public void FindWalksAPathOfChildNames(string path, string? expected)
    {
        // Builds root > Body > Head > Hat. Each name in a path is looked up among direct children
        // only, so "Head" alone is not found from root, and "Body/" ends in an empty name that
        // matches no child.
        var root = SceneObject.Spawn("root").Transform;
        var body = SceneObject.Spawn("Body").Transform;
        body.SetParent(root, false);
        var head = SceneObject.Spawn("Head").Transform;
        head.SetParent(body, false);
        SceneObject.Spawn("Hat").Transform.SetParent(head, false);
        Assert.Equal(expected, root.Find(path)?.SceneObject.Name);
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]   // yaw right: forward turns to +X
    [InlineData(90, 0, 0, 0, -1, 0)]  // pitch down: forward turns to -Y
    [InlineData(0, 0, 90, 0, 0, 1)]   // roll leaves forward alone
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void EulerAnglesTurnForwardTheWayTheWorldIsLaidOut(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = SceneObject.Spawn("t").Transform;
        // Angles are in degrees, with X as pitch, Y as yaw and Z as roll. Forward without rotation
        // is +Z, as the roll row shows, so a yaw of 180 gives -Z.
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
        // A quaternion and its negative are the same rotation, so the dot product may be near 1 or
        // -1 and its absolute value is taken. The angles themselves are not compared, because they
        // may come back as other numbers: -20 lies outside the range checked below and has to
        // return as an equivalent such as 340.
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
        // Scale, then rotation, then translation: (0, 0, 1) doubles to (0, 0, 2), the yaw of 90
        // turns it to (2, 0, 0), and the parent's position makes it (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);

        child.Position = new Vector3(10, 4, 0);
        // The same steps undone: (10, 4, 0) less the parent's position is (0, 4, 0), the yaw
        // leaves Y alone, and halving gives (0, 2, 0).
        Near(new Vector3(0, 2, 0), child.LocalPosition);

        // Without the second argument the world pose is kept, so the parent's scale of 2 passes
        // into the child's own local scale.
        child.SetParent(null);
        Near(new Vector3(10, 4, 0), child.Position);
        Near(new Vector3(2), child.LocalScale);
    }

    [Theory]
    [InlineData(1f)]   // a rigid parent: the pose goes in as given
    [InlineData(2f)]   // a scaled parent: the same through the matrix inverse
    public void AWorldPoseSetInOneWriteMatchesPositionAndRotationAndMovesTheChildren(float parentScale)
    {
        var root = SceneObject.Spawn("root").Transform;
        root.Position = new Vector3(3, -1, 7);
        root.LocalEulerAngles = new Vector3(10, 120, -5);
        root.LocalScale = new Vector3(parentScale);
        var piece = SceneObject.Spawn("piece", root).Transform;
        var child = SceneObject.Spawn("child", piece).Transform;
        child.LocalPosition = new Vector3(0, 0.5f, 0);
        // A sibling under the same parent, placed through SetPositionAndRotation, gives the local
        // pose that SetWorldPose has to arrive at too.
        var reference = SceneObject.Spawn("reference", root).Transform;
        var position = new Vector3(1, 2, 3);
        var rotation = EulerAngles.ToQuaternion(15, 40, 8);
        reference.SetPositionAndRotation(position, rotation);
        // Reading the child's world position before the write means that a world pose remembered
        // from here would be out of date afterwards and be caught below.
        var childBefore = child.Position;
        var version = piece.Version;

        piece.SetWorldPose(position, rotation);

        Assert.True(piece.Version > version);
        Assert.Equal(parentScale == 1f, piece.IsRigid);
        Near(position, piece.Position);
        Near(reference.LocalPosition, piece.LocalPosition);
        Assert.InRange(MathF.Abs(Quaternion.Dot(reference.Rotation, piece.Rotation)), 0.99999f, 1.00001f);
        Assert.InRange(MathF.Abs(Quaternion.Dot(reference.LocalRotation, piece.LocalRotation)), 0.99999f, 1.00001f);
        Assert.NotEqual(childBefore, child.Position);
        // The child sits at local (0, 0.5, 0) in piece, so the same point taken through reference
        // must be its world position.
        Near(reference.TransformPoint(new Vector3(0, 0.5f, 0)), child.Position);

        // The parent moving still carries the piece along.
        root.Position += new Vector3(0, 5, 0);
        Near(position + new Vector3(0, 5, 0), piece.Position);
    }

    [Fact]
    public void AZeroScaledParentNeverGivesItsChildrenNaN()
    {
        var popup = SceneObject.Spawn("popup").Transform;
        popup.Position = new Vector3(1, 2, 3);
        popup.LocalScale = Vector3.Zero;
        var icon = SceneObject.Spawn("icon", popup).Transform;
        // A parent scaled to zero has no inverse, so the local position cannot be found by
        // dividing by its scale. The results below are those of a scale of one: (1, 3, 3) - (1, 2,
        // 3) = (0, 1, 0) for the icon, and (1, 0, 0) for the copy.
        icon.Position = new Vector3(1, 3, 3);
        var copy = new ObjectTemplate("Icon", () => new SceneObject()).Instantiate(new Vector3(2, 2, 3), Quaternion.Identity, popup);

        popup.LocalScale = Vector3.One;
        Near(new Vector3(0, 1, 0), icon.LocalPosition);
        Near(new Vector3(1, 0, 0), copy.Transform.LocalPosition);
    }

    [Fact]
    public void LocalMatrixIsBitForBitScaleThenRotationThenTranslation()
    {
        // Negative zeros, mirrored and zero scales, turns of 90 and 180 degrees: the written-out matrix must
        // equal the product in every bit, or a replay drifts.
        var random = new System.Random(3);
        var scales = new[] { Vector3.One, new Vector3(2f, 0.5f, 3f), new Vector3(-1f, 1f, 0f), new Vector3(-0f, 1f, -2f) };
        var rotations = new[]
        {
            Quaternion.Identity, EulerAngles.ToQuaternion(0, 90, 0), EulerAngles.ToQuaternion(180, 0, 0),
            EulerAngles.ToQuaternion(30, -45, 60), new Quaternion(-0f, -0f, -0f, 1f),
        };
        var positions = new[] { Vector3.Zero, new Vector3(-0f, -0f, -0f), new Vector3(1e6f, -3.25f, 0.1f) };
        var t = SceneObject.Spawn("t").Transform;
        for (var round = 0; round < 200; round++)
        {
            var scale = round < scales.Length ? scales[round] : new Vector3(random.NextSingle() * 4 - 2, random.NextSingle() * 4 - 2, random.NextSingle() * 4 - 2);
            var rotation = round < rotations.Length ? rotations[round] : Quaternion.Normalize(new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            var position = round < positions.Length ? positions[round] : new Vector3(random.NextSingle() * 200 - 100, random.NextSingle() * 200 - 100, random.NextSingle() * 200 - 100);
            // Rounds 0 to 19 go through the 4 x 5 x 3 = 60 combinations of the fixed values; from
            // round 20 on, each round tries one random scale, rotation and position. The fixed
            // seed makes a failure repeatable.
            foreach (var s in round < 20 ? scales : [scale])
            foreach (var q in round < 20 ? rotations : [rotation])
            foreach (var p in round < 20 ? positions : [position])
            {
                t.LocalScale = s;
                t.LocalRotation = q;
                t.LocalPosition = p;
                // Uses the rotation read back from the transform and not q, so both matrices start
                // from what the setter stored.
                var expected = Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(p);
                var actual = t.LocalMatrix;
                // Compares bits because 0f == -0f is true for floats, and a wrong sign on a zero
                // would go unnoticed.
                for (var i = 0; i < 4; i++)
                for (var j = 0; j < 4; j++)
                    Assert.Equal(BitConverter.SingleToInt32Bits(expected[i, j]), BitConverter.SingleToInt32Bits(actual[i, j]));
            }
        }
    }
}
