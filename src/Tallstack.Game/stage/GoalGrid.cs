using Tallstack.Platform;

namespace Tallstack.Game.Stage;

/// <summary>
/// The goal block at the end of every track. <see cref="MouthRoot"/> is the point of the giant face's
/// mouth that the runner jumps to; the face and the two goal cameras are added to this block by their
/// own subsystems.
/// </summary>
public sealed class GoalGrid : Behaviour
{
    public Transform? MouthRoot { get; set; }
}
