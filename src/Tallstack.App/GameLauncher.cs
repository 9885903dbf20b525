using Tallstack.Platform;

namespace Tallstack.App;

/// <summary>The composition root: opens the data folder and the store, builds the game and hands it to a host.</summary>
public static class GameLauncher
{
    public static int RunHeadless(GameOptions options)
    {
        using var session = GameSession.Open(options);
        using var host = new HeadlessHost();
        session.Boot(host.Engine);
        host.RunFrames(options.Frames);
        session.Shutdown();
        Log.Info($"Ran {options.Frames} frames headless.");
        return 0;
    }

    public static int RunWindow(GameOptions options)
    {
        // The window backend lands separately; until then the game runs headless.
        Log.Warning("The window backend is not available in this build; running headless instead.");
        return RunHeadless(options);
    }
}
