using System.Numerics;

namespace Tallstack.Platform;

/// <summary>Merges the meshes of every <see cref="MeshFilter"/> under a root into one mesh.</summary>
public static class MeshCombiner
{
    /// <summary>
    /// One mesh holding the meshes of all mesh filters on <paramref name="root"/> and its descendants, active
    /// or not, in hierarchy order. Vertices are baked into the root's local coordinates, or into world
    /// coordinates when <paramref name="worldSpace"/> is set. Vertex colours are kept when any source has them
    /// (white for the others). Filters without a mesh are skipped.
    /// </summary>
    public static Mesh Combine(Transform root, bool worldSpace = false, string name = "Combined")
    {
        ArgumentNullException.ThrowIfNull(root);
        var filters = root.SceneObject.GetComponentsInChildren<MeshFilter>(includeInactive: true);
        var toRoot = worldSpace ? Matrix4x4.Identity : root.WorldToLocalMatrix;

        int vertexCount = 0, indexCount = 0;
        var anyColors = false;
        foreach (var f in filters)
        {
            if (f.Mesh == null) continue;
            vertexCount += f.Mesh.VertexCount;
            indexCount += f.Mesh.Indices.Length;
            anyColors |= f.Mesh.Colors != null;
        }

        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = anyColors ? new Color[vertexCount] : null;
        var indices = new int[indexCount];
        int v = 0, k = 0;
        foreach (var f in filters)
        {
            var mesh = f.Mesh;
            if (mesh == null) continue;
            var m = f.Transform.LocalToWorldMatrix * toRoot;
            Matrix4x4.Invert(m, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            var flip = m.GetDeterminant() < 0; // mirrored by a negative scale: keep the triangles facing out
            var baseVertex = v;
            for (var i = 0; i < mesh.VertexCount; i++, v++)
            {
                vertices[v] = Vector3.Transform(mesh.Vertices[i], m);
                var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                normals[v] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                uvs[v] = mesh.Uvs[i];
                if (colors != null) colors[v] = mesh.Colors?[i] ?? Color.White;
            }
            var src = mesh.Indices;
            for (var i = 0; i < src.Length; i += 3)
            {
                indices[k++] = src[i] + baseVertex;
                indices[k++] = src[flip ? i + 2 : i + 1] + baseVertex;
                indices[k++] = src[flip ? i + 1 : i + 2] + baseVertex;
            }
        }

        var combined = new Mesh(name);
        combined.Set(vertices, normals, uvs, indices, colors);
        return combined;
    }
}
