/*
 * Describes a demonstration track as plain data: a list of blocks and, placed on them, rows of
 * food, gates and traps. Nothing is created in a scene here. RunPreview passes the result of
 * Layout to StageSceneBuilder when its stage name equals Name, then lays the runner's path from
 * the built grids itself. The two private helpers turn one line of the table into one layout
 * piece, so that a piece can be moved by editing its numbers.
 */
using System.Text.Json;
using Tallstack.Game.Content.Blocks;
using Tallstack.Game.Content.Stages;

namespace Tallstack.Game.Content.Runner;

/// <summary>
/// A track laid out in code with one of every runner piece in a row: food lanes, both gates, a rock, the
/// hanging pole, a knife, a door with its switch, a walker, a jump pad, a paint zone and a hide zone.
/// The run preview plays it under the name <see cref="Name"/>.
/// </summary>
public static class RunShowcase
{
    /// <summary>
    /// RunPreview compares its StageName with this value and, on a match, skips the stage manager's
    /// loading and builds the track directly.
    /// </summary>
    public const string Name = "Showcase";

    /// <summary>
    /// Makes a fresh layout on each call. The Block numbers of the pieces run from 2 to 7; counted
    /// from zero, these are the six Straight30 blocks, which leaves the dummy grids and the goal
    /// empty. Inserting a block near the front therefore shifts what every piece stands on.
    /// </summary>
    public static StageLayoutFile Layout() => new()
    {
        Comment = "Every runner piece in a row",
        Blocks =
        [
            new StageLayoutBlock { Template = BlockNames.DummyGrid },
            new StageLayoutBlock { Template = BlockNames.DummyGrid },
            new StageLayoutBlock { Template = BlockNames.Straight30 },
            new StageLayoutBlock { Template = BlockNames.Straight30 },
            new StageLayoutBlock { Template = BlockNames.Straight30 },
            new StageLayoutBlock { Template = BlockNames.Straight30 },
            new StageLayoutBlock { Template = BlockNames.Straight30 },
            new StageLayoutBlock { Template = BlockNames.Straight30 },
            new StageLayoutBlock { Template = BlockNames.DummyGrid },
            new StageLayoutBlock { Template = BlockNames.GoalGrid },
        ],
        Food =
        [
            Food(FoodType.TOMATO, 2, 2, 0, 4), Food(FoodType.CHEESE, 2, 2, -1.5f, 4), Food(FoodType.LETTUCE, 2, 2, 1.5f, 4),
            Food(FoodType.STEAK, 2, 12, 0, 3), Food(FoodType.EGG, 2, 12, -1.5f, 3), Food(FoodType.BACON, 2, 12, 1.5f, 3),
            Food(FoodType.SUSHI, 3, 14, 0, 3), Food(FoodType.CHICKEN, 3, 14, -1.5f, 3), Food(FoodType.AVOCADO, 3, 14, 1.5f, 3),
            Food(FoodType.MEAT, 4, 12, 0, 3), Food(FoodType.HOTPEPPER, 4, 12, -1.5f, 1), Food(FoodType.HOTPEPPER_YELLOW, 4, 14, -1.5f, 1),
            Food(FoodType.HOTPEPPER_GREEN, 4, 16, -1.5f, 1), Food(FoodType.GARBAGE, 4, 12, 1.5f, 1), Food(FoodType.KRAKEN, 4, 14, 1.5f, 1),
            Food(FoodType.BANANA_PEEL, 4, 16, 1.5f, 1), Food(FoodType.SOCKS, 5, 20, 1.5f, 1), Food(FoodType.POOP, 5, 22, 1.5f, 1),
            Food(FoodType.TOMATO, 6, 3, 0, 4),
        ],
        Gates =
        [
            Piece(GateTemplates.MultipleName, 2, 24, 0, """{ "Left": { "CalcType": "Add", "Pow": 4 }, "Right": { "CalcType": "Mul", "Pow": 2 } }"""),
            Piece(GateTemplates.FoodCreateName, 3, 4, 0, """{ "Good": ["CHEESE", "TOMATO", "EGG"], "Bad": ["POOP", "SOCKS", "GARBAGE"] }"""),
            Piece(GateTemplates.MultipleName, 5, 26, 0, """{ "Left": { "CalcType": "Sub", "Pow": 3 }, "Right": { "CalcType": "Div", "Pow": 2 } }"""),
        ],
        Traps =
        [
            Piece(TrapTemplates.RockName, 3, 26, 1.5f),
            Piece(TrapTemplates.HitPoleName, 4, 4, -1.2f),
            Piece(TrapTemplates.KnifeName, 4, 22, 1.4f),
            Piece(TrapTemplates.JumpPadName, 4, 27, 0),
            Piece(TrapTemplates.DoorName, 5, 14, 0, """{ "SwitchSide": 0, "SwitchAhead": 8 }"""),
            Piece(TrapTemplates.NpcName, 6, 14, 0),
            Piece(TrapTemplates.PaintZoneName, 7, 6, 0),
            Piece(TrapTemplates.HideZoneName, 7, 26, 0),
        ],
    };

    /// <summary>
    /// One row of equal food. The gaps of a row of 4 add up to 3 × 2.2 = 6.6, which is why the rows
    /// on a block start well apart. Inside Layout's initializer "Food =" sets the layout's list,
    /// while "Food(...)" calls this helper.
    /// </summary>
    private static StageLayoutPiece Food(FoodType type, int block, float along, float side, int count) =>
        new() { Type = type, Block = block, Along = along, Side = side, Count = count, Spacing = 2.2f };

    /// <summary>
    /// Settings stay null when no text is given. Otherwise the text is parsed while Layout runs, so
    /// malformed JSON throws there. Clone copies the element out of its JsonDocument, so the piece
    /// does not depend on that document's lifetime.
    /// </summary>
    private static StageLayoutPiece Piece(string template, int block, float along, float side, string? settings = null) =>
        new()
        {
            Template = template,
            Block = block,
            Along = along,
            Side = side,
            Settings = settings == null ? null : JsonDocument.Parse(settings).RootElement.Clone(),
        };
}
