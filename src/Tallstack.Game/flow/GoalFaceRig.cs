using System.Numerics;
using Tallstack.Game.Camera;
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

    [Required]
    public ResultFace ResultFace { get; set; } = null!;

    [Required]
    public VirtualCamera VCamera_Goal { get; set; } = null!;

    [Required]
    public VirtualCamera VCamera_Result { get; set; } = null!;

    private Vector3? m_goalCameraHome;
    private readonly List<Vector3> m_framePoints = new();

    /// <summary>Share of the picture kept free above the stack, so that its top stays below the display's top bar.</summary>
    public const float GoalFrameMargenTop = 0.3f;

    public const float GoalFrameMargenBottom = 0.2f;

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

    /// <summary>
    /// Puts the goal camera at its place, then backs it off along its own view until a stack of
    /// <paramref name="stackHeight"/> standing in the mouth, with room for the goal hop, fits the picture
    /// below the display. A short stack keeps the close-up.
    /// </summary>
    private TargetGroupFitController? m_goalFit;

    public void FrameGoalCamera(float stackHeight)
    {
        var camera = VCamera_Goal;
        var face = ResultFace;
        if (camera == null || face == null) return;
        var t = camera.Transform;
        m_goalCameraHome ??= t.LocalPosition;
        t.LocalPosition = m_goalCameraHome.Value;

        var mouth = face.Transform.Position;
        var up = Vector3.UnitY;
        var side = Transform.Right * 2.5f;
        m_framePoints.Clear();
        m_framePoints.Add(mouth - up * 0.5f + side);
        m_framePoints.Add(mouth - up * 0.5f - side);
        m_framePoints.Add(mouth + up * (MathF.Max(stackHeight, 0f) + 2.5f));
        // Kept from goal to goal: the fit reads the camera's pose when it runs.
        var fit = m_goalFit ??= new TargetGroupFitController(camera);
        fit.Camera = camera;
        fit.PositionGoal = t.Position;
        fit.TargetGoal = t.Position + t.Forward;
        fit.MargenTop = GoalFrameMargenTop;
        fit.MargenBottom = GoalFrameMargenBottom;
        fit.FitByMove(m_framePoints);
        var along = Vector3.Dot(fit.PositionGoal - t.Position, t.Forward);
        if (along < 0f) t.Position = fit.PositionGoal;
    }

    /// <summary>Shifts the face model so that its mouth is at the face's origin (face models differ a little).</summary>
    public void AlignFaceModel() => AlignFaceModel(ResultFace);

    /// <summary>Shifts <paramref name="face"/>'s model so that its mouth is at the face's origin.</summary>
    public static void AlignFaceModel(ResultFace? face)
    {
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
