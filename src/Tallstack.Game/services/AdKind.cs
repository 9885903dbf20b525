namespace Tallstack.Game.Services;

/// <summary>The two full-screen ad formats.</summary>
public enum AdKind
{
    Interstitial,
    Rewarded,
}
