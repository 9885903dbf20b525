using System.Text.Json.Serialization;

namespace Tallstack.Game.Content.Stages;

/// <summary>
/// One block of a hand-laid stage: a template name (written as a plain string), optionally with its
/// own pose; the blocks after it continue from its exit.
/// </summary>
[JsonConverter(typeof(StageLayoutBlockConverter))]
public sealed record StageLayoutBlock
{
    public string Template { get; init; } = "";

    /// <summary>World position [x, y, z] of the block's entry; the previous block's exit when left out.</summary>
    public IReadOnlyList<float>? Position { get; init; }

    /// <summary>World rotation as Euler degrees [x, y, z]; the previous block's exit when left out.</summary>
    public IReadOnlyList<float>? Rotation { get; init; }
}
