namespace Tallstack.Bots;

/// <summary>
/// Drives straight for a few seconds, then steers off the left edge: the failure screen and the continue
/// flow on demand (for checking them in the window, and as the worst player in a simulation).
/// </summary>
public sealed class FallerBot : ILevelBot
{
    public const string BotName = "faller";

    /// <summary>Running frames before it steers off.</summary>
    public const int StraightFrames = 150;

    private int m_frames;

    public string Name => BotName;

    public bool ClaimRoulette => false;

    public float? TargetOffset(BotView view)
    {
        // A new try starts with the runner at the centre and nothing carried.
        if (view.Carried == 0 && MathF.Abs(view.Offset) < 0.01f && m_frames > StraightFrames) m_frames = 0;
        return ++m_frames < StraightFrames ? null : -12f;
    }
}
