using Tallstack.Game.Constants;
using Tallstack.Game.Content.Runner;
using Tallstack.Game.Content.Scenes;
using Tallstack.Game.Content.Shop;
using Tallstack.Game.Content.Skins;
using Tallstack.Game.Content.Stages;
using Tallstack.Game.Skin;
using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>
/// The one entry point that puts the game's content in place: every object template (track blocks,
/// food, bread, the runner, gates, traps, faces) and every scene ("Loading", "Main", the stages and
/// the shop). The host calls <see cref="RegisterAll"/> once at boot, then loads "Loading".
/// </summary>
public static class GameContent
{
    public const string FoodDisplayPrefix = "FoodDisplay_";

    /// <summary>
    /// Registers the templates (once per engine) and the scenes of <paramref name="scenes"/>, then checks
    /// the content (stages, rewards, skins) and logs every fault, naming its file. Returns the faults.
    /// </summary>
    public static IReadOnlyList<string> RegisterAll(SceneManager scenes, bool validate = true)
    {
        RegisterTemplates();
        UI.BundledFont.Install(scenes.Engine);
        scenes.Register(SceneName.Loading, LoadingSceneBuilder.Build);
        scenes.Register(SceneName.Main, MainSceneBuilder.Build);
        scenes.Register(SceneName._DebugFacial, Content.Debug.FacePreviewSceneBuilder.Build);
        ShopSceneBuilder.Register(scenes);
        var faults = new List<string>();
        foreach (var fault in StageScenes.RegisterAll(scenes, validate)) faults.Add(fault.ToString());
        if (!validate) return faults;
        foreach (var fault in SkinCatalogueValidator.ValidateAssets())
        {
            Log.Error(fault);
            faults.Add(fault);
        }
        return faults;
    }

    /// <summary>
    /// As <see cref="RegisterAll(SceneManager, bool)"/>, but the full content check runs only when the
    /// content differs from what <paramref name="cache"/> remembers as checked clean (or nothing is
    /// remembered); a clean check is remembered for the next start. <c>Checked</c> tells whether it ran.
    /// </summary>
    /// <param name="fingerprintTaken">The content's fingerprint being taken meanwhile (a worker at start-up); null takes it now.</param>
    public static (bool Checked, IReadOnlyList<string> Faults) RegisterAll(SceneManager scenes, ContentCheckCache cache, Task<string>? fingerprintTaken = null)
    {
        var fingerprint = fingerprintTaken?.GetAwaiter().GetResult() ?? ContentCheckCache.Fingerprint(SettingsAssets.Root);
        if (cache.IsKnownClean(fingerprint)) return (false, RegisterAll(scenes, validate: false));
        var faults = RegisterAll(scenes, validate: true);
        if (faults.Count == 0) cache.RememberClean(fingerprint);
        else cache.Forget();
        return (true, faults);
    }

    /// <summary>Every object template of the game, registered with the template registry.</summary>
    public static void RegisterTemplates()
    {
        if (!TemplateRegistry.FirstTime(nameof(GameContent)))
        {
            RunnerContent.RegisterAll();
            return;
        }
        SkinContent.Register();
        RunnerContent.RegisterAll();
        for (var i = 0; i < FoodClass.KindCount; i++)
        {
            var type = (FoodType)i;
            TemplateRegistry.Register(FoodDisplayPrefix + type, () => FoodDisplay(type));
        }
    }

    /// <summary>The display models of the result food list, indexed by food type value.</summary>
    public static IReadOnlyList<ObjectTemplate?> FoodDisplayTemplates()
    {
        var list = new ObjectTemplate?[FoodClass.KindCount];
        for (var i = 0; i < list.Length; i++) list[i] = TemplateRegistry.TryGet(FoodDisplayPrefix + (FoodType)i, out var t) ? t : null;
        return list;
    }

    // A food's look without its trigger, spin or stack logic: just the model, as the list shows it.
    private static SceneObject FoodDisplay(FoodType type)
    {
        var root = new SceneObject(FoodDisplayPrefix + type);
        FoodModels.Build(type, root);
        return root;
    }
}
