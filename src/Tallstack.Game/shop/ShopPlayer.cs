using System.Numerics;
using R3;
using Tallstack.Game.Constants;
using Tallstack.Game.Stage;
using Tallstack.Game.Util;
using Tallstack.Game.Flow;
using Tallstack.Game.Runner;
using Tallstack.Game.Skin;
using Tallstack.Platform;

namespace Tallstack.Game.Shop;

/// <summary>
/// The player's character in the shop room: the bread in the selected skin, carrying its stack. Moved like a
/// virtual joystick (touch anywhere and drag: it walks at a constant speed in the drag's direction; screen right
/// is world +x, screen up world +z) or with the arrow keys and WASD. Its trigger contacts are handed to the
/// stations by the other collider's tag.
/// </summary>
public sealed class ShopPlayer : BaseStageObject
{
    public const float DefaultGravity = 0.5f;
    private const float BadFoodShakePow = 0.4f;

    /// <summary>How fast the bread turns to face its walking direction (per second, as a blend factor).</summary>
    public const float TurnRate = 12f;

    private readonly List<Food> m_foodList = new();
    private TouchEvent? m_touchEvent;
    private CharacterController? m_CharacterController;
    private bool m_IsMove;
    private float m_MoveSpeed;
    private bool m_bDrag;
    private Vector3 m_DragStartSPos;
    private Vector3 m_DragPow2;
    private float mvy;
    private float ChangeFoodHeightPowTimeCount;
    private float ypow = 1f;
    private Vector3 m_PrevPosition;
    private bool bInit;
    private Action? m_resetFoodRoot;

    // --- References set by the layout ---

    public Transform? FoodRoot { get; set; }
    public Transform? UpToastRoot { get; set; }
    public Transform? BottomBreadRoot { get; set; }
    public Food BottomToast { get; set; } = null!;
    public Food UpperToast { get; set; } = null!;

    /// <summary>The character faces the way this transform faces; it turns toward the walking direction.</summary>
    public Transform? FollowTransform { get; set; }

    public Transform? OfsLimit { get; set; }
    public WayPointMove? WayPointMove { get; set; }
    public float SpeedZ { get; set; } = 2f;

    /// <summary>Food templates indexed by food type value.</summary>
    public List<ObjectTemplate?> FoodTemplateList { get; } = new();

    public float FoodHeightPow = 1f;
    public float ChangeFoodHeightPow = 1f;
    public float ChangeFoodHeightPowTime = 0.2f;
    public float Gravity = DefaultGravity;

    // --- State others read ---

    public bool IsMove => m_IsMove;
    public bool IsDrag => m_bDrag;

    /// <summary>The walking direction in screen x and y: a unit vector, or zero.</summary>
    public Vector3 DragPow => m_DragPow2;

    public bool IsInitialized => bInit;

    protected override void Awake()
    {
        base.Awake();
        m_touchEvent = GetComponent<TouchEvent>();
        m_CharacterController = GetComponent<CharacterController>();
        UpperToast.LinkParent(BottomToast);
        AppendEventHandle(GameEventType.NotificationOnClickSkinItem, OnClickSkinItem);
        AppendEventHandle(GameEventType.CommandOpenSkinView, _ => DisableMove());
        AppendEventHandle(GameEventType.NotificationFoodPutOnEnd, static _ => { });
    }

    protected override void Start()
    {
        if (m_touchEvent != null) AddDisposable(m_touchEvent.OnTouchInfo.Subscribe(TouchInputEvent));
        Initialize();
    }

    /// <summary>One-time set-up: at the start position, empty stack, the saved bread, walking. Later calls do nothing.</summary>
    public void Initialize()
    {
        if (bInit) return;
        bInit = true;
        mvy = 0f;
        Gravity = DefaultGravity;
        m_DragPow2 = Vector3.Zero;
        SetMove(false);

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
        BottomToast.FixTransfom();
        UpperToast.FixTransfom();
        SetMove(true);
    }

    /// <summary>Set-up, then a fresh copy of every listed piece on the stack, in list order.</summary>
    public void CreateFoodList(IReadOnlyList<Food> foodList)
    {
        Initialize();
        for (var i = 0; i < foodList.Count; i++)
        {
            var source = foodList[i];
            if (source == null || source.IsDestroyed) continue;
            AddFood(source.Type);
        }
    }

    /// <summary>A new piece of <paramref name="type"/> on top of the stack, or null without a template.</summary>
    public Food? AddFood(FoodType type) => AddFood(type, null);

    /// <summary>A new piece of <paramref name="type"/> that flies onto the stack from <paramref name="from"/> (world), or from the food root.</summary>
    public Food? AddFood(FoodType type, Vector3? from)
    {
        if (!TryGetValueForList.TryGetValue(FoodTemplateList, (int)type, out var template) || template == null)
        {
            Log.Error($"ShopPlayer has no food template for {type}.");
            return null;
        }
        var obj = template.Instantiate(FoodRoot);
        obj.Transform.LocalPosition = Vector3.Zero;
        if (from is { } start) obj.Transform.Position = start;
        var food = obj.GetComponent<Food>();
        if (food == null)
        {
            Log.Error($"The food template '{template.Name}' has no Food component.");
            SceneObject.DestroyImmediate(obj);
            return null;
        }
        AddFood(food);
        return food;
    }

    /// <summary>Puts <paramref name="piece"/> on top of the stack, under the top slice; it flies there from where it is.</summary>
    public void AddFood(Food piece)
    {
        var parent = GetTopFood() ?? BottomToast;
        piece.RidePlayer(parent);
        if (piece.AutoRotate != null) piece.AutoRotate.Enabled = false;
        m_foodList.Add(piece);
        if (piece.IsBad()) ShakeBody(BadFoodShakePow);
        if (OptionSetting.EnableGetFoodAnim)
        {
            ChangeFoodHeightPow = 0.95f;
            ChangeFoodHeightPowTimeCount = 0f;
        }
    }

    /// <summary>Takes <paramref name="piece"/> out of the stack; the pieces above close the gap. The caller destroys it.</summary>
    public void DropFood(Food piece)
    {
        m_foodList.Remove(piece);
        piece.RemoveLink();
    }

    /// <summary>Unlinks and destroys every carried piece.</summary>
    public void ClearFood()
    {
        foreach (var piece in m_foodList)
        {
            piece.RemoveLink();
            if (!piece.IsDestroyed) SceneObject.DestroyImmediate(piece.SceneObject);
        }
        m_foodList.Clear();
        UpperToast.LinkParent(BottomToast);
    }

    public Food? GetTopFood() => m_foodList.Count > 0 ? m_foodList[^1] : null;
    public Food? GetBottomFood() => m_foodList.Count > 0 ? m_foodList[0] : null;

    /// <summary>The carried pieces, bottom first (the list itself).</summary>
    public List<Food> GetFoodList() => m_foodList;

    public bool HaveFood(FoodType type)
    {
        for (var i = 0; i < m_foodList.Count; i++)
        {
            if (m_foodList[i].Type == type) return true;
        }
        return false;
    }

    public Food GetTopToast() => UpperToast;
    public Food GetBottomToast() => BottomToast;

    public void EnableMove() => SetMove(true);
    public void DisableMove() => SetMove(false);

    private void SetMove(bool move)
    {
        m_IsMove = move;
        if (WayPointMove != null) WayPointMove.IsMove = move;
        if (!move) m_DragPow2 = Vector3.Zero;
    }

    private void OnClickSkinItem(GameEvent e)
    {
        if (e.Param is string id) SetBreadSkin(id);
    }

    /// <summary>Dresses the bread in bread skin <paramref name="id"/>; an unknown id changes nothing.</summary>
    public void SetBreadSkin(string? id)
    {
        var skin = BreadSkinSetting.Instance?.GetBreadSkin(id);
        if (skin == null) return;
        var top = skin.GetTopBreadTemplate();
        var bottom = skin.GetBottomBreadTemplate();
        if (UpToastRoot != null && top != null)
        {
            var (_, thickness) = BreadSliceModel.Replace(UpToastRoot, top);
            if (thickness is { } t) UpperToast.Height = t;
        }
        if (BottomBreadRoot != null && bottom != null)
        {
            var (_, thickness) = BreadSliceModel.Replace(BottomBreadRoot, bottom);
            if (thickness is { } t) BottomToast.Height = t + 0.04f;
        }
    }


    /// <summary>Shakes the model that carries the stack, and puts it back afterwards.</summary>
    public void ShakeBody(float pow)
    {
        if (pow <= 0 || FoodRoot == null) return;
        m_resetFoodRoot ??= () =>
        {
            if (FoodRoot != null) FoodRoot.LocalPosition = Vector3.Zero;
        };
        FoodRoot.TweenShakePosition(0.1f, pow, 40, 90f, false, true).OnComplete(m_resetFoodRoot);
    }

    // --- Walking ---

    public void TouchInputEvent(TouchInfo info)
    {
        var position = m_touchEvent?.GetTouchPos() ?? Vector2.Zero;
        switch (info)
        {
            case TouchInfo.Began: SetDragStart(position); break;
            case TouchInfo.Moved: SetDragUpdate(position); break;
            case TouchInfo.Ended: SetDragEnd(); break;
        }
    }

    public void SetDragStart(Vector2 screen)
    {
        m_bDrag = true;
        m_DragStartSPos = new Vector3(screen, 0f);
        m_DragPow2 = Vector3.Zero;
    }

    public void SetDragUpdate(Vector2 screen)
    {
        if (!m_bDrag) return;
        var width = Engine.Current.Screen.Width;
        if (width <= 0) width = 1;
        var d = new Vector3((screen.X - m_DragStartSPos.X) / width, (screen.Y - m_DragStartSPos.Y) / width, 0f);
        m_DragPow2 = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    public void SetDragEnd()
    {
        m_bDrag = false;
        m_DragPow2 = Vector3.Zero;
    }

    // Arrow keys and WASD walk too while no finger drags.
    private Vector3 KeyboardDirection()
    {
        var input = Engine.Current.Input;
        var x = 0f;
        var y = 0f;
        if (input.GetKey(Key.Left) || input.GetKey(Key.A)) x -= 1f;
        if (input.GetKey(Key.Right) || input.GetKey(Key.D)) x += 1f;
        if (input.GetKey(Key.Up) || input.GetKey(Key.W)) y += 1f;
        if (input.GetKey(Key.Down) || input.GetKey(Key.S)) y -= 1f;
        var v = new Vector3(x, y, 0f);
        return v.LengthSquared() > 0f ? Vector3.Normalize(v) : Vector3.Zero;
    }

    protected override void Update()
    {
        if (!m_IsMove) return;
        var dt = Time.DeltaTime;
        m_PrevPosition = Transform.Position;
        m_MoveSpeed = OptionSetting.ShopPlayerMoveSpeed;
        if (WayPointMove != null) WayPointMove.MoveSpeed = SpeedZ;

        var direction = m_bDrag ? m_DragPow2 : KeyboardDirection();
        mvy -= Gravity * dt;
        var controller = m_CharacterController;
        if (controller != null && controller.IsGrounded && mvy < 0f)
        {
            mvy = 0f;
            Gravity = DefaultGravity;
        }
        var step = new Vector3(direction.X * dt * m_MoveSpeed, mvy, direction.Y * dt * m_MoveSpeed);
        if (controller != null && controller.Enabled) controller.Move(step);
        else Transform.Position += step;

        if (FollowTransform != null)
        {
            if (direction.LengthSquared() > 0f)
            {
                var target = Transform.LookRotation(new Vector3(direction.X, 0f, direction.Y), Vector3.UnitY);
                FollowTransform.Rotation = Quaternion.Slerp(FollowTransform.Rotation, target, Math.Clamp(TurnRate * dt, 0f, 1f));
            }
            Transform.Rotation = FollowTransform.Rotation;
            if (OfsLimit != null) OfsLimit.Rotation = FollowTransform.Rotation;
        }

        UpdateFoodTransform();
    }

    private void UpdateFoodTransform()
    {
        var getFoodAnim = OptionSetting.EnableGetFoodAnim;
        var current = BottomToast;
        var budget = m_foodList.Count + 1;
        var column = new StackColumn(BottomToast.Transform.Position);
        while (current.Child != null && budget-- > 0)
        {
            current = current.Child;
            current.UpdateTransform(getFoodAnim, isShop: true, column);
        }

        ypow = 1f;
        if (OptionSetting.EnableJumpFoodAnim) ypow = 1f - 0.4f * (Transform.Position.Y - m_PrevPosition.Y);
        ChangeFoodHeightPowTimeCount += Time.DeltaTime;
        var t = Math.Clamp(ChangeFoodHeightPowTimeCount / ChangeFoodHeightPowTime, 0f, 1f);
        var pow = ypow * (FoodHeightPow + (ChangeFoodHeightPow - FoodHeightPow) * t);
        for (var i = 0; i < m_foodList.Count; i++) m_foodList[i].HeightPow = pow;
    }

    // --- Station contacts ---

    protected override void OnTriggerEnter(Collider other) => Dispatch(other, enter: true, stay: false);

    protected override void OnTriggerStay(Collider other) => Dispatch(other, enter: false, stay: true);

    protected override void OnTriggerExit(Collider other) => Dispatch(other, enter: false, stay: false);

    private void Dispatch(Collider other, bool enter, bool stay)
    {
        var obj = other.SceneObject;
        var exit = !enter && !stay;
        if (obj.CompareTag(TagName.SHOP_ITEM)) StandOn(obj.GetComponent<ShopItem>(), exit);
        else if (obj.CompareTag(TagName.SHOP_ITEM_AREA))
        {
            var item = obj.Transform.Parent?.SceneObject.GetComponent<ShopItem>();
            if (item == null || stay) return;
            if (enter) item.OnEnterAreaPlayer(this);
            else item.OnExitAreaPlayer(this);
        }
        else if (obj.CompareTag(TagName.SHOP_SELL)) StandOn(obj.GetComponent<ShopSell>(), exit);
        else if (obj.CompareTag(TagName.SHOP_SELL_AREA))
        {
            var sell = obj.Transform.Parent?.SceneObject.GetComponent<ShopSell>();
            if (sell == null || stay) return;
            if (enter) sell.OnEnterAreaPlayer(this);
            else sell.OnExitAreaPlayer(this);
        }
        else if (obj.CompareTag(TagName.SHOP_BUY_ITEM)) StandOn(obj.GetComponent<ShopBuy>(), exit);
        else if (obj.CompareTag(TagName.SHOP_TIP_BOX))
        {
            var tip = obj.GetComponent<ShopTipBox>();
            if (tip == null || stay) return;
            if (enter) tip.OnEnterPlayer(this);
            else tip.OnExitPlayer(this);
        }
    }

    // Entering or staying on a station's panel runs its gauge; leaving stops it.
    private void StandOn(ShopGaugeStation? station, bool exit)
    {
        if (station == null) return;
        if (exit) station.OnExitPlayer(this);
        else station.OnEnterPlayer(this);
    }
}
