namespace Tallstack.Platform;

/// <summary>
/// The game's one shared random generator. Seeded from the clock at start; <see cref="InitState"/> makes
/// every following draw reproducible (the same seed gives the same sequence on every machine). Main thread only.
/// </summary>
public static class GameRandom
{
    // The current engine's generator: each run draws its own reproducible sequence.
    private static ref Xoshiro128 State => ref Engine.Current.Random;

    public static void InitState(int seed) => State.Seed(seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => State.NextFloatInclusive();

    /// <summary>An integer in [min, maxExclusive); min when maxExclusive is not above min.</summary>
    public static int Range(int min, int maxExclusive) => State.NextInt(min, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        var v = min + (max - min) * State.NextFloatInclusive();
        // Rounding may step just past an end; keep the promise of the closed range.
        return Math.Clamp(v, Math.Min(min, max), Math.Max(min, max));
    }
}
