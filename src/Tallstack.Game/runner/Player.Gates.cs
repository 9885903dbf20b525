using System.Collections;
using Tallstack.Game.Flow;
using Tallstack.Platform;

namespace Tallstack.Game.Runner;

// The gate operations, worked on the stack one piece every 0.01 s.
public sealed partial class Player
{
    private static readonly WaitSeconds s_pieceWait = new(0.01f);

    /// <summary>True while a gate puts one of its copies on the stack (not a piece picked up from the track).</summary>
    public bool IsAddingGateCopy { get; private set; }

    public void ComAddFood(int pow) => StartSequence(AddFoodSequence(pow));

    public void ComSubFood(int pow) => StartSequence(SubFoodSequence(pow));

    public void ComMultipleFood(int pow) => StartSequence(MultipleFoodSequence(pow));

    public void ComDivideFood(int pow) => StartSequence(DivideFoodSequence(pow));

    private void OnCommandAddFood(GameEvent e)
    {
        if (e.Param is int pow) ComAddFood(pow);
    }

    private void OnCommandSubFood(GameEvent e)
    {
        if (e.Param is int pow) ComSubFood(pow);
    }

    private void OnCommandMultipleFood(GameEvent e)
    {
        if (e.Param is int pow) ComMultipleFood(pow);
    }

    private void OnCommandDivideFood(GameEvent e)
    {
        if (e.Param is int pow) ComDivideFood(pow);
    }

    // Copies of the top piece's kind (or the stage's first food kind on an empty stack).
    private IEnumerator AddFoodSequence(int pow)
    {
        var top = GetTopFood();
        var kind = top?.Type ?? RunnerStage.GetFirstFoodType();
        var anchor = top ?? BottomToast;
        for (var i = 0; i < pow; i++)
        {
            if (!AddCopy(kind, anchor)) yield break;
            yield return s_pieceWait;
        }
    }

    // Pieces leave from the bottom and stay behind where they were.
    private IEnumerator SubFoodSequence(int pow)
    {
        for (var i = 0; i < pow; i++)
        {
            var bottom = GetBottomFood();
            if (bottom == null) yield break;
            DropFood(bottom);
            SoundManager.Instance?.PlaySound(SoundManager.SoundId.DropFood);
            yield return s_pieceWait;
        }
    }

    // Keeps the top part: n pieces divided by pow leave n / pow (rounded down); pow 0 or less empties the stack.
    private IEnumerator DivideFoodSequence(int pow)
    {
        var n = m_foodList.Count;
        var remove = pow <= 0 ? n : n - n / pow;
        return SubFoodSequence(remove);
    }

    // The whole stack again, pow - 1 more times, in the same order.
    private IEnumerator MultipleFoodSequence(int pow)
    {
        var copy = new List<Food>(m_foodList);
        var anchor = GetTopFood();
        if (anchor == null) yield break;
        for (var k = 0; k < pow - 1; k++)
        {
            foreach (var piece in copy)
            {
                if (!AddCopy(piece.Type, anchor)) yield break;
                yield return s_pieceWait;
            }
        }
    }

    private bool AddCopy(FoodType kind, Food anchor)
    {
        var food = RunnerGame.Current.CreateFood(kind);
        if (food == null) return false;
        food.Transform.Position = anchor.Transform.Position;
        IsAddingGateCopy = true;
        try
        {
            AddFood(food);
        }
        finally
        {
            IsAddingGateCopy = false;
        }
        m_MultipleFoodList.Add(food);
        return true;
    }
}
