using Tallstack.Game.Content.Stages;

namespace Tallstack.Game.Content.Blocks;

/// <summary>
/// The gate and trap blocks. Each is a straight (the jump block has its gap) with its pieces placed the
/// way a hand-laid stage would place them, and food points that lead the good way through: index 0 on
/// the good line, index 1 in the other lane, index 2 on the centre after the piece.
/// </summary>
internal static class PieceBlocks
{
    public const float Length = 30f;
    public const float ShortLength = 20f;
    public const float JumpLength = 24f;
    public const float JumpGapFrom = 12f;
    public const float JumpGapTo = 16f;

    private const float Lane = 1.8f;

    public static IEnumerable<BlockKind> Kinds()
    {
        var straight = BlockShape.Straight(Length);
        var short20 = BlockShape.Straight(ShortLength);

        yield return Gate(BlockNames.GateAdd, good: -Lane, """{ "Left": { "CalcType": "Add", "Pow": 5 }, "Right": { "CalcType": "Add", "Pow": 1 } }""");
        yield return Gate(BlockNames.GateMul, good: Lane, """{ "Left": { "CalcType": "Add", "Pow": 2 }, "Right": { "CalcType": "Mul", "Pow": 2 } }""");
        yield return Gate(BlockNames.GateSub, good: Lane, """{ "Left": { "CalcType": "Sub", "Pow": 4 }, "Right": { "CalcType": "Add", "Pow": 3 } }""");
        yield return Gate(BlockNames.GateDiv, good: -Lane, """{ "Left": { "CalcType": "Mul", "Pow": 2 }, "Right": { "CalcType": "Div", "Pow": 2 } }""");

        // The good side of a choice gate is on the left; it hides eight of the stage's food 0, the bad side three of its food 1.
        yield return new BlockKind(BlockNames.GateChoice, straight,
            [.. BlockFoodPoint.Row(3, 11, 2, -Lane, 0), .. BlockFoodPoint.Row(4, 10, 6, Lane, 1)],
            [new BlockPiece(StagePieceNames.FoodCreateGate, 12, 0) { Hidden = (8, 3) }]);

        yield return new BlockKind(BlockNames.RockSlalom, straight,
            [.. BlockFoodPoint.Row(3, 7, 2, -Lane, 0), .. BlockFoodPoint.Row(12, 16, 2, Lane, 0), .. BlockFoodPoint.Row(21, 25, 2, -Lane, 0)],
            [Rock(5, Lane), Rock(14, -Lane), Rock(23, Lane), Rock(28, 0)]);

        yield return new BlockKind(BlockNames.Knives, straight,
            [.. BlockFoodPoint.Row(3, 13, 2, Lane, 0), .. BlockFoodPoint.Row(16, 26, 2, -Lane, 0)],
            [Knife(8, 0, 0), Knife(8, -Lane, 0.5f), Knife(21, 0, 0.25f), Knife(21, Lane, 0.75f)]);

        yield return new BlockKind(BlockNames.Poles, short20,
            [.. BlockFoodPoint.Row(2, 8, 2, 0, 0), .. BlockFoodPoint.Row(14, 18, 2, 0, 2)],
            [new BlockPiece(StagePieceNames.HitPole, 11, 0)]);

        yield return new BlockKind(BlockNames.Door, straight,
            [.. BlockFoodPoint.Row(4, 14, 2.5f, -1.4f, 0), .. BlockFoodPoint.Row(5, 11, 6, Lane, 1), .. BlockFoodPoint.Row(24, 28, 2, 0, 2)],
            [new BlockPiece(StagePieceNames.Door, 22, 0, """{ "SwitchSide": -1.4, "SwitchAhead": 8 }""")]);

        yield return new BlockKind(BlockNames.JumpGap, BlockShape.Gap(JumpLength, JumpGapFrom, JumpGapTo),
            [.. BlockFoodPoint.Row(3, 9, 2, 0, 0), .. BlockFoodPoint.Row(18, 22, 2, 0, 2)],
            // The pad's far edge meets the gap, so the jump lands well past it.
            [new BlockPiece(StagePieceNames.JumpPad, JumpGapFrom - 0.8f, 0)]);

        yield return new BlockKind(BlockNames.Walker, straight,
            [.. BlockFoodPoint.Row(3, 11, 2, -Lane, 0), .. BlockFoodPoint.Row(4, 10, 6, Lane, 1), .. BlockFoodPoint.Row(22, 28, 2, 0, 2)],
            [new BlockPiece(StagePieceNames.Npc, 16, 0)]);

        yield return new BlockKind(BlockNames.HideArch, short20,
            [.. BlockFoodPoint.Row(3, 17, 2, 0, 0), .. BlockFoodPoint.Row(4, 16, 6, Lane, 1)],
            [new BlockPiece(StagePieceNames.HideZone, 10, 0)]);

        yield return new BlockKind(BlockNames.PaintShower, short20,
            [.. BlockFoodPoint.Row(3, 17, 2, -Lane, 0), .. BlockFoodPoint.Row(4, 16, 6, Lane, 1)],
            [new BlockPiece(StagePieceNames.PaintZone, 10, 0)]);

        BlockKind Gate(string name, float good, string settings) => new(name, straight,
            [.. BlockFoodPoint.Row(3, 15, 2, good, 0), .. BlockFoodPoint.Row(4, 14, 5, -good, 1), .. BlockFoodPoint.Row(23, 27, 2, 0, 2)],
            [new BlockPiece(StagePieceNames.MultipleGate, 19, 0, settings)]);
    }

    private static BlockPiece Rock(float along, float side) => new(StagePieceNames.Rock, along, side);

    private static BlockPiece Knife(float along, float side, float phase) =>
        new(StagePieceNames.Knife, along, side, phase == 0 ? null : $$"""{ "Phase": {{phase.ToString(System.Globalization.CultureInfo.InvariantCulture)}} }""");
}
