/*
 * Holds the GL objects for one mesh and draws them instanced. Upload rebuilds all of them from a
 * Mesh and records its version, which GpuMeshCache compares with the mesh's own to decide when to
 * call Upload again. To draw, BindInstances binds the vertex array and attaches the per-instance
 * matrices, then DrawInstanced draws whatever vertex array is bound, so the two must run back to
 * back. Everything here needs the window's GL context to be current.
 */
using System.Numerics;
using Raylib_cs;

namespace Tallstack.Platform.Raylib;

/// <summary>
/// One mesh on the GPU: a vertex array with positions (0), UVs (1), normals (2), colours (3) and 16-bit
/// indices. Our meshes wind clockwise seen from the front; GL expects anticlockwise, so every
/// triangle is turned over on upload. Meshes too big for 16-bit indices are uploaded unindexed.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private uint m_vao;
    /// <summary>
    /// Entries 0 to 3 hold the attribute buffers under their attribute numbers and entry 4 the
    /// indices; 0 means no buffer, as entry 4 stays for an unindexed mesh.
    /// </summary>
    private readonly uint[] m_vbos = new uint[5];

    public GpuMesh(int slot)
    {
        Slot = slot;
    }

    /// <summary>
    /// Handed out by GpuMeshCache, which gives the number to another mesh once this one is freed,
    /// so it is unique only among live entries.
    /// </summary>
    public int Slot { get; }
    public int Version { get; private set; } = int.MinValue;
    public long LastUsed { get; set; }
    public bool Indexed { get; private set; }
    /// <summary>
    /// Index count when Indexed, otherwise the count of expanded vertices.
    /// </summary>
    public int ElementCount { get; private set; }
    public uint Vao => m_vao;

    public void Upload(Mesh mesh)
    {
        // Frees the previous buffers first, since the ids are overwritten below. The version is
        // stored before the empty check so that an empty mesh is not uploaded again on each
        // lookup.
        Release();
        Version = mesh.Version;
        var n = mesh.VertexCount;
        var idx = mesh.Indices;
        if (n == 0 || idx.Length == 0)
        {
            ElementCount = 0;
            return;
        }

        Vector3[] positions = mesh.Vertices, normals = mesh.Normals;
        Vector2[] uvs = mesh.Uvs;
        var colors = new uint[n];
        if (mesh.Colors is { } src)
        {
            for (var i = 0; i < n; i++) colors[i] = Pack(src[i]);
        }
        else
        {
            Array.Fill(colors, 0xFFFFFFFFu);
        }

        // With 65535 vertices the highest index is 65534 and fits a ushort; 65536 vertices take
        // the unindexed path.
        Indexed = n <= ushort.MaxValue;
        if (!Indexed)
        {
            // Expand to plain triangles, turned over.
            var count = idx.Length;
            var p = new Vector3[count];
            var nn = new Vector3[count];
            var t = new Vector2[count];
            var c = new uint[count];
            for (var i = 0; i < count; i += 3)
            {
                // Swapping the last two corners reverses the winding: indices 4, 5, 6 are stored
                // as 4, 6, 5. The index count must be a multiple of three, or idx[i + 2] runs past
                // the end.
                int a = idx[i], b = idx[i + 2], d = idx[i + 1];
                p[i] = positions[a]; p[i + 1] = positions[b]; p[i + 2] = positions[d];
                nn[i] = normals[a]; nn[i + 1] = normals[b]; nn[i + 2] = normals[d];
                t[i] = uvs[a]; t[i + 1] = uvs[b]; t[i + 2] = uvs[d];
                c[i] = colors[a]; c[i + 1] = colors[b]; c[i + 2] = colors[d];
            }
            positions = p; normals = nn; uvs = t; colors = c;
            // From here n counts expanded corners, because the buffer sizes below are computed
            // from it.
            n = count;
        }

        m_vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(m_vao);
        // The attribute call takes its data from the buffer bound last, so each one must directly
        // follow its own buffer load. GL copies the data, so the array is pinned only for the
        // call.
        fixed (Vector3* p = positions) m_vbos[0] = Rlgl.LoadVertexBuffer(p, n * sizeof(Vector3), false);
        Rlgl.SetVertexAttribute(0, 3, Gl.Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        fixed (Vector2* p = uvs) m_vbos[1] = Rlgl.LoadVertexBuffer(p, n * sizeof(Vector2), false);
        Rlgl.SetVertexAttribute(1, 2, Gl.Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(1);
        fixed (Vector3* p = normals) m_vbos[2] = Rlgl.LoadVertexBuffer(p, n * sizeof(Vector3), false);
        Rlgl.SetVertexAttribute(2, 3, Gl.Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(2);
        fixed (uint* p = colors) m_vbos[3] = Rlgl.LoadVertexBuffer(p, n * sizeof(uint), false);
        // Normalised, so bytes 0 to 255 reach the shader as 0 to 1.
        Rlgl.SetVertexAttribute(3, 4, Gl.UnsignedByte, true, 0, 0);
        Rlgl.EnableVertexAttribute(3);
        if (Indexed)
        {
            var turned = new ushort[idx.Length];
            for (var i = 0; i < idx.Length; i += 3)
            {
                turned[i] = (ushort)idx[i];
                turned[i + 1] = (ushort)idx[i + 2];
                turned[i + 2] = (ushort)idx[i + 1];
            }
            // The vertex array remembers its index buffer, so this load has to happen before the
            // array is unbound.
            fixed (ushort* p = turned) m_vbos[4] = Rlgl.LoadVertexBufferElement(p, turned.Length * sizeof(ushort), false);
            ElementCount = turned.Length;
        }
        else
        {
            ElementCount = n;
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>Points the instance-matrix attributes at <paramref name="byteOffset"/> of <paramref name="instanceBuffer"/>.</summary>
    public void BindInstances(uint instanceBuffer, int byteOffset)
    {
        Rlgl.EnableVertexArray(m_vao);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        for (uint c = 0; c < 4; c++)
        {
            // A matrix attribute fills four consecutive locations, one vec4 each, 16 bytes apart;
            // for c = 2 the data starts at byteOffset + 32.
            var loc = Gl.InstanceMatrixLocation + c;
            Rlgl.SetVertexAttribute(loc, 4, Gl.Float, false, sizeof(Matrix4x4), byteOffset + (int)c * 16);
            Rlgl.EnableVertexAttribute(loc);
            // Divisor 1 advances the matrix once per instance instead of once per vertex.
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }
    }

    public void DrawInstanced(int instances)
    {
        if (Indexed) Rlgl.DrawVertexArrayElementsInstanced(0, ElementCount, null, instances);
        else Rlgl.DrawVertexArrayInstanced(0, ElementCount, instances);
    }

    /// <summary>
    /// Puts red in the lowest byte, so that little-endian memory reads R, G, B, A as attribute 3
    /// expects; bytes 255, 0, 0, 255 give 0xFF0000FF.
    /// </summary>
    private static uint Pack(Color c) =>
        Color.ToByte(c.R) | ((uint)Color.ToByte(c.G) << 8) | ((uint)Color.ToByte(c.B) << 16) | ((uint)Color.ToByte(c.A) << 24);

    /// <summary>
    /// Zeroes each id after freeing it, so a repeated call or a Dispose after an empty upload does
    /// nothing.
    /// </summary>
    private void Release()
    {
        if (m_vao != 0) Rlgl.UnloadVertexArray(m_vao);
        m_vao = 0;
        for (var i = 0; i < m_vbos.Length; i++)
        {
            if (m_vbos[i] != 0) Rlgl.UnloadVertexBuffer(m_vbos[i]);
            m_vbos[i] = 0;
        }
    }

    public void Dispose() => Release();
}
