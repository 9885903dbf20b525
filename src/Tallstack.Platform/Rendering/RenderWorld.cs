namespace Tallstack.Platform;

/// <summary>
/// What the window backend draws: the live renderers, cameras and lights of one engine, and its
/// <see cref="RenderSettings"/>. Components add and remove themselves as they are enabled and disabled.
/// </summary>
public sealed class RenderWorld
{
    // Room for a busy stage from the start: growing the list in a frame of a run would allocate.
    private readonly List<Renderer> m_renderers = new(2048);
    private readonly List<Camera> m_cameras = new();
    private readonly List<DirectionalLight> m_lights = new();

    public static RenderWorld Of(Engine engine) => engine.GetService(static _ => new RenderWorld());

    /// <summary>Makes room for <paramref name="renderers"/> live renderers, so that reaching that many allocates nothing (for level preparation).</summary>
    public void Reserve(int renderers) => m_renderers.EnsureCapacity(renderers);

    public RenderSettings Settings { get; } = new();

    private readonly List<Mesh> m_stageMeshes = new();
    private readonly List<MeshRenderer> m_meshScratch = new();

    /// <summary>
    /// The meshes of the loaded level (<see cref="SetStageMeshes"/>): the window backend uploads them before
    /// the level is played and keeps them while they stay named here, so no frame of a run uploads a mesh.
    /// </summary>
    public IReadOnlyList<Mesh> StageMeshes => m_stageMeshes;

    /// <summary>Changes each time <see cref="StageMeshes"/> is set.</summary>
    public int StageMeshesVersion { get; private set; }

    /// <summary>
    /// Names the meshes of every renderer in <paramref name="scenes"/>, inactive objects (pooled pieces,
    /// looks shown later) included, as the level's meshes. For level preparation.
    /// </summary>
    public void SetStageMeshes(IEnumerable<Scene?> scenes)
    {
        m_stageMeshes.Clear();
        var seen = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        foreach (var scene in scenes)
        {
            if (scene == null) continue;
            foreach (var root in scene.RootObjects)
            {
                m_meshScratch.Clear();
                root.GetComponentsInChildren(includeInactive: true, m_meshScratch);
                foreach (var r in m_meshScratch)
                {
                    if (r.Mesh is { } mesh && mesh.Indices.Length > 0 && seen.Add(mesh)) m_stageMeshes.Add(mesh);
                }
            }
        }
        m_meshScratch.Clear();
        StageMeshesVersion++;
    }

    /// <summary>Enabled renderers on active objects, in no particular order.</summary>
    public IReadOnlyList<Renderer> Renderers => m_renderers;

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => m_cameras;

    public IReadOnlyList<DirectionalLight> Lights => m_lights;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < m_cameras.Count; i++)
            {
                if (m_cameras[i].SceneObject.Tag == Camera.MainCameraTag) return m_cameras[i];
            }
            return m_cameras.Count > 0 ? m_cameras[0] : null;
        }
    }

    /// <summary>The brightest enabled light; it lights the scene and casts the shadows.</summary>
    public DirectionalLight? Sun
    {
        get
        {
            DirectionalLight? best = null;
            for (var i = 0; i < m_lights.Count; i++)
            {
                if (best == null || m_lights[i].Intensity > best.Intensity) best = m_lights[i];
            }
            return best;
        }
    }

    internal void Add(Renderer r)
    {
        if (r.m_worldSlot >= 0) return;
        r.m_worldSlot = m_renderers.Count;
        m_renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        var slot = r.m_worldSlot;
        if (slot < 0 || slot >= m_renderers.Count || m_renderers[slot] != r) return;
        var last = m_renderers.Count - 1;
        if (slot != last)
        {
            var moved = m_renderers[last];
            m_renderers[slot] = moved;
            moved.m_worldSlot = slot;
        }
        m_renderers.RemoveAt(last);
        r.m_worldSlot = -1;
    }

    internal void Add(Camera c)
    {
        if (!m_cameras.Contains(c)) m_cameras.Add(c);
    }

    internal void Remove(Camera c) => m_cameras.Remove(c);

    internal void Add(DirectionalLight l)
    {
        if (!m_lights.Contains(l)) m_lights.Add(l);
    }

    internal void Remove(DirectionalLight l) => m_lights.Remove(l);
}
