namespace Tallstack.Game.Services;

/// <summary>
/// One full-screen ad on screen: what it is, how far it has played (real time) and whether it may be
/// closed. The house network advances it; the ad screen draws it and closes it when the player asks.
/// </summary>
public sealed class AdPlayback
{
    internal AdPlayback(AdKind kind, float duration, float closeAfter, int promotion)
    {
        Kind = kind;
        Duration = duration;
        CloseAfter = closeAfter;
        Promotion = promotion;
    }

    public AdKind Kind { get; }

    /// <summary>Seconds the ad plays.</summary>
    public float Duration { get; }

    /// <summary>Seconds after which the close button appears.</summary>
    public float CloseAfter { get; }

    /// <summary>Which of the game's promotions plays.</summary>
    public int Promotion { get; }

    /// <summary>Real seconds since the ad opened.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>Whole seconds left on the countdown (0 once it has played out).</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0, Duration - Elapsed));

    /// <summary>Played to the end: a rewarded ad has earned its reward.</summary>
    public bool Completed => Elapsed >= Duration;

    public bool CanClose => Elapsed >= CloseAfter || Completed;

    public bool IsClosed { get; internal set; }
}
