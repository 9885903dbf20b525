namespace Tallstack.Platform.Raylib;

/// <summary>GPU copies of meshes keyed by the mesh object; a mesh whose version changed is uploaded again.</summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly Dictionary<Mesh, GpuMesh> m_entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> m_stale = new();
    private readonly Stack<int> m_freeSlots = new();
    private readonly HashSet<Mesh> m_kept = new(ReferenceEqualityComparer.Instance);
    private int m_keptVersion = -1;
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

    /// <summary>
    /// Uploads the level's meshes named by <paramref name="world"/> when they changed, and keeps them from
    /// being freed while they stay named there.
    /// </summary>
    public void Keep(RenderWorld world)
    {
        if (world.StageMeshesVersion == m_keptVersion) return;
        m_keptVersion = world.StageMeshesVersion;
        m_kept.Clear();
        var meshes = world.StageMeshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            Get(meshes[i]);
            m_kept.Add(meshes[i]);
        }
    }

    /// <summary>Once per frame: frees meshes not drawn for ten seconds (their scenes are likely gone).</summary>
    public void EndFrame()
    {
        m_frame++;
        if (m_frame % 300 != 0) return;
        foreach (var (m, g) in m_entries)
        {
            if (m_frame - g.LastUsed > 600 && !m_kept.Contains(m)) m_stale.Add(m);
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
        m_kept.Clear();
    }
}
