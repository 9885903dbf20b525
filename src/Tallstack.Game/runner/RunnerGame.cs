using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>Where the runner's pieces find the game controller (<see cref="IRunnerGame"/>) of the current engine.</summary>
public static class RunnerGame
{
    /// <summary>The installed controller; asking before one is installed is a wiring fault and throws.</summary>
    public static IRunnerGame Current =>
        Slot.Game ?? throw new InvalidOperationException("No runner game is installed on this engine: the game controller installs itself when it is created, and previews and tests install a TemplateRunnerGame.");

    public static bool TryGetCurrent(out IRunnerGame game)
    {
        game = Engine.TryGetCurrent(out var engine) ? engine.GetService(static _ => new RunnerSlot()).Game! : null!;
        return game != null;
    }

    /// <summary>Installs <paramref name="game"/> on the current engine; the controller calls this when it is created.</summary>
    public static void Install(IRunnerGame game) => Slot.Game = game;

    /// <summary>Removes <paramref name="game"/> when it is the installed one.</summary>
    public static void Uninstall(IRunnerGame game)
    {
        if (!Engine.TryGetCurrent(out var engine)) return;
        var slot = engine.GetService(static _ => new RunnerSlot());
        if (ReferenceEquals(slot.Game, game)) slot.Game = null;
    }

    private static RunnerSlot Slot => Engine.Current.GetService(static _ => new RunnerSlot());

    private sealed class RunnerSlot
    {
        public IRunnerGame? Game;
    }
}
