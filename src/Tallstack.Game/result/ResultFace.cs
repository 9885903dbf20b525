using System.Numerics;
using Tallstack.Game.Flow;
using Tallstack.Game.Skin;
using Tallstack.Platform;

namespace Tallstack.Game.Result;

/// <summary>
/// The giant face at the goal. It wears the equipped face skin (or one a gate swapped in during the run),
/// eats the sandwich and reacts to it. The reaction kinds live here so that the judgement and the face
/// share them. Subscribes to the bus directly when created and never unsubscribes: the bus skips the
/// handlers of a destroyed face.
/// </summary>
public partial class ResultFace : Behaviour
{
    /// <summary>How the face reacts to the sandwich.</summary>
    public enum ResultType
    {
        /// <summary>Tasty.</summary>
        SUCCESS = 0,

        /// <summary>Too hot.</summary>
        HOT = 1,

        /// <summary>Disgusting (0 stars).</summary>
        YUCKY = 2,

        /// <summary>Extremely hot; the face has animations for it, but the judgement never picks it.</summary>
        HOT_EX = 3,
    }

    /// <summary>The colour of the peppers the face reacts to.</summary>
    public enum HotType
    {
        Red = 0,
        Green = 1,
        Yellow = 2,
    }

    private SceneObject? m_ResultFaceObject;
    private AnimationController? m_animator;
    private float _tasty;
    private float _hot;
    private float _target_tasty;
    private float _target_hot;

    /// <summary>Parent of the face model; the face's own object when not set.</summary>
    public Transform? ContentsRoot { get; set; }

    /// <summary>The current face model copy, owned by this face.</summary>
    public SceneObject? ResultFaceObject => m_ResultFaceObject;

    /// <summary>The current face model's animation controller.</summary>
    public AnimationController? Animator => m_animator;

    public float Tasty => _tasty;
    public float Hot => _hot;

    protected override void Awake()
    {
        GameEventManager.AppendEventHandle(GameEventType.CommandChangeSkin, OnChangeSkin);
        GameEventManager.AppendEventHandle(GameEventType.NotificationOnClickSkinItem, OnClickSkinItem);
    }

    protected override void Update()
    {
        SetTasty(ResultFaceAnimation.StepBlend(_tasty, _target_tasty));
        SetHot(ResultFaceAnimation.StepBlend(_hot, _target_hot));
    }

    /// <summary>
    /// Shows the face skin <paramref name="faceId"/>: the current model goes (at the end of the frame) and a
    /// fresh copy of the skin's model takes its place with both blends at 0. An id the catalogue does not
    /// know, or a skin whose model is not registered, leaves the current face in place.
    /// </summary>
    public void SetFace(string faceId)
    {
        var catalogue = FaceSkinSetting.Instance;
        if (catalogue == null) return;
        var skin = catalogue.GetFaceSkin(faceId);
        if (skin == null)
        {
            Log.Warning($"The goal face cannot show '{faceId}': there is no face skin of that id. The face stays as it is.");
            return;
        }
        var template = skin.GetTemplate();
        if (template == null) return;

        if (m_ResultFaceObject != null) SceneObject.Destroy(m_ResultFaceObject);

        var root = ContentsRoot ?? Transform;
        var face = template.Build();
        face.Transform.LocalPosition = Vector3.Zero;
        face.Transform.LocalRotation = Quaternion.Identity;
        face.Transform.LocalScale = new Vector3(ResultFaceAnimation.FaceModelScale);
        face.Place(root);
        m_ResultFaceObject = face;
        face.GetComponentInChildren<Content.Skins.FaceChannelSink>(includeInactive: true)?.PrepareMaterials();
        m_animator = face.GetComponentInChildren<AnimationController>(includeInactive: true);
        // Its reactions first play at the goal: their channels are bound now, in the resting pose.
        m_animator?.PrepareChannels();
        if (m_animator == null) Log.Warning($"The face model '{template.Name}' of '{faceId}' has no animation controller; it will not react.");

        _target_tasty = 0f;
        _target_hot = 0f;
        SetTasty(0f);
        SetHot(0f);
    }

    /// <summary>Back to the equipped face (level preparation).</summary>
    public void ResetResult() => SetFace(Data.SelectFace);

    /// <summary>Back to the resting face (the start of the result).</summary>
    public void ResetFace() => m_animator?.SetTrigger(ResultFaceAnimation.ResetTrigger);

    /// <summary>True while the face waits open-mouthed for the sandwich or is still eating it.</summary>
    public bool IsEating => m_animator?.CurrentStateName is "Open" or "Eat";

    /// <summary>Opens the mouth wide for the sandwich that is on its way.</summary>
    public void OpenMouth()
    {
        if (m_animator == null) return;
        // Opening starts from any face; a reset still waiting would only delay it.
        m_animator.ResetTrigger(ResultFaceAnimation.ResetTrigger);
        m_animator.SetTrigger(ResultFaceAnimation.OpenTrigger);
    }

    /// <summary>Eats, then reacts as <paramref name="type"/> with peppers of <paramref name="hotType"/>; a colour outside the three only eats.</summary>
    public void StartResult(ResultType type, HotType hotType)
    {
        if (m_animator == null) return;
        m_animator.SetTrigger(ResultFaceAnimation.EatTrigger);
        var trigger = ResultFaceAnimation.GetResultTrigger(type, hotType);
        if (trigger != null) m_animator.SetTrigger(trigger);
    }

    /// <summary>The values the two blends move towards, a fifth of the way each frame.</summary>
    public void UpdateFaceBlend(float tasty, float hot)
    {
        _target_tasty = tasty;
        _target_hot = hot;
    }

    private void SetTasty(float value)
    {
        _tasty = value;
        m_animator?.SetFloat(ResultFaceAnimation.TastyParameter, value);
    }

    private void SetHot(float value)
    {
        _hot = value;
        m_animator?.SetFloat(ResultFaceAnimation.HotParameter, value);
    }

    private void OnChangeSkin(GameEvent e)
    {
        if (e.Param is string faceId) SetFace(faceId);
    }

    // A face picked in the skin window shows at once, replacing a face a gate swapped in.
    private void OnClickSkinItem(GameEvent e) => SetFace(Data.SelectFace);
}
