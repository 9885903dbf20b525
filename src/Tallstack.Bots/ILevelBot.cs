namespace Tallstack.Bots;

/// <summary>A player that steers the runner: asked every running frame where it wants the runner to be.</summary>
public interface ILevelBot
{
    string Name { get; }

    /// <summary>The runner's sideways offset wanted now (−5 left edge, 0 centre, 5 right edge), or null to keep the finger off the screen.</summary>
    float? TargetOffset(BotView view);

    /// <summary>True to claim the roulette (an advertisement), false to take the base coins.</summary>
    bool ClaimRoulette { get; }

    /// <summary>Steer with the arrow keys and press the screen's main button with Space instead of using the finger.</summary>
    bool SteersWithKeys => false;
}
