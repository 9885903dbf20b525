using System.Numerics;
using System.Text.Json;
using Tallstack.Game.Runner;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Runner;

/// <summary>
/// Lays out a choice gate's hidden food from its stage layout:
/// <c>{ "Good": ["CHEESE", "TOMATO"], "Bad": ["POOP"], "Ahead": 3, "Spacing": 1.6 }</c>. The pieces go in
/// rows behind each side, under the stage's food root (so that level preparation restores them), hidden
/// until their side is passed. It also wires the stage's background changer to the two sides.
/// </summary>
public sealed class FoodCreateLayout : Behaviour, IStageLayoutSettings
{
    public const float DefaultAhead = 3f;
    public const float DefaultSpacing = 1.6f;

    public SceneObject? GoodSide { get; set; }
    public SceneObject? BadSide { get; set; }

    public void ApplyLayoutSettings(JsonElement settings)
    {
        var gate = GetComponent<FoodCreate>();
        if (gate == null) return;
        var ahead = LayoutSettings.GetFloat(settings, "Ahead", DefaultAhead);
        var spacing = LayoutSettings.GetFloat(settings, "Spacing", DefaultSpacing);
        var stageFood = GetComponentInParent<StageData>()?.FoodRoot;
        gate.GoodFoodRoot = Lay(settings, "Good", GoodSide, stageFood, ahead, spacing) ?? gate.GoodFoodRoot;
        gate.BadFoodRoot = Lay(settings, "Bad", BadSide, stageFood, ahead, spacing) ?? gate.BadFoodRoot;
        gate.PrepareGateFood();
    }

    protected override void Start()
    {
        var gate = GetComponent<FoodCreate>();
        var changer = GetComponentInParent<StageData>()?.SceneObject.GetComponentInChildren<BGChangerOnGate>(includeInactive: true);
        if (gate == null || changer == null) return;
        gate.EventOnPassGoodGate += changer.BGChangeGoodGate;
        gate.EventOnPassBadGate += changer.BGChangeBadGate;
    }

    private SceneObject? Lay(JsonElement settings, string name, SceneObject? side, Transform? stageFood, float ahead, float spacing)
    {
        if (side == null || !LayoutSettings.TryGet(settings, name, out var list) || list.ValueKind != JsonValueKind.Array) return null;
        var holder = new SceneObject(Name + "_" + name + "Food");
        holder.Transform.SetParent(stageFood ?? Transform, false);
        holder.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        var x = side.Transform.LocalPosition.X;
        var row = 0;
        foreach (var entry in list.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.String || !Enum.TryParse<FoodType>(entry.GetString(), ignoreCase: true, out var type) || !Enum.IsDefined(type))
            {
                Log.Warning($"Gate '{Name}': '{entry}' in its {name} food is not a food kind; it was left out.");
                continue;
            }
            var food = RunnerStageFood.CreateFoodPiece(type);
            if (food == null) continue;
            food.Transform.SetParent(holder.Transform, false);
            food.Transform.LocalPosition = new Vector3(x, 0, ahead + spacing * row);
            food.Transform.LocalRotation = Quaternion.Identity;
            row++;
        }
        return holder;
    }
}
