namespace Tallstack.Game.Content.Stages;

/// <summary>
/// The gate and trap templates stage layouts may name. A name from this list that is not registered yet
/// is accepted by the validator and left out of the stage with a warning when the stage is built.
/// </summary>
public static class StagePieceNames
{
    public const string MultipleGate = "Gate_Multiple";
    public const string FoodCreateGate = "Gate_FoodCreate";
    public const string Rock = "Trap_Rock";
    public const string HitPole = "Trap_HitPole";
    public const string Knife = "Trap_Knife";
    public const string Door = "Trap_Door";
    public const string Npc = "Trap_Npc";
    public const string JumpPad = "Trap_JumpPad";
    public const string HideZone = "Trap_HideZone";
    public const string PaintZone = "Trap_PaintZone";

    public static readonly IReadOnlyList<string> Planned = [MultipleGate, FoodCreateGate, Rock, HitPole, Knife, Door, Npc, JumpPad, HideZone, PaintZone];

    public static bool IsPlanned(string name) => Planned.Contains(name);
}
