/*
 * Holds the fetch state that FirebaseController writes and announces through events. The
 * controller sets LastFetchStatus before IsFetchFirebase, because the status event makes the
 * presenter copy fetched values into the store before readiness is raised.
 */
namespace Tallstack.Game.Services;

/// <summary>The analytics and remote-config state: dependency status, the last fetch and the readiness flag.</summary>
public sealed class FirebaseModel
{
    private LastFetchStatus lastFetchStatus = LastFetchStatus.Pending;
    private bool isFetchFirebase;

    /// <summary>Analytics session time-out in minutes.</summary>
    public int sessionTimeoutDuration = 30;

    public DependencyStatus Status { get; set; } = DependencyStatus.UnavailableOther;

    public bool IsInitialized { get; set; }

    public string? InstanceId { get; set; }

    public event Action<bool>? OnIsFetchFirebase;
    public event Action<LastFetchStatus>? OnLastFetchStatus;

    public LastFetchStatus LastFetchStatus
    {
        get => lastFetchStatus;
        set
        {
            lastFetchStatus = value;
            // Raised for an equal value too, so a second successful fetch is copied as well.
            OnLastFetchStatus?.Invoke(value);
        }
    }

    /// <summary>
    /// Also set after a failed fetch or by DisableFirebase: true means the wait is over, not that
    /// values arrived.
    /// </summary>
    public bool IsFetchFirebase
    {
        get => isFetchFirebase;
        set
        {
            isFetchFirebase = value;
            OnIsFetchFirebase?.Invoke(value);
        }
    }
}
