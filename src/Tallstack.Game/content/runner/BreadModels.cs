using Tallstack.Platform;

namespace Tallstack.Game.Content.Runner;

/// <summary>The looks of the bread skins.</summary>
internal static class BreadModels
{
    public static void Build(int number, bool top, SceneObject root)
    {
    }
}
