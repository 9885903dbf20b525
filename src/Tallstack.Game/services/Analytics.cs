using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>The engine's analytics: the one installed by the host, or the stand-in that writes to the log.</summary>
public static class Analytics
{
    public static IAnalytics Of(Engine engine) => engine.GetService<IAnalytics>(static _ => new LogAnalytics());

    public static void Install(Engine engine, IAnalytics analytics) => engine.SetService(analytics);
}
