/*
 * Checks the geometry that MeshPrimitives generates and MeshBuilder joins. Make turns a test name
 * into a mesh, and the theories walk its triangles or vertices to compare winding, normals and
 * positions. The facts check bounds against the size arguments, and that appending through a
 * mirroring matrix keeps winding and normals in agreement.
 */
using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Platform.Tests.Rendering;

public sealed class MeshPrimitiveTests
{
    /// <summary>
    /// The outward test compares each normal with the vertex position, which works for a convex
    /// solid around the origin. The torus is left out because normals on its inner side point
    /// towards the centre, and the flat shapes enclose nothing.
    /// </summary>
    public static TheoryData<string> Convex => new() { "box", "roundedBox", "cylinder", "cone", "sphere", "capsule" };

    private static Mesh Make(string name) => name switch
    {
        "box" => MeshPrimitives.Box(new Vector3(2, 1, 3)),
        "roundedBox" => MeshPrimitives.RoundedBox(new Vector3(2, 1, 3), 0.3f),
        "cylinder" => MeshPrimitives.Cylinder(0.5f, 2f),
        "cone" => MeshPrimitives.Cone(),
        "sphere" => MeshPrimitives.Sphere(),
        "capsule" => MeshPrimitives.Capsule(),
        "torus" => MeshPrimitives.Torus(),
        "disc" => MeshPrimitives.Disc(),
        "ring" => MeshPrimitives.Disc(0.5f, 24, 0.3f),
        "plane" => MeshPrimitives.Plane(4, 4, 3, 2),
        "quad" => MeshPrimitives.Quad(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [InlineData("box")]
    [InlineData("roundedBox")]
    [InlineData("cylinder")]
    [InlineData("cone")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("torus")]
    [InlineData("disc")]
    [InlineData("ring")]
    [InlineData("plane")]
    [InlineData("quad")]
    public void TrianglesAreClockwiseSeenFromTheSideTheirNormalsFace(string name)
    {
        var mesh = Make(name);
        Assert.True(mesh.TriangleCount > 0);
        var idx = mesh.Indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[idx[i]], b = mesh.Vertices[idx[i + 1]], c = mesh.Vertices[idx[i + 2]];
            // With X right, Y up and Z away from the viewer, the clockwise triangle (0,0,0),
            // (0,1,0), (1,0,0) gives (0,0,-1), which points back at the viewer. So the cross
            // product must lie on the side of the normals.
            var face = Vector3.Cross(b - a, c - a);
            // A triangle with coinciding or collinear corners has no area and so no facing to
            // test.
            if (face.LengthSquared() < 1e-12f) continue;
            // Only the sign of the dot product matters, so the sum of the corner normals needs no
            // averaging.
            var n = mesh.Normals[idx[i]] + mesh.Normals[idx[i + 1]] + mesh.Normals[idx[i + 2]];
            Assert.True(Vector3.Dot(face, n) > 0, $"{name}: triangle {i / 3} faces against its normals");
        }
    }

    [Theory]
    [MemberData(nameof(Convex))]
    public void SolidsFaceOutwards(string name)
    {
        var mesh = Make(name);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            // The small negative limit leaves room for rounding where normal and position are
            // nearly perpendicular.
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i]) > -1e-4f, $"{name}: vertex {i} at {mesh.Vertices[i]} has an inward normal {mesh.Normals[i]}");
            Assert.Equal(1f, mesh.Normals[i].Length(), 3);
        }
    }

    [Fact]
    public void SizesMatchTheirArguments()
    {
        var box = MeshPrimitives.RoundedBox(new Vector3(2, 1, 3), 0.3f);
        Assert.Equal(new Vector3(-1, -0.5f, -1.5f), box.BoundsMin);
        Assert.Equal(new Vector3(1, 0.5f, 1.5f), box.BoundsMax);
        var torus = MeshPrimitives.Torus(1f, 0.25f);
        // The outermost point is the ring radius plus the tube radius, 1 + 0.25, while the height
        // is the tube radius alone.
        Assert.Equal(1.25f, torus.BoundsMax.X, 4);
        Assert.Equal(0.25f, torus.BoundsMax.Y, 4);
        var capsule = MeshPrimitives.Capsule(0.5f, 3f);
        // The height of 3 includes the round caps, so the top is at 1.5; if it covered just the
        // straight part, the top would be at 2.
        Assert.Equal(1.5f, capsule.BoundsMax.Y, 4);
    }

    [Fact]
    public void AppendingWithAMirrorKeepsFrontsInFront()
    {
        var b = new MeshBuilder();
        // A scale of -1 on one axis reverses the winding of every triangle, so Append has to turn
        // the index order back for the faces to match their normals. The mirror applies first,
        // then the move.
        b.Append(MeshPrimitives.Box(), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0));
        b.Append(MeshPrimitives.Sphere(), Matrix4x4.CreateScale(2, 1, 1), new Color(1, 0, 0));
        var mesh = b.ToMesh();
        Assert.Equal(MeshPrimitives.Box().VertexCount + MeshPrimitives.Sphere().VertexCount, mesh.VertexCount);
        // One coloured part is enough for the joined mesh to carry colours.
        Assert.NotNull(mesh.Colors);
        var idx = mesh.Indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            Vector3 p = mesh.Vertices[idx[i]], q = mesh.Vertices[idx[i + 1]], r = mesh.Vertices[idx[i + 2]];
            var face = Vector3.Cross(q - p, r - p);
            if (face.LengthSquared() < 1e-12f) continue;
            Assert.True(Vector3.Dot(face, mesh.Normals[idx[i]]) > 0, $"triangle {i / 3} turned inside out");
        }
    }
}
