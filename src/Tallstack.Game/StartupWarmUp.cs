using Tallstack.Game.Content.Blocks;
using Tallstack.Game.Content.Runner;
using Tallstack.Game.Content.Shop;
using Tallstack.Game.Content.Skins;
using Tallstack.Game.Content.Stages;
using Tallstack.Game.Content.UI;
using Tallstack.Game.Flow;
using Tallstack.Game.Result;
using Tallstack.Game.Services;
using Tallstack.Game.Skin;
using Tallstack.Game.Stage;
using Tallstack.Game.UI;
using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>
/// Work of the start-up that needs neither the engine's state nor the GPU, started on worker threads while
/// the main thread opens the window and runs the loading scene: the sound effects' synthesis, the
/// interface's procedural pictures, the food, bread and block models (the blocks' collision trees too), the network check, and the reading
/// of the settings assets and stage layouts. Nothing here changes what the start-up does or in which order;
/// the main thread only finds the work done (or waits for the piece it needs, which is already under way).
/// </summary>
public static class StartupWarmUp
{
    /// <summary>
    /// Starts the process-wide pieces (sounds, pictures, food models); they are made once per process, so a
    /// second call costs nothing. The task ends when all are made; its fault, if any, is the first piece's.
    /// </summary>
    public static Task BeginShared()
    {
        return Task.WhenAll(
            Run(static () => _ = SoundEffectSynth.All),
            Run(HudPictures),
            Run(ShopPictures),
            Run(static () => FoodMeshes(0, 2)),
            Run(static () => FoodMeshes(1, 2)),
            Run(SkinModels),
            Run(NetworkCheck));
    }

    /// <summary>
    /// Starts, for <paramref name="engine"/>, the reading of the settings assets the start-up loads (the
    /// loading screen's bread among them): called first thing, before the configuration and the content.
    /// </summary>
    public static void BeginSettings(Engine engine)
    {
        engine.MakeCurrent();
        // The loading screen's bread first, then the stage order (the layouts wait for it), then the rest.
        SettingsAssets.Preload<BreadSkinSetting>(BreadSkinSetting.BreadSkinSettingResourceName);
        SettingsAssets.Preload<StageOrderSetting>(engine, StageOrderSetting.StageOrderSettingResourceName);
        SettingsAssets.Preload<AppLovinConfig>(AppLovinConfig.AppLovinConfigResourceName);
        SettingsAssets.Preload<HouseAdSetting>(HouseAdSetting.HouseAdSettingResourceName);
        SettingsAssets.Preload<AppReviewSetting>(AppReviewSetting.AppReviewSettingResourceName);
        SettingsAssets.Preload<HapticSetting>(HapticSetting.HapticSettingResourceName);
        SettingsAssets.Preload<OptionMenuSetting>(OptionMenuSetting.OptionMenuSettingResourceName);
        SettingsAssets.Preload<RewardSetting>(RewardSetting.RewardSettingResourceName);
        SettingsAssets.Preload<MysteriousSkinSetting>(MysteriousSkinSetting.MysteriousSkinSettingResourceName);
        SettingsAssets.Preload<BreadSkinPageSetting>(BreadSkinPageSetting.BreadSkinPageSettingResourceName);
        SettingsAssets.Preload<FaceSkinSetting>(FaceSkinSetting.FaceSkinSettingResourceName);
        SettingsAssets.Preload<FaceSkinPageSetting>(FaceSkinPageSetting.FaceSkinPageSettingResourceName);
        SettingsAssets.Preload<SkinPriceSetting>(SkinPriceSetting.SkinPriceSettingResourceName);
        SettingsAssets.Preload<StageBlockSetting>(StageBlockSetting.StageBlockSettingResourceName);
        SettingsAssets.Preload<StageRandomSetting>(StageRandomSetting.StageRandomSettingResourceName);
        foreach (var code in LocalizationCodes()) SettingsAssets.Preload<LocalizedTextTable>("Localization/" + code);
    }

    /// <summary>
    /// Starts, for <paramref name="engine"/> (whose configuration and content are registered), the reading
    /// of the current bank's stage layouts and the block models.
    /// </summary>
    public static Task BeginContent(Engine engine)
    {
        engine.MakeCurrent();
        BeginSettings(engine);
        // The layouts of the bank the configuration chooses now (a remote bank fetched later loads its own as
        // before), found from the stage order read on a worker: the main thread does not wait for it.
        var bank = ConfigData.GetValue<int>(Config.StageOrderBank);
        var order = SettingsAssets.Preload<StageOrderSetting>(engine, StageOrderSetting.StageOrderSettingResourceName);
        var layouts = Run(() =>
        {
            SettingsAssets.Preload<StageLayoutFile>(engine, StageScenes.LayoutPath(StageSceneManager.BlankStageName));
            if (order.GetAwaiter().GetResult() is not { } setting) return;
            foreach (var name in setting.OrderOfBank(bank).Order)
            {
                if (StageOrderSetting.IsStageSceneName(name)) SettingsAssets.Preload<StageLayoutFile>(engine, StageScenes.LayoutPath(name));
            }
        });
        return Task.WhenAll(layouts, Run(BlockTemplates.MeshWarmUp(engine)));
    }

    // Each piece runs on a worker that sees no engine: it cannot reach the run's state by mistake.
    private static Task Run(Action work)
    {
        using (ExecutionContext.SuppressFlow()) return Task.Run(work);
    }

    private static IEnumerable<string> LocalizationCodes()
    {
        var folder = Path.Combine(SettingsAssets.Root, "Localization");
        if (!Directory.Exists(folder)) yield break;
        foreach (var file in Directory.EnumerateFiles(folder, "*.json")) yield return Path.GetFileNameWithoutExtension(file);
    }

    private static void HudPictures()
    {
        _ = HudSprites.Rounded;
        _ = HudSprites.RoundedSmall;
        _ = HudSprites.Bar;
        _ = HudSprites.Circle;
        _ = HudSprites.Ring;
        _ = HudSprites.Star;
        _ = HudSprites.StarGold;
        _ = HudSprites.StarEmpty;
        _ = HudSprites.Coin;
        _ = HudSprites.Play;
        _ = HudSprites.ArrowRight;
        _ = HudSprites.ArrowLeft;
        _ = HudSprites.Speaker;
        _ = HudSprites.SpeakerOff;
        _ = HudSprites.Vibrate;
        _ = HudSprites.VibrateOff;
        _ = HudSprites.Cross;
        _ = HudSprites.Lock;
        _ = HudSprites.Check;
        _ = HudSprites.Heart;
        _ = OptionMenuBuilder.Gear;
        SkinIconLibrary.PreparePlaceholder();
    }

    private static void ShopPictures()
    {
        _ = ShopSprites.Digits;
        _ = ShopSprites.Tick;
        _ = ShopSprites.Watch;
    }

    // The loading scene asks whether there is a network; the first answer reads the system's files.
    private static void NetworkCheck()
    {
        try
        {
            _ = System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable();
        }
        catch (System.Net.NetworkInformation.NetworkInformationException)
        {
            // The loading scene gets the same answer and deals with it.
        }
    }

    private static void SkinModels()
    {
        // The first slices of the catalogue: the runner's bread on a first launch and the house ad's.
        for (var i = 0; i < Math.Min(2, BreadLooks.All.Count); i++) BreadModelBuilder.PrepareMeshes(BreadLooks.All[i]);
        _ = SkinMeshes.Sphere;
        _ = SkinMeshes.SmallSphere;
        _ = SkinMeshes.Cylinder;
        _ = SkinMeshes.Cone;
        _ = SkinMeshes.Capsule;
        _ = SkinMeshes.RoundedCube;
        _ = FaceMeshes.Mouth;
        _ = FaceMeshes.Teeth;
        _ = FaceMeshes.Smile;
        _ = FaceMeshes.HappyEye;
        _ = FaceMeshes.Chevron;
        _ = FaceMeshes.Brow;
        _ = FaceMeshes.Puff;
        _ = FaceMeshes.Drop;
        _ = FaceMeshes.Flame;
    }

    private static void FoodMeshes(int first, int step)
    {
        for (var i = first; i < FoodClass.KindCount; i += step)
        {
            FoodModels.Get((FoodType)i);
        }
    }
}
