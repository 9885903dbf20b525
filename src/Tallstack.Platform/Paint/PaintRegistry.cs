namespace Tallstack.Platform;

/// <summary>The paint receivers of one engine, active or not, so that a clear-all reaches every mark.</summary>
internal sealed class PaintRegistry
{
    private readonly List<PaintReceiver> m_receivers = new();
    private readonly Dictionary<(int Material, int Version, Color Tint), Material> m_tinted = new();

    public static PaintRegistry Of(Engine engine) => engine.GetService(static _ => new PaintRegistry());

    public int Count => m_receivers.Count;

    public void Add(PaintReceiver receiver)
    {
        if (receiver.m_registryIndex >= 0) return;
        receiver.m_registryIndex = m_receivers.Count;
        m_receivers.Add(receiver);
    }

    public void Remove(PaintReceiver receiver)
    {
        var i = receiver.m_registryIndex;
        if (i < 0) return;
        var last = m_receivers[^1];
        m_receivers[i] = last;
        last.m_registryIndex = i;
        m_receivers.RemoveAt(m_receivers.Count - 1);
        receiver.m_registryIndex = -1;
    }

    /// <summary>
    /// <paramref name="material"/> showing <paramref name="tint"/> in <paramref name="parameter"/>: the material
    /// itself when it already does (an unset parameter reads as <paramref name="unset"/>), else one shared copy
    /// per material and tint.
    /// </summary>
    public Material Tinted(Material material, string parameter, Color tint, Color unset)
    {
        var current = material.TryGetSetColor(parameter, out var set) ? set : unset;
        if (current == tint) return material;
        var key = (material.Id, material.Version, tint);
        if (!m_tinted.TryGetValue(key, out var copy))
        {
            copy = material.Clone();
            copy.SetColor(parameter, tint);
            m_tinted[key] = copy;
        }
        return copy;
    }

    public void ClearAll()
    {
        for (var i = 0; i < m_receivers.Count; i++) m_receivers[i].Clear();
    }
}
