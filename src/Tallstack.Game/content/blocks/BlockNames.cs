namespace Tallstack.Game.Content.Blocks;

/// <summary>The registered names of the track block templates, as stage layouts and settings assets write them.</summary>
public static class BlockNames
{
    public const string Straight10 = "Block_Straight10";
    public const string Straight20 = "Block_Straight20";
    public const string Straight30 = "Block_Straight30";
    public const string TurnLeft = "Block_TurnLeft";
    public const string TurnRight = "Block_TurnRight";
    public const string SlopeUp = "Block_SlopeUp";
    public const string SlopeDown = "Block_SlopeDown";
    public const string Narrow = "Block_Narrow";
    public const string Straight40 = "Block_Straight40";
    public const string TurnLeft45 = "Block_TurnLeft45";
    public const string TurnRight45 = "Block_TurnRight45";
    public const string TurnLeftUp = "Block_TurnLeftUp";
    public const string TurnRightUp = "Block_TurnRightUp";
    public const string TurnLeftDown = "Block_TurnLeftDown";
    public const string TurnRightDown = "Block_TurnRightDown";
    public const string SCurveLeft = "Block_SCurveLeft";
    public const string SCurveRight = "Block_SCurveRight";
    public const string SlopeUpSteep = "Block_SlopeUpSteep";
    public const string SlopeDownSteep = "Block_SlopeDownSteep";
    public const string Hill = "Block_Hill";

    /// <summary>Four units of nothing: a gap that only a jump pad gets the runner over.</summary>
    public const string Gap4 = "Block_Gap4";

    // Blocks that carry their own gate or traps, for block-built stages. Food point index 0 marks the
    // good line through them (toward the better wall, between the rocks, onto the switch), index 1 the
    // other lane and index 2 the centre after the piece.
    public const string GateAdd = "Block_GateAdd";
    public const string GateMul = "Block_GateMul";
    public const string GateSub = "Block_GateSub";
    public const string GateDiv = "Block_GateDiv";
    public const string GateChoice = "Block_GateChoice";
    public const string RockSlalom = "Block_RockSlalom";
    public const string Knives = "Block_Knives";
    public const string Poles = "Block_Poles";
    public const string Door = "Block_Door";
    public const string JumpGap = "Block_JumpGap";
    public const string Walker = "Block_Walker";
    public const string HideArch = "Block_HideArch";
    public const string PaintShower = "Block_PaintShower";

    /// <summary>The plain block of the run-up and before the goal.</summary>
    public const string DummyGrid = "Block_DummyGrid";

    /// <summary>The wide goal platform.</summary>
    public const string GoalGrid = "Block_Goal";

    /// <summary>The track kinds; each comes in every theme of <see cref="Themes"/> ("Block_Straight20_Mint").</summary>
    public static readonly IReadOnlyList<string> Kinds =
    [
        Straight10, Straight20, Straight30, Straight40, TurnLeft, TurnRight, TurnLeft45, TurnRight45, TurnLeftUp, TurnRightUp,
        TurnLeftDown, TurnRightDown, SCurveLeft, SCurveRight, SlopeUp, SlopeDown, SlopeUpSteep, SlopeDownSteep, Hill, Narrow,
        Gap4, DummyGrid, GateAdd, GateMul, GateSub, GateDiv, GateChoice, RockSlalom, Knives, Poles, Door, JumpGap, Walker,
        HideArch, PaintShower,
    ];

    /// <summary>The theme suffixes; the classic look has none.</summary>
    public static readonly IReadOnlyList<string> Themes = ["", "_Mint", "_Berry", "_Choco", "_Night", "_Lemon"];

    /// <summary>Every track kind in the classic look, and the goal.</summary>
    public static readonly IReadOnlyList<string> All = [.. Kinds, GoalGrid];
}
