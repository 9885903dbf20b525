using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// Builds meshes vertex by vertex. Triangles are clockwise seen from their front (our left-handed
/// world), so a front face's normal is the cross product (b - a) × (c - a).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> m_positions = new();
    private readonly List<Vector3> m_normals = new();
    private readonly List<Vector2> m_uvs = new();
    private readonly List<Color> m_colors = new();
    private readonly List<int> m_indices = new();
    private bool m_hasColors;

    public int VertexCount => m_positions.Count;
    public int IndexCount => m_indices.Count;

    /// <summary>The position of vertex <paramref name="index"/> added so far.</summary>
    public Vector3 Position(int index) => m_positions[index];

    /// <summary>The normal of vertex <paramref name="index"/> added so far.</summary>
    public Vector3 Normal(int index) => m_normals[index];

    /// <summary>Colour given to vertices added without one.</summary>
    public Color VertexColor { get; set; } = Color.White;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        m_positions.Add(position);
        m_normals.Add(normal);
        m_uvs.Add(uv);
        m_colors.Add(VertexColor);
        if (VertexColor != Color.White) m_hasColors = true;
        return m_positions.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        var i = AddVertex(position, normal, uv);
        m_colors[i] = color;
        if (color != Color.White) m_hasColors = true;
        return i;
    }

    /// <summary>One triangle, clockwise seen from the front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        m_indices.Add(a);
        m_indices.Add(b);
        m_indices.Add(c);
    }

    /// <summary>A quad of four vertices in clockwise order seen from the front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat rectangle centred at <paramref name="center"/> facing <paramref name="normal"/>, with <paramref name="up"/> its upward direction.</summary>
    public void AddFace(Vector3 center, Vector3 normal, Vector3 up, float halfWidth, float halfHeight)
    {
        var n = Vector3.Normalize(normal);
        var v = Vector3.Normalize(up);
        // Seen from the front (looking along -n) right is up × forward in a left-handed world.
        var u = Vector3.Cross(v, -n);
        var bl = AddVertex(center - u * halfWidth - v * halfHeight, n, new Vector2(0, 0));
        var tl = AddVertex(center - u * halfWidth + v * halfHeight, n, new Vector2(0, 1));
        var tr = AddVertex(center + u * halfWidth + v * halfHeight, n, new Vector2(1, 1));
        var br = AddVertex(center + u * halfWidth - v * halfHeight, n, new Vector2(1, 0));
        AddQuad(bl, tl, tr, br);
    }

    /// <summary>
    /// Turns profiles about the Y axis. Each profile is one smooth strip listed so that the surface's
    /// outside lies to the right of the direction of travel in (radius, height); a new strip starts a hard edge.
    /// </summary>
    public void AddLathe(ReadOnlySpan<ProfilePoint> profile, int segments, bool closed = false)
    {
        segments = Math.Max(3, segments);
        var count = profile.Length;
        if (count < 2) return;
        var rings = closed ? count + 1 : count;
        var start = VertexCount;
        for (var i = 0; i < rings; i++)
        {
            var p = profile[i % count];
            var v = (float)i / (rings - 1);
            for (var s = 0; s <= segments; s++)
            {
                var a = s * MathF.Tau / segments;
                var cos = MathF.Cos(a);
                var sin = MathF.Sin(a);
                var pos = new Vector3(p.Radius * cos, p.Height, p.Radius * sin);
                var n = new Vector3(p.Normal.X * cos, p.Normal.Y, p.Normal.X * sin);
                if (n.LengthSquared() > 1e-12f) n = Vector3.Normalize(n);
                AddVertex(pos, n, new Vector2(1f - (float)s / segments, v));
            }
        }
        var stride = segments + 1;
        for (var i = 0; i < rings - 1; i++)
        {
            for (var s = 0; s < segments; s++)
            {
                var lower = start + i * stride + s;
                var upper = lower + stride;
                AddQuad(lower, upper, upper + 1, lower + 1);
            }
        }
    }

    /// <summary>Adds a copy of <paramref name="mesh"/> moved by <paramref name="transform"/> (row-vector, like <see cref="Transform.LocalToWorldMatrix"/>).</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        var start = VertexCount;
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        var mirrored = transform.GetDeterminant() < 0;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            if (n.LengthSquared() > 1e-12f) n = Vector3.Normalize(n);
            var c = mesh.Colors?[i] ?? Color.White;
            if (tint.HasValue) c *= tint.Value;
            AddVertex(Vector3.Transform(mesh.Vertices[i], transform), n, mesh.Uvs[i], c);
        }
        var idx = mesh.Indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            // A mirroring transform turns the winding over; swap to keep fronts in front.
            if (mirrored) AddTriangle(start + idx[i], start + idx[i + 2], start + idx[i + 1]);
            else AddTriangle(start + idx[i], start + idx[i + 1], start + idx[i + 2]);
        }
    }

    /// <summary>Moves every vertex added so far.</summary>
    public void ApplyTransform(Matrix4x4 transform)
    {
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (var i = 0; i < m_positions.Count; i++)
        {
            m_positions[i] = Vector3.Transform(m_positions[i], transform);
            var n = Vector3.TransformNormal(m_normals[i], normalMatrix);
            m_normals[i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : n;
        }
    }

    /// <summary>Smooth normals from the triangles (vertices shared by index are averaged, weighted by area).</summary>
    public void RecalculateNormals()
    {
        var acc = new Vector3[m_positions.Count];
        for (var i = 0; i < m_indices.Count; i += 3)
        {
            int a = m_indices[i], b = m_indices[i + 1], c = m_indices[i + 2];
            var n = Vector3.Cross(m_positions[b] - m_positions[a], m_positions[c] - m_positions[a]);
            acc[a] += n;
            acc[b] += n;
            acc[c] += n;
        }
        for (var i = 0; i < acc.Length; i++)
        {
            m_normals[i] = acc[i].LengthSquared() > 1e-20f ? Vector3.Normalize(acc[i]) : Vector3.UnitY;
        }
    }

    public void Clear()
    {
        m_positions.Clear();
        m_normals.Clear();
        m_uvs.Clear();
        m_colors.Clear();
        m_indices.Clear();
        m_hasColors = false;
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        Fill(mesh);
        return mesh;
    }

    /// <summary>Replaces the data of an existing mesh (its GPU copy is refreshed on the next draw).</summary>
    public void Fill(Mesh mesh) =>
        mesh.Set(m_positions.ToArray(), m_normals.ToArray(), m_uvs.ToArray(), m_indices.ToArray(), m_hasColors ? m_colors.ToArray() : null);
}
