using System.Text.Json;

namespace Tallstack.Game.Content.Stages;

/// <summary>
/// A food piece, gate or trap of a hand-laid stage. It sits either on a block, <see cref="Along"/>
/// units along the block's centre line from its entry and <see cref="Side"/> units to the right (left
/// when negative), or at a world <see cref="Position"/>.
/// </summary>
public sealed record StageLayoutPiece
{
    /// <summary>Food: the kind.</summary>
    public FoodType? Type { get; init; }

    /// <summary>Gates and traps: the object template's name.</summary>
    public string? Template { get; init; }

    /// <summary>Index into the layout's block list.</summary>
    public int? Block { get; init; }

    public float Along { get; init; }
    public float Side { get; init; }

    /// <summary>Height above the track surface.</summary>
    public float Lift { get; init; }

    /// <summary>Extra turn about the vertical axis in degrees, after facing along the track.</summary>
    public float Yaw { get; init; }

    /// <summary>World position [x, y, z], instead of a place on a block.</summary>
    public IReadOnlyList<float>? Position { get; init; }

    /// <summary>World rotation as Euler degrees [x, y, z], with <see cref="Position"/>.</summary>
    public IReadOnlyList<float>? Rotation { get; init; }

    /// <summary>A row of this many copies along the track, <see cref="Spacing"/> apart.</summary>
    public int Count { get; init; } = 1;

    public float Spacing { get; init; } = 2f;

    /// <summary>Piece-specific settings (a gate's operation and number, a door's trigger), handed to the piece when it is built.</summary>
    public JsonElement? Settings { get; init; }
}
