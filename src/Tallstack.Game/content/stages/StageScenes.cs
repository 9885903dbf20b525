using Tallstack.Game.Content.Blocks;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Stages;

/// <summary>
/// The stage scenes of the build: one JSON layout per scene under <c>Resources/Stages/</c>, each
/// registered with the scene manager under its file name.
/// </summary>
public static class StageScenes
{
    public const string LayoutFolder = "Stages";

    /// <summary>The scene names of every stage layout that comes with the game, in name order.</summary>
    public static IReadOnlyList<string> LayoutNames()
    {
        var folder = Path.Combine(SettingsAssets.Root, LayoutFolder);
        if (!Directory.Exists(folder)) return [];
        var names = new List<string>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.json")) names.Add(Path.GetFileNameWithoutExtension(file));
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>The layout of a stage scene, read once and then shared.</summary>
    public static StageLayoutFile LoadLayout(string sceneName) => SettingsAssets.Load<StageLayoutFile>(LayoutPath(sceneName));

    public static string LayoutPath(string sceneName) => LayoutFolder + "/" + sceneName;

    /// <summary>
    /// Registers the block templates and every stage layout as a scene, then checks the stage content and
    /// logs each fault it finds. Returns the faults.
    /// </summary>
    public static IReadOnlyList<ContentFault> RegisterAll(SceneManager scenes, bool validate = true)
    {
        BlockTemplates.RegisterAll();
        foreach (var name in LayoutNames())
        {
            var sceneName = name;
            scenes.Register(sceneName, scene => StageSceneBuilder.Build(scene, sceneName, LoadLayout(sceneName)));
        }
        if (!validate) return [];
        var faults = StageContentValidator.Validate(scenes);
        foreach (var fault in faults) Log.Error(fault.ToString());
        return faults;
    }

    /// <summary>Adds the stage manager and the start-up sequence to the loading scene being built.</summary>
    public static void AddLoadingObjects(Scene scene)
    {
        var manager = new SceneObject("StageSceneManager");
        manager.AddComponent<StageSceneManager>();
        scene.Add(manager);
        var loading = new SceneObject("LoadingScene");
        loading.AddComponent<LoadingScene>();
        scene.Add(loading);
    }
}
