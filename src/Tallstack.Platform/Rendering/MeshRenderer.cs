namespace Tallstack.Platform;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its first material.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? m_filter;

    /// <summary>The mesh drawn this frame, looked up on the object and cached.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (m_filter == null || m_filter.IsDestroyed) m_filter = GetComponent<MeshFilter>();
            return m_filter?.Mesh;
        }
    }
}
