using Tallstack.Game.Result;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Flow;

/// <summary>
/// The giant face at the goal with its two cameras: the goal camera that watches the runner jump into
/// the mouth and the result camera that frames the face while it reacts. One rig serves every stage:
/// level preparation puts it on the current stage's goal block, where the runner looks for the face.
/// </summary>
public sealed class GoalFaceRig : Behaviour
{
    private Scene? m_homeScene;

    public ResultFace? ResultFace { get; set; }

    public VirtualCamera? VCamera_Goal { get; set; }

    public VirtualCamera? VCamera_Result { get; set; }

    /// <summary>The goal block the rig stands on now, or null.</summary>
    public GoalGrid? Goal { get; private set; }

    /// <summary>
    /// Takes the rig off its goal and back to its own scene, hidden: a block-built stage destroys its goal
    /// block when it is rebuilt, and the rig must not go with it.
    /// </summary>
    public void Detach()
    {
        Goal = null;
        SceneObject.SetActive(false);
        if (Transform.Parent != null && m_homeScene is { IsLoaded: true } home) home.Add(SceneObject);
    }

    /// <summary>Puts the rig on <paramref name="goal"/> in the block's own frame; without a goal the rig stays hidden.</summary>
    public void AttachTo(GoalGrid? goal)
    {
        if (goal == null || goal.IsDestroyed)
        {
            Detach();
            return;
        }
        Goal = goal;
        if (Transform.Parent == null) m_homeScene = SceneObject.Scene;
        Transform.SetParent(goal.Transform, false);
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        SceneObject.SetActive(true);
    }
}
