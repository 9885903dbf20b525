namespace Tallstack.Platform;

/// <summary>
/// The game's one shared random generator. Seeded from the clock at start; <see cref="InitState"/> makes
/// every following draw reproducible (the same seed gives the same sequence on every machine). Main thread only.
/// </summary>
public static class GameRandom
{
    private static Xoshiro128 s_state = new(Environment.TickCount);

    public static void InitState(int seed) => s_state.Seed(seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => s_state.NextFloatInclusive();

    /// <summary>An integer in [min, maxExclusive); min when maxExclusive is not above min.</summary>
    public static int Range(int min, int maxExclusive) => s_state.NextInt(min, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        var v = min + (max - min) * s_state.NextFloatInclusive();
        // Rounding may step just past an end; keep the promise of the closed range.
        return Math.Clamp(v, Math.Min(min, max), Math.Max(min, max));
    }
}
