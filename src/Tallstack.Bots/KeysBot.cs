namespace Tallstack.Bots;

/// <summary>
/// The greedy bot's choices played from the keyboard only: it holds the left or right arrow key to reach
/// the lane it wants, letting go early enough for the steering to come to rest there, and presses Space
/// for play, next and try again.
/// </summary>
public sealed class KeysBot : ILevelBot
{
    public const string BotName = "keys";

    private readonly GreedyBot m_choice = new();

    public string Name => BotName;

    public bool ClaimRoulette => false;

    public bool SteersWithKeys => true;

    public float? TargetOffset(BotView view) => m_choice.TargetOffset(view);
}
