using Tallstack.Platform;

namespace Tallstack.Game.Stage;

/// <summary>Marks a floor of a stage's scenery and says what it is, so that a fall can splash in it.</summary>
public sealed class StageFloor : Behaviour
{
    public BackGroundType Kind { get; set; }
}
