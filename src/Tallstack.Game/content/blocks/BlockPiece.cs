using System.Numerics;
using System.Text.Json;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Blocks;

/// <summary>
/// A gate or trap that a block carries on its trap root, so that block-built stages get them too: the
/// piece's template name, its place on the block and the layout settings handed to it, as a stage
/// layout would give them.
/// </summary>
internal sealed record BlockPiece(string Template, float Along, float Side, string? Settings = null)
{
    private readonly JsonElement? m_settings = Settings == null ? null : JsonDocument.Parse(Settings).RootElement.Clone();

    /// <summary>Builds the piece under <paramref name="trapRoot"/>; a piece whose template is not registered is left out.</summary>
    public void AddTo(Transform trapRoot, BlockShape shape)
    {
        if (!TemplateRegistry.TryGet(Template, out var template)) return;
        var obj = template.Build();
        var t = shape.TAt(Along);
        obj.Transform.LocalPosition = shape.Centre(t) + shape.Right(t) * Side;
        obj.Transform.LocalRotation = Transform.LookRotation(shape.Tangent(t), Vector3.UnitY);
        obj.Transform.SetParent(trapRoot, false);
        if (m_settings is not { } settings) return;
        foreach (var taker in obj.GetComponentsInChildren<IStageLayoutSettings>(includeInactive: true)) taker.ApplyLayoutSettings(settings);
    }
}
