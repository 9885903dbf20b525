namespace Tallstack.Platform.Raylib;

/// <summary>
/// Turns real time into fixed engine frames of 1/60 s: as many as are due, at most four per drawn
/// frame. Time beyond that (a stall, a dragged window) is dropped rather than caught up later.
/// </summary>
public sealed class FrameAccumulator
{
    public const int MaxStepsPerFrame = 4;

    /// <summary>An engine frame that takes longer than this ends its drawn frame's catch-up (the host drops the rest).</summary>
    public const double LongStepSeconds = 0.05;

    private double m_pending;

    public FrameAccumulator(double stepSeconds = Engine.FrameSeconds)
    {
        StepSeconds = stepSeconds;
    }

    public double StepSeconds { get; }

    /// <summary>Real time not yet turned into frames (less than one step after every call).</summary>
    public double Pending => m_pending;

    /// <summary>Adds <paramref name="elapsedSeconds"/> of real time and returns how many frames to run now.</summary>
    public int Advance(double elapsedSeconds)
    {
        if (elapsedSeconds > 0 && double.IsFinite(elapsedSeconds)) m_pending += elapsedSeconds;
        // A hair of tolerance so that a 60 Hz display does not alternate between 0 and 2 steps.
        var steps = (int)Math.Floor((m_pending + StepSeconds * 0.02) / StepSeconds);
        if (steps > MaxStepsPerFrame)
        {
            m_pending = 0;
            return MaxStepsPerFrame;
        }
        m_pending = Math.Max(0, m_pending - steps * StepSeconds);
        return steps;
    }

    public void Reset() => m_pending = 0;
}
