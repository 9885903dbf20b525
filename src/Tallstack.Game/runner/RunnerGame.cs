namespace Tallstack.Game.Runner;

/// <summary>Where the runner's pieces find the game controller (<see cref="IRunnerGame"/>).</summary>
public static class RunnerGame
{
    private static IRunnerGame? s_current;
    private static readonly TemplateRunnerGame s_fallback = new();

    /// <summary>The installed controller, or the template-built stand-in while none is installed.</summary>
    public static IRunnerGame Current => s_current ?? s_fallback;

    /// <summary>Installs <paramref name="game"/>; the controller calls this when it is created.</summary>
    public static void Install(IRunnerGame game) => s_current = game;

    /// <summary>Removes <paramref name="game"/> if it is the installed one (the controller's destruction).</summary>
    public static void Uninstall(IRunnerGame game)
    {
        if (ReferenceEquals(s_current, game)) s_current = null;
    }
}
