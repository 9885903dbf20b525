using System.Numerics;
using R3;
using Tallstack.Game.Constants;
using Tallstack.Game.Flow;
using Tallstack.Game.Skin;
using Tallstack.Game.Stage;
using Tallstack.Game.Util;
using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>
/// The runner: a slice of bread that moves along the stage's path by itself while the player drags
/// sideways to steer it between the track's edge lines. It falls under its own simple gravity, jumps
/// on jump pads, dies off the track or on a deadly trap, jumps into the face's mouth at the goal, and
/// carries the food stack (the stack side is in the other part of this class).
/// </summary>
public sealed partial class Player : BaseStageObject
{
    public enum DeadType
    {
        Trap = 0,
        Fall = 1,
    }

    public const float DefaultGravity = 0.5f;

    /// <summary>Sideways offset of the edge lines.</summary>
    public const float EdgeOffset = 5f;

    /// <summary>How far the runner may fall below the path before it counts as a fall.</summary>
    public const float FallDepth = 5f;

    /// <summary>While not running the runner falls at most this far below the stage's lowest block.</summary>
    public const float MaxFallBelowStage = 3000f;

    private const float OfsLimitDeadZone = 1.5f;
    private const float GoalJumpPow = 8f;
    private const float GoalFaceTilt = 30f;

    private CharacterController? m_CharacterController;
    private TouchEvent? touchEvent;
    private List<MeshRenderer> m_RendererList = new();
    private float m_JumpPow = 9f;
    private float m_JumpGravity = 0.25f;
    private bool m_EnableDeadTrap = true;
    private bool m_IsMove;
    private bool m_bGoal;
    private float m_OfsX;
    private float mvy;
    private Vector3 m_PrevPosition;
    private bool m_bJump;
    private Vector3 m_TouchPos;
    private Vector3 m_DragPow;
    private bool m_bDrag;
    private readonly KeySteering m_keySteering = new();

    /// <summary>The model part that carries the stack; the body shake moves it.</summary>
    public Transform? FoodRoot { get; set; }

    /// <summary>Parents of the top and bottom bread models of the skin.</summary>
    public Transform? UpToastRoot { get; set; }
    public Transform? BottomBreadRoot { get; set; }

    /// <summary>The bottom slice (root of the stack) and the top slice (always last in the chain).</summary>
    public Food BottomToast { get; set; } = null!;
    public Food UpperToast { get; set; } = null!;

    /// <summary>Plays "Idle", "Run", "Jump", "Dead" and "Yoroke".</summary>
    public AnimationController? Animator { get; set; }

    /// <summary>Forward speed in path units per second (from the configuration at every update).</summary>
    public float SpeedZ { get; set; } = 2f;

    /// <summary>Sideways steering gain (from the configuration at every update).</summary>
    public float SpeedX { get; set; } = 1f;

    /// <summary>The runner faces the way this transform faces: the path follower's marker.</summary>
    public Transform? FollowTransform { get; set; }

    public WayPointMove? WayPointMove { get; set; }

    /// <summary>Marker kept at the top of the stack, for the camera.</summary>
    public Transform? TopLimit { get; set; }

    /// <summary>A second marker that trails <see cref="TopLimit"/>.</summary>
    public FollowTarget? TopLimitFollow { get; set; }

    /// <summary>Marker on the track that trails the sideways offset beyond ±1.5, for the camera.</summary>
    public Transform? OfsLimit { get; set; }

    /// <summary>Material of the bread's paint layer.</summary>
    public Material? PaintMaterial { get; set; }

    public float Gravity { get; set; } = DefaultGravity;

    public bool IsMove => m_IsMove;
    public bool IsGoal => m_bGoal;
    public float OfsX
    {
        get => m_OfsX;
        set => m_OfsX = value;
    }

    public float Mvy => mvy;
    public Vector3 DragPow => m_DragPow;
    public bool IsDrag => m_bDrag;

    /// <summary>The keyboard and gamepad steering.</summary>
    public KeySteering KeySteering => m_keySteering;
    public CharacterController? CharacterController => m_CharacterController;

    protected override void Awake()
    {
        base.Awake();
        PrepareGateOperations();
        RunnerLayers.Apply();
        touchEvent = GetComponent<TouchEvent>();
        m_CharacterController = GetComponent<CharacterController>();
        Animator ??= GetComponentInChildren<AnimationController>(includeInactive: true);
        GatherRenderers();
        UpperToast.LinkParent(BottomToast);
        AppendEventHandle(GameEventType.NotificationOnClickSkinItem, OnClickSkinItem);
        AppendEventHandle(GameEventType.NotificationFoodPutOnEnd, OnFoodPutOnEnd);
        AppendEventHandle(GameEventType.CommandAddFood, OnCommandAddFood);
        AppendEventHandle(GameEventType.CommandSubFood, OnCommandSubFood);
        AppendEventHandle(GameEventType.CommandMultipleFood, OnCommandMultipleFood);
        AppendEventHandle(GameEventType.CommandDivideFood, OnCommandDivideFood);
    }

    protected override void Start()
    {
        // The slices reset themselves when they are created, after the runner linked them.
        if (UpperToast.Parent != BottomToast) UpperToast.LinkParent(BottomToast);
        if (touchEvent != null) AddDisposable(touchEvent.OnTouchInfo.Subscribe(TouchInputEvent));
    }

    /// <summary>Prepares a try: idle at the start of the path, empty stack, dressed in the saved bread.</summary>
    public void Initialize()
    {
        RestoreSwallow();
        ResetTumble();
        Show();
        UpdateConfig();
        m_bJump = false;
        m_OfsX = 0f;
        mvy = 0f;
        Gravity = DefaultGravity;
        m_DragPow = Vector3.Zero;
        m_keySteering.Reset();
        m_IsMove = false;
        m_bGoal = false;
        if (WayPointMove != null) WayPointMove.IsMove = false;
        Transform.KillTweens();

        var controller = m_CharacterController;
        if (controller != null) controller.Enabled = false;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalPosition = Vector3.Zero;
        if (controller != null) controller.Enabled = true;

        ClearFood();
        SetBreadSkin(Data.SelectSkin);
        BottomToast.Initialize();
        UpperToast.Initialize();
        if (BottomToast.Collider != null) BottomToast.Collider.Enabled = false;
        if (UpperToast.Collider != null) UpperToast.Collider.Enabled = false;
        UpperToast.LinkParent(BottomToast);
        Play("Idle");

        if (WayPointMove != null)
        {
            WayPointMove.Initialize();
            WayPointMove.ResetPosition(Transform.Position);
            if (OfsLimit != null) OfsLimit.SetPositionAndRotation(WayPointMove.CurrentWayPoint.Position, Transform.Rotation);
        }
        BottomToast.FixTransfom();
        UpperToast.FixTransfom();
        UpdateTopLimit();
        TopLimitFollow?.FixPosition();
    }

    public void Show() => SetRenderers(true);

    public void Hide() => SetRenderers(false);

    private void SetRenderers(bool enabled)
    {
        foreach (var r in m_RendererList)
        {
            if (!r.IsDestroyed) r.Enabled = enabled;
        }
    }

    // The runner and both slices (the top slice may ride outside the runner's hierarchy). The bread's
    // paint layers show themselves when painted; they are not the runner's to hide.
    private void GatherRenderers()
    {
        m_RendererList.Clear();
        SceneObject.GetComponentsInChildren(includeInactive: true, m_RendererList);
        if (UpperToast != null && !UpperToast.Transform.IsChildOf(Transform))
        {
            UpperToast.SceneObject.GetComponentsInChildren(includeInactive: true, m_RendererList);
        }
        m_RendererList.RemoveAll(static r => r.SceneObject.Layer == LayerNo.PAINT);
    }

    public void UpdateConfig()
    {
        SpeedX = OptionSetting.PlayerSpeedX;
        SpeedZ = OptionSetting.PlayerSpeedZ;
        m_JumpPow = OptionSetting.PlayerJumpPow;
        m_JumpGravity = OptionSetting.PlayerJumpGravity;
        m_EnableDeadTrap = OptionSetting.EnableDeadTrap;
        if (WayPointMove != null) WayPointMove.MoveSpeed = SpeedZ;
    }

    public void StartRun()
    {
        EnableMove();
        Play("Run");
    }

    public void EnableMove()
    {
        m_IsMove = true;
        if (WayPointMove != null) WayPointMove.IsMove = true;
    }

    public void DisableMove()
    {
        m_IsMove = false;
        if (WayPointMove != null) WayPointMove.IsMove = false;
    }

    public void Jump()
    {
        Play("Jump");
        mvy += m_JumpPow * Time.DeltaTime;
        m_bJump = true;
        Gravity = m_JumpGravity;
    }

    public bool IsJump() => m_bJump;

    public void Dead(DeadType type)
    {
        Play("Dead");
        LoosenStack(type);
        RunnerGame.Current.OnPlayerDead(type);
    }

    public void Goal()
    {
        Play("Jump");
        GoalAction();
    }

    /// <summary>The goal jump: up and over into the mouth of the goal face, then the goal cameras.</summary>
    public void GoalAction()
    {
        m_IsMove = false;
        if (WayPointMove != null) WayPointMove.IsMove = false;
        var mouth = RunnerStage.GetGoalMouthPosition() ?? Transform.Position;
        mvy += GoalJumpPow * Time.DeltaTime;
        m_bGoal = true;
        // The goal's moves are kept and played again at the next goal.
        m_goalMoveX = Transform.TweenMoveX(mouth.X, 1f, m_goalMoveX);
        m_goalMoveZ = Transform.TweenMoveZ(mouth.Z, 1f, m_goalMoveZ);
        RunnerGame.Current.GoalCamera();
    }

    private Tween? m_goalMoveX;
    private Tween? m_goalMoveZ;

    public void ShakeCamera(float pow) => RunnerGame.Current.ShakeCamera(pow);

    /// <summary>Dresses the runner in the bread skin <paramref name="id"/>; an unknown id leaves the bread as it is.</summary>
    public void SetBreadSkin(string? id)
    {
        var skin = BreadSkinSetting.Instance?.GetBreadSkin(id);
        if (skin == null) return;
        var top = skin.GetTopBreadTemplate();
        var bottom = skin.GetBottomBreadTemplate();
        if (UpToastRoot != null && top != null)
        {
            var (model, thickness) = BreadSliceModel.Replace(UpToastRoot, top);
            if (thickness is { } t) UpperToast.Height = t;
            AddPaintLayer(top, model);
        }
        if (BottomBreadRoot != null && bottom != null)
        {
            var (model, thickness) = BreadSliceModel.Replace(BottomBreadRoot, bottom);
            if (thickness is { } t) BottomToast.Height = t + 0.04f;
            AddPaintLayer(bottom, model);
        }
        GatherRenderers();
    }


    private void AddPaintLayer(ObjectTemplate template, SceneObject model)
    {
        var layer = template.Build();
        layer.Transform.LocalPosition = Vector3.Zero;
        layer.Transform.LocalRotation = Quaternion.Identity;
        layer.Transform.LocalScale = Vector3.One;
        layer.Place(model.Transform);
        PaintSetting(layer);
    }

    /// <summary>Turns a copy of a model into a paint layer: paint material, no shadows, a mesh collider and a paint receiver per mesh, on the paint layer.</summary>
    public void PaintSetting(SceneObject model)
    {
        foreach (var c in model.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = false;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            r.SharedMaterial = PaintMaterial ?? RunnerMaterials.Paint;
            r.CastShadows = false;
            var filter = r.GetComponent<MeshFilter>();
            r.SceneObject.Layer = LayerNo.PAINT;
            if (filter?.Mesh != null) r.SceneObject.AddComponent<MeshCollider>().SharedMesh = filter.Mesh;
            r.SceneObject.AddComponent<PaintReceiver>().PrepareLook();
        }
    }

    /// <summary>One touch phase: a drag starts, moves or ends.</summary>
    public void TouchInputEvent(TouchInfo info)
    {
        switch (info)
        {
            case TouchInfo.Began:
                SetDragStart(GetTouchPosition());
                break;
            case TouchInfo.Moved:
                SetDragUpdate(GetTouchPosition());
                break;
            case TouchInfo.Ended:
                SetDragEnd(GetTouchPosition());
                break;
        }
    }

    private Vector2 GetTouchPosition() => touchEvent?.GetTouchPos() ?? Vector2.Zero;

    public void SetDragStart(Vector2 screenPosition)
    {
        m_bDrag = true;
        m_DragPow = Vector3.Zero;
        m_TouchPos = ToViewport(screenPosition);
    }

    public void SetDragUpdate(Vector2 screenPosition)
    {
        var p = ToViewport(screenPosition);
        m_DragPow = m_TouchPos - p;
        m_TouchPos = p;
    }

    public void SetDragEnd(Vector2 screenPosition)
    {
        m_bDrag = false;
        m_DragPow = Vector3.Zero;
        m_TouchPos = ToViewport(screenPosition);
    }

    // A screen point as the main camera's viewport point at the runner's depth: 0 at the left and
    // bottom, 1 at the right and top of the screen.
    private Vector3 ToViewport(Vector2 screen)
    {
        var size = Engine.Current.Screen;
        var w = size.Width > 0 ? size.Width : 1;
        var h = size.Height > 0 ? size.Height : 1;
        return new Vector3(screen.X / w, screen.Y / h, 0f);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        m_PrevPosition = Transform.Position;
        if (m_bGoal && IsSwallowing)
        {
            UpdateSwallow(dt);
        }
        else if (m_bGoal)
        {
            mvy -= Gravity * dt;
            Transform.Position += new Vector3(0, mvy, 0);
        }
        if (m_IsMove) UpdateRun(dt);
        else UpdateIdleFall(dt);
        UpdateTumble(dt, m_PrevPosition);
        if (IsStackLoose) UpdateLoose(dt);
        else UpdateFoodTransform();
    }

    private void UpdateRun(float dt)
    {
        UpdateConfig();
        m_OfsX += dt * m_DragPow.X * SpeedX * -60f;
        // Keys and a gamepad steer beside the drag.
        m_OfsX += m_keySteering.Step(KeySteering.ReadDirection(Engine.Current.Input), dt);
        var path = WayPointMove;
        if (path == null) return;
        GetPathPoints(path, out var c, out var l, out var r);

        var target = c;
        if (m_OfsX < 0) target = c + (l - c) * (-m_OfsX / EdgeOffset);
        else if (m_OfsX > 0) target = c + (r - c) * (m_OfsX / EdgeOffset);

        if (OfsLimit != null)
        {
            var limit = c;
            if (m_OfsX < -OfsLimitDeadZone) limit = c + (l - c) * ((-OfsLimitDeadZone - m_OfsX) / EdgeOffset);
            else if (m_OfsX > OfsLimitDeadZone) limit = c + (r - c) * ((m_OfsX - OfsLimitDeadZone) / EdgeOffset);
            OfsLimit.Position = limit;
        }

        mvy -= Gravity * dt;
        var controller = m_CharacterController;
        if (controller != null && controller.IsGrounded)
        {
            if (m_bJump && mvy < 0)
            {
                StartRun();
                m_bJump = false;
                mvy = 0f;
            }
            else if (mvy < 0)
            {
                mvy = 0f;
                Gravity = DefaultGravity;
            }
        }
        var position = Transform.Position;
        var move = new Vector3(target.X - position.X, mvy, target.Z - position.Z);
        if (controller != null) controller.Move(move);
        else Transform.Position = position + move;

        if (FollowTransform != null)
        {
            var forward = FollowTransform.Forward;
            Transform.Forward = forward;
            if (OfsLimit != null) OfsLimit.Forward = forward;
        }
        CheckTumble(c);
        if (Transform.Position.Y < c.Y - FallDepth) Dead(DeadType.Fall);
        UpdateTopLimit();
    }

    private void UpdateIdleFall(float dt)
    {
        if (Transform.Position.Y <= RunnerStage.MinY - MaxFallBelowStage) return;
        mvy -= Gravity * dt;
        var controller = m_CharacterController;
        if (controller != null) controller.Move(new Vector3(0, mvy, 0));
        else Transform.Position += new Vector3(0, mvy, 0);
    }

    // The centre point C of the path follower and the edge points L and R across from it.
    private static void GetPathPoints(WayPointMove path, out Vector3 c, out Vector3 l, out Vector3 r)
    {
        var place = path.CurrentWayPoint;
        c = place.Position;
        l = c;
        r = c;
        var centre = path.GetWayPointList();
        var left = path.GetWayPointListL();
        var right = path.GetWayPointListR();
        var i = place.WayPointIndex;
        if (i < 0 || i + 1 >= centre.Count || i + 1 >= left.Count || i + 1 >= right.Count) return;
        var length = Vector3.Distance(centre[i], centre[i + 1]);
        var t = length > 0 ? Math.Clamp(place.Offset / length, 0f, 1f) : 0f;
        l = left[i] + (left[i + 1] - left[i]) * t;
        r = right[i] + (right[i + 1] - right[i]) * t;
    }

    private void UpdateTopLimit()
    {
        if (TopLimit != null) TopLimit.Position = GetTopLimitPos();
        if (FollowTransform == null) return;
        var forward = FollowTransform.Forward;
        if (TopLimit != null) TopLimit.Forward = forward;
        if (TopLimitFollow != null) TopLimitFollow.Transform.Forward = forward;
    }

    private void Play(string state)
    {
        // A state that is already playing goes on from where it is.
        if (Animator == null || !Animator.HasState(state) || Animator.CurrentStateName == state) return;
        Animator.Play(state);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!m_IsMove) return;
        if (other.SceneObject.CompareTag(TagName.FOOD))
        {
            var food = other.GetComponent<Food>();
            if (Device.IsDevelopmentBuild) Log.Info($"Player touched food '{other.Name}'.");
            if (food != null && food.Parent == null) AddFood(food);
        }
        else if (other.SceneObject.CompareTag(TagName.GOAL))
        {
            Goal();
        }
        else if (other.SceneObject.CompareTag(TagName.TRAP))
        {
            if (m_EnableDeadTrap)
            {
                Dead(DeadType.Trap);
                ShakeCamera(10f);
            }
            else
            {
                Drop(false);
            }
        }
        else if (other.SceneObject.CompareTag(TagName.WALL))
        {
            HitRock(other);
        }
        else if (other.SceneObject.CompareTag(TagName.JUMP))
        {
            if (!m_bJump) Jump();
        }
        else if (other.SceneObject.CompareTag(TagName.HIDE))
        {
            Hide();
        }
    }

    // A rock strips the stack, shakes the view and the body, and is gone for the rest of the try.
    private void HitRock(Collider other)
    {
        Drop(OptionSetting.is_rock_knockback);
        if (OptionSetting.is_rock_camera_shake) ShakeCamera(10f);
        if (OptionSetting.is_rock_body_shake) ShakeBody(0.4f);
        other.Enabled = false;
        var rock = other.GetComponent<Rock>();
        if (rock == null) return;
        rock.Hide();
        rock.DisableCollider();
    }

    private void OnClickSkinItem(GameEvent e)
    {
        if (e.Param is string id) SetBreadSkin(id);
    }

    private void OnFoodPutOnEnd(GameEvent e)
    {
    }
}
