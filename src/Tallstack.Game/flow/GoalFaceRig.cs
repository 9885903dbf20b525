using System.Numerics;
using Tallstack.Game.Content.Skins;
using Tallstack.Game.Result;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Flow;

/// <summary>
/// The giant face at the goal with its two cameras: the goal camera that watches the runner jump into
/// the mouth and the result camera that frames the face while it reacts. One rig serves every stage:
/// level preparation puts it on the current stage's goal block, where the runner looks for the face.
/// The face's own transform sits at the goal's mouth point and its model is shifted so that the model's
/// mouth lies there: the face tilts about its mouth, and the sandwich drops straight in.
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
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        if (ResultFace != null && goal.MouthRoot != null)
        {
            ResultFace.Transform.LocalPosition = goal.Transform.InverseTransformPoint(goal.MouthRoot.Position);
        }
        SceneObject.SetActive(true);
    }

    /// <summary>Shifts the face model so that its mouth is at the face's origin (face models differ a little).</summary>
    public void AlignFaceModel()
    {
        var face = ResultFace;
        var contents = face?.ContentsRoot;
        var model = face?.ResultFaceObject;
        if (face == null || contents == null || model == null || model.IsDestroyed) return;
        var mouth = model.Transform.Find(FaceSkinTemplates.MouthPath);
        if (mouth == null) return;
        var rotation = face.Transform.LocalRotation;
        face.Transform.LocalRotation = Quaternion.Identity;
        contents.LocalPosition -= face.Transform.InverseTransformPoint(mouth.Position);
        face.Transform.LocalRotation = rotation;
    }
}
