namespace Tallstack.Game.Content.Blocks;

/// <summary>One kind of track block: its shape, its food points and the gates or traps it carries.</summary>
internal sealed record BlockKind(string Name, BlockShape Shape, BlockFoodPoint[] Food, BlockPiece[] Pieces);
