namespace Tallstack.Platform;

/// <summary>Frame time and game time (scaled by <see cref="TimeScale"/>) and real time (unscaled).</summary>
public sealed class GameClock
{
    private float m_timeScale = 1f;

    /// <summary>Scaled seconds of the current frame: 1/60 × time scale.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame: 1/60.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale
    {
        get => m_timeScale;
        set => m_timeScale = value < 0 ? 0 : value;
    }

    public double TimeExact { get; private set; }
    public double RealTimeExact { get; private set; }

    /// <summary>Game seconds since start (scaled).</summary>
    public float Time => (float)TimeExact;

    /// <summary>Real seconds since start (unscaled).</summary>
    public float RealTime => (float)RealTimeExact;

    public int FrameCount { get; private set; }

    internal void Advance(float frameSeconds)
    {
        UnscaledDeltaTime = frameSeconds;
        DeltaTime = frameSeconds * m_timeScale;
        TimeExact += DeltaTime;
        RealTimeExact += frameSeconds;
        FrameCount++;
    }
}
