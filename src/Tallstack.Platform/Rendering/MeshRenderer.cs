namespace Tallstack.Platform;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its materials (one per sub-mesh; usually one).</summary>
public sealed class MeshRenderer : Behaviour
{
    private Material[] m_shared = Array.Empty<Material>();
    private bool m_instanced;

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
    }

    /// <summary>This object's own copy of its first material.</summary>
    public Material? Material => Materials.Length > 0 ? Materials[0] : null;
}
