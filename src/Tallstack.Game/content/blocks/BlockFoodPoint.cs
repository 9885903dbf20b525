namespace Tallstack.Game.Content.Blocks;

/// <summary>A food point of a block template: distance along the centre line, offset to the right, food list index.</summary>
internal readonly record struct BlockFoodPoint(float Along, float Side, int Index)
{
    /// <summary>A row of points along one lane, every <paramref name="spacing"/> units.</summary>
    public static IEnumerable<BlockFoodPoint> Row(float from, float to, float spacing, float side, int index)
    {
        for (var d = from; d <= to + 1e-3f; d += spacing) yield return new BlockFoodPoint(d, side, index);
    }
}
