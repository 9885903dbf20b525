using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Runner;

// The food stack: pieces ride on the bottom slice, closed by the top slice, each following the one below.
public sealed partial class Player
{
    private const float BadFoodShakePow = 0.4f;

    // Room for the stacks the levels reach: growing a list during a run would allocate in that frame.
    private const int StackCapacity = 512;

    private readonly List<Food> m_foodList = new(StackCapacity);
    private readonly List<Food> m_MultipleFoodList = new(StackCapacity);
    private readonly FoodPool m_foodPool = new();
    private readonly KnockedOffPool m_knockedOffPool = new();
    private Action? m_resetFoodRoot;
    private Tween? m_bodyShake;

    /// <summary>Stack height factor at the start of the squash blend.</summary>
    public float FoodHeightPow = 1f;

    /// <summary>Factor at the end of the blend; 0.95 after a pick-up while the pick-up animation is on.</summary>
    public float ChangeFoodHeightPow = 1f;

    /// <summary>Blend duration in seconds.</summary>
    public float ChangeFoodHeightPowTime = 0.2f;

    /// <summary>Seconds since the last pick-up.</summary>
    public float ChangeFoodHeightPowTimeCount;

    /// <summary>Jump squash factor of the current frame.</summary>
    public float ypow = 1f;

    /// <summary>Raised after a piece was added to the stack.</summary>
    public event Action<Food>? OnGetFood;

    /// <summary>Raised after a piece was removed from the stack.</summary>
    public event Action<Food>? OnDropFood;

    /// <summary>Raised after the whole stack was knocked off.</summary>
    public event Action? OnDropAllFood;

    /// <summary>
    /// Makes room for a stack of <paramref name="pieces"/> (the lists and the physics tables of its pieces'
    /// colliders), so that growing to it allocates nothing during the run. For level preparation.
    /// </summary>
    public void ReserveStack(int pieces)
    {
        m_foodList.EnsureCapacity(pieces);
        m_MultipleFoodList.EnsureCapacity(pieces);
        // A piece goes live with its trigger and its paint layer; the stage's own colliders come on top.
        var engine = Engine.Current;
        var physics = PhysicsWorld.Of(engine);
        physics.Reserve(physics.ColliderCount + 2 * pieces);
        // A piece draws its model, its cooked look and its paint layer.
        var render = RenderWorld.Of(engine);
        render.Reserve(render.Renderers.Count + 3 * pieces);
    }

    /// <summary>Puts <paramref name="piece"/> on top of the stack, under the top slice.</summary>
    public void AddFood(Food piece)
    {
        var parent = GetTopFood() ?? BottomToast;
        piece.RidePlayer(parent);
        if (piece.AutoRotate != null) piece.AutoRotate.Enabled = false;
        m_foodList.Add(piece);
        if (piece.IsBad()) ShakeBody(BadFoodShakePow);
        OnGetFood?.Invoke(piece);
        if (OptionSetting.EnableGetFoodAnim)
        {
            ChangeFoodHeightPow = 0.95f;
            ChangeFoodHeightPowTimeCount = 0f;
        }
    }

    /// <summary>Takes <paramref name="piece"/> out of the stack and the chain; the piece stays where it is.</summary>
    public void DropFood(Food piece)
    {
        m_foodList.Remove(piece);
        piece.RemoveLink();
        OnDropFood?.Invoke(piece);
    }

    /// <summary>Knocks the top carried piece off; a message target for stack-cutting triggers.</summary>
    public void DropTopFood(object? sender) => GetTopFood()?.Drop(true, true);

    /// <summary>Knocks the bottom carried piece off; a message target for stack-cutting triggers.</summary>
    public void DropBottomFood(object? sender) => GetBottomFood()?.Drop(true, true);

    /// <summary>Knocks the whole stack off, with the runner hopping back one unit when <paramref name="knockBack"/>.</summary>
    public void Drop(bool knockBack)
    {
        if (knockBack) KnockBack();
        var pieces = new List<Food>(m_foodList);
        foreach (var piece in pieces) piece.Drop(true, true);
        ClearFood();
        UpperToast.LinkParent(BottomToast);
        OnDropAllFood?.Invoke();
    }

    private void KnockBack()
    {
        Play("Yoroke");
        DisableMove();
        var game = RunnerGame.Current;
        game.SetFixCamera();
        var back = Transform.TransformDirection(-Vector3.UnitZ);
        Transform.TweenJump(Transform.Position + back, 0.5f, 1, 0.5f).OnComplete(() =>
        {
            if (IsDestroyed) return;
            if (WayPointMove != null)
            {
                WayPointMove.CurrentWayPoint.AddOffset(-1f);
                WayPointMove.UpdateWayPoint();
            }
            StartRun();
            RunnerGame.Current.SetGameCamera();
        });
    }

    /// <summary>
    /// Unlinks every carried piece and takes away the pieces gates made (kept, hidden, for the gates of later
    /// tries); the slices stay for the caller to relink.
    /// </summary>
    public void ClearFood()
    {
        foreach (var piece in m_foodList) piece.RemoveLink();
        m_foodList.Clear();
        foreach (var piece in m_MultipleFoodList) m_foodPool.Return(piece);
        m_MultipleFoodList.Clear();
    }

    public Food? GetTopFood() => m_foodList.Count > 0 ? m_foodList[^1] : null;

    public Food? GetBottomFood() => m_foodList.Count > 0 ? m_foodList[0] : null;

    public Food GetTopToast() => UpperToast;

    public Food GetBottomToast() => BottomToast;

    /// <summary>The carried pieces, bottom first (the list itself).</summary>
    public List<Food> GetFoodList() => m_foodList;

    /// <summary>The pieces gates made this try.</summary>
    public IReadOnlyList<Food> MultipleFoodList => m_MultipleFoodList;

    /// <summary>Gate-made pieces of earlier tries, waiting to be used again.</summary>
    public FoodPool FoodPool => m_foodPool;

    /// <summary>Physics copies of knocked-off pieces whose time is over, waiting for the next knock-off.</summary>
    public KnockedOffPool KnockedOffPool => m_knockedOffPool;

    /// <summary>The runner's x and z at the height of the highest carried piece or the top slice.</summary>
    public Vector3 GetTopLimitPos()
    {
        var y = float.MinValue;
        for (var i = 0; i < m_foodList.Count; i++) y = MathF.Max(y, m_foodList[i].Transform.Position.Y);
        y = MathF.Max(y, UpperToast.Transform.Position.Y);
        var position = Transform.Position;
        return new Vector3(position.X, y, position.Z);
    }

    /// <summary>Sets the height factor of every carried piece (not of the slices).</summary>
    public void SetFoodHeightPow(float pow)
    {
        for (var i = 0; i < m_foodList.Count; i++) m_foodList[i].HeightPow = pow;
    }

    /// <summary>Works out this frame's stack height factor (jump squash and pick-up spring) and applies it.</summary>
    public void UpdateFoodHeight()
    {
        ypow = 1f;
        if (OptionSetting.EnableJumpFoodAnim)
        {
            var dy = Transform.Position.Y - m_PrevPosition.Y;
            ypow = 1f + (1f - 2f * dy - 1f) * 0.2f;
        }
        ChangeFoodHeightPowTimeCount += Time.DeltaTime;
        var t = Math.Clamp(ChangeFoodHeightPowTimeCount / ChangeFoodHeightPowTime, 0f, 1f);
        SetFoodHeightPow(ypow * (FoodHeightPow + (ChangeFoodHeightPow - FoodHeightPow) * t));
    }

    /// <summary>One pass up the chain: every carried piece, then the top slice, follows the piece below.</summary>
    public void UpdateFoodTransform()
    {
        var getFoodAnim = OptionSetting.EnableGetFoodAnim;
        var isShop = RunnerGame.Current.IsShop;
        var current = BottomToast;
        var column = new StackColumn(BottomToast.Transform.Position);
        // A chain can never be longer than the carried pieces plus the top slice; stop a broken one.
        var budget = m_foodList.Count + 1;
        // Without the get-food animation every piece follows what the piece below hands up.
        var link = getFoodAnim || isShop ? default : StackLink.Of(current);
        while (current.Child != null)
        {
            if (budget-- <= 0)
            {
                Log.Error("Player: the food chain is longer than the stack; the stack update stopped.");
                break;
            }
            current = current.Child;
            if (getFoodAnim || isShop) current.UpdateTransform(getFoodAnim, isShop, column);
            else link = current.FollowLink(link, column);
        }
        UpdateFoodHeight();
    }

    /// <summary>Shakes the model that carries the stack, and puts it back in place afterwards.</summary>
    public void ShakeBody(float pow)
    {
        if (pow <= 0 || FoodRoot == null) return;
        var root = FoodRoot;
        m_resetFoodRoot ??= () =>
        {
            if (FoodRoot != null) FoodRoot.LocalPosition = Vector3.Zero;
        };
        m_bodyShake = root.TweenShakePosition(0.1f, pow, 40, 90f, false, true, m_bodyShake).OnComplete(m_resetFoodRoot);
    }
}
