using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// xoshiro128** (Blackman and Vigna): small, fast and statistically sound, with the same sequence on every
/// machine and runtime, which System.Random does not promise.
/// </summary>
internal struct Xoshiro128
{
    private uint m_s0;
    private uint m_s1;
    private uint m_s2;
    private uint m_s3;

    public Xoshiro128(int seed) => Seed(seed);

    /// <summary>Expands the seed with SplitMix64 so that nearby seeds give unrelated sequences.</summary>
    public void Seed(int seed)
    {
        var x = unchecked((ulong)(long)seed);
        var a = SplitMix(ref x);
        var b = SplitMix(ref x);
        m_s0 = (uint)a;
        m_s1 = (uint)(a >> 32);
        m_s2 = (uint)b;
        m_s3 = (uint)(b >> 32);
        if ((m_s0 | m_s1 | m_s2 | m_s3) == 0) m_s0 = 1;
    }

    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(m_s1 * 5, 7) * 9;
        var t = m_s1 << 9;
        m_s2 ^= m_s0;
        m_s3 ^= m_s1;
        m_s1 ^= m_s2;
        m_s0 ^= m_s3;
        m_s2 ^= t;
        m_s3 = BitOperations.RotateLeft(m_s3, 11);
        return result;
    }

    /// <summary>A float in [0, 1], both ends included: 24 random bits over 2^24 - 1.</summary>
    public float NextFloatInclusive() => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>An integer in [min, maxExclusive), unbiased (Lemire's method); min when the range is empty.</summary>
    public int NextInt(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        var range = (uint)((long)maxExclusive - min);
        var m = (ulong)NextUInt() * range;
        var low = (uint)m;
        if (low < range)
        {
            var threshold = (0u - range) % range;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * range;
                low = (uint)m;
            }
        }
        return (int)(min + (long)(m >> 32));
    }

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
