using Tallstack.Platform;

namespace Tallstack.Game.Stage;

/// <summary>The desktop's start-up: the service coordinator and its first fetch, the device's network, no permission to ask.</summary>
public sealed class StartUpGate : IStartUpGate
{
    public static readonly StartUpGate Desktop = new();

    public bool IsCoordinatorReady => Services.ThirdPartyManager.Of(Engine.Current) != null;

    public bool IsFetchFirebase => Services.ThirdPartyManager.Of(Engine.Current) is not { } coordinator || coordinator.IsFetchFirebase;

    public bool HasNetwork => Device.Reachability != NetworkReachability.NotReachable;

    public Func<bool> RequestNotificationPermission() => static () => false;
}
