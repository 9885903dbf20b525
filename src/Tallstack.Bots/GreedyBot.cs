namespace Tallstack.Bots;

/// <summary>
/// Steers toward good food and helpful gate sides and away from bad food, walls and deadly traps: every
/// frame it tries offsets across the track and picks the one whose lane collects the most value ahead,
/// nearer things counting more, with a small pull toward where it already is so that it does not zigzag.
/// </summary>
public sealed class GreedyBot : ILevelBot
{
    public const string BotName = "greedy";

    /// <summary>Offsets tried, from the left edge to the right one.</summary>
    private const float Reach = 4.2f;
    private const float Step = 0.3f;

    /// <summary>Half the runner's width, in offset units.</summary>
    private const float RunnerHalfWidth = 0.7f;

    public string Name => BotName;

    public bool ClaimRoulette => false;

    public float? TargetOffset(BotView view)
    {
        var current = view.Offset;
        var best = current;
        var bestScore = float.NegativeInfinity;
        for (var c = -Reach; c <= Reach + 1e-3f; c += Step)
        {
            var score = Score(view, c) - 0.04f * MathF.Abs(c - current) - 0.01f * MathF.Abs(c);
            if (score > bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    private static float Score(BotView view, float offset)
    {
        var score = 0f;
        // Indexed: a foreach over the read-only list would box its enumerator on every call, 29 calls a frame.
        var sightings = view.Sightings;
        for (var i = 0; i < sightings.Count; i++)
        {
            var s = sightings[i];
            var gap = MathF.Abs(offset - s.Offset) - s.HalfWidth - RunnerHalfWidth;
            var hit = gap <= 0f ? 1f : MathF.Exp(-gap * gap / 0.5f);
            var near = 1f / (1f + MathF.Max(0f, s.Along) / 5f);
            score += s.Value * hit * near;
        }
        return score;
    }
}
