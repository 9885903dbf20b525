using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Skins;

/// <summary>
/// A mesh builder for the skin models that keeps the positions and normals it was given, so that each
/// triangle is wound to face along its vertices' normals whatever order the shape code lists it in.
/// </summary>
internal sealed class SolidBuilder
{
    private readonly MeshBuilder m_builder = new();
    private readonly List<Vector3> m_positions = new();
    private readonly List<Vector3> m_normals = new();

    public int VertexCount => m_positions.Count;

    public int Vertex(Vector3 position, Vector3 normal, Color color, Vector2 uv = default)
    {
        if (normal.LengthSquared() > 1e-12f) normal = Vector3.Normalize(normal);
        m_positions.Add(position);
        m_normals.Add(normal);
        return m_builder.AddVertex(position, normal, uv, color);
    }

    /// <summary>A triangle turned so that its front faces the way its vertices' normals point.</summary>
    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(m_positions[b] - m_positions[a], m_positions[c] - m_positions[a]);
        var n = m_normals[a] + m_normals[b] + m_normals[c];
        if (Vector3.Dot(face, n) >= 0) m_builder.AddTriangle(a, b, c);
        else m_builder.AddTriangle(a, c, b);
    }

    /// <summary>A quad of four vertices in order around its edge (either direction).</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Adds a copy of <paramref name="mesh"/> scaled, turned and moved, in one colour.</summary>
    public void Append(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color color)
    {
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(m, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        var start = VertexCount;
        for (var i = 0; i < mesh.VertexCount; i++)
            Vertex(Vector3.Transform(mesh.Vertices[i], m), Vector3.TransformNormal(mesh.Normals[i], normalMatrix), color, mesh.Uvs[i]);
        var idx = mesh.Indices;
        for (var i = 0; i < idx.Length; i += 3) Triangle(start + idx[i], start + idx[i + 1], start + idx[i + 2]);
    }

    public void Append(Mesh mesh, Vector3 position, Vector3 scale, Color color) => Append(mesh, position, Quaternion.Identity, scale, color);

    /// <summary>
    /// A tube of radius <paramref name="radius"/> along <paramref name="path"/>, with rounded ends; the tube's
    /// rings lie across the path, turned about the path's plane normal <paramref name="planeNormal"/>.
    /// </summary>
    public void Tube(ReadOnlySpan<Vector3> path, float radius, Vector3 planeNormal, Color color, int sides = 10, bool roundEnds = true)
    {
        if (path.Length < 2) return;
        var start = VertexCount;
        for (var i = 0; i < path.Length; i++)
        {
            var prev = path[Math.Max(0, i - 1)];
            var next = path[Math.Min(path.Length - 1, i + 1)];
            var t = Vector3.Normalize(next - prev);
            var side = Vector3.Normalize(Vector3.Cross(planeNormal, t));
            var up = Vector3.Cross(t, side);
            for (var s = 0; s <= sides; s++)
            {
                var a = s * MathF.Tau / sides;
                var n = side * MathF.Cos(a) + up * MathF.Sin(a);
                Vertex(path[i] + n * radius, n, color);
            }
        }
        var stride = sides + 1;
        for (var i = 0; i < path.Length - 1; i++)
        {
            for (var s = 0; s < sides; s++)
            {
                var a = start + i * stride + s;
                Quad(a, a + stride, a + stride + 1, a + 1);
            }
        }
        if (!roundEnds) return;
        var ball = SkinMeshes.Sphere;
        Append(ball, path[0], new Vector3(radius * 2), color);
        Append(ball, path[^1], new Vector3(radius * 2), color);
    }

    public Mesh ToMesh(string name) => m_builder.ToMesh(name);
}
