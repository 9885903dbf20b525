using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>
/// The splash of a fall and the puff of a knock-out: droplets (or puffs) thrown up and out that fall back and
/// shrink away, and rings spreading over the surface. Every droplet and ring is made with the scene and
/// reused, so a burst creates nothing while the run plays.
/// </summary>
public sealed class SplashBurst : Behaviour
{
    /// <summary>What the bread landed in, which decides the colours and how the droplets fly.</summary>
    public enum Kind
    {
        Water = 0,
        Cloud = 1,
        Lava = 2,
        Dust = 3,
    }

    public const int KindCount = 4;
    public const float DropletSeconds = 0.75f;
    public const float RingSeconds = 0.6f;

    /// <summary>Downward pull on the droplets, units per second squared.</summary>
    public const float Gravity = 22f;

    /// <summary>The pooled droplets and rings, inactive until a burst uses them.</summary>
    public List<MeshRenderer> Droplets { get; } = new();
    public List<MeshRenderer> Rings { get; } = new();

    /// <summary>Droplet and ring materials by <see cref="Kind"/>: two droplet shades and one ring each.</summary>
    public Material?[] DropletMaterials { get; } = new Material?[KindCount * 2];
    public Material?[] RingMaterials { get; } = new Material?[KindCount];

    // One-material arrays of the materials above, made once: assigning a renderer a single material makes a new array.
    private Material[]?[] m_dropletSets = [];
    private Material[]?[] m_ringSets = [];
    private Vector3[] m_position = [];
    private Vector3[] m_velocity = [];
    private float[] m_size = [];
    private float[] m_time = [];
    private float[] m_life = [];
    private float[] m_ringTime = [];
    private float[] m_ringSize = [];
    private int m_next;
    private int m_nextRing;
    private uint m_seed = 0x9E3779B9u;

    /// <summary>Droplets and rings in flight now.</summary>
    public int ActiveCount { get; private set; }

    /// <summary>Bursts since the scene was built (the tests and the bots read it).</summary>
    public int BurstCount { get; private set; }

    /// <summary>Where the last burst was, in world space.</summary>
    public Vector3 LastBurstPoint { get; private set; }

    protected override void Awake() => EnsureState();

    private void EnsureState()
    {
        if (m_dropletSets.Length != DropletMaterials.Length)
        {
            m_dropletSets = new Material[]?[DropletMaterials.Length];
            for (var i = 0; i < DropletMaterials.Length; i++) m_dropletSets[i] = DropletMaterials[i] is { } m ? [m] : null;
            m_ringSets = new Material[]?[RingMaterials.Length];
            for (var i = 0; i < RingMaterials.Length; i++) m_ringSets[i] = RingMaterials[i] is { } m ? [m] : null;
        }
        if (m_position.Length == Droplets.Count && m_ringTime.Length == Rings.Count) return;
        var n = Droplets.Count;
        m_position = new Vector3[n];
        m_velocity = new Vector3[n];
        m_size = new float[n];
        m_time = new float[n];
        m_life = new float[n];
        for (var i = 0; i < n; i++) m_time[i] = -1f;
        m_ringTime = new float[Rings.Count];
        m_ringSize = new float[Rings.Count];
        for (var i = 0; i < m_ringTime.Length; i++) m_ringTime[i] = -1f;
    }

    /// <summary>
    /// Throws <paramref name="count"/> droplets up from <paramref name="point"/> and spreads a ring there;
    /// <paramref name="size"/> 1 is the bread's splash, smaller for a single piece.
    /// </summary>
    public void Burst(Vector3 point, Kind kind, float size, int count, bool ring = true)
    {
        EnsureState();
        BurstCount++;
        LastBurstPoint = point;
        var k = Math.Clamp((int)kind, 0, KindCount - 1);
        // Water jumps high and narrow; a cloud puffs wide and slow; dust stays low.
        var (up, out_, drop) = kind switch
        {
            Kind.Cloud => (4.5f, 4.5f, 0.5f),
            Kind.Dust => (3.5f, 4f, 0.7f),
            Kind.Lava => (7f, 3f, 0.35f),
            _ => (9f, 3.2f, 0.32f),
        };
        for (var n = 0; n < count && Droplets.Count > 0; n++)
        {
            var i = m_next;
            m_next = (m_next + 1) % Droplets.Count;
            var angle = Next() * MathF.Tau;
            var spread = 0.35f + 0.65f * Next();
            m_position[i] = point + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * (0.25f * size * spread);
            m_velocity[i] = new Vector3(MathF.Cos(angle) * out_ * spread, up * (0.55f + 0.6f * Next()), MathF.Sin(angle) * out_ * spread) * MathF.Sqrt(size);
            m_size[i] = drop * size * (0.6f + 0.7f * Next());
            m_time[i] = 0f;
            m_life[i] = DropletSeconds * (0.7f + 0.5f * Next());
            var r = Droplets[i];
            if (m_dropletSets[k * 2 + (n & 1)] is { } set && !ReferenceEquals(r.SharedMaterials, set)) r.SharedMaterials = set;
            r.SceneObject.SetActive(true);
            PlaceDroplet(i);
        }
        if (ring && Rings.Count > 0)
        {
            var j = m_nextRing;
            m_nextRing = (m_nextRing + 1) % Rings.Count;
            m_ringTime[j] = 0f;
            m_ringSize[j] = size;
            var ringRenderer = Rings[j];
            if (m_ringSets[k] is { } set && !ReferenceEquals(ringRenderer.SharedMaterials, set)) ringRenderer.SharedMaterials = set;
            ringRenderer.Transform.Position = point + new Vector3(0, 0.05f, 0);
            ringRenderer.SceneObject.SetActive(true);
            PlaceRing(j);
        }
    }

    /// <summary>Puts every droplet and ring away.</summary>
    public void Clear()
    {
        EnsureState();
        for (var i = 0; i < Droplets.Count; i++)
        {
            m_time[i] = -1f;
            Droplets[i].SceneObject.SetActive(false);
        }
        for (var i = 0; i < Rings.Count; i++)
        {
            m_ringTime[i] = -1f;
            Rings[i].SceneObject.SetActive(false);
        }
        ActiveCount = 0;
    }

    protected override void Update()
    {
        EnsureState();
        var dt = Time.DeltaTime;
        var active = 0;
        for (var i = 0; i < Droplets.Count; i++)
        {
            if (m_time[i] < 0f) continue;
            m_time[i] += dt;
            if (m_time[i] >= m_life[i])
            {
                m_time[i] = -1f;
                Droplets[i].SceneObject.SetActive(false);
                continue;
            }
            m_velocity[i].Y -= Gravity * dt;
            m_position[i] += m_velocity[i] * dt;
            PlaceDroplet(i);
            active++;
        }
        for (var j = 0; j < Rings.Count; j++)
        {
            if (m_ringTime[j] < 0f) continue;
            m_ringTime[j] += dt;
            if (m_ringTime[j] >= RingSeconds)
            {
                m_ringTime[j] = -1f;
                Rings[j].SceneObject.SetActive(false);
                continue;
            }
            PlaceRing(j);
            active++;
        }
        ActiveCount = active;
    }

    private void PlaceDroplet(int i)
    {
        var t = m_time[i] / m_life[i];
        // Full size at once, then shrinking away as it falls back.
        var s = m_size[i] * (1f - t * t);
        var stretch = 1f + MathF.Min(1.2f, MathF.Abs(m_velocity[i].Y) * 0.06f);
        var transform = Droplets[i].Transform;
        transform.Position = m_position[i];
        transform.LocalScale = new Vector3(s, s * stretch, s);
    }

    private void PlaceRing(int j)
    {
        var t = m_ringTime[j] / RingSeconds;
        var spread = 1f - (1f - t) * (1f - t);
        var r = m_ringSize[j] * (0.6f + 2.2f * spread);
        var thin = m_ringSize[j] * (1f - t);
        Rings[j].Transform.LocalScale = new Vector3(r, MathF.Max(0.01f, thin), r);
    }

    // A small generator of its own: the bursts look different each time without touching the game's shared one.
    private float Next()
    {
        m_seed ^= m_seed << 13;
        m_seed ^= m_seed >> 17;
        m_seed ^= m_seed << 5;
        return (m_seed & 0xFFFFFF) / (float)0x1000000;
    }
}
