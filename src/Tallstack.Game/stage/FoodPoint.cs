using Tallstack.Platform;

namespace Tallstack.Game.Stage;

/// <summary>A place in a block where a food piece is put when the stage is built; <see cref="Index"/> picks its kind from the stage's food list.</summary>
public sealed class FoodPoint : Behaviour
{
    public int Index { get; set; }
}
