namespace Tallstack.Game.Services;

/// <summary>
/// The consent flow of the advertisement layer, as the option menu uses it: whether the player lives
/// where consent must be asked, and showing the flow again to a player who has answered it before.
/// The services install theirs as the engine service <c>IConsentFlow</c>; without one the menu's
/// privacy-settings button stays hidden unless the configuration says the player is in a consent region.
/// </summary>
public interface IConsentFlow
{
    /// <summary>The player is in a region where the consent flow applies.</summary>
    bool IsUserInConsentRegion { get; }

    /// <summary>Shows the flow for a player who has seen it; <paramref name="onComplete"/> gets the error message, or null when it went well.</summary>
    void ShowForExistingUser(Action<string?> onComplete);
}
