namespace Tallstack.Game.Content.Stages;

/// <summary>How a stage's track comes about.</summary>
public enum StageBuild
{
    /// <summary>Laid out by hand: the layout lists the blocks and places the food, gates and traps.</summary>
    Hand = 0,

    /// <summary>Built each time it is shown from the stage's entry in StageBlockSetting.</summary>
    Blocks = 1,

    /// <summary>Built each time it is shown from StageRandomSetting, reproducibly from the seed and the level.</summary>
    Random = 2,
}
