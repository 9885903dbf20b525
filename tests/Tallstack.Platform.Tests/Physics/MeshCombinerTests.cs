/*
 * Checks how MeshCombiner merges the meshes below a root: which filters count, whose space the
 * vertices land in and how mirrored parts are wound. A second test raycasts against a combined
 * mesh to show that it works as a collider.
 */
using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Platform.Tests.Physics;

public sealed class MeshCombinerTests : PhysicsFixture
{
    private static Mesh Triangle()
    {
        var m = new Mesh("tri");
        m.Set(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY }, new Vector2[3], new[] { 0, 2, 1 });
        return m;
    }

    [Fact]
    public void CombinesEveryFilterUnderTheRootIncludingInactiveOnesInTheRootsSpace()
    {
        var root = SceneObject.Spawn("root");
        root.Transform.Position = new Vector3(10, 0, 0);
        var a = SceneObject.Spawn("a", root.Transform);
        a.Transform.LocalPosition = new Vector3(0, 1, 0);
        a.AddComponent<MeshFilter>().Mesh = Triangle();
        var b = SceneObject.Spawn("b", a.Transform);
        b.Transform.LocalScale = new Vector3(-2, 1, 1); // mirrored: winding must flip
        b.AddComponent<MeshFilter>().Mesh = Triangle();
        b.SetActive(false);

        var local = MeshCombiner.Combine(root.Transform);
        Assert.Equal(6, local.VertexCount);
        // Vertex 1 is (1, 0, 0) moved up by a's offset; the root's own x = 10 is left out. Vertex
        // 4 is the same corner of b, scaled to x = -2 and raised by its parent.
        Assert.Equal(new Vector3(1, 1, 0), local.Vertices[1]);
        Assert.Equal(new Vector3(-2, 1, 0), local.Vertices[4]);
        // Unflipped, b's triangle would read 3, 5, 4.
        Assert.Equal(new[] { 0, 2, 1, 3, 4, 5 }, local.Indices);

        var world = MeshCombiner.Combine(root.Transform, worldSpace: true, name: "paint_mesh");
        Assert.Equal("paint_mesh", world.Name);
        // World space adds the root's position: 1 + 10 = 11.
        Assert.Equal(new Vector3(11, 1, 0), world.Vertices[1]);
    }

    [Fact]
    public void ACombinedMeshServesAsACollider()
    {
        var root = SceneObject.Spawn("floor");
        for (var i = 0; i < 3; i++)
        {
            var tile = SceneObject.Spawn($"tile{i}", root.Transform);
            tile.Transform.LocalPosition = new Vector3(i, 0, 0);
            tile.AddComponent<MeshFilter>().Mesh = Triangle();
        }
        var collider = root.AddComponent<MeshCollider>();
        collider.SharedMesh = MeshCombiner.Combine(root.Transform);

        // Tile 2 covers x offsets and z that sum to at most 1. Here 0.2 + 0.2 is inside; the last
        // ray, at 0.9 + 0.9, passes the slanted edge and misses.
        Assert.True(Platform.Physics.Raycast(new Vector3(2.2f, 5, 0.2f), -Vector3.UnitY, out var hit));
        Assert.Same(collider, hit.Collider);
        Assert.Equal(5f, hit.Distance, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.False(Platform.Physics.Raycast(new Vector3(2.9f, 5, 0.9f), -Vector3.UnitY));
    }
}
