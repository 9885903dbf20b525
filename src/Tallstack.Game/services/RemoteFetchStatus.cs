namespace Tallstack.Game.Services;

/// <summary>The remote-config service's last-fetch status.</summary>
public enum LastFetchStatus
{
    Success = 0,
    Failure = 1,
    Pending = 2,
}
