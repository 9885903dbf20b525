using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>
/// The engine's advertisement layer: one installed explicitly (tests), else the service coordinator's
/// ad network, else (tools and previews without a coordinator) a layer that never has an ad.
/// </summary>
public static class Ads
{
    public static IAdService Of(Engine engine) =>
        engine.TryGetService<IAdService>() ?? (IAdService?)ThirdPartyManager.Of(engine) ?? engine.GetService<NoAdService>(static _ => new NoAdService());

    public static void Install(Engine engine, IAdService ads) => engine.SetService(ads);

    /// <summary>Makes a rewarded-ad button pressable exactly while a rewarded ad is available; call once when the button is built.</summary>
    public static void LoadedRewardThenEnableToButton(Button button) => RewardedButtonGate.Attach(button);
}
