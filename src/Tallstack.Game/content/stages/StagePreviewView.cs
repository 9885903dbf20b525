namespace Tallstack.Game.Content.Stages;

/// <summary>Where the stage preview looks from.</summary>
public enum StagePreviewView
{
    /// <summary>From behind the runner's start, like the run camera.</summary>
    Runner = 0,

    /// <summary>From high behind the start, the whole track in the picture.</summary>
    Overview = 1,

    /// <summary>From just before the finish line, at the goal platform.</summary>
    Goal = 2,
}
