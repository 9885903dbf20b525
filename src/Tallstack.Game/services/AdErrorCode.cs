namespace Tallstack.Game.Services;

/// <summary>Why the ad network could not load or show an ad; logged by name.</summary>
public enum AdErrorCode
{
    NoFill = 204,
    NetworkTimeout = -1001,
    AdNotReady = -24,
    InvalidLoadState = -5201,
}
