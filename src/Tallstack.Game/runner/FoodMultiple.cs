using Tallstack.Game.Flow;
using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>
/// An arithmetic gate: the first wall the runner passes sends its operation and number over the event
/// bus, and the runner works it on its stack. The gate fires once per try.
/// </summary>
public sealed class FoodMultiple : Behaviour, IBaseStageObject
{
    private bool m_bCreate;

    /// <summary>Designer values of the original walls; each wall's own <see cref="MultipleGate"/> decides.</summary>
    public int MultiplePowL { get; set; } = 2;
    public int MultiplePowR { get; set; } = 2;
    public TextGraphic? PowTextL { get; set; }
    public TextGraphic? PowTextR { get; set; }
    public SceneObject? WallMeshL { get; set; }
    public SceneObject? WallMeshR { get; set; }

    public bool IsCreated => m_bCreate;

    protected override void Awake()
    {
        // Made with the stage, not in the frame the first gate fires.
        if (Engine.TryGetCurrent(out var engine)) GatePassing.Of(engine);
        Initialize();
    }

    public void Initialize() => m_bCreate = false;

    /// <summary>Fires the gate with the operation of the wall <paramref name="sender"/> stands on.</summary>
    public void MultipleFood(TriggerObject sender)
    {
        if (m_bCreate) return;
        var gate = sender.GetComponent<MultipleGate>();
        if (gate == null)
        {
            Log.Error($"FoodMultiple '{Name}': the trigger '{sender.Name}' has no MultipleGate.");
            return;
        }
        GameEventType? command = gate.CalcType switch
        {
            MultipleGate.CalcTypeId.Add => GameEventType.CommandAddFood,
            MultipleGate.CalcTypeId.Sub => GameEventType.CommandSubFood,
            MultipleGate.CalcTypeId.Mul => GameEventType.CommandMultipleFood,
            MultipleGate.CalcTypeId.Div => GameEventType.CommandDivideFood,
            _ => null,
        };
        if (command is { } type)
        {
            // Where the runner went through, for the result that flies up from the wall.
            if (Engine.TryGetCurrent(out var engine) && RunnerGame.TryGetCurrent(out var game) && game?.Player is { } player)
                GatePassing.Of(engine).Note(engine, sender.Transform, player.Transform.Position);
            GameEventManager.SendEvent(type, gate.BoxedPow);
        }
        m_bCreate = true;
    }
}
