using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>The engine's advertisement layer: the one installed by the host, or the stand-in that never has an ad.</summary>
public static class Ads
{
    public static IAdService Of(Engine engine) => engine.GetService<IAdService>(static _ => new NoAdService());

    public static void Install(Engine engine, IAdService ads) => engine.SetService(ads);
}
