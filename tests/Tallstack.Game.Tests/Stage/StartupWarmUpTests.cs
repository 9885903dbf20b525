using Tallstack.Game.Content.Stages;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Stage;

/// <summary>The start-up's work made ahead on worker threads: it needs no engine, and the loads find what it read.</summary>
public sealed class StartupWarmUpTests
{
    [Fact]
    public async Task The_shared_pieces_need_no_engine_and_the_stage_loads_take_the_layouts_read_ahead()
    {
        // The workers see no engine: a sound, picture or model that reached for one would fault here.
        await StartupWarmUp.BeginShared();

        using var f = new StageFixture();
        GameContent.RegisterAll(f.Engine.Scenes, validate: false);
        await StartupWarmUp.BeginContent(f.Engine);
        var names = StageOrderSetting.Instance.GetCurrentStageOrder().Order.Where(StageOrderSetting.IsStageSceneName).Distinct().ToList();
        Assert.NotEmpty(names);
        foreach (var name in names)
        {
            var file = SettingsAssets.ReadFile<StageLayoutFile>(StageScenes.LayoutPath(name));
            var loaded = StageScenes.LoadLayout(name);
            Assert.Equal((file.StageID, file.Build, file.Blocks.Count), (loaded.StageID, loaded.Build, loaded.Blocks.Count));
        }

        // The stages then load as always, each with its stage data.
        var manager = new SceneObject("StageSceneManager").AddComponent<StageSceneManager>();
        f.Engine.Scenes.PersistentScene.Add(manager.SceneObject);
        manager.LoadAllStage();
        f.Steps.RunUntil("the stages are loaded", () => manager.IsDone, 200);
        Assert.All(manager.StageSceneList, info => Assert.NotNull(info.StageData));
    }
}
