using System.Numerics;
using Tallstack.Game.Result;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Flow;

/// <summary>
/// The giant face at the goal with its two cameras: the goal camera that watches the runner jump into
/// the mouth and the result camera that frames the face while it reacts. One rig serves every stage:
/// level preparation moves it onto the current stage's goal block.
/// </summary>
public sealed class GoalFaceRig : Behaviour
{
    public ResultFace? ResultFace { get; set; }

    public VirtualCamera? VCamera_Goal { get; set; }

    public VirtualCamera? VCamera_Result { get; set; }

    /// <summary>The goal block the rig stands on now, or null.</summary>
    public GoalGrid? Goal { get; private set; }

    /// <summary>Puts the rig on <paramref name="goal"/> in the block's own frame; without a goal the rig hides.</summary>
    public void AttachTo(GoalGrid? goal)
    {
        Goal = goal;
        if (goal == null || goal.IsDestroyed)
        {
            SceneObject.SetActive(false);
            return;
        }
        var target = goal.Transform;
        Transform.SetPositionAndRotation(target.Position, target.Rotation);
        SceneObject.SetActive(true);
    }

    /// <summary>The world position of the face's mouth (where the runner lands).</summary>
    public Vector3 MouthPosition => Goal?.MouthRoot?.Position ?? Transform.Position;
}
