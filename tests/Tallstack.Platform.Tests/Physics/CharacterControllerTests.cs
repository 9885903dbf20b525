/*
 * Walks a CharacterController into walls, off edges, up slopes and through teleports, and checks
 * where it ends up. Each test builds its surroundings from the fixture's helpers, or from Ramp for
 * a mesh, takes a character from Character and drives it with Walk, which steps the engine and
 * then calls Move once per frame. Vertical speed lives in m_vy, which all characters of one test
 * share, so it carries over from one Walk call to the next.
 */
using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Platform.Tests.Physics;

public sealed class CharacterControllerTests : PhysicsFixture
{
    private const float Gravity = 0.02f; // units per frame², applied like the runner does
    private float m_vy;

    private CharacterController Character(Vector3 feet)
    {
        var obj = SceneObject.Spawn("runner");
        obj.Transform.Position = feet;
        var cc = obj.AddComponent<CharacterController>();
        cc.Radius = 0.5f;
        cc.Height = 2f;
        cc.Center = new Vector3(0, 1, 0); // feet at the object's origin
        return cc;
    }

    /// <summary>One frame of the runner's loop: gravity, ground check, move.</summary>
    private void Walk(CharacterController cc, Vector3 perFrame, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            m_vy -= Gravity;
            // IsGrounded is read before this frame's Move, so a landing zeroes the speed one frame
            // later. Without the reset, m_vy would keep growing by 0.02 a frame while the
            // character stands, and it would drop at that speed on leaving an edge.
            if (cc.IsGrounded && m_vy < 0) m_vy = 0;
            cc.Move(perFrame + new Vector3(0, m_vy, 0));
        }
    }

    private static MeshCollider Ramp(float degrees, float length)
    {
        // A one-sided track piece rising along +z, 6 wide, as a mesh collider.
        var rise = MathF.Tan(degrees * MathF.PI / 180f) * length;
        var mesh = new Mesh("ramp");
        var v = new[] { new Vector3(-3, 0, 0), new Vector3(3, 0, 0), new Vector3(3, rise, length), new Vector3(-3, rise, length) };
        var n = Enumerable.Repeat(Vector3.UnitY, 4).ToArray();
        var uv = new Vector2[4];
        // The index order makes the face point up and back towards -z: for 0, 2, 1 the cross
        // product of the edges is (0, 6 * length, -6 * rise). The normals passed in are plain +y,
        // not the slope's own.
        mesh.Set(v, n, uv, new[] { 0, 2, 1, 0, 3, 2 });
        var obj = SceneObject.Spawn("ramp");
        var mc = obj.AddComponent<MeshCollider>();
        mc.SharedMesh = mesh;
        return mc;
    }

    [Fact]
    public void StopsAtAWallAndSlidesAlongIt()
    {
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        Box("wall", new Vector3(3, 1, 0), new Vector3(1, 4, 40), tag: "Wall");
        var cc = Character(Vector3.Zero);

        // Asks for 6 units along both x and z; only x is blocked.
        Walk(cc, new Vector3(0.1f, 0, 0.1f), 60);

        var p = cc.Transform.Position;
        Assert.InRange(p.X, 1.97f, 2.0f); // wall face at 2.5 minus the radius, less the skin
        Assert.InRange(p.Z, 5.9f, 6.01f); // the forward part of the move was kept
        Assert.InRange(p.Y, -0.001f, 0.02f);
        Assert.True(cc.IsGrounded);
        Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWallThatBecomesSolidOrComesOntoItsLayerStopsItInTheSameFrame(bool layerChange)
    {
        const int Ghost = 9;
        PhysicsWorld.Of(Host.Engine).IgnoreLayerCollision(0, Ghost);
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var wall = Box("wall", new Vector3(3, 1, 0), new Vector3(1, 4, 40), trigger: !layerChange, tag: "Wall");
        if (layerChange) wall.SceneObject.Layer = Ghost;
        // A crowd of triggers it never looks at.
        for (var i = 0; i < 50; i++) Sphere($"piece{i}", new Vector3(2, i * 0.1f, 0), 0.3f, trigger: true);
        var cc = Character(Vector3.Zero);
        Walk(cc, new Vector3(0.1f, 0, 0), 10);
        Assert.InRange(cc.Transform.Position.X, 0.9f, 1.01f);

        // Between frames, just before the move.
        if (layerChange) wall.SceneObject.Layer = 0;
        else wall.IsTrigger = false;
        // No Host.Step runs between the change and this move, so the controller has to notice it
        // by itself. From x = 1, an unblocked move would end at x = 4, beyond the wall.
        cc.Move(new Vector3(3, 0, 0));
        Assert.InRange(cc.Transform.Position.X, 1.97f, 2.0f);
    }

    [Fact]
    public void FallsOntoABoxAndStandsOnIt()
    {
        Box("block", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
        var cc = Character(new Vector3(0, 4, 0));

        // Ten frames fall 0.02 * (1 + 2 + ... + 10) = 1.1 units, so the feet are near y = 2.9,
        // still above the box top at y = 1.
        Walk(cc, Vector3.Zero, 10);
        Assert.False(cc.IsGrounded);
        Walk(cc, Vector3.Zero, 60);

        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y, 1f, 1.02f);
    }

    [Fact]
    public void WalksUpAGentleMeshSlopeButNotASteepOne()
    {
        Box("ground", new Vector3(0, -0.5f, -5), new Vector3(20, 1, 10));
        Ramp(15f, 20f);
        var cc = Character(new Vector3(0, 0, -2));

        Walk(cc, new Vector3(0, 0, 0.1f), 120); // 12 units forward: 10 of them on the ramp
        var p = cc.Transform.Position;
        Assert.InRange(p.Z, 9.5f, 10.01f);
        // With tan 15° = 0.268, the accepted heights run from about 2.49 to 2.81.
        Assert.InRange(p.Y, MathF.Tan(15f * MathF.PI / 180f) * 9.3f, MathF.Tan(15f * MathF.PI / 180f) * 10.1f + 0.1f);
        Assert.True(cc.IsGrounded);

        var steep = Character(new Vector3(20, 0, -2));
        Box("ground2", new Vector3(20, -0.5f, -5), new Vector3(6, 1, 10));
        var wallSlope = Ramp(70f, 5f);
        wallSlope.Transform.Position = new Vector3(20, 0, 0);
        // Six units are asked for, which would take it to z = 4 if it could climb; the slope
        // starts at z = 0 and must hold it near there.
        Walk(steep, new Vector3(0, 0, 0.1f), 60);
        Assert.InRange(steep.Transform.Position.Z, -0.6f, 0.3f);
        Assert.InRange(steep.Transform.Position.Y, -0.01f, 0.5f);
    }

    [Fact]
    public void WalksOffAnEdgeAndReportsNotGrounded()
    {
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4)); // edge at z = 2
        var cc = Character(Vector3.Zero);

        // Ends at z = 1.5, before the edge; the next 20 frames ask for 2 more units.
        Walk(cc, new Vector3(0, 0, 0.1f), 15);
        Assert.True(cc.IsGrounded);
        Walk(cc, new Vector3(0, 0, 0.1f), 20);

        Assert.False(cc.IsGrounded);
        Assert.True(cc.Transform.Position.Y < -1f);
    }

    [Fact]
    public void DisablingAndEnablingLetsTheOwnerTeleportIt()
    {
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var cc = Character(Vector3.Zero);
        Walk(cc, new Vector3(0.1f, 0, 0), 10);

        cc.Enabled = false;
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(5, 0, 0)));
        cc.Transform.Position = new Vector3(-8, 0, 3);
        cc.Enabled = true;
        Walk(cc, Vector3.Zero, 2);

        // The earlier walk ended near x = 1, so this fails if the controller pulls the object back
        // to where it was before being disabled.
        Assert.True(Vector3.Distance(new Vector3(-8, 0, 3), cc.Transform.Position) < 0.02f);
        Assert.True(cc.IsGrounded);
    }
}
