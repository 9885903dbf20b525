using System.Text.Json;
using Tallstack.Game.Runner;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Runner;

/// <summary>
/// Takes an arithmetic gate's operations from its stage layout:
/// <c>{ "Left": { "CalcType": "Add", "Pow": 5 }, "Right": { "CalcType": "Div", "Pow": 2 } }</c>.
/// A side left out keeps its template operation.
/// </summary>
public sealed class MultipleGateLayout : Behaviour, IStageLayoutSettings
{
    public MultipleGate? Left { get; set; }
    public MultipleGate? Right { get; set; }

    public void ApplyLayoutSettings(JsonElement settings)
    {
        Apply(settings, "Left", Left);
        Apply(settings, "Right", Right);
    }

    private void Apply(JsonElement settings, string side, MultipleGate? wall)
    {
        if (wall == null || !LayoutSettings.TryGet(settings, side, out var value)) return;
        if (LayoutSettings.TryGetEnum<MultipleGate.CalcTypeId>(value, nameof(MultipleGate.CalcType), out var calc)) wall.CalcType = calc;
        else if (LayoutSettings.TryGet(value, nameof(MultipleGate.CalcType), out _)) Log.Warning($"Gate '{Name}': the {side} wall's CalcType is not one of Add, Sub, Mul, Div; it stays {wall.CalcType}.");
        wall.Pow = LayoutSettings.GetInt(value, nameof(MultipleGate.Pow), wall.Pow);
        if (wall.IsAttached) wall.UpdateGate();
    }
}
