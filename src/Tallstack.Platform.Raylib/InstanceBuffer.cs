/*
 * Streams matrices into one GL buffer that grows but never shrinks until Dispose; growing may
 * change Id, so read it after Upload.
 */
using System.Numerics;
using Raylib_cs;

namespace Tallstack.Platform.Raylib;

/// <summary>A growing vertex buffer of per-instance model matrices, rewritten once per pass.</summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private int m_capacityBytes;

    public uint Id { get; private set; }

    public void Upload(Matrix4x4[] data, int count)
    {
        var bytes = count * sizeof(Matrix4x4);
        if (bytes == 0) return;
        if (bytes > m_capacityBytes)
        {
            if (Id != 0) Rlgl.UnloadVertexBuffer(Id);
            // At least doubles, from a 64 KiB floor: 1,025 matrices of 64 bytes (65,600) outgrow
            // the first buffer and get 131,072.
            m_capacityBytes = Math.Max(bytes, Math.Max(m_capacityBytes * 2, 64 * 1024));
            Id = Rlgl.LoadVertexBuffer(null, m_capacityBytes, true);
        }
        fixed (Matrix4x4* p = data) Rlgl.UpdateVertexBuffer(Id, p, bytes, 0);
    }

    public void Dispose()
    {
        if (Id != 0) Rlgl.UnloadVertexBuffer(Id);
        Id = 0;
        m_capacityBytes = 0;
    }
}
