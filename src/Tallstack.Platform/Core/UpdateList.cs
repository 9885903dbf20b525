namespace Tallstack.Platform;

/// <summary>
/// Behaviours that receive a per-frame call, in registration order. Removal leaves a hole that the
/// next commit closes, so removing during iteration is safe; additions wait for the next commit.
/// A behaviour's slot is -1 when absent, <see cref="Pending"/> while waiting for a commit, and
/// <see cref="CancelledPending"/> when removed again before that commit.
/// </summary>
internal sealed class UpdateList
{
    private const int Pending = int.MaxValue;
    private const int CancelledPending = -2;

    private readonly bool m_isLate;
    // Sized for a busy stage: growing while a run plays would allocate in that frame.
    private Behaviour?[] m_items = new Behaviour?[512];
    private int m_count;
    private int m_holes;
    private readonly List<Behaviour> m_pending = new(128);

    public UpdateList(bool late)
    {
        m_isLate = late;
    }

    public Behaviour?[] Items => m_items;
    public int Count => m_count;

    public void Add(Behaviour b, ref int slot)
    {
        if (slot >= 0) return;
        slot = Pending;
        m_pending.Add(b);
    }

    public void Remove(ref int slot)
    {
        if (slot == -1 || slot == CancelledPending) return;
        if (slot == Pending)
        {
            slot = CancelledPending;
            return;
        }
        m_items[slot] = null;
        m_holes++;
        slot = -1;
    }

    public void Commit()
    {
        if (m_holes > 0) Compact();
        if (m_pending.Count == 0) return;
        for (var i = 0; i < m_pending.Count; i++)
        {
            var b = m_pending[i];
            ref var slot = ref SlotOf(b);
            if (slot == CancelledPending) slot = -1;
            if (slot != Pending) continue;
            if (m_count == m_items.Length) Array.Resize(ref m_items, m_items.Length * 2);
            slot = m_count;
            m_items[m_count++] = b;
        }
        m_pending.Clear();
    }

    private ref int SlotOf(Behaviour b) => ref m_isLate ? ref b.m_lateSlot : ref b.m_updateSlot;

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < m_count; r++)
        {
            var b = m_items[r];
            if (b == null) continue;
            m_items[w] = b;
            SlotOf(b) = w;
            w++;
        }
        Array.Clear(m_items, w, m_count - w);
        m_count = w;
        m_holes = 0;
    }
}
