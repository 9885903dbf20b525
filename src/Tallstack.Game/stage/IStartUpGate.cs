namespace Tallstack.Game.Stage;

/// <summary>
/// What the loading scene waits for before it loads the stages: the service coordinator, the remote
/// configuration fetch (only with a network) and the notification permission. The services register
/// theirs as an engine service; without one, <see cref="StartUpGate"/> answers from the configuration
/// store and the device.
/// </summary>
public interface IStartUpGate
{
    bool IsCoordinatorReady { get; }

    bool IsFetchFirebase { get; }

    bool HasNetwork { get; }

    /// <summary>Asks for the notification permission; the answer tells, once per frame, whether the request is still open.</summary>
    Func<bool> RequestNotificationPermission();
}
