using Tallstack.Platform;

namespace Tallstack.Game.Stage;

/// <summary>The desktop's start-up: ready once the configuration store exists, nothing to fetch, no permission to ask.</summary>
public sealed class StartUpGate : IStartUpGate
{
    public static readonly StartUpGate Desktop = new();

    public bool IsCoordinatorReady => ConfigData.Instance != null;

    public bool IsFetchFirebase => true;

    public bool HasNetwork => Device.Reachability != NetworkReachability.NotReachable;

    public Func<bool> RequestNotificationPermission() => static () => false;
}
