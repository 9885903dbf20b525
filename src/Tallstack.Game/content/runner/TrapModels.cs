using Tallstack.Platform;

namespace Tallstack.Game.Content.Runner;

/// <summary>The looks of the obstacles and helpers.</summary>
internal static class TrapModels
{
    public static MeshRenderer? AddRock(SceneObject root) => null;

    public static void AddPole(SceneObject root, float span, float height)
    {
    }

    public static void AddKnife(SceneObject root, SceneObject blade, float upHeight, float bladeHeight)
    {
    }

    public static void AddDoorWing(SceneObject wing, float span, float side)
    {
    }

    public static void AddSwitch(SceneObject opener)
    {
    }

    public static void AddWalker(SceneObject walker)
    {
    }

    public static void AddJumpPad(SceneObject root)
    {
    }

    public static void AddArch(SceneObject root, float span, bool hide)
    {
    }
}
