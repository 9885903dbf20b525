namespace Tallstack.Bots;

/// <summary>Never touches the screen: the runner drives straight down the middle of the track.</summary>
public sealed class StraightBot : ILevelBot
{
    public const string BotName = "straight";

    public string Name => BotName;

    public bool ClaimRoulette => false;

    public float? TargetOffset(BotView view) => null;
}
