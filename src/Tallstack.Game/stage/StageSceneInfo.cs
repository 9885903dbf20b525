using Tallstack.Platform;

namespace Tallstack.Game.Stage;

/// <summary>One loaded stage scene: the name it was loaded by, its scene once loaded, and its stage component.</summary>
public sealed class StageSceneInfo
{
    public StageSceneInfo(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }
    public Scene? Scene { get; set; }

    /// <summary>Filled in by the scene's own <see cref="Stage.StageData"/> while it loads.</summary>
    public StageData? StageData { get; set; }
}
