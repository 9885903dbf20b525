using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>The engine's analytics: the one installed by the host, or the analytics service of the coordinator.</summary>
public static class Analytics
{
    public static IAnalytics Of(Engine engine) => engine.GetService<IAnalytics>(static _ => new FirebaseAnalytics());

    public static void Install(Engine engine, IAnalytics analytics) => engine.SetService(analytics);
}
