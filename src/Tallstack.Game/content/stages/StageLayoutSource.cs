using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Stages;

/// <summary>Where a designer's stage layouts live, and the watcher that rebuilds a preview when one is saved.</summary>
public static class StageLayoutSource
{
    /// <summary>The game's resource folder in the source tree above <paramref name="start"/>, if the game runs from a build inside it.</summary>
    public static string? FindSourceResources(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Tallstack.Game", "Resources");
            if (Directory.Exists(Path.Combine(candidate, StageScenes.LayoutFolder))) return candidate;
        }
        return null;
    }

    /// <summary>Adds a watcher of <paramref name="stageName"/>'s layout file that rebuilds <paramref name="sceneName"/> after each good edit.</summary>
    public static void AddWatcher(Scene scene, SceneManager scenes, string stageName, string sceneName)
    {
        var watcher = new SceneObject("StageLayoutWatcher").AddComponent<StageLayoutWatcher>();
        watcher.FilePath = SettingsAssets.PathOf(StageScenes.LayoutPath(stageName));
        watcher.SceneName = sceneName;
        watcher.Check = _ => CheckOne(scenes, stageName);
        scene.Add(watcher.SceneObject);
    }

    /// <summary>Reads the layout again and runs the content checks on it; throws with the faults when it is not playable.</summary>
    public static void CheckOne(SceneManager scenes, string stageName)
    {
        SettingsAssets.ClearCache();
        var layout = StageScenes.LoadLayout(stageName);
        var faults = new List<ContentFault>();
        var blocks = layout.Build == StageBuild.Blocks ? SettingsAssets.Load<StageBlockSetting>(StageBlockSetting.StageBlockSettingResourceName) : null;
        StageContentValidator.CheckLayout(stageName, layout, blocks, faults);
        if (faults.Count > 0) throw new SettingsAssetException(string.Join("; ", faults), SettingsAssets.PathOf(StageScenes.LayoutPath(stageName)));
    }
}
