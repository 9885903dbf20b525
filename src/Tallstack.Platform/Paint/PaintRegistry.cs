namespace Tallstack.Platform;

/// <summary>The paint receivers of one engine, active or not, so that a clear-all reaches every mark.</summary>
internal sealed class PaintRegistry
{
    private readonly List<PaintReceiver> m_receivers = new();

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

    public void ClearAll()
    {
        for (var i = 0; i < m_receivers.Count; i++) m_receivers[i].Clear();
    }
}
