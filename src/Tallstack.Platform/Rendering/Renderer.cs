namespace Tallstack.Platform;

/// <summary>
/// Base of everything the window backend draws for a scene object. While enabled on an active object
/// in a loaded scene it is listed in the engine's <see cref="RenderWorld"/>.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material[] m_shared = Array.Empty<Material>();
    private bool m_instanced;
    internal int m_worldSlot = -1;

    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The materials as assigned (shared between objects).</summary>
    public Material[] SharedMaterials
    {
        get => m_shared;
        set
        {
            m_shared = value ?? Array.Empty<Material>();
            m_instanced = false;
        }
    }

    public Material? SharedMaterial
    {
        get => m_shared.Length > 0 ? m_shared[0] : null;
        set => SharedMaterials = value == null ? Array.Empty<Material>() : new[] { value };
    }

    /// <summary>This object's own copies of its materials, made on first access.</summary>
    public Material[] Materials
    {
        get
        {
            if (!m_instanced)
            {
                var copies = new Material[m_shared.Length];
                for (var i = 0; i < copies.Length; i++) copies[i] = m_shared[i].Clone();
                m_shared = copies;
                m_instanced = true;
            }
            return m_shared;
        }
        set
        {
            m_shared = value ?? Array.Empty<Material>();
            m_instanced = true;
        }
    }

    /// <summary>This object's own copy of its first material.</summary>
    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = value == null ? Array.Empty<Material>() : new[] { value };
    }

    /// <summary>The material drawn this frame, without making a copy.</summary>
    internal Material? DrawMaterial => m_shared.Length > 0 ? m_shared[0] : null;

    /// <summary>True when this renderer is listed for drawing (enabled and its object active).</summary>
    public bool IsVisible => m_worldSlot >= 0;

    protected override void OnEnable() => RenderWorld.Of(Engine.Current).Add(this);

    protected override void OnDisable()
    {
        if (Engine.TryGetCurrent(out var engine)) RenderWorld.Of(engine).Remove(this);
    }
}
