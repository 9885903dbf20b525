using Tallstack.Platform;

namespace Tallstack.Game.Content.Blocks;

/// <summary>The shared meshes of one engine's block kinds, each made on first use.</summary>
internal sealed class BlockMeshes
{
    public List<Lazy<(Mesh Model, Mesh Ground)>> All { get; } = new();
}
