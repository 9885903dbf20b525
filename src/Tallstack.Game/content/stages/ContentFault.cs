namespace Tallstack.Game.Content.Stages;

/// <summary>One fault in the game's content: the file it is in and what is wrong.</summary>
public sealed record ContentFault(string File, string Message)
{
    public override string ToString() => $"{File}: {Message}";
}
