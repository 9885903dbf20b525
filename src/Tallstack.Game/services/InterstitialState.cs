namespace Tallstack.Game.Services;

/// <summary>What the advertisement layer reports about the interstitial after a request.</summary>
public enum InterstitialState
{
    NotReady = 0,
    Loaded = 1,
    LoadFailed = 2,
    FailedToDisplay = 3,

    /// <summary>An interstitial was shown and closed.</summary>
    Hidden = 4,
}
