using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// The colliders of one kind (one layer, trigger or solid, simulated body or not) sorted along the physics
/// world's sweep axis. Objects barely move between frames, so the list stays nearly sorted and an insertion
/// sort keeps it so in close to linear time; many newcomers at once (a stack made in one frame) get a full sort.
/// </summary>
internal sealed class SweepList
{
    // Room for a stage's worth of one kind from the start: a list that grows while a run plays (a paint
    // layer going live at every pick-up) would allocate in that frame.
    private const int InitialCapacity = 256;

    private Collider[] m_items = new Collider[InitialCapacity];
    private float[] m_keys = new float[InitialCapacity];
    private int m_unsorted;

    public SweepList(int layer, bool trigger, bool simulated, string[]? tags = null)
    {
        Layer = layer;
        Trigger = trigger;
        Simulated = simulated;
        Tags = tags;
    }

    /// <summary>The tags every collider of this list meets (their shared <see cref="Collider.ReportTags"/>); null: any.</summary>
    public string[]? Tags { get; }

    public int Layer { get; }
    public bool Trigger { get; }
    public bool Simulated { get; }
    public int Count { get; private set; }

    /// <summary>Meets another list this frame (set by the world before the sweep).</summary>
    public bool Swept { get; set; }

    /// <summary>A collider of the list left it, moved out or may belong in another list: tidied before the next sweep.</summary>
    public bool NeedsTidy { get; set; }

    /// <summary>Not sorted this frame: the few colliders it can meet are each tested against all of it (set by the world).</summary>
    public bool Direct { get; set; }

    /// <summary>The box around every collider of the list, as of the last refresh of their bounds.</summary>
    public Vector3 BoundsMin { get; set; }
    public Vector3 BoundsMax { get; set; }
    public Collider[] Items => m_items;

    /// <summary>Grows the list (and its sorting room) to hold <paramref name="capacity"/> colliders, so that reaching that many allocates nothing.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (m_items.Length >= capacity) return;
        Array.Resize(ref m_items, capacity);
        Array.Resize(ref m_keys, capacity);
        if (capacity >= RadixMinimum)
        {
            m_radixKeys = new uint[capacity];
            m_radixSpare = new uint[capacity];
            m_radixItems = new Collider[capacity];
            m_histogram ??= new int[3 * RadixSize];
        }
    }

    public void Add(Collider c)
    {
        // The sorting room grows with the list, so that the sort of the frame allocates nothing.
        if (Count == m_items.Length) EnsureCapacity(m_items.Length * 2);
        m_items[Count++] = c;
        m_unsorted++;
    }

    /// <summary>Takes <paramref name="c"/> out if it is the last collider of the list (the order of the rest stays); false otherwise.</summary>
    public bool RemoveLast(Collider c)
    {
        if (Count == 0 || !ReferenceEquals(m_items[Count - 1], c)) return false;
        m_items[--Count] = null!;
        return true;
    }

    /// <summary>
    /// Drops colliders that left the world or are now held by another list (and a second entry of one
    /// collider), and hands those that belong in another list to <paramref name="moved"/>.
    /// <paramref name="stamp"/> marks the colliders this tidy has kept.
    /// </summary>
    public void Compact(PhysicsWorld world, List<Collider> moved, int stamp)
    {
        var w = 0;
        var n = Count;
        var items = m_items;
        for (var i = 0; i < n; i++)
        {
            var c = items[i];
            if (!ReferenceEquals(c.m_sweep, this) || c.m_tidied == stamp) continue;
            c.m_tidied = stamp;
            if (!c.m_registered || c.m_world != world) c.m_sweep = null;
            else if (!ReferenceEquals(world.ListOf(c), this)) moved.Add(c);
            else items[w++] = c;
        }
        if (n > w) Array.Clear(items, w, n - w);
        Count = w;
    }

    /// <summary>Reads each collider's extent along <paramref name="axis"/> and sorts by its start.</summary>
    public void Sort(int axis, bool fullSort)
    {
        if (!Swept || Direct)
        {
            // Left out, or tested without its order this frame: the order goes stale, so the next sort that
            // counts is a full one.
            m_unsorted = int.MaxValue / 2;
            return;
        }
        var items = m_items;
        var n = Count;
        if (m_keys.Length < items.Length) m_keys = new float[items.Length];
        var keys = m_keys;
        for (var i = 0; i < n; i++)
        {
            var c = items[i];
            var key = CollisionMath.Get(c.m_sweepMin, axis);
            c.m_sweepKey = key;
            c.m_sweepHigh = CollisionMath.Get(c.m_sweepMax, axis);
            keys[i] = key;
        }
        if (fullSort || m_unsorted > 8 + n / 16 || !InsertionSort(items, keys, n))
        {
            if (n < RadixMinimum) Array.Sort(keys, items, 0, n);
            else RadixSort(n);
        }
        m_unsorted = 0;
    }

    private const int RadixMinimum = 256;
    private const int RadixBits = 11;
    private const int RadixSize = 1 << RadixBits;

    private uint[] m_radixKeys = [];
    private uint[] m_radixSpare = [];
    private Collider[] m_radixItems = [];
    // Made with the first room for a radix sort: most lists never hold enough colliders to need one.
    private int[]? m_histogram;

    /// <summary>Three passes of eleven bits over the keys as sortable integers: linear however the colliders are ordered.</summary>
    private void RadixSort(int n)
    {
        if (m_radixKeys.Length < n || m_radixItems.Length < n)
        {
            m_radixKeys = new uint[m_items.Length];
            m_radixSpare = new uint[m_items.Length];
            m_radixItems = new Collider[m_items.Length];
        }
        m_histogram ??= new int[3 * RadixSize];
        var keys = m_radixKeys;
        var spare = m_radixSpare;
        var items = m_items;
        var spareItems = m_radixItems;
        var histogram = m_histogram;
        Array.Clear(histogram);
        for (var i = 0; i < n; i++)
        {
            // Flip the sign bit of positive numbers and every bit of negative ones: the integers then order as the floats do.
            var bits = BitConverter.SingleToUInt32Bits(m_keys[i]);
            bits ^= (bits & 0x8000_0000u) != 0 ? 0xFFFF_FFFFu : 0x8000_0000u;
            keys[i] = bits;
            histogram[bits & (RadixSize - 1)]++;
            histogram[RadixSize + ((bits >> RadixBits) & (RadixSize - 1))]++;
            histogram[2 * RadixSize + (bits >> (2 * RadixBits))]++;
        }
        for (var pass = 0; pass < 3; pass++)
        {
            var offset = pass * RadixSize;
            var sum = 0;
            for (var b = 0; b < RadixSize; b++)
            {
                var count = histogram[offset + b];
                histogram[offset + b] = sum;
                sum += count;
            }
            var shift = pass * RadixBits;
            for (var i = 0; i < n; i++)
            {
                var key = keys[i];
                var slot = histogram[offset + (int)((key >> shift) & (RadixSize - 1))]++;
                spare[slot] = key;
                spareItems[slot] = items[i];
            }
            (keys, spare) = (spare, keys);
            (items, spareItems) = (spareItems, items);
        }
        // Three passes leave the result in the spare arrays: swap them in.
        m_radixKeys = keys;
        m_radixSpare = spare;
        m_items = items;
        m_radixItems = spareItems;
        Array.Clear(spareItems, 0, n);
        for (var i = 0; i < n; i++) m_keys[i] = items[i].m_sweepKey;
    }

    /// <summary>
    /// Sorts in place unless that takes more than a few moves a collider: colliders that crowd together along
    /// the axis (a swaying stack) swap places every frame, and the full sort is then the cheaper one.
    /// </summary>
    private static bool InsertionSort(Collider[] items, float[] keys, int n)
    {
        var budget = 4 * n + 64;
        for (var i = 1; i < n; i++)
        {
            var item = items[i];
            var key = keys[i];
            var j = i - 1;
            while (j >= 0 && keys[j] > key)
            {
                items[j + 1] = items[j];
                keys[j + 1] = keys[j];
                j--;
            }
            items[j + 1] = item;
            keys[j + 1] = key;
            budget -= i - 1 - j;
            if (budget < 0) return false;
        }
        return true;
    }
}
