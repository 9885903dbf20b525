namespace Tallstack.Platform;

/// <summary>
/// Forwards animated channels to the materials of the mesh renderers on this object and below (each
/// renderer's own copy), so a clip can pulse "_ADDColor" or fade "_AddOnColor".
/// </summary>
public sealed class MaterialChannelSink : Component, IAnimationChannelSink
{
    private List<MeshRenderer>? m_renderers;

    /// <summary>Gathers the renderers again (after models under the object changed).</summary>
    public void Refresh() => m_renderers = SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);

    public void SetFloat(string channel, float value)
    {
        if (m_renderers == null) Refresh();
        foreach (var r in m_renderers!)
        {
            if (r.IsDestroyed) continue;
            foreach (var m in r.Materials) m.SetFloat(channel, value);
        }
    }

    public void SetColor(string channel, Color value)
    {
        if (m_renderers == null) Refresh();
        foreach (var r in m_renderers!)
        {
            if (r.IsDestroyed) continue;
            foreach (var m in r.Materials) m.SetColor(channel, value);
        }
    }
}
