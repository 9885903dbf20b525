/*
 * Answers given by Device.Reachability; without an override, the carrier value never occurs.
 */
namespace Tallstack.Platform;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
