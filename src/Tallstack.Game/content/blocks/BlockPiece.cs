using System.Numerics;
using System.Text.Json;
using Tallstack.Game.Runner;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Blocks;

/// <summary>
/// A gate or trap that a block carries on its trap root, so that block-built stages get them too: the
/// piece's template name, its place on the block and the layout settings handed to it, as a stage
/// layout would give them. A choice gate can hide rows of the stage's own food behind its sides.
/// </summary>
internal sealed record BlockPiece(string Template, float Along, float Side, string? Settings = null)
{
    /// <summary>Distance from a choice gate to the first hidden piece behind it, and between the pieces.</summary>
    public const float HiddenAhead = 3f;
    public const float HiddenSpacing = 1.6f;

    private readonly JsonElement? m_settings = Settings == null ? null : JsonDocument.Parse(Settings).RootElement.Clone();

    /// <summary>A choice gate: how many food points hide behind its good side (the stage's food 0) and its bad side (food 1).</summary>
    public (int Good, int Bad)? Hidden { get; init; }

    /// <summary>Builds the piece under <paramref name="trapRoot"/>; a piece whose template is not registered is left out.</summary>
    public void AddTo(Transform trapRoot, Transform foodRoot, BlockShape shape)
    {
        if (!TemplateRegistry.TryGet(Template, out var template)) return;
        var obj = template.Build();
        var t = shape.TAt(Along);
        obj.Transform.LocalPosition = shape.Centre(t) + shape.Right(t) * Side;
        obj.Transform.LocalRotation = Transform.LookRotation(shape.Tangent(t), Vector3.UnitY);
        obj.Transform.SetParent(trapRoot, false);
        if (Hidden is { } hidden && obj.GetComponent<FoodCreate>() is { } gate)
        {
            // The points lie under the block's food root, so the stage's food list fills them, and the gate keeps them hidden.
            gate.GoodFoodRoot = HiddenRow(foodRoot, obj, "GoodFood", gate.GoodFoodIcon, hidden.Good, 0);
            gate.BadFoodRoot = HiddenRow(foodRoot, obj, "BadFood", gate.BadFoodIcon, hidden.Bad, 1);
        }
        if (m_settings is not { } settings) return;
        foreach (var taker in obj.GetComponentsInChildren<IStageLayoutSettings>(includeInactive: true)) taker.ApplyLayoutSettings(settings);
    }

    private static SceneObject HiddenRow(Transform foodRoot, SceneObject gate, string name, SpriteList? icon, int count, int index)
    {
        var holder = new SceneObject(name);
        holder.Transform.LocalPosition = gate.Transform.LocalPosition;
        holder.Transform.LocalRotation = gate.Transform.LocalRotation;
        holder.Transform.SetParent(foodRoot, false);
        // Each row lies behind its own side: the icon sits above the middle of that side.
        var x = icon?.Transform.Parent?.LocalPosition.X ?? 0f;
        for (var i = 0; i < count; i++)
        {
            var point = new SceneObject("FoodPoint");
            point.Transform.LocalPosition = new Vector3(x, 0, HiddenAhead + HiddenSpacing * i);
            point.Transform.SetParent(holder.Transform, false);
            point.AddComponent<FoodPoint>().Index = index;
        }
        return holder;
    }
}
