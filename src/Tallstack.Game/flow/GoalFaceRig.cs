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
    private readonly List<MeshRenderer> m_faceRenderers = new(128); // sized ahead: the goal frame allocates nothing
    private TargetGroupFitController? m_stackFit;
    private TargetGroupFitController? m_faceFit;

    /// <summary>Share of the picture kept free above the stack, so that its top (and its hop) stays below the display's top bar.</summary>
    public const float GoalFrameMargenTop = 0.3f;

    public const float GoalFrameMargenBottom = 0.2f;

    /// <summary>Share of the upper half-height kept free above the face's top: the top bar ends 8 % of the height down.</summary>
    public const float GoalFaceMargenTop = 0.2f;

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
    /// <paramref name="stackHeight"/> standing in the mouth, with room for the goal hop, and the whole face
    /// up to the top of its hat, upright and leant back by <paramref name="faceTilt"/> degrees as it waits for the
    /// sandwich, fit the picture below the display. A short stack and a face that fits keep the close-up.
    /// </summary>
    public void FrameGoalCamera(float stackHeight, float faceTilt = 0f)
    {
        var camera = VCamera_Goal;
        var face = ResultFace;
        if (camera == null || face == null) return;
        var t = camera.Transform;
        m_goalCameraHome ??= t.LocalPosition;
        t.LocalPosition = m_goalCameraHome.Value;
        if (m_stackFit == null || m_stackFit.Camera != camera)
        {
            m_stackFit = new TargetGroupFitController(camera) { MargenTop = GoalFrameMargenTop, MargenBottom = GoalFrameMargenBottom };
            m_faceFit = new TargetGroupFitController(camera) { MargenTop = GoalFaceMargenTop, MargenBottom = GoalFrameMargenBottom };
        }

        var mouth = face.Transform.Position;
        var up = Vector3.UnitY;
        var side = Transform.Right * 2.5f;
        var below = mouth - up * 0.5f;
        m_framePoints.Clear();
        m_framePoints.Add(below + side);
        m_framePoints.Add(below - side);
        m_framePoints.Add(mouth + up * (MathF.Max(stackHeight, 0f) + 2.5f));
        var back = Back(m_stackFit, t);

        // The face's own top, from its meshes (hats, crowns and leaves differ from face to face): upright, which
        // is as high as it reaches while it opens wide and chews, and leant back as it waits for the sandwich.
        m_framePoints.RemoveAt(m_framePoints.Count - 1);
        if (FaceTop(face, Quaternion.Identity) is { } upright) m_framePoints.Add(upright);
        if (FaceTop(face, EulerAngles.ToQuaternion(faceTilt, 0f, 0f)) is { } leant) m_framePoints.Add(leant);
        if (m_framePoints.Count > 2)
        {
            var faceBack = Back(m_faceFit!, t);
            if (faceBack.Along < back.Along) back = faceBack;
        }
        if (back.Along < 0f) t.Position = back.Position;
    }

    // Where the fit of the frame points puts the camera, and how far that is along its view (negative: back).
    private (Vector3 Position, float Along) Back(TargetGroupFitController fit, Transform camera)
    {
        // Kept from goal to goal: a fit that finds no answer leaves the camera where it stands.
        fit.PositionGoal = camera.Position;
        fit.TargetGoal = camera.Position + camera.Forward;
        fit.FitByMove(m_framePoints);
        return (fit.PositionGoal, Vector3.Dot(fit.PositionGoal - camera.Position, camera.Forward));
    }

    // The top of the face model (its hat, crown or leaves) turned to the pose: its highest vertex; null
    // without meshes.
    private Vector3? FaceTop(ResultFace face, Quaternion pose)
    {
        var model = face.ResultFaceObject;
        if (model == null || model.IsDestroyed) return null;
        var rotation = face.Transform.LocalRotation;
        face.Transform.LocalRotation = pose;
        m_faceRenderers.Clear();
        model.GetComponentsInChildren(false, m_faceRenderers);
        Vector3? top = null;
        for (var i = 0; i < m_faceRenderers.Count; i++)
        {
            var vertices = m_faceRenderers[i].Mesh?.Vertices;
            if (vertices == null) continue;
            var world = m_faceRenderers[i].Transform.LocalToWorldMatrix;
            for (var v = 0; v < vertices.Length; v++)
            {
                var p = Vector3.Transform(vertices[v], world);
                if (top is not { } t || p.Y > t.Y) top = p;
            }
        }
        m_faceRenderers.Clear();
        face.Transform.LocalRotation = rotation;
        return top;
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
