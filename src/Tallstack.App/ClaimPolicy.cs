namespace Tallstack.App;

/// <summary>Whether the bots press the rewarded-ad buttons (and sit through the ads) or decline them.</summary>
public enum ClaimPolicy
{
    Never,
    Always,
}
