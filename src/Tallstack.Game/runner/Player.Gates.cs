using Tallstack.Game.Flow;
using Tallstack.Platform;

namespace Tallstack.Game.Runner;

// The gate operations, worked on the stack one piece every 0.01 s.
public sealed partial class Player
{
    /// <summary>True while a gate puts one of its copies on the stack (not a piece picked up from the track).</summary>
    public bool IsAddingGateCopy { get; private set; }

    /// <summary>Copies of the top piece's kind (or the stage's first food kind on an empty stack), one every 0.01 s.</summary>
    public void ComAddFood(int pow) => StartGateOperation(GateOperation.Kind.Add, pow);

    /// <summary>Pieces leave from the bottom, one every 0.01 s, and stay behind where they were.</summary>
    public void ComSubFood(int pow) => StartGateOperation(GateOperation.Kind.Sub, pow);

    /// <summary>The whole stack again, pow - 1 more times, in the same order.</summary>
    public void ComMultipleFood(int pow) => StartGateOperation(GateOperation.Kind.Mul, pow);

    /// <summary>Removes pieces from the bottom until the stack divided by pow is left (the count is taken now).</summary>
    public void ComDivideFood(int pow) => StartGateOperation(GateOperation.Kind.Sub, DivideRemoveCount(pow));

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

    // The operations of the gates so far, each with the sequence that ran it: a gate takes a free one.
    private readonly List<GateOperation> m_gateOperations = new(4);

    // Gates that work side by side (a multiply still adding when the next gate fires) each need their own.
    private const int PreparedGateOperations = 4;

    /// <summary>Makes the gate operations ahead, while the scene loads, so that the first gates make nothing.</summary>
    private void PrepareGateOperations()
    {
        while (m_gateOperations.Count < PreparedGateOperations)
        {
            m_gateOperations.Add(new GateOperation(this) { Sequence = Sequence.Prepare(this) });
        }
    }

    private void StartGateOperation(GateOperation.Kind kind, int pow)
    {
        GateOperation? operation = null;
        for (var i = 0; i < m_gateOperations.Count; i++)
        {
            if (!m_gateOperations[i].IsIdle) continue;
            operation = m_gateOperations[i];
            break;
        }
        if (operation == null)
        {
            operation = new GateOperation(this);
            m_gateOperations.Add(operation);
        }
        operation.Begin(kind, pow);
        operation.Sequence = StartSequence(operation, operation.Sequence);
    }

    // Keeps the top part: n pieces divided by pow leave n / pow (rounded down); pow 0 or less empties the stack.
    private int DivideRemoveCount(int pow)
    {
        var n = m_foodList.Count;
        return pow <= 0 ? n : n - n / pow;
    }

    internal bool AddCopy(FoodType kind, Food anchor)
    {
        var food = m_foodPool.Take(kind, RunnerGame.Current);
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
