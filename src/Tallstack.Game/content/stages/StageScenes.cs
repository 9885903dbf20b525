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
            scenes.Register(sceneName, scene => StageSceneBuilder.Build(scene, sceneName, LayoutOrBlank(sceneName)));
        }
        if (!validate) return [];
        var faults = StageContentValidator.Validate(scenes);
        foreach (var fault in faults) Log.Error(fault.ToString());
        // A stage whose layout is faulty plays as the blank stage under its own name: the level stays playable.
        var faulty = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var fault in faults)
        {
            if (SceneOfLayoutFile(fault.File) is { } name && scenes.IsRegistered(name)) faulty.Add(name);
        }
        var blankIsSound = !faulty.Contains(StageSceneManager.BlankStageName);
        foreach (var name in faulty)
        {
            var sceneName = name;
            Log.Error($"Stage '{sceneName}' is faulty (see above); it plays as the blank stage.");
            scenes.Register(sceneName, scene => StageSceneBuilder.Build(scene, sceneName, BlankLayout(blankIsSound)));
        }
        return faults;
    }

    /// <summary>The stage's layout, or the blank stage's when the file cannot be read (the fault is logged).</summary>
    public static StageLayoutFile LayoutOrBlank(string sceneName)
    {
        try
        {
            return LoadLayout(sceneName);
        }
        catch (SettingsAssetException ex)
        {
            Log.Error($"{ex.Message} Stage '{sceneName}' plays as the blank stage.");
            return BlankLayout();
        }
    }

    /// <summary>The blank stage's layout; a random track when even that file cannot be read (or, with <paramref name="useFile"/> false, is faulty).</summary>
    public static StageLayoutFile BlankLayout(bool useFile = true)
    {
        try
        {
            if (!useFile) return BuiltInBlank;
            return LoadLayout(StageSceneManager.BlankStageName);
        }
        catch (SettingsAssetException ex)
        {
            Log.Error(ex.Message);
            return BuiltInBlank;
        }
    }

    private static StageLayoutFile BuiltInBlank => new() { Comment = "built-in blank stage", StageID = 1, Build = StageBuild.Random };

    private static string? SceneOfLayoutFile(string file)
    {
        const string prefix = "Resources/" + LayoutFolder + "/";
        return file.StartsWith(prefix, StringComparison.Ordinal) && file.EndsWith(".json", StringComparison.Ordinal)
            ? file[prefix.Length..^5]
            : null;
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
