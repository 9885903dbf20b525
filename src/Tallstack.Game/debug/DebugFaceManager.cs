/*
 * Holds at most one built face model and rebuilds it from the skin catalogue whenever another is
 * asked for. Start and the previous and next operations go by index: the index overload looks up
 * the skin's ID and passes it to the string overload, which destroys the old model, builds the new
 * one, lets FaceController configure it and ends in Init. Init then hands the new controller and
 * this manager to the DebugFaceButtons under _rootCanvas, which use them when clicked.
 */
using System.Globalization;
using System.Numerics;
using Tallstack.Game.Skin;
using Tallstack.Platform;

namespace Tallstack.Game.Debug;

/// <summary>
/// The face preview ("_DebugFacial"): shows one face skin at a time with its animations; the buttons step
/// through the face catalogue, scale the face, switch backgrounds, hide the course and fire the reactions.
/// </summary>
public sealed class DebugFaceManager : Behaviour
{
    public static readonly float[] s_ScaleList = { 1.0f, 0.8f, 0.6f, 0.4f };

    /// <summary>Scale of a face model under <see cref="FaceRoot"/>: the size it has at the goal.</summary>
    public const float FaceModelScale = Result.ResultFaceAnimation.FaceModelScale;

    private AnimationController? _animator;
    private SceneObject? m_FaceObject;
    private int m_FaceIndex;
    private int m_ScaleIndex;

    public Component? _rootCanvas { get; set; }
    public SceneObject? Stage { get; set; }
    public SceneObject[] BackGrounds { get; set; } = [];
    public Label? FaceIdText { get; set; }
    public Transform? FaceRoot { get; set; }
    public Transform? ScaleRoot { get; set; }

    /// <summary>Sets up the controller of every face shown (the face models bring their own when unset).</summary>
    public Action<AnimationController>? FaceController { get; set; }

    public int FaceIndex => m_FaceIndex;
    public int ScaleIndex => m_ScaleIndex;
    public AnimationController? Animator => _animator;
    public SceneObject? FaceObject => m_FaceObject;

    private static IReadOnlyList<FaceSkin> Faces => FaceSkinSetting.Instance?.SettingList ?? [];

    protected override void Start() => CreateFaceObject(m_FaceIndex);

    public void CreateFaceObject(int faceIndex)
    {
        var faces = Faces;
        // The cast turns a negative index into a huge unsigned number, so one comparison rejects
        // both -1 and an index equal to the count.
        if ((uint)faceIndex >= (uint)faces.Count)
        {
            Log.Warning($"There is no face skin {faceIndex} (the catalogue has {faces.Count}).");
            return;
        }
        CreateFaceObject(faces[faceIndex].ID);
        if (FaceIdText != null) FaceIdText.Text = faceIndex.ToString(CultureInfo.InvariantCulture);
    }

    public void CreateFaceObject(string faceId)
    {
        // The old model goes before the new one is looked up, so a skin without a model leaves no
        // face object.
        if (m_FaceObject != null)
        {
            SceneObject.DestroyImmediate(m_FaceObject);
            m_FaceObject = null;
        }
        var template = FaceSkinSetting.Instance?.GetFaceSkin(faceId)?.GetTemplate();
        if (template == null)
        {
            Log.Warning($"The face skin '{faceId}' has no model.");
            return;
        }
        var face = template.Build();
        face.Transform.LocalPosition = Vector3.Zero;
        face.Transform.LocalRotation = Quaternion.Identity;
        face.Transform.LocalScale = new Vector3(FaceModelScale);
        face.Place(FaceRoot);
        m_FaceObject = face;
        var controller = face.GetComponentInChildren<AnimationController>(includeInactive: true);
        // Configuring comes before Init, so the buttons receive a controller that FaceController
        // has already handled.
        if (controller != null) FaceController?.Invoke(controller);
        Init();
    }

    public void Init()
    {
        _animator = m_FaceObject?.GetComponentInChildren<AnimationController>(includeInactive: true);
        var buttons = _rootCanvas?.SceneObject.GetComponentsInChildren<DebugFaceButton>(includeInactive: true) ?? [];
        if (buttons.Count == 0)
        {
            Log.Error("DebugFaceButtonがCanvas要素以下に１つもアタッチされていません");
            return;
        }
        foreach (var button in buttons)
        {
            button.Animator = _animator;
            button.Manager = this;
        }
    }

    public void OnClickPrevFace() => StepFace(-1);

    public void OnClickNextFace() => StepFace(1);

    private void StepFace(int delta)
    {
        var count = Faces.Count;
        if (count == 0) return;
        // Stops at both ends instead of wrapping: with 5 faces, "next" at index 4 stays at 4 and
        // builds that face again.
        m_FaceIndex = Math.Clamp(m_FaceIndex + delta, 0, count - 1);
        CreateFaceObject(m_FaceIndex);
    }

    public void OnClickScale()
    {
        // Wraps after the last scale: (3 + 1) % 4 = 0, back to 1.0. The scale goes on ScaleRoot,
        // which building a face leaves alone, so it outlasts a change of face.
        m_ScaleIndex = (m_ScaleIndex + 1) % s_ScaleList.Length;
        var s = s_ScaleList[m_ScaleIndex];
        if (ScaleRoot != null) ScaleRoot.LocalScale = new Vector3(s, s, s);
    }
}
