namespace Tallstack.Platform;

/// <summary>The enabled virtual cameras of one engine and which one should be live.</summary>
public sealed class VirtualCameraRegistry
{
    private readonly List<VirtualCamera> m_cameras = new();
    private long m_stamp;

    public static VirtualCameraRegistry Of(Engine engine) => engine.GetService(static _ => new VirtualCameraRegistry());

    public IReadOnlyList<VirtualCamera> Cameras => m_cameras;

    /// <summary>The camera the brain shows (or blends into), or null.</summary>
    public VirtualCamera? Live { get; internal set; }

    /// <summary>Aspect of the camera the brain drives (virtual cameras fit their view to it).</summary>
    public float? OutputAspect { get; internal set; }

    /// <summary>The enabled camera with the highest priority; among equals the one enabled last.</summary>
    public VirtualCamera? Best
    {
        get
        {
            VirtualCamera? best = null;
            for (var i = 0; i < m_cameras.Count; i++)
            {
                var c = m_cameras[i];
                if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationStamp > best.ActivationStamp)) best = c;
            }
            return best;
        }
    }

    internal void Add(VirtualCamera camera)
    {
        camera.ActivationStamp = ++m_stamp;
        if (!m_cameras.Contains(camera)) m_cameras.Add(camera);
    }

    internal void Remove(VirtualCamera camera) => m_cameras.Remove(camera);
}
