using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// Collides with the triangles of <see cref="SharedMesh"/> (moved by <see cref="Collider.Center"/> in local
/// coordinates). On a rigid body the mesh acts as its convex hull. Two mesh colliders never report each other.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? m_mesh;
    private int m_meshVersion = -1;
    private bool m_convex;
    private MeshBvh? m_bvh;

    /// <summary>
    /// Builds the collision tree of <paramref name="mesh"/> now (a start-up worker may call it), so that
    /// colliders given the mesh later find it made. Trees are shared by every collider of the mesh.
    /// </summary>
    public static void PrepareMesh(Mesh mesh)
    {
        if (mesh.TriangleCount > 0) MeshBvh.For(mesh);
    }

    public Mesh? SharedMesh
    {
        get => m_mesh;
        set
        {
            if (ReferenceEquals(m_mesh, value)) return;
            m_mesh = value;
            // The tree is built now, while the scene is put together, not in the frame the collider first
            // goes live (a piece's model switched on at its pick-up). Meshes are shared: one tree each.
            m_bvh = value is { TriangleCount: > 0 } ? MeshBvh.For(value) : null;
            ShapeChanged();
        }
    }

    /// <summary>Treat the mesh as its convex hull when it blocks rigid bodies (always so on a rigid body).</summary>
    public bool Convex
    {
        get => m_convex;
        set
        {
            if (m_convex == value) return;
            m_convex = value;
            ShapeChanged();
        }
    }

    internal override bool SourceChanged() => m_mesh != null && m_mesh.Version != m_meshVersion;

    internal override WorldShape ComputeShape()
    {
        if (m_mesh == null || m_mesh.TriangleCount == 0)
        {
            m_meshVersion = m_mesh?.Version ?? -1;
            return WorldShape.Empty(Transform.Position);
        }
        m_meshVersion = m_mesh.Version;
        var toWorld = Center == Vector3.Zero ? Transform.LocalToWorldMatrix : Matrix4x4.CreateTranslation(Center) * Transform.LocalToWorldMatrix;
        // The tree is kept here too: a moving collider refreshes every frame and the shared cache is a slower look-up.
        if (m_bvh == null || m_bvh.MeshVersion != m_mesh.Version || !ReferenceEquals(m_bvh.Vertices, m_mesh.Vertices)) m_bvh = MeshBvh.For(m_mesh);
        return WorldShape.ForMesh(m_bvh, m_mesh.BoundsMin, m_mesh.BoundsMax, toWorld);
    }
}
