namespace Tallstack.Platform.Raylib;

/// <summary>GPU copies of meshes keyed by the mesh object; a mesh whose version changed is uploaded again.</summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly Dictionary<Mesh, GpuMesh> m_entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> m_stale = new();
    private readonly Stack<int> m_freeSlots = new();
    private int m_nextSlot;
    private long m_frame;

    public int Count => m_entries.Count;

    public GpuMesh Get(Mesh mesh)
    {
        if (!m_entries.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh(m_freeSlots.Count > 0 ? m_freeSlots.Pop() : m_nextSlot++);
            m_entries[mesh] = gpu;
        }
        if (gpu.Version != mesh.Version) gpu.Upload(mesh);
        gpu.LastUsed = m_frame;
        return gpu;
    }

    /// <summary>Once per frame: frees meshes not drawn for ten seconds (their scenes are likely gone).</summary>
    public void EndFrame()
    {
        m_frame++;
        if (m_frame % 300 != 0) return;
        foreach (var (m, g) in m_entries)
        {
            if (m_frame - g.LastUsed > 600) m_stale.Add(m);
        }
        foreach (var m in m_stale)
        {
            var g = m_entries[m];
            g.Dispose();
            m_freeSlots.Push(g.Slot);
            m_entries.Remove(m);
        }
        m_stale.Clear();
    }

    public void Dispose()
    {
        foreach (var g in m_entries.Values) g.Dispose();
        m_entries.Clear();
    }
}
