using Tallstack.Platform;

namespace Tallstack.Game.Content.Runner;

/// <summary>The looks of the gates: the frame, the wall panels with their labels, the choice panels.</summary>
internal static class GateModels
{
    public static void AddFrame(SceneObject root, float sideWidth, float height)
    {
    }

    /// <summary>A wall panel in the good (blue) or bad (red) look; returns the label that shows the operation.</summary>
    public static TextGraphic? AddWallPanel(SceneObject wall, float width, float height, bool good) => null;

    public static void AddChoicePanel(SceneObject side, float width, float height, bool good)
    {
    }
}
